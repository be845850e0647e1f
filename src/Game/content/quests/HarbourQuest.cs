using System.Numerics;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Platform;
using static Stuntbot.Game.Content.MainScene.Landmarks;

namespace Stuntbot.Game.Content.Quests;

/// <summary>
/// The harbour, against the clock: climb the crane and backflip onto the ship (the stunt is built with the
/// other backflips, see <see cref="StuntContent"/>).
/// </summary>
public sealed class HarbourQuest : QuestContent
{
    /// <summary>Harbour crane and ship.</summary>
    public override void Landmark(Zone z, float yaw)
    {
        var root = z.Landmark;
        var accent = CampaignTable.Hex(z.Spec.Accent);
        Shapes.Block(root, "Quay", z.At(0f, 0f, 14f), new Vector3(40f, 0.8f, 6f), Color.FromHex(0xA0A4A6), yaw);
        Shapes.Block(root, "Sea", z.At(0f, 0.01f, 22f), new Vector3(54f, 0.05f, 12f), Water, yaw);
        Shapes.Block(root, "CraneMast", z.At(-8f, 0f, 14f), new Vector3(1.5f, 20f, 1.5f), accent, yaw);
        Shapes.Block(root, "CraneJib", z.At(-2f, 19f, 14f), new Vector3(14f, 1f, 1f), accent, yaw);
        Shapes.Block(root, "ShipHull", z.At(6f, 0f, 22f), new Vector3(18f, 3f, 5f), Dark, yaw);
        Shapes.Block(root, "ShipBridge", z.At(10f, 3f, 22f), new Vector3(4f, 3f, 4f), White, yaw);
    }

    /// <summary>The landing volume ends this quest: it has no pickup.</summary>
    public override void Pickup(Zone zone) { }
}
