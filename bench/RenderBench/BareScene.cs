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
/// draw. The camera stands still, so the boxes' order, matrices and whether they are in view are worked out once;
/// each rig is culled against the view every frame. Half-way through the opaque things the drawing so far is handed
/// to the driver, as the engine does. Fire sprites are rlgl quads. The HUD's panels and texts are raylib calls drawn
/// once into a texture, which each frame puts on screen where it holds something; the score, which counts up, is
/// drawn over it every frame (the engine keeps its HUD the same way). No scene objects, no animation, no UI layout:
/// what the engine costs on top of this is its overhead.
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
    private readonly Vector3 right, up;
    private readonly float pixelsPerUnit, hudScale, tanHalfHeight, tanHalfWidth;
    private float time;
    // the HUD, drawn once, and the rows of 32-pixel cells it covers, as runs (x, y, width) to copy
    private RenderTexture2D hudPicture;
    private readonly List<Rectangle> hudRuns = new();
    private const int HudCell = 32;
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    private const float RigRadius = 1.6f;
    private int shownScore;
    private string scoreText = "0";

    /// <summary>False leaves the HUD out.</summary>
    public bool Hud { get; init; } = true;

    public BareScene(RigPart[] rig, int sparksPerFire, int screenWidth, int screenHeight)
    {
        this.rig = rig;
        this.sparksPerFire = sparksPerFire;
        eye = BenchContent.CameraAt;
        forward = Vector3.Normalize(BenchContent.CameraLooksAt - eye);
        right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        up = Vector3.Cross(forward, right);
        tanHalfHeight = MathF.Tan(30f * MathF.PI / 180f);
        tanHalfWidth = tanHalfHeight * screenWidth / screenHeight;
        pixelsPerUnit = screenHeight / (2f * tanHalfHeight);
        hudScale = screenHeight / 720f;
        material = Instanced(shader);
        blob = Instanced(shadowShader);
        var image = Raylib.GenImageGradientRadial(64, 64, 0.15f, RColor.White, new RColor(255, 255, 255, 0));
        blobTexture = Raylib.LoadTextureFromImage(image);
        sparkTexture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        blob.Maps[(int)MaterialMapIndex.Albedo].Texture = blobTexture;

        boxes = BenchContent.BoxField
            .Where(b => InView(b.Centre, b.Size.Length() / 2f))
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

    /// <summary>Whether a sphere reaches into the view (a cone per side, as a user's own culling would test it).</summary>
    private bool InView(Vector3 centre, float radius)
    {
        var v = centre - eye;
        float z = Vector3.Dot(v, forward);
        if (z < -radius) return false;
        float x = MathF.Abs(Vector3.Dot(v, right)), y = MathF.Abs(Vector3.Dot(v, up));
        return x <= z * tanHalfWidth + radius * MathF.Sqrt(1f + tanHalfWidth * tanHalfWidth) &&
               y <= z * tanHalfHeight + radius * MathF.Sqrt(1f + tanHalfHeight * tanHalfHeight);
    }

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
            if (!InView(p + new Vector3(0f, 1f, 0f), RigRadius)) continue;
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
        // the near things first, so the depth test turns away what they hide; the ground, behind everything, last;
        // once half of them are drawn, the driver's threads start filling them while the rest is set up
        int total = boxes.Length + 1, drawn = 0;
        foreach (int c in counts) total += c;
        bool handedOver = false;
        for (int list = 0; list < lists.Length; list++)
        {
            if (counts[list] == 0) continue;
            Raylib.DrawMeshInstanced(meshes.Get((PrimitiveShape)(list / Meshes.Details), list % Meshes.Details), material, lists[list], counts[list]);
            drawn += counts[list];
            if (!handedOver && 2 * drawn >= total)
            {
                GlDriver.Flush();
                handedOver = true;
            }
        }
        Raylib.DrawMeshInstanced(meshes[PrimitiveShape.Box], material, boxes, boxes.Length);
        if (!handedOver) GlDriver.Flush();
        Raylib.DrawMeshInstanced(meshes[PrimitiveShape.Plane], material, ground, 1);

        Rlgl.DisableDepthMask();
        Raylib.DrawMeshInstanced(meshes[PrimitiveShape.Plane], blob, shadows, shadowCount);
        DrawFires(view);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();

        if (Hud) CopyHud();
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

    /// <summary>The kept HUD onto the screen, a run of covered cells at a time, then the score over it.</summary>
    private void CopyHud()
    {
        if (hudPicture.Id == 0) KeepHud();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        int height = hudPicture.Texture.Height;
        foreach (var run in hudRuns)
            Raylib.DrawTexturePro(hudPicture.Texture, run with { Y = height - run.Y - run.Height, Height = -run.Height }, run, Vector2.Zero, 0f, RColor.White);
        Raylib.EndBlendMode();
        foreach (var item in BenchContent.Hud)
        {
            if (item.Name != "ScoreText") continue;
            int score = (int)(time * 2f);
            if (score != shownScore) scoreText = (shownScore = score).ToString(System.Globalization.CultureInfo.InvariantCulture);
            DrawItem(item, scoreText);
        }
    }

    /// <summary>
    /// The HUD (but the score) into a texture of premultiplied colour, composed as the items would be on screen,
    /// and the cells it covers.
    /// </summary>
    private void KeepHud()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        hudPicture = Raylib.LoadRenderTexture(width, height);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(hudPicture);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        int columns = (width + HudCell - 1) / HudCell, rows = (height + HudCell - 1) / HudCell;
        var covered = new bool[columns * rows];
        foreach (var item in BenchContent.Hud)
        {
            if (item.Name == "ScoreText") continue;
            DrawItem(item, item.Label);
            // the panel with its drop shadow below it
            int x0 = Math.Max(0, (int)(item.At.X * hudScale - 2f) / HudCell), x1 = Math.Min(columns, (int)MathF.Ceiling((item.At.X + item.Size.X) * hudScale + 2f) / HudCell + 1);
            int y0 = Math.Max(0, (int)(item.At.Y * hudScale - 2f) / HudCell), y1 = Math.Min(rows, (int)MathF.Ceiling((item.At.Y + item.Size.Y + 6f) * hudScale) / HudCell + 1);
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++) covered[y * columns + x] = true;
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns;)
            {
                if (!covered[y * columns + x]) { x++; continue; }
                int from = x;
                while (x < columns && covered[y * columns + x]) x++;
                float left = from * HudCell, top = y * HudCell;
                hudRuns.Add(new Rectangle(left, top, Math.Min(x * HudCell, width) - left, Math.Min(top + HudCell, height) - top));
            }
    }

    /// <summary>
    /// One HUD element laid out for 1280×720 and scaled to the window, as the game's canvas is, with the same soft
    /// shadows under its panels and texts.
    /// </summary>
    private void DrawItem(in BenchContent.HudItem item, string? label)
    {
        var font = FontBook.Main;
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
        if (label == null) return;
        float fontSize = item.FontSize * hudScale, spacing = fontSize * 0.04f;
        var size = Raylib.MeasureTextEx(font, label, fontSize, spacing);
        var at = new Vector2(MathF.Round(rect.X + (rect.Width - size.X) / 2f), MathF.Round(rect.Y + (rect.Height - size.Y) / 2f));
        float off = MathF.Max(1f, MathF.Round(fontSize * 0.06f));
        var text = item.TextOnly ? colour : RColor.White;
        Raylib.DrawTextEx(font, label, at + new Vector2(off, off), fontSize, spacing, new RColor(0, 0, 0, (int)(150 * text.A / 255f)));
        Raylib.DrawTextEx(font, label, at, fontSize, spacing, text);
    }

    public void Dispose()
    {
        if (hudPicture.Id != 0) Raylib.UnloadRenderTexture(hudPicture);
        Raylib.UnloadTexture(blobTexture);
        Raylib.UnloadTexture(sparkTexture);
        Raylib.MemFree(material.Maps);
        Raylib.MemFree(blob.Maps);
        shader.Dispose();
        shadowShader.Dispose();
        meshes.Dispose();
    }
}
