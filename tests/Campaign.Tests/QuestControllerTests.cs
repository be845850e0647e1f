/*
 * Takes QuestManager through the life of a quest: tutorial, kills, success, loss, revive, rewards,
 * pause and moving on. A test builds a Level with a quest number and any seeded settings, usually
 * calls Begin to reach play, then acts through a method, a button or a key and reads back boxes,
 * settings, events and log lines. Delays are checked just before and just after they are due, so
 * the waits in a test add up and must be changed together. The finishing move, game over and pause
 * all change the static GameTime.TimeScale, which is why it is checked so often.
 */
using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Campaign.Tests;

public sealed class QuestControllerTests
{
    /// <summary>
    /// The tutorial starts at page 1 and takes three presses of OK; the quest must still be closed
    /// after the second.
    /// </summary>
    [Fact]
    public void With_the_tutorial_due_the_quest_opens_only_when_the_pages_are_done()
    {
        using var level = new Level(0, s => s.SetInt(ProgressKeys.Tutorial, 1));
        var qm = level.Quest;
        Assert.True(qm.tutorial);
        Assert.False(qm.startQuest);
        // The flag is cleared as the level opens, so the tutorial is not due again at the next
        // load.
        Assert.Equal(0, level.Settings.GetInt(ProgressKeys.Tutorial));
        Assert.True(level.Game.Log.Contains("tutorial"));

        var tutorials = level.Game.Component<Tutorials>()!;
        Assert.Equal(1, tutorials.progress);
        // The tutorial walker stands in for the hero, who waits off until the quest opens.
        var hero = qm.players[0]!;
        level.Game.Frames(2);
        Assert.False(hero.ActiveSelf);
        Assert.False(qm.panel!.Owner.ActiveSelf);
        Assert.True(level.Game.Find("TutorialPlayer")!.ActiveSelf);
        Assert.True(level.Game.Click("tutorialOk"));
        Assert.True(level.Game.Click("tutorialOk"));
        Assert.False(qm.startQuest);
        Assert.True(level.Game.Click("tutorialOk"));
        Assert.True(qm.startQuest);
        Assert.False(Level.Shown(tutorials.tutorialPanel));
        Assert.False(tutorials.tutorialThings!.ActiveSelf);
        Assert.True(hero.ActiveSelf);
        Assert.True(qm.panel.Owner.ActiveSelf);
        // When the quest opens, the hero stands at the spawn spot of quest 0, with a small
        // tolerance for rounding.
        Assert.Equal(qm.zonePositions[0]!.Transform.Position, hero.Transform.Position, new Vec3Near(0.001f));
    }

    [Fact]
    public void Walking_to_the_ring_is_one_page_step_and_fires_once()
    {
        using var level = new Level(0, s => s.SetInt(ProgressKeys.Tutorial, 1));
        var tutorials = level.Game.Component<Tutorials>()!;
        var walker = level.Game.Find("TutorialPlayer")!;
        Assert.NotNull(level.Game.Find("Tutorial_First_Point"));
        level.Game.Key(Key.W, true);
        // The walker is switched off on reaching the ring, which serves here as the sign of
        // arrival.
        Assert.True(level.Game.RunUntil(() => !walker.ActiveSelf, 5), "the walker never reached the ring");
        level.Game.Key(Key.W, false);
        // Three more frames give the ring a chance to fire again; a second firing would push
        // progress past 3.
        level.Game.Frames(3);
        // the first step turns the welcome page (steering learnt), the ring the walk page: the flip page is up
        Assert.Equal(3, tutorials.progress);
        Assert.False(walker.ActiveSelf);
        Assert.Null(level.Game.Find("Tutorial_First_Point"));
    }

