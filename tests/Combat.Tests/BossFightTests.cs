using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Enemy;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Combat.Tests;

/// <summary>The bosses fought through the keys alone, the way a person at the keyboard fights them.</summary>
public sealed class BossFightTests
{
    /// <summary>Holds W/A/S/D so the hero walks towards a point, in his own axes (the keys move him relative to his facing).</summary>
    private static void Steer(GameHarness g, Transform hero, Vector3 goal, float reach)
    {
        var to = MathUtil.Flat(goal - hero.Position);
        var local = Vector3.Transform(to, Quaternion.Inverse(hero.Rotation));
        bool far = to.Length() > reach;
        g.Key(Key.W, far && local.Z > 0.3f);
        g.Key(Key.S, far && local.Z < -0.3f);
        g.Key(Key.D, far && local.X > 0.5f);
        g.Key(Key.A, far && local.X < -0.5f);
        // Q and E turn him to face where he goes.
        float side = local.X / MathF.Max(to.Length(), 0.01f);
        g.Key(Key.E, side > 0.25f || local.Z < 0f && local.X >= 0f);
        g.Key(Key.Q, side < -0.25f || local.Z < 0f && local.X < 0f);
    }

    [Theory]
    [InlineData(8, "Hulk")]
    [InlineData(1, "Spider")]
    public void The_hero_beats_the_boss_with_keys_alone_and_wins_the_quest(int quest, string boss)
    {
        using var g = LevelFightTests.Quest(quest);
        var qm = g.Component<QuestManager>()!;
        var hero = qm.players[0]!;
        var heroStatus = hero.GetComponent<StatusC>()!;
        var bossAi = g.Engine.Objects.FindComponents<AIsetC_ForBigEnemy>().Single(b => b.Name == boss);
        bool won = false, struck = false, hurt = false, wasWindUp = false;
        int roll = -1;
        for (int frame = 0; frame < 60 * 120 && !won && !qm.death; frame++)
        {
            if (frame % 30 == 0) g.Click("HideEnemyInsturctions");
            struck |= bossAi.attacking;
            hurt |= heroStatus.health < heroStatus.maxHealth;
            // The glowing ring at his feet is the wind-up: roll back out of it (S twice, quickly), then close in again.
            bool ring = !bossAi.IsDestroyed && bossAi.Transform.Children.Any(c => c.Owner.Name == "LeaderTelegraph" && c.Owner.ActiveSelf);
            bool windUp = ring && !wasWindUp;
            wasWindUp = ring;
            if (windUp && roll < 0 && Vector3.Distance(bossAi.Transform.Position, hero.Transform.Position) < 4f) roll = 0;
            if (roll >= 0)
            {
                foreach (var k in new[] { Key.W, Key.A, Key.D, Key.Q, Key.E, Key.J, Key.U }) g.Key(k, false);
                g.Key(Key.S, roll is < 3 or (>= 12 and < 16));
                roll = roll < 30 ? roll + 1 : -1;
            }
            else
            {
                // The boss first, then whoever of his gang still stands, then the pickup their fall brings.
                var foe = !bossAi.IsDestroyed ? bossAi.Owner : g.Engine.Objects.FindComponents<StatusC>()
                    .Where(s => s.Owner.ActiveInHierarchy && s.Owner.CompareTag("Enemy"))
                    .OrderBy(s => Vector3.DistanceSquared(s.Transform.Position, hero.Transform.Position)).FirstOrDefault()?.Owner;
                var pickup = qm.ZoneEnemies(quest + 1)!.FindChild("SuccessPickup");
                if (foe != null)
                {
                    Steer(g, hero.Transform, foe.Transform.Position, 1.8f);
                    bool close = Vector3.Distance(foe.Transform.Position, hero.Transform.Position) < 2.6f;
                    g.Key(Key.J, close && frame % 2 == 0);
                }
                else
                {
                    g.Key(Key.J, false);
                    if (pickup != null && pickup.ActiveSelf) Steer(g, hero.Transform, pickup.Transform.Position, 0f);
                }
            }
            g.Frames(1);
            won = qm.isSuccss;
        }
        Assert.True(won, $"the quest was not won: hero at {heroStatus.health}, {boss} {(bossAi.IsDestroyed ? "down" : "standing")}");
        Assert.True(struck, boss + " never struck");
        Assert.True(hurt, boss + "'s blows never landed");
        Assert.True(bossAi.IsDestroyed);
    }
}
