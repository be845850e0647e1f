using System.Numerics;
using Raylib_cs;
using Stuntbot.Desktop;
using Stuntbot.Platform;
using RColor = Raylib_cs.Color;

namespace Stuntbot.Bench;

/// <summary>
/// The same picture drawn the way a competent raylib user would draw it: the same lean instanced shader and meshes,
/// one DrawMeshInstanced per shape and level of detail with the tint packed into each matrix, opaque things near to
/// far with the ground last, coarse meshes for round things a few pixels across, and the shadows as one instanced
/// draw. The camera stands still, so the boxes' order and matrices are worked out once. Fire sprites are rlgl
/// quads, HUD panels and texts raylib calls. No scene objects, no animation, no culling, no UI layout: what the
/// engine costs on top of this is its overhead.
/// </summary>
internal sealed unsafe class BareScene : IDisposable
{
    /// <summary>One shape of the rig, placed relative to the rig's root.</summary>
    public readonly record struct RigPart(PrimitiveShape Shape, Stuntbot.Platform.Color Colour, bool Unlit, bool Shadow, Matrix4x4 FromRoot);

    private readonly Meshes meshes = new();
    private readonly LitShader shader = new(LitShader.Form.Instanced);
    private readonly LitShader shadowShader = new(LitShader.Form.InstancedShadow);
    private readonly Material material;
    private readonly Material blob;
    private readonly Texture2D blobTexture;
    private readonly Texture2D sparkTexture;
    private readonly Matrix4x4[] boxes;
    private readonly Matrix4x4[] ground;
    private readonly RigPart[] rig;
    private readonly float[] partRadius;
    private readonly int[] rigOrder;
    // one list of instance matrices per shape and level of detail, refilled every frame
    private readonly Matrix4x4[][] lists = new Matrix4x4[Meshes.Shapes * Meshes.Details][];
    private readonly int[] counts = new int[Meshes.Shapes * Meshes.Details];
    private readonly Matrix4x4[] shadows = new Matrix4x4[BenchContent.Rigs];
    private readonly int sparksPerFire;
    private readonly Vector3 eye, forward;
    private readonly float pixelsPerUnit, hudScale;
    private float time;

    /// <summary>False leaves the HUD out.</summary>
    public bool Hud { get; init; } = true;

