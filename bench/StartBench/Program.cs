using System.Diagnostics;
using Stuntbot.Desktop;

// The real program started as a player starts it, a few times over, from just before Process.Start to the moment
// it has drawn its first frame (its window host writes "First frame drawn" once after the first frame's buffer swap;
// --verbose shows that line on stderr, where it is read as it comes). Each program gets a throw-away data folder
// with the privacy notice accepted; its first start fills what the data folder keeps (the font's place, its
// rasterised glyphs), so it is reported as cold and the others as warm. Two programs are measured: the plain Release
// build (the Stuntbot.dll built beside this benchmark) and the ReadyToRun publish, made first with
// `dotnet publish src/Desktop -c Release -r linux-x64 -o DIR` unless --published names such a folder. Needs a display,
// started once around the whole run:
//   xvfb-run -a -s "-screen 0 1280x720x24" taskset -c 2 dotnet run -c Release --project bench/StartBench [-- --runs 5 --published DIR]
const double TargetMs = 500;
const int ExitTimeoutMs = 30_000;

int runs = 5;
string? published = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[i + 1], out runs) && runs >= 2) i++;
    else if (args[i] == "--published" && i + 1 < args.Length) published = args[++i];
    else
    {
        Console.Error.WriteLine("usage: StartBench [--runs N (2 or more)] [--published DIR]");
        return 2;
    }
}
if (!WindowHost.HasDisplay())
{
    Console.Error.WriteLine("StartBench needs a display: run it under xvfb-run -a -s \"-screen 0 1280x720x24\"");
    return 1;
}

var plain = Path.Combine(AppContext.BaseDirectory, "Stuntbot.dll");
var scratch = Path.Combine(Path.GetTempPath(), "stuntbot-startbench-" + Environment.ProcessId);
Directory.CreateDirectory(scratch);
try
{
    if (published == null)
    {
        published = Path.Combine(scratch, "published");
        if (!Publish(published)) return 1;
    }
    Console.WriteLine($"cores for the program: {Environment.ProcessorCount}; load average before: {LoadAverage()}");
    var results = new List<(string Name, Figures Figures)>();
    foreach (var (name, dll) in new[] { ("plain Release build", plain), ("ReadyToRun publish", Path.Combine(published, "Stuntbot.dll")) })
    {
        if (!File.Exists(dll))
        {
            Console.Error.WriteLine($"StartBench: no program at {dll}");
            return 1;
        }
        var figures = Measure(name, dll, runs);
        if (figures == null) return 1;
        results.Add((name, figures));
    }
    Console.WriteLine($"load average after: {LoadAverage()}");
    var shipped = results[1].Figures;
    var build = results[0].Figures;
    Console.WriteLine($"start: to the first frame, ReadyToRun publish warm median {shipped.WarmMedian:0} ms (min {shipped.WarmMin:0}, max {shipped.WarmMax:0}), " +
                      $"cold {shipped.Cold:0} ms; plain build warm median {build.WarmMedian:0} ms, cold {build.Cold:0} ms (target <= {TargetMs:0} ms for the publish, ideally the plain build too)");
    return 0;
}
finally
{
    try { Directory.Delete(scratch, true); } catch (IOException) { }
}

// One program, started runs times on one fresh data folder: the first start is cold, the others warm.
Figures? Measure(string name, string dll, int count)
{
    var data = Path.Combine(scratch, "data-" + name.Replace(' ', '-'));
    Directory.CreateDirectory(data);
    File.WriteAllText(Path.Combine(data, "settings.json"), "{\"PrivacyPolicy\":1}");
    Console.WriteLine($"{name}: dotnet {dll}");
    var warm = new List<double>();
    double cold = 0;
    for (int i = 0; i < count; i++)
    {
        var run = StartOnce(dll, data);
        if (run == null) return null;
        Console.WriteLine($"  {(i == 0 ? "cold" : "warm")} {run.FirstFrameMs,6:0.0} ms to the first frame, exited after {run.ExitMs,6:0.0} ms; " +
                          $"the program's own count: {run.OwnLine}");
        if (i == 0) cold = run.FirstFrameMs;
        else warm.Add(run.FirstFrameMs);
    }
    warm.Sort();
    var figures = new Figures(cold, warm[0], warm[warm.Count / 2], warm[^1]);
    Console.WriteLine($"  warm over {warm.Count} starts: min {figures.WarmMin:0.0}, median {figures.WarmMedian:0.0}, max {figures.WarmMax:0.0} ms");
    return figures;
}

