using Stuntbot.Platform;

namespace Stuntbot.Tests.Shared;

/// <summary>
/// A fresh engine whose one scene the test builds (empty by default), stepped headless at a fixed frame time,
/// for the small fixtures that don't need the whole game.
/// </summary>
public class TestEngine : IDisposable
{
    public const float Dt = 1f / 60f;

    public TestEngine(Action? build = null, string? dataDir = null, int width = 1280, int height = 720)
    {
        Engine = new Engine(new EngineOptions { DataDir = dataDir, LogToStderr = false, ScreenWidth = width, ScreenHeight = height });
        Engine.Scenes.Register("Test", build ?? (static () => { }));
        Engine.Scenes.LoadNow("Test");
        Host = new HeadlessHost(Engine, Dt);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }

    public void Frames(int n) => Host.Run(n);
    public void Seconds(double s) => Host.RunSeconds(s);

    /// <summary>Runs frames until the condition holds and says how many it took; -1 if it never did.</summary>
    public int FramesUntil(Func<bool> condition, int max = 600)
    {
        for (int i = 0; i <= max; i++)
        {
            if (condition()) return i;
            Host.Step();
        }
        return -1;
    }

    public void Dispose() => Engine.Dispose();
}
