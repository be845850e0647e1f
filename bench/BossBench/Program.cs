using System.Diagnostics;
using System.Numerics;
using Stuntbot.Game;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Enemy;
using Stuntbot.Bench;
using Stuntbot.Platform;

// "MainScene" on the headless host with the bosses' zones and the warehouse switched on: the hero trades blows
// with Hulk in the arena, an ally stands before Spider and another before Wolverine and his drones, the
// warehouse guards walk their loops under the sweeping light, and the bosses' webs, stuns and poison take hold.
// Frames of 1/60 s on one core; the time and the bytes allocated per frame in steady state.
// Pinned to one core the runtime re-compiles hot code late (physics stayed unoptimised: 1.30 ms against 0.44 ms
// on two cores): the run goes on in a child process with a player's tiering, warmed up until the compiler is quiet.
if (Tiering.RunWithManyCoreTiering(args) is { } exitCode) return exitCode;
const float Dt = 1f / 60f;
const int MinWarmupFrames = 600, Frames = 1800;

using var engine = new Engine(new EngineOptions { LogToStderr = false });
engine.Settings.SetInt("Quest", 8);
GameSetup.Register(engine);
var host = new HeadlessHost(engine, Dt);
engine.Scenes.LoadNow("MainScene");
host.Run(2);

var qm = Component.FindObjectOfType<QuestManager>()!;
foreach (int zone in new[] { 2, 9, 11, 14 }) qm.ZoneEnemies(zone)!.SetActive(true);
host.Run(1);

var hero = engine.Objects.FindComponents<StatusC>().First(s => s.Owner.CompareTag("Player") && s.Owner.ActiveInHierarchy);
var bosses = engine.Objects.FindComponents<AIsetC_ForBigEnemy>();
var hulk = bosses.Single(b => b.Name == "Hulk");
hero.Transform.Position = hulk.Transform.Position + hulk.Transform.Forward * 1.8f;
var keepAlive = new List<StatusC> { hero };
foreach (var boss in bosses)
{
    if (boss == hulk) continue;
    var ally = new SceneObject("Ally") { Tag = "Ally" };
    ally.Transform.Position = boss.Transform.Position + boss.Transform.Forward * 5f;
    ally.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
    RobotRig.Build("Model", RigStyle.Robot, RigPalette.Hero(1), ally);
    keepAlive.Add(ally.AddComponent<StatusC>());
}
foreach (var s in keepAlive) s.maxHealth = s.health = 100000;
// The fighters never fall, so the fight runs as long as the measurement.
foreach (var s in engine.Objects.FindComponents<StatusC>()) if (s.Owner.CompareTag("Enemy")) s.maxHealth = s.health = 100000;
host.Run(1);

// The arena's clock is kept full: run out during a long warm-up, it ended the quest and all but stopped time (the
// game-over screen), and the frames measured nothing.
var clocks = engine.Objects.FindComponents<GameTimer>(includeInactive: true).ToArray();
var input = engine.Input;
long frame = 0;
void Step()
{
    foreach (var c in clocks) c.timeleft = 180f;
    input.SetKey(Key.J, frame % 40 < 30);
    // The hero stays toe to toe with Hulk, as a player who keeps closing in does, so the blows keep coming.
    hero.Transform.Position = hulk.Transform.Position + hulk.Transform.Forward * 1.6f;
    host.Step();
    frame++;
}

// Hulk's wind-up ring is up (ahead of him for a blow, under him for a shot).
bool WindingUp()
{
    var children = hulk.Transform.Children;
    for (int c = 0; c < children.Count; c++)
        if (children[c].Owner.Name == "LeaderTelegraph" && children[c].Owner.ActiveSelf) return true;
    return false;
}

var warmup = Tiering.WarmUntilQuiet(Step, MinWarmupFrames);
// Made before the count starts: the stopwatch is the benchmark's, not the frame's.
var sw = new Stopwatch();
GC.Collect();
GC.WaitForPendingFinalizers();
var times = new double[Frames];
long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
int gcBefore = GC.CollectionCount(0);
int strikes = 0, effects = 0, hits = 0;
for (int i = 0; i < Frames; i++)
{
    bool wasStruck = WindingUp();
    bool wasAffected = hero.stun || hero.poison || hero.web || hero.silence;
    sw.Restart();
    Step();
    times[i] = sw.Elapsed.TotalMilliseconds;
    bool hit = hero.health < hero.maxHealth;
    foreach (var s in keepAlive) s.health = s.maxHealth;
    if (WindingUp() && !wasStruck) strikes++;
    if (hit) hits++;
    if ((hero.stun || hero.poison || hero.web || hero.silence) && !wasAffected) effects++;
}
long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
if (!hero.Owner.ActiveInHierarchy || GameTime.TimeScale != 1f)
    Console.WriteLine($"warning: the fight was not on at the end (hero {(hero.Owner.ActiveInHierarchy ? "up" : "gone")}, time scale {GameTime.TimeScale}): the figures measure something else");
int gcs = GC.CollectionCount(0) - gcBefore;

Array.Sort(times);
int fighters = engine.Objects.FindComponents<FollowingEnemy>().Count;
int patrols = engine.Objects.FindComponents<chasing>().Count;
Console.WriteLine($"fighters: {fighters} enemies ({bosses.Count} bosses, {patrols} patrolling guards), {keepAlive.Count - 1} allies and the hero; {Frames} frames of {Dt:0.####} s, {warmup}");
Console.WriteLine($"Hulk's wind-ups: {strikes}; frames the hero was hurt: {hits}; effects taking hold on the hero: {effects}");
Console.WriteLine($"frame time: mean {times.Average():0.000} ms, median {times[Frames / 2]:0.000} ms, p95 {times[(int)(Frames * 0.95)]:0.000} ms, max {times[^1]:0.000} ms   target <= 2 ms");
Console.WriteLine($"allocated: {bytes / (double)Frames:0} bytes per frame ({bytes} in {Frames}), {gcs} gen-0 collections   target 0 in steady state");
return 0;
