/*
 * Serves cross-promotion pictures from a local HTTP server and watches how the game stores them.
 * One test goes in and out of the menu and counts the downloads; the other fills the Pictures
 * store by hand to see what it evicts and what it refuses. The pictures are bare headers, so their
 * large decoded size is only claimed and the tests stay cheap.
 */
using System.Buffers.Binary;
using Stuntbot.Game.Frontend;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.FrontEnd.Tests;

/// <summary>The feed's pictures cost one download per address and run, and their decoded size stays bounded.</summary>
public sealed class FeedPictureMemoryTests
{
    /// <summary>The header of a PNG of the given size: all the picture check reads.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        byte[] b = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 0, 0, 0, 0, 0, 8, 6, 0, 0, 0, 0, 0, 0, 0];
        // Width and height are written big-endian at offsets 16 and 20, over the zeros left for
        // them in the array.
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        return b;
    }

    [Fact]
    public void Every_menu_visit_shows_the_same_picture_downloaded_once()
    {
        int pictureRequests = 0;
        // Declared before it is created because the feed's answer needs the server's own address
        // for the banner link.
        LocalHttpServer? server = null;
        server = new LocalHttpServer(path =>
        {
            if (!path.EndsWith(".png")) return LocalHttpServer.Json($"{{\"Items\":[{{\"GameId\":\"x\",\"GameLink\":\"https://a.example/\",\"Banner\":\"{server!.Url("/b.png")}\"}}]}}");
            // Requests are answered on another thread than the test's, hence the atomic count.
            Interlocked.Increment(ref pictureRequests);
            return (200, "image/png", PngHeader(4096, 4096), TimeSpan.Zero);
        });
        using (server)
        {
            using var game = new GameHarness("Demo", seed: s => s.SetInt("PrivacyPolicy", 1), feedUrl: server.Url("/feed.json"));
            Assert.True(WaitFor(game, () => CrossPromo.ins!.isloaded));
            var sprites = new HashSet<string?>();
            // Even visits load the menu and odd ones the shop, so the menu is left and built anew
            // six times. One request and one sprite id over all six show that the picture was
            // reused.
            for (int visit = 0; visit < 12; visit++)
            {
                game.Engine.Scenes.Load(visit % 2 == 0 ? "MainMenu" : "InAppPurchase");
                game.Frames(2);
                if (visit % 2 != 0) continue;
                var ad = game.Component<CrossPromotionAd>()!;
                Assert.True(WaitFor(game, () => ad.button?.Interactable == true), $"visit {visit}: the picture never showed");
                sprites.Add(ad.Icon!.Sprite);
            }
            Assert.Equal(1, pictureRequests);
            Assert.Single(sprites);
            Assert.Equal(1, Pictures.Count);
        }
    }

    [Fact]
    public void Pictures_past_the_bound_push_out_those_no_image_shows_and_are_refused_beside_those_it_does()
    {
        using var game = new GameHarness();
        // In pixels, first is half of big and small a quarter of it. While first is on screen, big
        // would bring the total to one and a half times its own size and is refused; small still
        // fits.
        Assert.True(PictureCheck.TryRead(PngHeader(4096, 2048), out var first, out _));
        Assert.True(PictureCheck.TryRead(PngHeader(4096, 4096), out var big, out _));
        Assert.True(PictureCheck.TryRead(PngHeader(2048, 2048), out var small, out _));
        Assert.True(Pictures.Add(first!));
        var shown = new SceneObject("Shown").AddComponent<Image>();
        shown.Sprite = first!.Id;
        Assert.False(Pictures.Add(big!));
        Assert.True(Pictures.Add(small!));
        Assert.True(Pictures.DecodedBytes <= Pictures.MaxDecodedBytes);

        // Once no image shows first, it may be evicted, and the same big picture is accepted. The
        // total then equals the limit exactly, so the limit itself is allowed.
        shown.Sprite = null;
        Assert.True(Pictures.Add(big!));
        Assert.Null(Pictures.Find(first.Id));
        Assert.Equal(Pictures.MaxDecodedBytes, Pictures.DecodedBytes);
    }

    /// <summary>
    /// Runs frames in real time, since the download does not follow the simulated clock. The last
    /// check after the deadline counts a result that arrived in the final frame.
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
