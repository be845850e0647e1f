using System.Diagnostics;
using System.Numerics;
using Stuntbot.Bench;
using Stuntbot.Platform;

// Headless frames per second of the engine core with 10,000 scene objects, each with a trivial per-frame
// component, and the bytes the frame loop allocates in steady state; then walking robot rigs whose every part's
// world matrix is read each frame, as the renderer does, and what reading a rig joint's world position costs
// beside a flat object's, and what asking the level for a kind of component it doesn't have costs. It runs where
// the caller puts it (pin it: the game's frame loop runs on one core):
//   taskset -c 2 dotnet run -c Release --project bench/CoreBench
// Pinned to one core the runtime re-compiles hot code late: the first 10,000-object loop measured its unoptimised
// code (3,700 frames/s against 8,800 once compiled). So each loop warms up until the compiler has been quiet, in a
// child process with a player's tiering when pinned.
if (Tiering.RunWithManyCoreTiering(args) is { } exitCode) return exitCode;
const int Objects = 10_000;
const int Rigs = 250;
const int Reads = 2_000_000;
const int WarmUpFrames = 600;
const int MeasuredFrames = 5_000;

double counter = Measure("counter", Objects, () => { for (int i = 0; i < Objects; i++) new SceneObject("Prop").AddComponent<Counter>(); });
double mover = Measure("mover", Objects, () => { for (int i = 0; i < Objects; i++) new SceneObject("Prop").AddComponent<Mover>(); });
double bobber = Measure("bobber", Objects, () => { for (int i = 0; i < Objects; i++) new SceneObject("Prop").AddComponent<Bobber>(); });
double rigs = Measure("rigs", Rigs, () =>
{
    for (int i = 0; i < Rigs; i++)
    {
        var rig = RobotRig.Build("Robot" + i, RigStyle.Robot, RigPalette.Hero(i));
        rig.AddComponent<Walker>().Index = i;
        rig.AddComponent<PartReader>();
    }
});
double ratio = JointReadCost();
double miss = SingletonMissCost();
Console.WriteLine($"core: 10,000 objects {counter:N0} frames/s (counter), {mover:N0} (mover, target >= 10,000), {bobber:N0} (with a sine each); {Rigs} walking rigs {rigs:N0} frames/s; " +
                  $"a rig joint's world position costs {ratio:0.0}x a flat object's as a frame reads them (target <= 2x); a singleton miss in \"MainScene\" {miss:N0} ns; 0 bytes a frame is the target for each");
return 0;

/// <summary>
/// What a rig joint's world position costs beside a flat object's, at the read pattern a frame has: the rig moves
/// (its root once a frame, as its controller walks it) and then each of its drawn parts is read once, as the
/// renderer reads them, so the reads per move are the rig's part count. The flat object moves and is read once.
/// The same joint read with fewer reads per move is printed too: one hand read after every move is the worst case.
/// </summary>
static double JointReadCost()
{
    using var engine = new Engine(new EngineOptions { LogToStderr = false });
    var rig = RobotRig.Build("Robot", RigStyle.Robot, RigPalette.Hero(0), withClipPlayer: false);
    var parts = rig.GetComponentsInChildren<MeshRenderer>().Select(r => r.Transform).ToArray();
    var hand = rig.Transform.FindDeep(RigJoints.HandR)!;
    var flat = new SceneObject("Prop").Transform;
    // nanoseconds a read, the root moved before every readsPerMove reads, taken in turn from `read`
    double Time(Transform moved, Transform[] read, int readsPerMove)
    {
        float sum = 0f;
        var clock = Stopwatch.StartNew();
        // counters, not the remainders of divisions: a division costs more than the flat read being timed
        for (int i = 0, untilMove = 0, next = 0; i < Reads; i++)
        {
            if (--untilMove <= 0)
            {
                moved.Position = new Vector3(i * 1e-6f, 0f, 0f);
                untilMove = readsPerMove;
            }
            sum += read[next].Position.X;
            if (++next == read.Length) next = 0;
        }
        clock.Stop();
        return clock.Elapsed.TotalMilliseconds * 1e6 / Reads + (sum > float.MaxValue ? 1 : 0);
    }
    Transform[] flatOnly = [flat], handOnly = [hand];
    Time(rig.Transform, parts, parts.Length);
    Time(flat, flatOnly, 1);
    double plain = Time(flat, flatOnly, 1), frame = Time(rig.Transform, parts, parts.Length);
    var patterns = string.Join(", ", new[] { 1, 16, 64 }.Select(n => $"{Time(rig.Transform, handOnly, n) / plain:0.0}x at {n}"));
    Console.WriteLine($"world position read after a move: a frame's pattern (the rig moves, its {parts.Length} parts are read) {frame:F2} ns a read, " +
                      $"a flat object moved and read {plain:F2} ns; one hand read per {{1, 16, 64}} reads per move: {patterns}");
    return frame / plain;
}

