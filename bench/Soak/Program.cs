using System.Diagnostics;
using Stuntbot.Game;
using Stuntbot.Platform;
using Stuntbot.Soak;

// The real game headless with random input over every scene and several quests, closing ads as a player does.
// Reports the exceptions the engine caught, soft-locks (nothing to press for a while, or the hero fallen out of the world), frames over budget and
// memory after warm-up and at the end. Exits 1 when anything threw (with --strict also on a soft-lock or growth).
//   dotnet run -c Release --project bench/Soak -- [--seconds-per-scene S] [--quests 0,4,9] [--game-hours H]
//       [--seed N] [--budget-ms M] [--softlock-seconds N] [--strict]
SoakOptions options;
try { options = SoakOptions.Parse(args); }
catch (FormatException e)
{
    Console.Error.WriteLine($"soak: {e.Message}\n{SoakOptions.Usage}");
    return 2;
}

var dataDir = Path.Combine(Path.GetTempPath(), "stuntbot-soak-" + Guid.NewGuid().ToString("N"));
using var engine = new Engine(new EngineOptions { DataDir = dataDir, LogToStderr = false });
GameSetup.Register(engine);
var report = new SoakReport(options);
engine.Log.Listener = report.Heard;
var run = new SoakRun(engine, options, report);
var wall = Stopwatch.StartNew();
run.Run();
wall.Stop();
report.Print(wall.Elapsed, Console.Out);
if (options.Keep) Console.WriteLine($"data folder: {dataDir}");
else
{
    try { Directory.Delete(dataDir, true); }
    catch (IOException) { }
}
return report.Failed ? 1 : 0;
