/*
 * Plays the hero through simulated keys and checks rolling, sprinting, combos, skills and
 * flinching, and last the camera that follows him. MakeHero builds him with legs, arms, motor and
 * animator on one object; a test then sets keys or fields, runs frames and reads the state back.
 * Legs and arms both answer to the StatusC beside them, which holds freeze, silence and mana. Keys
 * stay down until released, and a press counts only once a frame has run.
 */
using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Combat.Tests;

public sealed class HeroTests
{
    internal sealed record Hero(StatusC Status, PlayerInputControllerC Legs, AttackTriggerC Arms, CharacterMotor Motor, AnimatorDriverC Anim);

    /// <summary>
    /// The attack point must be assigned before the first frame, or AttackTriggerC freezes itself.
    /// The floor is needed as well, as the motor moves a CharacterController that would otherwise
    /// have no ground. Callers add combos, skills and prefabs afterwards.
    /// </summary>
    internal static Hero MakeHero()
    {
        var s = World.Fighter("Player", "Player", Vector3.Zero, health: 200);
        var o = s.Owner;
        World.Floor();
        World.Buttons();
        o.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
        var motor = o.AddComponent<CharacterMotor>();
        motor.SetMaxSpeed(6f);
        var anim = o.AddComponent<AnimatorDriverC>();
        var legs = o.AddComponent<PlayerInputControllerC>();
        legs.dodgeRollSetting.canDodgeRoll = true;
        legs.dodgeRollSetting.dodgeForward = "rollFront";
        legs.dodgeRollSetting.dodgeBack = "rollBack";
        legs.dodgeRollSetting.dodgeLeft = "rollLeft";
        legs.dodgeRollSetting.dodgeRight = "rollRight";
        var arms = o.AddComponent<AttackTriggerC>();
        arms.attackPoint = new SceneObject("AttackPoint", o).Transform;
        arms.attackPoint.LocalPosition = new Vector3(0f, 1f, 0.8f);
        arms.useMecanim = true;
        return new Hero(s, legs, arms, motor, anim);
    }

    /// <summary>
    /// The key is released without running a frame, so the caller has to let at least one pass
    /// before the next tap, or the two would merge into one long press.
    /// </summary>
    private static void Tap(World w, Key key, int frames = 2)
    {
        w.Engine.Input.SetKey(key, true);
        w.Frames(frames);
        w.Engine.Input.SetKey(key, false);
    }

    /// <summary>
    /// Too quick a second tap (0.05 s) fails just as a late one does (0.5 s). x and z give the
    /// direction the roll must take, with W as +Z and D as +X.
    /// </summary>
    [Theory]
    [InlineData(Key.W, 0.2, true, 0f, 1f)]
    [InlineData(Key.W, 0.05, false, 0f, 0f)]
    [InlineData(Key.W, 0.5, false, 0f, 0f)]
    [InlineData(Key.S, 0.2, true, 0f, -1f)]
    [InlineData(Key.D, 0.2, true, 1f, 0f)]
    [InlineData(Key.A, 0.2, true, -1f, 0f)]
    [InlineData(Key.A, 0.35, false, 0f, 0f)]   // sideways taps use the narrower window
    public void A_double_tap_rolls_about_four_units(Key key, double gap, bool rolls, float x, float z)
    {
        using var w = new World();
        var h = MakeHero();
        w.Frames(2);
        Tap(w, key, 1);
        // The tap has already used one frame, so taking that off makes the time from press to
        // press equal gap: for 0.2 s, one frame plus eleven.
        w.Seconds(gap - World.Dt);
        Tap(w, key, 1);
        Assert.Equal(rolls, h.Legs.dodging);
        if (!rolls)
        {
            // A second tap that misses the window is not thrown away: it becomes the first tap of
            // a new pair, so lastTime is now.
            Assert.Equal(h.Legs.lastTime, GameTime.Time, 3);
            return;
        }
        Assert.True(h.Status.dodge);
        var start = h.Status.Transform.Position;
        while (h.Legs.dodging) w.Frames(1);
        var moved = h.Status.Transform.Position - start;
        // The dot product counts only the travel along the expected direction, so a roll to the
        // wrong side fails even when its length is right.
        Assert.InRange(Vector3.Dot(moved, new Vector3(x, 0f, z)), 3.8f, 4.4f);
        Assert.False(h.Status.dodge);
        Assert.Equal(75f, h.Legs.stamina);
        Assert.True(h.Legs.recover);
    }

