using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Stuntbot.Platform;

// One physics step (1/50 s) of a city-sized scene: 300 dynamic bodies, 200 trigger volumes, 60 character
// controllers and 500 static boxes, on one core. Compared with the same bodies stepped in bare Jitter2, whose
// 60 kinematic capsules move every step: the headline is our step with the 60 characters moving too.
// Pinned to one core, the runtime waits ten times longer before it re-compiles hot code, so each side warms up for
// a few seconds first: a short warm-up measured half-optimised code, and the compiler's turns on the same core.
const float Dt = 1f / 50f;
const int Warmup = 2500, Steps = 400, Rounds = 7;

var layout = new Layout(seed: 7);

using var engine = new Engine(new EngineOptions { LogToStderr = false });
var world = PhysicsWorld.Of(engine);
var controllers = layout.BuildOurs();
world.Raw.AllowDeactivation = false; // every body awake: the worst case a busy street can reach
world.Flush();

using var bare = new World { AllowDeactivation = false };
var bareKinematics = layout.BuildBare(bare);

double ours = 0, oursWithControllers = 0, bareMs = 0;
long bareSteps = 0, ourSteps = 0;
for (int round = 0; round < Rounds; round++)
{
    bareMs = Best(bareMs, Measure(() => BareStep(bare, bareKinematics, bareSteps++), round == 0));
    ours = Best(ours, Measure(() => world.Step(Dt), round == 0));
    oursWithControllers = Best(oursWithControllers, Measure(() =>
    {
        MoveControllers(controllers, ourSteps++);
        world.Step(Dt);
    }, round == 0));
}

Console.WriteLine($"bodies: 300 dynamic, 200 triggers, 60 character controllers, 500 static boxes; step {Dt:0.###} s, best of {Rounds} rounds of {Steps} steps");
Console.WriteLine($"bare Jitter2 step, its 60 capsules moving:       {bareMs:0.000} ms");
Console.WriteLine($"physics world step, the 60 characters moving:   {oursWithControllers:0.000} ms  ({oursWithControllers / bareMs:0.00}x bare)");
Console.WriteLine($"physics world step, the 60 characters standing: {ours:0.000} ms  ({ours / bareMs:0.00}x bare; the bare side still moves its capsules)");
Console.WriteLine($"physics: the step with 60 characters moving {oursWithControllers:0.000} ms = {oursWithControllers / bareMs:0.00}x bare Jitter2 (targets <= 2 ms and <= 1.2x)");
return;

static double Best(double best, double now) => best == 0 ? now : Math.Min(best, now);

static double Measure(Action step, bool warm)
{
    if (warm) for (int i = 0; i < Warmup; i++) step();
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < Steps; i++) step();
    return sw.Elapsed.TotalMilliseconds / Steps;
}

// Where walker i heads at a step, the same in both worlds and in every run: turning slowly and turning back every
// five seconds, so each walker keeps crossing the same stretch of the city. (The bare capsules once walked straight
// out of it, into an empty step, while ours steered by the wall clock and met different blocks in every run.)
static Vector3 Heading(int i, long step)
{
    float a = i * 0.7f + step * 0.002f;
    float way = ((step / 250) % 2 == 0) == (i % 2 == 0) ? 1f : -1f;
    return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * way;
}

static void MoveControllers(List<CharacterController> ccs, long step)
{
    for (int i = 0; i < ccs.Count; i++) ccs[i].Move(Heading(i, step) * (4f * Dt) + new Vector3(0, -0.2f, 0));
}

static void BareStep(World w, List<RigidBody> kinematics, long step)
{
    for (int i = 0; i < kinematics.Count; i++)
    {
        var v = Heading(i, step) * 4f;
        kinematics[i].Velocity = new JVector(v.X, v.Y, v.Z);
    }
    w.Step(Dt, false);
}

/// <summary>The same city for both worlds: a ground, blocks of buildings, bodies in clusters, volumes, walkers.</summary>
sealed class Layout
{
    public readonly List<(Vector3 pos, Vector3 size)> Statics = new();
    public readonly List<(Vector3 pos, float size, bool sphere)> Dynamics = new();
    public readonly List<(Vector3 pos, Vector3 size)> Triggers = new();
    public readonly List<Vector3> Walkers = new();

