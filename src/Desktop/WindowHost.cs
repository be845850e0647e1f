using System.Numerics;
using Raylib_cs;
using Stuntbot.Platform;
using RColor = Raylib_cs.Color;

namespace Stuntbot.Desktop;

/// <summary>The native window: feeds input to the engine, draws what the scene describes, takes screenshots.</summary>
public sealed class WindowHost
{
    private readonly Engine engine;
    private readonly LaunchOptions options;
    private readonly InputScript? script;

    public WindowHost(Engine engine, LaunchOptions options, InputScript? script)
    {
        this.engine = engine;
        this.options = options;
        this.script = script;
    }

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Stuntbot");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("stuntbot: the window could not be opened (no OpenGL 3.3?)");
            return 1;
        }
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null);
        AudioOutput.Open(engine);
        double runTime = 0;
        long frame = 0;
        string? pendingShot = null;
        try
        {
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
            {
                float dt = options.FixedDt ?? Raylib.GetFrameTime();
                if (frame == 0 && options.FixedDt == null) dt = 1f / 60f;
                engine.ScreenWidth = Raylib.GetScreenWidth();
                engine.ScreenHeight = Raylib.GetScreenHeight();
                FeedInput();
                script?.ApplyDue(engine, runTime, f => pendingShot = f);
                engine.Tick(dt);
                AudioOutput.Update(engine);
                runTime += dt;
                frame++;
                bool last = options.Frames.HasValue && frame >= options.Frames.Value;
                Raylib.BeginDrawing();
                Draw();
                Raylib.EndDrawing();
                if (pendingShot != null) { Screenshot(pendingShot); pendingShot = null; }
                if (last)
                {
                    if (options.Screenshot != null) Screenshot(options.Screenshot);
                    break;
                }
            }
        }
        finally
        {
            AudioOutput.Close();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private void FeedInput()
    {
        var input = engine.Input;
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k is Key.None or Key.Count) continue;
            input.SetKey(k, Raylib.IsKeyDown(ToRaylib(k)));
        }
        input.SetMousePosition(Raylib.GetMousePosition());
        input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
    }

    private static KeyboardKey ToRaylib(Key k) => k switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (k - Key.A),
        >= Key.Zero and <= Key.Nine => KeyboardKey.Zero + (k - Key.Zero),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (k - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Delete => KeyboardKey.Delete,
        Key.Right => KeyboardKey.Right,
        Key.Left => KeyboardKey.Left,
        Key.Down => KeyboardKey.Down,
        Key.Up => KeyboardKey.Up,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        _ => KeyboardKey.Null,
    };

    private void Draw()
    {
        var cam = Camera.Main;
        Raylib.ClearBackground(ToRaylib(cam?.ClearColor ?? engine.Render.Sky));
        if (cam != null)
        {
            var t = cam.Transform;
            var c3 = new Camera3D(Mirror(t.Position), Mirror(t.Position + t.Forward), Mirror(t.Up), cam.FieldOfView, CameraProjection.Perspective);
            Raylib.BeginMode3D(c3);
            foreach (var r in engine.Objects.FindComponents<MeshRenderer>())
            {
                if (!r.Visible) continue;
                var tr = r.Transform;
                var s = tr.LossyScale;
                var p = Mirror(tr.Position);
                var col = ToRaylib(r.Color);
                switch (r.Shape)
                {
                    case PrimitiveShape.Sphere: Raylib.DrawSphere(p, s.X * 0.5f, col); break;
                    case PrimitiveShape.Plane: Raylib.DrawPlane(p, new Vector2(s.X, s.Z), col); break;
                    default: Raylib.DrawCube(p, s.X, s.Y, s.Z, col); break;
                }
            }
            EffectsDrawer.Draw3D(engine);
            Raylib.EndMode3D();
        }
        UiDrawer.Draw(engine);
        foreach (var cmd in engine.Gui.Commands)
        {
            var rect = new Rectangle(cmd.Rect.X, cmd.Rect.Y, cmd.Rect.Width, cmd.Rect.Height);
            switch (cmd.Kind)
            {
                case GuiCommandKind.Box: Raylib.DrawRectangleRec(rect, ToRaylib(cmd.Color)); break;
                case GuiCommandKind.Label: Raylib.DrawTextEx(FontBook.Main, cmd.Text ?? "", new Vector2(cmd.Rect.X, cmd.Rect.Y), cmd.FontSize, 1f, ToRaylib(cmd.Color)); break;
            }
        }
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    private static RColor ToRaylib(Platform.Color c) =>
        new((byte)(MathUtil.Clamp01(c.R) * 255), (byte)(MathUtil.Clamp01(c.G) * 255), (byte)(MathUtil.Clamp01(c.B) * 255), (byte)(MathUtil.Clamp01(c.A) * 255));

    private void Screenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            engine.Log.Write(ok ? $"Screenshot written to {path}" : $"Screenshot {path} could not be written");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Write($"Screenshot {path} could not be written: {e.Message}");
        }
    }
}
