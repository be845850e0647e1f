/*
 * Puts one enemy AI into a fresh World with a hero, an ally or a wall and follows it through
 * waking, searching, chasing, stopping in reach, flinching and casting. The AI decides as frames
 * run, so a test places its fighters, lets frames or seconds pass and then reads followState,
 * followTarget or the transform. Flinch and ActivateSkill differ: their flags are set by the time
 * the call returns. Expected ranges follow from 60 frames a second.
 */
using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Enemy;
using Stuntbot.Platform;

namespace Stuntbot.Combat.Tests;

public sealed class EnemyAiTests
{
    /// <summary>
    /// The enemy starts out as "Untagged"; it carries the "Enemy" tag only once the AI has run,
    /// which the waking test checks.
    /// </summary>
    private static AIsetC Enemy(Vector3 at, int health = 100)
    {
        var s = World.Fighter("Bandit", "Untagged", at, health);
        return s.Owner.AddComponent<AIsetC>();
    }

    /// <summary>
    /// Height counts as well as ground distance: at 14 m across, 3 m of height still wakes the
    /// enemy and 5 m does not. On level ground 16 m is too far, unless it is hurt.
    /// </summary>
    [Theory]
    [InlineData(14f, 5f, false, AIState.Idle)]
    [InlineData(14f, 3f, false, AIState.Moving)]
    [InlineData(16f, 0f, false, AIState.Idle)]
    [InlineData(16f, 0f, true, AIState.Moving)]     // a hurt enemy leaves Idle whatever the distance
    public void An_idle_enemy_wakes_for_a_hero_in_sight(float across, float above, bool hurt, AIState expected)
    {
        using var w = new World();
        var ai = Enemy(Vector3.Zero);
        var hero = World.Fighter("Hero", "Player", new Vector3(across, above, 0f));
        w.Frames(1);
        // Giving the target by hand leaves only the step from Idle to Moving under test, whether
        // or not a search would have found the hero at this distance.
        ai.followTarget = hero.Transform;
        if (hurt) ai.GetComponent<StatusC>()!.health = 90;
        w.Frames(2);
        Assert.Equal(expected, ai.followState);
        Assert.Equal("Enemy", ai.Owner.Tag);
    }

    /// <summary>
    /// Both targets stand beyond what an unhurt enemy finds. Once hurt it takes the hero at 110 m
    /// over the ally at 117 m; with the hero moved to 119 m the ally is nearer, and the switch
    /// within one frame shows that the target is chosen again rather than kept.
    /// </summary>
    [Fact]
    public void A_hurt_enemy_searches_far_and_picks_the_nearest_hero_or_ally()
    {
        using var w = new World();
        var ai = Enemy(Vector3.Zero);
        var far = World.Fighter("Hero", "Player", new Vector3(110f, 0f, 0f));
        var farther = World.Fighter("Pet", "Ally", new Vector3(0f, 0f, 117f));
        w.Frames(2);
        Assert.Null(ai.followTarget);
        ai.GetComponent<StatusC>()!.health = 50;
        w.Frames(1);
        Assert.Same(far.Transform, ai.followTarget);
        far.Transform.Position = new Vector3(119f, 0f, 0f);
        w.Frames(1);
        Assert.Same(farther.Transform, ai.followTarget);
    }

    [Fact]
    public void An_enemy_runs_at_the_hero_stops_in_reach_facing_him_and_follows_again()
    {
        using var w = new World();
        var ai = Enemy(Vector3.Zero);
        var hero = World.Fighter("Hero", "Player", new Vector3(0f, 0f, 10f));
        w.Seconds(1.5);
        Assert.Equal(AIState.Moving, ai.followState);
        w.Seconds(1.5);
        Assert.Equal(AIState.Pausing, ai.followState);
        Assert.InRange(Vector3.Distance(ai.Transform.Position, hero.Transform.Position), 1.5f, 2.01f);
        // The enemy stands near z = 8 by now, so this puts the hero about 8 m to its side: out of
        // reach again, and far enough round that the facing check needs a real turn.
        hero.Transform.Position = new Vector3(8f, 0f, 8f);
        w.Frames(2);
        Assert.Equal(AIState.Moving, ai.followState);
        var toHero = Vector3.Normalize(MathUtil.Flat(hero.Transform.Position - ai.Transform.Position));
        Assert.True(Vector3.Dot(ai.Transform.Forward, toHero) > 0.99f);
    }

