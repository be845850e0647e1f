using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Content.Challenges;
using Stuntbot.Game.Player;
using Stuntbot.Game.Progression;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The records of the quest being played: its run (clock and skill), the ghost recorder on the hero's bodies,
/// the ghost of the best run with its gap on the HUD, and the grade on the success box. Built after every other
/// piece, so the bodies, the meter, the tank and the rides it reads all exist.
/// </summary>
public static class ProgressionContent
{
    private static readonly Color GhostColour = new(0.55f, 0.85f, 1f, 0.38f);

    public static void Build(MainSceneContext ctx)
    {
        var run = ctx.Controller.AddComponent<QuestRun>();
        run.quest = ctx.Quest;
        int quest = ctx.SavedQuest;
        if (quest >= 0 && quest < ctx.Campaign.Count)
        {
            run.grade = ctx.Campaign[quest].Grade;
            run.id = QuestBests.QuestId(quest);
        }
        var hero = ctx.ActiveHero;
        run.heroStatus = hero?.GetComponent<StatusC>();
        run.flipMeter = ctx.Service.forceSlider;
        if (quest >= 0 && quest < ctx.Zones.Count && StuntSite.For(ctx.Zones[quest]) is { } site)
        {
            run.bandCentre = site.GoodPower;
            run.bandHalf = site.Tolerance;
        }
        var objects = ctx.Controller.Engine.Objects;
        run.fuelGauge = objects.FindComponent<PlaneFuel>(includeInactive: true)?.fuelSlider;
        run.ride = objects.FindAnyByName("LongLineStart")?.GetComponent<RideStation>();

        var bodies = Bodies(ctx);
        var recorder = Recorder(ctx, run, bodies);
        run.ghost = recorder;

        Ghost(ctx, run, recorder);
        Grade(ctx, run);
        if (Prefs.GetInt(ProgressKeys.FreeMode) == 1) RoamCourses.Build(ctx, bodies);
    }

    /// <summary>A recorder of the hero's pose for a run, on the level controller.</summary>
    internal static GhostRecorder Recorder(MainSceneContext ctx, TimedRun run, GhostBody[] bodies)
    {
        var recorder = ctx.Controller.AddComponent<GhostRecorder>();
        recorder.run = run;
        recorder.bodies = bodies;
        recorder.flight = ctx.ActiveHero?.GetComponent<flying>();
        return recorder;
    }

    /// <summary>Every body the hero can be out in, vehicles first: whichever is switched on is where he is.</summary>
    internal static GhostBody[] Bodies(MainSceneContext ctx)
    {
        var objects = ctx.Controller.Engine.Objects;
        var list = new List<GhostBody>();
        void Add(SceneObject? body, GhostForm form, PlaneFlight? plane = null)
        {
            if (body != null && !list.Exists(b => b.Body == body)) list.Add(new GhostBody(body, form, plane));
        }
        foreach (var ball in objects.FindComponents<MoveBall>(includeInactive: true)) Add(ball.Owner, GhostForm.Ball);
        foreach (var plane in objects.FindComponents<PlaneFlight>(includeInactive: true)) Add(plane.Owner, GhostForm.Plane, plane);
        foreach (var station in objects.FindComponents<RideStation>(includeInactive: true)) Add(station.rider, GhostForm.Robot);
        var s = ctx.Service;
        foreach (var standIn in (SceneObject?[])[s.backFlipPlayer, s.ladderPlayer, s.ladderPlayer_lvl5, s.ladderPlayer_lvl13]) Add(standIn, GhostForm.Robot);
        foreach (var standIn in ctx.StandIns) Add(standIn, GhostForm.Robot);
        Add(ctx.ActiveHero, GhostForm.Robot);
        return list.ToArray();
    }

