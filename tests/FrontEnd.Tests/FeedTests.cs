/*
 * Tests the cross-promotion feed from download to offer, with a local HTTP server giving good,
 * broken, slow and oversized answers. CrossPromo fetches the feed when the game starts,
 * ProcessJson fills loadedGames, and LoadGame picks an entry that is not this app. The fetch runs
 * in real time on another thread, so the tests step frames until a flag or a log line appears. The
 * last test checks picture bytes directly, without a game.
 */
using Stuntbot.Game.Frontend;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.FrontEnd.Tests;

public sealed class FeedTests
{
    /// <summary>
    /// The store link of this very app, which the feed may contain but LoadGame must not return.
    /// </summary>
    private const string ThisApp = ids.STORE_WEB_DETAILS + ids.PACKAGE_NAME;

    /// <summary>
    /// Builds one item per link, numbered from zero: two links give g0 with b0 and g1 with b1. The
    /// Extra field checks that an unknown property does not upset the reader.
    /// </summary>
    private static string Feed(params string[] links) =>
        "{\"Items\":[" + string.Join(",", links.Select((l, i) => $"{{\"GameId\":\"g{i}\",\"GameLink\":\"{l}\",\"Banner\":\"b{i}\",\"Extra\":1}}")) + "]}";

    /// <summary>Frames until the condition holds, in wall-clock time: the feed arrives from another thread.</summary>
    private static bool WaitFor(GameHarness game, Func<bool> condition, double seconds)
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

    private static GameHarness Start(string url) => new("Demo", feedUrl: url);

    [Fact]
    public void Good_feed_is_read_once_and_never_offers_this_app()
    {
        using var server = new LocalHttpServer(_ => LocalHttpServer.Json(Feed("https://a.example/1", ThisApp, "https://a.example/2")));
        using var game = Start(server.Url("/feed.json"));
        var feed = CrossPromo.ins!;
        Assert.True(WaitFor(game, () => feed.isloaded, 5));
        // The app's own entry, g1, stays in the list, so leaving it out is up to LoadGame. One
        // call could miss it by luck, hence fifty.
        Assert.Equal(["g0", "g1", "g2"], feed.loadedGames.Select(g => g.GameId));
        Assert.Null(feed.loadedGames[0].Native);
        for (int i = 0; i < 50; i++) Assert.NotEqual(ThisApp, feed.LoadGame()!.GameLink);

        // Going through the scene again must not fetch the feed a second time, so the server still
        // counts one request.
        game.Engine.Scenes.Load("Demo");
        game.Seconds(0.5);
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void Feed_of_only_this_app_offers_nothing()
    {
        // Parsing needs neither a game nor a server. With the only entry ruled out, LoadGame has
        // to return null and not fall back to this app.
        var feed = new CrossPromo();
        feed.ProcessJson(Feed(ThisApp));
        Assert.Null(feed.LoadGame());
    }

    /// <summary>
    /// Rows are the kind of answer, the HTTP status and a part of the expected log line. The status
    /// is used by "missing" alone; the other kinds set their own.
    /// </summary>
    public static TheoryData<string, int, string> BadAnswers => new()
    {
        { "malformed", 0, "Cross-promotion feed is not a valid feed" },
        { "slow", 0, ": Error: Request timeout" },
        { "huge", 0, ": Error: The response is larger than" },
        { "missing", 404, ": Error: HTTP/1.1 404" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void Bad_feed_answers_are_logged_and_the_game_goes_on(string kind, int status, string line)
    {
        // The slow answer is valid but held back for 8 s, longer than the game waits for it. The
        // huge one is 10 bytes over the limit, so it fails for its size before its content
        // matters.
        using var server = new LocalHttpServer(_ => kind switch
        {
            "malformed" => LocalHttpServer.Json("{\"Items\":[{\"GameId\":"),
            "slow" => (200, "application/json", "{\"Items\":[]}"u8.ToArray(), TimeSpan.FromSeconds(8)),
            "huge" => (200, "application/json", new byte[CrossPromo.FeedMaxBytes + 10], TimeSpan.Zero),
            _ => (status, "text/plain", "no"u8.ToArray(), TimeSpan.Zero),
        });
        using var game = Start(server.Url("/feed.json"));
        // Ten seconds cover the slow case, and on failure the whole log is printed, as the
        // expected line alone would not tell what happened instead.
        Assert.True(WaitFor(game, () => game.Log.Contains(line), 10), string.Join("\n", game.Log.Lines));
        Assert.False(CrossPromo.ins!.isloaded);
        Assert.Empty(CrossPromo.ins.loadedGames);
    }

    [Fact]
    public void Without_an_address_nothing_is_fetched()
    {
        using var game = new GameHarness("Demo");
        game.Seconds(0.5);
        Assert.Equal("", CrossPromo.ins!.url);
        Assert.False(CrossPromo.ins.isloaded);
    }

    [Theory]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 64, 0, 0, 0, 32, 8, 6, 0, 0, 0, 0, 0, 0, 0 }, true, "")]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0x7F, 0, 0, 0, 0, 0, 0, 32, 8, 6, 0, 0, 0, 0, 0, 0, 0 }, false, "out of range")]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xC0, 0, 11, 8, 0, 20, 0, 40, 3, 1, 0x22, 0 }, true, "")]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x7F, 0xFF }, false, "damaged")]
    [InlineData(new byte[] { (byte)'<', (byte)'h', (byte)'t', (byte)'m', (byte)'l', (byte)'>' }, false, "not a PNG or JPEG")]
    public void Pictures_are_checked_before_use(byte[] bytes, bool ok, string why)
    {
        Assert.Equal(ok, PictureCheck.TryRead(bytes, out var picture, out var error));
        Assert.Equal(ok, picture != null);
        // Only the refused rows test the message, since an empty text is contained in any string.
        Assert.Contains(why, error);
    }
}
