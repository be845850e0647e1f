using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>
/// The cameras switched on, and what they see this frame. Models whose pose only the picture shows (character rigs)
/// ask it before their pose is written, so a crowd out of every view costs its clocks and nothing more; the main
/// camera is looked up among them rather than through every object.
/// </summary>
public sealed class CameraViews : IEngineSystem
{
    private readonly List<Camera> cameras = new();
    private ViewVolume[] views = new ViewVolume[4];
    private int viewCount;

    internal void Add(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void Remove(Camera c) => cameras.Remove(c);

    /// <summary>The enabled camera with the tag that was made first, or null.</summary>
    internal Camera? FirstTagged(string tag)
    {
        Camera? first = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.IsActiveAndEnabled && cam.Owner.CompareTag(tag) && (first == null || cam.Order < first.Order)) first = cam;
        }
        return first;
    }

    /// <summary>Takes every live camera's view as it stands now: call once the frame's cameras have moved.</summary>
    internal void Measure()
    {
        viewCount = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.IsActiveAndEnabled) continue;
            int w, h;
            if (cam.Target != null)
            {
                w = cam.Target.Width;
                h = cam.Target.Height;
            }
            else
            {
                w = (int)MathF.Max(1f, Screen.Width * MathUtil.Clamp01(cam.Viewport.Z));
                h = (int)MathF.Max(1f, Screen.Height * MathUtil.Clamp01(cam.Viewport.W));
            }
            if (viewCount == views.Length) Array.Resize(ref views, viewCount * 2);
            views[viewCount++] = new ViewVolume(cam.Transform, cam, Math.Max(cam.Near, 0.01f), cam.Far, w, h);
        }
    }

    /// <summary>
    /// How big a sphere looks in the view that shows it biggest, as its radius in pixels; 0 when no view measured last
    /// sees it. With no camera on at all nothing is drawn to judge by, and everything counts as big.
    /// </summary>
    internal float LargestPixelRadius(Vector3 centre, float radius)
    {
        if (viewCount == 0) return float.PositiveInfinity;
        float largest = 0f;
        for (int i = 0; i < viewCount; i++)
            if (views[i].Sees(centre, radius, out float depth)) largest = MathF.Max(largest, views[i].PixelRadius(depth, radius));
        return largest;
    }
}
