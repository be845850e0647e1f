/*
 * Owns one engine and its physics world, and advances them by ticking the engine with a fixed
 * step. Scene objects are created without being handed the engine, so tests that make their own do
 * it after constructing the scene. Disposing the scene disposes the engine. A small component
 * beside it records contact callbacks for tests to read afterwards.
 */
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Physics.Tests;

/// <summary>A bare engine with a physics world, for building small scenes in code and stepping them.</summary>
public sealed class PhysicsScene : IDisposable
{
    public const float Step = 1f / 50f;

    public PhysicsScene()
    {
        Engine = new Engine(new EngineOptions { LogToStderr = false });
        World = PhysicsWorld.Of(Engine);
    }

    public Engine Engine { get; }
    public PhysicsWorld World { get; }

    public SceneObject Ground(float y = 0f, float size = 100f)
    {
        var g = new SceneObject("Ground");
        // The box is 1 thick and centred half a unit down, which puts its top surface at y.
        g.Transform.Position = new Vector3(0, y - 0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        return g;
    }

    public SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    public SceneObject Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        o.AddComponent<Rigidbody>().Mass = mass;
        return o;
    }

    public CharacterController Character(string name, Vector3 feet)
    {
        var o = new SceneObject(name);
        o.Transform.Position = feet;
        var cc = o.AddComponent<CharacterController>();
        // Raises the body's centre by 1 so the object's position stays at the feet.
        cc.Center = new Vector3(0, 1, 0);
        return cc;
    }

    /// <summary>Runs frames of one physics step each.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Tick(Step);
    }

    /// <summary>
    /// Rounding keeps float error from dropping a frame: 0.3 s is 15 steps even if the division
    /// gives 14.99. Less than half a step runs none.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Round(s / Step));

    public void Dispose() => Engine.Dispose();
}

/// <summary>Counts the contact callbacks its object hears.</summary>
public sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    public int Enters, Stays, Exits, Collisions;

    protected override void OnTriggerEnter(Collider other) { Enters++; Events.Add("enter " + other.Name); }
    /// <summary>
    /// Counted but left out of Events, so that list holds just enters, exits and hits.
    /// </summary>
    protected override void OnTriggerStay(Collider other) { Stays++; }
    protected override void OnTriggerExit(Collider other) { Exits++; Events.Add("exit " + other.Name); }
    protected override void OnCollisionEnter(Collision collision) { Collisions++; Events.Add("hit " + collision.Collider.Name); }
}
