/*
 * Checks when full-screen ads may come up and when the medium rectangle gives way to a panel. The
 * pacing tests ask MediationManager for an interstitial, move game time forward and ask again,
 * reading the reason for a refusal from the log. The pacing numbers come from PublisherConfig,
 * which one theory feeds with its own file through an environment variable. The rectangle tests
 * show and hide panels and let frames pass before they look at OnScreen.
 */
using Stuntbot.Game.Services;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.FrontEnd.Tests;

/// <summary>Full-screen ads wait their turn: after a won quest, apart from each other, and quiet after a rewarded video.</summary>
public sealed class AdPacingTests
{
    private static AdScreen Screen => AdScreen.Get();

    /// <summary>
    /// The win count is stored before the scene opens, because the pacing goes by what it finds
    /// then. The second of game time lets the simulated ads load, so a refusal later on is due to
    /// the pacing.
    /// </summary>
    private static GameHarness Start(int wins)
    {
        var game = new GameHarness("Demo", s => s.SetInt("SavedQuest", wins));
        game.Seconds(1);
        return game;
    }

    /// <summary>Asks for an interstitial; true when one came up (it is closed again once it lets go).</summary>
    private static bool Interstitial(GameHarness game)
    {
        // Asking gives no answer, so what is on the ad screen afterwards tells whether the ad
        // came. An ad left open would stand in the way of the next request, which is why it is
        // closed here.
        MediationManager.Instance!.ShowAdmobInterstial();
        if (Screen.Current == null) return false;
        Assert.True(game.CloseAd());
        return true;
    }

    [Fact]
    public void A_newcomer_sees_no_full_screen_ad_until_a_won_quest_is_behind_them()
    {
        using var game = Start(wins: 0);
        Assert.False(Interstitial(game));
        Assert.Equal(1, game.Log.CountOf("Interstitial skipped: no won quest behind the player yet"));
        // won here (the Next out of the winning level is still part of it) ...
        game.Settings.SetInt("SavedQuest", 1);
        // The count that matters is the one from the opening of the scene, so storing a win now
        // changes nothing yet.
        Assert.False(Interstitial(game));
        // ... and behind them once the next scene opens
        game.Engine.Scenes.Load("Demo");
        game.Frames(2);
        Assert.True(Interstitial(game));
    }

    [Fact]
    public void Full_screen_ads_keep_their_gap_and_an_app_open_ad_counts_as_one()
    {
        using var game = Start(wins: 1);
        Assert.True(Interstitial(game));
        // Together with the time taken to close the first ad this makes a little over 100 s, so
        // the log line is matched on "10" and not on an exact number.
        game.Seconds(100);
        Assert.False(Interstitial(game));
        Assert.Contains(game.Log.Lines, l => l.StartsWith("Interstitial skipped: 10") && l.EndsWith("s since the last full-screen ad, 120 s apart"));
        // Pausing and resuming stands for leaving the app and coming back, the moment an app-open
        // ad would show. The interstitial's gap holds it back too.
        game.Engine.SetApplicationPaused(true);
        game.Engine.SetApplicationPaused(false);
        Assert.Null(Screen.Current);
        Assert.Contains(game.Log.Lines, l => l.StartsWith("App-open ad skipped: "));
        // Now more than 120 s have passed. The two refusals in between did not start the gap
        // again.
        game.Seconds(20);
        Assert.True(Interstitial(game));
    }

    [Fact]
    public void A_rewarded_video_is_followed_by_a_quiet_minute()
    {
        using var game = Start(wins: 1);
        MediationManager.Instance!.ShowAdmobRewardedVideo();
        game.Seconds(AdSimulation.RewardedLength + 0.2);
        Assert.True(game.Click(AdScreen.CloseButtonName));
        game.Seconds(50);
        Assert.False(Interstitial(game));
        Assert.Contains(game.Log.Lines, l => l.StartsWith("Interstitial skipped: 50 s after a rewarded video, 60 s quiet"));
        // This makes about 61 s since the video, past the quiet minute but well short of the 120 s
        // gap. The interstitial comes up all the same, so a rewarded video does not count as a
        // full-screen ad for that gap.
        game.Seconds(11);
        Assert.True(Interstitial(game));
    }

