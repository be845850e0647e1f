using System.Numerics;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The city's traffic and passers-by. Cars tagged "TrafficCar" (saloons, SUVs and hybrids, named so the wreck
/// rule can tell them apart) loop the gang yard's cross road, every road out from the plaza and the ring road on
/// path followers; passers-by tagged "civil" stroll the pavements of the gang yard and of every road out on the
/// navigation grid.
/// Enough that a street looks alive, few enough to stay cheap.
/// </summary>
public static class StreetLife
{
    public const string TrafficTag = "TrafficCar";
    public const string CivilTag = "civil";
    public const float CarSpeed = 7f;
    public const float WalkSpeed = 1.5f;
    /// <summary>Where a zone's cross road runs (inward from the zone's centre), and its pavements either side.</summary>
    private const float CrossRoad = 8f, Pavement = MainSceneTuning.RoadWidth / 2f + 1.5f;

    private static readonly string[] CarKinds = ["Saloon", "Suv", "Hybrid", "SuvHybrid"];
    private static readonly uint[] CarColours = [0xE74C3C, 0xF1C40F, 0x3498DB, 0xECF0F1, 0x16A085, 0x9B59B6, 0xE67E22, 0x2C3E50, 0xF5B7B1];
    private static readonly string[] Civilians = ["femaleCiv", "MaleCiv", "motherCiv"];

    public static void Build(MainSceneContext ctx)
    {
        var root = new SceneObject("StreetLife");
        int car = 0;
        CrossRoadTraffic(root, ctx.ZoneOf(QuestId.GangYard), ref car);
        foreach (var zone in ctx.Zones) RoadOutTraffic(root, zone, ref car);
        RingRoadTraffic(root, ref car);
        GangYardWalkers(root, ctx.ZoneOf(QuestId.GangYard));
        RoadsideWalkers(root, ctx.Zones);
    }

    /// <summary>Three cars round the gang yard's cross road, which the way to the yard crosses.</summary>
    private static void CrossRoadTraffic(SceneObject root, Zone z, ref int car)
    {
        const float end = MainSceneTuning.ZoneSize / 2f - 6f, lane = 2f;
        var loop = Loop(z.At(-end, 0f, CrossRoad - lane), z.At(end, 0f, CrossRoad - lane), z.At(end, 0f, CrossRoad + lane), z.At(-end, 0f, CrossRoad + lane));
        for (int i = 0; i < 3; i++) Car(root, loop, i / 3f, ref car);
    }

    /// <summary>Two cars up and down a road out from the plaza, one in each lane.</summary>
    private static void RoadOutTraffic(SceneObject root, Zone z, ref int car)
    {
        var right = new Vector3(z.Inward.Z, 0f, -z.Inward.X);
        float near = MainSceneTuning.PlazaRadius + 4f, far = MainSceneTuning.ZoneRing - MainSceneTuning.ZoneSize / 2f - 6f;
        var loop = Loop(z.Inward * near + right * 2f, z.Inward * far + right * 2f, z.Inward * far - right * 2f, z.Inward * near - right * 2f);
        for (int i = 0; i < 2; i++) Car(root, loop, i / 2f, ref car);
    }

    /// <summary>Cars both ways round the ring road outside the zones, one lane each way.</summary>
    private static void RingRoadTraffic(SceneObject root, ref int car)
    {
        const int points = 56, perLane = 3;
        for (int lane = -1; lane <= 1; lane += 2)
        {
            var round = new List<Vector3>(points);
            for (int i = 0; i < points; i++)
            {
                float a = lane * i * MathF.Tau / points;
                round.Add(new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (Outskirts.RingRoad + lane * 2.2f));
            }
            for (int i = 0; i < perLane; i++) Car(root, round, (i + 0.5f * (lane + 1) / 2f) / perLane, ref car);
        }
    }

