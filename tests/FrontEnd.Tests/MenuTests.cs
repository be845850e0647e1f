/*
 * Exercises the main menu through a GameHarness: a test seeds the stored settings, runs frames or
 * simulated seconds, clicks objects by name, then checks what is shown, stored or logged. The
 * scene runs in a fixed order, from privacy notice to loading bar to menu to delayed buttons, so
 * tests of the later stages seed PrivacyPolicy with 1 and let some seconds pass before clicking.
 * The two tests of odd publisher files use a bare Engine instead and point a process-wide
 * environment variable at a temporary file. They must clear that variable again, because the
 * configuration is reached through a static property that other tests read too.
 */
using Stuntbot.Game.Content;
using Stuntbot.Game.Frontend;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.FrontEnd.Tests;

public sealed class MenuTests
{
    /// <summary>
    /// A name that is not found gives null, and null == true is false, so an absent object counts
    /// as not shown. A misspelt name would therefore pass an Assert.False; pair such a check with
    /// an Assert.True on the same name.
    /// </summary>
    private static bool Shown(GameHarness game, string name) => game.FindAny(name)?.ActiveInHierarchy == true;

    /// <summary>
    /// Clicking AcceptPolicy both stores the acceptance and starts the bar, so the frame count
    /// below only makes sense from that click on.
    /// </summary>
    [Fact]
    public void First_launch_shows_the_notice_then_the_bar_fills_in_a_hundred_steps_and_opens_the_menu()
    {
        using var game = new GameHarness("MainMenu");
        game.Frames(5);
        Assert.True(Shown(game, "PrivacyPolicy"));
        Assert.False(Shown(game, "LoadingCanvas"));
        Assert.False(Shown(game, "MainMenuCanvas"));
        // The 1 here is the fallback for a missing key, so this holds while nothing is stored yet.
        // The check at the end gives no fallback, so by then the value must really have been
        // written.
        Assert.Equal(1, game.Settings.GetInt("Tutorial", 1));

        Assert.True(game.Click("AcceptPolicy"));
        Assert.Equal(1, game.Settings.GetInt("PrivacyPolicy"));
        Assert.False(Shown(game, "PrivacyPolicy"));
        Assert.True(Shown(game, "LoadingCanvas"));
        var bar = game.Component<loadinBarMainMenu>()!;
        Assert.Equal(MainMenuScene.Tuning.LoadingDelay, bar.loading_delay);

        game.Frames(3);
        Assert.False(Shown(game, "TimeReward"));
        // The bar climbs one step per loading_delay frames, so a hundred steps need 100 *
        // loading_delay frames. The three frames already run are the slack for start-up.
        game.Frames(100 * bar.loading_delay);
        Assert.Equal(100f, bar.loadingSlider!.Value);
        Assert.True(Shown(game, "MainMenuCanvas"));
        Assert.True(Shown(game, "TimeReward"));
        Assert.False(Shown(game, "LoadingCanvas"));
        Assert.Equal(1, game.Settings.GetInt("Tutorial"));
    }

    /// <summary>
    /// Only a stored 1 counts as accepted: 0 and 2 both bring the notice back. The notice and the
    /// loading canvas exclude each other, hence the negated second check.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void Notice_shows_unless_it_was_accepted(int stored, bool shown)
    {
        using var game = new GameHarness("MainMenu", seed: s => s.SetInt("PrivacyPolicy", stored));
        game.Frames(2);
        Assert.Equal(shown, Shown(game, "PrivacyPolicy"));
        Assert.Equal(!shown, Shown(game, "LoadingCanvas"));
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(3, 300)]
    public void Bar_takes_a_hundred_times_its_delay_in_frames(int delay, int frames)
    {
        using var game = new GameHarness("MainMenu", seed: s => s.SetInt("PrivacyPolicy", 1));
        var bar = game.Component<loadinBarMainMenu>()!;
        // The delay has to be set before the test steps any frame, or part of the bar would fill
        // at the tuned rate.
        bar.loading_delay = delay;
        // The menu may open from two steps early to one step late. With a delay of 3 it must still
        // be hidden after 294 frames and be shown after 303; with a delay of 1 the limits are 98
        // and 101.
        game.Frames(frames - 2 * delay);
        Assert.False(Shown(game, "MainMenuCanvas"));
        game.Frames(3 * delay);
        Assert.True(Shown(game, "MainMenuCanvas"));
    }

