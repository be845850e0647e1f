using Raylib_cs;
using Stuntbot.Platform;

namespace Stuntbot.Desktop;

/// <summary>
/// The first game pad, through the window library: buttons, both sticks and the triggers go into the input
/// state as they change (so an input script's simulated pad is not overwritten by a pad nobody touches), and
/// plugging a pad in or out writes one log line.
/// </summary>
internal sealed class GamepadFeed
{
    private const int Pad = 0;

    private static readonly (PadButton pad, GamepadButton raylib)[] Map =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2),
        (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    private readonly Engine engine;
    private readonly bool[] held = new bool[Map.Length];
    private System.Numerics.Vector2 left, right;
    private bool connected;

    public GamepadFeed(Engine engine) => this.engine = engine;

    public void Feed()
    {
        var input = engine.Input;
        bool now = Raylib.IsGamepadAvailable(Pad);
        if (now != connected)
        {
            connected = now;
            input.PadConnected = now;
            engine.Log.Write(now ? $"Game pad connected: {Raylib.GetGamepadName_(Pad)}" : "Game pad disconnected");
            if (!now) Release(input);
        }
        if (!now) return;
        for (int i = 0; i < Map.Length; i++)
        {
            bool down = Raylib.IsGamepadButtonDown(Pad, Map[i].raylib);
            if (down == held[i]) continue;
            held[i] = down;
            input.SetPadButton(Map[i].pad, down);
        }
        var l = new System.Numerics.Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        if (l != left) input.RawStick = left = l;
        var r = new System.Numerics.Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        if (r != right) input.RawRightStick = right = r;
    }

    /// <summary>A pad pulled out lets go of everything it held.</summary>
    private void Release(InputState input)
    {
        for (int i = 0; i < Map.Length; i++)
        {
            if (held[i]) input.SetPadButton(Map[i].pad, false);
            held[i] = false;
        }
        input.RawStick = left = default;
        input.RawRightStick = right = default;
    }
}
