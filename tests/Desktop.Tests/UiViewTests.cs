using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Desktop.Tests;

/// <summary>The canvas UI as the window draws it over the 3D view.</summary>
public class UiViewTests
{
    [DisplayFact]
    public void CanvasPanelsBarsButtonsAndCameraPicturesDrawWhereTheLayoutPutsThem()
    {
        using var dir = new TempDir();
        var shot = dir.File("ui.png");
        using (var engine = new Engine(new EngineOptions { DataDir = dir.File("data"), LogToStderr = false, Headless = false }))
        {
            engine.Scenes.Register("View", () =>
            {
                var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
                cam.ClearColor = Color.FromHex(0x2040C0);
                // a camera drawing into a picture: only its clear colour, pure red
                var video = new SceneObject("VideoCamera").AddComponent<Camera>();
                video.ClearColor = new Color(1f, 0f, 0f);
                video.Target = new RenderImage(64, 36);
                video.Transform.LookAt(new Vector3(0f, 50f, 1f));

                var hud = UiBuilder.Canvas("canva_hud");
                var back = UiBuilder.Panel(hud.Owner, "Bar", UiAnchor.TopLeft, new Vector2(40, 40), new Vector2(400, 40), Color.Black, 0f);
                back.Rect.Pivot = Vector2.Zero;
                var fill = UiBuilder.FilledImage(back.Owner, "Fill", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0f, 1f, 0f), 0.5f);
                _ = fill;
                var ok = UiBuilder.Button(hud.Owner, "StartOk", "OK", null, UiAnchor.Center, Vector2.Zero, new Vector2(300, 120), new Color(1f, 0.5f, 0f));
                _ = ok;
                var panel = UiBuilder.Image(hud.Owner, "rawImage", UiAnchor.BottomRight, new Vector2(-40, -40), new Vector2(320, 180));
                panel.Rect.Pivot = Vector2.One;
                panel.Source = video.Target;
            });
            engine.Scenes.LoadNow("View");
            var options = new LaunchOptions { Frames = 6, FixedDt = 1f / 60f, Screenshot = shot, WindowSize = (1280, 720) };
            Assert.Equal(0, new WindowHost(engine, options, null).Run());
        }

        using var image = new Screenshot(shot);
        // the bar: filled green on its left half, black on its right, sky around it
        Assert.Equal((0, 255, 0), image[60, 60]);
        Assert.Equal((0, 255, 0), image[230, 60]);
        Assert.Equal((0, 0, 0), image[260, 60]);
        Assert.Equal((0x20, 0x40, 0xC0), image[460, 60]);
        // the rounded button: orange inside, the sky still in its very corner, white caption pixels in its middle
        // (the pointer may rest on it, which tints it a little darker)
        var orange = image[500, 320];
        Assert.True(orange.r >= 220 && orange.g is >= 105 and <= 130 && orange.b == 0, $"not the button's orange: {orange}");
        Assert.Equal((0x20, 0x40, 0xC0), image[491, 301]);
        Assert.Contains(image.Pixels(600, 330, 680, 390), p => p.r > 230 && p.g > 230 && p.b > 230);
        // the camera's picture in the bottom right corner
        Assert.Equal((255, 0, 0), image[1100, 600]);
        Assert.Equal((0x20, 0x40, 0xC0), image[1250, 700]);
    }
}
