/*
 * Plays the robot shop in a simulated game and checks both what the player sees and what is saved.
 * A test seeds coins, ad behaviour and owned robots, opens the "InAppPurchase" scene, runs it
 * briefly and then clicks objects by name. Ownership is read from the saved "car1" and "car2"
 * values, coins from "TotalScore", and the robot in view from the static gameplay.count, which is
 * expected to survive the change of scene. A second class measures the lock and the arrow against
 * the robot's place on screen in several window sizes.
 */
using Stuntbot.Game.Combat;
using Stuntbot.Game.Frontend;
using Stuntbot.Game.Player;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.FrontEnd.Tests;

public sealed class ShopTests
{
    /// <summary>
    /// The extra seeding runs last, so a test can add owned robots or override the values set here.
    /// Both ad settings get the same mode, so "nofill" leaves no second source to fall back on.
    /// </summary>
    private static GameHarness Shop(int coins, Action<SettingsStore>? more = null, string ads = "normal") =>
        new("InAppPurchase", seed: s =>
        {
            s.SetInt("TotalScore", coins);
            s.SetString("AdsMode.Mobile", ads);
            s.SetString("AdsMode.Second", ads);
            more?.Invoke(s);
        });

    /// <summary>
    /// A missing object counts as not shown, since null never equals true. ActiveInHierarchy also
    /// needs the parents to be on, so a panel that is switched off hides its children too.
    /// </summary>
    private static bool Shown(GameHarness game, string name) => game.FindAny(name)?.ActiveInHierarchy == true;

    /// <summary>Which of the card's parts are up: price tag, Buy, lock, Play.</summary>
    private static (bool price, bool buy, bool locked, bool play) Card(GameHarness game) =>
        (Shown(game, "prices"), Shown(game, "bikeselect"), Shown(game, "Lock"), Shown(game, "playlevel"));

    [Fact]
    public void Starts_on_the_first_robot_owned_and_the_arrows_stop_at_the_ends()
    {
        using var game = Shop(0);
        game.Frames(2);
        var shop = game.Component<gameplay>()!;
        // An owned robot's card has only Play up, (false, false, false, true); an unpaid one has
        // the other three, (true, true, true, false). Later tests reuse these two patterns.
        Assert.Equal((false, false, false, true), Card(game));
        Assert.Equal(0.6f, shop.HealthFiller!.FillAmount);
        // at the first robot "<" is dim and a tap does nothing
        Assert.False(game.FindAny("backteam")!.GetComponent<Button>()!.Interactable);
        game.Click("backteam");
        Assert.Equal(0, gameplay.count);

        game.Click("nextteam");
        Assert.Equal((true, true, true, false), Card(game));
        Assert.Equal("2,000", shop.carprice!.Value);
        Assert.Equal("This robot unlocks after the 4th level.", shop.PlayerLevel!.Value);
        Assert.Equal(0.8f, shop.SpeedFiller!.FillAmount);
        Assert.True(game.FindAny("Character1")!.ActiveSelf);
        Assert.False(game.FindAny("Character0")!.ActiveSelf);
        game.Click("nextteam");
        Assert.False(game.FindAny("nextteam")!.GetComponent<Button>()!.Interactable, "\">\" stays lit on the last robot");
        // The robots are indexed 0 to 2, so one more press on the last one must leave the count at
        // 2.
        game.Click("nextteam");
        Assert.Equal(2, gameplay.count);
        Assert.True(game.FindAny("backteam")!.GetComponent<Button>()!.Interactable);
        Assert.Equal("3,500", shop.carprice.Value);
        Assert.Equal(1f, shop.DefenceFiller!.FillAmount);
        Assert.True(game.Log.Contains("Count : 2"));
    }

