/*
 * Checks how abnormal states and buffs start, run out, get refused and end early on a fighter.
 * Effects go in through ApplyAbnormalStat, where 0 is poison, 1 silence, 2 stun and 3 web, through
 * ApplyBuff, through the effect routines themselves, or through a projectile. The world is then
 * stepped frame by frame and the flags on the status are read. Web and stun also raise the freeze
 * flag, and web switches off the flight canvas held by the roster object.
 */
using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Combat.Tests;

public sealed class StatusEffectTests
{
    /// <summary>Records each change of health with the time it happened.</summary>
    private static List<(double At, int Health)> Watch(World w, StatusC s, double seconds)
    {
        // A tick that leaves health as it was adds no entry, which is why a poisoned fighter on
        // his last point shows nothing more.
        var changes = new List<(double, int)>();
        int last = s.health;
        for (int i = 0; i < (int)(seconds / World.Dt); i++)
        {
            w.Frames(1);
            // The assignment inside the tuple also moves the reference value on, so the next frame
            // is compared with this one.
            if (s.health != last) changes.Add((w.Engine.Time.ScaledTime, last = s.health));
        }
        return changes;
    }

    /// <summary>
    /// A tick takes 2 % of the maximum, rounded down: 2 of 100, 5 of 250, and 0.8 of 40 becomes 0.
    /// A dur of 3.9 gives three ticks, at 0.7, 1.4 and 2.1 s, not one for every 0.7 s that fits
    /// into it.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 3.9f, new[] { 98, 96, 94 })]
    [InlineData(250, 2, 3.9f, new[] { 1 })]          // 5 a tick, but the last point stays: 2 → 1, then 1 → 1
    [InlineData(40, 40, 3f, new int[0])]             // 2 % of 40 is nothing
    public void Poison_ticks_every_0_7_s_for_the_whole_part_of_dur_and_never_kills(int maxHealth, int health, float dur, int[] expected)
    {
        using var w = new World();
        var s = World.Fighter("Hero", "Player", Vector3.Zero, maxHealth);
        s.health = health;
        w.Frames(1);
        double start = w.Engine.Time.ScaledTime;
        s.ApplyAbnormalStat(0, dur);
        Assert.True(s.poison);
        var changes = Watch(w, s, 4);
        Assert.Equal(expected, changes.Select(c => c.Health));
        // The last argument is a number of decimal places, so times are compared to a tenth of a
        // second and a tick may fall a frame late.
        for (int i = 0; i < changes.Count; i++) Assert.Equal(0.7 * (i + 1), changes[i].At - start, 1);
        Assert.False(s.poison);
        Assert.False(s.dead);
    }

    [Fact]
    public void The_effect_routines_are_readied_for_their_caller_and_run_only_once_started()
    {
        using var w = new World();
        var s = World.Fighter("Hero", "Player", Vector3.Zero, 100);
        w.Frames(1);
        // Calling these only builds the routine. The flags change once StartRoutine has taken it
        // and a frame has run.
        var stun = s.OnStun(1f);
        var web = s.OnWebbedUp(1f);
        w.Frames(2);
        Assert.False(s.stun || s.web || s.freeze, "a routine ran before it was started");
        s.StartRoutine(stun);
        s.StartRoutine(s.OnSilence(1f));
        w.Frames(1);
        Assert.True(s.stun && s.freeze && s.silence);
        w.Seconds(1.1);
        Assert.False(s.stun || s.silence);
        // The web was readied over a second ago with a length of one second, and it still takes
        // hold, since its time counts from the start of the routine.
        s.StartRoutine(web);
        s.StartRoutine(s.OnPoison(1));
        w.Frames(1);
        Assert.True(s.web && s.poison);
    }

    [Fact]
    public void A_second_poison_or_barrier_changes_nothing_and_the_barrier_ends_at_zero()
    {
        using var w = new World();
        var s = World.Fighter("Hero", "Player", Vector3.Zero, 100);
        // Ten percent on 100 makes the maximum 110. It is set before the first frame so that the
        // bonus is already in when the effects arrive.
        s.addHPpercent = 10;
        w.Frames(1);
        s.ApplyAbnormalStat(0, 2f);
        s.ApplyAbnormalStat(0, 9f);
        s.ApplyBuff(1, 1f, 10);
        s.ApplyBuff(1, 5f, 25);
        // The first barrier's 10 stands: 25 would mean the second replaced it, 35 that they added
        // up.
        Assert.Equal((10, 110), (s.buffDef, s.maxHealth));
        // Poison of 2 s gives two ticks of 2, as 2 % of 110 is 2.2 rounded down. Had the 9 s one
        // counted, more ticks would fall within these 3 s. The same wait outlasts the first
        // barrier's 1 s but not the second's 5 s, so the check after it tells them apart.
        Assert.Equal([98, 96], Watch(w, s, 3).Select(c => c.Health));
        Assert.False(s.barrier);
        Assert.Equal((0, 110), (s.buffDef, s.maxHealth));   // the bonus went on once, not at each recalculation
    }

