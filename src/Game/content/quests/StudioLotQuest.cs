using System.Numerics;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Platform;
using static Stuntbot.Game.Content.MainScene.Landmarks;

namespace Stuntbot.Game.Content.Quests;

/// <summary>
/// The studio lot, against the clock: take down the four guards; the pickup waits for all four.
/// </summary>
public sealed class StudioLotQuest : QuestContent
{
    /// <summary>Studio lot with sound stages.</summary>
    public override void Landmark(Zone z, float yaw)
    {
        var root = z.Landmark;
        var accent = CampaignTable.Hex(z.Spec.Accent);
        for (int i = 0; i < 3; i++) Shapes.Block(root, "Stage" + i, z.At(-12f + i * 12f, 0f, 22f), new Vector3(10f, 9f, 8f), i == 1 ? accent : White, yaw);
        Shapes.Block(root, "Floodlight", z.At(12f, 0f, 12f), new Vector3(0.5f, 8f, 0.5f), Dark, yaw);
    }

    public override bool WonByTheFight => true;
}
