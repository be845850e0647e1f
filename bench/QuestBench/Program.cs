using System.Diagnostics;
using System.Numerics;
using Stuntbot.Bench;
using Stuntbot.Desktop;
using Stuntbot.Game;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Content.Quests;
using Stuntbot.Game.Player;
using Stuntbot.Platform;
using Stuntbot.Game.World;

// The heaviest quests played in the real window by keys, as a player plays them: the gang yard rolled through as
// the ball, into the traffic (5); the plane flown at the next ring (6); the river crossed on the zipline with the
// speed held (11); the fortress walked into and fought, Wolverine and his drones and planes overhead (13). The
// level is loaded straight into the quest on a fresh data folder at a new player's quality; once the quest's
// statement is pressed away and the advert closed, every frame's wall time is kept for 20 s of play (fixed 1/60 s,
// no frame cap), and the first second apart, since the level is still waking up then. The quest stays in play for the
// whole stretch, or the bench refuses to report: who fights is kept on their feet, the plane's tank and the quest's
// clock are kept full and it flies the rings round again instead of landing, and the rider leans away from each
// sandbag as it comes. With --headless the same play runs without a window: the frame is the game's logic alone.
//   LP_NUM_THREADS=4 xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/QuestBench -- --quest 13 [--size WxH --screenshot FILE]
//   taskset -c 2 dotnet run -c Release --project bench/QuestBench -- --quest 13 --headless
const float Dt = 1f / 60f;
const double PlaySeconds = 20, SettleSeconds = 1;
int[] quests = [(int)QuestId.GangYard, (int)QuestId.Airfield, (int)QuestId.River, (int)QuestId.Fortress];

var options = WindowBenchArgs.Parse("QuestBench", args, "--quest", headlessToo: true);
if (options == null) return 2;
if (!int.TryParse(options.Other, out int quest) || !quests.Contains(quest))
{
    Console.Error.WriteLine($"QuestBench: --quest is one of {string.Join(", ", quests)}");
    return 2;
}
if (!options.Headless && !WindowHost.HasDisplay())
{
    Console.Error.WriteLine("QuestBench needs a display: run it under xvfb-run -a -s \"-screen 0 1280x720x24\", or with --headless");
    return 1;
}

var dataDir = Path.Combine(Path.GetTempPath(), "stuntbot-questbench-" + Environment.ProcessId);
Directory.CreateDirectory(dataDir);
try
{
    using var engine = new Engine(new EngineOptions { DataDir = dataDir, LogToStderr = false, Headless = options.Headless });
    engine.Settings.SetInt("Quest", quest);
    GameSetup.Register(engine);
    engine.Scenes.LoadNow("MainScene");
    WindowHost? window = null;
    var headless = options.Headless ? new HeadlessHost(engine, Dt) : null;
    // A player reaches the level from the menus, while the code warm-up the window starts after its first frame
    // compiles the game; headless, it is started here and waited for, so the quest's first turn into the ball or the
    // plane measures the game and not the compiler.
    var warmup = options.Headless ? CodeWarmup.Start(engine, typeof(GameSetup).Assembly) : null;
    if (!options.Headless)
    {
        window = new WindowHost(engine, new LaunchOptions { FixedDt = Dt, DataDir = dataDir, WindowSize = options.Size }, null);
        if (!window.Open(targetFps: 0)) return 1;
    }
    bool Step()
    {
        if (headless != null) { headless.Step(); return true; }
        return window!.Step();
    }
    var settle = new List<double>();
    var play = new List<double>();
    string shown;
    try
    {
        var qm = Component.FindObjectOfType<QuestManager>()!;
        bool RunUntil(Func<bool> done, double seconds)
        {
            for (int i = 0; i < seconds / Dt && !done(); i++) if (!Step()) return false;
            return done();
        }
        if (!RunUntil(() => qm.infoBox != null && qm.infoBox.Owner.ActiveInHierarchy, 20) || !InputScript.Click(engine, "StartOk"))
        {
            Console.Error.WriteLine("QuestBench: the quest's statement never showed");
            return 1;
        }
        Step();
        var ads = engine.Objects.FindComponent<AdScreen>(includeInactive: true);
        if (ads != null && ads.IsShowingFullScreen && RunUntil(() => ads.Current?.CanClose ?? true, 10)) InputScript.Click(engine, AdScreen.CloseButtonName);
        Step();
        warmup?.Join();
        var player = new Player(engine, quest);
        var clock = new Stopwatch();
        int frames = (int)((SettleSeconds + PlaySeconds) / Dt);
        for (int i = 0; i < frames; i++)
        {
            player.Play(i);
            clock.Restart();
            if (!Step()) break;
            (i * Dt < SettleSeconds ? settle : play).Add(clock.Elapsed.TotalMilliseconds);
            if (qm.isSuccss || qm.death)
            {
                Console.Error.WriteLine($"QuestBench: quest {quest} was {(qm.isSuccss ? "won" : "lost")} {i * Dt:0.0} s into the measured stretch; " +
                                        "what came after is not the quest being played, so nothing is reported");
                return 1;
            }
        }
        shown = player.Describe();
        // the last frame's picture, written in a frame of its own after the measured ones
        if (window != null && options.Screenshot != null)
        {
            Application.CaptureScreenshot(options.Screenshot);
            window.Step();
        }
    }
    finally
    {
        window?.Close();
    }
    if (window != null && !options.WindowIsAsAsked("QuestBench", engine.ScreenWidth, engine.ScreenHeight)) return 1;
    if (play.Count == 0)
    {
        Console.Error.WriteLine("QuestBench: the window closed before the play was measured");
        return 1;
    }
    var order = play.OrderBy(ms => ms).ToList();
    double median = order[order.Count / 2], p95 = order[(int)(order.Count * 0.95)];
    string threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "default";
    string where = window != null ? $"the window at {options.SizeText}, LP_NUM_THREADS={threads}, the 3D view at {engine.Render.RenderScaleFor(engine.ScreenWidth, engine.ScreenHeight):0.###} of it" : "headless: the game's logic alone";
    Console.WriteLine($"quest {quest}: {shown}; {where}");
    Console.WriteLine($"first second: {settle.Count} frames, the longest {settle.DefaultIfEmpty(0).Max():0.00} ms");
    Console.WriteLine($"play: {play.Count} frames, mean {play.Average():0.00} ms, median {median:0.00} ms ({1000 / median:0} FPS), p95 {p95:0.00} ms, worst {order[^1]:0.00} ms, " +
                      $"{play.Count(ms => ms > 25)} over 25 ms, {play.Count(ms => ms > 4)} over 4 ms");
    // the frames over the target, with when they came (seconds of play since the statement was pressed away)
    double limit = window != null ? 25 : 4;
    var spikes = play.Select((ms, i) => (ms, at: SettleSeconds + i * Dt)).Where(f => f.ms > limit).Take(8).ToList();
    if (spikes.Count > 0) Console.WriteLine($"over {limit} ms: " + string.Join(", ", spikes.Select(f => $"{f.ms:0.0} ms at {f.at:0.00} s")));
    Console.WriteLine(window != null
        ? $"quest {quest}: median {1000 / median:0} FPS, p95 {p95:0.00} ms, worst {order[^1]:0.00} ms (targets: median >= 120 FPS, p95 <= 12 ms, no frame over 25 ms after the first second)"
        : $"quest {quest} logic: median {median:0.000} ms, worst {order[^1]:0.00} ms after the first second (target: no frame over 4 ms)");
    return 0;
}
finally
{
    try { Directory.Delete(dataDir, true); } catch (IOException) { }
}

