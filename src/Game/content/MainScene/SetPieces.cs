using System.Numerics;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The shaped parts of the quests' big props: a ladder with rails and rungs, the train's wheels and couplings, the
/// truck's wheels, the ship's bow and rails. Decoration only: the props' colliders stay on the quests' own parts.
/// </summary>
public static class SetPieces
{
    public static readonly Color Tyre = Color.FromHex(0x1B1B1B);
    private static readonly Color Glass = Color.FromHex(0x9CD3E8);
    private const float RungStep = 0.36f, RailGap = 0.84f;

    /// <summary>
    /// A ladder up a wall whose face stands at <paramref name="face"/> (zone depth) and <paramref name="across"/>,
    /// from the ground to <paramref name="height"/>: two rails just off the wall and a rung every stride of a hand,
    /// where the climber's hands and feet take hold.
    /// </summary>
    public static SceneObject Ladder(Zone z, SceneObject parent, float yaw, float across, float face, float height, Color colour)
    {
        var ladder = new SceneObject("Ladder", parent);
        const float off = 0.2f;
        for (int side = -1; side <= 1; side += 2)
            Shapes.Block(ladder, side < 0 ? "RailL" : "RailR", z.At(across + side * RailGap / 2f, 0f, face - off), new Vector3(0.1f, height + 0.9f, 0.12f), colour, yaw);
        var rung = Shapes.Shade(colour, 0.85f);
        for (float y = RungStep; y < height; y += RungStep)
            Shapes.Make(ladder, "Rung", PrimitiveShape.Box, z.At(across, y, face - off), new Vector3(RailGap, 0.06f, 0.06f), rung, yaw);
        // standoffs hold it to the wall every few metres
        for (float y = 1.5f; y < height; y += 4f)
            Shapes.Make(ladder, "Bracket", PrimitiveShape.Box, z.At(across, y, face - off / 2f), new Vector3(RailGap, 0.1f, off), Shapes.Shade(colour, 0.7f), yaw);
        return ladder;
    }

    /// <summary>
    /// Two wheels either side of a vehicle (its local frame: x across, z along), turned to roll along z, at
    /// <paramref name="along"/> each, with the given radius and track.
    /// </summary>
    public static void Wheels(SceneObject vehicle, string name, float track, float radius, float width, params float[] along)
    {
        int n = 0;
        foreach (float at in along)
            for (int side = -1; side <= 1; side += 2)
            {
                var wheel = Shapes.Part(vehicle, name + n++, PrimitiveShape.Cylinder, new Vector3(side * track / 2f, radius, at),
                    new Vector3(radius * 2f, width / 2f, radius * 2f), Tyre);
                wheel.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
            }
    }

    /// <summary>A row of windows down both sides of a box of <paramref name="size"/> centred at <paramref name="centre"/>.</summary>
    public static void SideWindows(SceneObject vehicle, string name, Vector3 centre, Vector3 size, float windowY, int count, float height = 0.9f)
    {
        float step = size.Z / count;
        for (int i = 0; i < count; i++)
            Shapes.Part(vehicle, name + i, PrimitiveShape.Box, new Vector3(centre.X, windowY, centre.Z - size.Z / 2f + step * (i + 0.5f)),
                new Vector3(size.X + 0.06f, height, step * 0.62f), Glass);
    }

    /// <summary>
    /// The train's running gear and the rest of it: the middle carriage the hero rides is the quest's (its
    /// collider and roof); a locomotive ahead and a carriage behind join it with couplings.
    /// </summary>
    public static void Train(SceneObject train, float carriageLength, Color livery)
    {
        float half = carriageLength / 2f;
        SideWindows(train, "Window", new Vector3(0f, 0f, 0f), new Vector3(3.2f, 4f, carriageLength - 2f), 2.6f, 6);
        Shapes.Part(train, "Stripe", PrimitiveShape.Box, new Vector3(0f, 1.3f, 0f), new Vector3(3.26f, 0.25f, carriageLength), Color.FromHex(0xF4F6F7));
        Shapes.Part(train, "Underframe", PrimitiveShape.Box, new Vector3(0f, 0.35f, 0f), new Vector3(3f, 0.5f, carriageLength - 1f), Tyre);
        Wheels(train, "Wheel", 3.3f, 0.45f, 0.25f, -half + 1.5f, -half + 2.7f, half - 2.7f, half - 1.5f);

        const float locoLength = 6f, rearLength = 7f, gap = 1.2f;
        float locoAt = half + gap + locoLength / 2f, rearAt = -(half + gap + rearLength / 2f);
        Shapes.Part(train, "Locomotive", PrimitiveShape.Box, new Vector3(0f, 2.1f, locoAt), new Vector3(3.2f, 3.8f, locoLength), Shapes.Shade(livery, 0.8f));
        Shapes.Part(train, "LocoWindscreen", PrimitiveShape.Box, new Vector3(0f, 3f, locoAt + locoLength / 2f + 0.02f), new Vector3(2.6f, 1f, 0.06f), Glass);
        Shapes.Part(train, "LocoLamp", PrimitiveShape.Box, new Vector3(0f, 1.2f, locoAt + locoLength / 2f + 0.03f), new Vector3(0.8f, 0.3f, 0.06f), Color.FromHex(0xFFF6C8));
        Shapes.Part(train, "RearCarriage", PrimitiveShape.Box, new Vector3(0f, 2f, rearAt), new Vector3(3.2f, 3.6f, rearLength), livery);
        SideWindows(train, "RearWindow", new Vector3(0f, 0f, rearAt), new Vector3(3.2f, 3.6f, rearLength - 1f), 2.5f, 3);
        Wheels(train, "LocoWheel", 3.3f, 0.45f, 0.25f, locoAt - 1.6f, locoAt + 1.6f);
        Wheels(train, "RearWheel", 3.3f, 0.45f, 0.25f, rearAt - 2f, rearAt + 2f);
        foreach (float z in new[] { half + gap / 2f, -(half + gap / 2f) })
            Shapes.Part(train, "Coupling", PrimitiveShape.Box, new Vector3(0f, 0.9f, z), new Vector3(0.3f, 0.3f, gap + 0.2f), Color.FromHex(0x555555));
    }