    /// <summary>A closed loop of two lanes with rounded turns at both ends.</summary>
    private static List<Vector3> Loop(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var points = new List<Vector3> { a, b };
        Turn(points, b, c);
        points.Add(c);
        points.Add(d);
        Turn(points, d, a);
        return points;
    }

    private static void Turn(List<Vector3> points, Vector3 from, Vector3 to)
    {
        var mid = (from + to) / 2f;
        var along = Vector3.Normalize(from - points[^2]);
        float r = Vector3.Distance(from, to) / 2f;
        for (int k = 1; k < 4; k++)
        {
            float a = k * MathF.PI / 4f;
            points.Add(mid + along * (MathF.Sin(a) * r) + (from - mid) * MathF.Cos(a));
        }
    }

    private static void Car(SceneObject root, List<Vector3> loop, float phase, ref int n)
    {
        var kind = CarKinds[n % CarKinds.Length];
        var size = SizeOf(kind);
        var car = new SceneObject(kind + "Car" + n, root) { Tag = TrafficTag };
        var colour = Color.FromHex(CarColours[n % CarColours.Length]);
        int shape = n++;
        var box = car.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f + 0.2f, 0f);
        Body(car, size, colour, kind, shape);
        // Spread round the loop: each car starts its round at its share of the way.
        int first = (int)(phase * loop.Count);
        var path = car.AddComponent<PathFollower>();
        path.Points = [.. loop[first..], .. loop[..first]];
        path.Loop = true;
        path.Speed = CarSpeed;
        path.LookAhead = 2f;
        car.AddComponent<TrafficCar>().path = path;
        car.AddComponent<CountsAsTarget>().target = Wrecks.WreckedCar;
        car.Transform.Position = path.Points[0];
    }

    private static Vector3 SizeOf(string kind) => kind.Contains("Suv", StringComparison.Ordinal) ? new Vector3(2.1f, 1.3f, 4.6f) : new Vector3(1.9f, 1f, 4.1f);

    /// <summary>A parked car's look: the n-th car of the traffic's kinds, shapes and colours, standing still.</summary>
    public static void Parked(SceneObject car, int n)
    {
        var kind = CarKinds[n % CarKinds.Length];
        var size = SizeOf(kind);
        var box = car.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f + 0.2f, 0f);
        Body(car, size, Color.FromHex(CarColours[n % CarColours.Length]), kind, n);
    }

    /// <summary>
    /// The car's body in one of four shapes, whatever its kind: a saloon with its cabin in the middle, a hatchback
    /// with it at the back, a van that is all cabin, a pickup with an open bed behind a short cabin.
    /// </summary>
    private static void Body(SceneObject car, Vector3 size, Color colour, string kind, int n)
    {
        var look = new SceneObject("Look", car);
        Shapes.Make(look, "Hull", PrimitiveShape.Box, new Vector3(0f, size.Y / 2f + 0.25f, 0f), size, colour, shadow: true);
        var (cabinLength, cabinAt, cabinHeight) = (n / CarKinds.Length % 4) switch
        {
            1 => (size.Z * 0.55f, -size.Z * 0.2f, 0.75f),
            2 => (size.Z * 0.86f, -size.Z * 0.05f, 1.2f),
            3 => (size.Z * 0.3f, size.Z * 0.08f, 0.8f),
            _ => (size.Z * 0.5f, -size.Z * 0.05f, 0.7f),
        };
        Shapes.Make(look, "Cabin", PrimitiveShape.Box, new Vector3(0f, size.Y + 0.2f + cabinHeight / 2f, cabinAt), new Vector3(size.X * 0.86f, cabinHeight, cabinLength), Shapes.Shade(colour, 0.85f));
        Shapes.Make(look, "Windscreen", PrimitiveShape.Box, new Vector3(0f, size.Y + 0.2f + cabinHeight * 0.55f, cabinAt + cabinLength / 2f + 0.02f),
            new Vector3(size.X * 0.8f, cabinHeight * 0.7f, 0.05f), Color.FromHex(0x9CD3E8));
        if (n / CarKinds.Length % 4 == 3)
            Shapes.Make(look, "Bed", PrimitiveShape.Box, new Vector3(0f, size.Y + 0.3f, -size.Z * 0.27f), new Vector3(size.X * 0.9f, 0.2f, size.Z * 0.42f), Color.FromHex(0x2B2B2B));
        // a wheel pair is one cylinder through the hull, its ends the wheels either side: the city has dozens of
        // cars, and half the boxes a car needs for the same look
        for (int axle = -1; axle <= 1; axle += 2)
        {
            var wheels = Shapes.Make(look, "Axle" + axle, PrimitiveShape.Cylinder, new Vector3(0f, 0.35f, axle * size.Z * 0.32f),
                new Vector3(0.7f, size.X / 2f + 0.07f, 0.7f), Color.FromHex(0x1B1B1B));
            wheels.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        }
        // both headlights as one strip: dark between them is the grille nobody sees at traffic speed
        Shapes.Make(look, "Headlights", PrimitiveShape.Box, new Vector3(0f, size.Y / 2f + 0.35f, size.Z / 2f + 0.02f), new Vector3(size.X * 0.8f, 0.18f, 0.05f), Color.FromHex(0xFFF6C8), unlit: true);
        if (kind.Contains("Hybrid", StringComparison.Ordinal))
            Shapes.Make(look, "Leaf", PrimitiveShape.Box, new Vector3(0f, size.Y + 0.3f + cabinHeight, cabinAt), new Vector3(0.5f, 0.04f, 0.5f), Color.FromHex(0x2ECC71), unlit: true);
    }

    private static void GangYardWalkers(SceneObject root, Zone z)
    {
        const float from = -17f, to = 17f;
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            var a = z.At(from + i * 3f, 0f, CrossRoad + side * Pavement);
            var b = z.At(to - i * 3f, 0f, CrossRoad + side * Pavement);
            Walker(root, Civilians[i % Civilians.Length], i, i % 2 == 0 ? [a, b] : [b, a]);
        }
    }

    /// <summary>A walker on the pavement of every road out from the plaza, clear of the plaza's spawn spots.</summary>
    private static void RoadsideWalkers(SceneObject root, List<Zone> zones)
    {
        float near = MainSceneTuning.PlazaRadius + 10f, far = MainSceneTuning.ZoneRing - MainSceneTuning.ZoneSize / 2f - 8f;
        for (int i = 0; i < zones.Count; i++)
        {
            var z = zones[i];
            var right = new Vector3(z.Inward.Z, 0f, -z.Inward.X);
            float side = i % 2 == 0 ? 1f : -1f;
            var a = z.Inward * near + right * (side * Pavement);
            var b = z.Inward * far + right * (side * Pavement);
            Walker(root, Civilians[(i + 1) % Civilians.Length], 10 + i, i % 2 == 0 ? [a, b] : [b, a]);
        }
    }

    /// <summary>A passer-by of one of the three kinds, walking its round of points.</summary>
    public static SceneObject Walker(SceneObject root, string name, int variant, List<Vector3> round)
    {
        var person = new SceneObject(name, root) { Tag = CivilTag };
        person.Transform.Position = round[0];
        var shape = person.AddComponent<CapsuleCollider>();
        shape.Radius = 0.35f;
        shape.Height = 1.8f;
        shape.Center = new Vector3(0f, 0.9f, 0f);
        var model = RobotRig.Build("Model", RigStyle.Human, RigPalette.Civilian(variant), person);
        model.Transform.LocalPosition = Vector3.Zero;
        var agent = person.AddComponent<NavMeshAgent>();
        agent.Speed = WalkSpeed;
        agent.Radius = 0.35f;
        var stroll = person.AddComponent<Stroller>();
        stroll.points = round;
        stroll.walkClip = RigClips.Walk;
        return person;
    }
}
