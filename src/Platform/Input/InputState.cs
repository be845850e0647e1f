using System.Numerics;

namespace Stuntbot.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen. Positions are window pixels, origin at the top left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, int TapCount = 1);

/// <summary>
/// The input of one engine. Hosts write the raw state (keys held, mouse, gamepad stick); at the start of each frame
/// the engine takes a snapshot: pressed and released this frame, eased axes, touches from the mouse.
/// </summary>
public sealed class InputState
{
    private const float AxisSensitivity = 3f;
    private const float AxisGravity = 3f;
    private const int MouseButtons = 3;

    private readonly bool[] rawKeys = new bool[(int)Key.Count];
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] down = new bool[(int)Key.Count];
    private readonly bool[] up = new bool[(int)Key.Count];
    private readonly bool[] rawMouse = new bool[MouseButtons];
    private readonly bool[] mouseHeld = new bool[MouseButtons];
    private readonly bool[] mouseDown = new bool[MouseButtons];
    private readonly bool[] mouseUp = new bool[MouseButtons];
    private readonly Touch[] touches = new Touch[1];
    private Vector2 rawMousePosition;
    private Vector2 lastMousePosition;
    private bool touchActive;
    private bool cancelTouch;
    private float horizontal, vertical;
    private Vector2 mouseDelta;
    private readonly bool[] rawPad = new bool[(int)PadButton.Count];
    private readonly bool[] padHeld = new bool[(int)PadButton.Count];
    private readonly bool[] padDown = new bool[(int)PadButton.Count];
    private readonly bool[] padUp = new bool[(int)PadButton.Count];
    private Vector2 stickStep, lastStickStep;
    private bool submitConsumed, backConsumed;

    /// <summary>Gamepad left stick, written by the host (-1..1, +Y up).</summary>
    public Vector2 RawStick { get => rawStick; set => rawStick = UnitStick(value); }

    /// <summary>Gamepad right stick, written by the host (-1..1, +Y up): it turns the camera.</summary>
    public Vector2 RawRightStick { get; set; }

    /// <summary>True while a pad is plugged in (written by the host).</summary>
    public bool PadConnected { get; set; }

    /// <summary>The device the player used last; the on-screen buttons show its glyphs.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>The push of the on-screen movement joystick (-1..1, +Y up), written by the UI; it moves the axes like the keys.</summary>
    public Vector2 TouchStick { get => touchStick; set => touchStick = UnitStick(value); }

    /// <summary>Pointer positions are kept within this many pixels of the origin, so no difference of two can overflow.</summary>
    private const float MaxPointer = 1e6f;

    private Vector2 rawStick, touchStick;

    /// <summary>Whatever a host or the UI writes, the input state holds finite values only: a NaN would reach every axis.</summary>
    private static Vector2 UnitStick(Vector2 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) ? new Vector2(MathUtil.Clamp(v.X, -1f, 1f), MathUtil.Clamp(v.Y, -1f, 1f)) : Vector2.Zero;

    /// <summary>Set by the UI while the pointer is on a UI element: such clicks go to the UI, not to the game.</summary>
    public bool PointerOverUi { get; set; }

    /// <summary>True when the pointer went down on a UI element this press (kept until release).</summary>
    public bool PressStartedOverUi { get; set; }

    public void SetKey(Key key, bool isDown) { if (key is > Key.None and < Key.Count) rawKeys[(int)key] = isDown; }
    public void SetMouseButton(int button, bool isDown) { if (button is >= 0 and < MouseButtons) rawMouse[button] = isDown; }
    public void SetMousePosition(Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) return;
        rawMousePosition = new Vector2(MathUtil.Clamp(position.X, -MaxPointer, MaxPointer), MathUtil.Clamp(position.Y, -MaxPointer, MaxPointer));
    }

    public void SetPadButton(PadButton button, bool isDown) { if (button is > PadButton.None and < PadButton.Count) rawPad[(int)button] = isDown; }

    public bool GetPadButton(PadButton b) => b is > PadButton.None and < PadButton.Count && padHeld[(int)b];
    public bool GetPadButtonDown(PadButton b) => b is > PadButton.None and < PadButton.Count && padDown[(int)b];
    public bool GetPadButtonUp(PadButton b) => b is > PadButton.None and < PadButton.Count && padUp[(int)b];

    /// <summary>
    /// One step of menu focus this frame: the arrow keys, the pad's cross, or a flick of the left stick
    /// (-1, 0 or 1 on each axis, +Y up); zero when nothing was pressed.
    /// </summary>
    public Vector2 NavMove
    {
        get
        {
            float x = (down[(int)Key.Right] || padDown[(int)PadButton.DpadRight] ? 1f : 0f) - (down[(int)Key.Left] || padDown[(int)PadButton.DpadLeft] ? 1f : 0f);
            float y = (down[(int)Key.Up] || padDown[(int)PadButton.DpadUp] ? 1f : 0f) - (down[(int)Key.Down] || padDown[(int)PadButton.DpadDown] ? 1f : 0f);
            if (x == 0f && y == 0f && stickStep != lastStickStep) return stickStep;
            return new Vector2(x, y);
        }
    }

    /// <summary>Enter, Space or the pad's A this frame, unless the UI already used it.</summary>
    public bool NavSubmitPressed => !submitConsumed && (down[(int)Key.Enter] || down[(int)Key.Space] || padDown[(int)PadButton.A]);

    /// <summary>Escape or the pad's B this frame, unless the UI already used it.</summary>
    public bool NavBackPressed => !backConsumed && (down[(int)Key.Escape] || padDown[(int)PadButton.B]);

    /// <summary>The UI pressed a button with this frame's Enter or Space: the game does not also jump on it.</summary>
    public void ConsumeSubmit()
    {
        submitConsumed = true;
        down[(int)Key.Enter] = down[(int)Key.Space] = padDown[(int)PadButton.A] = false;
    }

    /// <summary>The UI closed a screen with this frame's back key: the scene's own back handling does not see it.</summary>
    public void ConsumeBack()
    {
        backConsumed = true;
        down[(int)Key.Escape] = padDown[(int)PadButton.B] = false;
    }

    /// <summary>Cancels the touch in progress (the window lost focus).</summary>
    public void CancelTouches() => cancelTouch = true;

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta => mouseDelta;

    public bool GetKey(Key k) => held[(int)k];
    public bool GetKeyDown(Key k) => down[(int)k];
    public bool GetKeyUp(Key k) => up[(int)k];
    public bool GetMouseButton(int b) => b is >= 0 and < MouseButtons && mouseHeld[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < MouseButtons && mouseDown[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < MouseButtons && mouseUp[b];

    public int TouchCount { get; private set; }
    public Touch GetTouch(int index) => touches[index];

    public float GetAxis(string name) => name switch
    {
        "Horizontal" => horizontal,
        "Vertical" => vertical,
        "Mouse X" => mouseDelta.X * 0.1f,
        "Mouse Y" => -mouseDelta.Y * 0.1f,
        "Look X" => MathF.Abs(RawRightStick.X) > 0.19f ? RawRightStick.X : 0f,
        "Look Y" => MathF.Abs(RawRightStick.Y) > 0.19f ? RawRightStick.Y : 0f,
        _ => 0f,
    };

    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => RawHorizontal(),
        "Vertical" => RawVertical(),
        _ => GetAxis(name),
    };

    public bool GetButton(string name) => Button(name, held, mouseHeld, padHeld, false);
    public bool GetButtonDown(string name) => Button(name, down, mouseDown, padDown, true);
    public bool GetButtonUp(string name) => Button(name, up, mouseUp, padUp, true);

    /// <summary>The phone's back key: Escape, or the pad's B.</summary>
    public bool BackPressed => down[(int)Key.Escape] || padDown[(int)PadButton.B];

    private bool Button(string name, bool[] keys, bool[] mouse, bool[] pads, bool edge) => name switch
    {
        "Jump" => keys[(int)Key.Space] || pads[(int)PadButton.A],
        // the stunt's hold: Space, or either trigger of the pad
        "Stunt" => keys[(int)Key.Space] || pads[(int)PadButton.RightTrigger] || pads[(int)PadButton.LeftTrigger],
        "Fire1" => keys[(int)Key.LeftControl] || (mouse[0] && !(edge ? PointerOverUi : PressStartedOverUi)),
        "Fire2" => keys[(int)Key.LeftAlt] || mouse[1],
        "Fire3" => keys[(int)Key.LeftShift] || mouse[2],
        "Submit" => keys[(int)Key.Enter] || pads[(int)PadButton.A],
        "Cancel" => keys[(int)Key.Escape] || pads[(int)PadButton.B],
        _ => false,
    };

    private float RawHorizontal()
    {
        float v = (rawKeys[(int)Key.D] || rawKeys[(int)Key.Right] ? 1f : 0f) - (rawKeys[(int)Key.A] || rawKeys[(int)Key.Left] ? 1f : 0f);
        if (MathF.Abs(RawStick.X) > 0.19f) v += RawStick.X;
        v += TouchStick.X;
        return MathUtil.Clamp(v, -1f, 1f);
    }

    private float RawVertical()
    {
        float v = (rawKeys[(int)Key.W] || rawKeys[(int)Key.Up] ? 1f : 0f) - (rawKeys[(int)Key.S] || rawKeys[(int)Key.Down] ? 1f : 0f);
        if (MathF.Abs(RawStick.Y) > 0.19f) v += RawStick.Y;
        v += TouchStick.Y;
        return MathUtil.Clamp(v, -1f, 1f);
    }

    internal void BeginFrame(float realDelta)
    {
        for (int i = 0; i < rawKeys.Length; i++)
        {
            down[i] = rawKeys[i] && !held[i];
            up[i] = !rawKeys[i] && held[i];
            held[i] = rawKeys[i];
        }
        for (int i = 0; i < MouseButtons; i++)
        {
            mouseDown[i] = rawMouse[i] && !mouseHeld[i];
            mouseUp[i] = !rawMouse[i] && mouseHeld[i];
            mouseHeld[i] = rawMouse[i];
        }
        bool padUsed = false;
        for (int i = 0; i < rawPad.Length; i++)
        {
            padDown[i] = rawPad[i] && !padHeld[i];
            padUp[i] = !rawPad[i] && padHeld[i];
            padHeld[i] = rawPad[i];
            padUsed |= padDown[i];
        }
        lastStickStep = stickStep;
        stickStep = StickStep(RawStick, lastStickStep);
        padUsed |= stickStep != Vector2.Zero || MathF.Abs(RawRightStick.X) > 0.5f || MathF.Abs(RawRightStick.Y) > 0.5f;
        submitConsumed = backConsumed = false;
        mouseDelta = rawMousePosition - lastMousePosition;
        lastMousePosition = rawMousePosition;
        MousePosition = rawMousePosition;
        horizontal = Ease(horizontal, RawHorizontal(), realDelta);
        vertical = Ease(vertical, RawVertical(), realDelta);
        UpdateTouch();
        bool keyboardUsed = mouseDelta != Vector2.Zero || mouseDown[0] || mouseDown[1];
        for (int i = 0; i < down.Length && !keyboardUsed; i++) keyboardUsed = down[i];
        if (padUsed) LastDevice = InputDevice.Pad;
        else if (keyboardUsed) LastDevice = InputDevice.KeyboardMouse;
    }

    /// <summary>The stick as a menu step: a push past half way in one main direction, let go again below a third (so it does not chatter).</summary>
    private static Vector2 StickStep(Vector2 stick, Vector2 previous)
    {
        float threshold = previous == Vector2.Zero ? 0.5f : 0.33f;
        if (MathF.Abs(stick.X) < threshold && MathF.Abs(stick.Y) < threshold) return Vector2.Zero;
        return MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
    }

    private void UpdateTouch()
    {
        var pos = rawMousePosition;
        if (cancelTouch && touchActive)
        {
            touches[0] = new Touch(0, pos, Vector2.Zero, TouchPhase.Canceled);
            TouchCount = 1;
            touchActive = false;
            cancelTouch = false;
            return;
        }
        cancelTouch = false;
        if (mouseDown[0])
        {
            touches[0] = new Touch(0, pos, Vector2.Zero, TouchPhase.Began);
            TouchCount = 1;
            touchActive = true;
        }
        else if (touchActive && mouseHeld[0])
        {
            var d = pos - touches[0].Position;
            touches[0] = new Touch(0, pos, d, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            TouchCount = 1;
        }
        else if (touchActive)
        {
            touches[0] = new Touch(0, pos, pos - touches[0].Position, TouchPhase.Ended);
            TouchCount = 1;
            touchActive = false;
        }
        else TouchCount = 0;
        if (!mouseHeld[0] && !mouseUp[0]) PressStartedOverUi = false;
    }

    private static float Ease(float current, float target, float dt)
    {
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
        float rate = target == 0f ? AxisGravity : AxisSensitivity;
        return MathUtil.MoveTowards(current, target, rate * dt);
    }
}

/// <summary>The running engine's input, as the game reads it.</summary>
public static class Input
{
    private static InputState S => Engine.Current.Input;
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static Vector2 MousePosition => S.MousePosition;
    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int i) => S.GetTouch(i);
    public static bool BackPressed => S.BackPressed;
    public static bool PointerOverUi => S.PointerOverUi;
}
