using System.Numerics;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.World;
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

    public override void Mechanic(MainSceneContext ctx, Zone z)
    {
        BossCut(ctx, z, "Spider");
        AlleyGate(z);
    }

    /// <summary>
    /// The gate across the alley a few steps past the spawn: it keeps the gang off the hero while he reads the
    /// statement and watches Spider, and swings away as soon as he walks up to it.
    /// </summary>
    private static void AlleyGate(Zone z)
    {
        const float inward = -(MainSceneTuning.ZoneSize / 2f - MainSceneTuning.SpawnInset) + 5f;
        float yaw = MathUtil.ToEuler(z.Facing).Y;
        var gate = Shapes.Block(z.Enemies, "AlleyGate", z.At(0f, 0f, inward), new Vector3(MainSceneTuning.ZoneSize - 6f, 2.2f, 0.3f), Steel, yaw);
        // Bars: solid to walkers, open to shots.
        gate.AddComponent<BoxCollider>();
        var lift = new SceneObject("AlleyGateLift", z.Enemies);
        lift.Transform.SetPositionAndRotation(z.At(0f, 1f, inward - 2.5f), z.Facing);
        var box = lift.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(MainSceneTuning.ZoneSize - 6f, 2f, 1.5f);
        lift.AddComponent<level2bugfixed>().colliderwall = gate;
    }

    public override string LeaderRule => "Take Down The Leader And His Whole Gang To Jump To Next Level";
}