    public BareScene(RigPart[] rig, int sparksPerFire, int screenHeight)
    {
        this.rig = rig;
        this.sparksPerFire = sparksPerFire;
        eye = BenchContent.CameraAt;
        forward = Vector3.Normalize(BenchContent.CameraLooksAt - eye);
        pixelsPerUnit = screenHeight / (2f * MathF.Tan(30f * MathF.PI / 180f));
        hudScale = screenHeight / 720f;
        material = Instanced(shader);
        blob = Instanced(shadowShader);
        var image = Raylib.GenImageGradientRadial(64, 64, 0.15f, RColor.White, new RColor(255, 255, 255, 0));
        blobTexture = Raylib.LoadTextureFromImage(image);
        sparkTexture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        blob.Maps[(int)MaterialMapIndex.Albedo].Texture = blobTexture;

        boxes = BenchContent.BoxField
            .OrderBy(b => Depth(b.Centre))
            .Select(b => Instance(Matrix4x4.CreateScale(b.Size) * Matrix4x4.CreateRotationY(b.Yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(b.Centre),
                Stuntbot.Platform.Color.FromHex(b.Colour), false))
            .ToArray();
        ground = [Instance(Matrix4x4.CreateScale(600f, 1f, 600f), Stuntbot.Platform.Color.FromHex(BenchContent.GroundColour), false)];
        partRadius = rig.Select(p => SceneRenderer.BoundingRadius(p.FromRoot, p.Shape)).ToArray();
        // the rigs walk on the spot: nearest first, once
        rigOrder = Enumerable.Range(0, BenchContent.Rigs).OrderBy(i => Depth(BenchContent.RigHome(i))).ToArray();
        for (int i = 0; i < lists.Length; i++) lists[i] = new Matrix4x4[BenchContent.Rigs * rig.Length];
    }

    private static Material Instanced(LitShader form)
    {
        var m = Raylib.LoadMaterialDefault();
        var s = form.Shader;
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(s, "instanceTransform");
        m.Shader = s;
        return m;
    }

    private float Depth(Vector3 p) => Vector3.Dot(p - eye, forward);

    /// <summary>The shader's per-object matrix in the layout DrawMeshInstanced uploads.</summary>
    private static Matrix4x4 Instance(in Matrix4x4 world, Stuntbot.Platform.Color tint, bool unlit) =>
        Matrix4x4.Transpose(DrawSpace.InstanceMatrix(world, tint, unlit));

    /// <summary>Draws a frame; with a file name, the picture is also written there before it goes on screen.</summary>
    public void Frame(float dt, string? capture = null)
    {
        time += dt;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(DrawSpace.ToRaylib(Stuntbot.Platform.Color.FromHex(0x9FD3F0)));
        var view = new Camera3D(DrawSpace.Mirror(eye), DrawSpace.Mirror(BenchContent.CameraLooksAt), Vector3.UnitY, 60f, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(0.3, 1000);
        Raylib.BeginMode3D(view);
        var rs = new RenderSettings();
        var sun = DrawSpace.Mirror(MathUtil.Forward(BenchContent.Sun));
        var fog = new Vector2(rs.FogStart, rs.FogEnd);
        shader.SetScene(sun, Vector3.One, DrawSpace.Rgb(rs.Ambient), DrawSpace.Rgb(rs.FogColor), fog, DrawSpace.Mirror(eye));
        shadowShader.SetScene(sun, Vector3.One, DrawSpace.Rgb(rs.Ambient), DrawSpace.Rgb(rs.FogColor), fog, DrawSpace.Mirror(eye));

        Array.Clear(counts);
        var shadowTint = new Stuntbot.Platform.Color(16f / 255f, 20f / 255f, 36f / 255f, 150f / 255f);
        int shadowCount = 0;
        foreach (int i in rigOrder)
        {
            var (p, yaw) = BenchContent.RigPose(i, time);
            var root = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p);
            float depth = MathF.Max(Depth(p), 0.05f);
            for (int k = 0; k < rig.Length; k++)
            {
                var part = rig[k];
                float pixels = partRadius[k] * pixelsPerUnit / depth;
                // the renderer's thresholds: below these radii on screen a round shape takes its far or tiny mesh
                int level = !Meshes.HasDetailLevels(part.Shape) || pixels >= SceneRenderer.FarPixels ? 0 : pixels >= SceneRenderer.TinyMeshPixels ? 1 : 2;
                int list = (int)part.Shape * Meshes.Details + level;
                lists[list][counts[list]++] = Instance(part.FromRoot * root, part.Colour, part.Unlit);
            }
            shadows[shadowCount++] = Instance(Matrix4x4.CreateScale(0.7f, 1f, 0.7f) * Matrix4x4.CreateTranslation(p.X, 0.03f, p.Z), shadowTint, true);
        }
        // the near things first, so the depth test turns away what they hide; the ground, behind everything, last
        for (int list = 0; list < lists.Length; list++)
            if (counts[list] > 0)
                Raylib.DrawMeshInstanced(meshes.Get((PrimitiveShape)(list / Meshes.Details), list % Meshes.Details), material, lists[list], counts[list]);
        Raylib.DrawMeshInstanced(meshes[PrimitiveShape.Box], material, boxes, boxes.Length);
        Raylib.DrawMeshInstanced(meshes[PrimitiveShape.Plane], material, ground, 1);

        Rlgl.DisableDepthMask();
        Raylib.DrawMeshInstanced(meshes[PrimitiveShape.Plane], blob, shadows, shadowCount);
        DrawFires(view);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();

        if (Hud) DrawHud();
        if (capture != null)
        {
            Rlgl.DrawRenderBatchActive();
            var picture = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(picture, capture);
            Raylib.UnloadImage(picture);
        }
        Raylib.EndDrawing();
    }

    /// <summary>Rising, shrinking, fading sprites facing the camera, added onto the picture.</summary>
    private void DrawFires(Camera3D view)
    {
        var forward = Vector3.Normalize(view.Target - view.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(sparkTexture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int e = 0; e < BenchContent.Emitters; e++)
        {
            var at = DrawSpace.Mirror(BenchContent.EmitterAt(e));
            for (int k = 0; k < sparksPerFire; k++)
            {
                float life = (time / 0.9f + k / (float)sparksPerFire) % 1f;
                float half = 0.35f * (1f - life) + 0.05f;
                var c = at + new Vector3(MathF.Cos(k * 2.4f) * 0.35f, life * 1.6f, MathF.Sin(k * 2.4f) * 0.35f);
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(255, 154, 46, (byte)(90 * (1f - life)));
                Corner(c - right * half + up * half, 0f, 0f);
                Corner(c - right * half - up * half, 0f, 1f);
                Corner(c + right * half - up * half, 1f, 1f);
                Corner(c + right * half + up * half, 1f, 0f);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// The HUD is laid out for 1280×720 and scaled to the window, as the game's canvas is, with the same soft
    /// shadows under its panels and texts.
    /// </summary>
    private void DrawHud()
    {
        var font = FontBook.Main;
        foreach (var item in BenchContent.Hud)
        {
            var rect = new Rectangle(item.At.X * hudScale, item.At.Y * hudScale, item.Size.X * hudScale, item.Size.Y * hudScale);
            var colour = DrawSpace.ToRaylib(Stuntbot.Platform.Color.FromHex(item.Colour) with { A = item.Alpha });
            if (!item.TextOnly)
            {
                float roundness = 28f * hudScale / MathF.Min(rect.Width, rect.Height), drop = 4f * hudScale;
                var wide = new Rectangle(rect.X - 1f, rect.Y + drop - 1f, rect.Width + 2f, rect.Height + 2f);
                Raylib.DrawRectangleRounded(wide, roundness, 8, new RColor(0, 0, 0, (int)(45 * item.Alpha)));
                Raylib.DrawRectangleRounded(rect with { Y = rect.Y + drop / 2f }, roundness, 8, new RColor(0, 0, 0, (int)(55 * item.Alpha)));
                Raylib.DrawRectangleRounded(rect, roundness, 8, colour);
            }
            if (item.Label == null) continue;
            float fontSize = item.FontSize * hudScale, spacing = fontSize * 0.04f;
            var size = Raylib.MeasureTextEx(font, item.Label, fontSize, spacing);
            var at = new Vector2(MathF.Round(rect.X + (rect.Width - size.X) / 2f), MathF.Round(rect.Y + (rect.Height - size.Y) / 2f));
            float off = MathF.Max(1f, MathF.Round(fontSize * 0.06f));
            var text = item.TextOnly ? colour : RColor.White;
            Raylib.DrawTextEx(font, item.Label, at + new Vector2(off, off), fontSize, spacing, new RColor(0, 0, 0, (int)(150 * text.A / 255f)));
            Raylib.DrawTextEx(font, item.Label, at, fontSize, spacing, text);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(blobTexture);
        Raylib.UnloadTexture(sparkTexture);
        Raylib.MemFree(material.Maps);
        Raylib.MemFree(blob.Maps);
        shader.Dispose();
        shadowShader.Dispose();
        meshes.Dispose();
    }
}
