/*
 * Checks the two ways a quest can run out of time: the quest manager's own timer, armed through
 * allowTimer, and the GameTimer countdown. Most tests open a Level, begin the quest and run game
 * time past a limit, then read the pause flag, the banner text and the death flag. A first time up
 * shows the banner and reopens the quest, while a second zero of the countdown loses it. The two
 * theories need no quest: they put a bare GameTimer in a harness and check only how seconds become
 * text.
 */
using Stuntbot.Game.Campaign;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Campaign.Tests;

public sealed class TimerTests
{
    [Fact]
    public void The_armed_quest_timer_reopens_the_quest_after_140_seconds_and_only_once()
    {
        using var level = new Level(8);
        var qm = level.Quest;
        qm.allowTimer = true;
        var hero = qm.players[0]!;
        level.Begin();
        // Moves the hero off the spawn spot, so that the later position checks can tell staying
        // put during the banner from being put back when the quest reopens.
        hero.Transform.Position += new System.Numerics.Vector3(5f, 0f, 5f);
        level.Game.Seconds(135);
        Assert.False(qm.pause);
        // With 135 s already played, the 8 s window closes at 143 s, so the pause must fall close
        // to the 140 s limit.
        Assert.True(level.Game.RunUntil(() => qm.pause, 8));
        Assert.Equal("TIME UP !", qm.gameOverPanel!.FindText().Value);
        Assert.True(System.Numerics.Vector3.Distance(qm.zonePositions[8]!.Transform.Position + new System.Numerics.Vector3(5f, 0f, 5f), hero.Transform.Position) < 0.01f, "the hero stays where it stood");
        level.Game.Seconds(3.1);
        Assert.False(qm.pause);
        Assert.True(System.Numerics.Vector3.Distance(qm.zonePositions[8]!.Transform.Position, hero.Transform.Position) < 0.01f, "the hero is back at the spawn spot");
        // The count is back at 140 and the timer is disarmed, so the further 150 s below, longer
        // than a whole run, must leave it untouched.
        Assert.Equal(140, qm.timerCount);
        Assert.False(qm.allowTimer);
        level.Game.Seconds(150);
        Assert.Equal(140, qm.timerCount);
    }

    [Fact]
    public void A_timed_quest_has_one_clock_that_waits_for_play_and_ends_it_once()
    {
        using var level = new Level(9, s => s.SetInt(ProgressKeys.SavedQuest, 9));
        var qm = level.Quest;
        var g = level.Game;
        var clock = qm.countdown!;
        Assert.False(qm.allowTimer);

        // Under the statement and under the interstitial after it, the clock stands.
        Assert.True(g.RunUntil(() => Level.Shown(qm.infoBox), 10));
        // Three seconds pass with the statement still open. The exact 180 shows that not even one
        // frame was taken off the clock.
        g.Seconds(3);
        Assert.Equal(180f, clock.timeleft);
        Assert.True(g.Click("StartOk"));
        g.Frames(1);
        var ads = g.Component<AdScreen>()!;
        Assert.True(ads.IsShowingFullScreen);
        g.Frames(1);
        // Read after the ad is up rather than assumed to be 180, since a frame or so may run
        // between the click and the freeze; the 179.9 check below bounds that loss.
        float underTheAd = clock.timeleft;
        g.Seconds(3);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal(underTheAd, clock.timeleft);
        Assert.True(underTheAd > 179.9f);
        Assert.True(g.CloseAd());
        g.Frames(1);
        Assert.Equal(1f, GameTime.TimeScale);

        g.Seconds(10);
        Assert.InRange(clock.timeleft, 169f, 171f);
        // The label is compared with the clock's own formatter, using the same half-to-even
        // rounding, so the check holds whatever fraction the clock has reached.
        Assert.Equal(clock.TimerCalculate((int)MathF.Round(clock.timeleft, MidpointRounding.ToEven)), clock.TimerText!.Value);

        // The first zero: "TIME UP !" on the banner, then the quest from its start with the full clock.
        var hero = qm.players[0]!.Transform;
        // About 170 s remain here, so 175 leaves roughly 5 s of slack.
        Assert.True(g.RunUntil(() => qm.pause, 175), "the clock never ran out");
        Assert.False(qm.death);
        Assert.True(qm.gameOverPanel!.Owner.ActiveInHierarchy, "no banner");
        Assert.Equal("TIME UP !", qm.gameOverPanel.FindText().Value);
        Assert.True(g.RunUntil(() => !qm.pause, 4));
        Assert.False(qm.death);
        // The clock is already refilled when the pause lifts, and it has not started to run down
        // again.
        Assert.Equal(180f, clock.timeleft);
        Assert.True(System.Numerics.Vector3.Distance(qm.zonePositions[9]!.Transform.Position, hero.Position) < 0.5f, "the hero is not back at the start");
        Assert.True(g.RunUntil(() => Level.Shown(qm.infoBox), 15), "the quest did not open again");
        Assert.True(g.Click("StartOk"));
        g.Frames(1);
        g.CloseAd();

        // The second: "TIME UP !" again, and this time the quest is lost.
        Assert.True(g.RunUntil(() => clock.timeleft <= 0f, 185), "the clock never ran out again");
        Assert.Equal("TIME UP !", qm.gameOverPanel!.FindText().Value);
        Assert.False(qm.death);
        Assert.True(g.RunUntil(() => qm.death, 3), "the second time up did not end the quest");
        Assert.True(g.RunUntil(() => Level.Shown(qm.gameOver), 4));
        // Escape leaves the box waiting for its buttons.
        g.Key(Key.Escape, true);
        g.Frames(2);
        g.Key(Key.Escape, false);
        g.Seconds(3);
        Assert.True(Level.Shown(qm.gameOver));
        Assert.Equal(0.001f, GameTime.TimeScale);
        // Exactly one event may carry the Failed parameter, so a loss reported twice fails here.
        Assert.Single(level.Events, e => e.Parameters.ContainsKey("Failed"));

        // Restart starts the quest over, with the full clock.
        Assert.True(g.Click("Restart"));
        // The scene name alone would match at once, because the quest already runs in MainScene. A
        // different QuestManager instance proves that the scene was really loaded again.
        Assert.True(g.RunUntil(() => g.Scene == "MainScene" && g.Component<QuestManager>() != qm, 10));
        Assert.Equal(180f, g.Component<QuestManager>()!.countdown!.timeleft);
    }