    /// <summary>
    /// Zero is a valid value. In the second row -5, a text and 999 are each refused, three in all,
    /// while the banner id beside them is still read. In the third, 1e9 and 1.5 are refused, and
    /// the absent quietAfterRewarded takes its 60 without a complaint.
    /// </summary>
    [Theory]
    [InlineData("{\"fullScreenAdGap\": 30, \"quietAfterRewarded\": 0, \"fullScreenAdsAfterWins\": 0}", 30f, 0f, 0, 0)]
    [InlineData("{\"fullScreenAdGap\": -5, \"quietAfterRewarded\": \"a minute\", \"fullScreenAdsAfterWins\": 999, \"bannerId\": \"pub/banner\"}", 120f, 60f, 1, 3)]
    [InlineData("{\"fullScreenAdGap\": 1e9, \"fullScreenAdsAfterWins\": 1.5}", 120f, 60f, 1, 2)]
    public void The_publisher_sets_the_pacing_and_a_bad_value_keeps_only_its_default(string json, float gap, float quiet, int wins, int logged)
    {
        var config = Path.Combine(Path.GetTempPath(), "stuntbot-pacing-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(config, json);
        // The variable must be set before the configuration is read, so it comes ahead of the
        // engine.
        Environment.SetEnvironmentVariable(PublisherConfig.EnvironmentVariable, config);
        try
        {
            using var engine = new Engine(new EngineOptions { LogToStderr = false });
            var read = PublisherConfig.Current;
            Assert.Equal((gap, quiet, wins), (read.FullScreenAdGap, read.QuietAfterRewarded, read.FullScreenAdsAfterWins));
            // the bad values are named together in one line
            var named = engine.Log.Lines.Where(l => l.StartsWith("Publisher configuration ", StringComparison.Ordinal)).ToList();
            Assert.True(named.Count <= 1);
            // Splitting on " is not " gives one piece more than there are complaints, so the
            // pieces less one count the refused values. With no log line the sum is 0.
            Assert.Equal(logged, named.Sum(l => l.Split(" is not ").Length - 1));
            if (json.Contains("pub/banner")) Assert.Equal("pub/banner", read.BannerId);
        }
        finally
        {
            // The variable belongs to the whole process, so it is cleared even when an assertion
            // fails, or later tests would read this file. The engine is already disposed here, as
            // its using ends with the try block.
            Environment.SetEnvironmentVariable(PublisherConfig.EnvironmentVariable, null);
            File.Delete(config);
        }
    }
}

/// <summary>The medium rectangle shows on the screens that ask for it, but never over a panel the player reads.</summary>
public sealed class MediumRectangleTests
{
    [Fact]
    public void It_steps_aside_for_a_panel_under_it_and_comes_back_when_the_panel_closes()
    {
        using var game = new GameHarness("Demo");
        var canvas = UiBuilder.Canvas("ReadCanvas");
        // The rectangle covers 0 to 300 across and 52 to 302 down, so a panel placed at 150, 150
        // overlaps it.
        var under = UiBuilder.Panel(canvas.Owner, "Under", UiAnchor.TopLeft, new System.Numerics.Vector2(150f, 150f), new System.Numerics.Vector2(200f, 100f));
        under.Owner.AddComponent<ReadingPanel>();
        // This panel stays open through the whole test, far to the right of the rectangle. It
        // shows that an open reading panel matters only where the two overlap.
        var beside = UiBuilder.Panel(canvas.Owner, "Beside", UiAnchor.TopLeft, new System.Numerics.Vector2(900f, 150f), new System.Numerics.Vector2(200f, 100f));
        beside.Owner.AddComponent<ReadingPanel>();
        under.Owner.SetActive(false);
        game.Seconds(1);
        var ads = MediationManager.Instance!;
        ads.ShowNativeBanner();
        game.Frames(1);
        Assert.True(ads.nativebannerView!.OnScreen);
        under.Owner.SetActive(true);
        game.Frames(2);
        Assert.False(ads.nativebannerView.OnScreen);
        under.Owner.SetActive(false);
        game.Frames(1);
        Assert.True(ads.nativebannerView.OnScreen);
        // hidden by the screen that asked for it, it stays hidden when the panel goes
        under.Owner.SetActive(true);
        game.Frames(2);
        // The hide arrives while the panel already keeps the rectangle off the screen. Being asked
        // for and being covered must therefore be kept apart, or the closing panel would bring it
        // back.
        ads.HideNativeBanner();
        under.Owner.SetActive(false);
        game.Frames(2);
        Assert.False(ads.nativebannerView.OnScreen);
    }

    [Fact]
    public void Over_the_target_list_and_the_options_it_does_not_show_and_over_the_pause_menu_it_does()
    {
        using var game = new GameHarness(null, s => { s.SetInt("Quest", 1); s.SetInt("SavedQuest", 1); });
        game.Engine.Scenes.LoadNow("MainScene");
        var quest = game.Component<Stuntbot.Game.Campaign.QuestManager>()!;
        var ad = MediationManager.Instance!;
        // The quest box opens some time after the scene does. RunUntil gives up after 12 s and
        // returns false, which fails here and not at a later null.
        Assert.True(game.RunUntil(() => quest.infoBox != null && quest.infoBox.Owner.ActiveInHierarchy, 12));
        game.Frames(2);
        // the quest box asks for it, but the target list is open under it
        Assert.True(quest.panel!.Owner.ActiveInHierarchy);
        Assert.False(ad.nativebannerView!.OnScreen);
        Assert.True(game.Click("StartOk"));
        // Starting the quest brings up a full-screen ad, which has to be closed before the pause
        // button can be reached.
        Assert.True(game.CloseAd());
        game.Seconds(0.5);
        Assert.True(game.Click("PauseMenu"));
        game.Frames(2);
        Assert.True(ad.nativebannerView.OnScreen);
        Assert.True(game.Click("OpenOptions"));
        game.Frames(2);
        Assert.False(ad.nativebannerView.OnScreen);
        Assert.True(game.Click("CloseOptions"));
        game.Frames(2);
        // Nobody asks for the rectangle again after the options close. The pause menu's request
        // outlasts the time it was covered.
        Assert.True(ad.nativebannerView.OnScreen);
    }
}