    /// <summary>
    /// The pair straddles the price of 2,000: one coin short gets the offer dialog, while the exact
    /// sum gets the confirm dialog and leaves 0 coins.
    /// </summary>
    [Theory]
    [InlineData(1999, false)]
    [InlineData(2000, true)]
    public void Buying_the_second_robot_needs_its_full_price(int coins, bool confirms)
    {
        using var game = Shop(coins);
        game.Frames(2);
        game.Click("nextteam");
        Assert.True(game.Click("bikeselect"));
        Assert.Equal(confirms, Shown(game, "buycar"));
        Assert.Equal(!confirms, Shown(game, "notEnoughscr"));
        // Either dialog replaces the main canvas, which must come back once the dialog is closed
        // by OK or BUYCAR.
        Assert.False(Shown(game, "MainCanvas"));
        // the dialog names the robot in view and its price
        var shop = game.Component<gameplay>()!;
        var text = (confirms ? shop.buyQuestion : shop.notEnoughOffer)!.Value;
        Assert.Contains(shop.robotNames[1], text);
        Assert.Contains("2,000 coins", text);
        if (!confirms)
        {
            Assert.True(game.Click("OK"));
            Assert.True(Shown(game, "MainCanvas"));
            Assert.Equal(0, game.Settings.GetInt("car1"));
            return;
        }
        Assert.True(game.Click("BUYCAR"));
        Assert.Equal(0, game.Settings.GetInt("TotalScore"));
        Assert.Equal(1, game.Settings.GetInt("car1"));
        Assert.Equal("0", game.Component<gameplay>()!.score!.Value);
        Assert.Equal((false, false, false, true), Card(game));
        Assert.True(Shown(game, "MainCanvas"));
    }

