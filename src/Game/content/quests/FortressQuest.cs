using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Enemy;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.Quests;

/// <summary>
/// The fortress: Wolverine behind his wall, and the air defence: drones hover and strafe over the yard, war
/// planes circle the keep and fire at the hero. They are fought in the air: every hero flies in this quest (see
/// <see cref="FlightContent"/>), shots and blows bring them down, and a drone rammed by the flying hero counts
/// the hit. The quest's pickup waits for them as for Wolverine (the fight's watcher, <see cref="CombatContent"/>).
/// </summary>
public sealed class FortressQuest : QuestContent
{
    public const string DroneName = "Drone";
    public const string PlaneName = "WarPlane";

    public const float DroneHeight = 6f;
    public const float PlaneHeight = 11f;
    public const float PlaneRadius = 20f;
    public const float PlaneSpeed = 7f;
    public const int DroneRams = 4;
    public const int DroneRamDamage = 2;
    /// <summary>The war planes' gun: light rounds that reach about 18 m in their half-second life.</summary>
    public static readonly ShotTuning PlaneGun = new(2, 5, 10, true, 4, false, false, 36f, 0.5f, 0.35f);
    public static readonly FighterTuning WarPlane = CombatTuning.Drone with { Health = 40 };

    public override Daylight? Hour => ZoneDaylight.Presets.Dusk;

    /// <summary>Fortress walls and towers; the wall and two barricades before it are cover to shelter behind.</summary>
    public override void Landmark(Zone z, float yaw)
    {
        var root = z.Landmark;
        var accent = CampaignTable.Hex(z.Spec.Accent);
        for (int i = -1; i <= 1; i += 2)
            // solid, so the flying hero and his camera meet the towers instead of passing through
            FightExtras.Solid(Shapes.Make(root, "Keep" + i, PrimitiveShape.Cylinder, z.At(i * 12f, 7f, 22f), new Vector3(5f, 7f, 5f), Color.FromHex(0x5D5750)));
        FightExtras.Solid(Shapes.Block(root, "Wall", z.At(0f, 0f, 22f), new Vector3(24f, 8f, 2.5f), Color.FromHex(0x6F6A64), yaw));
        Shapes.Block(root, "Banner", z.At(0f, 4f, 20.7f), new Vector3(3f, 4f, 0.1f), accent, yaw);
        for (int s = -1; s <= 1; s += 2)
            FightExtras.Solid(Shapes.Block(root, s < 0 ? "BarricadeLeft" : "BarricadeRight", z.At(s * 9f, 0f, -8f), new Vector3(3f, 1.6f, 0.6f), Color.FromHex(0x8D8579), yaw));
    }

    public override bool WonByTheFight => true;

    public override string LeaderRule => "Defeat The Leader, His Drones And His Planes To Jump To Next Level";

    /// <summary>The drones and planes get a fighter's body and status but no rig, legs or fists: their flight is their own.</summary>
    public override void Arm(SceneObject fighter, CombatTemplates templates)
    {
        if (IsFlyer(fighter.Name)) CombatContent.ArmBody(fighter, templates);
        else CombatContent.Arm(fighter, templates);
    }

    private static bool IsFlyer(string name) => name is DroneName or PlaneName;

    public override void Mechanic(MainSceneContext ctx, Zone z)
    {
        BossCut(ctx, z, "Wolverine");
        var t = ctx.Templates;
        var hero = ctx.ActiveHero;
        var bolt = t.EnemyBolt.GetComponent<BulletStatusC>()!;
        var gun = CombatTemplates.Shot("PlaneShot", bolt.popup!, bolt.hitEffect!, PlaneGun, Color.FromHex(0xFF3B30));
        var wreck = Wreck();

        int planes = 0;
        foreach (var child in z.Enemies.Transform.Children.ToList())
        {
            var f = child.Owner;
            if (f.Name == DroneName) Drone(f, hero, wreck);
            else if (f.Name == PlaneName) Plane(f, z, hero, gun, wreck, planes++);
        }
    }

    /// <summary>The flyer's capsule is what shots hit: as wide as the flyer.</summary>
    private static void Span(SceneObject f, float span)
    {
        var capsule = f.GetComponent<CharacterController>()!;
        capsule.Radius = span / 2f;
        capsule.Height = MathF.Max(capsule.Height, span);
    }

