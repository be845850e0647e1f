using System.Globalization;

namespace Stuntbot.Soak;

/// <summary>What the soak saw: per scene and in total.</summary>
public sealed class SoakReport(SoakOptions options)
{
    private sealed class Part(string label)
    {
        public string Label = label;
        public long Frames, OverBudget, Exceptions, SoftLocks, AdFrames;
        public readonly HashSet<string> Scenes = new(StringComparer.Ordinal);
        public double WorstMs;
    }

    private const int ShownLines = 20;

    private readonly List<Part> parts = new();
    private readonly Dictionary<string, int> errors = new(StringComparer.Ordinal);
    private readonly List<string> softLocks = new();
    private readonly Dictionary<string, long> framesIn = new(StringComparer.Ordinal);
    private Part? current;
    private long exceptionsBetweenScenes;

    public double GameSeconds { get; private set; }
    public int Passes { get; set; }
    public long WarmUpBytes { get; private set; }
    public long EndBytes { get; private set; }
    public long WarmUpWorkingSet { get; private set; }
    public long EndWorkingSet { get; private set; }

    public long Exceptions => parts.Sum(p => p.Exceptions) + exceptionsBetweenScenes;
    public long SoftLocks => parts.Sum(p => p.SoftLocks);
    public double Growth => WarmUpBytes == 0 ? 1 : (double)EndBytes / WarmUpBytes;

    /// <summary>Growth of a few megabytes is the runtime's own noise (caches, the compiler's data), not a leak.</summary>
    public const long NoiseBytes = 16L << 20;

    /// <summary>
    /// Memory keeps growing: over three passes or more, the trend through the managed heap after each pass rises
    /// by more than 1 % of the first pass's heap (and at least 256 KB) per pass; with fewer passes, the heap ended
    /// more than <see cref="NoiseBytes"/> above its warm-up. One ratio on a heap of a few megabytes trips on noise.
    /// </summary>
    public bool Leaking
    {
        get
        {
            if (passBytes.Count < 3) return EndBytes - WarmUpBytes > NoiseBytes;
            double slope = TrendPerPass(passBytes);
            return slope > Math.Max(256 * 1024, passBytes[0] * 0.01) && passBytes[^1] > Math.Max(passBytes[0], passBytes[1]);
        }
    }

    /// <summary>The least-squares slope through the values, per step.</summary>
    public static double TrendPerPass(IReadOnlyList<long> values)
    {
        double n = values.Count, meanX = (n - 1) / 2, meanY = values.Average();
        double num = 0, den = 0;
        for (int i = 0; i < values.Count; i++)
        {
            num += (i - meanX) * (values[i] - meanY);
            den += (i - meanX) * (i - meanX);
        }
        return den == 0 ? 0 : num / den;
    }

    public bool Failed => Exceptions > 0 || (options.Strict && (SoftLocks > 0 || Leaking));

    public void Begin(string label)
    {
        current = parts.FirstOrDefault(p => p.Label == label);
        if (current != null) return;
        current = new Part(label);
        parts.Add(current);
    }

    public void End() => current = null;

    public void Frame(double ms, double dt, string scene, bool adUp)
    {
        GameSeconds += dt;
        if (current == null) return;
        current.Frames++;
        current.Scenes.Add(scene);
        framesIn[scene] = framesIn.GetValueOrDefault(scene) + 1;
        if (adUp) current.AdFrames++;
        if (ms > options.BudgetMs) current.OverBudget++;
        current.WorstMs = Math.Max(current.WorstMs, ms);
    }

    /// <summary>A line of the game's log: an error the engine caught counts as an exception.</summary>
    public void Heard(string line)
    {
        if (!line.StartsWith("Error ", StringComparison.Ordinal) && !line.Contains("failed to build", StringComparison.Ordinal)) return;
        if (current != null) current.Exceptions++;
        else exceptionsBetweenScenes++;
        var key = (current?.Label ?? "between scenes") + ": " + line;
        errors[key] = errors.GetValueOrDefault(key) + 1;
    }

    public void SoftLock(string what)
    {
        if (current != null) current.SoftLocks++;
        if (softLocks.Count < ShownLines) softLocks.Add(what);
    }

    private readonly List<long> passBytes = new();

    public void MeasureWarmUp() => (WarmUpBytes, WarmUpWorkingSet) = Memory();

    /// <summary>Managed memory after each pass past the first, to tell growth from noise in a long run.</summary>
    public void MeasurePass() => passBytes.Add(Memory().managed);
    public void MeasureEnd() => (EndBytes, EndWorkingSet) = Memory();

    private static (long managed, long workingSet) Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return (GC.GetTotalMemory(true), Environment.WorkingSet);
    }

    public void Print(TimeSpan wall, TextWriter o)
    {
        var c = CultureInfo.InvariantCulture;
        o.WriteLine(string.Format(c, "soak: seed {0}, {1:F0} s of game time per scene, quests {2}, {3} pass(es), frame budget {4:F1} ms",
            options.Seed, options.SecondsPerScene, string.Join(",", options.Quests), Passes, options.BudgetMs));
        foreach (var p in parts)
            o.WriteLine(string.Format(c, "  {0,-18} {1,9} frames {2,4} exceptions {3,3} soft-locks {4,6} over budget (worst {5,5:F1} ms) {6,3:F0}% behind ads; went to {7}",
                p.Label, p.Frames, p.Exceptions, p.SoftLocks, p.OverBudget, p.WorstMs, 100.0 * p.AdFrames / Math.Max(1, p.Frames), string.Join(" ", p.Scenes)));
        o.WriteLine("  game time in each scene: " + string.Join(", ", framesIn.OrderByDescending(f => f.Value).Select(f =>
            string.Format(c, "{0} {1:F2} h", f.Key, f.Value * SoakRun.Dt / 3600))));
        if (passBytes.Count > 0)
            o.WriteLine("  managed MB after each pass: " + string.Join(" ", passBytes.Select(b => (b / 1048576.0).ToString("F1", c))) +
                        (passBytes.Count >= 3 ? string.Format(c, " (trend {0:+0.00;-0.00} MB per pass{1})", TrendPerPass(passBytes) / 1048576.0, Leaking ? ", growing" : "") : ""));
        foreach (var (line, n) in errors.OrderByDescending(e => e.Value).Take(ShownLines)) o.WriteLine($"  exception x{n}: {line}");
        foreach (var s in softLocks) o.WriteLine($"  soft-lock: {s}");
        o.WriteLine(string.Format(c,
            "total: {0:F2} h of game time in {1:F0} s; {2} exceptions, {3} soft-locks, {4} frames over budget; " +
            "managed memory {5:F1} MB after warm-up, {6:F1} MB at the end ({7:F2}x); working set {8:F0} MB, {9:F0} MB",
            GameSeconds / 3600, wall.TotalSeconds, Exceptions, SoftLocks, parts.Sum(p => p.OverBudget),
            WarmUpBytes / 1048576.0, EndBytes / 1048576.0, Growth, WarmUpWorkingSet / 1048576.0, EndWorkingSet / 1048576.0));
    }
}
