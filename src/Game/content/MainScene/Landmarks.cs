/*
 * Builds the scenery that marks a zone, choosing the shapes by quest number. Build places the
 * landmark's root, adds the parts for that quest as its direct children, and finally has Windows
 * scan those children and put glass bands on the large boxes. Positions go through the zone's own
 * axes (across, up, depth), while yaw turns the shapes to match. Blocks are placed by their foot
 * and Make shapes by their centre, which explains most of the height numbers.
 */
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>The one thing each zone is known by, seen from the plaza: a tower, a train, a pool, a crane…</summary>
public static class Landmarks
{
    /// <summary>
    /// Colours that several landmarks share; the accent comes from each zone's spec instead.
    /// </summary>
    private static readonly Color Steel = Color.FromHex(0x95A5A6);
    private static readonly Color Dark = Color.FromHex(0x34495E);
    private static readonly Color Water = Color.FromHex(0x3FA9F5);
    private static readonly Color White = Color.FromHex(0xF4F6F7);

    /// <summary>
    /// The yaw must agree with the zone's facing: z.At places the parts, but yaw alone turns them,
    /// so a mismatch would leave walls askew on a correct layout.
    /// </summary>
    public static void Build(Zone z, float yaw)
    {
        var root = z.Landmark;
        var accent = CampaignTable.Hex(z.Spec.Accent);
        // The root is placed before it has children, so moving it cannot carry any parts along.
        root.Transform.SetPositionAndRotation(z.At(0f, 0f, 14f), z.Facing);
        switch (z.Quest)
        {
            case 0: // tower with a ladder and a rooftop pad
                Shapes.Block(root, "Tower", z.At(0f, 0f, 16f), new Vector3(9f, 30f, 9f), Color.FromHex(0xC9C2B5), yaw);
                // The tower's front face is at depth 16 - 4.5 = 11.5 and the ladder's back at
                // 11.45, so the ladder stands just clear of the wall.
                Shapes.Block(root, "Ladder", z.At(0f, 0f, 11.3f), new Vector3(1.2f, 30f, 0.3f), Steel, yaw);
                // A cylinder is twice its Y scale high, so this pad is 0.2 thick; centred at 30.1,
                // it rests on the roof at 30.
                Shapes.Make(root, "RooftopPadMark", PrimitiveShape.Cylinder, z.At(0f, 30.1f, 16f), new Vector3(6f, 0.1f, 6f), accent);
                break;
            case 1: // narrow alleys and a gang hideout
                // Centres 6 apart and blocks 4.5 wide leave alleys of 1.5. The heights climb 9,
                // 11, 13, 15, and all four are large enough to get windows.
                for (int i = 0; i < 4; i++)
                    Shapes.Block(root, "Alley" + i, z.At(-9f + i * 6f, 0f, 18f), new Vector3(4.5f, 9f + i * 2f, 5f), Shapes.Shade(accent, 0.5f + i * 0.1f), yaw);
                Shapes.Block(root, "Hideout", z.At(0f, 0f, 24f), new Vector3(14f, 6f, 4f), Dark, yaw);
                break;
            case 2: // rails, a train and a platform
                for (int r = -1; r <= 1; r += 2) Shapes.Block(root, "Rail" + r, z.At(r * 0.8f, 0f, 18f), new Vector3(48f, 0.2f, 0.2f), Steel, yaw);
                // Raised by 0.2, the height of the rails.
                Shapes.Block(root, "Train", z.At(-10f, 0.2f, 18f), new Vector3(16f, 4f, 3.2f), accent, yaw);
                Shapes.Block(root, "TrainPlatform", z.At(10f, 0f, 22f), new Vector3(14f, 1.2f, 4f), Color.FromHex(0xBDC3C7), yaw);
                break;
            case 3: // the highway and a truck
                Shapes.Block(root, "Highway", z.At(0f, 0f, 18f), new Vector3(50f, 0.1f, 10f), Color.FromHex(0x3B3F44), yaw);
                // The cab ends at -4.5 across, exactly where the bed begins, and both stand on the
                // road's 0.1 surface.
                Shapes.Block(root, "TruckCab", z.At(-6f, 0.1f, 18f), new Vector3(3f, 3.2f, 2.8f), accent, yaw);
                Shapes.Block(root, "TruckBed", z.At(-1f, 0.1f, 18f), new Vector3(7f, 2.2f, 3f), Steel, yaw);
                break;
            case 4: // pool and diving tower
                Shapes.Block(root, "PoolRim", z.At(0f, 0f, 18f), new Vector3(22f, 0.6f, 14f), White, yaw);
                // As thick as the rim block but 0.05 higher, so the water shows above it; being 2
                // smaller each way, it leaves a rim 1 wide all round.
                Shapes.Block(root, "PoolWater", z.At(0f, 0.05f, 18f), new Vector3(20f, 0.6f, 12f), Water, yaw);
                Shapes.Block(root, "DivingTower", z.At(-12f, 0f, 18f), new Vector3(2f, 12f, 2f), Steel, yaw);
                // Starts at the tower's middle, on its top at 12, and reaches 2 out over the
                // water, whose edge is at -10.
                Shapes.Block(root, "DivingBoard", z.At(-10f, 12f, 18f), new Vector3(4f, 0.3f, 1.2f), accent, yaw);
                break;
            case 5: // fenced gang yard with parked cars
                for (int i = 0; i < 5; i++) Shapes.Block(root, "Fence" + i, z.At(-14f + i * 7f, 0f, 25f), new Vector3(6.5f, 2.5f, 0.3f), Dark, yaw);
                for (int i = 0; i < 3; i++) Shapes.Block(root, "Car" + i, z.At(-8f + i * 8f, 0f, 20f), new Vector3(2f, 1.4f, 4f), Shapes.Shade(accent, 0.7f + i * 0.15f), yaw);
                break;
            case 6: // runway, hangar and a small plane
                Shapes.Block(root, "Runway", z.At(0f, 0f, 18f), new Vector3(8f, 0.08f, 30f), Color.FromHex(0x555B61), yaw);
                Shapes.Block(root, "Hangar", z.At(14f, 0f, 20f), new Vector3(10f, 7f, 12f), Steel, yaw);
                Shapes.Make(root, "PlaneBody", PrimitiveShape.Capsule, z.At(0f, 1.5f, 14f), new Vector3(1.4f, 3f, 1.4f), White, yaw);
                Shapes.Block(root, "PlaneWing", z.At(0f, 1.2f, 14f), new Vector3(9f, 0.25f, 1.6f), accent, yaw);
                break;
            case 7: // office tower with a desk and laptop
                Shapes.Block(root, "OfficeTower", z.At(0f, 0f, 22f), new Vector3(14f, 26f, 10f), Color.FromHex(0x8FA3B3), yaw);
                Shapes.Block(root, "Desk", z.At(0f, 0f, 15f), new Vector3(3f, 1f, 1.5f), Color.FromHex(0x8B5A2B), yaw);
                // Its foot is at 1, the height of the desk top.
                Shapes.Block(root, "LaptopScreen", z.At(0f, 1f, 15f), new Vector3(1f, 0.7f, 0.1f), accent, yaw);
                break;
            case 8: // arena ring
                for (int i = 0; i < 12; i++)
                {
                    // Twelve pillars, 30 degrees apart, on a circle of radius 11 round depth 18:
                    // pillar 3 stands at depth 29. The floor's radius is 10, so they ring it from
                    // outside.
                    float a = i * MathF.Tau / 12f;
                    var p = z.At(MathF.Cos(a) * 11f, 0f, 18f + MathF.Sin(a) * 11f);
                    // A Y scale of 3 makes a pillar 6 high, hence the lift of 3 to bring its foot
                    // to the ground. Being round, it needs no yaw.
                    Shapes.Make(root, "Pillar" + i, PrimitiveShape.Cylinder, p + new Vector3(0f, 3f, 0f), new Vector3(1.2f, 3f, 1.2f), Shapes.Shade(accent, 0.9f));
                }
                Shapes.Make(root, "ArenaFloor", PrimitiveShape.Cylinder, z.At(0f, 0.1f, 18f), new Vector3(20f, 0.1f, 20f), Color.FromHex(0xD9C3A0));
                break;
            case 9: // studio lot with sound stages
                for (int i = 0; i < 3; i++) Shapes.Block(root, "Stage" + i, z.At(-12f + i * 12f, 0f, 22f), new Vector3(10f, 9f, 8f), i == 1 ? accent : White, yaw);
                Shapes.Block(root, "Floodlight", z.At(12f, 0f, 12f), new Vector3(0.5f, 8f, 0.5f), Dark, yaw);
                break;
            case 10: // warehouse
                Shapes.Block(root, "Warehouse", z.At(0f, 0f, 20f), new Vector3(26f, 10f, 14f), Color.FromHex(0x7F6F5C), yaw);
                // The warehouse front is at depth 13 and the door fills 12.8 to 13, so it also
                // covers the window band behind it, which sticks out only 0.03.
                Shapes.Block(root, "Door", z.At(0f, 0f, 12.9f), new Vector3(6f, 6f, 0.2f), accent, yaw);
                break;
            case 11: // river and zipline towers
                Shapes.Block(root, "River", z.At(0f, 0.02f, 18f), new Vector3(54f, 0.1f, 10f), Water, yaw);
                // The river spans depths 13 to 23, so the towers at 10 and 26 stand on opposite
                // banks.
                Shapes.Block(root, "ZipTowerNear", z.At(-6f, 0f, 10f), new Vector3(1.2f, 10f, 1.2f), Steel, yaw);
                Shapes.Block(root, "ZipTowerFar", z.At(6f, 0f, 26f), new Vector3(1.2f, 7f, 1.2f), Steel, yaw);
                Shapes.Make(root, "Zipline", PrimitiveShape.Cylinder, z.At(0f, 8.5f, 18f), new Vector3(0.1f, 10f, 0.1f), Dark, yaw);
                break;
            case 12: // harbour crane and ship
                Shapes.Block(root, "Quay", z.At(0f, 0f, 14f), new Vector3(40f, 0.8f, 6f), Color.FromHex(0xA0A4A6), yaw);
                // Runs 1 under the quay's edge (16 against 17), so no gap shows between them; the
                // quay is higher and hides the overlap.
                Shapes.Block(root, "Sea", z.At(0f, 0.01f, 22f), new Vector3(54f, 0.05f, 12f), Water, yaw);
                Shapes.Block(root, "CraneMast", z.At(-8f, 0f, 14f), new Vector3(1.5f, 20f, 1.5f), accent, yaw);
                // Spans 19 to 20 up, level with the top of the 20 high mast.
                Shapes.Block(root, "CraneJib", z.At(-2f, 19f, 14f), new Vector3(14f, 1f, 1f), accent, yaw);
                Shapes.Block(root, "ShipHull", z.At(6f, 0f, 22f), new Vector3(18f, 3f, 5f), Dark, yaw);
                Shapes.Block(root, "ShipBridge", z.At(10f, 3f, 22f), new Vector3(4f, 3f, 4f), White, yaw);
                break;
            // Takes any quest number without a case of its own.
            default: // fortress walls and towers
                for (int i = -1; i <= 1; i += 2)
                    Shapes.Make(root, "Keep" + i, PrimitiveShape.Cylinder, z.At(i * 12f, 7f, 22f), new Vector3(5f, 7f, 5f), Color.FromHex(0x5D5750));
                // Its ends lie at the centres of the two keeps, 12 either side, so the joints are
                // closed. At 2.5 deep it is too thin to be given windows.
                Shapes.Block(root, "Wall", z.At(0f, 0f, 22f), new Vector3(24f, 8f, 2.5f), Color.FromHex(0x6F6A64), yaw);
                Shapes.Block(root, "Banner", z.At(0f, 4f, 20.7f), new Vector3(3f, 4f, 0.1f), accent, yaw);
                break;
        }
        // Must come after the switch, since it works on the parts already under the root.
        Windows(root, yaw);
    }

