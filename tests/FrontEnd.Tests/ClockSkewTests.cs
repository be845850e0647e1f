using Stuntbot.Game.Frontend;
using Stuntbot.Game.Services;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.FrontEnd.Tests;

/// <summary>A clock set ahead and then put right locks nothing: what was stamped in its future is stale.</summary>
public sealed class ClockSkewTests
{
    private static readonly DateTimeOffset RightTime = new(2030, 5, 1, 12, 0, 0, TimeSpan.Zero);

    private static GameHarness Menu(DateTimeOffset now, Action<SettingsStore>? seed = null) =>
        new("MainMenu", now: now, seed: s =>
        {
            s.SetInt("PrivacyPolicy", 1);
            seed?.Invoke(s);
        });

    /// <summary>Three hours ahead is still today: the daily claim taken then really was today's.</summary>
    [Theory]
    [InlineData(365 * 24.0, true)]
    [InlineData(3.0, false)]
    public void Rewards_claimed_under_a_clock_set_ahead_are_open_again_once_it_is_put_right(double hoursAhead, bool dailyOpen)
    {
        // played with the clock ahead: both claims taken, the timer counting down its two hours
        string nextClaim;
        int lastDay;
        using (var ahead = Menu(RightTime.AddHours(hoursAhead)))
        {
            ahead.Seconds(4);
            Assert.True(ahead.Click("Claim"));
            Assert.True(ahead.Click("CloseClaimed"));
            Assert.True(ahead.Click("opendaily"));
            Assert.True(ahead.Click("ClaimDaily"));
            ahead.Frames(2);
            Assert.Equal("02:00:00", ahead.Component<TimedRewards>()!.timerText!.Value);
            Assert.False(ahead.Component<DailyRewards>()!.CanClaim);
            nextClaim = ahead.Settings.GetString(TimedRewards.NextClaimKey);
            lastDay = ahead.Settings.GetInt(DailyRewards.LastDayKey);
        }

        // the next start, at the right time
        using var game = Menu(RightTime, s =>
        {
            s.SetString(TimedRewards.NextClaimKey, nextClaim);
            s.SetInt(DailyRewards.LastDayKey, lastDay);
            s.SetInt(DailyRewards.StreakKey, 6);
        });
        game.Seconds(4);
        Assert.Equal("Ready!", game.Component<TimedRewards>()!.timerText!.Value);
        Assert.Equal(dailyOpen, game.Component<DailyRewards>()!.CanClaim);
        Assert.True(game.Click("Claim"));
        Assert.Equal(30, game.Settings.GetInt("TotalScore"));
        Assert.True(game.Click("CloseClaimed"));
        Assert.True(game.Click("opendaily"));
        Assert.True(game.Click("ClaimDaily"));
        game.Frames(2);

        // claimed now, the timer runs from now; a stale day was no yesterday, so the streak starts over
        Assert.Equal("02:00:00", game.Component<TimedRewards>()!.timerText!.Value);
        Assert.False(game.Click("Claim"));
        Assert.Equal(dailyOpen ? "Day 1" : "Day 6", game.Component<DailyRewards>()!.streakText!.Value);
        Assert.False(game.Component<DailyRewards>()!.CanClaim);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, "00:00:00")]
    [InlineData(0, 1, 59, 59, "01:59:59")]
    [InlineData(0, 23, 59, 59, "23:59:59")]
    [InlineData(1, 0, 0, 0, "1d 00:00:00")]
    [InlineData(2, 3, 12, 0, "2d 03:12:00")]
    [InlineData(365, 2, 0, 0, "365d 02:00:00")]
    public void The_countdown_shows_whole_days_before_the_hours(int days, int hours, int minutes, int seconds, string shown) =>
        Assert.Equal(shown, TimedRewards.Countdown(new TimeSpan(days, hours, minutes, seconds)));

    [Fact]
    public void An_app_open_ad_loaded_in_the_clocks_future_is_expired_and_a_fresh_one_shown_on_the_next_return()
    {
        // a player with a won quest behind them, so full-screen ads are due
        using var game = new GameHarness("Demo", seed: s => s.SetInt("SavedQuest", 1), now: RightTime);
        game.Seconds(1);
        var ads = AppOpenAdManager.Instance;
        Assert.True(ads.IsAdAvailable);
        ads.loadTime = RightTime.UtcDateTime.AddHours(1);
        game.Engine.SetApplicationPaused(true);
        game.Engine.SetApplicationPaused(false);
        Assert.Null(game.Component<AdScreen>()!.Current);
        Assert.True(game.Log.Contains("App open ad expired, loading a fresh one"));

        game.Seconds(1);
        game.Engine.SetApplicationPaused(true);
        game.Engine.SetApplicationPaused(false);
        Assert.Equal("App-open test ad", game.Component<AdScreen>()!.Current?.Title);
    }
}
