using System.Numerics;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The volumes of the quests that are not backflips: the zone volumes that cut to a gang's leader, the hard
/// disk, the laptop, the props a shot breaks and the burning bolt. The kill quests' death watchers stand with
/// the fighters (<see cref="CombatContent"/>), the warehouse's lights and guards in <see cref="Quests.WarehouseQuest"/>.
/// </summary>
public static class Volumes
{
    /// <summary>The zone volumes: quest, leader's name, the volume's name (which picks the message's capitals).</summary>
    private static readonly (QuestId Quest, string Leader, string Volume)[] LeaderZones =
    [
        (QuestId.BackStreets, "Spider", "SpiderCollider"),
        (QuestId.Arena, "Hulk", "HulkBoxCollider1"),
        (QuestId.Fortress, "Wolverine", "WolveBoxCollider1"),
    ];

    /// <summary>Where the zone gate stands, inward from the zone's centre: three steps past the spawn spot.</summary>
    private const float GateInward = -(MainSceneTuning.ZoneSize / 2f - MainSceneTuning.SpawnInset) + 3f;

    public static void Build(MainSceneContext ctx)
    {
        var panel = InstructionPanel(ctx, out var message);
        var hints = Hints(ctx);
        foreach (var (quest, leader, volume) in LeaderZones)
        {
            LeaderZone(ctx, ctx.ZoneOf(quest), leader, volume, panel, message, hints);
            if (ctx.Plays(quest)) hints.ForEach(h => h?.SetActive(true));
        }
        HardDisk(ctx.ZoneOf(QuestId.GangYard), ctx);
        Traffic(ctx.ZoneOf(QuestId.GangYard));
        Laptop(ctx.ZoneOf(QuestId.Office));
        BurningBolt(ctx.Templates);
    }

    // ------------------------------------------------------------------ zone volumes

