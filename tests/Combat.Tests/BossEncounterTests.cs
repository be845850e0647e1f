using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Enemy;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Combat.Tests;

/// <summary>Meeting each boss as a player does: his plate on the HUD, the arrow that finds him, and him coming to fight.</summary>
public sealed class BossEncounterTests
{
    /// <summary>The angle on the ground between where the hero faces and the way to the boss, in degrees.</summary>
    private static float Off(Transform hero, Transform boss) =>
        MathUtil.Angle(MathUtil.Flat(hero.Forward), MathUtil.Flat(boss.Position - hero.Position));

    [Theory]
    [InlineData(1, "Spider", "Silkjack")]
    [InlineData(8, "Hulk", "Slagjaw")]
    [InlineData(13, "Wolverine", "Rustfang")]
    public void The_boss_is_named_and_barred_the_arrow_finds_him_behind_and_he_comes_to_fight(int quest, string boss, string title)
    {
        using var g = LevelFightTests.Quest(quest);
        var hero = g.Component<QuestManager>()!.player!.Transform;
        var ai = g.Engine.Objects.FindComponents<AIsetC_ForBigEnemy>().Single(b => b.Name == boss);
        var status = ai.GetComponent<StatusC>()!;
        var watch = g.Component<BossPlate>()!;
        g.Frames(2);

        // On: his own name, never his object name, and a full bar.
        Assert.Same(status, watch.Shown);
        Assert.True(g.Find("BossPlate")!.ActiveInHierarchy, "the plate is not up");
        Assert.Equal(title, watch.title!.Value);
        Assert.Equal(1f, watch.bar!.FillAmount, 3);

        // The hero turns his back on him: the arrow comes up at the screen's lower edge, on the boss's side.
        g.Key(Key.E, true);
        Assert.True(g.RunUntil(() => Off(hero, ai.Transform) > 160f, 5), "the hero never turned his back");
        g.Key(Key.E, false);
        // The camera swings round behind him.
        g.Seconds(1);
        var arrow = watch.arrow!;
        Assert.True(arrow.Owner.ActiveInHierarchy, "no arrow with the boss behind");
        Assert.True(watch.ArrowDirection.Y > 0.5f, $"the arrow points {watch.ArrowDirection}, not down to behind");
        var cam = Camera.Main!.Transform;
        float side = cam.InverseTransformPoint(ai.Transform.Position).X;
        Assert.True(MathF.Abs(side) < 1f || MathF.Sign(side) == MathF.Sign(watch.ArrowDirection.X), $"the arrow points {watch.ArrowDirection}, the boss is at {side:0.0} m to the side");

        // Backing towards him into his sight: from there he reaches the hero within a few seconds, and the
        // hero and the camera turn to face him as he comes.
        g.Key(Key.S, true);
        Assert.True(g.RunUntil(() =>
        {
            // The cut to him at the zone's gate ends in a word from the game; OK closes it.
            g.Click("HideEnemyInsturctions");
            return Vector3.Distance(hero.Position, ai.Transform.Position) < ai.detectRange - 1f;
        }, 20), $"the hero never came within the boss's sight: {Vector3.Distance(hero.Position, ai.Transform.Position):0.0} m off");
        g.Key(Key.S, false);
        double seen = g.Engine.Time.ScaledTime;
        bool reached = g.RunUntil(() =>
        {
            g.Click("HideEnemyInsturctions");
            return Vector3.Distance(hero.Position, ai.Transform.Position) <= 4f;
        }, 10);
        double took = g.Engine.Time.ScaledTime - seen;
        Assert.True(reached && took <= 5.0, $"{boss} took {took:0.0} s to come to the hero (reached: {reached})");
        Assert.True(Off(hero, ai.Transform) < 30f, $"the hero faces {Off(hero, ai.Transform):0} degrees away from the boss who came for him");
        Assert.False(arrow.Owner.ActiveInHierarchy, "the arrow stayed up with the boss in front of the hero");
    }
}