    [Fact]
    public void Owned_robot_shows_its_owned_card_on_the_next_visit()
    {
        using var game = Shop(0, s => s.SetInt("car1", 1));
        game.Frames(2);
        game.Click("nextteam");
        game.Frames(1);
        Assert.Equal((false, false, false, true), Card(game));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Video_offer_unlocks_only_when_the_video_paid_out(bool watchToTheEnd, int owned)
    {
        // 150 coins is far below 2,000, so the Buy click leads to the offer with the video. The
        // same 150 is expected afterwards, as the video costs no coins.
        using var game = Shop(150);
        game.Seconds(1);
        game.Click("nextteam");
        game.Click("bikeselect");
        Assert.True(game.Click("watchVideo"));
        // The extra 0.2 s carries the run past the ad's full length, while 1 s closes it early.
        // Both paths use the same close button, so only the time watched separates paid from
        // unpaid.
        if (watchToTheEnd) game.Seconds(AdSimulation.RewardedLength + 0.2);
        else game.Seconds(1);
        Assert.True(game.Click(AdScreen.CloseButtonName));
        game.Frames(2);

        Assert.Equal(owned, game.Settings.GetInt("car1"));
        Assert.Equal(150, game.Settings.GetInt("TotalScore"));
        if (owned == 1)
        {
            Assert.Equal((false, false, false, true), Card(game));
            Assert.False(Shown(game, "notEnoughscr"));
            Assert.True(Shown(game, "MainCanvas"));
            // and it is a moment: confetti on its pedestal and a word on screen
            Assert.True(game.FindAny("UnlockCelebration")!.GetComponent<ParticleEmitter>()!.AliveCount > 0);
            Assert.Equal("New robot unlocked!", Toast.Get().Text);
        }
        else
        {
            Assert.Equal("", Toast.Get().Text);
            // the offer stays up; back on the stage the unpaid robot keeps its lock and can't be taken into a level
            Assert.True(Shown(game, "notEnoughscr"));
            Assert.True(game.Click("OK"));
            Assert.Equal((true, true, true, false), Card(game));
            Assert.False(game.Click("playlevel"));
        }
    }

    [Fact]
    public void Video_offer_with_no_ad_anywhere_leaves_the_robot_locked()
    {
        using var game = Shop(0, ads: "nofill");
        game.Seconds(1);
        game.Click("nextteam");
        game.Click("bikeselect");
        game.Click("watchVideo");
        game.Frames(3);
        // Having no ad to show must not count as a watched one: the saved value stays 0 and the
        // card is still locked after OK.
        Assert.Equal(0, game.Settings.GetInt("car1"));
        game.Click("OK");
        Assert.Equal((true, true, true, false), Card(game));
    }

    [Fact]
    public void Play_keeps_the_robot_in_view_and_opens_level_select_after_half_a_second_and_the_level_uses_it()
    {
        using var game = Shop(0, s => { s.SetInt("car2", 1); s.SetInt("Tutorial", 0); });
        game.Frames(2);
        game.Click("nextteam");
        game.Click("nextteam");
        Assert.True(game.Click("playlevel"));
        // The two waits bracket the half-second delay: after 0.4 s the shop is still up, after 0.6
        // s level select has opened.
        game.Seconds(0.4);
        Assert.Equal("InAppPurchase", game.Scene);
        game.Seconds(0.2);
        Assert.Equal("CrazyLevelScene", game.Scene);
        Assert.Equal(2, gameplay.count);

        game.Click("setLevel0");
        Assert.True(game.RunUntil(() => game.Scene == "MainScene", 5));
        game.Frames(2);
        // Index 2 in players matches gameplay.count, so the chosen robot must stand within 0.01 of
        // the first zone's position and the first robot must be somewhere else.
        var qm = Game.Campaign.QuestManager.Instance!;
        Assert.True(System.Numerics.Vector3.Distance(qm.zonePositions[0]!.Transform.Position, qm.players[2]!.Transform.Position) < 0.01f, "the bought robot starts at the spawn spot");
        Assert.NotEqual(qm.zonePositions[0]!.Transform.Position, qm.players[0]!.Transform.Position);

        // It plays as its bars said: health, speed, attack and defence all full against the first robot's.
        var first = qm.players[0]!;
        var bought = qm.players[2]!;
        // Dividing by the first robot's value tests the shop bars without fixing the raw stats. A
        // bar of 0.6 against a full 1 must give 1 / 0.6, about 1.67, and 0.5 must give 2, each
        // within 0.02.
        float Ratio(Func<SceneObject, float> stat) => stat(bought) / stat(first);
        Assert.Equal(1f / 0.6f, Ratio(p => p.GetComponent<StatusC>()!.maxHealth), 0.02f);
        Assert.Equal(1f / 0.6f, Ratio(p => p.GetComponent<PlayerInputControllerC>()!.walkSpeed), 0.02f);
        Assert.Equal(1f / 0.5f, Ratio(p => p.GetComponent<StatusC>()!.atk), 0.02f);
        Assert.Equal(1f / 0.5f, Ratio(p => p.GetComponent<StatusC>()!.def), 0.02f);
        // and walks the faster for it, on the same key
        game.StartQuest();
        var start = bought.Transform.Position;
        game.Key(Key.W, true);
        game.Seconds(1);
        game.Key(Key.W, false);
        // The limit is 20% more than one second at HeroWalk. The expected speed ratio is about
        // 1.67, which leaves room for getting up to speed.
        Assert.True(System.Numerics.Vector3.Distance(start, bought.Transform.Position) > Stuntbot.Game.Content.MainScene.CombatTuning.HeroWalk * 1.2f, "the fast robot walks at the first robot's pace");
    }

    [Fact]
    public void Back_key_goes_to_the_menu_once_per_press()
    {
        using var game = Shop(0);
        game.Frames(2);
        // The key is not released, so it is still down in the second frame, and the menu must not
        // take it for a new press.
        game.Key(Key.Escape, true);
        game.Frames(2);
        Assert.Equal("MainMenu", game.Scene);
    }
}

/// <summary>The shop's marks stay off the robot in view at every window shape.</summary>
public sealed class ShopMarkTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(640, 720)]
    [InlineData(2560, 1080)]
    public void The_lock_floats_over_the_head_and_the_next_arrow_stays_off_the_robot(int width, int height)
    {
        using var game = new GameHarness("InAppPurchase");
        game.Engine.ScreenWidth = width;
        game.Engine.ScreenHeight = height;
        game.Frames(2);
        game.Click("nextteam");
        game.Seconds(4);
        var robot = game.FindAny("Character1")!;
        Assert.True(Stuntbot.Game.Combat.ScreenPoint.FromWorld(robot.Transform.Position, out var feet));
        Assert.True(Stuntbot.Game.Combat.ScreenPoint.FromWorld(robot.Transform.Position + new System.Numerics.Vector3(0f, ShopMarkers.HeadTop * 1.3f, 0f), out var head));
        // The body box is derived from the projected height. With the feet at y 500 and the head
        // at 200, half is 90, giving a box 180 wide and 300 high, centred on the head.
        float half = (feet.Y - head.Y) * 0.3f;
        var body = new PixelRect(head.X - half, head.Y, half * 2f, feet.Y - head.Y);
        static bool Overlap(PixelRect a, PixelRect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

        var lockRect = game.FindAny("Lock")!.GetComponent<RectLayout>()!.ScreenRect;
        // Screen y grows downward, so the lock's bottom edge has to be at or above head.Y. Its
        // centre must also lie within the body's width.
        Assert.True(lockRect.Y + lockRect.Height <= head.Y, $"the lock {lockRect} sits on the head at {head}");
        Assert.InRange(lockRect.X + lockRect.Width / 2f, head.X - half, head.X + half);
        var arrow = game.FindAny("nextteam")!.GetComponent<RectLayout>()!.ScreenRect;
        Assert.False(Overlap(arrow, body), $"the arrow {arrow} is over the robot {body}");
        Assert.True(arrow.X >= 0f && arrow.X + arrow.Width <= width && arrow.Y + arrow.Height <= height, "the arrow left the window");
    }
}
