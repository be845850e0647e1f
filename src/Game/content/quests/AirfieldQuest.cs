using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Player;
using Stuntbot.Game.World;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Platform;
using static Stuntbot.Game.Content.MainScene.Landmarks;

namespace Stuntbot.Game.Content.Quests;

/// <summary>
/// The airfield's plane course: the plane on the runway, rings from the airfield over the avenue to the plaza,
/// fuel pickups in three of them (the quest's "Fuel" targets), balloons to keep clear of, and the goal arch
/// past the plaza's statue; the fuel gauge on the HUD and the chase camera.
/// </summary>
public sealed class AirfieldQuest : QuestContent
{
    public const string PlaneName = "Plane";
    public const string FuelName = "Fuel";
    public const float RingRadius = 4f;
    public const float FuelRadius = 1.8f;

    /// <summary>The plane's own colliders sit on the layer its crash test doesn't see.</summary>
    private const int IgnoreRaycastLayer = 2;

    private static readonly Color Hull = Color.FromHex(0xF4F6F7);
    private static readonly Color Balloon = Color.FromHex(0xE74C3C);

    /// <summary>The course in the airfield's axes (across, up, inward); the plane takes off towards the plaza.</summary>
    private static readonly (Vector3 At, bool Fuel)[] Rings =
    [
        (new(0f, 11f, -20f), false),
        (new(-3f, 13f, -42f), true),
        (new(3f, 12f, -64f), false),
        (new(-2f, 15f, -86f), true),
        (new(2f, 14f, -106f), true),
        (new(-8f, 13f, -128f), false),
    ];
    private static readonly Vector3[] Balloons = [new(6f, 12f, -53f), new(-7f, 15f, -96f), new(-12f, 13f, -142f)];
    private static readonly Vector3 Goal = new(0f, 12f, -152f);
    private static readonly Vector3 Runway = new(0f, 1.2f, 30f);

    public override Daylight? Hour => ZoneDaylight.Presets.Golden;

    /// <summary>Runway and hangar; the plane is the flight course's own.</summary>
    public override void Landmark(Zone z, float yaw)
    {
        var root = z.Landmark;
        Shapes.Block(root, "Runway", z.At(0f, 0f, 18f), new Vector3(8f, 0.08f, 30f), Color.FromHex(0x555B61), yaw);
        Shapes.Block(root, "Hangar", z.At(14f, 0f, 20f), new Vector3(10f, 7f, 12f), Steel, yaw);
    }

    /// <summary>No stand-ins: the fuel pickups in the course's rings are what count here.</summary>
    public override void Targets(Zone z, float yaw) { }

    /// <summary>The plane's goal ends this quest: it has no pickup.</summary>
    public override void Pickup(Zone zone) { }

    public override void Mechanic(MainSceneContext ctx, Zone z)
    {
        var group = z.Enemies;

        var gauge = FuelGauge(ctx);
        var plane = Plane(ctx, group, "Plane", z.At(Runway.X, Runway.Y, Runway.Z), MathUtil.LookRotation(-z.Inward));
        var flight = plane.GetComponent<PlaneFlight>()!;
        var fuel = plane.AddComponent<PlaneFuel>();
        fuel.myfunctions = ctx.Service;
        fuel.fuelSlider = gauge;
        fuel.delayOfDecrementFuel = FlightTuning.FuelDelay;
        flight.fuel = fuel;
        // The plane goes when the player confirms the quest's statement.
        if (ctx.Quest.infoBoxOk != null) ctx.Quest.infoBoxOk.Clicked += flight.ClearForTakeOff;
        if (ctx.SavedQuest == (int)QuestId.Airfield && ctx.MiniMapCamera != null) ctx.MiniMapCamera.target = plane.Transform;

        var keep = group.AddComponent<FlightSafePoint>();
        keep.plane = flight;
        var course = new SceneObject("PlaneCourse", group).AddComponent<PlaneCourse>();
        course.hint = CourseHint(gauge);
        course.marker = NextRingMarker(group);
        var from = z.At(Runway.X, Runway.Y, Runway.Z);
        for (int i = 0; i < Rings.Length; i++)
        {
            var at = z.At(Rings[i].At.X, Rings[i].At.Y, Rings[i].At.Z);
            var ring = Ring(group, "Ring" + i, at, Vector3.Normalize(at - from));
            if (Rings[i].Fuel) FuelPickup(group, at, ctx);
            ring.course = course;
            course.rings.Add(ring);
            keep.rings.Add(ring);
            from = at;
        }
        for (int i = 0; i < Balloons.Length; i++)
            Hurdle(group, "Balloon" + i, z.At(Balloons[i].X, Balloons[i].Y, Balloons[i].Z));
        var goal = z.At(Goal.X, Goal.Y, Goal.Z);
        var arch = GoalArch(group, goal, Vector3.Normalize(goal - from));
        arch.GetComponent<SuccessDetection>()!.course = course;
        course.goal = arch.Transform;
    }

