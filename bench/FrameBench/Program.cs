using System.Diagnostics;
using System.Numerics;
using Stuntbot.Bench;
using Stuntbot.Desktop;
using Stuntbot.Game;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Options;
using Stuntbot.Platform;

// The real game's drawn frame: the window host on a fresh data folder with the first quest won, no frame cap, a
// fixed frame time of 1/60 s, and a script that clicks from the main menu into the first fight (the back streets'
// gang), confirms the quest, closes the advert, walks into the street and fights. Every
// frame's wall time is kept; from the click in level select to the first frame of play it counts as loading,
// after that as play. The gang and the hero are kept on their feet through the measured stretch (as CombatBench
// keeps its fighters), so every measured frame has the fight on screen: left alone, the gang was down after 44 s
// and the last third of the frames looked at a wall. The window has exactly the size asked for (1280x720 by
// default), on a screen at least that big:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/FrameBench [-- --size WxH --screenshot FILE]
//   LP_NUM_THREADS=4 xvfb-run ...    (Mesa's software rasteriser with 4 threads)
const float Dt = 1f / 60f;
// script times are seconds of game time since the run started
const double LevelClick = 7.5, PlayFrom = 30.0, End = 50.0;

// a fighter this close to the hero is in the fight
const float FightReach = 8f;

// --quality N plays at the options screen's quality N (0 low .. 3 full; a new player's High when not given)
var options = WindowBenchArgs.Parse("FrameBench", args, "--quality");
if (options == null) return 2;
int? quality = int.TryParse(options.Other, out var q) ? q : null;
string? screenshot = options.Screenshot;
if (!WindowHost.HasDisplay())
{
    Console.Error.WriteLine("FrameBench needs a display: run it under xvfb-run -a -s \"-screen 0 1280x720x24\"");
    return 1;
}

var lines = new List<string>
{
    "0.5 click AcceptPolicy",
    "5 click PlayLevel",
    "6 click playlevel",
    $"{LevelClick} click setLevel1",
};
// The quest's statement comes after the opening sweep and the advert after it: both are pressed on until they go
// (a click on a button that is not up does nothing).
// The first level played shows the controls' tutorial too: its pages are read through.
for (double t = 11; t < 30; t += 0.5)
{
    lines.Add($"{t:0.##} click tutorialOk");
    lines.Add($"{t + 0.15:0.##} click StartOk");
    lines.Add($"{t + 0.3:0.##} click CloseAd");
}
lines.Add("26 key W down");
lines.Add("34 key W up");
// the street's gang stops the hero with the leader's instruction; it is read and the fight goes on
for (double t = 30; t < 40; t += 0.5) lines.Add($"{t + 0.2:0.##} click HideEnemyInsturctions");
// then punches, two a second, with a turn now and then to face the gang
for (double t = 34.5; t < End; t += 0.5)
{
    lines.Add($"{t:0.##} key J down");
    lines.Add($"{t + 0.25:0.##} key J up");
}
lines.Add("40 key A down");
lines.Add("40.4 key A up");
var script = InputScript.Parse(lines);

