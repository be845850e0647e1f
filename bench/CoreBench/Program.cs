using System.Diagnostics;
using System.Numerics;
using Stuntbot.Platform;

// Headless frames per second of the engine core with 10,000 scene objects, each with a trivial per-frame
// component, and the bytes the frame loop allocates in steady state. Run:
//   dotnet run -c Release --project bench/CoreBench
const int Objects = 10_000;
const int WarmUpFrames = 600;
const int MeasuredFrames = 5_000;

// one core, as the game's frame loop runs on one
if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows())
{
    try { Process.GetCurrentProcess().ProcessorAffinity = 1; }
    catch (System.ComponentModel.Win32Exception) { }
}

Measure("counter", o => o.AddComponent<Counter>());
Measure("mover", o => o.AddComponent<Mover>());

static void Measure(string kind, Action<SceneObject> addComponent)
{
    using var engine = new Engine(new EngineOptions { LogToStderr = false });
    engine.Scenes.Register("Bench", () =>
    {
        for (int i = 0; i < Objects; i++) addComponent(new SceneObject("Prop"));
    });
    engine.Scenes.LoadNow("Bench");
    var host = new HeadlessHost(engine);
    host.Run(WarmUpFrames);

    GC.Collect();
    GC.WaitForPendingFinalizers();
    long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
    int gcBefore = GC.CollectionCount(0);
    var clock = Stopwatch.StartNew();
    host.Run(MeasuredFrames);
    clock.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

    double fps = MeasuredFrames / clock.Elapsed.TotalSeconds;
    Console.WriteLine($"{kind,-8} {Objects:N0} objects: {fps,8:N0} frames/s ({clock.Elapsed.TotalMilliseconds / MeasuredFrames:F3} ms a frame), " +
                      $"{(double)bytes / MeasuredFrames:F1} bytes allocated a frame, {GC.CollectionCount(0) - gcBefore} gen-0 collections");
}

/// <summary>The least a component can do every frame.</summary>
sealed class Counter : Component
{
    public int Frames;
    protected override void Update() => Frames++;
}

/// <summary>A prop that bobs up and down: reads the clock, writes its transform.</summary>
sealed class Mover : Component
{
    protected override void Update() =>
        Transform.LocalPosition = new Vector3(0f, MathF.Sin(GameTime.Time), 0f);
}