    /// <summary>The line under the fuel gauge that names the next ring; it comes and goes with the gauge.</summary>
    private static Text CourseHint(Slider gauge)
    {
        return UiBuilder.Text(gauge.Owner, "CourseHint", "", UiAnchor.TopLeft, new Vector2(0f, 36f), new Vector2(330f, 56f), 22f, TextAnchor.UpperLeft);
    }

    /// <summary>
    /// A gold disc over the next ring, wide enough to read on the mini-map from above, with a dark cross on it:
    /// a target sign that reads by its shape where the gold does not stand out from the ground.
    /// </summary>
    private static Transform NextRingMarker(SceneObject parent)
    {
        var o = new SceneObject("NextRingMarker", parent);
        Shapes.Part(o, "Disc", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(5f, 0.15f, 5f), CourseRing.Ahead).GetComponent<MeshRenderer>()!.Unlit = true;
        for (int i = 0; i < 2; i++)
            Shapes.Part(o, "Cross" + i, PrimitiveShape.Box, new Vector3(0f, 0.1f, 0f), new Vector3(4.2f, 0.05f, 0.7f), Color.FromHex(0x1B2433), new Vector3(0f, 45f + i * 90f, 0f))
                .GetComponent<MeshRenderer>()!.Unlit = true;
        return o.Transform;
    }

    /// <summary>The course carries on from its last ring flown through, kept as the mechanic is built.</summary>
    public override SafePoint SafePoint(MainSceneContext ctx, Zone zone) =>
        zone.Enemies.GetComponent<FlightSafePoint>() ?? throw new InvalidOperationException("the plane course was built without its rings");

    /// <summary>
    /// A plane: the hull the crash test sweeps, a pilot (the hero in the cockpit, whom the balloons catch), the
    /// banking body, the engine, the wreck's blast and the chase camera. It waits where it is put until play starts.
    /// </summary>
    public static SceneObject Plane(MainSceneContext ctx, SceneObject parent, string name, Vector3 at, Quaternion facing)
    {
        var plane = new SceneObject(name, parent) { Tag = "plane", Layer = IgnoreRaycastLayer };
        plane.Transform.SetPositionAndRotation(at, facing);
        plane.AddComponent<Rigidbody>().IsKinematic = true;
        plane.AddComponent<SphereCollider>().Radius = 1.1f;
        var pilot = new SceneObject("Pilot", plane) { Tag = "Player", Layer = IgnoreRaycastLayer };
        pilot.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.3f);
        pilot.AddComponent<SphereCollider>().Radius = 0.5f;

