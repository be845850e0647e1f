using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// Sweeps the flip's power meter up and down between its ends while the meter's animator runs; the launch
/// stops that animator, and the value stays where it was. Each time the meter is shown it starts from empty.
/// </summary>
public sealed class PowerMeterSweep : Component
{
    /// <summary>Seconds for one sweep from empty to full.</summary>
    public float sweepSeconds = 1.2f;
    private Slider? meter;
    private Animator? animator;
    private float phase;

    protected override void Awake()
    {
        meter = GetComponent<Slider>();
        animator = GetComponent<Animator>();
    }

    protected override void OnEnable()
    {
        phase = 0f;
        if (animator != null) animator.Enabled = true;
        meter?.SetValueWithoutNotify(meter.MinValue);
    }

    protected override void Update()
    {
        if (meter == null || animator is { Enabled: false } || sweepSeconds <= 0f) return;
        phase = (phase + GameTime.DeltaTime / sweepSeconds) % 2f;
        float up = phase <= 1f ? phase : 2f - phase;
        meter.NormalizedValue = up;
    }
}
