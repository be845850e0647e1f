using System.Numerics;
using Raylib_cs;
using Stuntbot.Platform;

namespace Stuntbot.Desktop;

/// <summary>
/// The sky behind a perspective view: a gradient from the colour overhead to the colour at the horizon, placed by
/// the camera's pitch, and the sun as a soft disc where the light comes from. Drawn flat before the 3D scene:
/// the view is cleared to the horizon's colour, which is all the sky below the horizon, and only the band above
/// it is drawn (a clear costs software GL far less than a pass over the pixels).
/// </summary>
internal static class SkyDrawer
{
    /// <summary>Above this elevation the sky has its full overhead colour.</summary>
    private const float ZenithDegrees = 55f;
    private const float SunRadius = 0.035f, GlowRadius = 0.12f;

    /// <summary>Clears the view and draws the sky; false, having drawn nothing, for a view without one.</summary>
    public static bool Draw(Platform.Camera cam, in Camera3D view, int width, int height, Vector3 sunDirection, Vector3 sunColour)
    {
        var rs = Engine.Current.Render;
        if (rs.SkyHorizon.A <= 0f || cam.Orthographic || width < 1 || height < 1) return false;
        var forward = cam.Transform.Forward;
        float halfFov = Math.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad;
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        float focal = height * 0.5f / MathF.Tan(halfFov);
        // where the horizon crosses the view, from the top of the picture
        float horizonY = height * 0.5f + MathF.Tan(Math.Clamp(pitch, -1.5f, 1.5f)) * focal;
        float topElevation = (pitch + halfFov) * MathUtil.Rad2Deg;
        var overhead = Platform.Color.Lerp(rs.SkyHorizon, rs.Sky, MathUtil.Clamp01(topElevation / ZenithDegrees));
        var horizon = DrawSpace.ToRaylib(rs.SkyHorizon.WithAlpha(1f));
        int band = (int)Math.Clamp(horizonY, 0f, height);
        Raylib.ClearBackground(horizon);
        if (band > 0) Raylib.DrawRectangleGradientV(0, 0, width, band, DrawSpace.ToRaylib(overhead.WithAlpha(1f)), horizon);

        var toSun = -Vector3.Normalize(sunDirection);
        if (toSun.Y < -0.05f || Vector3.Dot(toSun, forward) < 0.1f) return true;
        var at = Raylib.GetWorldToScreenEx(view.Position + DrawSpace.Mirror(toSun) * 500f, view, width, height);
        float r = SunRadius * height;
        var core = new Raylib_cs.Color((byte)255, (byte)Math.Clamp(200 + sunColour.Y * 55f, 0f, 255f), (byte)Math.Clamp(140 + sunColour.Z * 100f, 0f, 255f), (byte)255);
        Raylib.DrawCircleGradient((int)at.X, (int)at.Y, GlowRadius * height, core with { A = 90 }, core with { A = 0 });
        Raylib.DrawCircleV(at, r, core);
        return true;
    }
}
