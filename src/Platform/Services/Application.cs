namespace Stuntbot.Platform;

/// <summary>
/// Screen captures the game asks for, waiting for the window host to take them after the next drawn frame.
/// Without a window there is nothing to capture: the request is logged and dropped.
/// </summary>
public sealed class ScreenCaptureQueue
{
    private readonly Queue<string> pending = new();

    public int Count => pending.Count;

    /// <summary>The host takes the oldest request.</summary>
    public bool TryTake(out string path) => pending.TryDequeue(out path!);

    internal void Request(Engine engine, string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            DebugLog.Write("Screenshot refused: no file name");
            return;
        }
        if (engine.IsHeadless)
        {
            DebugLog.Write($"Screenshot {path} skipped: there is no window");
            return;
        }
        pending.Enqueue(path);
    }
}

/// <summary>The app services of one engine: its link opener and its pending screen captures.</summary>
public sealed class AppServices : IEngineSystem
{
    public UrlOpener Urls { get; } = new();
    public ScreenCaptureQueue ScreenCaptures { get; } = new();
}

/// <summary>
/// The app as the game talks to it: open a link, capture the screen, quit, ask for a screen orientation.
/// On the desktop the orientation is fixed by the window, so the request is only logged.
/// </summary>
public static class Application
{
    private static AppServices Services => Engine.Current.GetSystem<AppServices>();

    /// <summary>The running game's link opener (its record of opened links, its launcher).</summary>
    public static UrlOpener Urls => Services.Urls;

    public static bool OpenURL(string? url) => Services.Urls.Open(url);

    /// <summary>Asks the window for a picture of the screen written to the file after this frame is drawn.</summary>
    public static void CaptureScreenshot(string path) => Services.ScreenCaptures.Request(Engine.Current, path);

    public static void Quit()
    {
        DebugLog.Write("Quit");
        Engine.Current.RequestQuit();
    }

    public static void RequestOrientation(ScreenOrientation orientation) =>
        DebugLog.Write($"Screen orientation {orientation} requested (the desktop window keeps its shape)");

    public static bool IsPaused => Engine.Current.IsPaused;
}
