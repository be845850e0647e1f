using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Stunts.Tests;

/// <summary>
/// A bare level: the level controller with the real quest controller, quest table, service and roster, and
/// helpers to put tagged bodies into trigger volumes.
/// </summary>
public sealed class Level : IDisposable
{
    public Level(int quest = 0)
    {
        World = new World();
        World.Engine.Settings.SetInt("Quest", quest);
        var controller = new SceneObject("LevelController");
        controller.SetActive(false);
        Table = controller.AddComponent<Quests>();
        Quest = controller.AddComponent<QuestManager>();
        Service = controller.AddComponent<UsefulFunctions>();
        Roster = controller.AddComponent<dogsactive>();
        Controller = controller;
    }

    public World World { get; }
    public SceneObject Controller { get; }
    public Quests Table { get; }
    public QuestManager Quest { get; }
    public UsefulFunctions Service { get; }
    public dogsactive Roster { get; }

    /// <summary>Switches the controller on (after the test has set its references) and lets it start.</summary>
    public void Start()
    {
        Controller.SetActive(true);
        World.Frames(1);
    }

    public void Frames(int n) => World.Frames(n);

    public static SceneObject Volume(string name, string tag, Vector3 at, float size = 2f)
    {
        var v = new SceneObject(name) { Tag = tag };
        v.Transform.Position = at;
        var box = v.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = true;
        return v;
    }

    /// <summary>
    /// A small tagged body far from everything; <see cref="MoveInto"/> puts it inside a volume. It carries a
    /// kinematic rigid body, as shots and heroes carry something the physics counts as moving: two colliders
    /// that both stand still never meet in a trigger.
    /// </summary>
    public static SceneObject Body(string name, string tag)
    {
        var b = new SceneObject(name) { Tag = tag };
        b.Transform.Position = new Vector3(0, -500, 0);
        b.AddComponent<SphereCollider>().Radius = 0.3f;
        b.AddComponent<Rigidbody>().IsKinematic = true;
        return b;
    }

    public void MoveInto(SceneObject body, SceneObject volume, int frames = 3)
    {
        body.Transform.Position = volume.Transform.Position;
        World.Frames(frames);
    }

    public void MoveAway(SceneObject body, int frames = 3)
    {
        body.Transform.Position = new Vector3(0, -500, 0);
        World.Frames(frames);
    }

    public void Dispose() => World.Dispose();
}
