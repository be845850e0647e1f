using System.Numerics;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Platform;
using static Stuntbot.Game.Content.MainScene.Landmarks;

namespace Stuntbot.Game.Content.Quests;

/// <summary>
/// The back streets: take down the leader Spider and his gang; the pickup waits for the whole gang.
/// </summary>
public sealed class BackStreetsQuest : QuestContent
{
    /// <summary>Narrow alleys and a gang hideout.</summary>
    public override void Landmark(Zone z, float yaw)
    {
        var root = z.Landmark;
        var accent = CampaignTable.Hex(z.Spec.Accent);
        for (int i = 0; i < 4; i++)
            Shapes.Block(root, "Alley" + i, z.At(-9f + i * 6f, 0f, 18f), new Vector3(4.5f, 9f + i * 2f, 5f), Shapes.Shade(accent, 0.5f + i * 0.1f), yaw);
        Shapes.Block(root, "Hideout", z.At(0f, 0f, 24f), new Vector3(14f, 6f, 4f), Dark, yaw);
    }

    public override bool WonByTheFight => true;

    public override void Mechanic(MainSceneContext ctx, Zone z) => BossCut(ctx, z, "Spider");

    public override string LeaderRule => "Take Down The Leader And His Whole Gang To Jump To Next Level";
}
