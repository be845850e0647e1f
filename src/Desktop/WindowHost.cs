using Raylib_cs;
using Stuntbot.Platform;

namespace Stuntbot.Desktop;

/// <summary>The native window: feeds input to the engine, draws what the scene describes, takes screenshots.</summary>
public sealed class WindowHost
{
    private static readonly (Key key, KeyboardKey raylib)[] KeyMap = BuildKeyMap();
    private static readonly MouseButton[] MouseButtons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly Engine engine;
    private readonly LaunchOptions options;
    private readonly InputScript? script;
    private readonly bool[] realKeys = new bool[KeyMap.Length];
    private readonly bool[] realMouse = new bool[MouseButtons.Length];
    private System.Numerics.Vector2 realMousePosition = new(float.NaN);
    private bool focused;
    private SceneRenderer? renderer;
    private HudPicture? hud;
    private AppServices? services;
    private double runTime;
    private long frame;
    private readonly Queue<string> pendingShots = new();
    private readonly Action<string> takeLater;
    private readonly InputRecorder? recorder;
    private WindowShape? shape;
    private readonly GamepadFeed pad;

    public WindowHost(Engine engine, LaunchOptions options, InputScript? script, InputRecorder? recorder = null)
    {
        this.engine = engine;
        this.options = options;
        this.script = script;
        // every screenshot due is kept, however many fall into one frame
        takeLater = asked => pendingShots.Enqueue(ScriptShotPath(asked));
        pad = new GamepadFeed(engine);
        this.recorder = recorder;
    }

    public static bool HasDisplay() => HasDisplay(out _);

