using Raylib_cs;
using Stuntbot.Platform;

namespace Stuntbot.Desktop;

/// <summary>
/// The window's size, position and fullscreen state: the first window fits the monitor, later ones open as the
/// last one closed, F11 and Alt+Enter toggle fullscreen, and the options screen's changes are followed.
/// </summary>
internal sealed class WindowShape
{
    private readonly Engine engine;
    private readonly DisplayControl display;
    private readonly (int Width, int Height)? forced;
    private int appliedVersion = -1;

    public WindowShape(Engine engine, (int Width, int Height)? forced)
    {
        this.engine = engine;
        this.forced = forced;
        display = engine.GetSystem<DisplayControl>();
    }

    /// <summary>Sizes and places the freshly opened window: a remembered size and place are fitted to the monitor it opens on.</summary>
    public void Place()
    {
        var (mw, mh) = MonitorSize();
        var size = forced ?? (display.WindowSize is { } saved ? DisplayControl.FitMonitor(saved, mw, mh) : DisplayControl.FirstWindow(mw, mh));
        Raylib.SetWindowSize(size.Width, size.Height);
        PlaceOnMonitor(display.WindowPosition, size);
        Raylib.SetWindowMinSize(Math.Min(DisplayControl.MinimumWidth, size.Width), Math.Min(DisplayControl.MinimumHeight, size.Height));
        // the first frame's follow puts a remembered fullscreen back; a size it applies is fitted as this one is
        appliedVersion = forced == null ? -1 : display.Version;
    }

    /// <summary>The current monitor's size, also told to the options screen so it offers only sizes that fit.</summary>
    private (int Width, int Height) MonitorSize()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        display.Monitor = mw > 0 && mh > 0 ? (mw, mh) : null;
        return (mw, mh);
    }

    private static void PlaceOnMonitor((int X, int Y)? remembered, (int Width, int Height) size)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var (x, y) = DisplayControl.FitPosition(remembered, size, ((int)origin.X, (int)origin.Y), (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)));
        Raylib.SetWindowPosition(x, y);
    }

    /// <summary>After each frame's input: the fullscreen keys, then whatever the options screen changed.</summary>
    public void Follow()
    {
        var input = engine.Input;
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter))) display.SetFullscreen(!IsFullscreen);
        if (appliedVersion == display.Version) return;
        appliedVersion = display.Version;
        bool want = display.Fullscreen;
        if (want != IsFullscreen)
        {
            if (!want) Raylib.ToggleBorderlessWindowed();
            else
            {
                Remember();
                Raylib.ToggleBorderlessWindowed();
            }
            engine.Log.Write(want ? "Fullscreen" : "Windowed");
            return;
        }
        if (!want && display.WindowSize is { } asked)
        {
            var (mw, mh) = MonitorSize();
            var size = DisplayControl.FitMonitor(asked, mw, mh);
            if (size.Width == Raylib.GetScreenWidth() && size.Height == Raylib.GetScreenHeight()) return;
            Raylib.SetWindowSize(size.Width, size.Height);
            var at = Raylib.GetWindowPosition();
            PlaceOnMonitor(((int)at.X, (int)at.Y), size);
            engine.Log.Write($"Window size {size.Width}x{size.Height}");
        }
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>Keeps the windowed size and place for the next start (not a size forced from the command line).</summary>
    public void Remember()
    {
        if (forced != null || IsFullscreen) return;
        var at = Raylib.GetWindowPosition();
        display.Remember((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
