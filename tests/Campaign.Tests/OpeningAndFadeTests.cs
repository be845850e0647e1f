/*
 * Times how a level opens: the flying camera, the timed sweep, the free mode start, the white fade
 * and the skip. The tests build a Level, step its time in small amounts and read the state on both
 * sides of an expected change, so the order of the steps within a test matters. None of them calls
 * Level.Begin, which would run past the opening they watch. Vec3Near gives position checks a
 * tolerance, and other tests in the namespace use it too.
 */
using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Campaign.Tests;

public sealed class OpeningAndFadeTests
{
    /// <summary>
    /// The checks fall at about 3.4, 3.6, 4.05 and 4.55 s: still flying, stopped with no box yet,
    /// box up with the camera still on, camera off.
    /// </summary>
    [Fact]
    public void The_flying_camera_flies_three_and_a_half_seconds_holds_one_and_the_info_box_comes_at_four()
    {
        using var level = new Level(0);
        var qm = level.Quest;
        var cam = qm.CutSceneCam!;
        var flyer = cam.GetComponent<CutsceneManager>()!;
        Assert.True(cam.ActiveSelf);
        Assert.True(flyer.started);
        // The constructor has already run a frame, so the camera may have left its starting point;
        // hence the tolerance of 1.
        Assert.Equal(flyer.scene[0].initialPoint!.Transform.Position, cam.Transform.Position, new Vec3Near(1f));
        level.Game.Seconds(3.4);
        Assert.True(flyer.started);
        var flown = Vector3.Distance(cam.Transform.Position, flyer.scene[0].initialPoint!.Transform.Position);
        // After 3.4 s the camera should have covered about speed times 3.4, so the range allows a
        // little on each side.
        Assert.InRange(flown, flyer.speed * 3.2f, flyer.speed * 3.5f);
        level.Game.Seconds(0.2);
        Assert.False(flyer.started);
        var held = cam.Transform.Position;
        Assert.False(Level.Shown(qm.infoBox));
        level.Game.Seconds(0.45);
        Assert.True(Level.Shown(qm.infoBox));
        Assert.Equal(CampaignTableText(level, 0), StatementOf(qm));
        Assert.True(cam.ActiveSelf);
        // The camera must not drift while it holds, so the position is compared without a
        // tolerance.
        Assert.Equal(held, cam.Transform.Position);
        level.Game.Seconds(0.5);
        Assert.False(cam.ActiveSelf);
    }

    [Fact]
    public void A_timed_sweep_opens_its_quest_without_the_flying_camera()
    {
        using var level = new Level(1);
        var qm = level.Quest;
        Assert.False(qm.CutSceneCam!.GetComponent<CutsceneManager>()!.started);
        // The opening sweeps are looked up by quest index, so quest 1 uses entry 1.
        var sweep = level.Service.strtCutscenes[1].cutsceneParent!;
        Assert.True(sweep.ActiveSelf);
        Assert.True(level.Game.RunUntil(() => Level.Shown(qm.infoBox), 5));
        Assert.False(sweep.ActiveSelf);
        Assert.Equal(level.Game.Component<Quests>()!.allQuests[1].statement, StatementOf(qm));
    }

    [Fact]
    public void In_free_mode_every_flight_starts_at_the_free_mode_point()
    {
        // The flag has to be seeded before the scene is built, because the flight is already under
        // way when the constructor returns.
        using var level = new Level(2, s => s.SetInt(ProgressKeys.FreeMode, 1));
        var flyer = level.Quest.CutSceneCam!.GetComponent<CutsceneManager>()!;
        Assert.True(flyer.started);
        Assert.Equal(flyer.freeModeinitialPoint!.Transform.Position, flyer.Transform.Position, new Vec3Near(0.5f));
        Assert.True(level.Game.Log.Contains("initial point assigned"));
    }

    [Fact]
    public void The_fade_holds_in_game_time_and_clears_in_real_time_even_when_paused()
    {
        using var level = new Level(0);
        var fader = level.Game.Component<Fadeinout>()!;
        var white = fader.WhiteScreen!;
        Assert.False(white.Owner.ActiveSelf);
        fader.fadeTime = 0.5f;
        fader.Enter();
        Assert.True(white.Owner.ActiveSelf);
        level.Game.Seconds(0.3);
        Assert.InRange(white.FadeAlpha, 0.2f, 0.4f);
        level.Game.Seconds(0.3);
        // This comes 0.6 s after Enter, past the fadeTime of 0.5 s, so the hold in game time is
        // over. With game time stopped, the clearing can go on only in real time.
        GameTime.TimeScale = 0f;
        level.Game.Seconds(0.5);
        Assert.InRange(white.FadeAlpha, 0.05f, 0.45f);
        // The time scale is static, so it is put back before the test ends.
        GameTime.TimeScale = 1f;
        level.Game.Seconds(1.0);
        Assert.False(white.Owner.ActiveSelf);
        Assert.Equal(0f, white.FadeAlpha, 2);
    }

    private static string StatementOf(QuestManager qm) => qm.infoBox!.Owner.FindChild("Statement")!.GetComponent<Text>()!.Value;
    private static string CampaignTableText(Level level, int quest) => level.Game.Component<Quests>()!.allQuests[quest].statement!;
}

internal sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Two vectors that Equals accepts must share a hash code. Nearness gives no buckets that would
    /// ensure this, so one constant serves for all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

/// <summary>A quest's opening is the player's to skip, with a click, Escape or a pad button, and says so.</summary>
public sealed class OpeningSkipTests
{
    public enum Press { Click, Escape, Pad }

    [Theory]
    [InlineData(0, Press.Click)]   // the fly-over
    [InlineData(1, Press.Escape)]  // a camera pan
    [InlineData(3, Press.Pad)]
    public void A_press_skips_the_opening_to_the_quest_box_and_the_hint_goes_with_it(int quest, Press press)
    {
        using var level = new Level(quest);
        var qm = level.Quest;
        var g = level.Game;
        // Half a second in, the opening is still running, so the hint is drawn and the quest box
        // has not come.
        g.Seconds(0.5);
        var gui = g.Engine.Gui;
        Assert.Contains(gui.Commands, c => c.Kind == GuiCommandKind.Label && c.Text == CutsceneManager.SkipHint);
        Assert.False(Level.Shown(qm.infoBox));

        var input = g.Engine.Input;
        switch (press)
        {
            case Press.Click: input.SetMouseButton(0, true); break;
            case Press.Escape: input.SetKey(Key.Escape, true); break;
            case Press.Pad: input.SetPadButton(PadButton.A, true); break;
        }
        g.Frames(2);
        // All three inputs are let go whichever was pressed, so none is still held when the box is
        // checked and its OK clicked.
        input.SetMouseButton(0, false);
        input.SetKey(Key.Escape, false);
        input.SetPadButton(PadButton.A, false);
        g.Frames(2);

        Assert.True(Level.Shown(qm.infoBox), "the quest box did not come at the skip");
        Assert.False(qm.CutSceneCam!.ActiveSelf);
        Assert.DoesNotContain(gui.Commands, c => c.Text == CutsceneManager.SkipHint);
        // The press was held over two frames, so a count of 1 shows that holding it does not skip
        // twice.
        Assert.Equal(1, g.Log.CountOf("Opening skipped"));
        // the box waits for its OK as it does after a whole opening
        g.Seconds(1);
        Assert.True(Level.Shown(qm.infoBox));
        Assert.True(g.Click("StartOk"));
    }
}
