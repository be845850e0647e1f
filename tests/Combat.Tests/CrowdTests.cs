using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Enemy;
using Stuntbot.Platform;

namespace Stuntbot.Combat.Tests;

/// <summary>A mob thicker than any gang of the game's own, all after one hero on open ground.</summary>
public sealed class CrowdTests
{
    private const int Slots = EngagementSlots.PerTarget;

    private static AIsetC Enemy(Vector3 at)
    {
        var ai = World.Fighter("Bandit", "Untagged", at).Owner.AddComponent<AIsetC>();
        ai.Owner.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
        return ai;
    }

    /// <summary>Rows of six a stride and a half apart, the first 8 m in front of the origin.</summary>
    private static List<AIsetC> Mob(int count)
    {
        var mob = new List<AIsetC>();
        for (int i = 0; i < count; i++) mob.Add(Enemy(new Vector3((i % 6 - 2.5f) * 1.5f, 0f, 8f + i / 6 * 1.5f)));
        return mob;
    }

    private static StatusC Hero(Vector3 at)
    {
        var hero = World.Fighter("Hero", "Player", at, health: 100000);
        hero.Owner.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
        return hero;
    }

    private static bool Up(AIsetC ai) => !ai.Owner.IsDestroyed && ai.IsActiveAndEnabled;

    private static bool Engaged(AIsetC ai) => Up(ai) && ai.HoldsSlot;

    private static float Distance(AIsetC ai, Transform to) => Vector3.Distance(MathUtil.Flat(ai.Transform.Position), MathUtil.Flat(to.Position));

    /// <summary>
    /// Runs the seconds, failing on any frame where more than the slots take the target on, or where one without a
    /// slot steps closer to it than a few metres outside reach.
    /// </summary>
    private static void Fight(World w, List<AIsetC> mob, double seconds, Transform target)
    {
        var was = mob.Select(a => Distance(a, target)).ToArray();
        for (int f = 0; f < seconds * 60; f++)
        {
            w.Frames(1);
            int engaged = mob.Count(a => Engaged(a) && a.followTarget == target);
            Assert.True(engaged <= Slots, $"{engaged} taking the target on at once");
            for (int i = 0; i < mob.Count; i++)
            {
                var a = mob[i];
                float now = Distance(a, target);
                if (Up(a) && !a.HoldsSlot && a.followTarget == target && now < was[i] - 1e-4f)
                    Assert.True(was[i] > a.approachDistance + 2.9f, $"one without a slot stepped in from {was[i]} m to {now} m");
                was[i] = now;
            }
        }
    }

    /// <summary>The waiting stand outside reach facing the target; now and then one wedged in the crowd tries a step.</summary>
    private static void AssertHoldingBack(World w, List<AIsetC> mob, Transform target)
    {
        var waiting = mob.Where(a => Up(a) && a.HoldingBack).ToList();
        var was = waiting.Select(a => a.Transform.Position).ToArray();
        int moves = 0;
        for (int f = 0; f < 60; f++)
        {
            w.Frames(1);
            for (int i = 0; i < waiting.Count; i++)
            {
                if (waiting[i].Transform.Position != was[i]) moves++;
                was[i] = waiting[i].Transform.Position;
            }
        }
        Assert.True(moves < waiting.Count * 60 / 10, $"{moves} steps of {waiting.Count} waiting in a second");
        foreach (var a in waiting)
        {
            Assert.True(a.HoldingBack);
            Assert.True(Distance(a, target) > a.approachDistance + 2.9f, $"a waiting enemy {Distance(a, target)} m from its target");
            var toTarget = Vector3.Normalize(MathUtil.Flat(target.Position - a.Transform.Position));
            Assert.True(Vector3.Dot(a.Transform.Forward, toTarget) > 0.999f);
        }
    }

    [Theory]
    [InlineData("killed")]
    [InlineData("switched off")]
    public void A_mob_takes_the_hero_on_eight_at_a_time_and_the_waiting_step_in_as_the_fighters_go_until_all_have_fought(string how)
    {
        using var w = new World();
        World.Floor();
        var hero = Hero(Vector3.Zero).Transform;
        var mob = Mob(3 * Slots);
        Fight(w, mob, 4, hero);
        Assert.Equal(Slots, mob.Count(Engaged));
        Assert.Equal(2 * Slots, mob.Count(a => a.HoldingBack));
        AssertHoldingBack(w, mob, hero);

        // Whoever reaches the hero goes, as the hero beats them one after the other; the ones waiting step in
        // until every one of the mob has fought him.
        var fought = new HashSet<AIsetC>();
        for (int f = 0; f < 60 * 60 && mob.Any(Up); f++)
        {
            Fight(w, mob, 1.0 / 60, hero);
            var arrived = mob.FirstOrDefault(a => Up(a) && a.followState == AIState.Pausing);
            if (arrived == null || f % 20 != 0) continue;
            fought.Add(arrived);
            if (how == "killed") arrived.GetComponent<StatusC>()!.OnDamage(100000, 0);
            else arrived.Owner.SetActive(false);
            // The slot is free the next frame, and the nearest one waiting takes it when it next looks up (the
            // waiting look about them every sixth frame).
            int up = mob.Count(Up) - (how == "killed" ? 1 : 0);
            w.Frames(7);
            Assert.Equal(Math.Min(Slots, up), mob.Count(Engaged));
        }
        Assert.Equal(mob.Count, fought.Count);
    }