    [Theory]
    [InlineData(3, true)]   // web: also switches the flight HUD
    [InlineData(2, false)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void Full_resistance_blocks_every_effect_and_a_resisted_web_leaves_the_flight_hud_on(int statId, bool web)
    {
        using var w = new World();
        var roster = new SceneObject("Roster").AddComponent<dogsactive>();
        roster.flyCanva = new SceneObject("FlyCanvas");
        var s = World.Fighter("Hero", "Player", Vector3.Zero);
        s.statusResist = new StatusC.resist { poisonResist = 100, silenceResist = 100, stunResist = 100, webResist = 100 };
        w.Frames(1);
        // Counted after the first frame, so routines begun at start-up don't blur the comparison.
        int routines = w.Engine.Routines.Count;
        s.ApplyAbnormalStat(statId, 3f);
        // a hit that doesn't take starts nothing (in a crowd that is one hit a frame)
        Assert.Equal(routines, w.Engine.Routines.Count);
        w.Frames(1);
        Assert.False(s.poison || s.silence || s.stun || s.web || s.freeze);
        Assert.True(roster.flyCanva.ActiveSelf);

        if (!web) return;
        s.statusResist.webResist = 0;
        s.ApplyAbnormalStat(3, 1f);
        // No frame runs between the call and this check: an effect that takes hold sets its flags
        // and hides the canvas within the call.
        Assert.True(s.web && s.freeze);
        Assert.False(roster.flyCanva.ActiveSelf);
        w.Seconds(1.05);
        Assert.False(s.web || s.freeze);
        Assert.True(roster.flyCanva.ActiveSelf);
    }

    [Fact]
    public void States_cut_short_by_the_fighter_being_switched_off_end_when_he_is_back()
    {
        using var w = new World();
        var roster = new SceneObject("Roster").AddComponent<dogsactive>();
        roster.flyCanva = new SceneObject("FlyCanvas");
        var s = World.Fighter("Hero", "Player", Vector3.Zero, 100);
        s.webbedUpEffect = SceneObject.NewTemplate("Web");
        w.Frames(1);
        s.ApplyAbnormalStat(3, 2f);
        s.ApplyAbnormalStat(1, 2f);
        s.ApplyBuff(3, 2f, 15);
        // The effect shows up as a child of the fighter whose name starts with the template's. It
        // is kept here because it may have left him by the time it is checked.
        var web = s.Owner.Transform.Children.Single(c => c.Owner.Name.StartsWith("Web")).Owner;
        Assert.True(s.web && s.freeze && s.silence && s.brave);

        // rolled up into the ball while webbed: his routines stop with him
        s.Owner.SetActive(false);
        // Three seconds outlast all three effects of two seconds, so nothing is still due when he
        // returns.
        w.Seconds(3);
        s.Owner.SetActive(true);
        w.Frames(2);
        Assert.False(s.web || s.freeze || s.silence || s.brave);
        Assert.Equal(0, s.buffAtk);
        Assert.True(roster.flyCanva.ActiveSelf);
        // Either outcome will do: the web effect is no longer active, or it no longer hangs on
        // him.
        Assert.False(web.ActiveInHierarchy && web.Transform.Parent == s.Owner.Transform);

        // and the states work as before afterwards
        s.ApplyAbnormalStat(3, 1f);
        // A state already on ignores a second one, so a flag left over from the interruption would
        // spoil this new web.
        Assert.True(s.web && s.freeze);
        w.Seconds(1.05);
        Assert.False(s.web || s.freeze);
    }

    [Fact]
    public void A_stunned_hero_neither_walks_nor_strikes_and_strikes_again_the_frame_after_it_ends()
    {
        using var w = new World();
        var h = HeroTests.MakeHero();
        h.Arms.attackCombo = ["punch1", "punch2", "punch3", null, null];
        h.Arms.attackPrefab = SceneObject.NewTemplate("Blow");
        w.Frames(2);
        h.Status.ApplyAbnormalStat(2, 2f);
        // Both keys stay down through the stun and after it, so the blow at the end comes from a
        // held key, not a new press.
        w.Engine.Input.SetKey(Key.W, true);
        w.Engine.Input.SetKey(Key.J, true);
        var at = h.Status.Transform.Position;
        // The wait is capped at 200 frames, and a stun that never ended would then fail the range
        // check or the later ones.
        int frames = w.FramesUntil(() => !h.Status.stun, 200);
        Assert.InRange(frames * World.Dt, 1.95, 2.05);
        Assert.False(h.Arms.isCasting);
        Assert.True(Vector3.Distance(at, h.Status.Transform.Position) < 0.01f, "the stunned hero walked");
        w.Frames(1);
        Assert.True(h.Arms.isCasting, "no blow in the frame after the stun");
    }

    [Theory]
    [InlineData("Enemy", "Player", 100, true)]
    [InlineData("Player", "Enemy", 100, true)]
    [InlineData("Enemy", "Enemy", 100, false)]   // no effect on the own side
    [InlineData("Enemy", "Player", 0, false)]    // a chance below 1 never applies
    public void A_projectiles_effect_reaches_only_the_other_side_after_its_roll(string shooter, string target, int chance, bool silenced)
    {
        using var w = new World();
        var victim = World.Fighter("Victim", target, Vector3.Zero);
        var shot = World.Shot(shooter, 1, Vector3.Zero);
        var inflict = shot.Owner.AddComponent<StatusEffectSwitchC>();
        inflict.statusId = 1;
        inflict.chance = chance;
        w.Frames(1);
        // Touch is called directly, so the result doesn't hang on the shot flying into the victim.
        // Chances of 100 and 0 keep the roll from making the outcome random.
        shot.Touch(victim.Owner);
        Assert.Equal(silenced, victim.silence);
    }
}