    [Fact]
    public void Sideways_taps_are_ignored_while_vertical_is_held()
    {
        using var w = new World();
        var h = MakeHero();
        w.Engine.Input.SetKey(Key.W, true);
        w.Frames(3);
        // These taps are about 0.2 s apart, a gap that rolls when D is used alone; the held W is
        // what stops it.
        Tap(w, Key.D, 1);
        w.Seconds(0.2);
        Tap(w, Key.D, 1);
        Assert.False(h.Legs.dodging);
    }

    /// <summary>
    /// With 20 the roll is refused and nothing is spent; with 40 it goes ahead and leaves 40 - 25 =
    /// 15.
    /// </summary>
    [Theory]
    [InlineData(20f, false, 20f)]
    [InlineData(40f, true, 15f)]
    public void A_roll_needs_25_stamina(float stamina, bool rolls, float left)
    {
        using var w = new World();
        var h = MakeHero();
        w.Frames(2);
        h.Legs.stamina = stamina;
        Tap(w, Key.W, 1);
        w.Seconds(0.2 - World.Dt);
        Tap(w, Key.W, 1);
        Assert.Equal(rolls, h.Legs.dodging);
        Assert.Equal(left, h.Legs.stamina);
    }

    [Fact]
    public void A_sprint_runs_four_seconds_on_full_stamina_and_recovery_starts_after_one_point_four()
    {
        using var w = new World();
        var h = MakeHero();
        w.Frames(2);
        w.Engine.Input.SetKey(Key.W, true);
        w.Engine.Input.SetKey(Key.LeftShift, true);
        w.Frames(2);
        Assert.True(h.Legs.sprint);
        // Sprinting doubles the walking speed of 6 that MakeHero set, and the end of the sprint
        // must put the 6 back.
        Assert.Equal(12f, h.Motor.MaxForwardSpeed);
        w.Seconds(3.8);
        Assert.True(h.Legs.sprint);
        while (h.Legs.sprint) w.Frames(1);
        // Full stamina of 100 lasts about four seconds, so a sprint drains some 25 a second.
        Assert.InRange(GameTime.Time, 3.9f, 4.2f);
        Assert.Equal(0f, h.Legs.stamina);
        Assert.Equal(6f, h.Motor.MaxForwardSpeed);
        w.Engine.Input.SetKey(Key.LeftShift, false);
        // Still nothing at 1.35 s and at least one point by 1.45 s, which brackets the 1.4 s wait
        // before recovery.
        w.Seconds(1.35);
        Assert.Equal(0f, h.Legs.stamina);
        w.Seconds(0.1);
        Assert.True(h.Legs.stamina >= 1f);
        // A hundred points at three frames each take 300 frames, or 5 s, so 5.2 s is enough to
        // fill up and clear recover.
        w.Seconds(5.2);      // a point every 0.02 s built up past the timer: every third frame at 60 fps
        Assert.Equal(100f, h.Legs.stamina);
        Assert.False(h.Legs.recover);
    }

    [Fact]
    public void A_frozen_hero_gets_no_move_and_starts_nothing()
    {
        using var w = new World();
        var h = MakeHero();
        w.Frames(2);
        // Freeze on the status has to hold back both legs and arms: walking, sprint and attack are
        // all held down below, and none may take effect.
        h.Status.freeze = true;
        w.Engine.Input.SetKey(Key.W, true);
        w.Engine.Input.SetKey(Key.LeftShift, true);
        w.Engine.Input.SetKey(Key.J, true);
        w.Seconds(0.5);
        Assert.Equal(Vector3.Zero, h.Motor.InputMoveDirection);
        Assert.False(h.Legs.sprint || h.Arms.isCasting);
        Assert.True(MathUtil.Flat(h.Status.Transform.Position).Length() < 0.01f);
    }

