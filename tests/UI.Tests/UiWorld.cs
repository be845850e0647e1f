using System.Numerics;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.UI.Tests;

/// <summary>A fresh engine whose one scene is built by the test, a window of the given size, and a mouse to drive.</summary>
public sealed class UiWorld : TestEngine
{
    public UiWorld(Action build, int width = 1280, int height = 720) : base(build, width: width, height: height) => Frames(1);

    public InputState Input => Engine.Input;

    /// <summary>Window pixels of a point in the 1280×720 layout, as a touch there lands.</summary>
    public Vector2 Window(float x, float y) => new(x * Engine.ScreenWidth / 1280f, y * Engine.ScreenHeight / 720f);

    public void MoveTo(Vector2 p) { Input.SetMousePosition(p); Frames(1); }
    public void Down(Vector2 p) { Input.SetMousePosition(p); Input.SetMouseButton(0, true); Frames(1); }
    public void Up(Vector2 p) { Input.SetMousePosition(p); Input.SetMouseButton(0, false); Frames(1); }
    public void Tap(Vector2 p) { Down(p); Up(p); }
}
