using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// Hands the zipline's on-screen buttons (held by a finger or their keys) to the rider's controls as presses and
/// releases. Letting go of one lean button while the other is still held leans the other way, as a rider rolling
/// from one to the other expects.
/// </summary>
public sealed class ZiplineButtons : Component
{
    public ZiplineControlsHandler? handler;
    public TouchButton? left;
    public TouchButton? right;
    public TouchButton? speed;

    protected override void Update()
    {
        if (handler == null) return;
        if (left is { Down: true }) handler.onLeftButtonDown();
        if (right is { Down: true }) handler.onRightButtonDown();
        if (left is { Up: true } || right is { Up: true })
        {
            handler.OnButtonUp();
            if (left is { Held: true }) handler.onLeftButtonDown();
            else if (right is { Held: true }) handler.onRightButtonDown();
        }
        if (speed is { Down: true }) handler.onSpeedButtonDown();
        if (speed is { Up: true }) handler.onSpeedButtonUp();
    }
}
