using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.UI.Tests;

/// <summary>A fresh engine whose one scene is built by the test, a window of the given size, and a mouse to drive.</summary>
public sealed class UiWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    public UiWorld(Action build, int width = 1280, int height = 720)
    {
        Engine = new Engine(new EngineOptions { LogToStderr = false, ScreenWidth = width, ScreenHeight = height });
        Engine.Scenes.Register("Test", build);
        Engine.Scenes.LoadNow("Test");
        Host = new HeadlessHost(Engine, Dt);
        Frames(1);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public InputState Input => Engine.Input;

    public void Frames(int n) => Host.Run(n);

    /// <summary>Window pixels of a point in the 1280×720 layout, as a touch there lands.</summary>
    public Vector2 Window(float x, float y) => new(x * Engine.ScreenWidth / 1280f, y * Engine.ScreenHeight / 720f);

    public void MoveTo(Vector2 p) { Input.SetMousePosition(p); Frames(1); }
    public void Down(Vector2 p) { Input.SetMousePosition(p); Input.SetMouseButton(0, true); Frames(1); }
    public void Up(Vector2 p) { Input.SetMousePosition(p); Input.SetMouseButton(0, false); Frames(1); }
    public void Tap(Vector2 p) { Down(p); Up(p); }

    public void Dispose() => Engine.Dispose();
}
