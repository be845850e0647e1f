/*
 * Recolours the pill each frame from the clock's time left alone, so time raised back above the
 * limit restores the calm colour.
 */
using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>The countdown's pill turns red and pulses through its last half minute.</summary>
public sealed class CountdownWarning : Component
{
    public const float WarnSeconds = 30f;
    private static readonly Color Calm = UiKit.PanelColor;
    private static readonly Color Alarm = new(0.85f, 0.18f, 0.18f, 0.92f);

    public GameTimer? clock;
    public Image? pill;

    protected override void Update()
    {
        if (clock == null || pill == null) return;
        if (clock.timeleft > WarnSeconds)
        {
            pill.Color = Calm;
            return;
        }
        // Shifts the sine into 0 to 1; the blend below then peaks at 35% calm, so the pill stays
        // mostly red.
        float pulse = 0.5f + 0.5f * MathF.Sin(GameTime.Time * MathF.Tau * 1.5f);
        pill.Color = Color.Lerp(Alarm, Calm, 0.35f * pulse);
    }
}
