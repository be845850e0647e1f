using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.World;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Platform;
using static Stuntbot.Game.Content.MainScene.Landmarks;

namespace Stuntbot.Game.Content.Quests;

/// <summary>
/// The gang yard's quest, built around the ball. The way in runs down the world's −X from the spawn spot (the
/// ball's "move" push): across the cross road and its traffic, to a walled yard whose only gate a line of bouncers
/// fills shoulder to shoulder. They stand their ground and knock a walking robot back, and no robot fights
/// through them; the rolling ball blows them away. Behind them lies the hard disk, and where it lay, the pickup.
/// </summary>
public sealed class GangYardQuest : QuestContent
{
    /// <summary>Along the way in, metres from the zone's centre in world X: spawn, gate, hard disk, back wall.</summary>
    public const float SpawnX = 24f, GateX = 3f, DiskX = -7f, BackX = -11f;
    /// <summary>Half the yard's width (world Z), and half the gate's.</summary>
    public const float YardHalf = 5f, GateHalf = 3f;
    public const float WallHeight = 3f;

    private static readonly string[] Bouncers = ["Gangster", "Gangster_Female", "Gangster", "Gangster_Female"];
    /// <summary>The bouncers take no real harm: the yard is the ball's to open.</summary>
    private const int BouncerHealth = 100000;

    /// <summary>Fenced gang yard with parked cars, the traffic to wreck.</summary>
    public override void Landmark(Zone z, float yaw)
    {
        var root = z.Landmark;
        var accent = CampaignTable.Hex(z.Spec.Accent);
        for (int i = 0; i < 5; i++) Shapes.Block(root, "Fence" + i, z.At(-14f + i * 7f, 0f, 25f), new Vector3(6.5f, 2.5f, 0.3f), Dark, yaw);
        for (int i = 0; i < 3; i++)
        {
            // the parked traffic breaks under fire
            var car = Shapes.Block(root, "Car" + i, z.At(-8f + i * 8f, 0f, 20f), new Vector3(2f, 1.4f, 4f), Shapes.Shade(accent, 0.7f + i * 0.15f), yaw);
            car.AddComponent<BoxCollider>().IsTrigger = true;
            car.AddComponent<DetectDesroyableObject>();
        }
    }

    /// <summary>No stand-ins: the wrecked traffic and the hard disk are what count here.</summary>
    public override void Targets(Zone z, float yaw) { }

    public override void Mechanic(MainSceneContext ctx, Zone z)
    {
        var c = z.Center;
        z.Spawn.Transform.SetPositionAndRotation(c + new Vector3(SpawnX, 0f, 0f), MathUtil.LookRotation(new Vector3(-1f, 0f, 0f)));
        Walls(z);
        Gate(z, ctx.Templates);
        Barrels(z);
        Disk(ctx, z);
    }

    private static void Walls(Zone z)
    {
        var c = z.Center;
        var walls = new SceneObject("YardWalls", z.Root);
        var concrete = Color.FromHex(0x8A8177);
        float length = GateX - BackX;
        Wall(walls, "WallNorth", c + new Vector3((GateX + BackX) / 2f, 0f, YardHalf), new Vector3(length, WallHeight, 0.4f), concrete);
        Wall(walls, "WallSouth", c + new Vector3((GateX + BackX) / 2f, 0f, -YardHalf), new Vector3(length, WallHeight, 0.4f), concrete);
        Wall(walls, "WallBack", c + new Vector3(BackX, 0f, 0f), new Vector3(0.4f, WallHeight, 2f * YardHalf + 0.4f), concrete);
        float stub = YardHalf - GateHalf;
        Wall(walls, "GatePostNorth", c + new Vector3(GateX, 0f, GateHalf + stub / 2f), new Vector3(0.6f, WallHeight + 0.6f, stub), Shapes.Shade(concrete, 0.7f));
        Wall(walls, "GatePostSouth", c + new Vector3(GateX, 0f, -GateHalf - stub / 2f), new Vector3(0.6f, WallHeight + 0.6f, stub), Shapes.Shade(concrete, 0.7f));
        Shapes.Make(walls, "GateSign", PrimitiveShape.Box, c + new Vector3(GateX, WallHeight + 1.2f, 0f), new Vector3(0.3f, 1f, 2f * YardHalf), CampaignTable.Hex(z.Spec.Accent));
    }