    [Fact]
    public void Buttons_appear_one_and_two_seconds_after_the_menu_and_an_existing_tutorial_flag_is_kept()
    {
        // Tutorial is seeded with 0 because a first launch ends with 1 stored; a 0 at the end
        // shows that the menu left an existing value alone.
        using var game = new GameHarness("MainMenu", seed: s => { s.SetInt("PrivacyPolicy", 1); s.SetInt("Tutorial", 0); });
        // Stopping at the moment the menu appears makes the button times below independent of how
        // long the bar takes.
        Assert.True(game.RunUntil(() => Shown(game, "MainMenuCanvas"), 5));
        // Click returns false while a button is not there to press. The checks fall at 0.9, 1.1
        // and 2.1 seconds after the menu, just around the one- and two-second marks.
        game.Seconds(0.9);
        Assert.False(game.Click("resetYesNo"));
        Assert.False(Shown(game, "Exitscreen"));
        game.Seconds(0.2);
        Assert.True(Shown(game, "resetYesNo"));
        Assert.True(Shown(game, "Exitscreen"));
        Assert.False(game.Click("PlayLevel"));
        game.Seconds(1);
        Assert.True(Shown(game, "PlayLevel"));
        Assert.Equal(0, game.Settings.GetInt("Tutorial"));
    }

    [Theory]
    [InlineData(0, "PlayLevel", "Loading")]          // nothing won: one robot, one quest, straight in
    [InlineData(1, "PlayLevel", "InAppPurchase")]    // a quest won: the shop, then level select to choose
    [InlineData(0, "OpenShop", "InAppPurchase")]     // the shop is one click away for a newcomer too
    public void Play_goes_straight_into_the_first_quest_until_a_quest_is_won_and_the_shop_is_always_a_click_away(int saved, string button, string scene)
    {
        // Quest 3 and FreeMode 1 stand for an earlier visit. Going straight in must overwrite both
        // with 0, while the way through the shop must leave them at 3 and 1.
        using var game = new GameHarness("MainMenu", seed: s => { s.SetInt("PrivacyPolicy", 1); s.SetInt("SavedQuest", saved); s.SetInt("Quest", 3); s.SetInt("FreeMode", 1); });
        Assert.True(game.RunUntil(() => Shown(game, "PlayLevel"), 6));
        Assert.True(game.Click(button));
        game.Frames(1);
        Assert.Equal(scene, game.Scene);
        // straight in is the quest itself, whatever the file says of the last visit
        Assert.Equal(scene == "Loading" ? 0 : 3, game.Settings.GetInt("Quest"));
        Assert.Equal(scene == "Loading" ? 0 : 1, game.Settings.GetInt("FreeMode"));
    }

    [Fact]
    public void Reset_erases_the_players_progress_and_the_notice_comes_back_but_not_the_publishers_values()
    {
        using var game = new GameHarness("MainMenu", seed: s =>
        {
            s.SetInt("PrivacyPolicy", 1);
            s.SetInt("TotalScore", 4200);
            s.SetInt("SavedQuest", 6);
            s.SetInt("car1", 1);
        }, feedUrl: "http://127.0.0.1:9/feed.json");
        // Four seconds is enough for the bar to fill and the delayed buttons to appear; the other
        // tests that click in the menu wait as long.
        game.Seconds(4);
        Assert.Equal("4200", game.Component<mainmenu>()!.ScoreTxt!.Value);
        Assert.True(game.Click("resetYesNo"));
        Assert.True(Shown(game, "ResetPanel"));
        Assert.True(game.Click("Reset"));
        game.Frames(3);
        Assert.Equal("MainMenu", game.Scene);
        // HasKey is asked rather than GetInt because the keys must be gone, not merely set to 0.
        Assert.False(game.Settings.HasKey("TotalScore"));
        Assert.False(game.Settings.HasKey("car1"));
        Assert.Equal(0, game.Settings.GetInt("SavedQuest"));
        Assert.True(Shown(game, "PrivacyPolicy"));
        Assert.False(Shown(game, "LoadingCanvas"));
        // The ad ids and the feed address are the game's own, not the player's: Reset leaves them be.
        Assert.Equal("http://127.0.0.1:9/feed.json", CrossPromo.ins!.url);
        Assert.Equal("http://127.0.0.1:9/feed.json", Stuntbot.Game.Services.PublisherConfig.Current.FeedUrl);
        Assert.Equal(Stuntbot.Game.Services.PublisherConfig.Current.BannerId, Stuntbot.Game.Services.MediationManager.Instance!.banner_Id);
    }