var dataDir = Path.Combine(Path.GetTempPath(), "stuntbot-framebench-" + Environment.ProcessId);
Directory.CreateDirectory(dataDir);
try
{
    using var engine = new Engine(new EngineOptions { DataDir = dataDir, LogToStderr = false, Headless = false });
    // the first quest is won, so level select opens the second, the first fight
    engine.Settings.SetInt("SavedQuest", 1);
    if (quality is { } chosen) engine.Settings.SetInt(PlayerOptions.QualityKey, chosen);
    GameSetup.Register(engine);
    engine.Scenes.LoadNow(GameSetup.FirstScene);
    var host = new WindowHost(engine, new LaunchOptions { FixedDt = Dt, DataDir = dataDir, WindowSize = options.Size, Screenshot = screenshot }, script);
    if (!host.Open(targetFps: 0)) return 1;
    var loading = new List<double>();
    var play = new List<double>();
    StatusC? hero = null;
    StatusC[] gang = [];
    int fightFrames = 0;
    try
    {
        var clock = new Stopwatch();
        bool inLevel = false;
        int frames = (int)(End / Dt);
        for (int i = 0; i < frames; i++)
        {
            double t = i * Dt;
            clock.Restart();
            if (!host.Step()) break;
            double ms = clock.Elapsed.TotalMilliseconds;
            if (t >= LevelClick && !inLevel)
            {
                // up to and with the frame that builds the level and draws it first
                loading.Add(ms);
                inLevel = engine.Scenes.ActiveSceneName == "MainScene" && !engine.Scenes.IsLoading;
            }
            if (t < PlayFrom) continue;
            play.Add(ms);
            if (hero == null) (hero, gang) = Fighters(engine);
            if (KeepFighting(hero, gang)) fightFrames++;
        }
        // the last frame's picture, written in a frame of its own after the measured ones
        if (screenshot != null)
        {
            Application.CaptureScreenshot(screenshot);
            host.Step();
        }
    }
    finally
    {
        host.Close();
    }
    if (play.Count == 0 || engine.Scenes.ActiveSceneName != "MainScene")
    {
        Console.Error.WriteLine($"FrameBench: the script did not reach the level (scene {engine.Scenes.ActiveSceneName})");
        return 1;
    }
    if (!options.WindowIsAsAsked("FrameBench", engine.ScreenWidth, engine.ScreenHeight)) return 1;
    play.Sort();
    double mean = play.Average(), median = play[play.Count / 2], p95 = play[(int)(play.Count * 0.95)];
    int slow = play.Count(ms => ms > 1000.0 / 60.0);
    string threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "default";
    var look = engine.GetSystem<PlayerOptions>();
    Console.WriteLine($"quality: {PlayerOptions.QualityNames[look.Quality]}, the 3D view drawn at {engine.Render.RenderScaleFor(engine.ScreenWidth, engine.ScreenHeight):0.###} of the window's size");
    Console.WriteLine($"window: {engine.ScreenWidth}x{engine.ScreenHeight}; fight: {gang.Length} of the gang kept up, " +
                      $"{fightFrames} of {play.Count} measured frames with one of them within {FightReach:0} m of the hero");
    Console.WriteLine("loading frames (ms): " + string.Join(" ", loading.Select(ms => ms.ToString("0.0"))));
    Console.WriteLine($"loading: {loading.Count} frames from the click in level select, {loading.Sum():0} ms in all, the longest {loading.DefaultIfEmpty(0).Max():0.0} ms (targets <= 50 ms a frame, <= 400 ms in all)");
    Console.WriteLine($"play: {play.Count} frames, mean {mean:0.00} ms, median {median:0.00} ms ({1000 / median:0} FPS), p95 {p95:0.00} ms, worst {play[^1]:0.00} ms, {slow} over 16.7 ms");
    Console.WriteLine($"frame: median {1000 / median:0} FPS, p95 {p95:0.00} ms with LP_NUM_THREADS={threads} at {options.SizeText} " +
                      "(targets: with 4 threads median >= 60 FPS and p95 <= 20 ms; with the default threads p95 <= 12 ms)");
    return 0;
}
finally
{
    try { Directory.Delete(dataDir, true); } catch (IOException) { }
}

// The hero and the street's gang, looked up once when the measured stretch begins; none of them can fall from then on.
static (StatusC, StatusC[]) Fighters(Engine engine)
{
    var hero = engine.Objects.FindComponents<StatusC>().First(s => s.Owner.CompareTag("Player") && s.Owner.ActiveInHierarchy);
    var zone = Component.FindObjectOfType<QuestManager>()!.ZoneEnemies(2)!;
    var gang = engine.Objects.FindComponents<StatusC>().Where(s => s.Owner.CompareTag("Enemy") && s.Transform.IsChildOf(zone.Transform)).ToArray();
    foreach (var s in gang) s.maxHealth = s.health = 100000;
    return (hero, gang);
}

// Heals everyone in the fight; true when one of the gang is up and near the hero.
static bool KeepFighting(StatusC hero, StatusC[] gang)
{
    hero.health = hero.maxHealth;
    bool near = false;
    foreach (var s in gang)
    {
        s.health = s.maxHealth;
        near |= s.Owner.ActiveInHierarchy && Vector3.Distance(s.Transform.Position, hero.Transform.Position) < FightReach;
    }
    return near;
}