    /// <summary>
    /// A wall turned a little off square lets a stuck enemy slide a share of each push along it: a sixth pushes every
    /// other frame, a thirtieth (wedged) every fourth; past the wall it runs every frame again.
    /// </summary>
    [Theory]
    [InlineData(10f, 14, 16)]
    [InlineData(2f, 7, 9)]
    public void An_enemy_stuck_against_a_wall_pushes_less_often_and_runs_every_frame_once_free(float turn, int least, int most)
    {
        using var w = new World();
        World.Floor();
        var ai = Enemy(Vector3.Zero);
        ai.Owner.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
        var wall = new SceneObject("Wall");
        // The wall is 1 m thick around z = 3, so its near face lies at about 2.5, between the
        // enemy at 0 and the hero at 10, who therefore stays out of reach.
        wall.Transform.Position = new Vector3(0f, 1.5f, 3f);
        wall.Transform.EulerAngles = new Vector3(0f, turn, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 3f, 1f);
        var hero = World.Fighter("Hero", "Player", new Vector3(0f, 0f, 10f));
        w.Seconds(1.5);
        Assert.Equal(AIState.Moving, ai.followState);
        // Frames with a changed position stand for pushes, since even a blocked push slides a
        // little along the turned wall. Over 30 frames, every other one gives 15 and every fourth
        // 7 or 8, hence the ranges 14 to 16 and 7 to 9.
        int moved = 0;
        var last = ai.Transform.Position;
        for (int i = 0; i < 30; i++)
        {
            w.Frames(1);
            if (ai.Transform.Position != last) moved++;
            last = ai.Transform.Position;
        }
        Assert.InRange(moved, least, most);
        // Once a step gets through it runs every frame again, and reaches the hero.
        wall.SetActive(false);
        // A wedged enemy pushes only every fourth frame, so up to four may pass before a push
        // meets the open way and the full pace returns.
        w.Frames(4);
        for (int i = 0; i < 20; i++)
        {
            w.Frames(1);
            Assert.NotEqual(last, ai.Transform.Position);
            last = ai.Transform.Position;
        }
        w.Seconds(3);
        Assert.Equal(AIState.Pausing, ai.followState);
        Assert.InRange(Vector3.Distance(ai.Transform.Position, hero.Transform.Position), 1.5f, 2.01f);
    }

    /// <summary>
    /// The hero is only half a metre away along the ground but 3 m up. Reach taken from the ground
    /// distance alone would stop the enemy here in Pausing.
    /// </summary>
    [Fact]
    public void A_target_right_above_is_never_reached()
    {
        using var w = new World();
        var ai = Enemy(Vector3.Zero);
        World.Fighter("Hero", "Player", new Vector3(0f, 3f, 0.5f));
        w.Seconds(1);
        Assert.Equal(AIState.Moving, ai.followState);
    }

    [Fact]
    public void A_chase_given_up_at_lost_sight_heals_and_waits()
    {
        using var w = new World();
        var ai = Enemy(Vector3.Zero);
        var status = ai.GetComponent<StatusC>()!;
        var hero = World.Fighter("Hero", "Player", new Vector3(0f, 0f, 10f));
        w.Frames(2);
        status.health = 40;
        // Measured from the enemy's present place, as it has already run for a frame or more.
        // Giving up restores the health from 40 to the full 100 in the same frame that returns it
        // to Idle.
        hero.Transform.Position = ai.Transform.Position + new Vector3(0f, 0f, 100f);
        w.Frames(1);
        Assert.Equal(AIState.Idle, ai.followState);
        Assert.Equal(100, status.health);
    }

    [Fact]
    public void A_flinch_knocks_the_enemy_straight_back_for_a_fifth_of_a_second()
    {
        using var w = new World();
        var ai = Enemy(Vector3.Zero);
        var hero = World.Fighter("Hero", "Player", new Vector3(0f, 0f, 1.5f));
        w.Frames(3);
        var before = ai.Transform.Position;
        // The message sets flinch at once, before another frame runs. The enemy faces the hero
        // along +Z and slides towards -Z, although the vector passed points to +Z; the hero's own
        // Flinch moves him along the vector instead.
        ai.Owner.SendMessage("Flinch", Vector3.UnitZ);
        Assert.True(ai.flinch);
        while (ai.flinch) w.Frames(1);
        Assert.Equal(AIState.Moving, ai.followState);
        float slid = before.Z - ai.Transform.Position.Z;
        Assert.InRange(slid, 1.1f, 1.35f);

        // The next blow knocks him back just as long again.
        ai.Flinch(Vector3.UnitZ);
        int frames = 0;
        while (ai.flinch && frames < 60) { w.Frames(1); frames++; }
        // A fifth of a second is 12 frames at 60 a second, with one to spare on either side.
        Assert.InRange(frames, 11, 13);

        ai.stability = true;
        // Cleared first, so that a true afterwards could only come from the coming call. With
        // stability set, a blow neither starts a flinch nor cancels an attack.
        ai.cancelAttack = false;
        ai.Flinch(Vector3.UnitZ);
        Assert.False(ai.flinch || ai.cancelAttack);
        _ = hero;
    }

