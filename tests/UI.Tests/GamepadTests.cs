/*
 * Drives the game through simulated pad state and checks the menu focus, the attack button and the
 * hero's turning. The helpers write to the engine's input state and step frames, because input is
 * only seen when a frame runs. Each test first waits for its screen to be ready, since focus and
 * buttons depend on what is shown at that moment.
 */
using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.UI.Tests;

/// <summary>A game pad, simulated in the input state as the window host feeds a real one: menus, the hero's buttons, the camera.</summary>
public sealed class GamepadTests
{
    /// <summary>
    /// Holds the button for one frame and releases it for another, so a following press of the same
    /// button is again a change from up to down.
    /// </summary>
    private static void Press(GameHarness game, PadButton b)
    {
        game.Engine.Input.SetPadButton(b, true);
        game.Frames(1);
        game.Engine.Input.SetPadButton(b, false);
        game.Frames(1);
    }

    /// <summary>
    /// Returns the stick to the centre for a frame, so two flicks in a row count as two separate
    /// pushes and not one long hold.
    /// </summary>
    private static void Flick(GameHarness game, Vector2 stick)
    {
        game.Engine.Input.RawStick = stick;
        game.Frames(1);
        game.Engine.Input.RawStick = Vector2.Zero;
        game.Frames(1);
    }

    [Fact]
    public void The_stick_moves_the_menu_focus_A_presses_and_B_is_the_back_key()
    {
        using var game = new GameHarness("MainMenu", seed: s => s.SetInt("PrivacyPolicy", 1));
        game.Seconds(4);
        var focus = UiSystem.Current.Focus;
        Flick(game, new Vector2(0f, -0.9f));   // the first push shows the ring on PLAY
        Assert.Equal("PlayLevel", focus.Focused?.Name);
        Flick(game, new Vector2(0f, -0.9f));
        Assert.Equal("resetYesNo", focus.Focused?.Name);
        Press(game, PadButton.DpadRight);
        Assert.Equal("Exitscreen", focus.Focused?.Name);
        Press(game, PadButton.B);
        Assert.True(game.FindAny("ExitScreen")!.ActiveInHierarchy);
        // The dialog must close while QuitRequested stays false, which shows that the focused
        // answer is the one that declines.
        Press(game, PadButton.A);              // on the dialog's safe answer
        Assert.False(game.FindAny("ExitScreen")!.ActiveInHierarchy);
        Assert.False(game.Engine.QuitRequested);
    }

    [Fact]
    public void In_the_level_the_face_buttons_attack_the_glyphs_follow_the_pad_and_the_right_stick_turns()
    {
        using var game = new GameHarness(null, s => { s.SetInt(ProgressKeys.Quest, 1); s.SetInt("SavedQuest", 1); });
        game.Engine.Scenes.LoadNow("MainScene");
        var quest = game.Component<QuestManager>()!;
        Assert.True(game.RunUntil(() => quest.infoBox != null && quest.infoBox.Owner.ActiveInHierarchy, 12));
        Press(game, PadButton.A);              // OK on the statement
        Assert.True(game.CloseAd());
        game.Seconds(0.5);

        var punch = Engine.Current.Objects.FindComponents<TouchButton>().First(b => b.ButtonName == HeroButtons.Attack && b.IsActiveAndEnabled);
        // The A press above made the pad the last device used. The W key below switches the same
        // button's label to its keyboard shortcut.
        Assert.Equal("X", punch.ShortcutLabel);   // the pad was used last
        game.Engine.Input.SetPadButton(PadButton.X, true);
        game.Frames(1);
        Assert.True(HeroButtons.Held(HeroButtons.Attack));
        game.Engine.Input.SetPadButton(PadButton.X, false);
        game.Frames(1);
        game.Key(Key.W, true);
        game.Frames(1);
        game.Key(Key.W, false);
        game.Frames(1);
        Assert.Equal("J", punch.ShortcutLabel);   // back on the keyboard

        var hero = SceneObject.FindWithTag("Player")!;
        float before = hero.Transform.EulerAngles.Y;
        game.Engine.Input.RawRightStick = new Vector2(1f, 0f);
        game.Seconds(0.5);
        game.Engine.Input.RawRightStick = Vector2.Zero;
        float turned = MathF.Abs(MathUtil.DeltaAngle(before, hero.Transform.EulerAngles.Y));
        // Half a second at full deflection must turn the hero by 30 to 120 degrees, an average of
        // 60 to 240 per second, in either direction.
        Assert.InRange(turned, 30f, 120f);
    }
}
