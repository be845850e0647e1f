using System.Numerics;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Progression;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.Challenges;

/// <summary>
/// Free roaming's challenges against the clock, as a table: the runs start at a lit ring on the plaza's rim and
/// end at a zone's spawn spot, the flight goes through hoops over the airfield's avenue. A ring stands where a challenge starts, its
/// finish glows with a tall beam seen from across the city, and a HUD box shows the challenge's name, its clock,
/// its best and the gap to its ghost.
/// </summary>
public static class RoamCourses
{
    /// <summary>The challenges' box on the HUD.</summary>
    public const string PanelName = "RoamBox";

    private const float FootRadius = 3f;
    private const float HoopRadius = 7f;
    private static readonly Color StartColour = Color.FromHex(0x58D3F7);
    private static readonly Color FinishColour = Color.FromHex(0xF7C948);
    private static readonly Color GhostColour = new(0.55f, 0.85f, 1f, 1f);

    /// <summary>
    /// The courses, by number (their records' ids are "Roam" and the number). Par times follow the campaign's
    /// rule, a bot's time times one and a half plus five seconds, rounded up to five: the plaza's rim to a zone's
    /// spawn spot is 94 m, which the walking bot sprints in 13.3 s.
    /// </summary>
    public static RoamCourse[] Courses(MainSceneContext ctx)
    {
        var harbour = ctx.ZoneOf(QuestId.Harbour);
        var pool = ctx.ZoneOf(QuestId.Pool);
        var air = ctx.ZoneOf(QuestId.Airfield).Inward;
        return
        [
            // roll or run from the plaza to the harbour: any body, so the ball's speed is the way to beat par well
            new("Harbour Run", [Rim(harbour), harbour.Spawn.Transform.Position], FootRadius, null, 25f),
            // the same length on foot only, along the pool's avenue
            new("Poolside Sprint", [Rim(pool), pool.Spawn.Transform.Position], FootRadius, GhostForm.Robot, 25f),
            // the free plane off its plaza spot through hoops out along the airfield's avenue: a climb, a swing right
            // and a swing left; the bot that steers at each hoop flies it in 5.5 s
            new("Sky Hoops", [Hoop(air, 30f, 0f, 3f), Hoop(air, 70f, 12f, 10f), Hoop(air, 110f, -10f, 16f)], HoopRadius, GhostForm.Plane, 15f),
        ];
    }

    /// <summary>A spot on the plaza's rim, facing the zone.</summary>
    private static Vector3 Rim(Zone z) => z.Inward * (MainSceneTuning.PlazaRadius - 4f);

    /// <summary>A hoop this far out along a direction from the plaza's centre, this far to its right and this high.</summary>
    private static Vector3 Hoop(Vector3 outward, float distance, float right, float height) =>
        outward * distance + new Vector3(outward.Z, 0f, -outward.X) * right + new Vector3(0f, height, 0f);

    public static void Build(MainSceneContext ctx, GhostBody[] bodies)
    {
        var courses = Courses(ctx);
        var root = new SceneObject("RoamCourses");
        var runs = root.AddComponent<RoamRuns>();
        runs.courses = courses;
        runs.bodies = bodies;
        runs.flight = ctx.ActiveHero?.GetComponent<Stuntbot.Game.Player.flying>();
        runs.audioSource = ctx.Controller.GetComponent<AudioSource>();
        runs.marks = new SceneObject?[courses.Length][];
        for (int c = 0; c < courses.Length; c++)
        {
            var course = courses[c];
            var group = new SceneObject("Course" + c, root);
            runs.marks[c] = new SceneObject?[course.Gates.Length];
            for (int g = 0; g < course.Gates.Length; g++)
            {
                var colour = g == course.Gates.Length - 1 ? FinishColour : StartColour;
                var name = g == 0 ? "Start" : g == course.Gates.Length - 1 ? "Finish" : "Gate" + g;
                var from = g > 0 ? course.Gates[g - 1] : Vector3.Zero;
                runs.marks[c][g] = course.Form == GhostForm.Plane
                    ? HoopMark(group, name, course.Gates[g], course.Gates[g] - from, course.Radius, colour)
                    : GroundMark(group, name, course.Gates[g], course.Radius, colour, g > 0);
            }
        }

        var recorder = ProgressionContent.Recorder(ctx, runs, bodies);
        runs.ghost = recorder;
        var replay = ProgressionContent.GhostRig("RoamGhost", runs, recorder);
        replay.readyAtStart = false;
        runs.replay = replay;
        Panel(ctx, runs, replay);
        replay.Owner.SetActive(false);
    }

    /// <summary>A glowing ring on the ground with a beam over it; a finish's beam stands taller, to be seen from the start.</summary>
    private static SceneObject GroundMark(SceneObject parent, string name, Vector3 at, float radius, Color colour, bool far)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        Shapes.Make(o, "Ring", PrimitiveShape.Cylinder, at + new Vector3(0f, 0.05f, 0f), new Vector3(radius * 2f, 0.05f, radius * 2f), colour.WithAlpha(0.8f), unlit: true);
        float beam = far ? 30f : 6f, width = far ? 1.4f : 0.35f;
        Shapes.Make(o, "Beam", PrimitiveShape.Cylinder, at + new Vector3(0f, beam, 0f), new Vector3(width, beam, width), colour.WithAlpha(0.6f), unlit: true);
        ParticlePresets.Glow(o.AddComponent<ParticleEmitter>());
        return o;
    }

    /// <summary>A hoop of twelve segments standing across the way the course comes in.</summary>
    private static SceneObject HoopMark(SceneObject parent, string name, Vector3 at, Vector3 facing, float radius, Color colour)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SetPositionAndRotation(at, MathUtil.LookRotation(MathUtil.Flat(facing)));
        const int segments = 12;
        for (int i = 0; i < segments; i++)
        {
            float a = i * 360f / segments, r = a * MathUtil.Deg2Rad;
            var seg = Shapes.Make(o, "Segment" + i, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.6f, radius * 0.55f, 0.6f), colour, unlit: true);
            seg.Transform.LocalPosition = new Vector3(MathF.Cos(r) * radius, MathF.Sin(r) * radius, 0f);
            seg.Transform.LocalRotation = MathUtil.Euler(0f, 0f, a);
        }
        return o;
    }

    /// <summary>
    /// The challenge's box under the top banner, above a timed quest's clock: its name over its best on the left,
    /// then its clock and the gap to its ghost.
    /// </summary>
    private static void Panel(MainSceneContext ctx, RoamRuns runs, GhostReplay replay)
    {
        var box = UiKit.Panel(ctx.HudCanvas, PanelName, 470f, 56f, 340f, 48f, UiKit.PanelColor);
        runs.panel = box.Owner;
        runs.title = UiKit.Label(box.Owner, "RoamTitle", 6f, 2f, 150f, 22f, "", 15f, FinishColour);
        runs.best = UiKit.Label(box.Owner, "RoamBest", 6f, 24f, 150f, 22f, "", 14f, UiKit.GoodColor);
        runs.clock = UiKit.Label(box.Owner, "RoamClock", 156f, 0f, 96f, 48f, "0:00", 28f);
        var gap = UiKit.Label(box.Owner, "RoamGap", 252f, 0f, 84f, 48f, "0.0 s", 18f, GhostColour);
        replay.delta = gap;
        replay.gapPanel = gap.Owner;
        gap.Owner.SetActive(false);
        box.Owner.SetActive(false);
    }
}
