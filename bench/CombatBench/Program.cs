using System.Diagnostics;
using System.Numerics;
using Stuntbot.Game;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Enemy;
using Stuntbot.Platform;

// "MainScene" on the headless host with every zone's enemy group switched on, thickened to about 150 fighters,
// all of them fighting: the hero punches and fires in his zone, and an ally stands in each other zone to draw
// its gang. Frames of 1/60 s on one core; the time and the bytes allocated per frame in steady state.
// To see where it goes: BENCH_OFF=capsule moves the enemies without their capsules, BENCH_OFF=ai stops them,
// BENCH_ALLOC=1 lists what still allocates.
const float Dt = 1f / 60f;
const int TargetFighters = 150;
const int WarmupFrames = 600, Frames = 1800;

using var engine = new Engine(new EngineOptions { LogToStderr = false });
engine.Settings.SetInt("Quest", 1);
GameSetup.Register(engine);
var host = new HeadlessHost(engine, Dt);
engine.Scenes.LoadNow("MainScene");
host.Run(2);

var qm = Component.FindObjectOfType<QuestManager>()!;
var hero = engine.Objects.FindComponents<StatusC>().First(s => s.Owner.CompareTag("Player") && s.Owner.ActiveInHierarchy);
var groups = Enumerable.Range(1, 14).Select(z => qm.ZoneEnemies(z)!).ToList();
foreach (var g in groups) g.SetActive(true);
host.Run(1);

// Thicken the gangs: more fighters, built and armed the way the scene builds its own, until the city holds about 150.
var armed = engine.Objects.FindComponents<AIsetC>().Select(a => a.Owner).ToList();
var templates = HeroContent.Templates!;
int copy = 0;
while (engine.Objects.FindComponents<AIsetC>().Count < TargetFighters)
{
    var original = armed[copy % armed.Count];
    var offset = new Vector3((copy % 5 - 2) * 2.5f, 0f, (copy / 5 % 5 - 2) * 2.5f + 4f);
    var extra = CityBuilder.Fighter(original.Transform.Parent!.Owner, "Gangster", original.Transform.Position + offset, Color.Grey, original.Transform.EulerAngles.Y, false);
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
foreach (var s in engine.Objects.FindComponents<StatusC>()) if (s.Owner.CompareTag("Enemy")) { s.maxHealth = 100000; s.health = 99999; }
host.Run(1);

int fighters = engine.Objects.FindComponents<AIsetC>().Count;
// The fortress's air defence flies with the rest: its drones hover and its war planes circle and fire at the hero.
int flyers = engine.Objects.FindComponents<DroneHover>().Count + engine.Objects.FindComponents<CirclingFlight>().Count;
var off = Environment.GetEnvironmentVariable("BENCH_OFF") ?? "";
if (off.Contains("ai")) foreach (var c in engine.Objects.FindComponents<AIsetC>()) c.Enabled = false;
if (off.Contains("capsule")) foreach (var c in engine.Objects.FindComponents<AIsetC>()) c.GetComponent<CharacterController>()!.Enabled = false;

var input = engine.Input;
long frame = 0;
void Step()
{
    // The hero holds punch and fires his bolt every second; everyone is kept alive so the fight never ends.
    input.SetKey(Key.J, frame % 40 < 30);
    input.SetKey(Key.U, frame % 60 == 0);
    hero.health = hero.maxHealth;
    hero.mana = hero.maxMana;
    foreach (var a in allies) a.health = a.maxHealth;
    host.Step();
    frame++;
}

for (int i = 0; i < WarmupFrames; i++) Step();
using var allocations = Environment.GetEnvironmentVariable("BENCH_ALLOC") == "1" ? new AllocationSampler() : null;
GC.Collect();
GC.WaitForPendingFinalizers();
var times = new double[Frames];
long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
int gcBefore = GC.CollectionCount(0);
var sw = new Stopwatch();
for (int i = 0; i < Frames; i++)
{
    sw.Restart();
    Step();
    times[i] = sw.Elapsed.TotalMilliseconds;
}
long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
int gcs = GC.CollectionCount(0) - gcBefore;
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
double mean = times.Average();
Console.WriteLine($"fighters: {fighters} enemies on foot, {flyers} in the air, {allies.Count} allies and the hero; {Frames} frames of {Dt:0.####} s after {WarmupFrames} to warm up");
Console.WriteLine($"projectiles in flight: {shots / (double)Samples:0.0}; pop-ups showing: {popups / (double)Samples:0.0} (averages of {Samples} samples)");
Console.WriteLine($"frame time: mean {mean:0.000} ms, median {times[Frames / 2]:0.000} ms, p95 {times[(int)(Frames * 0.95)]:0.000} ms, max {times[^1]:0.000} ms   target <= 2 ms");
Console.WriteLine($"allocated: {bytes / (double)Frames:0} bytes per frame, {gcs} gen-0 collections   target 0 in steady state");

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
