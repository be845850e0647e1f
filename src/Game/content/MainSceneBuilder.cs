using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Content.Quests;
using Stuntbot.Game.Frontend;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content;

/// <summary>
/// Builds the level scene "MainScene" for a campaign: the level controller and its campaign components, the
/// combat templates, the city with a zone a quest (each quest's landmark, targets and pickup from its
/// <see cref="QuestContent"/>), the openings, cameras, HUD and dialogs, the heroes, the shared content areas
/// (<see cref="StuntContent"/>, <see cref="CombatContent"/>, …), then each quest's own mechanic, from a shared context.
/// </summary>
public static class MainSceneBuilder
{
    public const string Name = "MainScene";

    /// <summary>
    /// The level in steps of a few milliseconds each, so the loading screen can build it over several frames:
    /// each step yields the fraction of the level built so far.
    /// </summary>
    public static IEnumerable<float> Build(IReadOnlyList<QuestSpec> campaign)
    {
        var sun = Lighting();
        Soundscape.Build(campaign);
        var ctx = Controller(campaign);
        QuestTable(ctx);
        Action<MainSceneContext>[] pieces =
        [
            CityBuilder.Build, WireZones, Cameras, Cutscenes.Build, HudBuilder.Build, MovementJoystick, DialogBuilder.Build,
            HeroContent.Build, WireHeroes, MovementFeelContent.Build, Tutorial,
            StuntContent.Build, CombatContent.Build, LifecycleContent.Build, QuestMechanics, AmbientProps.Build,
            FightExtras.Build, VehicleRides.Build, FlightContent.Build, FreeModePlane.Build, StreetLife.Build, BallContent.Build, TutorialStage,
            TutorialFlip.Build, ReferenceCarriers.Build, ProgressionContent.Build, c => Skyscape.Build(c, sun), _ => Trails.Build(),
        ];
        for (int i = 0; i < pieces.Length; i++)
        {
            yield return i / (float)pieces.Length;
            pieces[i](ctx);
        }
        yield return 1f;
    }

    /// <summary>Each quest's own mechanic, in campaign order, once every shared part of the level exists; then where each carries on after a revive.</summary>
    private static void QuestMechanics(MainSceneContext ctx)
    {
        foreach (var zone in ctx.Zones) zone.Spec.Content.Mechanic(ctx, zone);
        ctx.Quest.safePoints.Clear();
        foreach (var zone in ctx.Zones) ctx.Quest.safePoints.Add(zone.Spec.Content.SafePoint(ctx, zone));
    }

    /// <summary>The tutorial walker takes the hero's place and camera while the tutorial runs.</summary>
    private static void TutorialStage(MainSceneContext ctx)
    {
        if (ctx.TutorialThings == null) return;
        var stage = ctx.TutorialThings.AddComponent<TutorialStage>();
        stage.hero = ctx.ActiveHero;
        stage.targetPanel = ctx.Quest.panel?.Owner;
        foreach (var name in (ReadOnlySpan<string>)["CombatButtons", "StatusPanel", "PowerPanel", "OpenInfoPanel"])
            if (ctx.HudCanvas.FindChild(name) is { } part) stage.notTaught.Add(part);
        stage.heroCamera = ctx.MainCamera.GetComponent<Stuntbot.Game.Combat.FollowCameraC>();
        stage.walkerCamera = ctx.MainCamera.GetComponent<HeroFollowCamera>();
        // With a camera of its own for the hero, ours only follows the tutorial walker.
        if (stage.heroCamera != null && stage.walkerCamera != null) stage.walkerCamera.Enabled = false;
    }

    /// <summary>
    /// The one movement joystick, in the HUD's joystick area, made before any builder hands it out. It does not
    /// move the input axes: its push goes forward or back and its sideways push turns the hero, at the speed
    /// pairs its handler sets, so a drag steers like a car's wheel while the keys keep walking and strafing.
    /// </summary>
    private static void MovementJoystick(MainSceneContext ctx)
    {
        var area = ctx.Quest.Joystick ?? throw new InvalidOperationException("the HUD has no joystick area");
        var stick = UiBuilder.Joystick(area, JoystickEvent.MoveJoystickName, UiAnchor.Stretch, Vector2.Zero, 0f, drivesAxes: false);
        ctx.Joystick = stick;
        ctx.Service.touchJoystick = stick;
    }

