using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Enemy;
using Stuntbot.Game.World;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.Quests;

/// <summary>
/// The warehouse as a stealth quest. A searchlight over the door sweeps the yard; two guards walk their
/// loops with a torch lighting the ground ahead and hear a hero who comes too close. The recorder waits
/// at the warehouse's left corner: the hero slips past the light and the guards, stays there unseen while
/// the confession is taped, and the success pickup comes up beside it. Lit or caught, the quest is lost.
/// All positions are in zone axes (across, inward).
/// </summary>
public sealed class WarehouseQuest : QuestContent
{
    private static readonly Color Light = new(1f, 0.95f, 0.55f, 0.6f);
    private static readonly Color Beam = new(1f, 0.97f, 0.7f, 0.18f);

    /// <summary>The door light: on the wall above the door, looking back over the yard.</summary>
    private static readonly Vector3 DoorLight = new(0f, 8f, 12.6f);
    private const float DoorLightReach = 16f;
    private const float DoorLightSweep = 40f;
    private const float DoorLightPeriod = 9f;
    private static readonly Vector2 DoorPool = new(6f, 5f);

    /// <summary>Each guard's loop, walked in this order from the first point, where he starts.</summary>
    public static readonly Vector2[][] Patrols =
    [
        [new(-9f, -9f), new(9f, -9f), new(9f, -5f), new(-9f, -5f)],
        [new(9f, 4f), new(-6f, 4f), new(-6f, 8f), new(9f, 8f)],
    ];
    public const float GuardWalk = 2.2f;
    /// <summary>A guard hears a hero this close and runs at him.</summary>
    public const float GuardHearing = 3.5f;
    /// <summary>A guard who has run this far after the hero gives up and walks his loop again.</summary>
    public const float GuardGivesUp = 12f;
    private const float CatchRadius = 1.4f;
    private static readonly Vector2 TorchPool = new(2.6f, 5f);

    public const string RecorderName = "Recorder";
    public static readonly Vector2 RecorderSpot = new(-11f, 10.5f);
    private static readonly Vector2 PickupSpot = new(-11f, 7f);

    /// <summary>Played in the dark: the patrols' searchlights show best in the dark.</summary>
    public override Daylight? Hour => ZoneDaylight.Presets.Night;

    /// <summary>Warehouse.</summary>
    public override void Landmark(Zone z, float yaw)
    {
        var root = z.Landmark;
        var accent = CampaignTable.Hex(z.Spec.Accent);
        Shapes.Block(root, "Warehouse", z.At(0f, 0f, 20f), new Vector3(26f, 10f, 14f), Color.FromHex(0x7F6F5C), yaw);
        Shapes.Block(root, "Door", z.At(0f, 0f, 12.9f), new Vector3(6f, 6f, 0.2f), accent, yaw);
    }

    /// <summary>The recorder stands at the warehouse's corner, where the confession is taped.</summary>
    public override void Targets(Zone z, float yaw)
    {
        CityBuilder.Prop(z.Enemies, RecorderName, At(z, RecorderSpot), CampaignTable.Hex(z.Spec.Accent), yaw);
    }

    public override void Mechanic(MainSceneContext ctx, Zone z)
    {
        DoorSearchlight(z);
        for (int i = 0; i < Patrols.Length; i++) Guard(z, ctx.Templates, i);
        Recording(ctx, z);
        var keep = z.Enemies.AddComponent<AlcoveSafePoint>();
        keep.spawn = z.Spawn.Transform;
        foreach (var (place, at) in Alcoves) Alcove(z, keep, place, at);
    }

    /// <summary>Where a revive carries the quest on: the last alcove the hero hid in.</summary>
    public override SafePoint SafePoint(MainSceneContext ctx, Zone zone) =>
        zone.Enemies.GetComponent<AlcoveSafePoint>() ?? throw new InvalidOperationException("the warehouse was built without its alcoves");