    [Fact]
    public void The_waiting_follow_the_hero_when_he_moves_off_and_the_mob_turns_on_an_ally_eight_at_a_time_when_he_drops_out()
    {
        using var w = new World();
        World.Floor();
        var hero = Hero(Vector3.Zero);
        var mob = Mob(2 * Slots + 4);
        Fight(w, mob, 4, hero.Transform);
        var waiting = mob.Where(a => a.HoldingBack).ToList();
        Assert.Equal(Slots + 4, waiting.Count);

        hero.Transform.Position = new Vector3(0f, 0f, -12f);
        Fight(w, mob, 8, hero.Transform);
        Assert.Equal(Slots, mob.Count(Engaged));
        Assert.All(waiting.Where(a => a.HoldingBack), a => Assert.InRange(Distance(a, hero.Transform), a.approachDistance + 1f, 12f));
        AssertHoldingBack(w, mob, hero.Transform);

        // The hero drops out: the mob, hurt and searching far, turns on the ally, whose slots the hero's holders don't take.
        var ally = World.Fighter("Pet", "Ally", new Vector3(40f, 0f, 0f), health: 100000).Transform;
        foreach (var a in mob) a.GetComponent<StatusC>()!.health = 90;
        hero.Owner.SetActive(false);
        Fight(w, mob, 16, ally);
        Assert.All(mob, a => Assert.Same(ally, a.followTarget));
        Assert.Equal(Slots, mob.Count(Engaged));
        AssertHoldingBack(w, mob, ally);
    }

    [Theory]
    [InlineData(Slots, 0)]
    [InlineData(Slots + 6, 6)]
    public void Only_those_beyond_the_slots_wait_and_the_waiting_strike_nobody(int count, int wait)
    {
        using var w = new World();
        World.Floor();
        var hero = Hero(Vector3.Zero).Transform;
        var punch = SceneObject.NewTemplate("Punch");
        punch.AddComponent<BulletStatusC>();
        var mob = Mob(count);
        foreach (var a in mob)
            a.Owner.AddComponent<EnemySkillC>().skill.Add(new EnemySkillC.Skill { skillPrefab = punch, skillAnimation = "skill1" });
        var struck = new HashSet<AIsetC>();
        for (int f = 0; f < 60 * 8; f++)
        {
            w.Frames(1);
            foreach (var a in mob)
            {
                if (!a.castSkill) continue;
                Assert.False(a.HoldingBack, "a waiting enemy strikes");
                struck.Add(a);
            }
        }
        Assert.Equal(wait, mob.Count(a => a.HoldingBack));
        Assert.All(mob.Where(a => !a.HoldingBack), a =>
        {
            Assert.True(a.HoldsSlot);
            Assert.True(Distance(a, hero) < 3.5f, $"one of the slots {Distance(a, hero)} m off");
            Assert.Contains(a, struck);
        });
    }

    [Fact]
    public void An_enemy_in_reach_turns_to_its_target_only_past_a_degree()
    {
        using var w = new World();
        var ai = World.Fighter("Bandit", "Untagged", Vector3.Zero).Owner.AddComponent<AIsetC>();
        var hero = World.Fighter("Hero", "Player", new Vector3(0f, 0f, 1.5f));
        w.Frames(3);
        Assert.Equal(AIState.Pausing, ai.followState);
        var facing = ai.Transform.Rotation;
        // Half a degree aside: left as it is.
        hero.Transform.Position = new Vector3(1.5f * MathF.Tan(0.5f * MathF.PI / 180f), 0f, 1.5f);
        w.Frames(2);
        Assert.Equal(facing, ai.Transform.Rotation);
        hero.Transform.Position = new Vector3(1.5f * MathF.Tan(3f * MathF.PI / 180f), 0f, 1.5f);
        w.Frames(1);
        var toHero = Vector3.Normalize(MathUtil.Flat(hero.Transform.Position - ai.Transform.Position));
        Assert.True(Vector3.Dot(ai.Transform.Forward, toHero) > 0.99999f);
    }
}
