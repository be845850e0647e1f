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
    private bool armed;
    private bool sampled;

    // A key still held from walking up to the vehicle is not a gear change: the gears wait until both are let
    // go, as the buttons see them from the first frame after the panel comes up.
    protected override void OnEnable() => armed = sampled = false;

    protected override void Update()
    {
        if (speedController == null) return;
        if (!armed)
        {
            armed = sampled && up is not { Held: true } && down is not { Held: true };
            sampled = true;
            ShowSpeed();
            return;
        }
        if (up is { Down: true }) speedController.speed = MathF.Min(max, speedController.speed + step);
        if (down is { Down: true }) speedController.speed = MathF.Max(min, speedController.speed - step);
        ShowSpeed();
    }

    private void ShowSpeed()
    {
        if (label == null || speedController == null || speedController.speed == shown) return;
        shown = speedController.speed;
        Texts.SceneWords.Current.Say(label, "SPEED {0}", shown.ToString("0", CultureInfo.InvariantCulture));
    }
}