    /// <summary>
    /// The hiding places along the left wall, out of the door light's sweep and the guards' torches and hearing:
    /// by the road in, where the way in leaves it, and the recorder's own corner.
    /// </summary>
    public static readonly (string Place, Vector2 At)[] Alcoves =
    [
        ("the corner by the road", new(-11f, -14f)),
        ("the recorder's corner", RecorderSpot + new Vector2(0f, -2.5f)),
    ];

    /// <summary>A dark niche of stacked crates by the wall, with the volume that marks it reached.</summary>
    private static void Alcove(Zone z, AlcoveSafePoint keep, string place, Vector2 at)
    {
        var o = new SceneObject("Alcove", z.Enemies);
        o.Transform.Position = At(z, at, AlcoveSafePoint.AlcoveHeight);
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.2f;
        var alcove = o.AddComponent<Alcove>();
        alcove.place = place;
        alcove.keeper = keep;
        float yaw = Yaw(z);
        Shapes.Make(o, "Shade", PrimitiveShape.Cylinder, At(z, at, 0.03f), new Vector3(2.4f, 0.02f, 2.4f), Color.FromHex(0x1B2631, 0.7f), yaw, unlit: true);
        Shapes.Block(o, "Crates", At(z, at + new Vector2(-2f, 0f)), new Vector3(1.2f, 2.2f, 2.4f), Color.FromHex(0x6E5A44), yaw);
    }

    private static Vector3 At(Zone z, Vector2 p, float up = 0f) => z.At(p.X, up, p.Y);

    private static float Yaw(Zone z) => MathUtil.ToEuler(z.Facing).Y;

