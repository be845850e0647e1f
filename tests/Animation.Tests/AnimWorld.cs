using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Animation.Tests;

/// <summary>A fresh engine with an empty scene, stepped at a fixed frame time.</summary>
public sealed class AnimWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    public AnimWorld()
    {
        Engine = new Engine(new EngineOptions { LogToStderr = false });
        Engine.Scenes.Register("Empty", () => { });
        Engine.Scenes.LoadNow("Empty");
    }

    public Engine Engine { get; }

    public void Frames(int n, float dt = Dt)
    {
        for (int i = 0; i < n; i++) Engine.Tick(dt);
    }

    public void Seconds(double s, float dt = Dt) => Frames((int)Math.Round(s / dt), dt);

    /// <summary>A model with one part, "Arm", that the test clips move along x.</summary>
    public static (SceneObject model, Transform arm) Model(string name = "Model")
    {
        var model = new SceneObject(name);
        var arm = new SceneObject("Arm", new SceneObject("Body", model));
        return (model, arm.Transform);
    }

    /// <summary>A clip that moves "Arm" linearly from x = from to x = to over its length.</summary>
    public static AnimationClip Slide(string name, float from, float to, float length = 1f, WrapMode wrap = WrapMode.Once) =>
        new AnimationClip(name, length, wrap) { Smooth = false }
            .Position("Arm", (0f, new Vector3(from, 0f, 0f)), (length, new Vector3(to, 0f, 0f)));

    /// <summary>A clip that holds "Arm" at x.</summary>
    public static AnimationClip Hold(string name, float x, float length = 1f, WrapMode wrap = WrapMode.Loop) => Slide(name, x, x, length, wrap);

    public void Dispose() => Engine.Dispose();
}
