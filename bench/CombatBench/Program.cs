using System.Diagnostics;
using System.Numerics;
using Stuntbot.Game;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Enemy;
using Stuntbot.Bench;
using Stuntbot.Platform;

// "MainScene" on the headless host with every zone's enemy group switched on, thickened to the fighter counts
// given on the command line (150, 600 and 1200 without any), all of them fighting: the hero punches and fires in
// his zone, and an ally stands in each other zone to draw its gang. Frames of 1/60 s, meant to run on one core:
//   taskset -c 2 dotnet run -c Release --project bench/CombatBench -- 50 150 300 600 1200
// For each count the mean, median, p95 and worst frame and the bytes allocated per frame in steady state: after the
// compiler's warm-up the fight goes on until its pools have grown to what the crowd needs (see PoolSettling).
// To see where it goes: BENCH_OFF=capsule moves the enemies without their capsules, BENCH_OFF=ai stops them,
// BENCH_ALLOC=1 lists what still allocates, BENCH_SPIKES=N lists the N slowest frames with what the runtime did in them.
const float Dt = 1f / 60f;
// Pinned to one core the runtime re-compiles hot code late: the fight runs in a child process that asks for the
// tiering a player's machine has, and warms up until the compiler is quiet (see Tiering).
if (Tiering.RunWithManyCoreTiering(args) is { } exitCode) return exitCode;
const int MinWarmupFrames = 1200, Frames = 1800;
const int MaxRestarts = 20;

// The fighter counts to measure, from the command line; the first is the headline, the curve is compared with it.
var counts = args.Length > 0 ? args.Select(a => int.TryParse(a, out var n) && n > 0 ? n : throw new ArgumentException($"not a fighter count: {a}")).ToArray() : [150, 600, 1200];
var results = new List<FightResult>();
foreach (int n in counts)
{
    var r = Fight(n);
    results.Add(r);
    Console.WriteLine($"{r.Fighters,5} fighters on foot ({r.Flyers} in the air, {r.Allies} allies): mean {r.Mean:0.000} ms, median {r.Median:0.000}, p95 {r.P95:0.000}, worst {r.Worst:0.000}; " +
                      $"{r.Shots:0.0} projectiles, {r.Popups:0.0} pop-ups; {r.Bytes:0} bytes a frame ({r.Bytes * Frames:0} in {Frames}), {r.Collections} gen-0 collections; " +
                      $"{r.Warmup}, {r.Pools}, " +
                      $"measured {(r.Restarts == 0 ? "at once" : r.Restarts == MaxRestarts ? $"with the JIT at work after {r.Restarts} fresh starts" : $"from the {Ordinal(r.Restarts + 1)} start (the JIT compiled during the ones before)")}");
}
var head = results.FirstOrDefault(r => r.Fighters == 150) ?? results[0];
var curve = string.Join(", ", results.Where(r => r != head).Select(r => $"{r.Fighters} = {r.Mean / head.Mean:0.00}x ({r.Fighters / (double)head.Fighters:0.#}x the fighters)"));
Console.WriteLine($"combat: {head.Fighters} fighters p95 {head.P95:0.00} ms (target <= 2), worst {head.Worst:0.00} ms (target <= 3), {head.Bytes:0} bytes a frame ({head.Bytes * Frames:0} in {Frames}, target 0)" +
                  (curve.Length > 0 ? $"; mean against {head.Fighters}: {curve} (targets 600 <= 4.5x, 1200 <= 10x)" : ""));
return 0;