        var body = new SceneObject("Body", plane);
        body.Transform.LocalPosition = Vector3.Zero;
        var accent = CampaignTable.Hex(ctx.ZoneOfQuest((int)QuestId.Airfield).Spec.Accent);
        Shapes.Part(body, "Fuselage", PrimitiveShape.Capsule, new Vector3(0f, 0f, 0f), new Vector3(1.1f, 2.2f, 1.1f), Hull, new Vector3(90f, 0f, 0f));
        Shapes.Part(body, "Wings", PrimitiveShape.Box, new Vector3(0f, -0.1f, 0.3f), new Vector3(8.5f, 0.18f, 1.5f), Color.FromHex(0xE8684A));
        Shapes.Part(body, "Tailplane", PrimitiveShape.Box, new Vector3(0f, 0.1f, -1.9f), new Vector3(3f, 0.14f, 0.8f), Color.FromHex(0xE8684A));
        Shapes.Part(body, "Fin", PrimitiveShape.Box, new Vector3(0f, 0.7f, -1.95f), new Vector3(0.14f, 1.2f, 0.8f), accent);
        Shapes.Part(body, "Canopy", PrimitiveShape.Sphere, new Vector3(0f, 0.5f, 0.4f), new Vector3(0.7f, 0.5f, 1f), Color.FromHex(0x9CD3E8));
        Shapes.Part(body, "Propeller", PrimitiveShape.Box, new Vector3(0f, 0f, 2.3f), new Vector3(2.2f, 0.16f, 0.06f), Color.FromHex(0x2C3E50)).AddComponent<Spin>();
        Shapes.Part(body, "WheelL", PrimitiveShape.Cylinder, new Vector3(-0.8f, -0.85f, 0.6f), new Vector3(0.45f, 0.1f, 0.45f), Color.FromHex(0x2C3E50), new Vector3(0f, 0f, 90f));
        Shapes.Part(body, "WheelR", PrimitiveShape.Cylinder, new Vector3(0.8f, -0.85f, 0.6f), new Vector3(0.45f, 0.1f, 0.45f), Color.FromHex(0x2C3E50), new Vector3(0f, 0f, 90f));

        var engine = plane.AddComponent<AudioSource>();
        engine.Clip = StockSounds.EngineHum;
        engine.Volume = 0.5f;

        var wreck = new SceneObject(name + "Wreck", parent);
        ParticlePresets.Blast(wreck.AddComponent<ParticleEmitter>());
        wreck.SetActive(false);

        var cam = new SceneObject(name + "Camera", parent);
        cam.AddComponent<Camera>().Depth = 8f;
        cam.Transform.SetPositionAndRotation(at - Vector3.Transform(Vector3.UnitZ, facing) * 9f + Vector3.UnitY * 3f, facing);
        var chase = cam.AddComponent<PlaneCamera>();

