namespace Stuntbot.Platform;

/// <summary>The clock of one engine: scaled and real frame time, game time, time scale, frame count.</summary>
public sealed class TimeState
{
    public const float FixedStep = 1f / 50f;

    private float timeScale = 1f;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double ScaledTime { get; internal set; }
    public double RealTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : timeScale;
    }
}

/// <summary>The running engine's clock, as the game reads it.</summary>
public static class GameTime
{
    private static TimeState T => Engine.Current.Time;

    /// <summary>Scaled seconds since the last frame (the fixed step while physics steps).</summary>
    public static float DeltaTime => T.InFixedStep ? TimeState.FixedStep : T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float FixedDeltaTime => TimeState.FixedStep;
    /// <summary>Scaled seconds since the engine started.</summary>
    public static float Time => (float)T.ScaledTime;
    public static float RealTime => (float)T.RealTime;
    public static long FrameCount => T.FrameCount;

    public static float TimeScale
    {
        get => T.TimeScale;
        set => T.TimeScale = value;
    }
}