    private static Light Lighting()
    {
        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
        light.Color = Color.FromHex(0xFFF4E0);
        sun.Transform.Rotation = MathUtil.Euler(52f, -35f, 0f);
        var look = RenderSettings.Current;
        look.Ambient = new Color(0.48f, 0.5f, 0.58f);
        look.Sky = Color.FromHex(0x9FD3F0);
        look.FogColor = Color.FromHex(0xC6DFEE);
        look.FogStart = 90f;
        look.FogEnd = 320f;
        return light;
    }

    private static MainSceneContext Controller(IReadOnlyList<QuestSpec> campaign)
    {
        var o = new SceneObject("LevelController");
        o.AddComponent<AudioSource>();
        var qm = o.AddComponent<QuestManager>();
        var table = o.AddComponent<Campaign.Quests>();
        var service = o.AddComponent<UsefulFunctions>();
        o.AddComponent<Tutorials>();
        o.AddComponent<CLProgress>();
        o.AddComponent<Fadeinout>();
        var roster = o.AddComponent<dogsactive>();
        o.AddComponent<ActivePlayerIndex>();

        o.AddComponent<PauseUnderAds>();

        int quest = Prefs.GetInt(ProgressKeys.Quest);
        // The quest controller's own timer stays disarmed: a timed quest's one clock is the HUD countdown.
        qm.allowTimer = false;
        qm.soundTouch = StockSounds.Click;
        qm.successSound = StockSounds.Success;
        qm.failureSound = StockSounds.Failure;

        var celebration = new SceneObject("Celebration").AddComponent<CelebrationScript>();
        qm.celebrationScript = celebration;
        return new MainSceneContext
        {
            Campaign = campaign,
            Templates = CombatTemplates.Build(),
            Controller = o,
            Quest = qm,
            Table = table,
            Service = service,
            Roster = roster,
            SavedQuest = quest,
            Character = gameplay.count,
        };
    }

    private static void QuestTable(MainSceneContext ctx)
    {
        ctx.Table.allQuests.Clear();
        foreach (var spec in ctx.Campaign)
        {
            var record = new Campaign.Quests.AllQuests
            {
                name = spec.Zone,
                statement = spec.Statement,
                kill = Array.Exists(spec.Targets, t => t.Fighter),
                reach = Array.Exists(spec.Targets, t => !t.Fighter),
            };
            record.targets.Clear();
            foreach (var t in spec.Targets) record.targets.Add(new Campaign.Quests.Kill { name = t.Name, target = t.Name, amount = t.Amount });
            ctx.Table.allQuests.Add(record);
        }
    }

    private static void WireZones(MainSceneContext ctx)
    {
        var qm = ctx.Quest;
        qm.zonePositions.Clear();
        foreach (var zone in ctx.Zones) qm.zonePositions.Add(zone.Spawn);
        qm.zoneEnemies.Clear();
        foreach (var zone in ctx.Zones) qm.zoneEnemies.Add(zone.Enemies);
        foreach (var zone in ctx.Zones) zone.Enemies.SetActive(false);
    }

    private static void Cameras(MainSceneContext ctx)
    {
        var main = new SceneObject("Main Camera") { Tag = "MainCamera" };
        main.AddComponent<Camera>().FieldOfView = 60f;
        main.AddComponent<HeroFollowCamera>();
        main.Transform.Position = StandInHeroes.Start + new Vector3(0f, 5f, -9f);
        ctx.MainCamera = main;
        ctx.Roster.cams = main;
        ctx.Service.maincam = main;
        ctx.Quest.celebrationScript!.mainCamera = main;

        var lookAt = new SceneObject("cam_LooAtBackFlip");
        lookAt.AddComponent<Camera>().Depth = 5f;
        lookAt.AddComponent<AudioSource>();
        lookAt.SetActive(false);
        ctx.Service.cam_LooAtBackFlip = lookAt;
    }

