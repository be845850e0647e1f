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

    /// <summary>
    /// The per-object matrix of the instanced shader, in the memory order GL reads a mat4 attribute: the mirrored
    /// model matrix S·M·S, its projective column (unused by an affine transform) carrying the tint's rgb and its
    /// alpha, plus 2 when the object ignores the light.
    /// </summary>
    public static Matrix4x4 InstanceMatrix(in Matrix4x4 m, Platform.Color tint, bool unlit) => new(
        m.M11, -m.M12, -m.M13, MathUtil.Clamp01(tint.R),
        -m.M21, m.M22, m.M23, MathUtil.Clamp01(tint.G),
        -m.M31, m.M32, m.M33, MathUtil.Clamp01(tint.B),
        -m.M41, m.M42, m.M43, MathUtil.Clamp01(tint.A) + (unlit ? 2f : 0f));

    /// <summary>True when the matrix turns the mesh inside out (an odd number of negative scales).</summary>
    public static bool FlipsWinding(in Matrix4x4 m) => m.GetDeterminant() < 0f;

    public static RColor ToRaylib(Platform.Color c) =>
        new((byte)(MathUtil.Clamp01(c.R) * 255f + 0.5f), (byte)(MathUtil.Clamp01(c.G) * 255f + 0.5f),
            (byte)(MathUtil.Clamp01(c.B) * 255f + 0.5f), (byte)(MathUtil.Clamp01(c.A) * 255f + 0.5f));

    public static Vector3 Rgb(Platform.Color c) => new(c.R, c.G, c.B);
}
