using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Campaign.Tests;

/// <summary>A win is kept the moment the success box shows, and paid once whatever the player presses then.</summary>
public sealed class WinKeptTests
{
    [Theory]
    [InlineData("hideSuccessStartNext")]
    [InlineData("HomeSuccess")]
    public void The_win_is_on_disk_when_the_box_shows_and_going_on_pays_nothing_more(string button)
    {
        using var level = new Level(9);
        level.Begin();
        var qm = level.Quest;
        qm.isSuccss = true;
        Assert.True(level.Game.RunUntil(() => Level.Shown(qm.successBox), 10));

        // what a player who quits now finds on the next start
        var onDisk = new SettingsStore(level.Game.DataDir, saving: false);
        Assert.Equal(10, onDisk.GetInt(ProgressKeys.Quest));
        Assert.Equal(10, onDisk.GetInt(ProgressKeys.SavedQuest));
        Assert.Equal(ProgressKeys.QuestReward, onDisk.GetInt(ProgressKeys.TotalScore));

        Assert.True(level.Game.Click(button));
        level.Game.Frames(2);
        Assert.Equal(10, level.Settings.GetInt(ProgressKeys.Quest));
        Assert.Equal(ProgressKeys.QuestReward, level.Settings.GetInt(ProgressKeys.TotalScore));
    }
}
