/*
 * Works the options screen and the menu's dialogs through a GameHarness, with named clicks where
 * only the effect matters and raw mouse or key input where position or timing does. The first
 * class follows a change from the control to the stored setting and on to the live engine, then
 * through a progress reset and a second Engine on the same data folder. The second class judges
 * the look, comparing screen rectangles, sibling order and label texts. Menu tests need
 * PrivacyPolicy seeded with 1 and a few seconds to pass before the buttons can be clicked.
 */
using System.Numerics;
using Stuntbot.Game;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Options;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.FrontEnd.Tests;

/// <summary>The options screen as a player uses it: changes are stored at once, survive a restart and a reset of the progress.</summary>
public sealed class OptionsTests
{
    /// <summary>
    /// Press and release each get a frame of their own, so the game sees the key go down and come
    /// up again. Without the release, a second tap of the same key, as with H below, would not be a
    /// new press.
    /// </summary>
    private static void Tap(GameHarness game, Key key)
    {
        game.Key(key, true);
        game.Frames(1);
        game.Key(key, false);
        game.Frames(1);
    }

    [Fact]
    public void Volume_fullscreen_quality_and_a_key_are_stored_survive_a_restart_and_a_reset_of_the_progress()
    {
        // The score is seeded only so that the reset has something to erase.
        using var game = new GameHarness("MainMenu", seed: s => { s.SetInt("PrivacyPolicy", 1); s.SetInt("TotalScore", 700); });
        game.Seconds(4);
        Assert.True(game.Click("OpenOptions"));
        game.Frames(1);

        // a press a third of the way along the master volume's bar
        var bar = game.FindAny("MasterVolume")!.GetComponent<RectLayout>()!.ScreenRect;
        var at = new Vector2(bar.X + bar.Width * 0.3f, bar.Y + bar.Height / 2f);
        game.Engine.Input.SetMousePosition(at);
        game.Engine.Input.SetMouseButton(0, true);
        game.Frames(1);
        game.Engine.Input.SetMouseButton(0, false);
        game.Frames(1);
        // The press at 0.3 of the width should give about 30, with some room for how the bar maps
        // its ends. Later checks compare with the value actually stored, not with 30, and the
        // engine gets it divided by 100.
        int volume = game.Settings.GetInt(PlayerOptions.MasterKey);
        Assert.InRange(volume, 25, 35);
        Assert.Equal(volume / 100f, game.Engine.GetSystem<AudioSystem>().MasterVolume, 3);

        Assert.True(game.Click("Fullscreen"));
        Assert.True(game.Click("QualityLess"));
        Assert.True(game.Click("QualityLess"));
        Assert.False(game.Engine.Render.Shadows);   // low quality drops the shadows
        Assert.Equal(0.5f, game.Engine.Render.RenderScale);   // and draws the 3D view at half the window's size
        // The click only starts the waiting; the next key pressed becomes the binding. Rows are
        // numbered, and in these tests 0 is Attack, 1 is Attack2 and 6 is Jump.
        Assert.True(game.Click("RebindKey0"));      // punch
        game.Frames(1);
        Tap(game, Key.H);
        Assert.Equal(Key.H, HeroButtons.KeyOf(HeroButtons.Attack));
        Assert.True(game.Click("RebindKey1"));      // kick takes H: punch gets kick's old K, so no key does two things
        game.Frames(1);
        Tap(game, Key.H);
        Assert.Equal(Key.H, HeroButtons.KeyOf(HeroButtons.Attack2));
        Assert.Equal(Key.K, HeroButtons.KeyOf(HeroButtons.Attack));
        // No row is waiting for a key now, so Escape closes the panel. During the waiting it would
        // only cancel that.
        Tap(game, Key.Escape);                      // back out of the options
        Assert.False(game.FindAny("OptionsPanel")!.ActiveInHierarchy);
        Assert.Equal(1, game.Settings.GetInt(DisplayControl.FullscreenKey));
        Assert.Equal(0, game.Settings.GetInt(PlayerOptions.QualityKey));

        // a reset erases the progress and keeps the options
        Assert.True(game.Click("resetYesNo"));
        Assert.True(game.Click("Reset"));
        game.Frames(2);
        Assert.Equal(0, game.Settings.GetInt("TotalScore"));
        // The accepted notice counts as progress and goes with the reset, unlike the options
        // checked next.
        Assert.False(game.Settings.HasKey("PrivacyPolicy"));
        Assert.Equal(volume, game.Settings.GetInt(PlayerOptions.MasterKey));
        Assert.Equal(1, game.Settings.GetInt(DisplayControl.FullscreenKey));
        Assert.Equal(Key.H, HeroButtons.KeyOf(HeroButtons.Attack2));

        // and a restart reads them back
        var dir = game.DataDir;
        // The first engine is shut before a second one opens the same folder, so the values below
        // can only come from what was stored there.
        game.Engine.Dispose();
        using var again = new Engine(new EngineOptions { DataDir = dir, LogToStderr = false });
        // No frame is stepped on the second engine: registering the game must already apply the
        // stored volume, quality, keys and fullscreen state.
        GameSetup.Register(again);
        Assert.Equal(volume / 100f, again.GetSystem<AudioSystem>().MasterVolume, 3);
        Assert.False(again.Render.Shadows);
        Assert.Equal(Key.H, HeroButtons.KeyOf(HeroButtons.Attack2));
        Assert.True(again.GetSystem<DisplayControl>().Fullscreen);
    }