    [Fact]
    public void A_flinch_during_the_cast_drops_the_shot_and_one_in_recovery_does_not()
    {
        using var w = new World();
        var ai = Enemy(Vector3.Zero);
        var hero = World.Fighter("Hero", "Player", new Vector3(0f, 0f, 1.5f), health: 500);
        var skill = SceneObject.NewTemplate("Punch");
        skill.AddComponent<BulletStatusC>();
        w.Frames(2);

        ai.ActivateSkill(skill, 9f, 9f, "skill1", 4.5f);
        Assert.True(ai.freeze && ai.castSkill);
        w.Seconds(0.1);
        ai.Flinch(Vector3.UnitZ);
        w.Seconds(1);
        // Find passes over the template of the same name, so null means that no shot was fired.
        // The blow also has to release freeze and castSkill, or the enemy would stay locked in a
        // cast that never ends.
        Assert.Null(SceneObject.Find("Punch"));
        Assert.False(ai.freeze || ai.castSkill);

        ai.ActivateSkill(skill, 0f, 0f, "skill1", 4.5f);
        w.Seconds(0.4);
        var shot = SceneObject.Find("Punch");
        Assert.NotNull(shot);
        Assert.Equal("Enemy", shot!.GetComponent<BulletStatusC>()!.shooterTag);
        // The shot is already out, so this blow must leave it in the scene, and castSkill still
        // has to clear by itself afterwards.
        ai.Flinch(Vector3.UnitZ);
        Assert.NotNull(SceneObject.Find("Punch"));
        w.Seconds(0.5);
        Assert.False(ai.castSkill);
        _ = hero;
    }

    [Theory]
    [InlineData(5f, false, false)]   // out of reach
    [InlineData(2f, true, false)]    // silenced
    [InlineData(2f, false, true)]
    public void A_skill_out_of_reach_or_while_silenced_does_nothing(float distance, bool silenced, bool casts)
    {
        using var w = new World();
        var ai = Enemy(Vector3.Zero);
        World.Fighter("Hero", "Player", new Vector3(0f, 0f, distance), health: 500);
        w.Frames(2);
        ai.GetComponent<StatusC>()!.silence = silenced;
        var skill = SceneObject.NewTemplate("Punch");
        // The refusal is decided inside the call, so castSkill can be read without running a
        // frame. The hero at 5 m is beyond the 4.5 passed here, the one at 2 m within it.
        ai.ActivateSkill(skill, 0f, 0f, "skill1", 4.5f);
        Assert.Equal(casts, ai.castSkill);
    }

    [Fact]
    public void The_scheduler_casts_every_two_seconds_after_a_first_wait_and_telegraphs()
    {
        using var w = new World();
        var ai = Enemy(Vector3.Zero);
        var hero = World.Fighter("Hero", "Player", new Vector3(0f, 0f, 1.8f), health: 100000);
        var punch = SceneObject.NewTemplate("Punch");
        var b = punch.AddComponent<BulletStatusC>();
        // One point of damage against 100000 health keeps the hero standing through the whole run,
        // so the casting never stops for want of a target.
        b.damage = b.damageMax = 1;
        var glow = SceneObject.NewTemplate("Telegraph");
        var skills = ai.Owner.AddComponent<EnemySkillC>();
        skills.skill.Add(new EnemySkillC.Skill { skillPrefab = punch, skillAnimation = "skill1", castEffect = glow });
        // The earliest cast comes at 1.5 + 2 = 3.5 s, just after this check; with the full second
        // of spread it comes at 4.5 s, just inside the limit of the loop below.
        w.Seconds(3.45);
        Assert.Null(SceneObject.Find("Telegraph"));
        // 1.5 s, up to 1 s of spread so a gang doesn't strike in unison, then the 2 s count.
        while (SceneObject.Find("Telegraph") == null && GameTime.Time < 4.6f) w.Frames(1);
        Assert.NotNull(SceneObject.Find("Telegraph"));
        Assert.True(ai.castSkill);
        int casts = 0;
        for (int i = 0; i < 60 * 10; i++)
        {
            bool before = ai.castSkill;
            w.Frames(1);
            // Counts only the change from idle to casting, so the cast already under way is left
            // out. At 2.8 s a round the next ones start about 2.8, 5.6 and 8.4 s into the ten.
            if (!before && ai.castSkill) casts++;
        }
        Assert.InRange(casts, 3, 4);   // every 2 s plus the 0.8 s it stays busy
        _ = hero;
    }
}
