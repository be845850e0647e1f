using System.Diagnostics;
using System.Reflection;

namespace Stuntbot.Bench;

/// <summary>
/// Lets a headless benchmark pinned to one core measure the optimised code a player's machine runs.
/// Pinned to one core, the runtime sees a single processor and waits ten times longer (a second) before each round
/// of re-compiling hot code, a wait that any code run for the first time starts again: a frame was seen to stay on
/// its first, unoptimised code for the whole warm-up (physics at three times its steady cost), or to reach the
/// optimised code only halfway through the measured frames. A player's machine has more than one core, so the
/// benchmark runs again in a child process that asks the runtime for the wait it has there; the compiler still
/// shares the pinned core, so the warm-up lasts until it has been quiet.
/// </summary>
internal static class Tiering
{
    private const string SingleCoreDelay = "DOTNET_TC_DelaySingleProcMultiplier";

    /// <summary>The child's exit code when this process had to start one; null when this is the process to measure in.</summary>
    public static int? RunWithManyCoreTiering(string[] args)
    {
        if (Environment.ProcessorCount != 1 || Environment.GetEnvironmentVariable(SingleCoreDelay) != null) return null;
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment[SingleCoreDelay] = "1";
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    /// <summary>
    /// Steps at least <paramref name="minFrames"/> frames and then until the compiler has compiled nothing for
    /// <paramref name="quietSeconds"/> (at most <paramref name="maxSeconds"/> in all).
    /// </summary>
    public static Warmup WarmUntilQuiet(Action step, int minFrames, double quietSeconds = 3, double maxSeconds = 60)
    {
        var warm = Stopwatch.StartNew();
        var quiet = Stopwatch.StartNew();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        int frames = 0;
        while (frames < minFrames || (quiet.Elapsed.TotalSeconds < quietSeconds && warm.Elapsed.TotalSeconds < maxSeconds))
        {
            step();
            frames++;
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != compiled) quiet.Restart();
            compiled = now;
        }
        return new Warmup(frames, warm.Elapsed.TotalSeconds, quiet.Elapsed.TotalSeconds >= quietSeconds);
    }
}

/// <summary>How a warm-up went: its frames, its wall time, and whether the compiler had gone quiet by its end.</summary>
internal readonly record struct Warmup(int Frames, double Seconds, bool JitQuiet)
{
    public override string ToString() => $"warmed up {Frames} frames ({Seconds:0.0} s){(JitQuiet ? "" : ", the JIT still busy")}";
}
