/*
 * Builds camera-facing quads on the CPU and sends them through rlgl's immediate-mode batch. Draw3D
 * takes the camera axes from the current view matrix, sets the render state once, and has
 * DrawEmitter draw each live emitter under its own blend mode. It must be called inside an open 3D
 * pass, since the axes come from there, and it leaves depth writes and culling switched on.
 */
using System.Numerics;
using Raylib_cs;
using Stuntbot.Platform;

namespace Stuntbot.Desktop;

/// <summary>
/// Draws the particles inside the 3D pass: each one a soft round sprite facing the camera, glowing ones added
/// onto the picture, all in one batch per emitter without touching the depth buffer.
/// </summary>
internal static class EffectsDrawer
{
    private static Texture2D soft;

    public static void Draw3D(Engine engine)
    {
        var effects = engine.FindSystem<EffectsSystem>();
        if (effects == null || effects.Emitters.Count == 0) return;
        if (soft.Id == 0) soft = MakeSoftDot();

        // the camera's right and up, read from the view matrix of the pass being drawn (already mirrored)
        var view = Rlgl.GetMatrixModelview();
        // The first two rows of the view rotation are the camera's axes in world space; an
        // unrotated camera gives (1,0,0) and (0,1,0).
        var right = new Vector3(view.M11, view.M12, view.M13);
        var up = new Vector3(view.M21, view.M22, view.M23);

        // Geometry queued earlier must be drawn first, or it would go out under the state set
        // below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var list = effects.Emitters;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.AliveCount == 0) continue;
            Raylib.BeginBlendMode(e.Additive ? BlendMode.Additive : BlendMode.Alpha);
            DrawEmitter(e, right, up);
            Raylib.EndBlendMode();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void DrawEmitter(ParticleEmitter e, Vector3 right, Vector3 up)
    {
        var particles = e.Particles;
        Rlgl.SetTexture(soft.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float half = e.SizeAt(p) * 0.5f;
            if (half <= 0.001f) continue;
            // Alpha is tested after rounding to a byte: 0.001 becomes 0 and is skipped, 0.002
            // becomes 1 and is drawn.
            var c = DrawSpace.ToRaylib(e.ColorAt(p));
            if (c.A == 0) continue;
            // Asked before the first corner, so a full batch is flushed between quads and never
            // inside one.
            Rlgl.CheckRenderBatchLimit(4);
            var at = DrawSpace.Mirror(p.Position);
            var r = right * half;
            var u = up * half;
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(at - r + u, 0f, 0f);
            Vertex(at - r - u, 0f, 1f);
            Vertex(at + r - u, 1f, 1f);
            Vertex(at + r + u, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushes while this emitter's blend mode and the disabled depth writes still apply.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// The texture coordinate goes first because rlgl stores the current one with each vertex.
    /// </summary>
    private static void Vertex(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    /// <summary>
    /// White throughout with only alpha fading outwards, so the vertex colour alone decides the
    /// tint.
    /// </summary>
    private static Texture2D MakeSoftDot()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.1f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