    [Fact]
    public void Reset_keys_brings_the_defaults_back_and_Escape_while_waiting_keeps_the_old_key()
    {
        // A key is stored by its name, so B here must come back as Key.B before the test changes
        // anything. Starting from a key other than the default lets the test tell keeping the old
        // key from resetting to Space.
        using var game = new GameHarness("MainMenu", seed: s => { s.SetInt("PrivacyPolicy", 1); s.SetString(Bindings.KeySetting(HeroButtons.Jump), "B"); });
        game.Seconds(4);
        Assert.Equal(Key.B, HeroButtons.KeyOf(HeroButtons.Jump));
        Assert.True(game.Click("OpenOptions"));
        Assert.True(game.Click("RebindKey6"));
        game.Frames(1);
        Tap(game, Key.Escape);
        Assert.Equal(Key.B, HeroButtons.KeyOf(HeroButtons.Jump));
        Assert.True(game.FindAny("OptionsPanel")!.ActiveInHierarchy);   // Escape only stopped the waiting
        Assert.True(game.Click("ResetBindings"));
        Assert.Equal(Key.Space, HeroButtons.KeyOf(HeroButtons.Jump));
    }

    [Fact]
    public void From_the_pause_menu_the_options_open_and_Escape_goes_back_to_the_pause_menu()
    {
        // The harness starts without a scene and the level is loaded directly, which skips the
        // menu. The seeded quest values must therefore be in place before the load.
        using var game = new GameHarness(null, s => { s.SetInt("Quest", 1); s.SetInt("SavedQuest", 1); });
        game.Engine.Scenes.LoadNow("MainScene");
        var quest = game.Component<Stuntbot.Game.Campaign.QuestManager>()!;
        // The box may not be assigned yet while the level is starting, hence the null check before
        // its state is read.
        Assert.True(game.RunUntil(() => quest.infoBox != null && quest.infoBox.Owner.ActiveInHierarchy, 12));
        Assert.True(game.Click("StartOk"));
        // Confirming the quest brings up a full-screen ad, which is closed before the test goes on
        // to the pause menu.
        Assert.True(game.CloseAd());
        game.Seconds(0.5);
        Assert.True(game.Click("PauseMenu"));
        game.Frames(1);
        Assert.True(game.Click("OpenOptions"));
        game.Frames(1);
        Assert.True(game.FindAny("OptionsPanel")!.ActiveInHierarchy);
        Tap(game, Key.Escape);
        Assert.False(game.FindAny("OptionsPanel")!.ActiveInHierarchy);
        Assert.True(quest.pauseWindow!.Owner.ActiveInHierarchy);   // still paused, the options only closed
    }
}

