using System.Numerics;
using Stuntbot.Game.World;
using Stuntbot.Platform;
using static Stuntbot.Game.Content.MainScene.MainSceneTuning;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The city between and around the zones, so that no quest looks out onto a field: blocks in the wedges between
/// the avenues, a street between each pair of neighbouring zones, a ring road round the outside with its own
/// row of buildings, and a far skyline the plane sees from the air. The near buildings are solid; the skyline is
/// coarse boxes without windows, which the renderer batches and thins with distance.
/// </summary>
public static class Outskirts
{
    /// <summary>The ring road's middle, a stride past the zones' outer edges.</summary>
    public const float RingRoad = ZoneRing + ZoneSize / 2f + 18f;
    private const float RingWidth = 10f;
    /// <summary>
    /// How far from a road's middle the wedge blocks keep: the avenue's trees at the near end, and the plane's
    /// course (a few strides either side of the airfield's road, a ring's width more) there.
    /// </summary>
    private const float RoadClear = 11f, CourseClear = 17f;

    private static readonly Color Asphalt = Color.FromHex(0x4A4E54);
    private static readonly Color Pavement = Color.FromHex(0xC9C4BA);
    private static readonly uint[] Facades = [0xD5C4A1, 0xB8C4CC, 0xE3D5CA, 0xA9B7A0, 0xC7A89A, 0xB0A8C8];

    public static void Build(SceneObject city, List<Zone> zones, Zone airfield)
    {
        var root = new SceneObject("Outskirts", city);
        int n = zones.Count;
        float step = 360f / n;
        RingRoadAndRow(root, n);
        for (int q = 0; q < n; q++)
        {
            float between = (q + 0.5f) * step;
            bool nearCourse = zones[q] == airfield || zones[(q + 1) % n] == airfield;
            InnerWedge(root, q, between, step, nearCourse ? CourseClear : RoadClear);
            SideStreet(root, q, between);
        }
        Skyline(root, n);
    }

    private static Vector3 Along(float degrees) => new(MathF.Sin(degrees * MathF.PI / 180f), 0f, MathF.Cos(degrees * MathF.PI / 180f));

    private static Vector3 RightOf(Vector3 out_) => new(out_.Z, 0f, -out_.X);

    /// <summary>
    /// The ring road in straight pieces, one per zone and one per gap, with pavements, and a row of buildings
    /// beyond it: what every quest sees past its zone's far edge.
    /// </summary>
    private static void RingRoadAndRow(SceneObject root, int zones)
    {
        var ring = new SceneObject("RingRoad", root);
        int pieces = zones * 2;
        float piece = 360f / pieces;
        float chord = 2f * RingRoad * MathF.Tan(piece / 2f * MathF.PI / 180f) + 0.6f;
        var rng = new Random(4099);
        for (int i = 0; i < pieces; i++)
        {
            float a = i * piece;
            var out_ = Along(a);
            Shapes.Make(ring, "Ring", PrimitiveShape.Box, out_ * RingRoad + new Vector3(0f, 0.12f, 0f), new Vector3(chord, 0.04f, RingWidth), Asphalt, a);
            Shapes.Make(ring, "RingLine", PrimitiveShape.Box, out_ * RingRoad + new Vector3(0f, 0.15f, 0f), new Vector3(chord - 3f, 0.02f, 0.25f), Color.FromHex(0xF4E4A1), a);
            // one slab under the road makes both pavements
            Shapes.Make(ring, "RingPavement", PrimitiveShape.Box, out_ * RingRoad + new Vector3(0f, 0.03f, 0f), new Vector3(chord + 1f, 0.14f, RingWidth + 6f), Pavement, a);
            Lamp(ring, out_ * (RingRoad + RingWidth / 2f + 1f));
            // a building behind the outer pavement, its front to the road; a poster on every fourth, which with the
            // wedges' posters keeps one in sight past every zone
            float w = chord * 0.9f, d = 12f + (float)rng.NextDouble() * 6f, h = 9f + (float)rng.NextDouble() * 22f;
            var foot = out_ * (RingRoad + RingWidth / 2f + 4f + d / 2f);
            Building(ring, foot, new Vector3(w, h, d), a, Color.FromHex(Facades[i % Facades.Length]), solid: true,
                poster: i % 4 == 0 ? i / 4 : -1, front: -out_, words: PosterWords.Name);
            if (i % 3 == 1) ParkedCar(ring, out_ * (RingRoad - RingWidth / 2f + 1.3f), a + 90f, i);
        }
    }

    /// <summary>
    /// The blocks between two avenues out from the plaza: where the avenues are far enough apart, a building on
    /// the wedge's middle, a little square of pavement and a tree in front.
    /// </summary>
    private static void InnerWedge(SceneObject root, int q, float between, float step, float clear)
    {
        var wedge = new SceneObject("Wedge" + q, root);
        var out_ = Along(between);
        float half = step / 2f * MathF.PI / 180f;
        var rng = new Random(q * 613 + 7);
        foreach (float r in new[] { 96f })
        {
            // the room to either side of the wedge's middle, short of the avenues
            float room = r * MathF.Sin(half) - clear;
            if (room < 4f) continue;
            // below the opening sweeps, which cross the wedges at about 20 m on their way into a zone
            float w = room * 2f, d = 12f, h = 7f + (float)rng.NextDouble() * 11f;
            Shapes.Make(wedge, "Square", PrimitiveShape.Box, out_ * r + new Vector3(0f, 0.06f, 0f), new Vector3(w + 3f, 0.06f, d + 5f), Pavement, between);
            Building(wedge, out_ * r, new Vector3(w, h, d), between, Color.FromHex(Facades[(q + (int)r) % Facades.Length]), solid: true,
                poster: r > 90f ? q : -1, front: -out_, words: PosterWords.Name);
            Tree(wedge, out_ * (r - d / 2f - 2f) + RightOf(out_) * (w / 3f));
        }
    }

