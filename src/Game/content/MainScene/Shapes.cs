using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>Primitive props for the city builders.</summary>
public static class Shapes
{
    /// <summary>A shape placed in its parent's own axes, turned by <paramref name="euler"/> (a vehicle's parts turn with it).</summary>
    public static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 local, Vector3 size, Color color,
        Vector3? euler = null, bool unlit = false)
    {
        var o = Make(parent, name, shape, Vector3.Zero, size, color, unlit: unlit);
        o.Transform.LocalPosition = local;
        o.Transform.LocalRotation = euler is { } e ? MathUtil.Euler(e) : Quaternion.Identity;
        return o;
    }

    public static SceneObject Make(SceneObject? parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color,
        float yaw = 0f, bool shadow = false, bool unlit = false)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        r.BlobShadow = shadow;
        r.Unlit = unlit;
        // Set after parenting and meant in world space, since builders pass points from a zone's
        // At, while the scale is local to the parent.
        o.Transform.Position = position;
        o.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        o.Transform.LocalScale = scale;
        return o;
    }

    /// <summary>A box standing on the ground at (x, z) with its base at y.</summary>
    public static SceneObject Block(SceneObject? parent, string name, Vector3 foot, Vector3 size, Color color, float yaw = 0f) =>
        Make(parent, name, PrimitiveShape.Box, foot + new Vector3(0f, size.Y / 2f, 0f), size, color, yaw);

    /// <summary>
    /// A building's windows as bands round all four walls, one box each: a band a storey on low buildings, on tall
    /// ones a deeper band every other storey, which reads the same from the street for half the boxes.
    /// </summary>
    public static void WindowBands(SceneObject parent, string name, Vector3 foot, Vector3 size, float yaw)
    {
        float storey = size.Y > 12f ? 6.4f : 3.2f, band = size.Y > 12f ? 1.8f : 0.9f;
        for (int f = 1; f * storey < size.Y - 1f; f++)
            Make(parent, name + f, PrimitiveShape.Box, foot + new Vector3(0f, f * storey, 0f), new Vector3(size.X + 0.05f, band, size.Z + 0.05f), Glass, yaw);
    }

    private static readonly Color Glass = Color.FromHex(0x9CD3E8);

    /// <summary>
    /// Alpha is kept as it is; a factor above 1 brightens until each channel stops at 1.
    /// </summary>
    public static Color Shade(Color c, float f) => new(MathUtil.Clamp01(c.R * f), MathUtil.Clamp01(c.G * f), MathUtil.Clamp01(c.B * f), c.A);
}