    /// <summary>The war plane's gun, firing from its nose.</summary>
    private static void Gun(SceneObject f, SceneObject? hero, SceneObject gun)
    {
        var point = new SceneObject("AttackPoint", f);
        point.Transform.LocalPosition = new Vector3(0f, 0.8f, 1.8f);
        var aim = f.AddComponent<EnemyPlaneAttackingSystem>();
        aim.bulletPrefab = gun;
        aim.attackPoint = point.Transform;
        aim.player = hero;
    }

    private static void Drone(SceneObject f, SceneObject? hero, SceneObject wreck)
    {
        Span(f, 1.6f);
        var body = new SceneObject("DroneBody", f);
        body.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var shell = Color.FromHex(0x30343B);
        Shapes.Part(body, "Hull", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.9f, 0.3f, 0.9f), Color.FromHex(0xE6E9EE));
        Shapes.Part(body, "Eye", PrimitiveShape.Sphere, new Vector3(0f, -0.05f, 0.45f), new Vector3(0.3f), Color.FromHex(0xFF3B30)).GetComponent<MeshRenderer>()!.Unlit = true;
        for (int i = 0; i < 4; i++)
        {
            float a = (45f + 90f * i) * MathUtil.Deg2Rad;
            var tip = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 0.8f;
            Shapes.Part(body, "Arm" + i, PrimitiveShape.Box, tip * 0.5f, new Vector3(0.12f, 0.08f, 0.8f), shell, new Vector3(0f, 45f + 90f * i, 0f));
            var rotor = Shapes.Part(body, "Rotor" + i, PrimitiveShape.Cylinder, tip + new Vector3(0f, 0.12f, 0f), new Vector3(0.7f, 0.02f, 0.12f), shell);
            var spin = rotor.AddComponent<Spin>();
            spin.axis = Vector3.UnitY;
        }
        var status = f.GetComponent<StatusC>()!;
        status.deathBody = wreck;
        var counter = f.AddComponent<DestroyEnemyDrone>();
        counter.totalHealth = DroneRams;
        counter.maxDamage = DroneRamDamage;
        var hover = f.AddComponent<DroneHover>();
        hover.height = DroneHeight;
        hover.target = hero?.Transform;
        hover.counter = counter;
    }

    private static void Plane(SceneObject f, Zone z, SceneObject? hero, SceneObject gun, SceneObject wreck, int index)
    {
        Span(f, 3f);
        var status = f.GetComponent<StatusC>()!;
        status.maxHealth = status.health = WarPlane.Health;
        status.deathBody = wreck;
        var body = new SceneObject("PlaneBody", f);
        var dark = Color.FromHex(0x4E4A46);
        var red = CampaignTable.Hex(z.Spec.Accent);
        Shapes.Part(body, "Fuselage", PrimitiveShape.Capsule, new Vector3(0f, 0.8f, 0f), new Vector3(0.8f, 1.6f, 0.8f), dark, new Vector3(90f, 0f, 0f));
        Shapes.Part(body, "Wings", PrimitiveShape.Box, new Vector3(0f, 0.75f, -0.2f), new Vector3(5f, 0.12f, 1.1f), red);
        Shapes.Part(body, "Tail", PrimitiveShape.Box, new Vector3(0f, 1.2f, -1.4f), new Vector3(0.1f, 0.8f, 0.6f), red);
        Shapes.Part(body, "Cockpit", PrimitiveShape.Sphere, new Vector3(0f, 1.1f, 0.5f), new Vector3(0.45f, 0.35f, 0.7f), Color.FromHex(0xFFB23A)).GetComponent<MeshRenderer>()!.Unlit = true;
        var fly = f.AddComponent<CirclingFlight>();
        fly.center = z.At(0f, 0f, 22f);
        fly.radius = PlaneRadius;
        fly.height = PlaneHeight;
        fly.speed = PlaneSpeed;
        fly.startAngle = index * 180f;
        fly.body = body.Transform;
        Gun(f, hero, gun);
    }

    /// <summary>What a flyer leaves when it comes down: a smoking wreck that drops to the ground.</summary>
    private static SceneObject Wreck()
    {
        var o = SceneObject.NewTemplate("AirWreck");
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 40f;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 0.4f, 1f);
        var hull = new SceneObject("Hull", o);
        var mesh = hull.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Box;
        mesh.Color = Color.FromHex(0x2C2A28);
        hull.Transform.LocalScale = new Vector3(1f, 0.4f, 1f);
        var smoke = ParticlePresets.Fire(o.AddComponent<ParticleEmitter>());
        smoke.StartColor = Color.FromHex(0x6B6B6B, 0.45f);
        smoke.EndColor = Color.FromHex(0x2C2C2C, 0f);
        smoke.Additive = false;
        return o;
    }
}