    [Fact]
    public void Kills_count_down_to_zero_and_a_named_boss_near_the_hero_plays_the_finishing_move()
    {
        using var level = new Level(1);
        var qm = level.Quest;
        level.Begin();
        // target and Amount run side by side, so the index of a name in one finds its remaining
        // count in the other.
        int spider = qm.target.IndexOf("Spider");
        Assert.Equal(1, qm.Amount[spider]);
        var icon = qm.animals.Find(a => a!.Name == "Spider")!;
        Assert.True(icon.ActiveSelf);

        var victim = new SceneObject("Spider");
        // The victim lies 40 units from the hero and the time scale stays at 1, against 3 units
        // and 0.4 for the Hulk below.
        var far = qm.players[0]!.Transform.Position + new Vector3(40f, 0f, 0f);
        victim.Transform.Position = far;
        qm.targetKilled(victim);
        // The count starts at 1 and the first report brings it to 0; this second one must leave it
        // there and not take it to -1.
        qm.targetKilled(victim);
        Assert.Equal(0, qm.Amount[spider]);
        var count = icon.FindChild("Count")!.GetComponent<Text>()!;
        Assert.Equal("0", count.Value);
        // The colour is read after a frame has run, while the number has already changed by the
        // time targetKilled returns.
        level.Game.Frames(1);
        Assert.Equal(Color.FromHex(0x2ECC71), count.Color);
        Assert.Equal(1f, GameTime.TimeScale);

        // Not a target of this quest, but a boss that fell next to the hero: slow motion for 2 s of game time.
        var hulk = new SceneObject("Hulk");
        hulk.Transform.Position = qm.players[0]!.Transform.Position + new Vector3(3f, 0f, 0f);
        // A copy is needed: a second reference to the same list would change along with it, and
        // the comparison below would prove nothing.
        var before = new List<int>(qm.Amount);
        qm.targetKilled(hulk);
        Assert.Equal(before, qm.Amount);
        Assert.Equal(0.4f, GameTime.TimeScale);
        Assert.False(qm.startQuest);
        Assert.True(qm.players[0]!.FindChild("rotateCamera")!.ActiveSelf);
        // Two seconds of game time at a scale of 0.4 last 2 / 0.4 = 5 real seconds, so 4.9 s falls
        // just short and the next 0.2 s goes past the end.
        level.Game.Seconds(4.9);
        Assert.Equal(0.4f, GameTime.TimeScale);
        level.Game.Seconds(0.2);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(qm.startQuest);
        Assert.False(qm.players[0]!.FindChild("rotateCamera")!.ActiveSelf);
    }

    [Fact]
    public void Success_celebrates_two_seconds_later_and_shows_the_box_four_seconds_after_that()
    {
        using var level = new Level(2);
        var qm = level.Quest;
        level.Begin();
        level.Service.GameSuccess();
        // GameSuccess does not close the quest at once; that happens within the next frame, and
        // the two-second wait is measured from there.
        Assert.True(qm.startQuest);
        level.Game.Frames(1);
        Assert.False(qm.startQuest);
        // The event carries the index of the quest as its Success value, here 2.
        Assert.Contains(level.Events, e => e.Name == QuestManager.LevelEvent && Equals(e.Parameters.GetValueOrDefault("Success"), 2));
        var orbit = qm.celebrationScript!;
        // The waits add up to 1.9, 2.1, 5.9 and 6.2 s, on either side of the orbit at 2 s and the
        // box at 2 + 4 = 6 s.
        level.Game.Seconds(1.9);
        Assert.False(orbit.isCelebrate);
        level.Game.Seconds(0.2);
        Assert.True(orbit.isCelebrate);
        Assert.True(orbit.rotatePlayerCamera!.ActiveSelf);
        Assert.False(Level.Shown(qm.successBox));
        level.Game.Seconds(3.8);
        Assert.False(Level.Shown(qm.successBox));
        level.Game.Seconds(0.3);
        Assert.True(Level.Shown(qm.successBox));

        // The stars light one after another, each by its clip's event.
        var stars = Enumerable.Range(0, 3).Select(i => qm.successBox!.Owner.FindChild("StarRow/Star" + i)!).ToArray();
        // Read as soon as the box is up: the first star is already lit and the last is not, which
        // shows they do not all light together.
        Assert.True(stars[0].ActiveSelf);
        Assert.False(stars[2].ActiveSelf);
        Assert.True(level.Game.RunUntil(() => stars[2].ActiveSelf, 2), "the last star never lit");
        Assert.True(stars[1].ActiveSelf);
    }

    [Fact]
    public void The_pool_quest_celebrates_without_the_orbit_and_a_timed_quest_stops_its_clock()
    {
        using var pool = new Level(4);
        pool.Begin();
        pool.Service.GameSuccess();
        // 6.5 s is past both the 2 s and the 6 s marks, so the orbit had its chance to start and
        // the box its time to open.
        pool.Game.Seconds(6.5);
        Assert.False(pool.Quest.celebrationScript!.isCelebrate);
        Assert.True(Level.Shown(pool.Quest.successBox));
        // Closes the first level before the second is built. The using calls Dispose again at the
        // end of the method, so a second call has to be harmless.
        pool.Dispose();

        using var highway = new Level(3);
        highway.Begin();
        highway.Service.GameSuccess();
        // Success takes effect within a frame, so the clock is read only after two; 3 s later it
        // must show exactly the same value.
        highway.Game.Frames(2);
        Assert.False(highway.Quest.allowTimer);
        var clock = highway.Quest.countdown!;
        float left = clock.timeleft;
        highway.Game.Seconds(3);
        Assert.Equal(left, clock.timeleft);
    }