    /// <summary>
    /// True when a window can be opened: the X display named by DISPLAY answers (the drawing library draws through
    /// X11, so a Wayland desktop serves through its X11 bridge). Opening a window on a display that isn't there
    /// crashes inside the drawing library, so this is asked first; <paramref name="why"/> says what is missing.
    /// </summary>
    public static bool HasDisplay(out string why)
    {
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            why = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
                : "only WAYLAND_DISPLAY is set, and the game draws through X11 (DISPLAY)";
            return false;
        }
        why = $"the X display {x} can't be opened";
        return !OperatingSystem.IsLinux() || X11.Answers(x);
    }

    private static class X11
    {
        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        private static extern IntPtr XOpenDisplay(IntPtr name);

        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        private static extern int XCloseDisplay(IntPtr display);

        private static readonly Lock Gate = new();
        private static string? asked;
        private static bool answered;

        /// <summary>
        /// Opens and closes the display, once per display name (the X library is not to be called from two threads
        /// at once); without the X library there is nothing to ask, and the window tries.
        /// </summary>
        public static bool Answers(string name)
        {
            lock (Gate)
            {
                if (asked == name) return answered;
                asked = name;
                try
                {
                    var display = XOpenDisplay(IntPtr.Zero);
                    answered = display != IntPtr.Zero;
                    if (answered) XCloseDisplay(display);
                }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { answered = true; }
                return answered;
            }
        }
    }

    public int Run()
    {
        if (!Open()) return 1;
        try
        {
            while (Step()) { }
        }
        finally
        {
            Close();
        }
        return screenshotFailed ? 1 : 0;
    }

    /// <summary>The --screenshot of the command line could not be written: the run says so in its exit code.</summary>
    private bool screenshotFailed;

    /// <summary>
    /// Where an input script's screenshot goes: a script can't write pictures anywhere it likes, only in the data
    /// folder or in the folder the command line's --screenshot names (elsewhere, its file name is taken into the
    /// data folder), and like F9 it never writes over a picture already there: the first free "NAME-2.png",
    /// "NAME-3.png"... is taken instead.
    /// </summary>
    private string ScriptShotPath(string asked)
    {
        var data = Path.GetFullPath(engine.DataDir ?? Directory.GetCurrentDirectory());
        var named = options.Screenshot == null ? null : Path.GetDirectoryName(Path.GetFullPath(options.Screenshot));
        string full;
        try { full = Path.GetFullPath(asked); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { full = Path.Combine(data, "screenshot.png"); }
        bool Inside(string? folder) => folder != null && Path.GetDirectoryName(full) is { } at &&
            (at + "/").StartsWith(folder.TrimEnd('/') + "/", StringComparison.Ordinal);
        if (!Inside(data) && !Inside(named))
        {
            var name = Path.GetFileName(full);
            full = Path.Combine(data, name.Length == 0 ? "screenshot.png" : name);
        }
        var stem = Path.Combine(Path.GetDirectoryName(full)!, Path.GetFileNameWithoutExtension(full));
        var extension = Path.GetExtension(full);
        for (int n = 2; FileProbe.Probe(full, out _) != FileKind.Missing; n++) full = $"{stem}-{n}{extension}";
        return full;
    }

    /// <summary>Opens the window and what draws into it; false (with one line on stderr) when there is no GL to draw with.</summary>
    internal bool Open(int targetFps = 60)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // no multisampling: on software GL it multiplies the fill work, and the flat low-poly look holds up without it
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "Stuntbot");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("stuntbot: the window could not be opened (no OpenGL 3.3?)");
            return false;
        }
        AppIcon.SetOnWindow();
        shape = new WindowShape(engine, options.WindowSize);
        shape.Place();
        engine.Log.Write($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, GL renderer {GlDriver.Renderer()}; {StartLine.Describe()}");
        StartClock.Mark("window");
        Raylib.SetTargetFPS(targetFps);
        Raylib.SetExitKey(KeyboardKey.Null);
        FontBook.Load(engine.DataDir);
        StartClock.Mark("font");
        services = engine.GetSystem<AppServices>();
        services.Urls.Launcher = UrlOpener.StartProcess;
        renderer = new SceneRenderer(engine);
        hud = new HudPicture();
        focused = Raylib.IsWindowFocused();
        return true;
    }

    /// <summary>One frame: input, the engine's tick, drawing, screenshots. False once the run is over.</summary>
    internal bool Step()
    {
        if (Raylib.WindowShouldClose() || engine.QuitRequested) return false;
        float dt = options.FixedDt ?? Raylib.GetFrameTime();
        if (frame == 0 && options.FixedDt == null) dt = 1f / 60f;
        engine.ScreenWidth = Raylib.GetScreenWidth();
        engine.ScreenHeight = Raylib.GetScreenHeight();
        FollowFocus();
        FeedInput();
        script?.ApplyDue(engine, runTime, takeLater);
        engine.Tick(dt);
        recorder?.Capture(runTime);
        // read from the input snapshot, so "key F3" in an input script toggles it as the real key does
        if (engine.Input.GetKeyDown(Key.F3)) engine.DebugLines.Enabled = !engine.DebugLines.Enabled;
        shape!.Follow();
        AudioOutput.Update(engine);
        runTime += dt;
        frame++;
        bool last = options.Frames.HasValue && frame >= options.Frames.Value;
        Raylib.BeginDrawing();
        renderer!.Draw(engine.ScreenWidth, engine.ScreenHeight);
        hud!.Begin(engine.ScreenWidth, engine.ScreenHeight);
        UiDrawer.Draw(engine, hud);
        GuiPass.Draw(engine.Gui, hud);
        hud.End();
        if (engine.DebugLines.Enabled) Raylib.DrawFPS(engine.ScreenWidth - 96, 8);
        // read the picture back before the buffers swap, while it is surely still there
        while (pendingShots.TryDequeue(out var shot)) Screenshot(shot);
        // the player's own (F9): a failure is said on screen too
        while (services!.ScreenCaptures.TryTake(out var capture))
            if (Screenshot(capture) is { } failed) Toast.Show("Screenshot not saved: " + failed);
        if (last && options.Screenshot != null && Screenshot(options.Screenshot) != null) screenshotFailed = true;
        Raylib.EndDrawing();
        if (frame == 1) AfterFirstFrame();
        return !last;
    }

    /// <summary>
    /// The first picture is up: the log says how long it took, and what the picture doesn't need starts now: the sound
    /// device (the sounds started meanwhile play on from where they are) and the code warm-up, compiling while the
    /// menus are up so the level's first load and first fight don't wait for the compiler (begun earlier, it
    /// competed with the first frame for the processor and the compiler).
    /// </summary>
    private void AfterFirstFrame()
    {
        engine.Log.Write(StartClock.FirstFrame());
        AudioOutput.Open(engine);
        CodeWarmup.Start(engine, typeof(Game.GameSetup).Assembly, typeof(WindowHost).Assembly);
    }

    internal void Close()
    {
        shape?.Remember();
        renderer?.Dispose();
        renderer = null;
        hud?.Dispose();
        hud = null;
        PictureTextures.Unload();
        FontBook.Unload();
        AudioOutput.Close();
        Raylib.CloseWindow();
    }

    /// <summary>Losing the window's focus is the phone's going to the background: the game pauses and the touch is cancelled.</summary>
    private void FollowFocus()
    {
        bool now = Raylib.IsWindowFocused();
        if (now == focused) return;
        focused = now;
        if (!now) engine.Input.CancelTouches();
        engine.SetApplicationPaused(!now);
    }

    /// <summary>
    /// Passes on what changed on the real keyboard and mouse since the last frame, so an input script's keys and
    /// clicks are not overwritten by devices nobody touches.
    /// </summary>
    private void FeedInput()
    {
        var input = engine.Input;
        for (int i = 0; i < KeyMap.Length; i++)
        {
            bool down = Raylib.IsKeyDown(KeyMap[i].raylib);
            if (down == realKeys[i]) continue;
            realKeys[i] = down;
            input.SetKey(KeyMap[i].key, down);
        }
        var mouse = Raylib.GetMousePosition();
        if (mouse != realMousePosition)
        {
            realMousePosition = mouse;
            input.SetMousePosition(mouse);
        }
        for (int b = 0; b < MouseButtons.Length; b++)
        {
            bool down = Raylib.IsMouseButtonDown(MouseButtons[b]);
            if (down == realMouse[b]) continue;
            realMouse[b] = down;
            input.SetMouseButton(b, down);
        }
        pad.Feed();
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        foreach (var k in Enum.GetValues<Key>())
        {
            var r = ToRaylib(k);
            if (r != KeyboardKey.Null) list.Add((k, r));
        }
        return list.ToArray();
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

    /// <summary>
    /// Writes the picture on screen to the file; null when it is there and holds something, else why not (said on
    /// the console). Only a plain file, or none yet, is written: a pipe at the name would block the drawing library.
    /// </summary>
    private string? Screenshot(string path)
    {
        string? failed;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            failed = FileProbe.Probe(path, out _) switch
            {
                FileKind.Directory => "it is a folder",
                FileKind.Other => "it is not a regular file",
                _ => null,
            };
            if (failed == null)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                bool ok = Raylib.ExportImage(image, path);
                Raylib.UnloadImage(image);
                // a full disk can leave an empty file behind a reported success
                if (!ok || FileProbe.Probe(path, out long size) != FileKind.Regular || size == 0)
                {
                    failed = "the file could not be written (is the disk full?)";
                    if (ok) File.Delete(path);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            failed = e.Message;
        }
        engine.Log.Warn(failed == null ? $"Screenshot written to {path}" : $"Screenshot {path} could not be written: {failed}");
        return failed;
    }
}