/// <summary>The menu's dialogs and the options screen as a player reads them.</summary>
public sealed class MenuDialogLookTests
{
    /// <summary>
    /// Covering is checked twice: a real mouse press over the Options button must not reach it, and
    /// the dialog must come later among the canvas's children.
    /// </summary>
    [Theory]
    [InlineData("resetYesNo", "ResetPanel")]
    [InlineData("Exitscreen", "ExitScreen")]
    [InlineData("Rateus", "RateUsPanel")]
    public void A_menu_dialog_lies_over_every_other_button_of_the_menu(string opener, string dialog)
    {
        using var game = new GameHarness("MainMenu", seed: s => s.SetInt("PrivacyPolicy", 1));
        game.Seconds(4);
        Assert.True(game.Click(opener));
        game.Frames(1);
        Assert.True(game.FindAny(dialog)!.ActiveInHierarchy);
        // under the dimmer: a click on the Options button is the dimmer's
        var options = game.FindAny("OpenOptions")!.GetComponent<RectLayout>()!.ScreenRect;
        game.Engine.Input.SetMousePosition(new Vector2(options.X + options.Width / 2f, options.Y + options.Height / 2f));
        game.Engine.Input.SetMouseButton(0, true);
        game.Frames(1);
        game.Engine.Input.SetMouseButton(0, false);
        game.Frames(1);
        Assert.False(game.FindAny("OptionsPanel")!.ActiveInHierarchy);
        var canvas = game.FindAny("MainMenuCanvas")!.Transform;
        // Later children are drawn over earlier ones, so the dialog needs the higher index. First
        // throws if a name is not a direct child of the canvas, so moving one of these objects
        // deeper fails the test as well.
        var dialogIndex = Enumerable.Range(0, canvas.ChildCount).First(i => canvas.GetChild(i).Owner.Name == dialog);
        foreach (var name in (string[])["OpenOptions", "Version"])
            Assert.True(Enumerable.Range(0, canvas.ChildCount).First(i => canvas.GetChild(i).Owner.Name == name) < dialogIndex, $"{name} is drawn over {dialog}");
    }

    [Fact]
    public void Check_boxes_say_on_or_off_and_the_percentages_stand_clear_of_the_handles()
    {
        using var game = new GameHarness("MainMenu", seed: s => s.SetInt("PrivacyPolicy", 1));
        game.Seconds(4);
        Assert.True(game.Click("OpenOptions"));
        game.Frames(2);
        // The label is looked up afresh on each call, so the second check reads what is there
        // after the click.
        Text State() => game.FindAny("InvertCameraState")!.GetComponent<Text>()!;
        Assert.Equal(Stuntbot.Game.Content.FrontEnd.ToggleStateText.Off, State().Value);
        Assert.True(game.Click("InvertCamera"));
        game.Frames(1);
        Assert.Equal(Stuntbot.Game.Content.FrontEnd.ToggleStateText.On, State().Value);

        var handle = game.FindAny("MasterVolume")!.FindChild("Handle")!.GetComponent<RectLayout>()!.ScreenRect;
        var value = game.FindAny("MasterVolumeValue")!.GetComponent<RectLayout>()!.ScreenRect;
        Assert.Equal("100%", game.FindAny("MasterVolumeValue")!.GetComponent<Text>()!.Value);
        // At 100% the handle stands at the far right of its bar, the place where it comes closest
        // to the number. Touching edges are allowed.
        Assert.True(value.X >= handle.X + handle.Width, $"the value {value} starts under the handle {handle}");
    }

    [Fact]
    public void The_privacy_warning_after_a_decline_has_its_own_room()
    {
        using var game = new GameHarness("MainMenu");
        game.Frames(3);
        // On the privacy notice the button named Exit declines it; the menu's exit dialog has a
        // button of that name too, which quits.
        Assert.True(game.Click("Exit"));
        game.Frames(1);
        var note = game.FindAny("DeclinedNote")!;
        Assert.True(note.ActiveInHierarchy);
        var r = note.GetComponent<RectLayout>()!.ScreenRect;
        foreach (var other in (string[])["PolicyText", "AcceptPolicy", "Exit"])
        {
            var o = game.FindAny(other)!.GetComponent<RectLayout>()!.ScreenRect;
            // Two rectangles overlap only if they do so on both axes. The strict comparisons let
            // edges touch: a warning spanning 0 to 100 and a button starting at 100 are apart,
            // since 100 < 100 is false.
            Assert.False(r.X < o.X + o.Width && o.X < r.X + r.Width && r.Y < o.Y + o.Height && o.Y < r.Y + r.Height, $"the warning {r} runs into {other} {o}");
        }
    }
}
