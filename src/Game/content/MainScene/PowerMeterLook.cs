using System.Numerics;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The look of the flip's power meter, the stunt's and the tutorial's alike: an orange sweep over a dark bar, and
/// the good band that stands out above and below the bar. The band is green, and hatched with dark bars between
/// two white ends, so that a player who can't tell the green from the orange still sees where to let go.
/// </summary>
public static class PowerMeterLook
{
    public static readonly Color Fill = Color.FromHex(0xF5A623);
    public static readonly Color Band = new(0.2f, 0.9f, 0.4f, 0.45f);
    private static readonly Color Hatch = Color.FromHex(0x1B2433, 0.8f);
    private static readonly Color End = Color.White;
    /// <summary>The band's overhang past the bar, above and below: its outline differs from the bar's as well.</summary>
    private const float Overhang = 8f;
    private const float HatchWidth = 4f, HatchStep = 12f, EndWidth = 3f;

    /// <summary>A meter that only shows the sweep: a finger on it must not drag it, and it keeps its colours.</summary>
    public static Slider Meter(SceneObject parent, string name, UiAnchor anchor, Vector2 at, Vector2 size, float max)
    {
        var meter = UiBuilder.Slider(parent, name, anchor, at, size, 0f, max, 0f, fill: Fill, background: new Color(0f, 0f, 0f, 0.55f));
        meter.Interactable = false;
        meter.DisabledColor = Color.White;
        meter.Owner.AddComponent<Animator>();
        meter.Owner.AddComponent<PowerMeterSweep>().sweepSeconds = StuntTuning.MeterSweepSeconds;
        return meter;
    }

    /// <summary>Lays the good band over the meter, from <paramref name="from"/> pixels in, <paramref name="width"/> wide.</summary>
    public static Image GoodBand(Slider meter, float barHeight, float from, float width)
    {
        var band = UiBuilder.Panel(meter.Owner, "GoodBand", UiAnchor.TopLeft, new Vector2(from, -Overhang), new Vector2(width, barHeight + 2f * Overhang), Band, 6f);
        band.RaycastTarget = false;
        float height = barHeight + 2f * Overhang;
        int bars = Math.Max(1, (int)((width - 2f * EndWidth) / HatchStep));
        float first = (width - (bars - 1) * HatchStep - HatchWidth) / 2f;
        for (int i = 0; i < bars; i++)
            UiBuilder.Panel(band.Owner, "Hatch" + i, UiAnchor.TopLeft, new Vector2(first + i * HatchStep, Overhang), new Vector2(HatchWidth, barHeight), Hatch, 0f).RaycastTarget = false;
        UiBuilder.Panel(band.Owner, "StartEnd", UiAnchor.TopLeft, Vector2.Zero, new Vector2(EndWidth, height), End, 0f).RaycastTarget = false;
        UiBuilder.Panel(band.Owner, "FinishEnd", UiAnchor.TopLeft, new Vector2(width - EndWidth, 0f), new Vector2(EndWidth, height), End, 0f).RaycastTarget = false;
        return band;
    }
}
