using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>Where a world point shows on the screen through the main camera, for labels over fighters.</summary>
public static class ScreenPoint
{
    /// <summary>False when there is no camera or the point is behind it.</summary>
    public static bool FromWorld(Vector3 world, out Vector2 pixel)
    {
        pixel = default;
        var cam = MainCamera();
        if (cam == null) return false;
        var local = cam.Transform.InverseTransformPoint(world);
        if (local.Z <= cam.Near) return false;
        float h = Screen.Height, w = Screen.Width;
        float f = h * 0.5f / MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        pixel = new Vector2(w * 0.5f + local.X / local.Z * f, h * 0.5f - local.Y / local.Z * f);
        return true;
    }

    private static Camera? cached;

    /// <summary>The main camera, looked up again only when the one kept is gone, off or no longer the main one.</summary>
    private static Camera? MainCamera()
    {
        if (cached == null || !cached.IsActiveAndEnabled || !cached.Owner.CompareTag("MainCamera")) cached = Camera.Main;
        return cached;
    }

    static ScreenPoint() => ClassState.Register(() => cached = null);
}
