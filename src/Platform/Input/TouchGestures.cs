using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>A finger event: which finger, where, and the object under it (a UI element first, else the world).</summary>
public readonly record struct Gesture(int FingerIndex, Vector2 Position, Vector2 DeltaPosition, SceneObject? PickedObject, bool IsOverGui);

/// <summary>A joystick event: the joystick's name and its two-axis value (-1..1, +Y up).</summary>
public readonly record struct MovingJoystick(string JoystickName, Vector2 JoystickAxis, Joystick Joystick);

/// <summary>
/// The touch-gesture events of one engine: touch start (a finger lands), touch down (every frame while it
/// is down), touch up, each with the object under the finger; and the joysticks' move (every frame a
/// joystick is pushed) and move-end (once, when it is let go). Handlers subscribe when enabled and
/// unsubscribe when disabled, through <see cref="Gestures"/>.
/// </summary>
public sealed class TouchGestures
{
    private readonly UiSystem ui;
    private readonly List<Joystick> joysticks = new();
    private readonly List<KeyFinger> keyFingers = new();
    private KeyFinger? keyDown;

    internal TouchGestures(UiSystem ui) { this.ui = ui; }

    public HandlerList<Gesture> TouchStart { get; } = new();
    public HandlerList<Gesture> TouchDown { get; } = new();
    public HandlerList<Gesture> TouchUp { get; } = new();
    public HandlerList<MovingJoystick> JoystickMove { get; } = new();
    public HandlerList<MovingJoystick> JoystickMoveEnd { get; } = new();

    /// <summary>
    /// Picks the world object under a window point when no UI element is there: by default a ray from the main
    /// camera against the colliders. Null picks UI elements only.
    /// </summary>
    public Func<Vector2, SceneObject?>? WorldPicker { get; set; } = PickWorld;

    /// <summary>The object whose collider the main camera's ray through the point hits first.</summary>
    public static SceneObject? PickWorld(Vector2 point)
    {
        // the first object tagged as the main camera, looked up without building a list every frame a finger is down
        var cam = Engine.Current.Objects.FindByTag("MainCamera")?.GetComponent<Camera>();
        if (cam == null || !cam.Enabled) cam = Camera.Main;
        if (cam == null) return null;
        var ray = cam.ScreenPointToRay(point);
        return Physics.Raycast(ray.Origin, ray.Direction, out var hit, cam.Far) ? hit.Collider.Owner : null;
    }

    /// <summary>Fingers on the screen now (a finger lifted this frame no longer counts).</summary>
    public int TouchCount { get; private set; }

    public IReadOnlyList<Joystick> Joysticks => joysticks;

    internal void Add(Joystick j) { if (!joysticks.Contains(j)) joysticks.Add(j); }
    internal void AddKeyFinger(KeyFinger k) { if (!keyFingers.Contains(k)) keyFingers.Add(k); }
    internal void RemoveKeyFinger(KeyFinger k)
    {
        keyFingers.Remove(k);
        if (ReferenceEquals(keyDown, k)) keyDown = null;
    }
    internal void Remove(Joystick j) => joysticks.Remove(j);

    /// <summary>The joystick with this name, if one is active.</summary>
    public Joystick? FindJoystick(string name)
    {
        for (int i = 0; i < joysticks.Count; i++)
            if (joysticks[i].JoystickName == name) return joysticks[i];
        return null;
    }

    /// <summary>The object under a window point: a UI element if one catches touches there, else the world pick.</summary>
    public SceneObject? Pick(Vector2 point, out bool overGui)
    {
        if (ui.IsBlocked(point))
        {
            overGui = true;
            return null;
        }
        var g = ui.Raycast(point);
        overGui = g != null;
        if (g != null) return g.Owner;
        return WorldPicker?.Invoke(point);
    }

    internal void Step(InputState input)
    {
        for (int i = joysticks.Count - 1; i >= 0; i--)
            if (i < joysticks.Count) joysticks[i].Step(input, this);

        TouchCount = 0;
        if (input.TouchCount == 0)
        {
            StepKeyFingers(input);
            return;
        }
        var t = input.GetTouch(0);
        bool lifted = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (!lifted) TouchCount = 1;
        if (TouchStart.Count + TouchDown.Count + TouchUp.Count == 0) return;
        var picked = Pick(t.Position, out bool overGui);
        var gesture = new Gesture(t.FingerId, t.Position, t.DeltaPosition, picked, overGui);
        if (t.Phase == TouchPhase.Began) TouchStart.Raise(gesture, "touch start");
        if (lifted) TouchUp.Raise(gesture, "touch up");
        else TouchDown.Raise(gesture, "touch down");
    }

    /// <summary>A held key of a <see cref="KeyFinger"/> is a finger on its object while no real finger is down.</summary>
    private void StepKeyFingers(InputState input)
    {
        if (keyDown != null)
        {
            var held = keyDown;
            var lifted = new Gesture(0, held.Point, Vector2.Zero, held.Owner, true);
            if (input.GetKey(held.key) && held.IsActiveAndEnabled)
            {
                TouchCount = 1;
                TouchDown.Raise(lifted, "touch down");
                return;
            }
            keyDown = null;
            TouchUp.Raise(lifted, "touch up");
            return;
        }
        for (int i = 0; i < keyFingers.Count; i++)
        {
            var k = keyFingers[i];
            if (k.key == Key.None || !input.GetKey(k.key)) continue;
            keyDown = k;
            TouchCount = 1;
            var gesture = new Gesture(0, k.Point, Vector2.Zero, k.Owner, true);
            TouchStart.Raise(gesture, "touch start");
            TouchDown.Raise(gesture, "touch down");
            return;
        }
    }
}

/// <summary>The running engine's touch gestures, as handlers subscribe to them.</summary>
public static class Gestures
{
    private static TouchGestures G => UiSystem.Current.Gestures;

    public static event Action<Gesture> On_TouchStart { add => G.TouchStart.Add(value); remove => G.TouchStart.Remove(value); }
    public static event Action<Gesture> On_TouchDown { add => G.TouchDown.Add(value); remove => G.TouchDown.Remove(value); }
    public static event Action<Gesture> On_TouchUp { add => G.TouchUp.Add(value); remove => G.TouchUp.Remove(value); }
    public static event Action<MovingJoystick> On_JoystickMove { add => G.JoystickMove.Add(value); remove => G.JoystickMove.Remove(value); }
    public static event Action<MovingJoystick> On_JoystickMoveEnd { add => G.JoystickMoveEnd.Add(value); remove => G.JoystickMoveEnd.Remove(value); }

    public static int TouchCount => G.TouchCount;
    public static Joystick? FindJoystick(string name) => G.FindJoystick(name);
}
