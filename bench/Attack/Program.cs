using Stuntbot.Attack;
using Stuntbot.FrontEnd.Tests;
using Stuntbot.Hostile.Tests;

// Attacks the game program with every hostile case we know and says how many it survived:
//   dotnet run -c Release --project bench/Attack -- [--fast] [--kills N] [--seed N]
// The fast tables are the ones tests/Hostile.Tests runs; the slow ones add a full disk (a small tmpfs, as root),
// hostile feed servers and kills at random moments. STUNTBOT_GAME=path/to/Stuntbot.dll attacks another build.
// Exits 1 when any case was not survived.
bool fastOnly = args.Contains("--fast");
int kills = Option("--kills", 30);
int seed = Option("--seed", 1);

var servers = new List<LocalHttpServer>();
var cases = AttackCase.All().ToList();
if (!fastOnly) cases.AddRange(SlowCases.FullDisk().Concat(SlowCases.HostileFeeds(servers)));
int tried = 0, survived = 0, skipped = 0;
var failures = new List<string>();
await Parallel.ForEachAsync(cases, new ParallelOptions { MaxDegreeOfParallelism = 4 }, async (c, _) =>
{
    string? problem;
    try { problem = await c.RunAsync(TimeSpan.FromSeconds(30)); }
    catch (SkipException e)
    {
        Interlocked.Increment(ref skipped);
        Console.WriteLine($"skipped  {c}: {e.Message}");
        return;
    }
    Interlocked.Increment(ref tried);
    if (problem == null) Interlocked.Increment(ref survived);
    else lock (failures) failures.Add($"{c}: {problem}");
});
foreach (var s in servers) s.Dispose();
if (!fastOnly)
{
    var (k, ks, kf) = await SlowCases.KillsAsync(kills, seed);
    tried += k;
    survived += ks;
    failures.AddRange(kf.Select(f => "kill at random: " + f));
}
foreach (var f in failures.Order(StringComparer.Ordinal)) Console.WriteLine("FAILED   " + f);
Console.WriteLine($"attack: {survived} of {tried} cases survived{(skipped > 0 ? $", {skipped} skipped" : "")} (game: {GameRun.Program})");
return failures.Count == 0 ? 0 : 1;

int Option(string name, int fallback)
{
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var v) ? v : fallback;
}
