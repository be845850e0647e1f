using System.Numerics;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The volumes of the fight quests: the zone volumes that cut to a gang's leader, and the burning bolt. The kill
/// quests' death watchers stand with the fighters (<see cref="CombatContent"/>); the hard disk, the laptop and
/// the warehouse's lights are their quests' own (<see cref="Quests.GangYardQuest"/>, <see cref="Quests.OfficeQuest"/>,
/// <see cref="Quests.WarehouseQuest"/>).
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
            var hint = UiKit.Note(ctx.HudCanvas, "GangHint" + i, 480f + i * 170f, 640f, 160f, 44f, i == 0 ? "Find the gang" : "Watch out", 22f).Owner;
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
        d.rule = z.Spec.Content.LeaderRule;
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
