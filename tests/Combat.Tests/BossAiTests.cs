/*
 * Drives the big-enemy AI through its strikes in a small simulated world, without a quest or
 * scene. Boss builds the boss at the origin and a hero ahead of it, and each test then steps
 * frames until projectiles appear. Shots finds these by their tag, and their names tell a blow
 * (Melee) from a shot (Shot). The tests cover the choice between the two, the timing and aim, the
 * ring shown in the wind-up, and what a flinch or a stun does to a strike under way.
 */
using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Enemy;
using Stuntbot.Platform;

namespace Stuntbot.Combat.Tests;

public sealed class BossAiTests
{
    /// <summary>A boss with attack points side by side and two projectile templates; the hero stands ahead on +z.</summary>
    private static AIsetC_ForBigEnemy Boss(int points, float approach, float heroAt, out StatusC hero)
    {
        var s = World.Fighter("Boss", "Untagged", Vector3.Zero, 500);
        var ai = s.Owner.AddComponent<AIsetC_ForBigEnemy>();
        ai.approachDistance = approach;
        for (int i = 0; i < points; i++)
        {
            var p = new SceneObject("AttackPoint" + i, s.Owner);
            // Spreads the points one unit apart, centred on the boss: three points give x = -1, 0,
            // 1, two give -0.5 and 0.5, and one sits at 0.
            p.Transform.LocalPosition = new Vector3(i - (points - 1) / 2f, 1.2f, 0.6f);
            ai.attackPoint.Add(p.Transform);
        }
        // Both templates carry the same tag, so Shots counts blows and shots alike. The templates
        // themselves are not counted, or the exact counts in the tests would not hold.
        ai.MeleePrefab = SceneObject.NewTemplate("Melee");
        ai.MeleePrefab.Tag = "bullet";
        ai.bulletPrefab = SceneObject.NewTemplate("Shot");
        ai.bulletPrefab.Tag = "bullet";
        hero = World.Fighter("Hero", "Player", new Vector3(0f, 0f, heroAt));
        return ai;
    }

    private static List<SceneObject> Shots() => SceneObject.FindObjectsWithTag("bullet");

    [Fact]
    public void Every_attack_point_fires_in_the_same_frame_and_a_close_target_is_struck_every_0_8_s()
    {
        using var w = new World();
        var ai = Boss(3, 2f, 1.5f, out _);
        int first = w.FramesUntil(() => Shots().Count > 0);
        // The wait ends on the first frame with any strike, so finding all three now proves that
        // they came together.
        Assert.Equal(3, Shots().Count);
        Assert.All(Shots(), o => Assert.Equal("Melee", o.Name));
        int second = w.FramesUntil(() => Shots().Count > 3);
        // Compared to one decimal, so an interval from about 0.75 to 0.85 s passes.
        Assert.Equal(0.8, second * World.Dt, 1);
        Assert.Equal(6, Shots().Count);
        Assert.True(first > 0 && ai.attacking);
    }

    [Theory]
    [InlineData(5f, "Shot")]
    [InlineData(3.5f, "Melee")]
    public void Beyond_4_the_strike_is_a_shot_aimed_at_the_target_within_it_a_blow(float heroAt, string expected)
    {
        using var w = new World();
        // An approach distance of 6 puts both hero positions in reach from the start, so the boss
        // strikes without having to close in and only the distance of 4 decides the kind.
        var ai = Boss(3, 6f, heroAt, out var hero);
        Assert.True(w.FramesUntil(() => Shots().Count > 0) > 0);
        Assert.All(Shots(), o => Assert.Equal(expected, o.Name));
        if (expected != "Shot") return;
        foreach (var p in ai.attackPoint)
        {
            // The aim is at one unit above the hero's position, not at his feet. A dot product of
            // 0.999 allows about 2.5 degrees of error.
            var want = Vector3.Normalize(hero.Transform.Position + Vector3.UnitY - p!.Position);
            Assert.True(Vector3.Dot(p.Forward, want) > 0.999f, "an attack point is not aimed at the target");
        }
    }