/// <summary>
/// Asks the loaded level for the one component of a kind it has none of, as a class-wide Instance accessor does in
/// a scene without it: nanoseconds a question.
/// </summary>
static double SingletonMissCost()
{
    const int Asks = 20_000;
    using var engine = new Engine(new EngineOptions { LogToStderr = false });
    Stuntbot.Game.GameSetup.Register(engine);
    engine.Scenes.LoadNow("MainScene");
    new HeadlessHost(engine).Run(60);
    int found = 0;
    for (int i = 0; i < 100; i++) found += Singleton<Absent>.Instance == null ? 0 : 1;
    var clock = Stopwatch.StartNew();
    for (int i = 0; i < Asks; i++) found += Singleton<Absent>.Instance == null ? 0 : 1;
    clock.Stop();
    double ns = clock.Elapsed.TotalMilliseconds * 1e6 / Asks;
    Console.WriteLine($"singleton miss: {engine.Objects.Count:N0} objects in \"MainScene\", {ns:N0} ns a question{(found > 0 ? " (found one?)" : "")}");
    return ns;
}

static double Measure(string kind, int count, Action build)
{
    using var engine = new Engine(new EngineOptions { LogToStderr = false });
    engine.Scenes.Register("Bench", build);
    engine.Scenes.LoadNow("Bench");
    var host = new HeadlessHost(engine);
    var warmup = Tiering.WarmUntilQuiet(host.Step, WarmUpFrames);

    GC.Collect();
    GC.WaitForPendingFinalizers();
    long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
    int gcBefore = GC.CollectionCount(0);
    var clock = Stopwatch.StartNew();
    host.Run(MeasuredFrames);
    clock.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

    double fps = MeasuredFrames / clock.Elapsed.TotalSeconds;
    Console.WriteLine($"{kind,-8} {count:N0} {(kind == "rigs" ? "rigs" : "objects")}: {fps,8:N0} frames/s ({clock.Elapsed.TotalMilliseconds / MeasuredFrames:F3} ms a frame), " +
                      $"{(double)bytes / MeasuredFrames:F1} bytes allocated a frame, {GC.CollectionCount(0) - gcBefore} gen-0 collections; {warmup}");
    return fps;
}

/// <summary>A kind of component no scene has.</summary>
sealed class Absent : Component { }

/// <summary>The least a component can do every frame.</summary>
sealed class Counter : Component
{
    public int Frames;
    protected override void Update() => Frames++;
}

/// <summary>
/// A prop that bobs up and down, each at its own phase: reads the clock, writes its transform. The bob is a
/// triangle wave: a sine each (the C library's, ~9 ns) would cost more than the whole write path it is here to time.
/// </summary>
sealed class Mover : Component
{
    private static int count;
    private readonly float phase = count++ * 0.001f;

    protected override void Update()
    {
        float t = GameTime.Time + phase;
        Transform.LocalPosition = new Vector3(0f, MathF.Abs(2f * (t - MathF.Floor(t)) - 1f), 0f);
    }
}

/// <summary>The same prop bobbing on a sine: what the C library's sine adds to the write path.</summary>
sealed class Bobber : Component
{
    protected override void Update() =>
        Transform.LocalPosition = new Vector3(0f, MathF.Sin(GameTime.Time), 0f);
}

/// <summary>Walks the stock walk clip round a circle of its own.</summary>
sealed class Walker : Component
{
    public int Index;

    protected override void Start() => GetComponent<ClipPlayer>()?.Play(RigClips.Walk);

    protected override void Update()
    {
        float a = Index * 0.7f + GameTime.Time * 0.5f;
        Transform.Position = new Vector3(Index % 16 * 3f + MathF.Cos(a), 0f, Index / 16 * 3f + MathF.Sin(a));
        Transform.Rotation = MathUtil.Euler(0f, a * 57.3f, 0f);
    }
}

/// <summary>Reads every drawn part's world matrix once a frame, after the animation, as the renderer does.</summary>
sealed class PartReader : Component
{
    private MeshRenderer[] parts = [];
    public float Sum;

    protected override void Start() => parts = Owner.GetComponentsInChildren<MeshRenderer>().ToArray();

    protected override void LateUpdate()
    {
        for (int i = 0; i < parts.Length; i++) Sum += parts[i].Transform.LocalToWorld.M41;
    }
}
