using Stuntbot.Platform;

namespace Stuntbot.Stunts.Tests;

/// <summary>A fresh engine with an empty scene and a fixed frame time, for small fixtures.</summary>
public sealed class World : IDisposable
{
    public const float Dt = 1f / 60f;

    public World()
    {
        Engine = new Engine(new EngineOptions { LogToStderr = false });
        Engine.Scenes.Register("Empty", () => { });
        Engine.Scenes.LoadNow("Empty");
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

    public static SceneObject Off(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }

    public void Dispose() => Engine.Dispose();
}
