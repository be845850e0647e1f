using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>The one thing each zone is known by, seen from the plaza: a tower, a train, a pool, a crane…</summary>
public static class Landmarks
{
    public static readonly Color Steel = Color.FromHex(0x95A5A6);
    public static readonly Color Dark = Color.FromHex(0x34495E);
    public static readonly Color Water = Color.FromHex(0x3FA9F5);
    public static readonly Color White = Color.FromHex(0xF4F6F7);

    public static void Build(Zone z, float yaw)
    {
        var root = z.Landmark;
        root.Transform.SetPositionAndRotation(z.At(0f, 0f, 14f), z.Facing);
        z.Spec.Content.Landmark(z, yaw);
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
