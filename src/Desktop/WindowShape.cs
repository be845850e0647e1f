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

    /// <summary>Sizes and places the freshly opened window.</summary>
    public void Place()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var size = forced ?? (display.WindowSize is { } saved ? DisplayControl.FitMonitor(saved, mw, mh) : DisplayControl.FirstWindow(mw, mh));
        Raylib.SetWindowSize(size.Width, size.Height);
        var origin = Raylib.GetMonitorPosition(monitor);
        var at = display.WindowPosition;
        // a remembered place on a monitor that is no longer there (or off its edge) is not used
        bool onScreen = at is { } p && mw > 0 && mh > 0 && p.X >= origin.X - 40 && p.Y >= origin.Y - 40 &&
                        p.X + 80 <= origin.X + mw && p.Y + 80 <= origin.Y + mh;
        if (onScreen) Raylib.SetWindowPosition(at!.Value.X, at.Value.Y);
        else if (mw > 0 && mh > 0) Raylib.SetWindowPosition((int)origin.X + (mw - size.Width) / 2, (int)origin.Y + (mh - size.Height) / 2);
        Raylib.SetWindowMinSize(DisplayControl.MinimumWidth, DisplayControl.MinimumHeight);
        appliedVersion = forced == null ? -1 : display.Version;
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
        if (!want && display.WindowSize is { } size && (size.Width != Raylib.GetScreenWidth() || size.Height != Raylib.GetScreenHeight()))
        {
            Raylib.SetWindowSize(size.Width, size.Height);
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
