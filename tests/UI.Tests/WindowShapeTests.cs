using Stuntbot.Game.Campaign;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.UI.Tests;

/// <summary>
/// The screens at four window shapes (4:3, 16:9 small and large, 21:9): every button that is up lies inside the
/// window and a click at its middle reaches it.
/// </summary>
public sealed class WindowShapeTests
{
    public static TheoryData<int, int> Shapes => new() { { 800, 600 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 } };

    private static void Resize(GameHarness game, int width, int height)
    {
        game.Engine.ScreenWidth = width;
        game.Engine.ScreenHeight = height;
    }

    /// <summary>Every shown, live button: inside the window and hit where a player would click it; returns how many.</summary>
    private static int AssertAllReachable(GameHarness game, int width, int height)
    {
        int count = 0;
        var focus = UiSystem.Current.Focus;
        foreach (var s in Component.FindObjectsOfType<Selectable>())
        {
            if (!s.IsActiveAndEnabled || !s.Interactable) continue;
            var r = s.GetComponent<RectLayout>()!.ScreenRect;
            if (r.Width <= 0f || r.Height <= 0f) continue;
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f,
                $"{s.Name} at {r} is not inside the {width}x{height} window");
            var hit = UiSystem.Current.Raycast(new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
            Assert.True(focus.IsReachable(s, forNavigation: false), $"{s.Name} at {r} can't be clicked in the {width}x{height} window: {hit?.Owner.Name} under {hit?.Transform.Parent?.Owner.Name} is on top");
            count++;
        }
        return count;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_level_HUD_fits_every_window_shape(int width, int height)
    {
        using var game = new GameHarness(null, s => { s.SetInt(ProgressKeys.Quest, 1); s.SetInt("SavedQuest", 1); });
        Resize(game, width, height);
        game.Engine.Scenes.LoadNow("MainScene");
        var quest = game.Component<QuestManager>()!;
        Assert.True(game.RunUntil(() => quest.infoBox != null && quest.infoBox.Owner.ActiveInHierarchy, 12));
        // the info box's OK (the box itself covers some of the HUD behind it)
        var ok = game.Find("StartOk")!.GetComponent<Button>()!;
        Assert.True(UiSystem.Current.Focus.IsReachable(ok, forNavigation: true), $"OK at {ok.GetComponent<RectLayout>()!.ScreenRect}");
        Assert.True(game.Click("StartOk"));
        Assert.True(game.CloseAd());
        game.Seconds(1);
        // the joystick, the coin counter's buttons, the attack and skill buttons
        Assert.True(AssertAllReachable(game, width, height) >= 7);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_front_end_screens_fit_every_window_shape(int width, int height)
    {
        // a player with a quest won: PLAY goes by the shop and level select
        using var game = new GameHarness(null, s => { s.SetInt("PrivacyPolicy", 1); s.SetInt("SavedQuest", 1); });
        Resize(game, width, height);
        game.Engine.Scenes.LoadNow("MainMenu");
        game.Seconds(4);
        Assert.True(AssertAllReachable(game, width, height) >= 9);
        Assert.True(game.Click("PlayLevel"));
        game.Seconds(1);
        Assert.Equal("InAppPurchase", game.Scene);
        // Menu, ">" and Play ("<" is dim at the first robot)
        Assert.True(AssertAllReachable(game, width, height) >= 3);
        Assert.True(game.Click("playlevel"));
        game.Seconds(2);
        Assert.Equal("CrazyLevelScene", game.Scene);
        Assert.True(AssertAllReachable(game, width, height) >= 14 + 3);   // every level tile, Back, More games, Free mode
    }
}
