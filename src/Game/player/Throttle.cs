using System.Globalization;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>The gears of a car or bike ride: each press of up or down sets the path speed a step higher or lower.</summary>
public sealed class Throttle : Component
{
    public SpeedController? speedController;
    public TouchButton? up;
    public TouchButton? down;
    public float min = 4f, max = 24f, step = 4f;
    public Text? label;

    private float shown = float.NaN;

    protected override void Update()
    {
        if (speedController == null) return;
        if (up is { Down: true }) speedController.speed = MathF.Min(max, speedController.speed + step);
        if (down is { Down: true }) speedController.speed = MathF.Max(min, speedController.speed - step);
        if (label == null || speedController.speed == shown) return;
        shown = speedController.speed;
        label.Value = "SPEED " + shown.ToString("0", CultureInfo.InvariantCulture);
    }
}