    private static void Wall(SceneObject parent, string name, Vector3 foot, Vector3 size, Color colour) =>
        Shapes.Block(parent, name, foot, size, colour).AddComponent<BoxCollider>();

    /// <summary>Four bouncers across the gate, closer together than a robot is wide.</summary>
    private static void Gate(Zone z, CombatTemplates t)
    {
        var c = z.Center;
        float gap = 2f * GateHalf / Bouncers.Length;
        for (int i = 0; i < Bouncers.Length; i++)
        {
            var foot = c + new Vector3(GateX + 0.8f, 0f, -GateHalf + gap * (i + 0.5f));
            var f = CityBuilder.Fighter(z.Enemies, Bouncers[i], foot, 90f);
            CombatContent.Arm(f, t);
            var ai = f.GetComponent<Stuntbot.Game.Enemy.AIsetC>()!;
            ai.speed = 0f;
            ai.stability = true;
            var status = f.GetComponent<StatusC>()!;
            status.maxHealth = status.health = BouncerHealth;
        }
    }

    /// <summary>Oil drums in the yard for the blast to throw about.</summary>
    private static void Barrels(Zone z)
    {
        var c = z.Center;
        for (int i = 0; i < 4; i++)
        {
            var at = c + new Vector3(-1f - i * 2.2f, 0.6f, (i % 2 == 0 ? 1f : -1f) * (YardHalf - 1.2f));
            var drum = Shapes.Make(z.Enemies, "OilDrum" + i, PrimitiveShape.Cylinder, at, new Vector3(0.9f, 0.6f, 0.9f), Color.FromHex(i % 2 == 0 ? 0xC0392Bu : 0x2E86C1u), shadow: true);
            var shape = drum.AddComponent<CapsuleCollider>();
            shape.Radius = 0.45f;
            shape.Height = 1.2f;
            drum.AddComponent<Rigidbody>().Mass = 20f;
        }
    }

    /// <summary>
    /// The hard disk at the back of the yard, and the pickup right there. Taking the disk lets the pickup out only
    /// once the traffic is wrecked too; until then a line says how many cars are left.
    /// </summary>
    private static void Disk(MainSceneContext ctx, Zone z)
    {
        var c = z.Center;
        var at = c + new Vector3(DiskX, 0.6f, 0f);
        if (z.Pickup == null) return;
        z.Pickup.SetActive(false);
        var disk = new SceneObject("HardDiskPickup", z.Enemies);
        disk.Transform.Position = at;
        Shapes.Make(disk, "Case", PrimitiveShape.Box, at, new Vector3(0.9f, 0.25f, 0.6f), Color.FromHex(0x2C3E50), shadow: true);
        Shapes.Make(disk, "Label", PrimitiveShape.Box, at + new Vector3(0f, 0.13f, 0f), new Vector3(0.6f, 0.02f, 0.4f), Color.FromHex(0xE67E22), unlit: true);
        ParticlePresets.Glow(disk.AddComponent<ParticleEmitter>());
        var trigger = disk.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.2f;
        disk.AddComponent<CountsAsTarget>().target = "HardDisk";
        var taking = disk.AddComponent<Hardisk>();
        taking.myfunctions = ctx.Service;
        z.Pickup.Transform.Position = new Vector3(at.X, z.Pickup.Transform.Position.Y, at.Z);
        z.Pickup.AddComponent<TargetCount>().targetName = "HardDisk";
        var watch = new SceneObject("YardWatch", z.Enemies);
        var wait = watch.AddComponent<PickupAfterTargets>();
        wait.pickup = z.Pickup;
        wait.waitFor = "Car";
        wait.reminder = "Got the disk - now wreck the traffic: {0} cars to go";
        wait.ready = "Traffic wrecked - the win waits where the disk lay";
        watch.SetActive(false);
        taking.lvlSuccessParticles = watch;
    }
}