    /// <summary>
    /// Names match whatever their case, and comments and unknown members are skipped. A null
    /// quietly gives the test id, while a wrong type or malformed text gives it with a log line.
    /// Such a value costs only its own field: gameId stays g-7. A wrong root or a cut-off file
    /// loses every field.
    /// </summary>
    [Theory]
    [InlineData("{\"BANNERID\": \"pub/banner\", /* the store build */ \"gameId\": \"g-7\", \"extra\": [1, {\"x\": 2}]}", "pub/banner", "g-7", false)]
    [InlineData("{\"bannerId\": null, \"gameId\": \"g-7\"}", "sim-test/banner", "g-7", false)]
    [InlineData("{\"bannerId\": 5, \"gameId\": \"g-7\"}", "sim-test/banner", "g-7", true)]
    [InlineData("{\"bannerId\": \"\\ud800\", \"gameId\": \"g-7\"}", "sim-test/banner", "g-7", true)]
    [InlineData("{\"bannerId\": \"pub banner\\n\", \"gameId\": \"g-7\", \"feedUrl\": \"file:///dev/zero\"}", "sim-test/banner", "g-7", true)]
    [InlineData("[\"pub/banner\"]", "sim-test/banner", "sim-game-0000001", true)]
    [InlineData("{\"bannerId\": \"pub/banner\",", "sim-test/banner", "sim-game-0000001", true)]
    public void The_publishers_file_is_read_by_name_and_a_bad_one_falls_back_to_the_test_ids(string json, string banner, string gameId, bool unreadable)
    {
        var config = Path.Combine(Path.GetTempPath(), "stuntbot-publisher-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(config, json);
        Environment.SetEnvironmentVariable(Stuntbot.Game.Services.PublisherConfig.EnvironmentVariable, config);
        try
        {
            // The variable is set before the engine exists, and the engine exists before the
            // configuration is read here, since the warning is looked for in this engine's log.
            using var engine = new Engine(new EngineOptions { LogToStderr = false });
            var read = Stuntbot.Game.Services.PublisherConfig.Current;
            // No row names a rewarded id, so that one is the test id in every case.
            Assert.Equal((banner, gameId, "sim-test/rewarded"), (read.BannerId, read.GameId, read.RewardedId));
            // One line is expected per bad file, not per bad value.
            Assert.Equal(unreadable ? 1 : 0, engine.Log.Lines.Count(l => l.StartsWith("Publisher configuration", StringComparison.Ordinal)));
            Assert.Equal("", read.FeedUrl);
        }
        finally
        {
            Environment.SetEnvironmentVariable(Stuntbot.Game.Services.PublisherConfig.EnvironmentVariable, null);
            File.Delete(config);
        }
    }

    /// <summary>
    /// These texts are also the case labels of the switch in the test below. The last one is
    /// handled by its default branch, so a new entry without its own case would be tested as an
    /// oversized file.
    /// </summary>
    public static TheoryData<string> SpecialConfigFiles => ["a pipe", "a link to the endless zero device", "a folder", "a file past the size cap"];

    [Theory]
    [MemberData(nameof(SpecialConfigFiles))]
    public async Task A_publishers_file_that_is_not_a_small_plain_file_is_not_read_and_the_test_ids_are_used(string what)
    {
        var config = Path.Combine(Path.GetTempPath(), "stuntbot-publisher-" + Guid.NewGuid().ToString("N") + ".json");
        switch (what)
        {
            // mkfifo is a Unix command, and waiting for it to exit ensures the pipe exists before
            // the read. Nothing ever writes to the pipe, so a plain open for reading would block.
            case "a pipe": using (var p = System.Diagnostics.Process.Start("mkfifo", [config])!) p.WaitForExit(); break;
            case "a link to the endless zero device": File.CreateSymbolicLink(config, "/dev/zero"); break;
            case "a folder": Directory.CreateDirectory(config); break;
            // This is well-formed JSON of 100,016 bytes, so a syntax error cannot be what gets it
            // refused.
            default: File.WriteAllText(config, "{\"bannerId\": \"" + new string('x', 100_000) + "\"}"); break;
        }
        Environment.SetEnvironmentVariable(Stuntbot.Game.Services.PublisherConfig.EnvironmentVariable, config);
        try
        {
            using var engine = new Engine(new EngineOptions { LogToStderr = false });
            // A read that hangs on the pipe or never reaches the end of the device would stall the
            // whole run. On a pool thread with a ten-second limit it becomes a TimeoutException
            // instead.
            var read = await Task.Run(() => Stuntbot.Game.Services.PublisherConfig.Current).WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Equal("sim-test/banner", read.BannerId);
            Assert.Single(engine.Log.Lines, l => l.StartsWith("Publisher configuration unreadable", StringComparison.Ordinal));
        }
        finally
        {
            Environment.SetEnvironmentVariable(Stuntbot.Game.Services.PublisherConfig.EnvironmentVariable, null);
            // File.Delete cannot remove a folder, so that case goes its own way. For the link it
            // removes the link itself and not the device behind it.
            if (Directory.Exists(config)) Directory.Delete(config);
            else File.Delete(config);
        }
    }

    [Fact]
    public void The_game_ships_its_publisher_configuration_beside_it()
    {
        using var game = new GameHarness("MainMenu", seed: s => s.SetInt("PrivacyPolicy", 1));
        game.Seconds(1);
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, Stuntbot.Game.Services.PublisherConfig.FileName)));
        Assert.Equal("sim-test/interstitial", Stuntbot.Game.Services.PublisherConfig.Current.InterstitialId);
        // An existing file is not enough: a line with this prefix would mean it was found but
        // could not be used as it is.
        Assert.False(game.Log.Lines.Any(l => l.StartsWith("Publisher configuration")), "the shipped configuration was not read");
    }

    [Fact]
    public void Exit_screen_carries_the_medium_rectangle_and_quits_on_yes()
    {
        using var game = new GameHarness("MainMenu", seed: s => s.SetInt("PrivacyPolicy", 1));
        game.Seconds(4);
        var ads = Game.Services.MediationManager.Instance!;
        // The button is Exitscreen and the dialog it opens is ExitScreen; the names differ only in
        // the case of one letter, so take care when editing either.
        Assert.True(game.Click("Exitscreen"));
        Assert.True(Shown(game, "ExitScreen"));
        Assert.True(ads.nativebannerView!.OnScreen);
        Assert.True(game.Click("noexit"));
        Assert.False(Shown(game, "ExitScreen"));
        Assert.False(ads.nativebannerView.OnScreen);
        game.Click("Exitscreen");
        Assert.True(game.Click("Exit"));
        // Quitting is only a request flag on the engine, which is what lets a test press Exit and
        // carry on.
        Assert.True(game.Engine.QuitRequested);
    }

    [Fact]
    public void Timed_claim_pays_thirty_coins_and_says_so_with_what_else_was_won()
    {
        using var game = new GameHarness("MainMenu", seed: s => { s.SetInt("PrivacyPolicy", 1); s.SetInt("TotalScore", 10); });
        game.Seconds(4);
        var timed = game.Component<TimedRewards>()!;
        string[] said = ["You got 30 coins!", "You got 1 gem and 30 coins!", "You got a Mystery box and 30 coins!"];
        for (int i = 0; i < said.Length; i++)
        {
            // Steps of three hours put the claims at 00:00, 03:00 and 06:00, and each step makes
            // the next claim ready. The frame after it lets the scene see the new time.
            game.Clock.SetUtcNow(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero).AddHours(3 * i));
            game.Frames(1);
            Assert.True(game.Click("Claim"));
            game.Frames(1);
            Assert.False(game.Click("Claim"));
            Assert.Equal(said[i], timed.claimedText!.Value);
            // Each claim adds 30 to the seeded 10, giving 40, 70 and 100. The gem and the mystery
            // box change the message but not the coins.
            Assert.Equal((10 + 30 * (i + 1)).ToString(), game.Component<mainmenu>()!.ScoreTxt!.Value);
            Assert.True(game.Click("CloseClaimed"));
        }
    }

    [Fact]
    public void Daily_reward_is_one_claim_a_day_and_counts_the_streak_without_coins()
    {
        using var game = new GameHarness("MainMenu", seed: s => s.SetInt("PrivacyPolicy", 1));
        game.Seconds(4);
        game.Clock.SetUtcNow(new DateTimeOffset(2030, 5, 1, 12, 0, 0, TimeSpan.Zero));
        Assert.True(game.Click("opendaily"));
        Assert.True(Shown(game, "DailyRewards"));
        Assert.True(game.Click("ClaimDaily"));
        game.Frames(1);
        Assert.False(game.Click("ClaimDaily"));
        game.Clock.Advance(TimeSpan.FromDays(1));
        game.Frames(1);
        Assert.True(game.Click("ClaimDaily"));
        game.Frames(1);
        Assert.Equal("Day 2", game.Component<DailyRewards>()!.streakText!.Value);
        // Claiming on the very next day raised the streak to 2. Two days on, a whole day has been
        // missed, so the count starts again at 1.
        game.Clock.Advance(TimeSpan.FromDays(2));
        game.Frames(1);
        game.Click("ClaimDaily");
        game.Frames(1);
        Assert.Equal("Day 1", game.Component<DailyRewards>()!.streakText!.Value);
        Assert.Equal(0, game.Settings.GetInt("TotalScore"));
    }

    [Fact]
    public void Rating_at_or_above_the_threshold_offers_the_store_and_below_it_the_mail()
    {
        using var game = new GameHarness("MainMenu", seed: s => s.SetInt("PrivacyPolicy", 1));
        game.Seconds(4);
        Assert.True(game.Click("Rateus"));
        var rate = game.Component<RateUsStarManager>()!;
        Assert.Equal(2.5f, rate.numberOfStarsToAcceptReview);
        // the opening lights the stars one by one, then the fifth goes dark again
        game.Seconds(0.35);
        // A lit star is one whose image has full alpha, so counting those gives the rating on
        // display.
        Assert.Equal(2, rate.stars.Count(s => s!.GetComponent<Image>()!.Color.A == 1f));
        game.Seconds(3);
        Assert.Equal(4, rate.stars.Count(s => s!.GetComponent<Image>()!.Color.A == 1f));
        Assert.True(Shown(game, "RateusStore"));

        // Stars are numbered from 0, so a tap on star n rates n + 1. Against the threshold of 2.5,
        // star 1 means 2 and leads to the mail, while star 2 means 3 and leads to the store.
        foreach (var (star, store) in new[] { (0, false), (1, false), (2, true), (4, true) })
        {
            Assert.True(game.Click("OnClicked" + star));
            Assert.Equal(star + 1, rate.stars.Count(s => s!.GetComponent<Image>()!.Color.A == 1f));
            Assert.Equal(store, Shown(game, "RateusStore"));
            Assert.Equal(!store, Shown(game, "SendEmail"));
        }
        // closing and reopening replays the opening from the first star
        Assert.True(game.Click("Rateus_no"));
        Assert.True(game.Click("Rateus"));
        game.Seconds(0.35);
        Assert.Equal(2, rate.stars.Count(s => s!.GetComponent<Image>()!.Color.A == 1f));

        // A tap while the stars still light up is the player's choice: the sweep does not undo it.
        game.Click("OnClicked1");
        game.Seconds(3);
        // An uninterrupted sweep would have ended with four lit stars, so two after three seconds
        // shows that the tap stopped it.
        Assert.Equal(2, rate.stars.Count(s => s!.GetComponent<Image>()!.Color.A == 1f));
        Assert.True(Shown(game, "SendEmail"));
        rate.subject = "Hi & bye?";
        rate.body = "a=b c";
        Assert.True(game.Click("SendEmail"));
        // Subject and body must be escaped one by one: a bare & in the subject would begin a new
        // mail field, and a bare = or space would garble the link.
        Assert.True(game.Log.Contains("url to open : mailto:support@quendrix.example?subject=Hi%20%26%20bye%3F&body=a%3Db%20c"));
    }
}
