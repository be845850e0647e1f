using System.Numerics;
using Raylib_cs;
using Stuntbot.Platform;
using PColor = Stuntbot.Platform.Color;
using UiImage = Stuntbot.Platform.Image;

namespace Stuntbot.Desktop.Tests;

/// <summary>Downloaded pictures as the window draws them: checked ones as themselves, anything else as the image's colour.</summary>
public class PictureViewTests
{
    /// <summary>A 40×20 PNG, red on top and green below, written by raylib.</summary>
    private static byte[] RedOverGreen(TempDir dir)
    {
        var image = Raylib.GenImageColor(40, 20, new Raylib_cs.Color((byte)255, (byte)0, (byte)0, (byte)255));
        Raylib.ImageDrawRectangle(ref image, 0, 10, 40, 10, new Raylib_cs.Color((byte)0, (byte)255, (byte)0, (byte)255));
        var path = dir.File("promo.png");
        Assert.True(Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);
        return File.ReadAllBytes(path);
    }

    [DisplayFact]
    public void A_checked_picture_draws_where_an_images_sprite_names_it_and_nothing_else_is_decoded()
    {
        using var dir = new TempDir();
        var shot = dir.File("pictures.png");
        var png = RedOverGreen(dir);
        // a header that passes the check but carries no picture data
        byte[] hollow = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 64, 0, 0, 0, 32, 8, 6, 0, 0, 0, 0, 0, 0, 0];
        using var engine = new Engine(new EngineOptions { DataDir = dir.File("data"), LogToStderr = false, Headless = false });
        Assert.True(PictureCheck.TryRead(png, out var good, out _));
        Assert.True(PictureCheck.TryRead(hollow, out var broken, out _));
        Pictures.Add(good!);
        Pictures.Add(broken!);
        engine.Scenes.Register("View", () =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.ClearColor = PColor.FromHex(0x2040C0);
            var hud = UiBuilder.Canvas("canva_hud");
            UiImage At(string name, float x, string sprite, PColor colour)
            {
                var img = UiBuilder.Image(hud.Owner, name, UiAnchor.TopLeft, new Vector2(x, 100), new Vector2(200, 100));
                img.Rect.Pivot = Vector2.Zero;
                img.Sprite = sprite;
                img.Color = colour;
                return img;
            }
            At("Promo", 100, good!.Id, PColor.White);
            At("Hollow", 400, broken!.Id, new PColor(1f, 1f, 0f));
            At("Unknown", 700, "download-does-not-exist", new PColor(0f, 1f, 1f));
        });
        engine.Scenes.LoadNow("View");
        Assert.Equal(0, new WindowHost(engine, new LaunchOptions { Frames = 4, FixedDt = 1f / 60f, Screenshot = shot, WindowSize = (1280, 720) }, null).Run());

        using var image = new Screenshot(shot);
        // the picture, stretched over its image the right way up
        Assert.Equal((255, 0, 0), image[200, 120]);
        Assert.Equal((0, 255, 0), image[200, 180]);
        // the one that does not decode and the id nobody registered show their image's colour
        Assert.Equal((255, 255, 0), image[500, 150]);
        Assert.Equal((0, 255, 255), image[800, 150]);
        Assert.Single(engine.Log.Lines, l => l.Contains("could not be decoded"));
    }
}
