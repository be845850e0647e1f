using System.Diagnostics;
using Stuntbot.Desktop;
using Stuntbot.Game;
using Stuntbot.Platform;

// The real game's drawn frame: the window host on a fresh data folder with the first quest won, no frame cap, a
// fixed frame time of 1/60 s, and a script that clicks from the main menu into the first fight (the back streets'
// gang), confirms the quest, closes the advert, walks into the street and fights. Every
// frame's wall time is kept; from the click in level select to the first frame of play it counts as loading,
// after that as play. Needs a display:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/FrameBench [-- --screenshot FILE]
//   LP_NUM_THREADS=4 xvfb-run ...    (Mesa's software rasteriser with 4 threads)
const float Dt = 1f / 60f;
// script times are seconds of game time since the run started
const double LevelClick = 7.5, PlayFrom = 30.0, End = 50.0;

string? screenshot = args.Length == 2 && args[0] == "--screenshot" ? args[1] : null;
if (args.Length > 0 && screenshot == null)
{
    Console.Error.WriteLine("usage: FrameBench [--screenshot FILE]");
    return 2;
}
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
if (screenshot != null) lines.Add($"{End - 1} screenshot {screenshot}");
var script = InputScript.Parse(lines);

var dataDir = Path.Combine(Path.GetTempPath(), "stuntbot-framebench-" + Environment.ProcessId);
Directory.CreateDirectory(dataDir);
try
{
    using var engine = new Engine(new EngineOptions { DataDir = dataDir, LogToStderr = false, Headless = false });
    // the first quest is won, so level select opens the second, the first fight
    engine.Settings.SetInt("SavedQuest", 1);
    GameSetup.Register(engine);
    engine.Scenes.LoadNow(GameSetup.FirstScene);
    var host = new WindowHost(engine, new LaunchOptions { FixedDt = Dt, DataDir = dataDir, Screenshot = screenshot }, script);
    if (!host.Open(targetFps: 0)) return 1;
    var loading = new List<double>();
    var play = new List<double>();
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
            if (t >= PlayFrom) play.Add(ms);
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
    play.Sort();
    double mean = play.Average(), median = play[play.Count / 2], p95 = play[(int)(play.Count * 0.95)];
    int slow = play.Count(ms => ms > 1000.0 / 60.0);
    string threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "default";
    Console.WriteLine("loading frames (ms): " + string.Join(" ", loading.Select(ms => ms.ToString("0.0"))));
    Console.WriteLine($"loading: {loading.Count} frames from the click in level select, {loading.Sum():0} ms in all, the longest {loading.DefaultIfEmpty(0).Max():0.0} ms (targets <= 50 ms a frame, <= 400 ms in all)");
    Console.WriteLine($"play: {play.Count} frames, mean {mean:0.00} ms, median {median:0.00} ms ({1000 / median:0} FPS), p95 {p95:0.00} ms, worst {play[^1]:0.00} ms, {slow} over 16.7 ms");
    Console.WriteLine($"frame: median {1000 / median:0} FPS, p95 {p95:0.00} ms with LP_NUM_THREADS={threads} " +
                      "(targets: with 4 threads median >= 60 FPS and p95 <= 20 ms; with the default threads p95 <= 12 ms)");
    return 0;
}
finally
{
    try { Directory.Delete(dataDir, true); } catch (IOException) { }
}
