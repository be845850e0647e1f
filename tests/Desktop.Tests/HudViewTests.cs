using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Desktop.Tests;

/// <summary>The HUD kept in a texture between frames: what changes shows at once, stacked as drawn, at any window size.</summary>
public class HudViewTests
{
    private static readonly Color Sky = Color.FromHex(0x2040C0);

    /// <summary>
    /// Leaves the HUD alone long enough for all of it to be kept, then recolours the lower of two overlapping panels
    /// and photographs that very frame; the next frame shrinks the window.
    /// </summary>
    private sealed class Repaint : Component
    {
        public Image Under = null!, Over = null!, Aside = null!;
        public string Photo = "";
        public int At;
        public PixelRect UnderRect, OverRect, AsideRect;
        private int frames;

        protected override void Update()
        {
            frames++;
            if (frames == At)
            {
                Under.Color = new Color(0f, 0f, 1f);
                Application.CaptureScreenshot(Photo);
            }
            else if (frames == At + 1)
            {
                // the layout of the photographed frame, before the window changes
                (UnderRect, OverRect, AsideRect) = (Under.ScreenRect, Over.ScreenRect, Aside.ScreenRect);
                Owner.Engine.GetSystem<DisplayControl>().SetWindowSize(1024, 600);
            }
        }
    }

    private static Image Panel(SceneObject canvas, string name, Vector2 at, Vector2 size, Color color)
    {
        var panel = UiBuilder.Panel(canvas, name, UiAnchor.TopLeft, at, size, color, 0f);
        panel.Rect.Pivot = Vector2.Zero;
        return panel;
    }

    private static (int, int, int) Rgb(Color c) => ((int)(c.R * 255f + 0.5f), (int)(c.G * 255f + 0.5f), (int)(c.B * 255f + 0.5f));

    private static (int x, int y) Inside(PixelRect r, float fx, float fy) => ((int)(r.X + r.Width * fx), (int)(r.Y + r.Height * fy));

    /// <summary>Under and Over overlap in Under's right and Over's left part; Aside stands alone.</summary>
    private static void AssertLook(Screenshot image, PixelRect under, PixelRect over, PixelRect aside, Color underColour)
    {
        var (x, y) = Inside(under, 0.2f, 0.5f);
        Assert.Equal(Rgb(underColour), image[x, y]);
        (x, y) = Inside(over, 0.1f, 0.3f);
        Assert.Equal(Rgb(new Color(0f, 1f, 0f)), image[x, y]);
        (x, y) = Inside(over, 0.8f, 0.8f);
        Assert.Equal(Rgb(new Color(0f, 1f, 0f)), image[x, y]);
        (x, y) = Inside(aside, 0.5f, 0.5f);
        Assert.Equal(Rgb(new Color(1f, 1f, 0f)), image[x, y]);
        (x, y) = Inside(aside, 0.5f, 2.5f);
        Assert.Equal(Rgb(Sky), image[x, y]);
    }

    [DisplayFact]
    public void AChangeAfterStillFramesShowsAtOnceUnderWhatIsDrawnOverItAndAfterAResize()
    {
        using var dir = new TempDir();
        var photo = dir.File("changed.png");
        var last = dir.File("resized.png");
        Repaint? script = null;
        Image? under = null, over = null, aside = null;
        using (var engine = new Engine(new EngineOptions { DataDir = dir.File("data"), LogToStderr = false, Headless = false }))
        {
            engine.Scenes.Register("View", () =>
            {
                new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>().ClearColor = Sky;
                var hud = UiBuilder.Canvas("canva_hud");
                under = Panel(hud.Owner, "Under", new Vector2(100, 100), new Vector2(300, 200), new Color(1f, 0f, 0f));
                over = Panel(hud.Owner, "Over", new Vector2(250, 150), new Vector2(300, 200), new Color(0f, 1f, 0f));
                aside = Panel(hud.Owner, "Aside", new Vector2(800, 100), new Vector2(200, 100), new Color(1f, 1f, 0f));
                script = new SceneObject("Script").AddComponent<Repaint>();
                (script.Under, script.Over, script.Aside, script.Photo) = (under, over, aside, photo);
                script.At = HudPicture.LiveFrames + 10;
            });
            engine.Scenes.LoadNow("View");
            // after the resize the HUD settles into its texture again before the last picture
            var options = new LaunchOptions { Frames = 3 * HudPicture.LiveFrames, FixedDt = 1f / 60f, Screenshot = last, WindowSize = (1280, 720) };
            Assert.Equal(0, new WindowHost(engine, options, null).Run());
        }

        using (var changed = new Screenshot(photo))
        {
            Assert.Equal(1280, changed.Width);
            AssertLook(changed, script!.UnderRect, script.OverRect, script.AsideRect, new Color(0f, 0f, 1f));
        }
        using var resized = new Screenshot(last);
        Assert.Equal(1024, resized.Width);
        AssertLook(resized, under!.ScreenRect, over!.ScreenRect, aside!.ScreenRect, new Color(0f, 0f, 1f));
    }
}
