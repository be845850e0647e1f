using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>
/// Swings a searchlight to and fro about the vertical: its lit pool and its sight volume, children of this
/// object, sweep an arc of ±<see cref="sweep"/> degrees round the direction it was placed in, once per period.
/// </summary>
public sealed class SearchlightSweep : Component
{
    public float sweep = 40f;
    public float period = 8f;
    /// <summary>Where in its period the sweep starts, 0 to 1, so two lights don't swing in step.</summary>
    public float phase;

    private float restYaw;
    private float elapsed;

    protected override void Start() => restYaw = Transform.EulerAngles.Y;

    protected override void Update()
    {
        elapsed += GameTime.DeltaTime;
        float angle = sweep * MathF.Sin((elapsed / period + phase) * MathF.Tau);
        Transform.Rotation = MathUtil.Euler(0f, restYaw + angle, 0f);
    }
}
