using Stuntbot.Game.Campaign;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Campaign.Tests;

public sealed class TimerTests
{
    [Fact]
    public void The_quest_timer_reopens_the_quest_after_140_seconds_and_only_once()
    {
        using var level = new Level(8);
        var qm = level.Quest;
        Assert.True(qm.allowTimer || qm.timerCount < 140);
        var hero = qm.players[0]!;
        level.Begin();
        hero.Transform.Position += new System.Numerics.Vector3(5f, 0f, 5f);
        level.Game.Seconds(135);
        Assert.False(qm.pause);
        Assert.True(level.Game.RunUntil(() => qm.pause, 8));
        Assert.Equal("TIME UP !", qm.gameOverPanel!.FindText().Value);
        Assert.True(System.Numerics.Vector3.Distance(qm.zonePositions[8]!.Transform.Position + new System.Numerics.Vector3(5f, 0f, 5f), hero.Transform.Position) < 0.01f, "the hero stays where it stood");
        level.Game.Seconds(3.1);
        Assert.False(qm.pause);
        Assert.True(System.Numerics.Vector3.Distance(qm.zonePositions[8]!.Transform.Position, hero.Transform.Position) < 0.01f, "the hero is back at the spawn spot");
        Assert.Equal(140, qm.timerCount);
        Assert.False(qm.allowTimer);
        level.Game.Seconds(150);
        Assert.Equal(140, qm.timerCount);
    }

    [Fact]
    public void The_hud_countdown_of_a_timed_quest_runs_in_play_and_ends_it_only_after_the_quest_timer_restart()
    {
        using var level = new Level(9);
        var qm = level.Quest;
        var clock = level.Game.Component<GameTimer>()!;
        level.Begin();
        level.Game.Seconds(1);
        Assert.Equal(clock.TimerCalculate((int)MathF.Round(clock.timeleft, MidpointRounding.ToEven)), clock.TimerText!.Value);
        Assert.InRange(clock.timeleft, 160f, 179f);

        Assert.True(level.Game.RunUntil(() => qm.pause, 150), "the quest timer never ran out");
        Assert.False(qm.death);
        Assert.True(clock.startGame);
        Assert.True(level.Game.RunUntil(() => qm.death, 60), "the countdown never ran out");
        Assert.False(clock.startGame);
        Assert.Single(level.Events, e => e.Parameters.ContainsKey("Failed"));

        // The reopened quest's statement was never confirmed: the game-over box takes its place.
        Assert.True(Level.Shown(qm.infoBox));
        level.Game.Seconds(3.1);
        Assert.True(Level.Shown(qm.gameOver));
        Assert.False(Level.Shown(qm.infoBox));
    }

    [Fact]
    public void A_won_quest_is_not_lost_to_the_countdown()
    {
        using var level = new Level(9);
        level.Begin();
        var clock = level.Game.Component<GameTimer>()!;
        clock.timeleft = 1f;
        level.Service.GameSuccess();
        level.Game.Seconds(8);
        Assert.False(level.Quest.death);
        Assert.True(Level.Shown(level.Quest.successBox));
    }

    [Fact]
    public void An_untimed_quest_never_times_out()
    {
        using var level = new Level(1);
        Assert.False(level.Quest.allowTimer);
        level.Begin();
        level.Game.Seconds(150);
        Assert.Equal(140, level.Quest.timerCount);
        Assert.False(level.Quest.pause);
    }

    [Theory]
    [InlineData(125, "02 : 05")]
    [InlineData(180, "03 : 00")]
    [InlineData(1, "00 : 01")]
    [InlineData(3725, "02 : 05")]
    public void TimerCalculate_shows_minutes_and_seconds_without_hours(int seconds, string shown)
    {
        using var game = new GameHarness();
        var timer = new SceneObject("Timer").AddComponent<GameTimer>();
        Assert.Equal(shown, timer.TimerCalculate(seconds));
    }

    [Theory]
    [InlineData(59.5f, "01 : 00")]
    [InlineData(58.5f, "00 : 58")]
    public void The_countdown_rounds_a_half_second_to_the_even_one(float left, string shown)
    {
        using var game = new GameHarness();
        var o = new SceneObject("Countdown");
        var text = o.AddComponent<Text>();
        var timer = o.AddComponent<GameTimer>();
        timer.TimerText = text;
        timer.timeleft = left;
        GameTime.TimeScale = 0f;
        game.Frames(1);
        Assert.Equal(shown, text.Value);
    }

    [Fact]
    public void The_countdown_calls_game_over_once_when_it_runs_out()
    {
        using var level = new Level(1);
        var o = new SceneObject("Countdown");
        var timer = o.AddComponent<GameTimer>();
        timer.TimerText = o.AddComponent<Text>();
        timer.timeleft = 1f;
        level.Game.Seconds(1.5);
        Assert.False(timer.startGame);
        Assert.True(level.Quest.death);
        level.Game.Seconds(1);
        Assert.Single(level.Events, e => e.Parameters.ContainsKey("Failed"));
    }
}