    private static void DoorSearchlight(Zone z)
    {
        var pivot = new SceneObject("DoorSearchlight", z.Enemies);
        pivot.Transform.SetPositionAndRotation(z.At(DoorLight.X, DoorLight.Y, DoorLight.Z), MathUtil.Euler(0f, Yaw(z) + 180f, 0f));
        var lamp = Part(pivot, "Lamp", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.9f, 0.5f, 0.9f), Color.FromHex(0x2C3E50));
        lamp.GetComponent<MeshRenderer>()!.Unlit = false;
        Part(pivot, "Lens", PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.4f), new Vector3(0.6f, 0.6f, 0.3f), Color.FromHex(0xFFF6C8));
        float drop = DoorLight.Y;
        float length = MathF.Sqrt(drop * drop + DoorLightReach * DoorLightReach);
        var beam = Part(pivot, "Beam", PrimitiveShape.Box, new Vector3(0f, -drop / 2f, DoorLightReach / 2f), new Vector3(1.4f, 0.5f, length), Beam);
        beam.Transform.LocalRotation = MathUtil.Euler(MathF.Atan2(drop, DoorLightReach) * MathUtil.Rad2Deg, 0f, 0f);
        Pool(pivot, new Vector3(0f, 0.06f - drop, DoorLightReach), DoorPool);
        var sweep = pivot.AddComponent<SearchlightSweep>();
        sweep.sweep = DoorLightSweep;
        sweep.period = DoorLightPeriod;
    }

    /// <summary>A lit ellipse on the ground and, over it, the volume that sees whoever stands in it.</summary>
    private static void Pool(SceneObject holder, Vector3 local, Vector2 size)
    {
        Part(holder, "LitPool", PrimitiveShape.Cylinder, local, new Vector3(size.X, 0.02f, size.Y), Light);
        var sight = new SceneObject("Sight", holder);
        sight.Transform.LocalPosition = local + new Vector3(0f, 1f, 0f);
        var box = sight.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The ellipse's inner box: standing at its rim is not yet being seen.
        box.Size = new Vector3(size.X * 0.8f, 2f, size.Y * 0.8f);
        sight.AddComponent<SightDetection>();
    }

    /// <summary>The alcoves' parts glow in the dark corners: unlit.</summary>
    private static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 local, Vector3 scale, Color color) =>
        Shapes.Part(parent, name, shape, local, scale, color, unlit: true);

    private static void Guard(Zone z, CombatTemplates t, int index)
    {
        var loop = Patrols[index];
        var route = new SceneObject("PatrolRoute" + index, z.Enemies);
        for (int i = 0; i < loop.Length; i++)
        {
            var point = new SceneObject("WayPoint" + i, route) { Tag = "WayPoint" };
            point.Transform.Position = At(z, loop[i]);
            var trigger = point.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.7f;
        }
        var first = At(z, loop[0]);
        var toNext = At(z, loop[1]) - first;
        var guard = CityBuilder.Fighter(z.Enemies, "WarehouseGuard", first, MathUtil.ToEuler(MathUtil.LookRotation(toNext)).Y);
        CombatContent.Arm(guard, t);
        var ai = guard.GetComponent<AIsetC>()!;
        ai.detectRange = GuardHearing;
        ai.lostSight = GuardGivesUp;

        var agent = guard.AddComponent<NavMeshAgent>();
        agent.Speed = GuardWalk;
        agent.AngularSpeed = 360f;
        var walk = guard.AddComponent<chasing>();
        walk.script = 1;
        walk.modee = chasing.mode.waypoint;
        walk.waypoint = route.Transform;
        var model = guard.FindChild("Model");
        walk.mainmodal = model;
        model?.GetComponent<ClipPlayer>()?.AddClip(RigClips.WalkClip(), "Walk with carbine aimed");

        var torch = new SceneObject("Torch", guard);
        torch.Transform.LocalPosition = Vector3.Zero;
        torch.Transform.LocalRotation = Quaternion.Identity;
        Part(torch, "TorchLamp", PrimitiveShape.Sphere, new Vector3(0.35f, 1.3f, 0.45f), new Vector3(0.22f, 0.22f, 0.22f), Color.FromHex(0xFFF6C8));
        Pool(torch, new Vector3(0f, 0.06f, TorchPool.Y / 2f + 0.8f), TorchPool);

        var grab = new SceneObject("Catch", guard);
        grab.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var reach = grab.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = CatchRadius;
        grab.AddComponent<SightDetection>();
    }

    /// <summary>The recorder at the warehouse corner, its camera's picture in the corner of the screen, the fill bar and the pickup after it.</summary>
    private static void Recording(MainSceneContext ctx, Zone z)
    {
        var at = At(z, RecorderSpot);
        if (z.Pickup != null)
        {
            z.Pickup.Transform.Position = At(z, PickupSpot, 1.2f);
            z.Pickup.SetActive(false);
        }

        var cam = new SceneObject("RecorderCamera", z.Enemies);
        cam.Transform.Position = at + z.Inward * -3f + new Vector3(0f, 4f, 0f) + new Vector3(z.Inward.Z, 0f, -z.Inward.X) * 4f;
        cam.Transform.LookAt(at + new Vector3(0f, 1f, 0f));
        var view = cam.AddComponent<Camera>();
        view.Depth = 18f;
        view.Viewport = new Vector4(0.0125f, 0.35f, 0.2f, 0.2f);
        cam.SetActive(false);

        var canvas = UiKit.Canvas("Canvas_Recording", 30);
        var bar = UiKit.Panel(canvas, "AudioImage", 440f, 170f, 400f, 30f, Color.FromHex(0xE74C3C));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        UiKit.Label(bar.Owner, "RecordingText", 0f, 32f, 400f, 30f, "Recording the confession... stay hidden", 22f);
        bar.Owner.SetActive(false);

        var spot = new SceneObject("RecordingSpot", z.Enemies);
        spot.Transform.Position = at + new Vector3(0f, 1f, 0f);
        var trigger = spot.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.6f;
        Part(spot, "Ring", PrimitiveShape.Cylinder, new Vector3(0f, -0.95f, 0f), new Vector3(3.2f, 0.02f, 3.2f), Color.FromHex(0xE74C3C, 0.6f));
        var record = spot.AddComponent<PlayAudioSound>();
        record.sceneCam = cam;
        record.audioImage = bar;
        record.lvlSuccessParticles = z.Pickup;
        record.myfunctions = ctx.Service;
        spot.AddComponent<CountsAsTarget>().target = RecorderName;
    }
}
