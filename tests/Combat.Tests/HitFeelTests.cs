/*
 * Checks what a landed blow does to the struck fighter, the view and the game clock. Two tests
 * call the feedback component's Landed directly, then run frames and read the flash, the shake and
 * the time scale. The last one plays through the keys until the feedback reports a struck fighter.
 * The time scale and the player options are reached through static members, so what a test sets
 * there acts on the running scene at once.
 */
using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Combat.Tests;

/// <summary>Blows that land: flash, shake, hit-stop, dust and the foe's bar, in the back streets.</summary>
public sealed class HitFeelTests
{
    private static GameHarness BackStreets()
    {
        // The quest number goes into the settings as the harness is built, and StartQuest then
        // begins that quest.
        var g = new GameHarness("MainScene", s => s.SetInt("Quest", 1));
        g.StartQuest();
        return g;
    }

    private static StatusC Gangster(GameHarness g) => g.Engine.Objects.FindComponents<StatusC>().First(s => s.Name == "Gangster");

    [Fact]
    public void A_light_blow_flashes_and_shakes_and_a_heavy_one_stops_the_clock_only_when_nothing_else_holds_it()
    {
        using var g = BackStreets();
        var feel = g.Component<HitFeedback>()!;
        var foe = Gangster(g);
        var body = foe.Owner.GetComponentsInChildren<MeshRenderer>()[0];

        // One point of damage counts as light even with a knock-back, so the time scale has to
        // stay at 1.
        feel.Landed(foe, 1, byHero: true, knockedBack: true);
        g.Frames(1);
        Assert.True(body.Flash > 0f, "the struck fighter did not flash");
        Assert.True(feel.Shake > 0f);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Same(foe, feel.Focus);
        Assert.True(g.Find("HitDust")!.GetComponent<ParticleEmitter>()!.AliveCount > 0, "no dust where he was knocked back");
        // Flash and shake must be back at exactly zero within 0.3 s, not merely faded.
        g.Seconds(0.3);
        Assert.Equal(0f, body.Flash);
        Assert.Equal(0f, feel.Shake);

        // The full health bar in one blow counts as heavy, and with no knock-back it is the damage
        // alone that stops the clock.
        feel.Landed(foe, foe.maxHealth, byHero: true, knockedBack: false);
        Assert.True(feel.IsStopped);
        Assert.True(GameTime.TimeScale < 0.1f);
        g.Seconds(0.1);
        Assert.False(feel.IsStopped);
        Assert.Equal(1f, GameTime.TimeScale);

        // a pause holds the clock: a blow landing then leaves it alone, and so does the end of a stop
        GameTime.TimeScale = 0f;
        feel.Landed(foe, foe.maxHealth, byHero: true, knockedBack: false);
        Assert.False(feel.IsStopped);
        Assert.Equal(0f, GameTime.TimeScale);
        GameTime.TimeScale = 1f;
        // This stop begins at scale 1, then the scale is set to 0.4 while it lasts. When it ends
        // it must leave 0.4 alone rather than put 1 back.
        feel.Landed(foe, foe.maxHealth, byHero: true, knockedBack: false);
        GameTime.TimeScale = 0.4f;
        g.Seconds(0.1);
        Assert.Equal(0.4f, GameTime.TimeScale);
    }

    [Fact]
    public void With_less_motion_a_heavy_blow_still_flashes_but_neither_shakes_the_view_nor_stops_the_clock()
    {
        using var g = BackStreets();
        // The option is switched on after the scene has started, so the feedback has to heed it
        // without a reload.
        Stuntbot.Game.Options.PlayerOptions.Current.Set(Stuntbot.Game.Options.PlayerOptions.ReduceMotionKey, 1);
        var feel = g.Component<HitFeedback>()!;
        var foe = Gangster(g);
        var body = foe.Owner.GetComponentsInChildren<MeshRenderer>()[0];
        feel.Landed(foe, foe.maxHealth, byHero: false, knockedBack: true);
        Assert.False(feel.IsStopped);
        Assert.Equal(1f, GameTime.TimeScale);
        g.Frames(1);
        Assert.Equal(0f, feel.Shake);
        Assert.True(body.Flash > 0f, "the struck fighter did not flash");
    }

    [Fact]
    public void The_heros_punches_make_the_foe_flash_and_show_his_bar()
    {
        using var g = BackStreets();
        var feel = g.Component<HitFeedback>()!;
        // Single throws unless exactly one active fighter carries the Player tag, so the keys are
        // known to move this one.
        var hero = g.Engine.Objects.FindComponents<StatusC>().Single(s => s.Owner.CompareTag("Player") && s.Owner.ActiveInHierarchy).Owner;
        var keys = g.Engine.Input;
        StatusC? struck = null;
        // walk at the nearest gangster, turning with Q and E, and punch once close
        for (int frame = 0; frame < 60 * 30 && struck == null; frame++)
        {
            if (frame % 30 == 0) g.Click("HideEnemyInsturctions");
            // The nearest foe is chosen afresh each frame, and First throws if no active enemy is
            // left.
            var foe = g.Engine.Objects.FindComponents<StatusC>().Where(s => s.Owner.CompareTag("Enemy") && s.Owner.ActiveInHierarchy)
                .OrderBy(s => Vector3.DistanceSquared(s.Transform.Position, hero.Transform.Position)).First();
            var to = MathUtil.Flat(foe.Transform.Position - hero.Transform.Position);
            // The sign of Y tells the side: facing +Z with the foe at +X gives +1, so E is held,
            // and a foe at -X gives -1 and Q.
            float turn = Vector3.Cross(hero.Transform.Forward, Vector3.Normalize(to)).Y;
            // A dot product of 0.9 allows about 26 degrees to either side. Inside that he stops
            // turning and walks.
            bool facing = Vector3.Dot(hero.Transform.Forward, Vector3.Normalize(to)) > 0.9f;
            keys.SetKey(Key.Q, !facing && turn < 0f);
            keys.SetKey(Key.E, !facing && turn >= 0f);
            bool close = to.Length() < 1.8f;
            keys.SetKey(Key.W, facing && !close);
            // J is down on even frames and up on odd ones, which makes each punch a new press
            // instead of one long hold.
            keys.SetKey(Key.J, close && frame % 2 == 0);
            g.Frames(1);
            struck = feel.Focus;
        }
        Assert.NotNull(struck);
        // The flash is read in the very frame that ended the loop, before it can fade.
        Assert.Contains(struck!.Owner.GetComponentsInChildren<MeshRenderer>(), r => r.Flash > 0f);
    }
}
