/*
 * Checks the simulated ads from loading to reward: interstitials, banners, rewarded videos,
 * app-open ads and the fallback from the mobile network to the second one. Each test starts the
 * Demo scene, with stored modes such as "nofill" or "timeout" deciding how a network answers where
 * a test needs that, and waits for the first loads. It then calls MediationManager or leaves and
 * re-enters the app, and moves game time past countdowns, video lengths or retry delays. Results
 * are read from the ad screen, the log, the coin total and a count of button clicks.
 */
using System.Numerics;
using Stuntbot.Game.Services;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.FrontEnd.Tests;

public sealed class AdTests
{
    /// <summary>
    /// The modes are stored before the scene opens, so the networks find them when they start. The
    /// second of game time covers the first load or its failure, and a test may rely on it being
    /// over.
    /// </summary>
    private static GameHarness Start(string mobile = "normal", string second = "normal")
    {
        var game = new GameHarness("Demo", seed: s =>
        {
            s.SetString("AdsMode.Mobile", mobile);
            s.SetString("AdsMode.Second", second);
            // a player with a won quest behind them, so full-screen ads are due
            s.SetInt("SavedQuest", 1);
        });
        game.Seconds(1);
        return game;
    }

    private static AdScreen Screen => Component.FindObjectOfType<AdScreen>()!;

    [Fact]
    public void Loaded_interstitial_shows_and_closes_only_after_its_countdown_then_a_new_one_loads()
    {
        using var game = Start();
        var ads = MediationManager.Instance!;
        Assert.True(ads.bannerView!.OnScreen);
        Assert.False(ads.nativebannerView!.OnScreen);
        // Kept so that the test can tell a newly made interstitial from the one already shown.
        var first = ads.interstitial;

        ads.ShowAdmobInterstial();
        Assert.Equal("Interstitial test ad", Screen.Current?.Title);
        // Click returns false while the button cannot be pressed, which is how the running
        // countdown shows.
        Assert.False(game.Click(AdScreen.CloseButtonName));
        game.Seconds(AdSimulation.InterstitialCountdown + 0.1);
        Assert.True(game.Click(AdScreen.CloseButtonName));
        Assert.Null(Screen.Current);
        Assert.True(game.Log.Contains("HandleAdClosed event received"));
        Assert.NotSame(first, ads.interstitial);
        // The new interstitial exists as soon as the old one closes, but it still takes a moment
        // to load.
        game.Seconds(1);
        Assert.True(ads.interstitial!.IsLoaded());
    }

    [Fact]
    public void Missing_ads_fall_back_to_the_second_network_and_are_asked_for_again_with_a_growing_delay()
    {
        using var game = Start(mobile: "nofill");
        var ads = MediationManager.Instance!;
        // A local function and not a stored array, so each call reads the three delays as they
        // stand at that moment.
        float[] Delays() => [ads.InterstitialRetryDelay, ads.BannerRetryDelay, ads.RewardedRetryDelay];
        Assert.All(Delays(), d => Assert.Equal(MediationManager.InterstitialRetryFirst, d));
        // The delay shown is the wait for the next try. The first try failed during Start, leaving
        // 2 s; a second failure within these 2.6 s makes it 4, and a third within the next 4.6 s
        // makes it 8.
        game.Seconds(2.6);
        Assert.All(Delays(), d => Assert.Equal(MediationManager.InterstitialRetryFirst * 2, d));
        game.Seconds(4.6);
        Assert.All(Delays(), d => Assert.Equal(MediationManager.InterstitialRetryFirst * 4, d));
        // three tries each of the interstitial and the banner (they log alike), three of the rewarded video
        Assert.Equal(6, game.Log.Lines.Count(l => l.StartsWith("HandleFailedToReceiveAd") && l.Contains("No fill")));
        Assert.Equal(3, game.Log.Lines.Count(l => l.StartsWith("HandleRewardedAdFailedToLoad") && l.Contains("No fill")));

        // The mobile network has nothing to show, so the request goes on to the second network,
        // whose ad carries another title.
        ads.ShowAdmobInterstial();
        Assert.Equal("Test video", Screen.Current?.Title);
        Assert.True(game.Log.Contains("OnAdsShowStart: video"));
    }

