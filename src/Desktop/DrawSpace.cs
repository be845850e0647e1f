using System.Numerics;
using Stuntbot.Platform;
using RColor = Raylib_cs.Color;

namespace Stuntbot.Desktop;

/// <summary>
/// From the game's left-handed world (+X right, +Y up, +Z forward) to raylib's right-handed one: X is mirrored,
/// points and model matrices alike (M' = S·M·S with S = scale(-1, 1, 1)), so the picture is not flipped and the
/// primitives, being symmetric in X, keep their winding.
/// </summary>
internal static class DrawSpace
{
    public static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>The mirrored model matrix, transposed into the layout raylib reads.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 m) => new(
        m.M11, -m.M21, -m.M31, -m.M41,
        -m.M12, m.M22, m.M32, m.M42,
        -m.M13, m.M23, m.M33, m.M43,
        -m.M14, m.M24, m.M34, m.M44);

    /// <summary>True when the matrix turns the mesh inside out (an odd number of negative scales).</summary>
    public static bool FlipsWinding(in Matrix4x4 m) => m.GetDeterminant() < 0f;

    public static RColor ToRaylib(Platform.Color c) =>
        new((byte)(MathUtil.Clamp01(c.R) * 255f + 0.5f), (byte)(MathUtil.Clamp01(c.G) * 255f + 0.5f),
            (byte)(MathUtil.Clamp01(c.B) * 255f + 0.5f), (byte)(MathUtil.Clamp01(c.A) * 255f + 0.5f));

    public static Vector3 Rgb(Platform.Color c) => new(c.R, c.G, c.B);
}