    /// <summary>The truck's wheels, bumper, windscreen and chassis under the quest's cab and trailer.</summary>
    public static void Truck(SceneObject truck, float cabAt, float trailerLength)
    {
        Shapes.Part(truck, "Windscreen", PrimitiveShape.Box, new Vector3(0f, 2.4f, cabAt + 1.52f), new Vector3(2.4f, 1.1f, 0.06f), Glass);
        Shapes.Part(truck, "Bumper", PrimitiveShape.Box, new Vector3(0f, 0.5f, cabAt + 1.6f), new Vector3(2.9f, 0.4f, 0.3f), Color.FromHex(0xBDC3C7));
        Shapes.Part(truck, "Chassis", PrimitiveShape.Box, new Vector3(0f, 0.5f, (cabAt - trailerLength / 2f) / 2f), new Vector3(1.4f, 0.3f, cabAt + trailerLength / 2f), Tyre);
        Shapes.Part(truck, "TrailerStripe", PrimitiveShape.Box, new Vector3(0f, 1.6f, 0f), new Vector3(3.06f, 0.3f, trailerLength), Color.FromHex(0xE67E22));
        Wheels(truck, "CabWheel", 2.8f, 0.55f, 0.4f, cabAt);
        Wheels(truck, "TrailerWheel", 3.1f, 0.55f, 0.4f, -trailerLength / 2f + 1.2f, -trailerLength / 2f + 2.5f);
    }

    /// <summary>
    /// The ship round the quest's deck: a hull with a pointed bow and a red waterline, rails round the deck, a
    /// bridge with windows and a funnel aft, clear of where the hero lands. <paramref name="centre"/> is the hull's middle on the water.
    /// </summary>
    public static void Ship(Zone z, SceneObject parent, float yaw, float across, float depth, Vector3 hull, Color paint)
    {
        var ship = new SceneObject("Ship", parent);
        float half = hull.X / 2f;
        Shapes.Block(ship, "Hull", z.At(across - 1f, 0f, depth), new Vector3(hull.X - 2f, hull.Y, hull.Z), paint, yaw);
        Shapes.Block(ship, "Waterline", z.At(across - 1f, 0f, depth), new Vector3(hull.X - 1.9f, 0.5f, hull.Z + 0.05f), Color.FromHex(0xB03A2E), yaw);
        // the bow: a box turned on its corner ahead of the hull
        float side = hull.Z / MathF.Sqrt(2f);
        Shapes.Block(ship, "Bow", z.At(across + half - 2f, 0f, depth), new Vector3(side, hull.Y, side), paint, yaw + 45f);
        Shapes.Block(ship, "Stern", z.At(across - half + 0.6f, 0f, depth), new Vector3(1.2f, hull.Y, hull.Z - 0.4f), Shapes.Shade(paint, 0.8f), yaw);
        for (int s = -1; s <= 1; s += 2)
            Shapes.Make(ship, s < 0 ? "RailL" : "RailR", PrimitiveShape.Box, z.At(across - 1f, hull.Y + 0.8f, depth + s * (hull.Z / 2f - 0.1f)),
                new Vector3(hull.X - 2.4f, 0.08f, 0.08f), Color.FromHex(0xF4F6F7), yaw);
        for (int i = 0; i < 8; i++)
            Shapes.Make(ship, "Porthole", PrimitiveShape.Box, z.At(across - half + 2.5f + i * 1.6f, hull.Y * 0.6f, depth - hull.Z / 2f - 0.03f),
                new Vector3(0.4f, 0.4f, 0.06f), Glass, yaw);
        Shapes.Block(ship, "BridgeWindows", z.At(across + 4f, hull.Y + 1.9f, depth), new Vector3(4.1f, 0.8f, 4.1f), Glass, yaw);
        Shapes.Block(ship, "Funnel", z.At(across - 6f, hull.Y, depth), new Vector3(1.4f, 4f, 1.4f), Color.FromHex(0xE67E22), yaw);
        Shapes.Block(ship, "FunnelTop", z.At(across - 6f, hull.Y + 4f, depth), new Vector3(1.5f, 0.6f, 1.5f), Tyre, yaw);
    }
}
