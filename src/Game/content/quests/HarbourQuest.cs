using System.Numerics;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.World;
using Stuntbot.Platform;
using static Stuntbot.Game.Content.MainScene.Landmarks;

namespace Stuntbot.Game.Content.Quests;

/// <summary>
/// The harbour, against the clock: climb the crane and backflip onto the ship.
/// </summary>
public sealed class HarbourQuest : StuntQuest
{
    public override Daylight? Hour => ZoneDaylight.Presets.Dusk;

    /// <summary>Harbour crane and ship.</summary>
    public override void Landmark(Zone z, float yaw)
    {
        var root = z.Landmark;
        var accent = CampaignTable.Hex(z.Spec.Accent);
        Shapes.Block(root, "Quay", z.At(0f, 0f, 14f), new Vector3(40f, 0.8f, 6f), Color.FromHex(0xA0A4A6), yaw);
        Shapes.Block(root, "Sea", z.At(0f, 0.01f, 22f), new Vector3(54f, 0.05f, 12f), Water, yaw);
        Shapes.Block(root, "CraneMast", z.At(-8f, 0f, 14f), new Vector3(1.5f, 20f, 1.5f), accent, yaw);
        Shapes.Block(root, "CraneJib", z.At(-2f, 19f, 14f), new Vector3(14f, 1f, 1f), accent, yaw);
        SetPieces.Ladder(z, root, yaw, -8f, 13.25f, 20f, White);
        SetPieces.Ship(z, root, yaw, 6f, 22f, new Vector3(18f, 3f, 5f), Dark);
        Shapes.Block(root, "ShipBridge", z.At(10f, 3f, 22f), new Vector3(4f, 3f, 4f), White, yaw);
    }

    /// <summary>Climb the crane, flip back off the jib onto the ship's deck.</summary>
    public override StuntSite Site(Zone z) => new()
    {
        Zone = z,
        // The crane's ladder on its mast's near face: the climb starts at its foot.
        Entry = z.At(-8f, 0f, 11.6f),
        Climb = [z.At(-8f, 0f, 11.6f), z.At(-8f, 0f, 12.9f), z.At(-8f, 20f, 12.9f), z.At(-8f, 20f, 14f), z.At(3.5f, 20f, 14f)],
        Launch = z.At(3.5f, 20f, 14f),
        Facing = -z.Inward,
        Landing = z.At(3.5f, 3f, 22f),
        LandingSize = new Vector3(10f, 1f, 4.4f),
        Camera = z.At(-6f, 12f, 4f),
        MeterMax = 10f,
    };

    public override SceneObject Set(MainSceneContext ctx, StuntSite site, SceneObject group)
    {
        var z = site.Zone;
        float yaw = MathUtil.ToEuler(MathUtil.LookRotation(z.Inward)).Y;
        var hull = Shapes.Block(group, "ShipDeck", z.At(6f, 2.6f, 22f), new Vector3(18f, 0.4f, 5f), Color.FromHex(0x8E6E53), yaw);
        StuntContent.Solid(hull, Vector3.One);
        StuntContent.FailVolume(group, "QuayEdge", z.At(0f, 1f, 17.5f), new Vector3(40f, 2f, 1.2f), yaw);
        return group;
    }
}