    [Fact]
    public void Interstitial_retry_delay_stops_growing_at_its_cap()
    {
        using var game = Start(mobile: "nofill");
        var ads = MediationManager.Instance!;
        // 2, 4, 8, ... 64 s, then the cap
        Assert.True(game.RunUntil(() => ads.InterstitialRetryDelay >= MediationManager.InterstitialRetryCap, 2 + 4 + 8 + 16 + 32 + 64 + 10));
        Assert.Equal(MediationManager.InterstitialRetryCap, ads.InterstitialRetryDelay);
        // One more full wait and its failed try pass here, so the delay is seen to hold at the cap
        // and not just to touch it.
        game.Seconds(MediationManager.InterstitialRetryCap + 1);
        Assert.Equal(MediationManager.InterstitialRetryCap, ads.InterstitialRetryDelay);
    }

    [Fact]
    public void Mobile_rewarded_video_pays_only_when_watched_to_the_end()
    {
        using var game = Start();
        var ads = MediationManager.Instance!;
        int paid = 0;
        // Counts the payments, so one that came twice would show as 2 and not pass for a single
        // one.
        ads.CallBack = () => paid++;

        ads.ShowAdmobRewardedVideo();
        Assert.True(game.Log.Contains("rewardedad"));
        Assert.True(game.Engine.IsPaused);
        // Game time still moves the video on while the engine is paused. Two seconds are too few
        // to finish it, so closing it pays nothing.
        game.Seconds(2);
        Assert.True(game.Click(AdScreen.CloseButtonName));
        Assert.Equal(0, paid);
        Assert.False(game.Engine.IsPaused);

        game.Seconds(1);
        ads.ShowAdmobRewardedVideo();
        game.Seconds(AdSimulation.RewardedLength + 0.1);
        // The reward comes when the video reaches its end, before it is closed. Closing it
        // afterwards must not pay a second time.
        Assert.Equal(1, paid);
        game.Click(AdScreen.CloseButtonName);
        Assert.Equal(1, paid);
    }

    [Theory]
    [InlineData(false, "OnAdsShowComplete: [Skipped]: rewardedVideo")]
    [InlineData(true, "OnAdsShowComplete: [Completed]: rewardedVideo")]
    public void Second_network_rewarded_video_reports_skips_and_is_loaded_again(bool watch, string line)
    {
        // With the mobile network failing, the request reaches the second network, the one whose
        // skip and completion lines are checked.
        using var game = Start(mobile: "fail");
        MediationManager.Instance!.ShowAdmobRewardedVideo();
        Assert.Equal("Rewarded test video", Screen.Current?.Title);
        game.Seconds(watch ? AdSimulation.RewardedLength + 0.1 : 1);
        game.Click(AdScreen.CloseButtonName);
        Assert.True(game.Log.Contains(line));
        game.Seconds(1);
        Assert.True(Advertisement.IsLoaded(FallbackAdsManager.REWARDED_VIDEO_PLACEMENT));
    }

    [Fact]
    public void Nothing_loaded_anywhere_shows_nothing_and_the_game_goes_on()
    {
        using var game = Start(mobile: "timeout", second: "fail");
        // Nine seconds are enough for the mobile network's time-out to be reported. Asked any
        // earlier, the test could miss that line in the log.
        game.Seconds(9);
        MediationManager.Instance!.ShowAdmobInterstial();
        MediationManager.Instance!.ShowAdmobRewardedVideo();
        Assert.Null(Screen.Current);
        Assert.True(game.Log.Contains("HandleFailedToReceiveAd event received with message: [2] Network timeout"));
        Assert.True(game.Log.Contains("OnAdsShowFailure: [NOT_READY]"));
        Assert.True(game.Log.Contains("Init Failed: [INVALID_ARGUMENT]: Initialization failed"));
    }

    [Fact]
    public void Native_banner_is_on_screen_only_between_show_and_hide()
    {
        using var game = Start();
        var ads = MediationManager.Instance!;
        ads.ShowNativeBanner();
        Assert.True(ads.nativebannerView!.OnScreen);
        // 300×250 layout units, just under the top banner on the left, as in the 1280×720 layout
        Assert.Equal(new PixelRect(0f, 52f, 300f, 250f), ads.nativebannerView.Rect);
        ads.HideNativeBanner();
        Assert.False(ads.nativebannerView.OnScreen);
        Assert.True(ads.bannerView!.OnScreen);
    }

