using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stuntbot.Platform;

/// <summary>
/// Compiles the game's code on a background thread while the first screens are up, so the first level load and
/// the first moments of play don't stall on the just-in-time compiler; with a sound device it also makes the
/// stock sounds there, which would otherwise be synthesised on the frame that first plays them.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
                                          BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts compiling this engine, its physics library and the given assemblies for a running game; returns at once.</summary>
    public static Thread Start(Engine engine, params Assembly[] assemblies)
    {
        var all = new List<Assembly> { typeof(CodeWarmup).Assembly, typeof(Jitter2.World).Assembly };
        foreach (var a in assemblies)
            if (!all.Contains(a)) all.Add(a);
        bool sounds = engine.FindSystem<AudioSystem>()?.DeviceAttached == true;
        var thread = new Thread(() => Run(engine, all, sounds)) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return thread;
    }

    private static void Run(Engine engine, List<Assembly> assemblies, bool sounds)
    {
        var clock = Stopwatch.StartNew();
        int methods = 0;
        foreach (var assembly in assemblies)
            foreach (var type in Types(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var m in type.GetMethods(Declared))
                    if (!m.IsAbstract && !m.ContainsGenericParameters && Prepare(m.MethodHandle)) methods++;
                foreach (var c in type.GetConstructors(Declared))
                    if (Prepare(c.MethodHandle)) methods++;
            }
        WarmPhysics();
        if (sounds)
            foreach (var clip in StockSounds.All) _ = clip.Samples;
        // a game that already ended has no log to write to
        if (Engine.CurrentOrNull == engine) engine.Log.Write($"Code warm-up: {methods} methods compiled{(sounds ? ", the sounds made," : "")} in {clock.ElapsedMilliseconds} ms");
    }

    /// <summary>
    /// A few steps of a small world of its own, away from the game's: the physics library's generic code is only
    /// compiled when it first runs, which would otherwise be the level's first step of play. The bodies also fall
    /// asleep, are thrown awake and apart, and one is pushed deep into another, as a blast in the gang yard does:
    /// waking bodies and losing contacts ran code of their own for the first time there (4 ms in that frame).
    /// </summary>
    private static void WarmPhysics()
    {
        using var world = new World { AllowDeactivation = true };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(20f, 1f, 20f));
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < 4; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(i % 2 == 0 ? new BoxShape(1f) : new SphereShape(0.5f));
            body.Position = new JVector(i * 0.6f, 1f + i, 0f);
        }
        var walker = world.CreateRigidBody();
        walker.AddShape(new CapsuleShape(0.4f, 1f));
        walker.MotionType = MotionType.Kinematic;
        walker.Position = new JVector(-2f, 1.5f, 0f);
        walker.Velocity = new JVector(2f, 0f, 0f);
        for (int i = 0; i < 30; i++) world.Step(1f / 50f, false);
        world.DynamicTree.RayCast(new JVector(0f, 10f, 0f), -JVector.UnitY, null, null, out _, out _, out _);
        walker.Velocity = JVector.Zero;
        // long enough for the resting bodies to be put to sleep
        for (int i = 0; i < 200; i++) world.Step(1f / 50f, false);
        var thrown = new List<RigidBody>();
        foreach (var body in world.RigidBodies)
            if (body.MotionType == MotionType.Dynamic) thrown.Add(body);
        for (int i = 0; i < thrown.Count; i++)
        {
            thrown[i].SetActivationState(true);
            thrown[i].Velocity = new JVector(i - 1.5f, 9f, 1f);
        }
        thrown[0].Position = walker.Position;
        for (int i = 0; i < 40; i++) world.Step(1f / 50f, false);
    }

    private static Type[] Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>().ToArray(); }
    }

    /// <summary>False for what can't be compiled ahead of a call (native stubs, methods of unusual shapes).</summary>
    private static bool Prepare(RuntimeMethodHandle handle)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException or MissingMethodException)
        {
            return false;
        }
    }
}