/// <summary>The keys a player holds in each quest, chosen each frame from what the screen shows.</summary>
sealed class Player
{
    private readonly Engine engine;
    private readonly int quest;
    private readonly SceneObject? ball;
    private readonly PlaneFlight? plane;
    private readonly StatusC? hero;
    private readonly StatusC[] foes = [];
    private readonly Transform? boss;
    private int rings;
    // once every ring is passed, the ring flown at next, round and round the course
    private int lap;
    private readonly PlaneFuel? tank;
    // the course's rings in their order, looked up once
    private readonly CourseRing[] course = [];
    private readonly GameTimer[] clocks;
    private readonly SceneObject[] bags = [];
    private readonly Transform? longRider;
    // the gang yard's way in, along which the ball goes back and forth through the traffic
    private readonly Vector3 yard;
    private bool away = true;

    public Player(Engine engine, int quest)
    {
        this.engine = engine;
        this.quest = quest;
        var statuses = engine.Objects.FindComponents<StatusC>();
        hero = statuses.FirstOrDefault(s => s.Owner.CompareTag("Player") && s.Owner.ActiveInHierarchy);
        if (quest == (int)QuestId.GangYard)
        {
            InputScript.Click(engine, "ConvetToBall");
            ball = engine.Objects.FindAnyByName("RollingBall");
            yard = Component.FindObjectOfType<QuestManager>()!.zonePositions[quest]!.Transform.Position - new Vector3(GangYardQuest.SpawnX, 0f, 0f);
        }
        if (quest == 6)
        {
            plane = engine.Objects.FindAnyByName("Plane")?.GetComponent<PlaneFlight>();
            tank = plane?.fuel;
            var found = new List<CourseRing>();
            for (int i = 0; engine.Objects.FindAnyByName("Ring" + i)?.GetComponent<CourseRing>() is { } ring; i++) found.Add(ring);
            course = found.ToArray();
        }
        // the quest's countdown, kept full as the fighters' health is: run out, it ends the quest
        clocks = engine.Objects.FindComponents<GameTimer>(includeInactive: true).ToArray();
        if (quest == 11)
        {
            var found = new List<SceneObject>();
            for (int i = 0; engine.Objects.FindAnyByName("Sandbag" + i) is { } bag; i++) found.Add(bag);
            bags = found.ToArray();
            longRider = engine.Objects.FindAnyByName("LongLineRider")?.Transform;
        }
        if (quest == 13)
        {
            // the fortress's fighters never fall, so the fight is on for the whole measured stretch
            foes = statuses.Where(s => s.Owner.CompareTag("Enemy")).ToArray();
            foreach (var s in foes) s.maxHealth = s.health = 100000;
            boss = engine.Objects.FindAnyByName("Wolverine")?.Transform;
        }
    }