    /// <summary>
    /// The quests have indices 0 to 13, so 14 is the number stored once the last one is won. No
    /// zone may be switched on then.
    /// </summary>
    [Fact]
    public void After_the_last_quest_the_banner_says_the_campaign_is_done()
    {
        using var level = new Level(14);
        var qm = level.Quest;
        var banner = qm.gameOverPanel!.FindText();
        Assert.False(qm.startQuest);
        Assert.True(qm.lastQuest);
        Assert.Equal("Game Completed !", banner.Value);
        Assert.True(level.Game.Log.Contains("No further quests are added !"));
        Assert.True(System.Numerics.Vector3.Distance(qm.zonePositions[5]!.Transform.Position, qm.players[0]!.Transform.Position) < 0.01f, "the hero stands at spawn spot 5");
        for (int zone = 1; zone <= 14; zone++) Assert.False(qm.ZoneEnemies(zone)!.ActiveSelf);
        // The first text has to be checked before this wait, because by 3.1 s the banner has moved
        // on to its second line.
        level.Game.Seconds(3.1);
        Assert.Equal("FROM NOW, ROBOT RULES !", banner.Value);
        Assert.False(qm.panel!.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0, "Loading")]           // the first win: only the next quest is new, so straight into it
    [InlineData(0, 5, "CrazyLevelScene")]   // the first quest replayed: level select, where the choice is
    [InlineData(1, 1, "CrazyLevelScene")]
    public void Going_on_after_the_first_win_plays_the_next_quest_and_otherwise_opens_level_select(int quest, int saved, string scene)
    {
        using var level = new Level(quest, s => s.SetInt(ProgressKeys.SavedQuest, saved));
        level.Begin();
        // Called directly, without winning first: only the choice of the next scene is under test,
        // and that depends on the quest and saved numbers seeded above.
        level.Quest.startNext();
        // The scene changes within the next frame, so its name cannot be checked straight after
        // startNext.
        level.Game.Frames(1);
        Assert.Equal(scene, level.Game.Scene);
        Assert.Equal(quest + 1, level.Settings.GetInt(ProgressKeys.Quest));
    }

    [Fact]
    public void Going_on_unlocks_the_next_quest_but_never_lowers_the_saved_one()
    {
        using var level = new Level(2, s => s.SetInt(ProgressKeys.SavedQuest, 7));
        level.Begin();
        level.Quest.startNext();
        Assert.Equal(3, level.Settings.GetInt(ProgressKeys.Quest));
        // Going on from quest 2 would unlock 3, but 7 is already saved and higher, so it stays and
        // no unlock is logged.
        Assert.Equal(7, level.Settings.GetInt(ProgressKeys.SavedQuest));
        Assert.False(level.Game.Log.Contains("Proceed to level"));
        level.Game.Frames(1);
        Assert.Equal("CrazyLevelScene", level.Game.Scene);
    }

