using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>
/// What a view sees: the camera's frustum, tested against bounding spheres, and how big things look on screen.
/// Objects are measured in the camera's own axes: depth along the view, sideways and upwards.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 eye, forward, right, up;
    private readonly float near, far, tanX, tanY, slackX, slackY, pixelsPerUnit;
    private readonly bool perspective;

    public ViewVolume(Transform t, Camera cam, float near, float far, int viewWidth, int viewHeight)
    {
        eye = t.Position;
        forward = t.Forward;
        right = t.Right;
        up = t.Up;
        this.near = near;
        this.far = far;
        perspective = !cam.Orthographic;
        float aspect = viewWidth / (float)Math.Max(viewHeight, 1);
        // perspective: the tangents of the half angles; orthographic: the half sizes of the view
        tanY = perspective ? MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 360f) : MathF.Max(cam.OrthographicSize, 0.005f);
        tanX = tanY * aspect;
        // how far a side plane reaches out along the screen axis per unit of sphere radius
        slackX = perspective ? MathF.Sqrt(1f + tanX * tanX) : 1f;
        slackY = perspective ? MathF.Sqrt(1f + tanY * tanY) : 1f;
        pixelsPerUnit = viewHeight / (2f * tanY);
    }

    public Vector3 Eye => eye;

    /// <summary>The radius in pixels a sphere of this size shows on screen.</summary>
    public float PixelRadius(float depth, float radius) =>
        perspective ? radius * pixelsPerUnit / MathF.Max(depth, 0.05f) : radius * pixelsPerUnit;

    /// <summary>False when a sphere lies wholly outside the frustum.</summary>
    public bool Sees(Vector3 centre, float radius, out float depth)
    {
        var d = centre - eye;
        depth = Vector3.Dot(d, forward);
        if (depth < near - radius || depth > far + radius) return false;
        float x = MathF.Abs(Vector3.Dot(d, right)), y = MathF.Abs(Vector3.Dot(d, up));
        float reach = perspective ? depth : 1f;
        return x <= reach * tanX + radius * slackX && y <= reach * tanY + radius * slackY;
    }

    public bool Sees(Vector3 centre, float radius) => Sees(centre, radius, out _);
}