    [Fact]
    public void Holding_attack_chains_three_blows_dashing_then_pauses_and_restarts()
    {
        using var w = new World();
        var h = MakeHero();
        // The null entries end the chain, so it has three blows although the array has five
        // places.
        h.Arms.attackCombo = ["punch1", "punch2", "punch3", null, null];
        var blow = SceneObject.NewTemplate("Blow");
        blow.AddComponent<BulletStatusC>();
        h.Arms.attackPrefab = blow;
        w.Frames(2);
        var times = new List<(float t, int c)>();
        w.Engine.Input.SetKey(Key.J, true);
        int shots = 0;
        for (int i = 0; i < 60 * 2; i++)
        {
            w.Frames(1);
            int now = w.Engine.Objects.FindComponents<BulletStatusC>().Count;
            // A rise in the number of blows marks the frame in which one appears. By then c
            // already points to the next blow, so the chain reads 1, 2, then 0 as it wraps, then 1
            // again.
            if (now > shots) times.Add((GameTime.Time, h.Arms.c));
            shots = now;
            if (times.Count == 4) break;
        }
        Assert.Equal(4, times.Count);
        Assert.Equal([1, 2, 0, 1], times.Select(t => t.c));
        Assert.InRange(times[1].t - times[0].t, 0.22f, 0.3f);
        Assert.InRange(times[2].t - times[1].t, 0.22f, 0.3f);
        Assert.InRange(times[3].t - times[2].t, 0.78f, 0.9f);    // 0.7 s end pause after the chain, then a wind-up
        Assert.True(h.Status.Transform.Position.Z > 2f);         // each blow dashed forward
        Assert.Equal("punch1", h.Anim.current);
    }

    [Fact]
    public void A_long_gap_restarts_the_chain_a_short_one_continues_it()
    {
        using var w = new World();
        var h = MakeHero();
        h.Arms.attackCombo = ["punch1", "punch2", "punch3", null, null];
        h.Arms.attackCombo1 = ["kick1", "kick2", null, null, null];
        w.Frames(2);
        Tap(w, Key.J, 1);
        w.Seconds(0.4);
        Assert.Equal(1, h.Arms.c);
        // The tap on J left the index at 1, so K plays the second entry of its own chain, kick2,
        // and not kick1.
        Tap(w, Key.K, 1);           // the second chain shares the index
        w.Seconds(0.2);
        Assert.Equal("kick2", h.Anim.current);
        w.Seconds(0.8);
        Tap(w, Key.J, 1);
        w.Frames(2);
        Assert.Equal("punch1", h.Anim.current);
    }

    [Fact]
    public void Holding_a_shorter_chain_past_the_shared_index_queues_one_blow_per_press()
    {
        using var w = new World();
        var h = MakeHero();
        h.Arms.attackCombo = ["punch1", "punch2", "punch3", null, null];
        h.Arms.attackCombo1 = ["kick1", null, null, null, null];
        w.Frames(2);
        Tap(w, Key.J, 1);
        w.Seconds(0.3);
        Tap(w, Key.J, 1);
        w.Seconds(0.3);
        Assert.Equal(2, h.Arms.c);
        // The index is 2 but this chain has a single blow, so it has to fall back to kick1.
        // Holding the key must not pile up blows in conCombo, or the hero would go on striking
        // long after its release.
        w.Engine.Input.SetKey(Key.K, true);
        w.Seconds(0.4);
        Assert.InRange(h.Arms.conCombo, 0, 1);
        Assert.Equal("kick1", h.Anim.current);
        w.Engine.Input.SetKey(Key.K, false);
        w.Seconds(2);
        Assert.Equal(0, h.Arms.conCombo);
        Assert.False(h.Arms.isCasting);
    }