static string Ordinal(int n) => n + (n % 100 is 11 or 12 or 13 ? "th" : (n % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" });

static FightResult Fight(int targetFighters)
{
    using var engine = new Engine(new EngineOptions { LogToStderr = false });
    engine.Settings.SetInt("Quest", 1);
    GameSetup.Register(engine);
    var host = new HeadlessHost(engine, Dt);
    engine.Scenes.LoadNow("MainScene");
    host.Run(2);

    var qm = Component.FindObjectOfType<QuestManager>()!;
    var hero = engine.Objects.FindComponents<StatusC>().First(s => s.Owner.CompareTag("Player") && s.Owner.ActiveInHierarchy);
    var groups = Enumerable.Range(1, qm.QuestCount).Select(z => qm.ZoneEnemies(z)!).ToList();
    foreach (var g in groups) g.SetActive(true);
    host.Run(1);

    // Thicken the gangs, built and armed the way the scene builds its own: each fighter gets copies standing in
    // rows of five behind it, until the city holds the count asked for.
    var armed = engine.Objects.FindComponents<AIsetC>().Select(a => a.Owner).ToList();
    var templates = CombatTemplates.Build();
    int copy = 0;
    while (engine.Objects.FindComponents<AIsetC>().Count < targetFighters)
    {
        var original = armed[copy % armed.Count];
        int k = copy / armed.Count;
        var offset = new Vector3((k % 5 - 2) * 2.5f, 0f, k / 5 * 2.5f + 4f);
        var extra = CityBuilder.Fighter(original.Transform.Parent!.Owner, "Gangster", original.Transform.Position + offset, original.Transform.EulerAngles.Y);
        CombatContent.Arm(extra, templates);
        copy++;
    }

    // An ally in each zone without the hero, so every gang has someone to fight.
    var allies = new List<StatusC>();
    var heroZone = groups[1];
    foreach (var g in groups)
    {
        if (g == heroZone) continue;
        var first = g.Transform.Children.Select(c => c.Owner).FirstOrDefault(o => o.CompareTag("Enemy"));
        if (first == null) continue;
        var ally = new SceneObject("Ally") { Tag = "Ally" };
        ally.Transform.Position = first.Transform.Position + new Vector3(0f, 0f, -6f);
        ally.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
        RobotRig.Build("Model", RigStyle.Robot, RigPalette.Hero(1), ally);
        var status = ally.AddComponent<StatusC>();
        status.maxHealth = status.health = 100000;
        allies.Add(status);
    }
    hero.maxHealth = hero.health = 100000;
    hero.Transform.Position = groups[1].Transform.Children.First(c => c.Owner.CompareTag("Enemy")).Position + new Vector3(0f, 0f, -5f);
    // Every fighter has been hurt, so each searches far and runs at its nearest foe.
    var enemies = engine.Objects.FindComponents<StatusC>().Where(s => s.Owner.CompareTag("Enemy")).ToArray();
    foreach (var s in enemies) s.maxHealth = 100000;
    host.Run(1);

    int fighters = engine.Objects.FindComponents<AIsetC>().Count;
    // The fortress's air defence flies with the rest: its drones hover and its war planes circle and fire at the hero.
    int flyers = engine.Objects.FindComponents<DroneHover>().Count + engine.Objects.FindComponents<CirclingFlight>().Count;
    var off = Environment.GetEnvironmentVariable("BENCH_OFF") ?? "";
    if (off.Contains("ai")) foreach (var c in engine.Objects.FindComponents<AIsetC>()) c.Enabled = false;
    if (off.Contains("capsule")) foreach (var c in engine.Objects.FindComponents<AIsetC>()) c.GetComponent<CharacterController>()!.Enabled = false;

    // The quest's clock is kept full too: run out, it ends the quest and all but stops time (the game-over screen).
    // And the hero holds his ground: a warm-up of minutes of play (at 150 fighters the compiler may keep it going
    // for ten) had him dash across the city behind his blows, away from the fight the other counts measure.
    var clocks = engine.Objects.FindComponents<GameTimer>(includeInactive: true).ToArray();
    var heroSpot = hero.Transform.Position;
    var input = engine.Input;
    long frame = 0;
    void Step()
    {
        // The hero holds punch and fires his bolt every second; everyone is kept alive so the fight never ends: a
        // long warm-up was seen to wear the gangs down, leaving nothing to measure.
        input.SetKey(Key.J, frame % 40 < 30);
        input.SetKey(Key.U, frame % 60 == 0);
        hero.health = hero.maxHealth;
        hero.mana = hero.maxMana;
        foreach (var a in allies) a.health = a.maxHealth;
        foreach (var e in enemies) e.health = e.maxHealth - 1;
        foreach (var c in clocks) c.timeleft = 180f;
        if (Vector3.DistanceSquared(hero.Transform.Position, heroSpot) > 1f) hero.Transform.Position = heroSpot;
        host.Step();
        frame++;
    }

    var warmup = Tiering.WarmUntilQuiet(Step, MinWarmupFrames);
    var pools = PoolSettling.Run(Step);
    using var allocations = Environment.GetEnvironmentVariable("BENCH_ALLOC") == "1" ? new AllocationSampler() : null;
    GC.Collect();
    GC.WaitForPendingFinalizers();
    var times = new double[Frames];
    var spikes = SpikeLog.FromEnvironment(Frames);
    var sw = new Stopwatch();
    long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
    int gcBefore = GC.CollectionCount(0);
    // The measured frames are the steady state: a method reaching its next tier (a rarely run one can take minutes
    // of play to be called often enough) is compiled on the pinned core, inside a frame, which a player's machine
    // does on another. When the compiler works during them, they are measured again from there.
    int restarts = 0;
    long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
    for (int i = 0; i < Frames; i++)
    {
        spikes?.Before();
        sw.Restart();
        Step();
        times[i] = sw.Elapsed.TotalMilliseconds;
        spikes?.After(i, times[i]);
        long now = System.Runtime.JitInfo.GetCompiledMethodCount();
        if (now == compiled || restarts == MaxRestarts) continue;
        compiled = now;
        restarts++;
        i = -1;
        bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        gcBefore = GC.CollectionCount(0);
    }
    long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
    if (!hero.Owner.ActiveInHierarchy || GameTime.TimeScale != 1f)
        Console.WriteLine($"  warning: at {targetFighters} fighters the fight was not on at the end (hero {(hero.Owner.ActiveInHierarchy ? "up" : "gone")}, time scale {GameTime.TimeScale}): the figures measure something else");
    int gcs = GC.CollectionCount(0) - gcBefore;
    spikes?.Print(targetFighters);
    allocations?.Print();

    // How busy the fight is, counted after the measured frames (the counting itself walks every object).
    int shots = 0, popups = 0;
    const int Samples = 10;
    for (int i = 0; i < Samples; i++)
    {
        for (int f = 0; f < 30; f++) Step();
        shots += engine.Objects.FindComponents<BulletStatusC>().Count;
        popups += engine.Objects.FindComponents<DamagePopup>().Count;
    }
    Array.Sort(times);
    return new FightResult(fighters, flyers, allies.Count, warmup, pools, restarts, times.Average(), times[Frames / 2], times[(int)(Frames * 0.95)], times[^1],
        shots / (double)Samples, popups / (double)Samples, bytes / (double)Frames, gcs);
}

/// <summary>One fight's figures: frame times in milliseconds over the measured frames.</summary>
sealed record FightResult(int Fighters, int Flyers, int Allies, Warmup Warmup, PoolSettling Pools, int Restarts, double Mean, double Median, double P95, double Worst, double Shots, double Popups, double Bytes, int Collections);

/// <summary>
/// The fight's pools (copies of shots, sparks and pop-ups, routine records, query buffers, each fighter's first
/// clip of a kind) grow to the most a crowd needs at once, and a crowd far bigger than any of the game's own reaches
/// a new most only now and then: after the compiler's warm-up the fight goes on until a minute of play has
/// allocated nothing (at most <see cref="MaxSeconds"/>), and the figures say how long that took and what it grew by.
/// </summary>
sealed record PoolSettling(int Frames, long Bytes, bool Settled)
{
    private const int QuietFrames = 3600;
    private const double MaxSeconds = 60;

    public static PoolSettling Run(Action step)
    {
        var wall = Stopwatch.StartNew();
        long start = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0, quiet = 0;
        while (quiet < QuietFrames && wall.Elapsed.TotalSeconds < MaxSeconds)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            step();
            frames++;
            quiet = GC.GetAllocatedBytesForCurrentThread() == before ? quiet + 1 : 0;
        }
        return new PoolSettling(frames, GC.GetAllocatedBytesForCurrentThread() - start, quiet >= QuietFrames);
    }

    public override string ToString() =>
        Settled ? $"pools settled in {Frames} more frames ({Bytes} bytes)" : $"pools still growing after {Frames} more frames ({Bytes} bytes)";
}

/// <summary>
/// With BENCH_SPIKES=N: the N slowest measured frames, each with its index and what the runtime did during it
/// (methods the JIT compiled and its time on them, collections, bytes allocated) and how often the system took
/// the core from the frame loop for something else (read before and after the frame, outside its time, though
/// the reading allocates: the bytes a frame aren't meaningful with it). With the JIT's restarts, the last window's.
/// </summary>
sealed class SpikeLog(int frames, int show)
{
    private readonly long[] jitted = new long[frames], bytes = new long[frames];
    private readonly double[] jitMs = new double[frames], ms = new double[frames];
    private readonly int[] gcs = new int[frames];
    private readonly long[] preempted = new long[frames];
    private long jit0, bytes0, preempted0;
    private TimeSpan jitTime0;
    private int gc0;

    public static SpikeLog? FromEnvironment(int frames) =>
        int.TryParse(Environment.GetEnvironmentVariable("BENCH_SPIKES"), out int n) && n > 0 ? new SpikeLog(frames, n) : null;

    public void Before()
    {
        preempted0 = Preemptions();
        jit0 = System.Runtime.JitInfo.GetCompiledMethodCount();
        jitTime0 = System.Runtime.JitInfo.GetCompilationTime();
        gc0 = GC.CollectionCount(0);
        bytes0 = GC.GetAllocatedBytesForCurrentThread();
    }

    public void After(int i, double frameMs)
    {
        ms[i] = frameMs;
        jitted[i] = System.Runtime.JitInfo.GetCompiledMethodCount() - jit0;
        jitMs[i] = (System.Runtime.JitInfo.GetCompilationTime() - jitTime0).TotalMilliseconds;
        gcs[i] = GC.CollectionCount(0) - gc0;
        bytes[i] = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        preempted[i] = Preemptions() - preempted0;
    }

    /// <summary>The frame loop's thread's involuntary context switches so far, or 0 where the system doesn't say.</summary>
    private static long Preemptions()
    {
        const string Key = "nonvoluntary_ctxt_switches:";
        try
        {
            foreach (var line in File.ReadLines("/proc/thread-self/status"))
                if (line.StartsWith(Key, StringComparison.Ordinal)) return long.Parse(line.AsSpan(Key.Length).Trim());
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }

    public void Print(int fighters)
    {
        Console.WriteLine($"  {fighters} fighters: {jitted.Sum()} methods compiled ({jitMs.Sum():0.0} ms) in the measured frames");
        foreach (int i in Enumerable.Range(0, ms.Length).OrderByDescending(i => ms[i]).Take(show))
            Console.WriteLine($"  frame {i,4}: {ms[i],7:0.000} ms; {jitted[i]} compiled ({jitMs[i]:0.00} ms), {gcs[i]} collections, {bytes[i]} bytes, preempted {preempted[i]} times");
    }
}

/// <summary>With BENCH_ALLOC=1: the runtime's allocation samples (one per ~100 KB) by type, to find what still allocates.</summary>
sealed class AllocationSampler : System.Diagnostics.Tracing.EventListener
{
    private readonly Dictionary<string, int> byType = new();

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (byType) byType[name] = byType.GetValueOrDefault(name) + 1;
    }

    public void Print()
    {
        lock (byType)
            foreach (var kv in byType.OrderByDescending(k => k.Value).Take(12)) Console.WriteLine($"  allocation samples: {kv.Value,4}  {kv.Key}");
    }
}