    /// <summary>
    /// A boss comes to fight: a hero 10 m off who waits is run at and met with a blow, no shot on the way; one the
    /// boss can't close on (held here by a boss who can't run) draws a shot once the chase has lasted its time.
    /// </summary>
    [Theory]
    [InlineData(4f, "Melee")]
    [InlineData(0f, "Shot")]
    public void A_boss_runs_in_to_blow_range_and_shoots_only_at_a_hero_he_cannot_close_on(float speed, string expected)
    {
        using var w = new World();
        var ai = Boss(1, 3f, 10f, out _);
        ai.speed = speed;
        int frames = w.FramesUntil(() => Shots().Count > 0, 600);
        Assert.True(frames > 0, "no strike in 10 s");
        Assert.Equal(expected, Shots()[0].Name);
        // chaseBeforeShot divides the two cases: a shot may not come before that time has passed,
        // and a blow must come sooner.
        if (expected == "Shot") Assert.True(frames * World.Dt >= ai.chaseBeforeShot, $"shot after {frames * World.Dt:0.00} s of chase");
        else Assert.True(frames * World.Dt < ai.chaseBeforeShot, $"the blow came after {frames * World.Dt:0.00} s");
    }

    /// <summary>The wind-up's ring lies where the strike lands: ahead of him over a blow's ground, under him for a shot.</summary>
    [Theory]
    [InlineData(3f, 2.5f)]
    [InlineData(5f, 0f)]
    public void The_wind_up_ring_lies_where_the_strike_lands(float heroAt, float ringAhead)
    {
        using var w = new World();
        var ai = Boss(1, 6f, heroAt, out _);
        ai.meleeTelegraphAhead = 2.5f;
        ai.attackTelegraph = SceneObject.NewTemplate("Ring");
        Assert.True(w.FramesUntil(() => ai.attacking) >= 0);
        var ring = ai.Transform.Children.Single(c => c.Owner.Name == "Ring");
        // Measures the ring's offset along the boss's facing, to two decimals: 2.5 for the hero at
        // 3, who draws a blow, and 0 for the hero at 5, who draws a shot.
        Assert.Equal(ringAhead, Vector3.Dot(ring.Position - ai.Transform.Position, ai.Transform.Forward), 2);
    }

    [Fact]
    public void A_stable_boss_is_never_knocked_back_nor_loses_its_strike()
    {
        using var w = new World();
        var ai = Boss(1, 2f, 1.5f, out _);
        ai.stability = true;
        // Five frames bring the boss into the wind-up with nothing fired yet, which is when a
        // flinch could still cancel the strike.
        w.Frames(5);
        Assert.True(ai.attacking);
        ai.Flinch(new Vector3(0f, 0f, -1f));
        Assert.False(ai.flinch || ai.cancelAttack);
        Assert.True(w.FramesUntil(() => Shots().Count > 0) >= 0);
    }

    [Fact]
    public void A_flinch_in_the_wind_up_drops_the_strike()
    {
        using var w = new World();
        var ai = Boss(2, 2f, 1.5f, out _);
        w.Frames(5);
        // The push points along -z, away from the hero. Without stability it cancels the pending
        // strike, so the next 0.35 s stay empty and the boss goes back to Moving.
        ai.Flinch(new Vector3(0f, 0f, -1f));
        w.Seconds(0.35);
        Assert.Empty(Shots());
        Assert.Equal(AIState.Moving, ai.followState);
    }

    [Fact]
    public void A_boss_stunned_mid_strike_finishes_it_then_stops_striking()
    {
        using var w = new World();
        var ai = Boss(3, 2f, 1.5f, out _);
        w.Frames(5);
        Assert.True(ai.attacking);
        ai.GetComponent<StatusC>()!.ApplyAbnormalStat(2, 3f);
        Assert.True(w.FramesUntil(() => Shots().Count > 0) >= 0);
        // At one round every 0.8 s, two more rounds would fit into these 2 s. A count still at 3
        // shows that only the strike begun before the stun was finished.
        w.Seconds(2);
        Assert.Equal(3, Shots().Count);
        Assert.False(ai.attacking);
    }
}