    [Fact]
    public void A_won_quest_is_not_lost_to_the_countdown()
    {
        using var level = new Level(9);
        level.Begin();
        var clock = level.Game.Component<GameTimer>()!;
        // One second is left when the win comes, and the 8 s wait below runs well past the point
        // where the clock would have reached zero.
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

    /// <summary>
    /// The last case pins the dropped hour: 3725 s is 62 min 5 s, and 62 wraps to 2, giving "02 :
    /// 05", the same text as 125 s.
    /// </summary>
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

    /// <summary>
    /// 59.5 rounds up to the even 60 and shows "01 : 00", while 58.5 rounds down to the even 58.
    /// Rounding halves upwards would show 59 for the second.
    /// </summary>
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
        // Time must stand still for the frame that writes the text; otherwise 59.5 would drop just
        // under the half and round to 59.
        GameTime.TimeScale = 0f;
        game.Frames(1);
        Assert.Equal(shown, text.Value);
    }

    [Fact]
    public void The_countdowns_first_zero_says_time_up_and_reopens_the_quest_and_the_second_loses_it_once()
    {
        using var level = new Level(1);
        level.Begin();
        // Quest 1 is untimed, so a countdown made by hand is the only clock that can end it.
        var o = new SceneObject("Countdown");
        var timer = o.AddComponent<GameTimer>();
        timer.TimerText = o.AddComponent<Text>();
        timer.timeleft = 1f;
        level.Game.Seconds(1.5);
        Assert.False(timer.startGame);
        Assert.True(level.Quest.pause);
        Assert.Equal("TIME UP !", level.Quest.gameOverPanel!.FindText().Value);
        Assert.False(level.Quest.death);
        level.Game.Seconds(3.1);
        Assert.False(level.Quest.pause);

        level.Begin();
        // The first zero left startGame false. The clock is reset before timeleft is set, so that
        // the one second is the last value written.
        timer.ResetClock();
        timer.timeleft = 1f;
        // The clock runs out within this 1.5 s, yet the quest is not lost until some time in the
        // next 2.5 s.
        level.Game.Seconds(1.5);
        Assert.False(level.Quest.death);
        level.Game.Seconds(2.5);
        Assert.True(level.Quest.death);
        level.Game.Seconds(1);
        Assert.Single(level.Events, e => e.Parameters.ContainsKey("Failed"));
    }
}
