/*
 * Plays the main menu in one harness, first without and then with a click on AcceptPolicy, and
 * checks the banner fields, the ad log line and the analytics events on both sides of it.
 */
using Stuntbot.Game.Services;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.FrontEnd.Tests;

/// <summary>Privacy first: nothing of the ads or the analytics happens before the notice is accepted.</summary>
public sealed class PrivacyTests
{
    [Fact]
    public void No_ad_banner_or_analytics_event_before_the_notice_is_accepted_and_the_ads_start_after()
    {
        using var game = new GameHarness("MainMenu");
        game.Seconds(5);
        var ads = MediationManager.Instance!;
        Assert.Null(ads.bannerView);
        Assert.Null(ads.nativebannerView);
        Assert.False(game.Log.Contains("HandleAdLoaded"));
        Assert.False(game.Component<AdScreen>()?.IsShowingFullScreen ?? false);
        // Sent on purpose while the notice is open. The Assert.Single at the end then also proves
        // that this early event was dropped, not held back and delivered after acceptance.
        Analytics.CustomEvent("Button_Pressed", "buttonName", "Early");
        Assert.Empty(game.Engine.GetSystem<AnalyticsService>().Events);
        Assert.False(File.Exists(Path.Combine(game.DataDir, AnalyticsService.FileName)));

        Assert.True(game.Click("AcceptPolicy"));
        game.Seconds(2);
        Assert.NotNull(ads.bannerView);
        Assert.True(game.Log.Contains("HandleAdLoaded"));
        Analytics.CustomEvent("Button_Pressed", "buttonName", "Later");
        Assert.Single(game.Engine.GetSystem<AnalyticsService>().Events);
    }
}
