using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Desktop.Tests;

/// <summary>The window host in this process, on small scenes built for one look.</summary>
public class ViewTests
{
    private static void Run(string shot, string dataDir, Action build, Action<Engine>? after = null)
    {
        using var engine = new Engine(new EngineOptions { DataDir = dataDir, LogToStderr = false, Headless = false });
        engine.Scenes.Register("View", build);
        engine.Scenes.LoadNow("View");
        var options = new LaunchOptions { Frames = 8, FixedDt = 1f / 60f, Screenshot = shot, WindowSize = (1280, 720) };
        Assert.Equal(0, new WindowHost(engine, options, null).Run());
        after?.Invoke(engine);
    }

    /// <summary>Asks for a picture of the screen on its third frame, as the game's share button does.</summary>
    private sealed class Photographer : Component
    {
        public string Path = "";
        private int frames;

        protected override void Update()
        {
            if (++frames == 3) Application.CaptureScreenshot(Path);
        }
    }

    /// <summary>Draws a debug line across the view every frame, as level tools do.</summary>
    private sealed class LineDrawer : Component
    {
        protected override void Update() =>
            Engine.Current.DebugLines.Add(new Vector3(-20f, 1f, 0f), new Vector3(20f, 1f, 0f), new Color(1f, 0f, 0f));
    }

    private static Camera AddCamera(string name, Vector3 at, Vector3 lookAt, Color clear)
    {
        var o = new SceneObject(name);
        var cam = o.AddComponent<Camera>();
        cam.ClearColor = clear;
        o.Transform.Position = at;
        o.Transform.LookAt(lookAt);
        return cam;
    }

    [DisplayFact]
    public void CornerViewsSitWhereTheirViewportSaysOverABlurredMainView()
    {
        using var dir = new TempDir();
        var shot = dir.File("views.png");
        Run(shot, dir.File("data"), () =>
        {
            var ground = new SceneObject("Ground");
            var g = ground.AddComponent<MeshRenderer>();
            g.Shape = PrimitiveShape.Plane;
            g.Color = Color.FromHex(0x33AA33);
            ground.Transform.LocalScale = new Vector3(100f, 1f, 100f);

            var main = AddCamera("Main Camera", new Vector3(0f, 2f, -10f), new Vector3(0f, 0f, 0f), Color.FromHex(0x2040C0));
            main.Owner.Tag = "MainCamera";
            main.MotionBlur = 0.6f;
            // top right quarter, looking at the empty sky: only its red clear colour shows
            var corner = AddCamera("MiniMap", new Vector3(0f, 5f, 0f), new Vector3(0f, 50f, 1f), new Color(1f, 0f, 0f));
            corner.Viewport = new Vector4(0.75f, 0f, 0.25f, 0.25f);
            corner.Depth = 1f;
        });

        using var image = new Screenshot(shot);
        Assert.Equal((255, 0, 0), image[1270, 10]);
        Assert.Equal((255, 0, 0), image[970, 170]);
        Assert.NotEqual((255, 0, 0), image[1270, 190]);
        Assert.NotEqual((255, 0, 0), image[950, 10]);
        // the blurred main view is the full, opaque picture: its sky at the top, the ground below
        Assert.Equal((0x20, 0x40, 0xC0), image[100, 10]);
        var ground = Screenshot.Hsv(image[640, 700]);
        Assert.InRange(ground.h, 100f, 140f);
        Assert.True(ground.v > 0.3f, $"the ground is too dark: {ground.v}");
    }

    [DisplayFact]
    public void ACameraDrawingIntoAnImageShowsUprightWhereTheUiPutsIt()
    {
        using var dir = new TempDir();
        var shot = dir.File("image.png");
        Run(shot, dir.File("data"), () =>
        {
            var ground = new SceneObject("Ground");
            var g = ground.AddComponent<MeshRenderer>();
            g.Shape = PrimitiveShape.Plane;
            g.Color = new Color(0f, 1f, 0f);
            g.Unlit = true;
            ground.Transform.LocalScale = new Vector3(2000f, 1f, 2000f);

            var main = AddCamera("Main Camera", new Vector3(0f, 50f, 0f), new Vector3(0f, 100f, 1f), Color.FromHex(0x202020));
            main.Owner.Tag = "MainCamera";
            // level with the horizon: red sky in the top half of its picture, green ground in the bottom half
            var video = AddCamera("VideoCamera", new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 10f), new Color(1f, 0f, 0f));
            video.Far = 3000f;
            var image = new RenderImage(320, 180);
            video.Target = image;

            var canvas = UiBuilder.Canvas("Canvas");
            var panel = UiBuilder.Image(canvas.Owner, "VideoPanel", UiAnchor.TopLeft, new Vector2(100f, 100f), new Vector2(320f, 180f));
            panel.Source = image;
        });

