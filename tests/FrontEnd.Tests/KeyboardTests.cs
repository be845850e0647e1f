using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.FrontEnd.Tests;

/// <summary>The front end played with the keyboard alone: focus, Enter and Space, and Escape as the back key.</summary>
public sealed class KeyboardTests
{
    private static bool Shown(GameHarness game, string name) => game.FindAny(name)?.ActiveInHierarchy == true;

    /// <summary>
    /// The key is held for one frame and up for the next. Without the second frame, two taps of one
    /// key in a row would look like a single long press.
    /// </summary>
    private static void Tap(GameHarness game, Key key)
    {
        game.Key(key, true);
        game.Frames(1);
        game.Key(key, false);
        game.Frames(1);
    }

    private static string? Focused(GameHarness game) => UiSystem.Current.Focus.Focused?.Name;

    private static GameHarness Menu()
    {
        var game = new GameHarness("MainMenu", seed: s => s.SetInt("PrivacyPolicy", 1));
        game.Seconds(4);   // the bar fills, then the buttons come in one after the other
        Assert.True(Shown(game, "PlayLevel"));
        return game;
    }

    [Fact]
    public void Enter_accepts_the_notice_and_then_plays_from_the_menu()
    {
        // a player with the first quest won, so PLAY goes by the shop and level select
        using var game = new GameHarness("MainMenu", seed: s => s.SetInt("SavedQuest", 1));
        game.Frames(3);
        Tap(game, Key.Enter);
        Assert.Equal(1, game.Settings.GetInt("PrivacyPolicy"));
        game.Seconds(4);
        Assert.True(Shown(game, "PlayLevel"));
        Tap(game, Key.Enter);
        Assert.True(game.RunUntil(() => game.Scene == "InAppPurchase", 2));
        game.Seconds(1);
        Tap(game, Key.Enter);                    // the shop's PLAY
        Assert.True(game.RunUntil(() => game.Scene == "CrazyLevelScene", 2));
        game.Seconds(1);
        Tap(game, Key.Enter);                    // the newest open level
        Assert.True(game.RunUntil(() => game.Scene is "Loading" or "MainScene", 3));
        Assert.Equal(1, game.Settings.GetInt("Quest"));
    }

    [Fact]
    public void Arrows_and_Tab_move_the_focus_through_the_menu_in_reading_order()
    {
        using var game = Menu();
        Assert.False(UiSystem.Current.Focus.RingVisible);
        Tap(game, Key.Down);   // the first key only shows the ring, on the screen's default button
        Assert.True(UiSystem.Current.Focus.RingVisible);
        Assert.Equal("PlayLevel", Focused(game));
        // PlayLevel sits above a row with resetYesNo on the left and Exitscreen on the right. Tab
        // goes on to the next button in reading order, and with Shift held it goes back.
        Tap(game, Key.Down);
        Assert.Equal("resetYesNo", Focused(game));
        Tap(game, Key.Right);
        Assert.Equal("Exitscreen", Focused(game));
        Tap(game, Key.Up);
        Assert.Equal("PlayLevel", Focused(game));
        Tap(game, Key.Tab);
        Assert.Equal("resetYesNo", Focused(game));
        game.Key(Key.LeftShift, true);
        Tap(game, Key.Tab);
        game.Key(Key.LeftShift, false);
        Assert.Equal("PlayLevel", Focused(game));

        // a dialog hides the menu below it from the focus, as its dimmer hides it from the mouse
        Tap(game, Key.Escape);
        Assert.True(Shown(game, "ExitScreen"));
        Assert.Equal("noexit", Focused(game));   // the dialog's safe answer
        Tap(game, Key.Left);
        Assert.Equal("Exit", Focused(game));
        // Moves back to noexit before Space is pressed; on Exit the same key would quit the game.
        Tap(game, Key.Right);
        Tap(game, Key.Space);
        Assert.False(Shown(game, "ExitScreen"));
        Assert.False(game.Engine.QuitRequested);

        // the mouse takes over: the ring goes
        game.Engine.Input.SetMousePosition(new System.Numerics.Vector2(10f, 10f));
        // The pointer move is noticed in the next frame, and that alone hides the ring, without a
        // click.
        game.Frames(1);
        Assert.False(UiSystem.Current.Focus.RingVisible);
    }

    /// <summary>
    /// The last column is "shown", "hidden" or the name of the scene Escape must lead to. In the
    /// last kind the screen column is not checked: with FreeModeCanvas open, Escape still goes back
    /// to the shop.
    /// </summary>
    public static TheoryData<string, string, string?, string> EscapeCases => new()
    {
        // scene, button clicked first (or none), what Escape closes or opens, and what must hold after it
        { "MainMenu", "", "ExitScreen", "shown" },
        { "MainMenu", "Exitscreen", "ExitScreen", "hidden" },
        { "MainMenu", "resetYesNo", "ResetPanel", "hidden" },
        { "MainMenu", "Rateus", "RateUsPanel", "hidden" },
        { "InAppPurchase", "", null, "MainMenu" },
        { "InAppPurchase", "bikeselect", "notEnoughscr", "hidden" },
        { "CrazyLevelScene", "", null, "InAppPurchase" },
        { "CrazyLevelScene", "OpenFreeMode", "FreeModeCanvas", "InAppPurchase" },
    };

    [Theory]
    [MemberData(nameof(EscapeCases))]
    public void Escape_is_the_back_key_of_every_front_end_screen(string scene, string open, string? screen, string after)
    {
        using var game = new GameHarness(scene, seed: s => s.SetInt("PrivacyPolicy", 1));
        game.Seconds(3);
        // This row steps on to the next entry of the shop before it presses bikeselect, as it is
        // about the notEnoughscr panel.
        if (scene == "InAppPurchase" && open == "bikeselect") game.Click("nextteam");
        if (open.Length > 0) Assert.True(game.Click(open));
        game.Frames(1);
        Tap(game, Key.Escape);
        game.Seconds(1);
        switch (after)
        {
            case "shown": Assert.True(Shown(game, screen!)); break;
            case "hidden":
                Assert.False(Shown(game, screen!));
                // A panel would also be gone if Escape had left the scene, so the scene has to be
                // the same as before.
                Assert.Equal(scene, game.Scene);
                break;
            default: Assert.Equal(after, game.Scene); break;
        }
        // Escape may open the exit dialog but must not quit by itself, in any row.
        Assert.False(game.Engine.QuitRequested);
    }

    [Fact]
    public void Declining_the_notice_says_why_and_offers_Accept_again_then_a_second_decline_quits()
    {
        using var game = new GameHarness("MainMenu");
        game.Frames(3);
        // Escape counts as the first decline: it brings up the note and keeps the accept button.
        // The Exit click after it is the second one and quits, with nothing stored as accepted.
        Tap(game, Key.Escape);
        Assert.True(Shown(game, "DeclinedNote"));
        Assert.True(Shown(game, "AcceptPolicy"));
        Assert.False(game.Engine.QuitRequested);
        Assert.True(game.Click("Exit"));
        Assert.True(game.Engine.QuitRequested);
        Assert.Equal(0, game.Settings.GetInt("PrivacyPolicy"));
    }
}
