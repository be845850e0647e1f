using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>
/// A named on-screen joystick: drag inside its area and the knob follows the finger, giving a two-axis value
/// (-1..1, +Y up); on the keyboard the movement keys push it. <see cref="Speed"/> is the per-axis speed pair
/// (horizontal, vertical) that the handlers set and the game multiplies the value with.
/// Raises the move event every frame it is pushed and move-end once when it is let go.
/// </summary>
public sealed class Joystick : UiGraphic, IPointerTarget
{
    private Vector2 dragValue;
    private bool dragging;
    private bool active;

    private string? joystickName;
    public Vector2 Speed = Vector2.One;
    /// <summary>W/A/S/D and the arrow keys push this joystick when no finger does.</summary>
    public bool UseMovementKeys = true;
    /// <summary>A finger on this joystick moves the Horizontal and Vertical axes, so the hero walks as with the keys.</summary>
    public bool DrivesAxes;
    /// <summary>A push smaller than this (0..1) reads as zero.</summary>
    public float DeadZone = 0.1f;
    public bool Interactable = true;
    public Color KnobColor = new(1f, 1f, 1f, 0.85f);

    public Joystick() { Color = new Color(0f, 0f, 0f, 0.3f); }

    /// <summary>The name in the events; the object's name unless set.</summary>
    public string JoystickName
    {
        get => string.IsNullOrEmpty(joystickName) ? Owner.Name : joystickName;
        set => joystickName = value;
    }

    /// <summary>The current push, -1..1 on each axis, within the unit circle.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>The push times the speed pair.</summary>
    public Vector2 Output => Value * Speed;

    public float AxisX => Value.X;
    public float AxisY => Value.Y;

    public bool IsDragging => dragging;

    /// <summary>Sets the speed pair (horizontal axis first).</summary>
    public void SetAxisSpeed(float horizontal, float vertical) => Speed = new Vector2(horizontal, vertical);

    bool IPointerTarget.AcceptsPointer => Interactable && IsActiveAndEnabled;
    void IPointerTarget.SetHovered(bool hovered) { }

    void IPointerTarget.PointerDown(Vector2 position)
    {
        dragging = true;
        Drag(position);
    }

    void IPointerTarget.PointerDrag(Vector2 position) => Drag(position);

    void IPointerTarget.PointerUp(Vector2 position, bool inside)
    {
        dragging = false;
        dragValue = Vector2.Zero;
    }

    private void Drag(Vector2 position)
    {
        var r = ScreenRect;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        if (radius <= 0f) return;
        var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var d = (position - center) / radius;
        dragValue = Clip(new Vector2(d.X, -d.Y));
    }

    private Vector2 Clip(Vector2 v)
    {
        float len = v.Length();
        if (len > 1f) v /= len;
        return len < DeadZone ? Vector2.Zero : v;
    }

    internal void Step(InputState input, TouchGestures gestures)
    {
        if (DrivesAxes && (dragging || input.TouchStick != Vector2.Zero)) input.TouchStick = dragging ? dragValue : Vector2.Zero;
        Vector2 v = dragging ? dragValue
            : UseMovementKeys && Interactable ? Clip(new Vector2(input.GetAxisRaw("Horizontal"), input.GetAxisRaw("Vertical")))
            : Vector2.Zero;
        Value = v;
        if (v != Vector2.Zero)
        {
            active = true;
            gestures.JoystickMove.Raise(new MovingJoystick(JoystickName, v, this), "joystick move");
        }
        else if (active)
        {
            active = false;
            gestures.JoystickMoveEnd.Raise(new MovingJoystick(JoystickName, Vector2.Zero, this), "joystick move end");
        }
    }

    protected internal override void OnEnable() => Owner.Engine.GetSystem<UiSystem>().Gestures.Add(this);

    protected internal override void OnDisable()
    {
        var g = Owner.Engine.GetSystem<UiSystem>().Gestures;
        g.Remove(this);
        if (DrivesAxes) Owner.Engine.Input.TouchStick = Vector2.Zero;
        dragging = false;
        dragValue = Vector2.Zero;
        Value = Vector2.Zero;
        // a joystick hidden while pushed ends its move, so the run animation and footsteps stop
        if (active)
        {
            active = false;
            g.JoystickMoveEnd.Raise(new MovingJoystick(JoystickName, Vector2.Zero, this), "joystick move end");
        }
    }
}
