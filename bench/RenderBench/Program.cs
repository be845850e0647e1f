using System.Diagnostics;
using System.Numerics;
using Stuntbot.Bench;
using Stuntbot.Desktop;
using Stuntbot.Platform;

// Rendered frame time for 100 walking robot rigs (--rigs N for another crowd), 400 static boxes, 5 fire emitters and
// a full HUD canvas, against bare raylib drawing the same shapes in the same window the way a competent raylib user
// would (instanced, the same shader, near to far, coarse meshes for small things, culled, the HUD kept in a texture
// and the drawing handed to the driver half-way, as the engine does). The window is exactly the size asked for
// (1280x720 unless --size says otherwise), on a screen at least that big. Needs a display:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/RenderBench [-- --size WxH --rigs N --screenshot FILE]
// With --screenshot, the engine's picture after the warm-up is written to FILE and the bare side's beside it
// (FILE-bare.png), to check that both draw the same scene. To see where it goes: BENCH_OFF=hud leaves the HUD
// out on both sides, BENCH_OFF=animation stops the engine's rigs' walk clips (the bare side has none).
// "main thread busy" is the drawing thread's processor time a frame, without its waits for the GL driver's threads.
const int WarmUpFrames = 300;
const int MeasuredFrames = 200;
const int Rounds = 7;
const float Dt = 1f / 60f;

var options = WindowBenchArgs.Parse("RenderBench", args, "--rigs");
if (options == null) return 2;
if (options.Other != null)
{
    if (!int.TryParse(options.Other, out int rigs) || rigs < 1)
    {
        Console.Error.WriteLine($"RenderBench: not a rig count: {options.Other}");
        return 2;
    }
    BenchContent.Rigs = rigs;
}
string? screenshot = options.Screenshot;

if (!WindowHost.HasDisplay())
{
    Console.Error.WriteLine("RenderBench needs a display: run it under xvfb-run -a -s \"-screen 0 1280x720x24\"");
    return 1;
}

using var engine = new Engine(new EngineOptions { LogToStderr = false, Headless = false });
engine.Scenes.Register("RenderBench", EngineScene.Build);
engine.Scenes.LoadNow("RenderBench");
// the frame's work without drawing, to tell the engine's own cost from the GL driver's
var off = Environment.GetEnvironmentVariable("BENCH_OFF") ?? "";
if (off.Contains("hud")) SceneObject.Find("Canvas_HUD")?.SetActive(false);
if (off.Contains("animation")) foreach (var clips in engine.Objects.FindComponents<ClipPlayer>()) clips.Enabled = false;
var headless = new HeadlessHost(engine, Dt);
headless.Run(WarmUpFrames);
var tickClock = Stopwatch.StartNew();
headless.Run(MeasuredFrames);
double tickMs = tickClock.Elapsed.TotalMilliseconds / MeasuredFrames;

var host = new WindowHost(engine, new LaunchOptions { FixedDt = Dt, WindowSize = options.Size }, null);
if (!host.Open(targetFps: 0)) return 1;
if (!options.WindowIsAsAsked("RenderBench", Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()))
{
    host.Close();
    return 1;
}
int renderers = engine.Objects.FindComponents<MeshRenderer>().Count;
try
{
    using var bare = new BareScene(CaptureRig(), SparksPerFire(engine), Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()) { Hud = !off.Contains("hud") };
    for (int i = 0; i < WarmUpFrames; i++) { host.Step(); bare.Frame(Dt); }
    if (screenshot != null)
    {
        Application.CaptureScreenshot(screenshot);
        host.Step();
        var barePicture = Path.ChangeExtension(screenshot, null) + "-bare.png";
        bare.Frame(0f, barePicture);
        Console.WriteLine($"screenshots of the engine's picture: {screenshot}, and of the bare side's: {barePicture}");
    }

    var engineMs = new List<double>();
    var bareMs = new List<double>();
    long allocated = 0;
    double engineCpu = 0, bareCpu = 0;
    // made before the rounds, so that the bytes counted are the engine's own
    var clock = new Stopwatch();
    for (int round = 0; round < Rounds; round++)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        double busy = MainThread.CpuMs();
        clock.Restart();
        for (int i = 0; i < MeasuredFrames; i++) host.Step();
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        engineMs.Add(clock.Elapsed.TotalMilliseconds / MeasuredFrames);
        engineCpu += (MainThread.CpuMs() - busy) / (Rounds * MeasuredFrames);

        busy = MainThread.CpuMs();
        clock.Restart();
        for (int i = 0; i < MeasuredFrames; i++) bare.Frame(Dt);
        bareMs.Add(clock.Elapsed.TotalMilliseconds / MeasuredFrames);
        bareCpu += (MainThread.CpuMs() - busy) / (Rounds * MeasuredFrames);
    }

    double game = Median(engineMs), raw = Median(bareMs);
    Console.WriteLine($"scene: {BenchContent.Rigs} robot rigs, {BenchContent.Boxes} boxes, {BenchContent.Emitters} fire emitters of {SparksPerFire(engine)} particles, " +
                      $"HUD of {BenchContent.Hud.Length} elements; {renderers} mesh renderers; {Raylib_cs.Raylib.GetScreenWidth()}×{Raylib_cs.Raylib.GetScreenHeight()}");
    Console.WriteLine($"engine: {game:F2} ms a frame ({1000 / game:F0} FPS)   rounds: {string.Join(", ", engineMs.Select(m => m.ToString("F2")))}");
    Console.WriteLine($"bare:   {raw:F2} ms a frame ({1000 / raw:F0} FPS)   rounds: {string.Join(", ", bareMs.Select(m => m.ToString("F2")))}");
    Console.WriteLine($"main thread busy: engine {engineCpu:F2} ms a frame, bare {bareCpu:F2} ms (the rest of a frame it waits for the rasteriser threads)");
    Console.WriteLine($"engine tick alone (no drawing): {tickMs:F2} ms a frame");
    Console.WriteLine($"render: engine {game:F2} ms a frame = {game / raw:F2}x bare raylib {raw:F2} ms (target <= {(BenchContent.Rigs >= 400 ? "1.15" : "1.05")}x); " +
                      $"{(double)allocated / (Rounds * MeasuredFrames):F1} bytes allocated a frame (target 0)");
}
finally
{
    host.Close();
}
return 0;

// the shapes of one rig relative to its root, for the bare side to draw without the engine
static BareScene.RigPart[] CaptureRig()
{
    var root = SceneObject.Find("Robot0")!;
    Matrix4x4.Invert(root.Transform.LocalToWorld, out var toRoot);
    return root.GetComponentsInChildren<MeshRenderer>()
        .Select(r => new BareScene.RigPart(r.Shape, r.Color, r.Unlit, r.BlobShadow, r.Transform.LocalToWorld * toRoot))
        .ToArray();
}

static int SparksPerFire(Engine engine)
{
    var fires = engine.Objects.FindComponents<ParticleEmitter>();
    return fires.Count == 0 ? 0 : fires.Max(f => f.AliveCount);
}

static double Median(List<double> values)
{
    var sorted = values.OrderBy(v => v).ToList();
    return sorted[sorted.Count / 2];
}
