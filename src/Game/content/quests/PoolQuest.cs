using System.Numerics;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Platform;
using static Stuntbot.Game.Content.MainScene.Landmarks;

namespace Stuntbot.Game.Content.Quests;

/// <summary>
/// The pool: climb the diving tower and backflip into the water (the stunt is built with the other
/// backflips, see <see cref="StuntContent"/>).
/// </summary>
public sealed class PoolQuest : QuestContent
{
    /// <summary>Pool and diving tower.</summary>
    public override void Landmark(Zone z, float yaw)
    {
        var root = z.Landmark;
        var accent = CampaignTable.Hex(z.Spec.Accent);
        Shapes.Block(root, "PoolRim", z.At(0f, 0f, 18f), new Vector3(22f, 0.6f, 14f), White, yaw);
        Shapes.Block(root, "PoolWater", z.At(0f, 0.05f, 18f), new Vector3(20f, 0.6f, 12f), Water, yaw);
        Shapes.Block(root, "DivingTower", z.At(-12f, 0f, 18f), new Vector3(2f, 12f, 2f), Steel, yaw);
        Shapes.Block(root, "DivingBoard", z.At(-10f, 12f, 18f), new Vector3(4f, 0.3f, 1.2f), accent, yaw);
    }

    /// <summary>The landing volume ends this quest: it has no pickup.</summary>
    public override void Pickup(Zone zone) { }
}