    /// <summary>
    /// The cost is 10, and mana equal to it is not enough: 10 stays 10, while 11 casts and leaves
    /// 1. A silenced hero keeps all his mana.
    /// </summary>
    [Theory]
    [InlineData(10, false, false, 10)]
    [InlineData(11, false, true, 1)]
    [InlineData(50, true, false, 50)]
    public void A_skill_needs_more_mana_than_it_costs_and_no_silence(int mana, bool silenced, bool casts, int left)
    {
        using var w = new World();
        var h = MakeHero();
        var bolt = SceneObject.NewTemplate("Bolt");
        bolt.AddComponent<BulletStatusC>();
        h.Arms.skillPrefab[0] = bolt;
        h.Arms.skillAnimation[0] = "skill1";
        h.Arms.manaCost[0] = 10;
        w.Frames(2);
        h.Status.mana = mana;
        h.Status.silence = silenced;
        Tap(w, Key.U, 1);
        w.Seconds(0.6);
        Assert.Equal(casts, w.Engine.Objects.FindComponent<BulletStatusC>() != null);
        Assert.Equal(left, h.Status.mana);
        Assert.False(h.Arms.isCasting);
    }

    [Fact]
    public void Skills_wait_while_the_hero_runs()
    {
        using var w = new World();
        var h = MakeHero();
        h.Arms.skillPrefab[1] = SceneObject.NewTemplate("Bolt");
        h.Arms.skillAnimation[1] = "skill2";
        w.Frames(2);
        // The arms look at the animator's run flag, so setting it by hand is enough and the hero
        // need not move. Slot 1 belongs to I, as slot 0 does to U.
        h.Anim.SetBool("run", true);
        Tap(w, Key.I, 1);
        Assert.False(h.Arms.isCasting);
        h.Anim.SetBool("run", false);
        w.Frames(1);
        Tap(w, Key.I, 1);
        Assert.True(h.Arms.isCasting);
    }

    [Fact]
    public void A_flinch_slides_the_hero_while_his_blow_goes_on()
    {
        using var w = new World();
        var h = MakeHero();
        h.Arms.attackCombo = ["punch1", "punch2", null, null, null];
        h.Arms.whileAttack = whileAtk.Immobile;
        w.Frames(2);
        Tap(w, Key.J, 1);
        h.Status.Owner.SendMessage("Flinch", new Vector3(1f, 0f, 0f));
        Assert.True(h.Arms.flinch);
        w.Seconds(0.3);
        // The hero slides along the vector he is given, here +X, and c at 1 shows that the blow he
        // had begun still counted.
        Assert.InRange(h.Status.Transform.Position.X, 1.1f, 1.35f);
        Assert.Equal(1, h.Arms.c);
    }

    /// <summary>
    /// No attack point is given here, so the first frame must freeze the arms and log the message
    /// instead of failing later on a blow.
    /// </summary>
    [Fact]
    public void A_hero_without_attack_point_stays_inert()
    {
        using var w = new World();
        var s = World.Fighter("Player", "Player", Vector3.Zero);
        var arms = s.Owner.AddComponent<AttackTriggerC>();
        w.Frames(1);
        Assert.True(arms.freeze);
        Assert.True(w.Engine.Log.Contains("Please assign Attack Point"));
    }

    [Fact]
    public void The_follow_camera_stays_in_front_of_a_wall_behind_the_hero_and_ignores_fighters()
    {
        using var w = new World();
        var hero = World.Fighter("Hero", "Player", Vector3.Zero);
        var wall = new SceneObject("Wall");
        // The wall reaches from z = -3.5 to -2.5, so a camera in front of it must be nearer than
        // -2.5. The gangster at -1.5 has a collider too, but must not count as an obstacle.
        wall.Transform.Position = new Vector3(0f, 2f, -3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 6f, 1f);
        var gangster = World.Fighter("Gangster", "Enemy", new Vector3(0f, 0f, -1.5f));
        gangster.Owner.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
        var cam = new SceneObject("Cam").AddComponent<FollowCameraC>();
        cam.target = hero.Transform;
        w.Frames(2);
        Assert.InRange(cam.Transform.Position.Z, -2.5f, -0.5f);   // pulled in front of the wall, not behind it (-6.5 free)

        wall.SetActive(false);
        w.Frames(2);
        // With the wall gone the camera eases back: after two frames it is past the old wall face
        // but short of its free place at -6.5, which it reaches within two seconds.
        float backingOut = cam.Transform.Position.Z;
        Assert.True(backingOut < -2.5f && backingOut > -6.4f, $"the camera jumped back at once ({backingOut})");
        w.Seconds(2);
        Assert.Equal(-6.5f, cam.Transform.Position.Z, 1);   // the gangster between them does not pull it in
    }
}
