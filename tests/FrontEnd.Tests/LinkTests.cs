/*
 * Checks which addresses the menu's buttons hand to the platform opener, and how a promotion from
 * the feed reaches its slot in the menu. Application.Urls.Opened records what went out, so the
 * tests compare that list. For the feed, a local server answers with one game and its picture; the
 * Demo scene loads the feed, and MainMenu then shows it through CrossPromotionAd. Downloads take
 * real time while the game moves only when stepped, so WaitFor does both. The server has to
 * outlive the game that reads from it.
 */
using Stuntbot.Game.Frontend;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.FrontEnd.Tests;

public sealed class LinkTests
{
    private static readonly byte[] Png =
        [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 64, 0, 0, 0, 32, 8, 6, 0, 0, 0, 0, 0, 0, 0];

    /// <summary>
    /// The policy is accepted first so that the notice does not stand before the menu, and the
    /// caller's seed runs after it and can override it. The four seconds let the bar fill and the
    /// buttons come in.
    /// </summary>
    private static GameHarness Menu(Action<SettingsStore>? seed = null)
    {
        var game = new GameHarness("MainMenu", seed: s => { s.SetInt("PrivacyPolicy", 1); seed?.Invoke(s); });
        game.Seconds(4);
        return game;
    }

    [Theory]
    [InlineData("more", "https://store.example/search?q=pub%3A%20Quendrix")]
    [InlineData("yt", "https://store.example/apps/details?id=com.quendrix.robotracer")]
    [InlineData("OpenLink", "https://store.example/apps/details?id=com.quendrix.robotracer")]
    [InlineData("RateusStore", "https://store.example/apps/details?id=com.quendrix.vaultaria")]
    [InlineData("SendEmail", "mailto:support@quendrix.example?subject=Stuntbot%20feedback&body=Hi%21%20Here%20is%20what%20I%20think%20about%20the%20game%3A%20")]
    public void Menu_links_go_out_through_the_platform_opener(string button, string opened)
    {
        using var game = Menu();
        // These two buttons are reached through the rating panel, and the rating pressed decides
        // which one is offered: OnClicked0 leads to the mail, OnClicked4 to the store.
        if (button is "RateusStore" or "SendEmail")
        {
            game.Click("Rateus");
            game.Seconds(3);
            game.Click(button == "SendEmail" ? "OnClicked0" : "OnClicked4");
        }
        Assert.True(game.Click(button));
        // Comparing the whole list also catches a link that was opened twice.
        Assert.Equal([opened], Application.Urls.Opened);
    }

    [Fact]
    public void Fixed_promotion_buttons_take_turns_and_open_their_page_once_however_often_shown()
    {
        using var game = Menu();
        var manager = game.Component<crosspromomanager>()!;
        var buttons = manager.crosspromobtns;
        var seen = new List<int>();
        for (int step = 0; step < 7; step++)
        {
            // Gives an index only if exactly one button is showing. None or several give -1, which
            // puts a minus sign into the string and fails the comparison below.
            seen.Add(Array.FindIndex(buttons, b => b!.ActiveSelf && buttons.Count(o => o!.ActiveSelf) == 1));
            game.Seconds(3);
        }
        // four buttons: 0, 1, 2, 3, then the wrap step shows 0 again, and the next cycle starts on 0
        var cycles = string.Concat(Enumerable.Repeat("01230", 4));
        // Where in the cycle the first look falls is left open, so any seven steps in a row will
        // do: starting on button 2, they read 2300123.
        Assert.Contains(string.Concat(seen), cycles);

        // Showing a button again must not attach its click a second time, or one press would open
        // the page more than once.
        var shown = buttons.First(b => b!.ActiveSelf)!;
        shown.SetActive(false);
        shown.SetActive(true);
        shown.SetActive(false);
        shown.SetActive(true);
        Assert.True(game.Click("OpenGame"));
        Assert.Single(Application.Urls.Opened);
    }