    public Layout(int seed)
    {
        var rng = new Random(seed);
        Statics.Add((new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400)));
        while (Statics.Count < 500)
            Statics.Add((new Vector3(rng.Next(-190, 190), 2f, rng.Next(-190, 190)), new Vector3(2 + rng.Next(6), 4 + rng.Next(10), 2 + rng.Next(6))));
        for (int i = 0; i < 300; i++)
        {
            int cluster = i / 10;
            var c = new Vector3((cluster % 6) * 50 - 125, 0, (cluster / 6) * 50 - 100);
            Dynamics.Add((c + new Vector3(rng.NextSingle() * 4, 0.5f + (i % 10) * 1.1f, rng.NextSingle() * 4), 0.8f, i % 3 == 0));
        }
        for (int i = 0; i < 200; i++) Triggers.Add((new Vector3(rng.Next(-190, 190), 1.5f, rng.Next(-190, 190)), new Vector3(4, 3, 4)));
        for (int i = 0; i < 60; i++) Walkers.Add(new Vector3((i % 10) * 30 - 140, 0.05f, (i / 10) * 30 - 80));
    }

    public List<CharacterController> BuildOurs()
    {
        foreach (var (pos, size) in Statics)
        {
            var o = new SceneObject("Block") { Transform = { Position = pos } };
            o.AddComponent<BoxCollider>().Size = size;
        }
        foreach (var (pos, size, sphere) in Dynamics)
        {
            var o = new SceneObject("Prop") { Transform = { Position = pos } };
            if (sphere) o.AddComponent<SphereCollider>().Radius = size * 0.5f;
            else o.AddComponent<BoxCollider>().Size = new Vector3(size);
            o.AddComponent<Rigidbody>().Mass = 2f;
        }
        foreach (var (pos, size) in Triggers)
        {
            var o = new SceneObject("Volume") { Transform = { Position = pos } };
            var c = o.AddComponent<BoxCollider>();
            c.Size = size;
            c.IsTrigger = true;
        }
        var ccs = new List<CharacterController>();
        foreach (var p in Walkers)
        {
            var o = new SceneObject("Walker") { Transform = { Position = p } };
            var cc = o.AddComponent<CharacterController>();
            cc.Center = new Vector3(0, 1, 0);
            ccs.Add(cc);
        }
        return ccs;
    }

    public List<RigidBody> BuildBare(World w)
    {
        foreach (var (pos, size) in Statics)
        {
            var b = w.CreateRigidBody();
            b.AddShape(new BoxShape(new JVector(size.X, size.Y, size.Z)));
            b.Position = new JVector(pos.X, pos.Y, pos.Z);
            b.MotionType = MotionType.Static;
        }
        foreach (var (pos, size, sphere) in Dynamics)
        {
            var b = w.CreateRigidBody();
            b.AddShape(sphere ? new SphereShape(size * 0.5f) : new BoxShape(size));
            b.Position = new JVector(pos.X, pos.Y, pos.Z);
            b.SetMassInertia(2f);
        }
        var triggerShapes = new HashSet<IDynamicTreeProxy>();
        foreach (var (pos, size) in Triggers)
        {
            var b = w.CreateRigidBody();
            var s = new BoxShape(new JVector(size.X, size.Y, size.Z));
            b.AddShape(s);
            triggerShapes.Add(s);
            b.Position = new JVector(pos.X, pos.Y, pos.Z);
            b.MotionType = MotionType.Static;
        }
        w.BroadPhaseFilter = new SkipShapes(triggerShapes);
        var kinematics = new List<RigidBody>();
        foreach (var p in Walkers)
        {
            var b = w.CreateRigidBody();
            b.AddShape(new CapsuleShape(0.5f, 1f));
            b.Position = new JVector(p.X, p.Y + 1f, p.Z);
            b.MotionType = MotionType.Kinematic;
            kinematics.Add(b);
        }
        return kinematics;
    }

    private sealed class SkipShapes(HashSet<IDynamicTreeProxy> skip) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => !skip.Contains(a) && !skip.Contains(b);
    }
}