Run? StartOnce(string dll, string data)
{
    var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
    {
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
    };
    foreach (var a in new[] { dll, "--data-dir", data, "--frames", "1", "--verbose" }) start.ArgumentList.Add(a);
    var stderr = new List<string>();
    long firstFrame = 0;
    string? ownLine = null;
    var clock = Stopwatch.StartNew();
    using var p = new Process { StartInfo = start };
    p.ErrorDataReceived += (_, e) =>
    {
        if (e.Data == null) return;
        long now = clock.ElapsedTicks;
        lock (stderr)
        {
            stderr.Add(e.Data);
            if (ownLine != null || !e.Data.Contains("First frame drawn", StringComparison.Ordinal)) return;
            firstFrame = now;
            ownLine = e.Data[(e.Data.IndexOf("First frame drawn", StringComparison.Ordinal) + "First frame drawn ".Length)..];
        }
    };
    p.OutputDataReceived += (_, _) => { };
    p.Start();
    p.BeginErrorReadLine();
    p.BeginOutputReadLine();
    if (!p.WaitForExit(ExitTimeoutMs))
    {
        p.Kill(entireProcessTree: true);
        Console.Error.WriteLine($"StartBench: the program did not exit within {ExitTimeoutMs} ms");
        return null;
    }
    p.WaitForExit();
    double exitMs = clock.Elapsed.TotalMilliseconds;
    lock (stderr)
    {
        if (p.ExitCode != 0 || ownLine == null)
        {
            Console.Error.WriteLine($"StartBench: the program exited with {p.ExitCode} {(ownLine == null ? "without drawing a frame" : "")}; its last lines:");
            foreach (var l in stderr.TakeLast(10)) Console.Error.WriteLine("  " + l);
            return null;
        }
        return new Run(firstFrame * 1000.0 / Stopwatch.Frequency, exitMs, ownLine);
    }
}

bool Publish(string folder)
{
    var root = RepositoryRoot();
    if (root == null)
    {
        Console.Error.WriteLine("StartBench: can't find the repository (Stuntbot.slnx) to publish from; pass --published DIR");
        return false;
    }
    var project = Path.Combine(root, "src", "Desktop");
    Console.WriteLine($"publishing: dotnet publish {project} -c Release -r linux-x64 -o {folder}");
    var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
    {
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
    };
    foreach (var a in new[] { "publish", project, "-c", "Release", "-r", "linux-x64", "-o", folder }) start.ArgumentList.Add(a);
    using var p = Process.Start(start)!;
    var output = p.StandardOutput.ReadToEndAsync();
    var errors = p.StandardError.ReadToEndAsync();
    p.WaitForExit();
    if (p.ExitCode == 0) return true;
    Console.Error.WriteLine($"StartBench: the publish failed:\n{output.Result}{errors.Result}");
    return false;
}

static string? RepositoryRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Stuntbot.slnx"))) return dir.FullName;
    return null;
}

static string LoadAverage()
{
    try
    {
        var parts = File.ReadAllText("/proc/loadavg").Split(' ');
        return string.Join(", ", parts.Take(3));
    }
    catch (IOException)
    {
        return "unknown";
    }
}

internal sealed record Run(double FirstFrameMs, double ExitMs, string OwnLine);

internal sealed record Figures(double Cold, double WarmMin, double WarmMedian, double WarmMax);