    [Fact]
    public void Game_over_shows_its_box_three_seconds_later_at_a_crawl_and_restart_keeps_the_quest()
    {
        using var level = new Level(5);
        var qm = level.Quest;
        level.Begin();
        level.Service.GameOver();
        // The death flag and the hidden HUD come at once; only the box waits.
        Assert.True(qm.death);
        Assert.False(qm.canva_hud!.ActiveSelf);
        // A second failure a moment later (a fall after a sighting) is the same outcome: one event, one box.
        level.Game.Seconds(0.5);
        level.Service.GameOver();
        Assert.Single(level.Events, e => Equals(e.Parameters.GetValueOrDefault("Failed"), 5));
        // The checks fall 2.9 and 3.1 s after the first failure. If the second call restarted the
        // wait, the box would be due only at 3.5 s and the later check would fail.
        level.Game.Seconds(2.4);
        Assert.False(Level.Shown(qm.gameOver));
        level.Game.Seconds(0.2);
        Assert.True(Level.Shown(qm.gameOver));
        Assert.Equal(0.001f, GameTime.TimeScale);
        // Long enough for a delayed outcome of the second failure to show, so a single Failed
        // event after it means the call was dropped.
        level.Game.Seconds(4);
        Assert.Single(level.Events, e => e.Parameters.ContainsKey("Failed"));

        Assert.True(level.Game.Click("Restart"));
        // Restart stores MainScene under the Scene key, and the Loading scene is what comes up
        // next.
        Assert.Equal("MainScene", level.Settings.GetString(ProgressKeys.Scene));
        level.Game.Frames(1);
        Assert.Equal("Loading", level.Game.Scene);
        Assert.Equal(5, level.Settings.GetInt(ProgressKeys.Quest));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Revive_carries_on_in_the_same_level_with_a_living_or_a_fallen_hero(bool heroFell)
    {
        using var level = new Level(5);
        var qm = level.Quest;
        level.Begin();
        var status = qm.player!.GetComponent<Stuntbot.Game.Combat.StatusC>()!;
        // The two ways to lose leave the hero in different states: the huge hit also switches him
        // off, while GameOver leaves him active. Revive has to recover from both.
        if (heroFell) status.OnDamage(1_000_000, 0);
        else level.Service.GameOver();
        Assert.True(level.Game.RunUntil(() => Level.Shown(qm.gameOver), 5));
        Assert.Equal(heroFell, !qm.player.ActiveSelf);

        Assert.True(level.Game.Click("Revive"));
        RewardedVideo.Watch(level.Game);
        Assert.Equal("MainScene", level.Game.Scene);
        // The same QuestManager object shows that play went on in this level; a reloaded scene
        // would have built a new one.
        Assert.Same(qm, level.Quest);
        Assert.True(qm.player.ActiveInHierarchy);
        Assert.Equal(status.maxHealth, status.health);
        Assert.False(status.dead);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(qm.canva_hud!.ActiveSelf);
        Assert.False(Level.Shown(qm.gameOver));
        Assert.Single(level.Events, e => Equals(e.Parameters.GetValueOrDefault("Revive"), 5));
    }

    /// <summary>
    /// The quest pays 500 on top of the 100 seeded, which makes 600. Quest 6 becomes 7 in both the
    /// current and the saved number, though the player leaves for the menu.
    /// </summary>
    [Fact]
    public void Home_from_the_success_box_saves_the_next_quest_and_the_coins_before_the_menu()
    {
        using var level = new Level(6, s => s.SetInt(ProgressKeys.TotalScore, 100));
        level.Begin();
        level.Service.GameSuccess();
        Assert.True(level.Game.RunUntil(() => Level.Shown(level.Quest.successBox), 10));
        Assert.True(level.Game.Click("HomeSuccess"));
        level.Game.Frames(1);
        Assert.Equal("MainMenu", level.Game.Scene);
        Assert.Equal(7, level.Settings.GetInt(ProgressKeys.Quest));
        Assert.Equal(7, level.Settings.GetInt(ProgressKeys.SavedQuest));
        Assert.Equal(600, level.Settings.GetInt(ProgressKeys.TotalScore));
        Assert.Contains(level.Events, e => Equals(e.Parameters.GetValueOrDefault("HomeSuccess"), 6));
    }

    [Fact]
    public void Every_rewarded_video_pays_500_and_the_quest_its_own_500()
    {
        using var level = new Level(0);
        level.Begin();
        level.Quest.doublecoin();
        level.Quest.doublecoin();
        // Two videos pay 2 x 500 = 1000, and startNext later adds the quest's own 500 to make
        // 1500.
        Assert.Equal(1000, level.Settings.GetInt(ProgressKeys.TotalScore));
        Assert.True(level.Game.Log.Contains("granted"));
        Assert.True(level.Service.yougotmore!.ActiveSelf);
        Assert.False(level.Service.coin2xbtn!.ActiveSelf);
        // The text shows the sum of the videos so far, not the 500 of the last one.
        Assert.Equal("+1000 COINS", level.Service.rewardText!.Value);
        level.Quest.startNext();
        Assert.Equal(1500, level.Settings.GetInt(ProgressKeys.TotalScore));
        Assert.Equal("1500", level.Quest.ScoreText!.Value);
    }

    /// <summary>
    /// Watched to the end, the skip pays 500 for the video and 500 for the quest and moves on to
    /// quest 7. Closed early, it pays nothing and the game-over box comes back.
    /// </summary>
    [Theory]
    [InlineData(true, 1000)]
    [InlineData(false, 0)]
    public void Skipping_a_lost_quest_through_a_video_watched_to_the_end_pays_the_video_and_the_quest(bool watched, int coins)
    {
        using var level = new Level(6);
        var g = level.Game;
        var qm = level.Quest;
        level.Begin();
        var plane = g.FindAny("Plane")!.GetComponent<Stuntbot.Game.Player.PlaneFlight>()!;
        Assert.True(g.RunUntil(() => plane.started, 3));
        // The take-off is waited out before S is held; the key then brings the plane down, which
        // loses the quest.
        g.Seconds(plane.takeOffSeconds);
        g.Key(Key.S, true);
        Assert.True(g.RunUntil(() => Level.Shown(qm.gameOver), 15), "the plane never came down");
        g.Key(Key.S, false);
        Assert.True(g.Click("Skip"));
        g.Frames(1);
        Assert.True(g.Click("SkipWatchVideo"));
        g.Frames(1);
        // A watched video runs 0.2 s past its full length, while an unwatched one is closed after
        // 1 s. The same close button ends both.
        g.Seconds(watched ? AdSimulation.RewardedLength + 0.2 : 1);
        Assert.True(g.Click(AdScreen.CloseButtonName));
        g.Frames(2);
        Assert.Equal(coins, level.Settings.GetInt(ProgressKeys.TotalScore));
        if (watched) Assert.Equal(7, level.Settings.GetInt(ProgressKeys.Quest));
        else Assert.True(Level.Shown(qm.gameOver), "an unwatched video did not bring the choices back");
    }

    [Fact]
    public void The_eat_gauge_allows_five_bites_then_refills_and_hides()
    {
        using var level = new Level(0);
        var qm = level.Quest;
        qm.showEat();
        // ToArray makes the six calls happen here, once each. Without it they would wait until the
        // comparison, and run again each time the sequence was read.
        var bites = Enumerable.Range(0, 6).Select(_ => qm.Eatbar()).ToArray();
        Assert.Equal([true, true, true, true, true, false], bites);
        // The sixth bite is refused, and by then the gauge is back at 1 with eating switched off.
        Assert.Equal(1f, qm.eatProgress);
        Assert.False(qm.allowEat);
        Assert.False(Level.Shown(qm.Eat));
    }

    /// <summary>
    /// Holds the key for three frames, so a handler that fired on each frame would toggle more than
    /// once. The last frame lets the release register, so that the next call counts as a new press.
    /// </summary>
    private static void Press(Level level, Key key)
    {
        level.Game.Key(key, true);
        level.Game.Frames(3);
        level.Game.Key(key, false);
        level.Game.Frames(1);
    }

    [Fact]
    public void Escape_pauses_and_resumes_closes_the_quest_info_and_leaves_the_statement_waiting()
    {
        using var level = new Level(0);
        var qm = level.Quest;
        Assert.True(level.Game.RunUntil(() => Level.Shown(qm.infoBox), 10));
        Press(level, Key.Escape);
        Assert.True(Level.Shown(qm.infoBox));
        Assert.False(Level.Shown(qm.pauseWindow));
        // This works only because the first Escape left the statement box open; Begin needs that
        // box for its OK.
        level.Begin();

        // Held for three frames it pauses once; the next press plays on.
        Press(level, Key.Escape);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(Level.Shown(qm.pauseWindow));
        Press(level, Key.Escape);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(Level.Shown(qm.pauseWindow));
        Assert.True(qm.Joystick!.ActiveInHierarchy);

        // The pause button and Resume, then Escape: it pauses again rather than letting a frozen screen go.
        Assert.True(level.Game.Click("PauseMenu"));
        Assert.True(level.Game.Click("Resume"));
        Press(level, Key.Escape);
        Assert.True(Level.Shown(qm.pauseWindow));
        Assert.Equal(0f, GameTime.TimeScale);
        // Ends the pause, so that the stopped time checked next can come only from the info panel.
        Press(level, Key.Escape);

        Assert.True(level.Game.Click("OpenInfoPanel"));
        Assert.Equal(0f, GameTime.TimeScale);
        // This press must close the info panel and nothing more: the pause window stays shut and
        // time runs again.
        Press(level, Key.Escape);
        Assert.False(Level.Shown(qm.questInfoPanel));
        Assert.False(Level.Shown(qm.pauseWindow));
        Assert.Equal(1f, GameTime.TimeScale);
    }
}

internal static class TextLookup
{
    /// <summary>
    /// Takes the first text found under the component's object. Inactive children are searched too,
    /// so text in a hidden panel is found; if there is none, the result is null despite the return
    /// type.
    /// </summary>
    public static Text FindText(this Component c) => c.Owner.GetComponentInChildren<Text>(includeInactive: true)!;
}
