using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Campaign.Tests;

/// <summary>The game-over box says why the quest was lost.</summary>
public sealed class FailReasonTests
{
    /// <summary>
    /// A null reason stands for calling GameOver without an argument, which must show the default
    /// text.
    /// </summary>
    [Theory]
    [InlineData("You were spotted!", "You were spotted!")]
    [InlineData(null, QuestManager.DefaultFailReason)]
    public void The_box_gives_the_first_reason_the_quest_was_lost(string? why, string shown)
    {
        using var level = new Level(1);
        level.Begin();
        if (why != null)
        {
            level.Service.GameOver(why);
            // a second failure a moment later does not rewrite what happened
            level.Service.GameOver("The plane crashed.");
        }
        else level.Service.GameOver();
        Assert.True(level.Game.RunUntil(() => Level.Shown(level.Quest.gameOver), 5));
        Assert.Equal(shown, level.Quest.gameOverReason!.Value);
        Assert.Equal(1f, level.Quest.gameOver!.Color.A);
    }

    [Fact]
    public void Running_out_of_time_says_so()
    {
        using var level = new Level(3);
        level.Begin();
        // The first time up starts the quest over; the second loses it.
        Assert.True(level.Game.RunUntil(() => level.Quest.pause, 200), "the clock never ran out");
        level.Begin();
        Assert.True(level.Game.RunUntil(() => Level.Shown(level.Quest.gameOver), 200), "the clock never ran out again");
        Assert.Equal("Time is up!", level.Quest.gameOverReason!.Value);
    }
}
