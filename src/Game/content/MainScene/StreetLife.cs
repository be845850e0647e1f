using System.Numerics;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The city's traffic and passers-by. Cars tagged "TrafficCar" (saloons, SUVs and hybrids, named so the wreck
/// rule can tell them apart) loop the gang yard's cross road and a few of the roads out from the plaza on path
/// followers; passers-by tagged "civil" stroll the pavements of the gang yard and of the busy roads on the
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

    /// <summary>The roads out from the plaza that carry traffic, by the quest of the zone they lead to.</summary>
    private static readonly QuestId[] BusyRoads = [QuestId.RailYard, QuestId.GangYard, QuestId.StudioLot, QuestId.Harbour];
    private static readonly string[] CarKinds = ["Saloon", "Suv", "Hybrid", "SuvHybrid"];
    private static readonly uint[] CarColours = [0xE74C3C, 0xF1C40F, 0x3498DB, 0xECF0F1, 0x16A085, 0x9B59B6];
    private static readonly string[] Civilians = ["femaleCiv", "MaleCiv", "motherCiv"];

    public static void Build(MainSceneContext ctx)
    {
        var root = new SceneObject("StreetLife");
        int car = 0;
        CrossRoadTraffic(root, ctx.ZoneOf(QuestId.GangYard), ref car);
        foreach (var quest in BusyRoads) RoadOutTraffic(root, ctx.ZoneOf(quest), ref car);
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
        float near = MainSceneTuning.PlazaRadius + 4f, far = MainSceneTuning.ZoneRing - MainSceneTuning.ZoneSize / 2f - 2f;
        var loop = Loop(z.Inward * near + right * 2f, z.Inward * far + right * 2f, z.Inward * far - right * 2f, z.Inward * near - right * 2f);
        for (int i = 0; i < 2; i++) Car(root, loop, i / 2f, ref car);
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
        bool suv = kind.Contains("Suv", StringComparison.Ordinal);
        var size = suv ? new Vector3(2.1f, 1.3f, 4.6f) : new Vector3(1.9f, 1f, 4.1f);
        var car = new SceneObject(kind + "Car" + n, root) { Tag = TrafficTag };
        var colour = Color.FromHex(CarColours[n % CarColours.Length]);
        n++;
        var box = car.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f + 0.2f, 0f);
        Body(car, size, colour, kind);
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

    private static void Body(SceneObject car, Vector3 size, Color colour, string kind)
    {
        var look = new SceneObject("Look", car);
        Shapes.Make(look, "Hull", PrimitiveShape.Box, new Vector3(0f, size.Y / 2f + 0.25f, 0f), size, colour, shadow: true);
        Shapes.Make(look, "Cabin", PrimitiveShape.Box, new Vector3(0f, size.Y + 0.55f, -0.2f), new Vector3(size.X * 0.86f, 0.7f, size.Z * 0.5f), Shapes.Shade(colour, 0.85f));
        Shapes.Make(look, "Windscreen", PrimitiveShape.Box, new Vector3(0f, size.Y + 0.55f, size.Z * 0.05f + 0.02f), new Vector3(size.X * 0.8f, 0.55f, 0.05f), Color.FromHex(0x9CD3E8));
        for (int i = 0; i < 4; i++)
        {
            var wheel = Shapes.Make(look, "Wheel" + i, PrimitiveShape.Cylinder, new Vector3((i % 2 == 0 ? -1f : 1f) * size.X / 2f, 0.35f, (i < 2 ? 1f : -1f) * size.Z * 0.32f),
                new Vector3(0.7f, 0.14f, 0.7f), Color.FromHex(0x1B1B1B));
            wheel.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        }
        for (int side = -1; side <= 1; side += 2)
            Shapes.Make(look, "Headlight" + side, PrimitiveShape.Box, new Vector3(side * size.X * 0.33f, size.Y / 2f + 0.35f, size.Z / 2f + 0.02f), new Vector3(0.35f, 0.18f, 0.05f), Color.FromHex(0xFFF6C8), unlit: true);
        if (kind.Contains("Hybrid", StringComparison.Ordinal))
            Shapes.Make(look, "Leaf", PrimitiveShape.Box, new Vector3(0f, size.Y + 0.92f, -0.2f), new Vector3(0.5f, 0.04f, 0.5f), Color.FromHex(0x2ECC71), unlit: true);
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

    /// <summary>Three walkers on the pavements of busy roads out from the plaza, clear of the plaza's spawn spots.</summary>
    private static void RoadsideWalkers(SceneObject root, List<Zone> zones)
    {
        float near = MainSceneTuning.PlazaRadius + 10f, far = MainSceneTuning.ZoneRing - MainSceneTuning.ZoneSize / 2f - 8f;
        for (int i = 0; i < 3; i++)
        {
            var z = zones[(int)BusyRoads[i]];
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
