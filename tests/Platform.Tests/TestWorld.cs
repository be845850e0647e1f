using Stuntbot.Platform;

namespace Stuntbot.Platform.Tests;

/// <summary>A fresh engine with an empty scene, an in-memory store and a fixed frame time.</summary>
public sealed class TestWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    public TestWorld(string? dataDir = null)
    {
        Engine = new Engine(new EngineOptions { DataDir = dataDir, LogToStderr = false });
        Engine.Scenes.Register("Empty", () => { });
        Engine.Scenes.LoadNow("Empty");
        Host = new HeadlessHost(Engine, Dt);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }

    public void Frames(int n) => Host.Run(n);
    public void Seconds(double s) => Host.RunSeconds(s);

    public void Dispose() => Engine.Dispose();
}

/// <summary>A temporary folder that is removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir() { Directory.CreateDirectory(Path); }
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "stuntbot-test-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}
