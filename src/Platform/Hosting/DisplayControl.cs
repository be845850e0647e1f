namespace Stuntbot.Platform;

/// <summary>
/// The window's shape as the player chose it, kept in the settings store under keys of its own (a reset of the
/// progress keeps them). The options screen and the fullscreen keys change it here; the window host follows
/// each change and remembers the size and position it ends with.
/// </summary>
public sealed class DisplayControl : IEngineSystem
{
    public const string FullscreenKey = "OptionFullscreen";
    public const string WidthKey = "OptionWindowWidth";
    public const string HeightKey = "OptionWindowHeight";
    public const string XKey = "OptionWindowX";
    public const string YKey = "OptionWindowY";

    /// <summary>The window sizes the options screen offers.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(800, 600), (1024, 768), (1280, 720), (1600, 900), (1920, 1080), (2560, 1080)];

    /// <summary>The monitor the window is on, as the host last saw it (null until a window opens or when it isn't told).</summary>
    public (int Width, int Height)? Monitor { get; set; }

    /// <summary>The sizes of <see cref="WindowSizes"/> that fit the monitor (all of them while it is unknown); never empty.</summary>
    public (int Width, int Height)[] OfferedSizes
    {
        get
        {
            if (Monitor is not { } m) return WindowSizes;
            var fitting = WindowSizes.Where(s => FitMonitor(s, m.Width, m.Height) == s).ToArray();
            return fitting.Length > 0 ? fitting : [FitMonitor(WindowSizes[0], m.Width, m.Height)];
        }
    }

    /// <summary>Counts the changes asked for; the host applies the settings whenever it moves on.</summary>
    public int Version { get; private set; }

    private static SettingsStore Settings => Engine.Current.Settings;

    public bool Fullscreen => Settings.GetInt(FullscreenKey) == 1;

    /// <summary>The remembered window size, or null when none was ever stored.</summary>
    public (int Width, int Height)? WindowSize
    {
        get
        {
            int w = Settings.GetInt(WidthKey), h = Settings.GetInt(HeightKey);
            return w >= MinimumWidth && h >= MinimumHeight && w <= 16384 && h <= 16384 ? (w, h) : null;
        }
    }

    /// <summary>The remembered window position, or null.</summary>
    public (int X, int Y)? WindowPosition =>
        Settings.HasKey(XKey) && Settings.HasKey(YKey) ? (Settings.GetInt(XKey), Settings.GetInt(YKey)) : null;

    public const int MinimumWidth = 640;
    public const int MinimumHeight = 400;

    public void SetFullscreen(bool on)
    {
        Settings.SetInt(FullscreenKey, on ? 1 : 0);
        Version++;
    }

    public void SetWindowSize(int width, int height)
    {
        using (Settings.Batch())
        {
            Settings.SetInt(WidthKey, Math.Max(MinimumWidth, width));
            Settings.SetInt(HeightKey, Math.Max(MinimumHeight, height));
            Settings.SetInt(FullscreenKey, 0);
        }
        Version++;
    }

    /// <summary>The host reports where the window ended up (it was moved or resized by hand): remembered, with no change asked.</summary>
    public void Remember(int x, int y, int width, int height)
    {
        using (Settings.Batch())
        {
            Settings.SetInt(XKey, x);
            Settings.SetInt(YKey, y);
            Settings.SetInt(WidthKey, width);
            Settings.SetInt(HeightKey, height);
        }
    }

    /// <summary>
    /// The size of a first window: the 1280×720 layout where it fits, else the largest 16:9 window within 90 %
    /// of the monitor.
    /// </summary>
    public static (int Width, int Height) FirstWindow(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (1280, 720);
        float w = MathF.Min(1280f, monitorWidth * 0.9f);
        float h = w * 9f / 16f;
        if (h > monitorHeight * 0.9f)
        {
            h = monitorHeight * 0.9f;
            w = h * 16f / 9f;
        }
        return ((int)w, (int)h);
    }

    /// <summary>Without a monitor's size, no window is made larger than this.</summary>
    public const int UnknownMonitorWidth = 1920, UnknownMonitorHeight = 1080;

    /// <summary>
    /// A size that fits within 90 % of the monitor (a remembered size from a larger screen shrinks), and no smaller
    /// than the least window the game lays out for unless the monitor itself is smaller.
    /// </summary>
    public static (int Width, int Height) FitMonitor((int Width, int Height) size, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) (monitorWidth, monitorHeight) = (UnknownMonitorWidth, UnknownMonitorHeight);
        int maxW = Math.Max(1, (int)(monitorWidth * 0.9f)), maxH = Math.Max(1, (int)(monitorHeight * 0.9f));
        return (Math.Clamp(size.Width, Math.Min(MinimumWidth, maxW), maxW), Math.Clamp(size.Height, Math.Min(MinimumHeight, maxH), maxH));
    }

    /// <summary>
    /// Where a window of this size goes on the monitor: at the remembered place moved just enough to be wholly on
    /// it, or centred when there is no remembered place. Reckoned in 64 bits, so a place near the integer limit
    /// can't wrap round onto the screen.
    /// </summary>
    public static (int X, int Y) FitPosition((int X, int Y)? remembered, (int Width, int Height) size, (int X, int Y) origin, (int Width, int Height) monitor)
    {
        long Centre(long o, long m, long s) => o + (m - s) / 2;
        long Clamp(long at, long o, long m, long s) => Math.Max(o, Math.Min(at, o + Math.Max(0, m - s)));
        if (monitor.Width <= 0 || monitor.Height <= 0) return remembered ?? (0, 0);
        long x = remembered is { } r ? Clamp(r.X, origin.X, monitor.Width, size.Width) : Centre(origin.X, monitor.Width, size.Width);
        long y = remembered is { } q ? Clamp(q.Y, origin.Y, monitor.Height, size.Height) : Centre(origin.Y, monitor.Height, size.Height);
        return ((int)x, (int)y);
    }
}