    [Fact]
    public void Second_mediation_manager_destroys_itself_and_the_first_stays()
    {
        using var game = Start();
        var first = MediationManager.Instance;
        var dup = new SceneObject("Services2");
        dup.AddComponent<MediationManager>();
        // The newcomer removes its whole scene object, not just its component, and the frames give
        // that time to happen.
        game.Frames(2);
        Assert.True(dup.IsDestroyed);
        Assert.Same(first, MediationManager.Instance);
        // Opening the scene again brings its own objects with it, yet the first manager and its
        // banner must outlive the change.
        game.Engine.Scenes.Load("Demo");
        game.Frames(2);
        Assert.Same(first, MediationManager.Instance);
        Assert.True(first!.bannerView!.OnScreen);
    }

    [Fact]
    public void App_open_ad_is_skipped_right_after_a_banner_tap_and_shown_on_the_return_after()
    {
        using var game = Start();
        Assert.True(AppOpenAdManager.Instance.IsAdAvailable);
        // A tap on the banner leads out of the game and back. Without the skip, that return would
        // at once be met by an app-open ad.
        Assert.True(game.Click(AdScreen.BannerButtonName));
        game.Seconds(0.5);
        Assert.Null(Screen.Current);
        // The skip is used up by that one return, so the next pause and resume brings the ad.
        Assert.False(AppOpenAdTrigger.chk);

        game.Engine.SetApplicationPaused(true);
        game.Engine.SetApplicationPaused(false);
        Assert.Equal("App-open test ad", Screen.Current?.Title);
        Assert.True(game.Log.Contains("Displayed app open ad"));
    }

    [Fact]
    public void App_open_ad_is_skipped_after_a_rewarded_video()
    {
        using var game = Start();
        MediationManager.Instance!.ShowAdmobRewardedVideo();
        // One second is far from the end of the video, so the skip holds for an abandoned video as
        // well as a watched one.
        game.Seconds(1);
        game.Click(AdScreen.CloseButtonName);
        Assert.Null(Screen.Current);
        Assert.False(AppOpenAdTrigger.chk);
    }

    /// <summary>
    /// Four hours are 240 minutes and the limit itself is already too old: at 239 the ad shows, at
    /// 240 it does not.
    /// </summary>
    [Theory]
    [InlineData(239, true)]
    [InlineData(240, false)]
    public void App_open_ad_lives_under_four_hours(int minutesLater, bool shown)
    {
        using var game = Start();
        var loadedAt = AppOpenAdManager.Instance.loadTime;
        // Moves just the wall clock, without running any frames. The zero offset takes loadTime as
        // UTC; a local time with another offset would throw here.
        game.Clock.SetUtcNow(new DateTimeOffset(loadedAt.AddMinutes(minutesLater), TimeSpan.Zero));
        game.Engine.SetApplicationPaused(true);
        game.Engine.SetApplicationPaused(false);
        Assert.Equal(shown, Screen.Current != null);
        if (shown) return;
        // The stale ad made way for a fresh one, shown on the next return.
        game.Seconds(1);
        Assert.True(AppOpenAdManager.Instance.IsAdAvailable);
        game.Engine.SetApplicationPaused(true);
        game.Engine.SetApplicationPaused(false);
        Assert.NotNull(Screen.Current);
    }
}