    [Theory]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://store.example/apps/details?id=com.quendrix.skypatrol", true)]
    public void Feed_game_button_appears_with_its_picture_and_opens_only_allowed_links(string link, bool opens)
    {
        // Declared before it is built because the feed's answer contains the server's own address.
        // The lambda runs only on a request, and by then the variable is set.
        LocalHttpServer? server = null;
        server = new LocalHttpServer(path => path.EndsWith(".png")
            ? (200, "image/png", Png, TimeSpan.Zero)
            : LocalHttpServer.Json($"{{\"Items\":[{{\"GameId\":\"x\",\"GameLink\":\"{link}\",\"Banner\":\"{server!.Url("/b.png")}\"}}]}}"));
        using (server)
        {
            using var game = new GameHarness("Demo", seed: s => s.SetInt("PrivacyPolicy", 1), feedUrl: server.Url("/feed.json"));
            Assert.True(WaitFor(game, () => CrossPromo.ins!.isloaded));
            game.Engine.Scenes.Load("MainMenu");
            game.Seconds(2);
            var ad = game.Component<CrossPromotionAd>()!;
            Assert.True(WaitFor(game, () => ad.button!.Interactable));
            Assert.Equal(1f, ad.Icon!.Color.A);
            // The slot keeps its own size, although the picture is 64 by 32.
            Assert.Equal(new System.Numerics.Vector2(228f, 56f), ad.Icon.Rect.Size);
            game.Seconds(3);

            // The button takes the press for a forbidden link too; the refusal happens at the
            // opener, which logs it and records nothing as opened.
            Assert.True(game.Click("GameLink"));
            Assert.Equal(opens ? [link] : [], Application.Urls.Opened);
            Assert.Equal(!opens, game.Log.Lines.Any(l => l.StartsWith("OpenURL refused")));
        }
    }

    /// <summary>A PNG header of any size: all the picture check reads; the headless host decodes nothing.</summary>
    private static byte[] PngOf(int width, int height)
    {
        // Works on a copy, since the other tests serve the shared array as it stands.
        var b = (byte[])Png.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        return b;
    }

    /// <summary>
    /// Returns with the picture in its slot and the menu settled. The caller owns both objects and
    /// declares the server first, so that the game is disposed before it.
    /// </summary>
    private static GameHarness MenuWithFeedPicture(LocalHttpServer server)
    {
        var game = new GameHarness("Demo", seed: s => s.SetInt("PrivacyPolicy", 1), feedUrl: server.Url("/feed.json"));
        Assert.True(WaitFor(game, () => CrossPromo.ins!.isloaded));
        game.Engine.Scenes.Load("MainMenu");
        game.Seconds(2);
        Assert.True(WaitFor(game, () => game.Component<CrossPromotionAd>()!.button!.Interactable));
        game.Seconds(3);
        return game;
    }

    private static LocalHttpServer FeedWithPicture(byte[] picture)
    {
        LocalHttpServer? server = null;
        server = new LocalHttpServer(path => path.EndsWith(".png")
            ? (200, "image/png", picture, TimeSpan.Zero)
            : LocalHttpServer.Json($"{{\"Items\":[{{\"GameId\":\"x\",\"GameLink\":\"https://a.example/\",\"Banner\":\"{server!.Url("/b.png")}\"}}]}}"));
        return server;
    }