        using var picture = new Screenshot(shot);
        var top = picture[260, 115];
        var bottom = picture[260, 265];
        Assert.True(top.r > 200 && top.g < 60, $"the top of the video panel is {top}, not the red sky");
        Assert.True(bottom.g > 150 && bottom.r < 80, $"the bottom of the video panel is {bottom}, not the green ground");
        Assert.Equal((0x20, 0x20, 0x20), picture[600, 400]);
    }

    [DisplayFact]
    public void DebugLinesAreDrawnWhileSwitchedOnAndClearedEveryFrame()
    {
        using var dir = new TempDir();
        var shot = dir.File("lines.png");
        Run(shot, dir.File("data"), () =>
        {
            Engine.Current.DebugLines.Enabled = true;
            var cam = AddCamera("Main Camera", new Vector3(0f, 1f, -10f), new Vector3(0f, 1f, 0f), Color.FromHex(0x202020));
            cam.Owner.Tag = "MainCamera";
            new SceneObject("Tools").AddComponent<LineDrawer>();
        }, engine => Assert.Empty(engine.DebugLines.Lines));

        using var picture = new Screenshot(shot);
        bool red = false;
        for (int y = 340; y < 380 && !red; y++) red = picture[640, y] == (255, 0, 0);
        Assert.True(red, "no red debug line across the middle of the view");
        Assert.Equal((0x20, 0x20, 0x20), picture[640, 200]);
    }

    [DisplayFact]
    public void ABlobShadowDarkensTheGroundUnderItsCasterOnly()
    {
        using var dir = new TempDir();
        var shot = dir.File("shadow.png");
        Run(shot, dir.File("data"), () =>
        {
            var ground = new SceneObject("Ground");
            var g = ground.AddComponent<MeshRenderer>();
            g.Shape = PrimitiveShape.Plane;
            g.Color = new Color(0.8f, 0.8f, 0.8f);
            g.Unlit = true;
            ground.Transform.LocalScale = new Vector3(100f, 1f, 100f);
            var cam = AddCamera("Main Camera", new Vector3(0f, 6f, -8f), Vector3.Zero, Color.FromHex(0x202020));
            cam.Owner.Tag = "MainCamera";
            // two balls floating over the ground, only the left one casts a shadow; the camera looks at the
            // ground point under the left ball, and the right one hangs 4 m further along +X (screen right)
            foreach (var (x, shadow) in new[] { (0f, true), (4f, false) })
            {
                var ball = new SceneObject(shadow ? "Shadowed" : "Plain");
                var r = ball.AddComponent<MeshRenderer>();
                r.Shape = PrimitiveShape.Sphere;
                r.BlobShadow = shadow;
                ball.Transform.Position = new Vector3(x, 1.5f, 0f);
            }
        });

        using var picture = new Screenshot(shot);
        var open = picture[640, 600];
        Assert.Equal((204, 204, 204), open);
        var under = picture[640, 360];
        Assert.True(under.r < 170, $"no shadow under the shadowed ball: {under}");
        // the world's +X is the screen's right: the plain ball shows there, and the ground under it stays lit
        Assert.NotEqual(open, picture[915, 277]);
        Assert.Equal(open, picture[365, 277]);
        Assert.Equal(open, picture[915, 360]);
    }

    /// <summary>
    /// Boxes whose centres lie just outside the right edge, the top edge and the top right corner of a 16:9 view,
    /// 10 m ahead, each reaching half a metre into it: culling must keep them, so each colours its strip of the edge.
    /// A view drawn at half the window's size and scaled up reaches the window's edges just the same.
    /// </summary>
    [DisplayTheory]
    [InlineData(false, 10.6f, 6.1f, 1f)]
    [InlineData(true, 9.2f, 5.3f, 1f)]
    [InlineData(false, 10.6f, 6.1f, 0.5f)]
    public void ThingsReachingIntoTheViewFromOutsideItsEdgesAreDrawn(bool orthographic, float x, float y, float renderScale)
    {
        using var dir = new TempDir();
        var shot = dir.File("edges.png");
        Run(shot, dir.File("data"), () =>
        {
            var cam = AddCamera("Main Camera", Vector3.Zero, Vector3.UnitZ, Color.FromHex(0x202020));
            cam.Owner.Tag = "MainCamera";
            cam.Orthographic = orthographic;
            Engine.Current.Render.RenderScale = renderScale;
            foreach (var (at, colour) in new[] { (new Vector2(x, 0f), new Color(1f, 0f, 0f)), (new Vector2(0f, y), new Color(0f, 1f, 0f)), (new Vector2(x, y), new Color(0f, 0f, 1f)) })
            {
                var box = new SceneObject("Box");
                var r = box.AddComponent<MeshRenderer>();
                r.Color = colour;
                r.Unlit = true;
                box.Transform.Position = new Vector3(at.X, at.Y, 10f);
            }
        });

        using var picture = new Screenshot(shot);
        Assert.Equal((255, 0, 0), picture[1277, 360]);
        Assert.Equal((0, 255, 0), picture[640, 3]);
        Assert.Equal((0, 0, 255), picture[1277, 3]);
        Assert.Equal((0x20, 0x20, 0x20), picture[1200, 360]);
    }

    [DisplayFact]
    public void AScreenCaptureTheGameAsksForIsWrittenAfterTheFrame()
    {
        using var dir = new TempDir();
        var requested = dir.File("captures/share.png");
        Run(dir.File("last.png"), dir.File("data"), () =>
        {
            var cam = AddCamera("Main Camera", Vector3.Zero, Vector3.UnitZ, new Color(1f, 0f, 0f));
            cam.Owner.Tag = "MainCamera";
            new SceneObject("Share").AddComponent<Photographer>().Path = requested;
        });
        using var picture = new Screenshot(requested);
        Assert.Equal((255, 0, 0), picture[640, 360]);
    }
}
