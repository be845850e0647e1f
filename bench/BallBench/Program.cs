using System.Diagnostics;
using System.Numerics;
using Stuntbot.Game;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Content.Quests;
using Stuntbot.Game.Player;
using Stuntbot.Bench;
using Stuntbot.Platform;

// "MainScene" on the headless host in the gang yard's quest with its traffic and passers-by, and a crowd of extra
// passers-by strolling across the way in. The hero rolls up and the ball goes back and forth along the way through
// the crowd and the cross road's traffic, wrecking cars and blowing people into rag dolls, which the clean-up takes
// away and brings back again. Frames of 1/60 s; the time and the bytes allocated per frame once the rag dolls and
// wrecks of the first rounds are in their pools. BENCH_CROWD=N sets the extra passers-by (24 by default).
// Pinned to one core the runtime re-compiles hot code late (physics stayed unoptimised: 1.30 ms against 0.44 ms
// on two cores): the run goes on in a child process with a player's tiering, warmed up until the compiler is quiet.
if (Tiering.RunWithManyCoreTiering(args) is { } exitCode) return exitCode;
const float Dt = 1f / 60f;
const int MinWarmupFrames = 1200, Frames = 3600;
int crowd = int.TryParse(Environment.GetEnvironmentVariable("BENCH_CROWD"), out var n) ? n : 24;

using var engine = new Engine(new EngineOptions { LogToStderr = false });
engine.Settings.SetInt("Quest", (int)QuestId.GangYard);
GameSetup.Register(engine);
var host = new HeadlessHost(engine, Dt);
engine.Scenes.LoadNow("MainScene");
host.Run(2);

var qm = Component.FindObjectOfType<QuestManager>()!;
var zone = qm.ZoneEnemies((int)QuestId.GangYard + 1)!;
zone.SetActive(true);
var ball = engine.Objects.FindAnyByName("RollingBall")!;
var centre = qm.zonePositions[(int)QuestId.GangYard]!.Transform.Position - new Vector3(GangYardQuest.SpawnX, 0f, 0f);
var yard = engine.Objects.FindAnyByName("StreetLife")!;
var names = new[] { "femaleCiv", "MaleCiv", "motherCiv" };
for (int i = 0; i < crowd; i++)
{
    float x = 8f + (i % 8) * 1.8f, z = (i / 8 - 1) * 3f;
    var a = new Vector3(centre.X + x, 0f, centre.Z - 9f + z);
    var b = new Vector3(centre.X + x, 0f, centre.Z + 9f + z);
    StreetLife.Walker(yard, names[i % names.Length], 20 + i, i % 2 == 0 ? [a, b] : [b, a]);
}
// The quest's opening, the info box and its ad, as a player gets through them; then the ball button.
bool RunUntil(Func<bool> done, int frames)
{
    for (int i = 0; i < frames && !done(); i++) host.Step();
    return done();
}
if (!RunUntil(() => qm.infoBox != null && qm.infoBox.Owner.ActiveInHierarchy, 900) || !InputScript.Click(engine, "StartOk")) throw new InvalidOperationException("the quest never opened");
host.Step();
var ads = engine.Objects.FindComponent<AdScreen>(includeInactive: true);
if (ads != null && ads.IsShowingFullScreen)
{
    RunUntil(() => ads.Current?.CanClose ?? true, 900);
    InputScript.Click(engine, AdScreen.CloseButtonName);
}
host.Step();
if (!InputScript.Click(engine, "ConvetToBall")) throw new InvalidOperationException("no ball button");
host.RunSeconds(1.2);

int cars = engine.Objects.FindAllByTag("TrafficCar").Count, people = engine.Objects.FindAllByTag("civil").Count;
var input = engine.Input;
bool away = true;
float near = centre.X + 5f, far = centre.X + 23f;
void Step()
{
    // Back and forth along the way in, between the cross road and the spawn spot, kept in the middle of the way.
    var p = ball.Transform.Position;
    if (away && p.X < near) away = false;
    else if (!away && p.X > far) away = true;
    float drift = p.Z - centre.Z;
    input.SetKey(Key.W, away && MathF.Abs(drift) < 1.5f);
    input.SetKey(Key.S, !away && MathF.Abs(drift) < 1.5f);
    input.SetKey(Key.A, MathF.Abs(drift) >= 1.5f && drift > 0f);
    input.SetKey(Key.D, MathF.Abs(drift) >= 1.5f && drift < 0f);
    host.Step();
}

var warmup = Tiering.WarmUntilQuiet(Step, MinWarmupFrames);
// Made before the count starts: the stopwatch is the benchmark's, not the frame's.
var sw = new Stopwatch();
GC.Collect();
GC.WaitForPendingFinalizers();
var times = new double[Frames];
long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
int gcBefore = GC.CollectionCount(0);
int ragPeak = 0, hiddenPeak = 0, blasts = 0;
bool wasBlown = false;
for (int i = 0; i < Frames; i++)
{
    sw.Restart();
    Step();
    times[i] = sw.Elapsed.TotalMilliseconds;

    ragPeak = Math.Max(ragPeak, ExplosionScript.destroyRag.Count);
    hiddenPeak = Math.Max(hiddenPeak, ExplosionScript.Enemies.Count);
    bool blown = ExplosionScript.destroyRag.Count > 0;
    if (blown && !wasBlown) blasts++;
    wasBlown = blown;
}
long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
int gcs = GC.CollectionCount(0) - gcBefore;
Array.Sort(times);
Console.WriteLine($"street: {cars} traffic cars, {people} passers-by ({crowd} of them a crowd on the way in)");
Console.WriteLine($"blasts: {blasts} rounds of rag dolls, up to {ragPeak} rag dolls and {hiddenPeak} hidden people at once; {Frames} frames of {Dt:0.####} s, {warmup}");
Console.WriteLine($"frame time: mean {times.Average():0.000} ms, median {times[Frames / 2]:0.000} ms, p95 {times[(int)(Frames * 0.95)]:0.000} ms, max {times[^1]:0.000} ms   target <= 2 ms");
Console.WriteLine($"allocated: {bytes / (double)Frames:0} bytes per frame ({bytes} in {Frames}), {gcs} gen-0 collections   target 0 in steady state");
return 0;
