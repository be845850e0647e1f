using System.Numerics;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Platform;
using static Stuntbot.Game.Content.MainScene.Landmarks;

namespace Stuntbot.Game.Content.Quests;

/// <summary>
/// The tower: climb its ladder and backflip onto the lower rooftop pad behind it (the stunt is built with the
/// other backflips, see <see cref="StuntContent"/>); the first visit has the tutorial before it.
/// </summary>
public sealed class TowerQuest : QuestContent
{
    /// <summary>Tower with a ladder and a rooftop pad.</summary>
    public override void Landmark(Zone z, float yaw)
    {
        var root = z.Landmark;
        var accent = CampaignTable.Hex(z.Spec.Accent);
        Shapes.Block(root, "Tower", z.At(0f, 0f, 16f), new Vector3(9f, 30f, 9f), Color.FromHex(0xC9C2B5), yaw);
        Shapes.Block(root, "Ladder", z.At(0f, 0f, 11.3f), new Vector3(1.2f, 30f, 0.3f), Steel, yaw);
        Shapes.Make(root, "RooftopPadMark", PrimitiveShape.Cylinder, z.At(0f, 22.12f, 30f), new Vector3(6f, 0.1f, 6f), accent);
    }

    /// <summary>The landing volume ends this quest: it has no pickup.</summary>
    public override void Pickup(Zone zone) { }
}