    /// <summary>What the player is told after the cut, on a canvas of its own: the roster hides the others meanwhile.</summary>
    private static SceneObject InstructionPanel(MainSceneContext ctx, out Text message)
    {
        var canvas = UiKit.Canvas("Canvas_EnemyInstruction", 40);
        var panel = UiKit.Panel(canvas, "EnemyInstruction", 340f, 220f, 600f, 250f, UiKit.PanelColor).Owner;
        message = UiKit.Label(panel, "InstructText", 20f, 30f, 560f, 100f, "", 34f);
        UiKit.Button(panel, "HideEnemyInsturctions", 200f, 160f, 200f, 64f, "OK", () =>
        {
            FindVisibleReceiver()?.HideEnemyInsturctions();
            // The joystick comes back with the panel; the HUD and the touch buttons must come back too.
            ctx.Roster.EnableDialogBoxAndButton();
        });
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The zone volume whose panel is up: the one of the running quest's zone.</summary>
    private static DetectPlayer? FindVisibleReceiver()
    {
        foreach (var d in Component.FindObjectsOfType<DetectPlayer>())
            if (d.Owner.ActiveInHierarchy) return d;
        return null;
    }

    /// <summary>Two small notes on the HUD that the instruction replaces.</summary>
    private static List<SceneObject?> Hints(MainSceneContext ctx)
    {
        var list = new List<SceneObject?>();
        for (int i = 0; i < 2; i++)
        {
            var hint = UiKit.Panel(ctx.HudCanvas, "GangHint" + i, 480f + i * 170f, 640f, 160f, 44f, UiKit.PanelColor).Owner;
            UiKit.Label(hint, "Text", 0f, 0f, 160f, 44f, i == 0 ? "Find the gang" : "Watch out", 22f);
            hint.SetActive(false);
            list.Add(hint);
        }
        return list;
    }

    private static void LeaderZone(MainSceneContext ctx, Zone z, string leaderName, string name, SceneObject panel, Text message, List<SceneObject?> hints)
    {
        var leader = z.Enemies.FindChild(leaderName);
        if (leader == null) { DebugLog.Write($"Zone {z.Number} has no leader named {leaderName}"); return; }
        // A gate across the way in, a few steps past the spawn and beyond every fighter's sight: the hero crosses
        // it once on his way to the gang. Around the fight itself, knock-backs would carry him in and out of it
        // and replay the cut and the panel mid-fight.
        var volume = new SceneObject(name, z.Enemies);
        volume.Transform.SetPositionAndRotation(z.At(0f, 1.5f, GateInward), z.Facing);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(MainSceneTuning.ZoneSize - 6f, 3f, 1f);

        var cam = new SceneObject("EnemyCamera" + z.Quest, z.Enemies);
        cam.Transform.Position = z.At(-10f, 7f, -10f);
        cam.AddComponent<Camera>().Depth = 25f;
        cam.SetActive(false);

        var d = volume.AddComponent<DetectPlayer>();
        d.MainCamera = ctx.MainCamera;
        d.EnemyCamera = cam;
        d.targetObject = leader;
        d.EnemyInstruction = panel;
        d.instructText = message;
        d.boxes = hints;
        d.isRotate = true;
    }

    // ------------------------------------------------------------------ gang yard and office

    private static void HardDisk(Zone z, MainSceneContext ctx)
    {
        if (z.Pickup == null) return;
        z.Pickup.SetActive(false);
        var disk = new SceneObject("HardDiskPickup", z.Enemies);
        disk.Transform.Position = z.At(0f, 0.6f, -10f);
        Shapes.Make(disk, "Case", PrimitiveShape.Box, disk.Transform.Position, new Vector3(0.9f, 0.25f, 0.6f), Color.FromHex(0x2C3E50), shadow: true);
        Shapes.Make(disk, "Label", PrimitiveShape.Box, disk.Transform.Position + new Vector3(0f, 0.13f, 0f), new Vector3(0.6f, 0.02f, 0.4f), Color.FromHex(0xE67E22), unlit: true);
        ParticlePresets.Glow(disk.AddComponent<ParticleEmitter>());
        var trigger = disk.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.2f;
        disk.AddComponent<CountsAsTarget>().target = "HardDisk";
        var h = disk.AddComponent<Hardisk>();
        h.myfunctions = ctx.Service;
        h.lvlSuccessParticles = z.Pickup;
    }

    /// <summary>The parked cars of the gang yard break under fire.</summary>
    private static void Traffic(Zone z)
    {
        for (int i = 0; i < 3; i++)
        {
            var car = z.Landmark.FindChild("Car" + i);
            if (car == null) continue;
            car.AddComponent<BoxCollider>().IsTrigger = true;
            car.AddComponent<DetectDesroyableObject>();
        }
    }

    private static void Laptop(Zone z)
    {
        if (z.Pickup == null) return;
        z.Pickup.SetActive(false);
        var screen = z.Landmark.FindChild("LaptopScreen");
        var at = screen?.Transform.Position ?? z.At(0f, 1.3f, 15f);
        screen?.SetActive(false);
        var laptop = new SceneObject("OfficeLaptop", z.Enemies);
        laptop.Transform.SetPositionAndRotation(at, z.Facing);
        var lid = Shapes.Make(laptop, "Lid", PrimitiveShape.Box, at, new Vector3(1f, 0.7f, 0.08f), CampaignTable.Hex(z.Spec.Accent));
        lid.Transform.Rotation = z.Facing;
        var trigger = laptop.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.4f, 1.2f, 0.8f);
        var wreck = new SceneObject("DeadLaptop", z.Enemies);
        for (int i = 0; i < 4; i++)
            Shapes.Make(wreck, "Shard" + i, PrimitiveShape.Box, at + new Vector3(-0.4f + i * 0.27f, -0.45f, (i % 2) * 0.2f), new Vector3(0.3f, 0.05f, 0.25f), Shapes.Shade(CampaignTable.Hex(z.Spec.Accent), 0.5f), yaw: i * 37f);
        ParticlePresets.Sparks(wreck.AddComponent<ParticleEmitter>());
        wreck.SetActive(false);
        laptop.AddComponent<CountsAsTarget>().target = "Laptop";
        laptop.AddComponent<DestroyLaptop>().deadLaptop = wreck;
        // The pickup waits for the wrecked laptop and for its guards: every target on the panel.
        var watch = new SceneObject("LaptopWatch", z.Enemies).AddComponent<CheckForDeath>();
        watch.personDead = laptop;
        watch.successParticle = z.Pickup;
        foreach (var child in z.Enemies.Transform.Children)
            if (child.Owner.CompareTag("Enemy")) watch.alsoWatched.Add(child.Owner);
    }

    // ------------------------------------------------------------------ the burning bolt

    /// <summary>The hero's fire bolt sets the first thing it hits alight.</summary>
    private static void BurningBolt(CombatTemplates t)
    {
        var bolt = t.HeroBolt;
        var fire = SceneObject.NewTemplate("Fire");
        var flames = ParticlePresets.Fire(fire.AddComponent<ParticleEmitter>());
        flames.Looping = true;
        bolt.AddComponent<CatchFireC>().fire = fire;
    }
}
