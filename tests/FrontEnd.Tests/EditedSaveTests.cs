/*
 * Starts the game on settings seeded with extreme integers, clicks through the real screens and
 * checks what is stored and shown afterwards. One test claims rewards on top of int.MaxValue, the
 * other opens level select on a saved quest below zero.
 */
using Stuntbot.Game.Frontend;
using Stuntbot.Tests.Shared;

namespace Stuntbot.FrontEnd.Tests;

/// <summary>Values a player typed into settings.json by hand: sums stop at the limit, the menus read sane ranges.</summary>
public sealed class EditedSaveTests
{
    [Fact]
    public void Claims_on_the_largest_balance_and_streak_stop_there_instead_of_wrapping()
    {
        var day = new DateTime(2030, 5, 2);
        // A day is stored as its number, ticks divided by the ticks of one day. It must be exactly
        // the day before the claim: any other day would start the streak over, and the limit would
        // not be tested.
        int yesterday = (int)(day.AddDays(-1).Ticks / TimeSpan.TicksPerDay);
        using var game = new GameHarness("MainMenu", seed: s =>
        {
            s.SetInt("PrivacyPolicy", 1);
            s.SetInt("TotalScore", int.MaxValue);
            s.SetInt(DailyRewards.StreakKey, int.MaxValue);
            s.SetInt(DailyRewards.LastDayKey, yesterday);
        });
        game.Seconds(4);
        // Noon on the day after the stored one, so the daily claim continues the streak.
        game.Clock.SetUtcNow(new DateTimeOffset(2030, 5, 2, 12, 0, 0, TimeSpan.Zero));
        game.Frames(1);
        Assert.True(game.Click("Claim"));
        Assert.True(game.Click("opendaily"));
        Assert.True(game.Click("ClaimDaily"));
        game.Frames(2);
        Assert.Equal(int.MaxValue, game.Settings.GetInt("TotalScore"));
        Assert.Equal(int.MaxValue, game.Settings.GetInt(DailyRewards.StreakKey));
        Assert.Equal("Day 2147483647", game.Component<DailyRewards>()!.streakText!.Value);
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void A_negative_saved_quest_still_leaves_level_zero_open(int saved)
    {
        using var game = new GameHarness("CrazyLevelScene", seed: s => s.SetInt("SavedQuest", saved));
        game.Frames(2);
        Assert.False(game.FindAny("setLevel0")!.FindChild("Locked")!.ActiveSelf);
        Assert.True(game.Click("setLevel0"));
        Assert.False(game.Log.Contains("Level locked"));
        Assert.True(game.RunUntil(() => game.Scene == "MainScene", 5));
    }
}
