using System.Numerics;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Platform;
using static Stuntbot.Game.Content.MainScene.Landmarks;

namespace Stuntbot.Game.Content.Quests;

/// <summary>
/// The pool: climb the diving tower and backflip into the water.
/// </summary>
public sealed class PoolQuest : StuntQuest
{
    /// <summary>Pool and diving tower.</summary>
    public override void Landmark(Zone z, float yaw)
    {
        var root = z.Landmark;
        var accent = CampaignTable.Hex(z.Spec.Accent);
        Shapes.Block(root, "PoolRim", z.At(0f, 0f, 18f), new Vector3(22f, 0.6f, 14f), White, yaw);
        Shapes.Block(root, "PoolWater", z.At(0f, 0.05f, 18f), new Vector3(20f, 0.6f, 12f), Water, yaw);
        Shapes.Block(root, "DivingTower", z.At(-12f, 0f, 18f), new Vector3(2f, 12f, 2f), Steel, yaw);
        SetPieces.Ladder(z, root, yaw, -12f, 17f, 12f, White);
        Shapes.Block(root, "DivingBoard", z.At(-10f, 12f, 18f), new Vector3(4f, 0.3f, 1.2f), accent, yaw);
    }

    /// <summary>Climb the diving tower, flip back off the board into the pool.</summary>
    public override StuntSite Site(Zone z) => new()
    {
        Zone = z,
        // The ladder is on the tower's near face, off the pool's rim: the climb starts where it is drawn.
        Entry = z.At(-12f, 0f, 15f),
        Climb = [z.At(-12f, 0f, 15f), z.At(-12f, 0f, 16.3f), z.At(-12f, 12.3f, 16.3f), z.At(-12f, 12.3f, 18f), z.At(-8.4f, 12.3f, 18f)],
        Launch = z.At(-8.4f, 12.3f, 18f),
        Facing = -StuntSite.RightOf(z),
        Landing = z.At(0f, 0.65f, 18f),
        LandingSize = new Vector3(10f, 1f, 9f),
        Camera = z.At(-6f, 11f, 5f),
        MeterMax = 16f,
        Water = true,
    };

    public override SceneObject Set(MainSceneContext ctx, StuntSite site, SceneObject group)
    {
        var z = site.Zone;
        float yaw = MathUtil.ToEuler(MathUtil.LookRotation(z.Inward)).Y;
        // The walking hero who steps into the water by the tower slips in; the tower's ladder stands clear of it.
        StuntContent.FailVolume(group, "PoolEdge", z.At(-7.5f, 1f, 18f), new Vector3(5f, 2f, 12f), yaw);
        return group;
    }
}