public sealed class AdRewardTests
{
    /// <summary>
    /// The rows cross the two networks with watching and skipping, so either network must pay the
    /// same 500. In the last row the video is watched to its end but no level is there to be paid.
    /// </summary>
    [Theory]
    [InlineData("normal", true, true, 500)]
    [InlineData("normal", false, true, 0)]
    [InlineData("fail", true, true, 500)]
    [InlineData("fail", false, true, 0)]
    [InlineData("normal", true, false, 0)]
    public void Rewarded_video_pays_the_level_once_and_only_when_watched(string mobile, bool watch, bool inLevel, int coins)
    {
        using var game = new GameHarness("Demo", seed: s => s.SetString("AdsMode.Mobile", mobile));
        var level = inLevel ? new SceneObject("LevelController").AddComponent<Stuntbot.Game.Campaign.QuestManager>() : null;
        game.Seconds(1);
        // The double-coins offer of a won quest's success box.
        if (level != null) level.isSuccss = true;
        MediationManager.Instance!.ShowAdmobRewardedVideo();
        game.Seconds(watch ? AdSimulation.RewardedLength + 0.2 : 1);
        Assert.True(game.Click(AdScreen.CloseButtonName));
        game.Seconds(0.5);
        // No total is seeded, so what is stored is the reward alone. A reward paid twice would
        // read 1000.
        Assert.Equal(coins, game.Settings.GetInt("TotalScore"));
    }
}

/// <summary>A tap on an ad is the ad's: the game's button underneath never hears of it.</summary>
public sealed class AdTapTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the count starts at 0 each time.
    /// </summary>
    private int clicks;

    /// <summary>
    /// Puts a counting button into the scene under the ads. Its offset is from the middle of the
    /// screen, with negative y going up.
    /// </summary>
    private GameHarness WithProbeButton(Vector2 offset, Vector2 size)
    {
        var game = new GameHarness("Demo", s => s.SetInt("SavedQuest", 1));
        var canvas = UiBuilder.Canvas("ProbeCanvas");
        UiBuilder.Button(canvas.Owner, "Probe", "Probe", () => clicks++, UiAnchor.Center, offset, size);
        game.Seconds(1);
        return game;
    }

    /// <summary>
    /// Goes through the mouse, so the interface itself decides what lies under the point, whereas
    /// game.Click asks for a control by name. Press and release take a frame each.
    /// </summary>
    private static void Tap(GameHarness game, float x, float y)
    {
        game.Engine.Input.SetMousePosition(new Vector2(x, y));
        game.Engine.Input.SetMouseButton(0, true);
        game.Frames(1);
        game.Engine.Input.SetMouseButton(0, false);
        game.Frames(1);
    }

    [Fact]
    public void A_tap_on_an_interstitial_never_presses_the_button_under_it()
    {
        using var game = WithProbeButton(Vector2.Zero, new Vector2(300f, 300f));
        MediationManager.Instance!.ShowAdmobInterstial();
        Assert.NotNull(AdScreen.Get().Current);
        // The middle of the 1280×720 layout, where the 300×300 probe button lies under the ad.
        Tap(game, 640f, 360f);
        Assert.False(game.Click("Probe"));
        game.Seconds(AdSimulation.InterstitialCountdown + 0.1);
        // The countdown is over and the ad could be closed, but a tap on its body must still not
        // reach the game.
        Tap(game, 640f, 360f);
        Assert.Equal(0, clicks);

        Tap(game, 1225f, 55f); // the close button in the corner
        Assert.Null(AdScreen.Get().Current);
        Assert.Equal(0, clicks);
        // The same tap now counts, which shows that the button was there all along and that the ad
        // kept the earlier ones.
        Tap(game, 640f, 360f);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The button's middle is at 640, 360 - 335 = 25, so it runs from 240 to 1040 across. The
    /// banner covers 480 to 800 of that, which leaves a free strip of the button on either side.
    /// </summary>
    [Fact]
    public void A_tap_on_the_banner_is_the_banners_and_beside_it_the_button_still_works()
    {
        // a wide button across the top of the screen, under the 320×50 banner in the middle
        using var game = WithProbeButton(new Vector2(0f, -335f), new Vector2(800f, 100f));
        Assert.True(MediationManager.Instance!.bannerView!.OnScreen);
        Assert.Equal(new PixelRect(480f, 0f, 320f, 50f), MediationManager.Instance.bannerView.Rect);
        Tap(game, 640f, 25f);
        Assert.True(game.Log.Contains("HandleAdOpened event received"));
        Assert.Equal(0, clicks);
        game.Seconds(0.5);
        // At 300 the tap is on the button but left of the banner's edge at 480, so the banner
        // takes no more than its own area.
        Tap(game, 300f, 25f);
        Assert.Equal(1, clicks);
    }
}
