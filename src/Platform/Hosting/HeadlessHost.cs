namespace Stuntbot.Platform;

/// <summary>Runs the engine without a window: a fixed frame time, optional scripted input, no drawing.</summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(Engine engine, float frameTime = DefaultFrameTime, InputScript? script = null)
    {
        Engine = engine;
        FrameTime = frameTime;
        Script = script;
    }

    public Engine Engine { get; }
    public float FrameTime { get; }
    public InputScript? Script { get; }
    /// <summary>Records the input of each frame as a script, when set.</summary>
    public InputRecorder? Recorder { get; init; }
    public double RunTime { get; private set; }
    public long Frames { get; private set; }

    /// <summary>One frame: due script actions, then the engine's tick.</summary>
    public void Step()
    {
        Script?.ApplyDue(Engine, RunTime, null);
        Engine.Tick(FrameTime);
        Recorder?.Capture(RunTime);
        RunTime += FrameTime;
        Frames++;
    }

    /// <summary>Runs up to the given number of frames, or until the game asks to quit.</summary>
    public void Run(long frames)
    {
        for (long i = 0; i < frames && !Engine.QuitRequested; i++) Step();
    }

    /// <summary>Runs frames for the given seconds of run time.</summary>
    public void RunSeconds(double seconds)
    {
        long n = (long)Math.Ceiling(seconds / FrameTime - 1e-6);
        Run(n);
    }
}