    /// <summary>The see-through hero of the best run, and its gap beside the coin counter, clear of the pause buttons under it.</summary>
    private static void Ghost(MainSceneContext ctx, QuestRun run, GhostRecorder recorder)
    {
        var pill = UiKit.Panel(ctx.HudCanvas, "GhostGap", 816f, 16f, 214f, 58f, UiKit.PanelColor);
        UiKit.Label(pill.Owner, "GhostLabel", 8f, 0f, 86f, 58f, "GHOST", 20f, GhostColour.WithAlpha(1f));
        var replay = GhostRig("RunGhost", run, recorder);
        replay.delta = UiKit.Label(pill.Owner, "GhostDelta", 92f, 0f, 116f, 58f, "0.0 s", 28f);
        replay.gapPanel = pill.Owner;
        // shown by the replay once it knows there is a ghost to race
        pill.Owner.SetActive(false);
    }

    /// <summary>A see-through copy of the hero in each of his bodies, and the replay that walks it along a run's best.</summary>
    internal static GhostReplay GhostRig(string name, TimedRun run, GhostRecorder recorder)
    {
        var ghost = new SceneObject(name);
        var robot = new SceneObject("GhostRobot", ghost);
        Shapes.Make(robot, "Body", PrimitiveShape.Capsule, new Vector3(0f, 1f, 0f), new Vector3(0.9f, 1f, 0.9f), GhostColour, unlit: true);
        Shapes.Make(robot, "Visor", PrimitiveShape.Box, new Vector3(0f, 1.55f, 0.38f), new Vector3(0.55f, 0.18f, 0.12f), GhostColour, unlit: true);
        var ball = new SceneObject("GhostBall", ghost);
        Shapes.Make(ball, "Shell", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.6f, 1.6f, 1.6f), GhostColour, unlit: true);
        var plane = new SceneObject("GhostPlane", ghost);
        Shapes.Make(plane, "Fuselage", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.9f, 0.8f, 4f), GhostColour, unlit: true);
        Shapes.Make(plane, "Wings", PrimitiveShape.Box, new Vector3(0f, 0f, 0.3f), new Vector3(6f, 0.15f, 1.1f), GhostColour, unlit: true);

        var replay = ghost.AddComponent<GhostReplay>();
        replay.run = run;
        replay.recorder = recorder;
        replay.robot = robot;
        replay.ball = ball;
        replay.plane = plane;
        return replay;
    }

    /// <summary>
    /// The run's grade on the success box: its stars, its time and record either side of them, and under the
    /// reward the health left and the targets down.
    /// </summary>
    private static void Grade(MainSceneContext ctx, QuestRun run)
    {
        var box = ctx.Quest.successBox;
        if (box == null) return;
        var view = box.Owner.AddComponent<ResultStars>();
        view.run = run;
        view.audioSource = ctx.Controller.GetComponent<AudioSource>();
        view.stars = new Image?[QuestGrade.MaxStars];
        for (int i = 0; i < view.stars.Length; i++) view.stars[i] = FindDeep(box.Owner, "Star" + i)?.GetComponent<Image>();
        // either side of the stars, narrow enough to wrap onto two lines clear of them ("TIME" over the time,
        // "NEW BEST!" over the gain)
        view.time = UiKit.Label(box.Owner, "RunTime", 12f, 68f, 126f, 60f, "", 22f);
        view.best = UiKit.Label(box.Owner, "RunBest", 362f, 68f, 126f, 60f, "", 20f, UiKit.GoodColor);
        var figures = box.Owner.AddComponent<ResultFigures>();
        figures.run = run;
        figures.health = UiKit.Label(box.Owner, "RunHealth", 20f, 184f, 230f, 34f, "", 22f, Color.FromHex(0xFF8A80));
        figures.targets = UiKit.Label(box.Owner, "RunTargets", 250f, 184f, 230f, 34f, "", 22f, Color.FromHex(0x8FD3FF));
        if (ctx.SavedQuest >= 0 && ctx.SavedQuest < ctx.Campaign.Count)
            foreach (var target in ctx.Campaign[ctx.SavedQuest].Targets) figures.targetsTotal += target.Amount;
    }

    private static SceneObject? FindDeep(SceneObject root, string name)
    {
        foreach (var child in root.Transform.Children)
        {
            if (child.Owner.Name == name) return child.Owner;
            if (FindDeep(child.Owner, name) is { } found) return found;
        }
        return null;
    }
}