    public string Describe() => quest switch
    {
        (int)QuestId.GangYard => $"the ball {(ball is { ActiveInHierarchy: true } ? "rolling" : "not rolling")}, {engine.Objects.FindAllByTag("TrafficCar").Count} traffic cars left, {ExplosionScript.destroyRag.Count} rag dolls at the end",
        6 => $"the plane {(plane is { started: true, crashed: false } ? "flying" : "down")}, {rings} rings passed, then flying back at them ({lap} flown through again)",
        11 => $"the hero {(hero is { Owner.ActiveSelf: false } ? "riding a line" : engine.Objects.FindAnyByName("MovieCanvas") is { ActiveSelf: true } ? "filming the movie scene" : "on foot")} at the end",
        _ => $"{foes.Length} fighters kept up, the boss {(boss != null && hero != null ? $"{Vector3.Distance(boss.Position, hero.Transform.Position):0} m" : "not")} away",
    };

    public void Play(int frame)
    {
        var input = engine.Input;
        if (hero != null) hero.health = hero.maxHealth;
        foreach (var c in clocks) c.timeleft = 180f;
        if (tank?.fuelSlider is { } gauge) gauge.Value = PlaneFuel.Full;
        switch (quest)
        {
            case (int)QuestId.GangYard:
                if (ball != null) Roll(input, ball.Transform.Position);
                break;
            case 6:
                if (plane != null) Steer(input, plane);
                break;
            case 11:
                // walking on to the line, then the speed held all the way, leaning away from each sandbag as it comes
                // (the rider hangs facing the camera: the left button leans away from a bag on the screen's right)
                input.SetKey(Key.W, true);
                string? lean = null;
                if (longRider != null)
                    foreach (var bag in bags)
                        if (MathUtil.Flat(bag.Transform.Position - longRider.Position).Length() < 4f)
                            lean = bag.GetComponent<ZiplineObstacle>()!.leanAway;
                input.SetKey(Key.A, lean == "right");
                input.SetKey(Key.D, lean == "left");
                break;
            default:
                // the leader's instruction is read and pressed away whenever it comes up
                if (frame % 30 == 0) InputScript.Click(engine, "HideEnemyInsturctions");
                foreach (var s in foes) s.health = s.maxHealth;
                if (hero == null || boss == null) break;
                // walk at the boss, turning with Q and E, and punch once close
                var to = MathUtil.Flat(boss.Position - hero.Transform.Position);
                float turn = MathUtil.DeltaAngle(hero.Transform.EulerAngles.Y, MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg);
                bool close = to.Length() < 3f;
                input.SetKey(Key.E, turn > 8f);
                input.SetKey(Key.Q, turn < -8f);
                input.SetKey(Key.W, !close && MathF.Abs(turn) < 40f);
                input.SetKey(Key.J, close && frame % 30 < 15);
                break;
        }
    }

    /// <summary>Back and forth along the way in, between the cross road's traffic and the spawn spot, kept in the middle of the way.</summary>
    private void Roll(InputState input, Vector3 p)
    {
        if (away && p.X < yard.X + 5f) away = false;
        else if (!away && p.X > yard.X + 23f) away = true;
        float drift = p.Z - yard.Z;
        bool straight = MathF.Abs(drift) < 1.5f;
        input.SetKey(Key.W, away && straight);
        input.SetKey(Key.S, !away && straight);
        input.SetKey(Key.A, !straight && drift > 0f);
        input.SetKey(Key.D, !straight && drift < 0f);
    }

    /// <summary>
    /// The nose at the first ring not yet passed; once all are passed, at each ring in turn again (a ring flown out
    /// of turn is only a line on the screen), so the plane stays over the city instead of landing at the arch.
    /// </summary>
    private void Steer(InputState input, PlaneFlight flight)
    {
        Vector3? mark = null;
        rings = 0;
        foreach (var ring in course)
        {
            if (!ring.passed) { mark = ring.Transform.Position; break; }
            rings++;
        }
        if (mark == null && course.Length > 0)
        {
            var again = course[lap % course.Length];
            if (Vector3.Distance(again.Transform.Position, flight.Transform.Position) < 12f) lap++;
            mark = again.Transform.Position;
        }
        if (mark is not { } at) return;
        var to = at - flight.Transform.Position;
        float turn = MathUtil.DeltaAngle(flight.Yaw, MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg);
        float climb = MathF.Atan2(to.Y, MathUtil.Flat(to).Length()) * MathUtil.Rad2Deg - flight.Pitch;
        input.SetKey(Key.D, turn > 1.5f);
        input.SetKey(Key.A, turn < -1.5f);
        input.SetKey(Key.W, climb > 1.5f);
        input.SetKey(Key.S, climb < -1.5f);
    }
}
