using System.Numerics;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Progression;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.Challenges;

/// <summary>
/// Free roaming's challenges against the clock, as a table: each starts at a lit ring on the plaza's rim and ends
/// at a zone, the flight through hoops over the airfield's avenue. A ring stands where a challenge starts, its
/// finish glows with a tall beam seen from across the city, and the HUD box under the ghost's gap shows the
/// challenge's name, its clock, its best and the gap to its ghost.
/// </summary>
public static class RoamCourses
{
    /// <summary>The challenges' box on the HUD, under the quest ghost's gap.</summary>
    public const string PanelName = "RoamBox";

    private const float FootRadius = 3f;
    private const float HoopRadius = 7f;
    private static readonly Color StartColour = Color.FromHex(0x58D3F7);
    private static readonly Color FinishColour = Color.FromHex(0xF7C948);
    private static readonly Color GhostColour = new(0.55f, 0.85f, 1f, 1f);

    /// <summary>
    /// The courses, by number (their records' ids are "Roam" and the number). Par times are a steady player's:
    /// the rim of the plaza to a zone's spawn spot is about 110 m, which a sprinting robot runs in 16 s and a
    /// rolling ball in less; the hoops are flown at the plane's cruising speed with one gentle climb.
    /// </summary>
    public static RoamCourse[] Courses(MainSceneContext ctx)
    {
        var harbour = ctx.ZoneOf(QuestId.Harbour);
        var tower = ctx.ZoneOf(QuestId.Tower);
        var air = ctx.ZoneOf(QuestId.Airfield).Inward;
        return
        [
            // roll or run from the plaza to the harbour: the ball's 25 % lead on a sprint is what beats par
            new("Harbour Run", [Rim(harbour), harbour.Spawn.Transform.Position], FootRadius, null, 16f),
            // on foot, the robot's sprint all the way: 14 s for a straight line, par allows a little wandering
            new("Tower Dash", [Rim(tower), tower.Spawn.Transform.Position], FootRadius, GhostForm.Robot, 20f),
            // the free plane off its plaza spot, through three hoops climbing out along the airfield's avenue
            new("Sky Hoops", [Hoop(air, 30f, 4f), Hoop(air, 60f, 9f), Hoop(air, 95f, 15f)], HoopRadius, GhostForm.Plane, 12f),
        ];
    }

    /// <summary>A spot on the plaza's rim, facing the zone.</summary>
    private static Vector3 Rim(Zone z) => z.Inward * (MainSceneTuning.PlazaRadius - 4f);

    private static Vector3 Hoop(Vector3 outward, float distance, float height) => outward * distance + new Vector3(0f, height, 0f);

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
        float beam = far ? 30f : 6f;
        Shapes.Make(o, "Beam", PrimitiveShape.Cylinder, at + new Vector3(0f, beam, 0f), new Vector3(0.35f, beam, 0.35f), colour.WithAlpha(0.6f), unlit: true);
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

    /// <summary>The challenge's box: its name over its clock, its best under it, and the gap to its ghost beside the clock.</summary>
    private static void Panel(MainSceneContext ctx, RoamRuns runs, GhostReplay replay)
    {
        var box = UiKit.Panel(ctx.HudCanvas, PanelName, 1040f, 136f, 224f, 116f, UiKit.PanelColor);
        runs.panel = box.Owner;
        runs.title = UiKit.Label(box.Owner, "RoamTitle", 8f, 4f, 208f, 28f, "", 20f, FinishColour);
        runs.clock = UiKit.Label(box.Owner, "RoamClock", 8f, 32f, 110f, 44f, "0:00", 32f);
        runs.best = UiKit.Label(box.Owner, "RoamBest", 8f, 80f, 208f, 30f, "", 18f, UiKit.GoodColor);
        var gap = UiKit.Label(box.Owner, "RoamGap", 118f, 32f, 98f, 44f, "0.0 s", 22f, GhostColour);
        replay.delta = gap;
        replay.gapPanel = gap.Owner;
        gap.Owner.SetActive(false);
        box.Owner.SetActive(false);
    }
}
