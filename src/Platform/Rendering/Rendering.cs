using System.Numerics;

namespace Stuntbot.Platform;

public enum PrimitiveShape { Box, Sphere, Capsule, Cylinder, Plane }

/// <summary>
/// Draws a unit primitive scaled by the object's transform: a 1×1×1 box, a sphere of diameter 1,
/// a capsule and a cylinder of height 2 and diameter 1, a 1×1 plane facing up.
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape = PrimitiveShape.Box;
    public Color Color = Color.White;
    /// <summary>Drawn without lighting, for glowing things.</summary>
    public bool Unlit;
    /// <summary>Draw a soft round shadow on the ground under it (characters, props).</summary>
    public bool BlobShadow;
    public bool Visible = true;
    /// <summary>0..1: how far the colour is washed towards white (a struck fighter's flash).</summary>
    public float Flash;
    /// <summary>0..1: how far it is faded out because it stands between a camera and what the camera follows.</summary>
    public float Fade;
    /// <summary>The frame a camera last found it in the way: a camera that doesn't must not bring it back that frame.</summary>
    internal long FadeHeld = -1;

    /// <summary>The colour as drawn: <see cref="Color"/> with the flash mixed in and the fade taken off its alpha.</summary>
    public Color DrawnColor
    {
        get
        {
            var c = Flash > 0f ? Color.Lerp(Color, Color.White.WithAlpha(Color.A), MathUtil.Clamp01(Flash)) : Color;
            return Fade > 0f ? c.WithAlpha(c.A * (1f - MathUtil.Clamp01(Fade))) : c;
        }
    }
}

/// <summary>A camera. The host draws from the enabled camera with the highest depth, then any with a viewport or a target image.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float Near = 0.3f;
    public float Far = 1000f;
    public float Depth;
    public bool Orthographic;
    public float OrthographicSize = 5f;
    public Color ClearColor = Color.FromHex(0x9FD3F0);
    /// <summary>Normalised viewport (x, y, width, height from the top left); the full screen by default.</summary>
    public Vector4 Viewport = new(0, 0, 1, 1);
    /// <summary>When set, the camera draws into this image instead of the screen.</summary>
    public RenderImage? Target;
    /// <summary>Motion blur post effect (0 = off).</summary>
    public float MotionBlur;

    protected internal override void OnEnable() => Owner.Engine.GetSystem<CameraViews>().Add(this);

    protected internal override void OnDisable() => Owner.Engine.GetSystem<CameraViews>().Remove(this);

    /// <summary>The enabled camera tagged "MainCamera", as engines provide it.</summary>
    public static Camera? Main => Engine.Current.GetSystem<CameraViews>().FirstTagged("MainCamera");
}

/// <summary>A picture a camera draws into (the video panel, the mini-map).</summary>
public sealed class RenderImage(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
}

/// <summary>The sun: a directional light along the object's forward.</summary>
public sealed class Light : Component
{
    public Color Color = Color.White;
    public float Intensity = 1f;
}

/// <summary>Scene-wide look: ambient light and distance fog.</summary>
public sealed class RenderSettings
{
    public Color Ambient = new(0.45f, 0.48f, 0.55f);
    public Color FogColor = Color.FromHex(0xBFD9EA);
    public float FogStart = 60f;
    public float FogEnd = 220f;
    public Color Sky = Color.FromHex(0x9FD3F0);
    /// <summary>
    /// The sky's colour at the horizon: with an alpha above zero the main views paint a gradient from
    /// <see cref="Sky"/> overhead down to this, and the sun as a disc where the light comes from.
    /// </summary>
    public Color SkyHorizon = Color.Clear;

    /// <summary>Picture quality, set from the player's options: blob shadows drawn or not.</summary>
    public bool Shadows = true;
    /// <summary>How far the view reaches, as a share of the scene's fog distance (the fog closes in with it).</summary>
    public float DrawDistance = 1f;
    /// <summary>Above 1, small and far things are left out sooner.</summary>
    public float DetailScale = 1f;
    /// <summary>
    /// The share of the window's width and height the main 3D view is drawn at before it is scaled up to fill the
    /// window; the HUD is drawn at full size over it. Software GL pays for every pixel, so 0.75 costs about half.
    /// </summary>
    public float RenderScale = 1f;
    /// <summary>Above 0, the most pixels the main 3D view is drawn with: a bigger window draws it at a smaller share.</summary>
    public int RenderPixels;

    /// <summary>The share of a window of this size the main 3D view is drawn at: the render scale, within the pixel budget.</summary>
    public float RenderScaleFor(int width, int height)
    {
        float scale = Math.Clamp(RenderScale, 0.25f, 1f);
        long pixels = (long)width * height;
        if (RenderPixels > 0 && pixels > 0) scale = MathF.Min(scale, MathF.Sqrt(RenderPixels / (float)pixels));
        return Math.Clamp(scale, 0.25f, 1f);
    }

    public static RenderSettings Current => Engine.Current.Render;
}

/// <summary>Lines for the level builders' debug view (colliders, triggers, paths), cleared every frame.</summary>
public sealed class DebugLines
{
    private readonly List<(Vector3 a, Vector3 b, Color c)> lines = new();
    public IReadOnlyList<(Vector3 a, Vector3 b, Color c)> Lines => lines;
    public bool Enabled { get; set; }
    public void Add(Vector3 a, Vector3 b, Color c) { if (Enabled) lines.Add((a, b, c)); }
    public void Clear() => lines.Clear();
}
