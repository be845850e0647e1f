using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>A half-line from a camera into the world: what a finger on the screen points at.</summary>
public readonly record struct ScreenRay(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

public static class CameraRays
{
    /// <summary>
    /// The ray through a window pixel (top-left origin) of the camera's viewport, for picking what is under a
    /// finger. Perspective rays start at the camera; orthographic ones start on the camera's plane and run forward.
    /// </summary>
    public static ScreenRay ScreenPointToRay(this Camera camera, Vector2 pixel, int screenWidth, int screenHeight)
    {
        var v = camera.Viewport;
        float vx = v.X * screenWidth, vy = v.Y * screenHeight;
        float vw = MathF.Max(1f, v.Z * screenWidth), vh = MathF.Max(1f, v.W * screenHeight);
        float nx = (pixel.X - vx) / vw * 2f - 1f;
        float ny = 1f - (pixel.Y - vy) / vh * 2f;
        float aspect = vw / vh;
        var t = camera.Transform;
        if (camera.Orthographic)
        {
            var origin = t.Position + t.Right * (nx * camera.OrthographicSize * aspect) + t.Up * (ny * camera.OrthographicSize);
            return new ScreenRay(origin, t.Forward);
        }
        float tanHalf = MathF.Tan(MathUtil.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var dir = t.Forward + t.Right * (nx * tanHalf * aspect) + t.Up * (ny * tanHalf);
        return new ScreenRay(t.Position, Vector3.Normalize(dir));
    }

    /// <summary>The ray through a pixel of the running window.</summary>
    public static ScreenRay ScreenPointToRay(this Camera camera, Vector2 pixel) =>
        camera.ScreenPointToRay(pixel, camera.Owner.Engine.ScreenWidth, camera.Owner.Engine.ScreenHeight);
}