    [Theory]
    [InlineData(64, 32)]
    [InlineData(1024, 256)]
    [InlineData(4096, 4096)]
    [InlineData(16, 4000)]
    public void Feed_picture_of_any_size_keeps_to_its_slot_and_Enter_still_plays(int width, int height)
    {
        using var server = FeedWithPicture(PngOf(width, height));
        using var game = MenuWithFeedPicture(server);
        var slot = game.Component<CrossPromotionAd>()!.Icon!.ScreenRect;
        foreach (var name in new[] { "PlayLevel", "resetYesNo", "Exitscreen", "Rateus", "opendaily", "more" })
        {
            var other = game.Find(name)!.GetComponent<RectLayout>()!.ScreenRect;
            // Strict comparisons, so rectangles that only share an edge do not count as
            // overlapping.
            bool overlaps = slot.X < other.X + other.Width && other.X < slot.X + slot.Width && slot.Y < other.Y + other.Height && other.Y < slot.Y + slot.Height;
            Assert.False(overlaps, $"the feed's slot {slot} lies over {name} {other}");
        }
        // In a slot of 228 by 56, a picture of 1024 by 256 would be 57 high at full width, so the
        // height limits it and 224 by 56 is the largest that fits. The 0.01 allows for float
        // rounding.
        var fitted = PixelRect.Fit(slot, width, height);
        Assert.True(fitted.Width <= slot.Width + 0.01f && fitted.Height <= slot.Height + 0.01f);
        Assert.Equal((double)width / height, fitted.Width / fitted.Height, 2);

        game.Tap(Key.Enter);
        game.Frames(2);
        Assert.Empty(Application.Urls.Opened);
        // A timeout yields MainMenu and fails the check; any other scene will do, as long as Enter
        // left the menu.
        Assert.NotEqual("MainMenu", game.RunUntil(() => game.Scene != "MainMenu", 10) ? game.Scene : "MainMenu");
    }

    [Fact]
    public void Feed_picture_the_window_cannot_decode_leaves_the_slot_empty_and_untappable()
    {
        using var server = FeedWithPicture(PngOf(1024, 1024));
        using var game = MenuWithFeedPicture(server);
        var ad = game.Component<CrossPromotionAd>()!;
        // Kept now, because the refusal clears the Sprite and the id is needed again for the last
        // check.
        var id = ad.Icon!.Sprite!;
        // The header is valid, so the picture was accepted and shown; this plays the part of a
        // window that fails on it later.
        Pictures.Refuse(id);
        game.Frames(2);
        Assert.Null(ad.Icon.Sprite);
        Assert.Equal(0f, ad.Icon.Color.A);
        Assert.False(game.Click("GameLink"));
        Assert.Null(Pictures.Find(id));
    }

    [Fact]
    public void Feed_game_whose_picture_is_not_an_image_stays_invisible_and_untappable()
    {
        LocalHttpServer? server = null;
        server = new LocalHttpServer(path => path.EndsWith(".png")
            ? (200, "image/png", "<html>"u8.ToArray(), TimeSpan.Zero)
            : LocalHttpServer.Json($"{{\"Items\":[{{\"GameId\":\"x\",\"GameLink\":\"https://a.example/\",\"Banner\":\"{server!.Url("/b.png")}\"}}]}}"));
        using (server)
        {
            using var game = new GameHarness("Demo", seed: s => s.SetInt("PrivacyPolicy", 1), feedUrl: server.Url("/feed.json"));
            Assert.True(WaitFor(game, () => CrossPromo.ins!.isloaded));
            game.Engine.Scenes.Load("MainMenu");
            // The button never becomes pressable here, so the wait is for the log line. The
            // picture is served as image/png, but its bytes are HTML, and it is the bytes that
            // count.
            Assert.True(WaitFor(game, () => game.Log.Contains("Promotion picture refused")));
            game.Seconds(3);
            Assert.False(game.Click("GameLink"));
            Assert.Equal(0f, game.Component<CrossPromotionAd>()!.Icon!.Color.A);
            Assert.Empty(Application.Urls.Opened);
        }
    }

    /// <summary>
    /// The limit is in real time, with one frame stepped about every 5 milliseconds. The condition
    /// is tested before the first frame and once more after the deadline, so a result from the last
    /// frame still counts.
    /// </summary>
    private static bool WaitFor(GameHarness game, Func<bool> condition, double seconds = 5)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (condition()) return true;
            game.Frames(1);
            Thread.Sleep(5);
        }
        return condition();
    }
}