    /// <summary>The street between two neighbouring zones, from their inner corners out to the ring road.</summary>
    private static void SideStreet(SceneObject root, int q, float between)
    {
        var street = new SceneObject("SideStreet" + q, root);
        var out_ = Along(between);
        float from = ZoneRing - 8f, to = RingRoad - RingWidth / 2f;
        Shapes.Make(street, "Street", PrimitiveShape.Box, out_ * ((from + to) / 2f) + new Vector3(0f, 0.05f, 0f), new Vector3(RoadWidth, 0.04f, to - from), Asphalt, between);
        for (int i = 0; i < 2; i++)
        {
            float r = from + 8f + i * 18f;
            Lamp(street, out_ * r + RightOf(out_) * ((i % 2 == 0 ? 1f : -1f) * (RoadWidth / 2f + 0.6f)));
        }
        ParkedCar(street, out_ * (from + 14f) + RightOf(out_) * (RoadWidth / 2f - 1.2f), between, q + 3);
    }

    /// <summary>Tall coarse blocks far out, the city going on to the haze: the plane's view of the edges.</summary>
    private static void Skyline(SceneObject root, int zones)
    {
        var sky = new SceneObject("Skyline", root);
        var rng = new Random(1337);
        int count = zones * 3;
        for (int i = 0; i < count; i++)
        {
            float a = i * 360f / count + (float)rng.NextDouble() * 4f;
            // inside the fog's reach from the zones, where it still reads as a skyline
            float r = RingRoad + 45f + (float)rng.NextDouble() * 35f;
            float w = 20f + (float)rng.NextDouble() * 18f, h = 25f + (float)rng.NextDouble() * 55f;
            Shapes.Block(sky, "Tower", Along(a) * r, new Vector3(w, h, w), Shapes.Shade(Color.FromHex(Facades[i % Facades.Length]), 0.85f), a);
        }
    }

    /// <summary>
    /// A city building: its walls, a roof slab, bands of windows, and on some a poster facing the street
    /// (<paramref name="poster"/> picks the brand; below zero, none).
    /// </summary>
    private static void Building(SceneObject parent, Vector3 foot, Vector3 size, float yaw, Color colour, bool solid, int poster, Vector3 front, PosterWords words)
    {
        var b = Shapes.Block(parent, "Building", foot, size, colour, yaw);
        if (solid) b.AddComponent<BoxCollider>();
        Shapes.Make(parent, "Roof", PrimitiveShape.Box, foot + new Vector3(0f, size.Y + 0.25f, 0f), new Vector3(size.X + 0.5f, 0.5f, size.Z + 0.5f), Shapes.Shade(colour, 0.65f), yaw);
        Shapes.WindowBands(parent, "Windows", foot, size, yaw);
        if (poster < 0 || size.Y < 8f) return;
        float pw = MathF.Min(size.X * 0.7f, 9f);
        var at = foot + front * (size.Z / 2f + 0.15f) + new Vector3(0f, MathF.Min(size.Y - 2.5f, 6.5f), 0f);
        float facing = MathF.Atan2(-front.X, -front.Z) * 180f / MathF.PI;
        Posters.Poster(parent, "Billboard", at, facing, new Vector2(pw, pw * 0.42f), Posters.Brand(poster), words);
    }

    private static void Lamp(SceneObject parent, Vector3 foot)
    {
        Shapes.Make(parent, "LampPost", PrimitiveShape.Cylinder, foot + new Vector3(0f, 2f, 0f), new Vector3(0.22f, 2f, 0.22f), Color.FromHex(0x4D5656));
        Shapes.Make(parent, "LampLight", PrimitiveShape.Sphere, foot + new Vector3(0f, 4.1f, 0f), new Vector3(0.45f, 0.32f, 0.45f), Color.FromHex(0xFFE9A8), unlit: true);
    }

    private static void Tree(SceneObject parent, Vector3 foot)
    {
        Shapes.Make(parent, "Trunk", PrimitiveShape.Cylinder, foot + new Vector3(0f, 1.1f, 0f), new Vector3(0.45f, 1.1f, 0.45f), Color.FromHex(0x8B5A2B));
        Shapes.Make(parent, "Crown", PrimitiveShape.Sphere, foot + new Vector3(0f, 3.1f, 0f), new Vector3(2.8f, 2.6f, 2.8f), Color.FromHex(0x3E8E41), shadow: true);
    }

    /// <summary>A parked car by the kerb: the traffic's look, standing still, and solid.</summary>
    private static void ParkedCar(SceneObject parent, Vector3 at, float yaw, int n)
    {
        var car = new SceneObject("ParkedCar", parent);
        car.Transform.SetPositionAndRotation(at, MathUtil.Euler(0f, yaw, 0f));
        StreetLife.Parked(car, n);
    }
}
