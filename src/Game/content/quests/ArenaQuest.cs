using System.Numerics;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.Quests;

/// <summary>
/// The arena, against the clock: defeat the boss Hulk; the pickup waits for his fall.
/// </summary>
public sealed class ArenaQuest : QuestContent
{
    /// <summary>Arena ring; its pillars are cover, solid, and shots stop at them.</summary>
    public override void Landmark(Zone z, float yaw)
    {
        var root = z.Landmark;
        var accent = CampaignTable.Hex(z.Spec.Accent);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            var p = z.At(MathF.Cos(a) * 11f, 0f, 18f + MathF.Sin(a) * 11f);
            FightExtras.Solid(Shapes.Make(root, "Pillar" + i, PrimitiveShape.Cylinder, p + new Vector3(0f, 3f, 0f), new Vector3(1.2f, 3f, 1.2f), Shapes.Shade(accent, 0.9f)));
        }
        Shapes.Make(root, "ArenaFloor", PrimitiveShape.Cylinder, z.At(0f, 0.1f, 18f), new Vector3(20f, 0.1f, 20f), Color.FromHex(0xD9C3A0));
    }

    public override bool WonByTheFight => true;

    public override void Mechanic(MainSceneContext ctx, Zone z) => BossCut(ctx, z, "Hulk");
}