        var flight = plane.AddComponent<PlaneFlight>();
        flight.speed = FlightTuning.PlaneSpeed;
        flight.body = body.Transform;
        flight.waitFor = ctx.Quest.Joystick;
        flight.chaseCamera = cam;
        flight.wreck = wreck;
        flight.engine = engine;
        // The walking hero and his own buttons leave while he flies.
        flight.hero = ctx.ActiveHero;
        flight.hideWhileFlying.Add(ctx.HudCanvas.FindChild("CombatButtons"));
        flight.hideWhileFlying.Add(ctx.HudCanvas.FindChild("StatusPanel"));
        if (ctx.ActiveHero?.GetComponent<ChangePlayer>() is { } switcher)
        {
            flight.hideWhileFlying.Add(switcher.PlayerOneIcon);
            flight.hideWhileFlying.Add(switcher.PlayerTwoIcon);
        }
        chase.plane = flight;
        return plane;
    }

    /// <summary>A hoop of twelve segments facing the way the course comes in, with a thin trigger across it.</summary>
    /// <summary>A ring of twelve segments with the four pointers it shows while it is the course's next ring.</summary>
    public static CourseRing Ring(SceneObject parent, string name, Vector3 at, Vector3 facing)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SetPositionAndRotation(at, MathUtil.LookRotation(facing));
        var ring = o.AddComponent<CourseRing>();
        const int n = 12;
        for (int i = 0; i < n; i++)
        {
            float a = i * 360f / n;
            float r = a * MathUtil.Deg2Rad;
            var seg = Shapes.Part(o, "Segment" + i, PrimitiveShape.Box, new Vector3(MathF.Cos(r) * RingRadius, MathF.Sin(r) * RingRadius, 0f),
                new Vector3(0.45f, 2.2f, 0.45f), CourseRing.Later, new Vector3(0f, 0f, a));
            var mesh = seg.GetComponent<MeshRenderer>()!;
            mesh.Unlit = true;
            ring.segments.Add(mesh);
        }
        // diamonds just inside the ring between its quarters, their tips towards the middle
        for (int i = 0; i < 4; i++)
        {
            float a = 45f + i * 90f;
            float r = a * MathUtil.Deg2Rad;
            var pointer = Shapes.Part(o, "Pointer" + i, PrimitiveShape.Box, new Vector3(MathF.Cos(r), MathF.Sin(r), 0f) * (RingRadius * 0.72f),
                new Vector3(0.8f, 0.8f, 0.3f), CourseRing.Ahead, new Vector3(0f, 0f, a + 45f));
            pointer.GetComponent<MeshRenderer>()!.Unlit = true;
            pointer.SetActive(false);
            ring.pointers.Add(pointer);
        }
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(RingRadius * 1.7f, RingRadius * 1.7f, 1.5f);
        return ring;
    }

    private static void FuelPickup(SceneObject parent, Vector3 at, MainSceneContext ctx)
    {
        var o = new SceneObject(FuelName, parent);
        o.Transform.Position = at;
        Shapes.Part(o, "Can", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.9f, 1.2f, 0.5f), Color.FromHex(0xE74C3C)).AddComponent<Spin>().degreesPerSecond = 90f;
        Shapes.Part(o, "Cap", PrimitiveShape.Cylinder, new Vector3(0f, 0.7f, 0f), new Vector3(0.25f, 0.15f, 0.25f), Color.FromHex(0xF7C948));
        ParticlePresets.Glow(o.AddComponent<ParticleEmitter>());
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = FuelRadius;
        o.AddComponent<DetectPlaneFuelIncrement>().myfunction = ctx.Service;
    }

    /// <summary>A balloon on its line: the plane that touches one is lost.</summary>
    private static void Hurdle(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        Shapes.Part(o, "Skin", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(3f, 3.4f, 3f), Balloon);
        Shapes.Part(o, "Line", PrimitiveShape.Cylinder, new Vector3(0f, -at.Y / 2f, 0f), new Vector3(0.05f, at.Y / 2f, 0.05f), Color.FromHex(0x5D6D7E));
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1.6f;
        o.AddComponent<DetectRoundHurdle>();
    }

    private static SceneObject GoalArch(SceneObject parent, Vector3 at, Vector3 facing)
    {
        var o = new SceneObject("PlaneGoal", parent);
        o.Transform.SetPositionAndRotation(at, MathUtil.LookRotation(MathUtil.Flat(facing)));
        var gold = Color.FromHex(0xFFD23F);
        Shapes.Part(o, "PostL", PrimitiveShape.Box, new Vector3(-5.5f, -at.Y / 2f + 2f, 0f), new Vector3(0.8f, at.Y + 4f, 0.8f), gold);
        Shapes.Part(o, "PostR", PrimitiveShape.Box, new Vector3(5.5f, -at.Y / 2f + 2f, 0f), new Vector3(0.8f, at.Y + 4f, 0.8f), gold);
        Shapes.Part(o, "Banner", PrimitiveShape.Box, new Vector3(0f, 4.5f, 0f), new Vector3(11.8f, 1.4f, 0.3f), Color.FromHex(0x4CD964)).GetComponent<MeshRenderer>()!.Unlit = true;
        ParticlePresets.Glow(o.AddComponent<ParticleEmitter>());
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(10f, 9f, 2f);
        o.AddComponent<SuccessDetection>();
        return o;
    }

    private static Slider FuelGauge(MainSceneContext ctx)
    {
        // Under the target panel, clear of the banner along the top.
        var gauge = UiBuilder.Slider(ctx.HudCanvas, "FuelGauge", UiAnchor.TopLeft, new Vector2(16f, 290f), new Vector2(230f, 30f), 0f, PlaneFuel.Full, PlaneFuel.Full,
            fill: Color.FromHex(0xF5A623), background: new Color(0f, 0f, 0f, 0.55f));
        gauge.Interactable = false;
        gauge.DisabledColor = Color.White;
        UiBuilder.Text(gauge.Owner, "FuelLabel", "FUEL", UiAnchor.TopLeft, new Vector2(0f, -34f), new Vector2(230f, 30f), 24f);
        gauge.Owner.SetActive(false);
        return gauge;
    }
}

/// <summary>Turns a part about one of its own axes (forward unless set): a propeller, a rotor, a rotating pickup.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 1440f;
    public Vector3 axis = Vector3.UnitZ;

    protected override void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(axis, degreesPerSecond * MathUtil.Deg2Rad * GameTime.DeltaTime);
}