    private static void WireHeroes(MainSceneContext ctx)
    {
        var qm = ctx.Quest;
        qm.players.Clear();
        qm.playerList.Clear();
        ctx.Roster.models.Clear();
        var follow = ctx.MainCamera.GetComponent<HeroFollowCamera>()!;
        var selector = ctx.Controller.GetComponent<ActivePlayerIndex>()!;
        foreach (var hero in ctx.Heroes)
        {
            qm.players.Add(hero);
            qm.playerList.Add(hero);
            ctx.Roster.models.Add(hero);
            selector.players.Add(hero);
            follow.heroes.Add(hero);
        }
        foreach (var hero in ctx.Heroes) MapMarker(hero);
        var active = ctx.ActiveHero;
        if (ctx.MiniMapCamera != null && active != null) ctx.MiniMapCamera.target = active.Transform;
        qm.player = active;
        ctx.Roster.germanshepherds = active;
        ctx.Service.mainPlayer = active;

        if (active != null)
        {
            var feet = new SceneObject("FootSteps", active);
            feet.AddComponent<AudioSource>();
            feet.AddComponent<Footsteps>().step = StockSounds.Footstep;
            feet.SetActive(false);
            ctx.Service.footStepObject = feet;
        }

        var celebration = qm.celebrationScript!;
        celebration.player = active;
        if (active != null)
        {
            // Not under the hero: after a stunt it circles the flipper that landed while the hero is switched off.
            var orbit = new SceneObject("CelebrationCamera");
            orbit.Transform.Position = active.Transform.Position + new Vector3(0f, 3f, -6.5f);
            orbit.Transform.LookAt(active.Transform.Position + new Vector3(0f, 1.2f, 0f));
            orbit.AddComponent<Camera>().Depth = 12f;
            orbit.SetActive(false);
            celebration.rotatePlayerCamera = orbit;
        }
    }

    /// <summary>The hero's arrow on the mini-map, high over its head where only the map's camera sees it.</summary>
    private static void MapMarker(SceneObject hero)
    {
        var marker = new SceneObject("MapMarker", hero);
        marker.Transform.LocalPosition = new Vector3(0f, MainSceneTuning.MapMarkerHeight + 1f, 0f);
        Shapes.Make(marker, "Ring", PrimitiveShape.Cylinder, marker.Transform.Position, new Vector3(4.4f, 0.05f, 4.4f), Color.White, unlit: true);
        var nose = Shapes.Make(marker, "Nose", PrimitiveShape.Box, marker.Transform.Position + new Vector3(0f, 0.1f, 2.2f), new Vector3(2.2f, 0.05f, 2.2f), Color.FromHex(0x2E86DE), unlit: true);
        nose.Transform.Rotation = MathUtil.Euler(0f, 45f, 0f);
        Shapes.Make(marker, "Dot", PrimitiveShape.Cylinder, marker.Transform.Position + new Vector3(0f, 0.1f, 0f), new Vector3(3f, 0.05f, 3f), Color.FromHex(0x2E86DE), unlit: true);
    }

    /// <summary>The tutorial's own walker and the ring it walks to, in the plaza.</summary>
    private static void Tutorial(MainSceneContext ctx)
    {
        var things = new SceneObject("TutorialThings");
        // the tutorial walks the robot the player chose in the shop
        var walker = StandInHeroes.Robot(ctx.MainCamera, "TutorialPlayer", RigPalette.Hero(ctx.Character), StandInHeroes.Start + new Vector3(3f, 0f, 0f));
        walker.Tag = "Player";
        walker.Transform.SetParent(things.Transform);
        walker.SetActive(false);
        things.AddComponent<PlayerOn_InTuto>().player = walker;
        ctx.MainCamera.GetComponent<HeroFollowCamera>()!.heroes.Insert(0, walker);

        var ring = new SceneObject("Tutorial_First_Point", things);
        ring.Transform.Position = StandInHeroes.Start + new Vector3(3f, 0f, 9f);
        const float ringRadius = 1.5f;
        Shapes.Make(ring, "Ring", PrimitiveShape.Cylinder, ring.Transform.Position + new Vector3(0f, 0.05f, 0f), new Vector3(2f * ringRadius, 0.05f, 2f * ringRadius), Color.FromHex(0x58D3F7), unlit: true);
        // The same kind of light beam as over the success pickups: the first thing the player learns to walk to.
        Shapes.Make(ring, "Beam", PrimitiveShape.Cylinder, ring.Transform.Position + new Vector3(0f, 6f, 0f), new Vector3(0.2f, 6f, 0.2f), Color.FromHex(0x9BE7FF), unlit: true);
        ParticlePresets.Glow(ring.AddComponent<ParticleEmitter>());
        var point = ring.AddComponent<Tutorial_First_Point>();
        point.radius = ringRadius;
        var tutorials = ctx.Controller.GetComponent<Tutorials>()!;
        point.TutorialObj = tutorials;
        point.joystick = ctx.Quest.Joystick;
        point.player = walker;
        walker.GetComponent<StandInHero>()!.joystick = ctx.Joystick;
        tutorials.tutorialThings = things;
        tutorials.walker = walker;
        things.SetActive(false);
        ctx.TutorialThings = things;
    }
}
