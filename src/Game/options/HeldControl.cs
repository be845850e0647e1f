using Stuntbot.Platform;

namespace Stuntbot.Game.Options;

/// <summary>
/// A control the player holds down (the stunt's charge, the sprint), or, with the toggle option on, presses once
/// to start and once more to let go. Asked once a frame by the one component that owns it.
/// </summary>
public sealed class HeldControl
{
    private long pressedFrame = -1;

    /// <summary>True while the toggle is latched on.</summary>
    public bool Latched { get; private set; }

    /// <summary>Whether the control counts as held this frame, from the key's press and hold this frame.</summary>
    public bool Held(bool pressed, bool held)
    {
        if (!PlayerOptions.Current.ToggleHold)
        {
            Latched = false;
            return held;
        }
        if (pressed && pressedFrame != GameTime.FrameCount)
        {
            pressedFrame = GameTime.FrameCount;
            Latched = !Latched;
        }
        return Latched;
    }
}