    private static readonly Color Glass = Color.FromHex(0x9CD3E8);
    /// <summary>
    /// Height between window bands; the first sits one storey up, which leaves the ground floor
    /// plain.
    /// </summary>
    private const float Storey = 3.2f;

    /// <summary>
    /// Bands of windows round the landmark's tall buildings (tower, alleys, office, warehouse, stages), like the
    /// city blocks: they give the big shapes their scale from the hero's camera. Decoration only, no colliders.
    /// </summary>
    private static void Windows(SceneObject root, float yaw)
    {
        // The buildings are gathered first because the bands become children of the same root, and
        // adding them during the walk would change the list being read.
        var buildings = new List<Transform>();
        foreach (var part in root.Transform.Children)
        {
            var r = part.Owner.GetComponent<MeshRenderer>();
            var size = part.LocalScale;
            // Size alone decides, not the name: a box at least 8 high and 3 wide and deep. The
            // hangar (7 high) and the crane mast (1.5 wide) therefore stay plain, and a new part
            // that meets the limits gets windows unasked.
            if (r == null || r.Shape != PrimitiveShape.Box || size.Y < 8f || size.X < 3f || size.Z < 3f) continue;
            buildings.Add(part);
        }
        foreach (var b in buildings)
        {
            var size = b.LocalScale;
            // The transform's position is the box's centre, so half the height is taken off to
            // measure storeys from the ground.
            var foot = b.Position - new Vector3(0f, size.Y / 2f, 0f);
            // Stops 1.5 short of the roof: a 9 high alley block gets bands at 3.2 and 6.4, the 30
            // high tower gets eight. Each band is 0.06 larger than the building, so it stands 0.03
            // proud of every wall instead of flickering in the same plane.
            for (int f = 1; f * Storey < size.Y - 1.5f; f++)
                Shapes.Make(root, b.Owner.Name + "Windows" + f, PrimitiveShape.Box, foot + new Vector3(0f, f * Storey, 0f),
                    new Vector3(size.X + 0.06f, 0.8f, size.Z + 0.06f), Glass, yaw);
        }
    }
}
