using System.Numerics;
using Raylib_cs;
using Stuntbot.Platform;
using RColor = Raylib_cs.Color;

namespace Stuntbot.Desktop;

/// <summary>
/// Draws the 3D world: cameras with a target image into their textures, the main camera to the screen (through the
/// motion-blur pass when it has one), then the corner views (mini-map). Lists of renderers, cameras and lights are
/// kept between frames and only rebuilt when the world changes, so a frame allocates nothing.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    // added to the draw order of things bigger than the view, so they come after everything else of their shape
    private const float BackdropOrder = 1e7f;
    private const float ShadowLift = 0.03f;

    private readonly Engine engine;
    private readonly Meshes meshes = new();
    private readonly LitShader shader = new(LitShader.Form.Instanced);
    private readonly LitShader shadowShader = new(LitShader.Form.InstancedShadow);
    private readonly Material fallback;
    private readonly Texture2D blobTexture;
    private readonly Batch[] batches = new Batch[Meshes.Shapes * Meshes.Details * 2];
    private readonly Batch run = new();
    private readonly Batch shadows = new();

    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<Camera> cornerViews = new();
    // see-through objects of the current view: sort keys (negated distance, so the farthest come first) and entries
    private float[] blendedOrder = new float[64];
    private Blended[] blended = new Blended[64];
    private int blendedCount;
    private readonly Dictionary<Camera, RenderTexture2D> cornerTargets = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> staleCorners = new();
    // where each renderer is this frame, and what follows from its transform, kept while its version holds
    private Placed[] placed = new Placed[256];
    // the renderers drawn this frame that cast a blob shadow
    private int[] casters = new int[64];
    private int casterCount;
    // whether this frame's placements were made (by the first view drawn)
    private bool placedThisFrame;
    private readonly GroundGrid grounds = new();
    private int seenVersion = -1;

    private RenderTexture2D sceneTarget, blurTarget, scaledTarget;
    private bool blurPrimed;

    public SceneRenderer(Engine engine)
    {
        this.engine = engine;
        fallback = Raylib.LoadMaterialDefault();
        for (int i = 0; i < batches.Length; i++) batches[i] = new Batch();
        var blob = Raylib.GenImageGradientRadial(64, 64, 0.35f, new RColor(255, 255, 255, 255), new RColor(255, 255, 255, 0));
        blobTexture = Raylib.LoadTextureFromImage(blob);
        Raylib.UnloadImage(blob);
        Raylib.SetTextureFilter(blobTexture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Instance matrices of one shape waiting for their single draw call, with the order to draw them in. The order
    /// is kept to its top 16 bits (the float's sign, exponent and 7 bits of mantissa: within 1 % of a depth is
    /// near enough for the depth test to turn the hidden pixels away) and counted into place in two passes of a
    /// byte each, ties in the order they came; the matrices are then gathered once, instead of moving 64-byte
    /// matrices about at every step of a sort.
    /// </summary>
    private sealed class Batch
    {
        private const int Digit = 256;
        public Matrix4x4[] Items = new Matrix4x4[64];
        private Matrix4x4[] sorted = new Matrix4x4[64];
        private ushort[] orders = new ushort[64];
        private int[] byLow = new int[64], byOrder = new int[64];
        private readonly int[] lowCounts = new int[Digit + 1], highCounts = new int[Digit + 1];
        public int Count;

        public void Add(in Matrix4x4 m, float order = 0f)
        {
            if (Count == Items.Length)
            {
                Array.Resize(ref Items, Count * 2);
                Array.Resize(ref orders, Count * 2);
                sorted = new Matrix4x4[Count * 2];
                byLow = new int[Count * 2];
                byOrder = new int[Count * 2];
            }
            // a float's bits, the negative ones flipped and the sign bit turned over, count up in the float's order
            int bits = BitConverter.SingleToInt32Bits(order);
            bits ^= (bits >> 31) & 0x7FFFFFFF;
            orders[Count] = (ushort)(((uint)bits ^ 0x80000000u) >> 16);
            Items[Count++] = m;
        }

        public void SortByOrder()
        {
            if (Count < 2) return;
            Array.Clear(lowCounts);
            Array.Clear(highCounts);
            for (int i = 0; i < Count; i++)
            {
                lowCounts[(orders[i] & 0xFF) + 1]++;
                highCounts[(orders[i] >> 8) + 1]++;
            }
            for (int d = 0; d < Digit; d++)
            {
                lowCounts[d + 1] += lowCounts[d];
                highCounts[d + 1] += highCounts[d];
            }
            for (int i = 0; i < Count; i++) byLow[lowCounts[orders[i] & 0xFF]++] = i;
            for (int k = 0; k < Count; k++)
            {
                int i = byLow[k];
                byOrder[highCounts[orders[i] >> 8]++] = i;
            }
            for (int k = 0; k < Count; k++) sorted[k] = Items[byOrder[k]];
            (Items, sorted) = (sorted, Items);
        }
    }

    /// <summary>
    /// Opaque and blended objects are batched by shape, by level of detail (things a few pixels big get a coarser
    /// mesh) and by winding (mirrored objects cull the other side).
    /// </summary>
    private static int BatchKey(PrimitiveShape shape, int detail, bool flips) =>
        ((int)shape * Meshes.Details + detail) * 2 + (flips ? 1 : 0);

    private static PrimitiveShape ShapeOf(int key) => (PrimitiveShape)(key / (2 * Meshes.Details));

    private static int DetailOf(int key) => key / 2 % Meshes.Details;

    private readonly record struct Blended(int Index, int Detail);

    /// <summary>
    /// A renderer's place in the world this frame: its world matrix, and the bounding radius, winding and shadow
    /// surface worked out from it, which stay as they are until its transform's version changes (most of a level
    /// stands still). The shape and the shadow flag they were made for are kept, as either may be changed.
    /// </summary>
    private struct Placed
    {
        public Matrix4x4 World;
        public GroundGrid.Ground Ground;
        public Platform.Transform? Of;
        public int Version;
        public float Radius;
        public PrimitiveShape Shape;
        public bool Drawn, Flips, IsGround, BlobShadow;
    }

    /// <summary>Draws every camera's view; call between BeginDrawing and the 2D passes.</summary>
    public void Draw(int screenWidth, int screenHeight)
    {
        // a minimised window has no pixels to draw into (and render textures can't be empty)
        if (screenWidth < 1 || screenHeight < 1) { engine.DebugLines.Clear(); return; }
        Refresh();
        placedThisFrame = false;
        shader.BeginFrame();
        shadowShader.BeginFrame();

        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.Target == null || !Live(cam)) continue;
            var target = RenderImages.TargetOf(cam.Target);
            Raylib.BeginTextureMode(target);
            DrawView(cam, target.Texture.Width, target.Texture.Height, false);
            Raylib.EndTextureMode();
        }

        var main = PickMain();
        cornerViews.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam != main && cam.Target == null && Live(cam) && !IsFullScreen(cam)) cornerViews.Add(cam);
        }
        SortByDepth(cornerViews);
        foreach (var cam in cornerViews)
        {
            var rect = PixelRectOf(cam, screenWidth, screenHeight);
            if (rect.Width < 1f || rect.Height < 1f) continue;
            var target = CornerTarget(cam, (int)rect.Width, (int)rect.Height);
            Raylib.BeginTextureMode(target);
            DrawView(cam, (int)rect.Width, (int)rect.Height, false);
            Raylib.EndTextureMode();
        }

        if (main == null)
        {
            blurPrimed = false;
            Raylib.ClearBackground(DrawSpace.ToRaylib(engine.Render.Sky));
        }
        else
        {
            // the quality setting's render scale: the view drawn into a smaller texture, scaled up to the window
            float scale = engine.Render.RenderScaleFor(screenWidth, screenHeight);
            int viewWidth = Math.Max(1, (int)MathF.Round(screenWidth * scale)), viewHeight = Math.Max(1, (int)MathF.Round(screenHeight * scale));
            var screen = new Rectangle(0, 0, screenWidth, screenHeight);
            if (main.MotionBlur > 0f) DrawBlurred(main, viewWidth, viewHeight, screen);
            else if (viewWidth == screenWidth && viewHeight == screenHeight)
            {
                blurPrimed = false;
                DrawView(main, screenWidth, screenHeight, engine.DebugLines.Enabled);
            }
            else
            {
                blurPrimed = false;
                EnsureSize(ref scaledTarget, viewWidth, viewHeight);
                Raylib.BeginTextureMode(scaledTarget);
                DrawView(main, viewWidth, viewHeight, engine.DebugLines.Enabled);
                Raylib.EndTextureMode();
                CopyToScreen(scaledTarget.Texture, screen);
            }
        }

        foreach (var cam in cornerViews)
        {
            var rect = PixelRectOf(cam, screenWidth, screenHeight);
            if (cornerTargets.TryGetValue(cam, out var target) && rect.Width >= 1f && rect.Height >= 1f)
                CopyToScreen(target.Texture, new Rectangle(rect.X, rect.Y, target.Texture.Width, target.Texture.Height));
        }
        engine.DebugLines.Clear();
    }

    /// <summary>An insertion sort: a handful of cameras, and unlike List.Sort with a comparer it allocates nothing.</summary>
    private static void SortByDepth(List<Camera> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            for (; j >= 0 && list[j].Depth > c.Depth; j--) list[j + 1] = list[j];
            list[j + 1] = c;
        }
    }

    /// <summary>Rebuilds the cached lists when objects or components came or went.</summary>
    private void Refresh()
    {
        int version = engine.Objects.Version;
        if (version == seenVersion) return;
        seenVersion = version;
        renderers.Clear();
        cameras.Clear();
        lights.Clear();
        engine.Objects.CollectComponents(renderers, includeInactive: true);
        engine.Objects.CollectComponents(cameras, includeInactive: true);
        engine.Objects.CollectComponents(lights, includeInactive: true);
        // a slot may now hold another renderer: nothing kept in it holds
        if (placed.Length < renderers.Count) placed = new Placed[renderers.Count * 2];
        else Array.Clear(placed);
        RenderImages.Prune(cameras);
        foreach (var cam in cornerTargets.Keys)
            if (cam.IsDestroyed) staleCorners.Add(cam);
        foreach (var cam in staleCorners)
        {
            Raylib.UnloadRenderTexture(cornerTargets[cam]);
            cornerTargets.Remove(cam);
        }
        staleCorners.Clear();
    }

    /// <summary>
    /// Where renderer i is this frame, worked out once for every view: whether it is drawn, its world matrix, and,
    /// when its transform moved, its bounding radius, its winding and the surface a blob shadow can fall on. The
    /// surfaces and the shadow casters are gathered as it goes.
    /// </summary>
    private void Place(int i, MeshRenderer r)
    {
        ref var p = ref placed[i];
        p.Drawn = IsDrawn(r);
        if (!p.Drawn) return;
        var t = r.Transform;
        int version = t.Version;
        if (p.Version != version || !ReferenceEquals(p.Of, t) || p.Shape != r.Shape || p.BlobShadow != r.BlobShadow)
        {
            p.Of = t;
            p.Version = version;
            p.Shape = r.Shape;
            p.BlobShadow = r.BlobShadow;
            p.World = t.LocalToWorld;
            p.Radius = BoundingRadius(p.World, r.Shape);
            p.Flips = DrawSpace.FlipsWinding(p.World);
            p.IsGround = !r.BlobShadow && r.Shape is PrimitiveShape.Box or PrimitiveShape.Plane;
            if (p.IsGround) p.Ground = GroundOf(p.World, r.Shape);
        }
        if (p.IsGround) grounds.Add(p.Ground);
        if (!r.BlobShadow) return;
        if (casterCount == casters.Length) Array.Resize(ref casters, casterCount * 2);
        casters[casterCount++] = i;
    }

    /// <summary>The world-aligned footprint and top of a box or plane, for shadows to land on.</summary>
    private static GroundGrid.Ground GroundOf(in Matrix4x4 m, PrimitiveShape shape)
    {
        float ex = 0.5f * (MathF.Abs(m.M11) + MathF.Abs(m.M31));
        float ez = 0.5f * (MathF.Abs(m.M13) + MathF.Abs(m.M33));
        float ey = 0f;
        if (shape == PrimitiveShape.Box)
        {
            ex += 0.5f * MathF.Abs(m.M21);
            ez += 0.5f * MathF.Abs(m.M23);
            ey = 0.5f * (MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32));
        }
        return new GroundGrid.Ground(m.M41 - ex, m.M41 + ex, m.M43 - ez, m.M43 + ez, m.M42 + ey);
    }

    private static bool IsDrawn(MeshRenderer r) => r.Visible && Live(r);

    /// <summary>On and woken: a scene a background load is still building beside this one stays unseen.</summary>
    private static bool Live(Platform.Component c) => c.IsActiveAndEnabled && c.IsAwake;

    private Camera? PickMain()
    {
        Camera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.Target != null || !Live(cam) || !IsFullScreen(cam)) continue;
            if (best == null || cam.Depth > best.Depth ||
                (cam.Depth == best.Depth && (cam.Owner.Tag == "MainCamera" || best.Owner.Tag != "MainCamera")))
                best = cam;
        }
        return best;
    }

    private static bool IsFullScreen(Camera cam) =>
        cam.Viewport.X <= 0f && cam.Viewport.Y <= 0f && cam.Viewport.Z >= 1f && cam.Viewport.W >= 1f;

    private static PixelRect PixelRectOf(Camera cam, int w, int h)
    {
        var v = cam.Viewport;
        float x0 = MathUtil.Clamp01(v.X) * w, y0 = MathUtil.Clamp01(v.Y) * h;
        float x1 = MathUtil.Clamp01(v.X + v.Z) * w, y1 = MathUtil.Clamp01(v.Y + v.W) * h;
        return new PixelRect(MathF.Round(x0), MathF.Round(y0), MathF.Round(x1 - x0), MathF.Round(y1 - y0));
    }

    private RenderTexture2D CornerTarget(Camera cam, int width, int height)
    {
        if (cornerTargets.TryGetValue(cam, out var target))
        {
            if (target.Texture.Width == width && target.Texture.Height == height) return target;
            Raylib.UnloadRenderTexture(target);
        }
        target = Raylib.LoadRenderTexture(width, height);
        cornerTargets[cam] = target;
        return target;
    }

    /// <summary>
    /// Motion blur: the view goes into a texture, which is blended over the running image of the last frames;
    /// the more blur, the more of the previous frames stays.
    /// </summary>
    private void DrawBlurred(Camera main, int width, int height, Rectangle screen)
    {
        if (EnsureSize(ref sceneTarget, width, height) | EnsureSize(ref blurTarget, width, height)) blurPrimed = false;
        Raylib.BeginTextureMode(sceneTarget);
        DrawView(main, width, height, engine.DebugLines.Enabled);
        Raylib.EndTextureMode();

        float keep = blurPrimed ? Math.Clamp(main.MotionBlur, 0f, 0.92f) : 0f;
        Raylib.BeginTextureMode(blurTarget);
        var src = new Rectangle(0, 0, width, -height);
        Raylib.DrawTextureRec(sceneTarget.Texture, src, Vector2.Zero, new RColor(255, 255, 255, (int)MathF.Round((1f - keep) * 255f)));
        Raylib.EndTextureMode();
        blurPrimed = true;

        Raylib.ClearBackground(DrawSpace.ToRaylib(main.ClearColor));
        CopyToScreen(blurTarget.Texture, screen);
    }

    private static bool EnsureSize(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return false;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        // smooth when the render scale stretches it over the window (texel for pixel it makes no difference)
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return true;
    }

    /// <summary>Puts a render texture on the screen as it is: upright, and without blending its alpha with what is below.</summary>
    private static void CopyToScreen(Texture2D texture, Rectangle dest)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), dest, Vector2.Zero, 0f, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void DrawView(Camera cam, int viewWidth, int viewHeight, bool debugLines)
    {
        var t = cam.Transform;
        var eye = t.Position;
        var forward = t.Forward;
        var view = new Camera3D(DrawSpace.Mirror(eye), DrawSpace.Mirror(eye + forward), DrawSpace.Mirror(t.Up),
            cam.Orthographic ? cam.OrthographicSize * 2f : Math.Clamp(cam.FieldOfView, 1f, 179f),
            cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        float near = Math.Max(cam.Near, 0.01f);
        var quality = engine.Render;
        float far = Math.Max(quality.DrawDistance < 1f ? MathF.Min(cam.Far, FogEnd(quality) * 1.05f) : cam.Far, near + 0.1f);
        Sun(out var sunDirection, out var sunColour);
        if (!SkyDrawer.Draw(cam, view, viewWidth, viewHeight, sunDirection, sunColour)) Raylib.ClearBackground(DrawSpace.ToRaylib(cam.ClearColor));
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);

        SetLighting(eye, sunDirection, sunColour);
        var cull = new ViewVolume(t, cam, near, far, viewWidth, viewHeight);
        DrawOpaque(cull, viewHeight);
        DrawShadows(cull);
        DrawBlended();
        Rlgl.SetCullFace(CullBack);
        EffectsDrawer.Draw3D(engine);
        if (debugLines)
        {
            var lines = engine.DebugLines.Lines;
            for (int i = 0; i < lines.Count; i++)
                Raylib.DrawLine3D(DrawSpace.Mirror(lines[i].a), DrawSpace.Mirror(lines[i].b), DrawSpace.ToRaylib(lines[i].c));
        }
        Raylib.EndMode3D();
    }

    /// <summary>The first light that is on, or a plain sun from above when there is none.</summary>
    private void Sun(out Vector3 sunDirection, out Vector3 sunColour)
    {
        sunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        sunColour = new Vector3(0.9f);
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!Live(l)) continue;
            sunDirection = l.Transform.Forward;
            sunColour = DrawSpace.Rgb(l.Color) * l.Intensity;
            return;
        }
    }

    private void SetLighting(Vector3 eye, Vector3 sunDirection, Vector3 sunColour)
    {
        var rs = engine.Render;
        shader.SetScene(DrawSpace.Mirror(sunDirection), sunColour, DrawSpace.Rgb(rs.Ambient), DrawSpace.Rgb(rs.FogColor),
            new Vector2(rs.FogStart, FogEnd(rs)), DrawSpace.Mirror(eye));
        shadowShader.SetScene(DrawSpace.Mirror(sunDirection), sunColour, DrawSpace.Rgb(rs.Ambient), DrawSpace.Rgb(rs.FogColor),
            new Vector2(rs.FogStart, FogEnd(rs)), DrawSpace.Mirror(eye));
    }

    internal static float BoundingRadius(in Matrix4x4 m, PrimitiveShape shape)
    {
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        // a capsule and a cylinder are twice as tall as their scale
        if (shape is PrimitiveShape.Capsule or PrimitiveShape.Cylinder) sy *= 4f;
        return 0.5f * MathF.Sqrt(sx + sy + sz);
    }

    /// <summary>Below this radius on screen, in pixels, a round shape's far mesh looks the same as the full one.</summary>
    internal const float FarPixels = 10f;

    /// <summary>Below this radius the tiny mesh's outline stays within a pixel of the far one's.</summary>
    internal const float TinyMeshPixels = 4f;

    /// <summary>Below this radius on screen an object covers no pixel centre worth drawing.</summary>
    private const float TinyPixels = 0.6f;

    /// <summary>The fog's far end for the chosen draw distance: a shorter view fogs over before it is cut.</summary>
    private static float FogEnd(RenderSettings rs) =>
        rs.DrawDistance >= 1f ? rs.FogEnd : MathF.Max(rs.FogStart + 1f, rs.FogStart + (rs.FogEnd - rs.FogStart) * rs.DrawDistance);

    /// <summary>
    /// Opaque objects go to their shape's batch, nearest first within each, so that the depth test turns away the
    /// hidden pixels of what lies behind before they are shaded (software GL shades every pixel that passes). Things
    /// bigger than the view, the ground and the walls others stand in front of, go last. Once the batches drawn
    /// hold half of the objects, they are handed to the driver, so its rasteriser threads fill them while the
    /// main thread sets up the other half (handing over more often costs more than it overlaps).
    /// </summary>
    private void DrawOpaque(in ViewVolume view, int viewHeight)
    {
        float detailScale = MathF.Max(1f, engine.Render.DetailScale);
        blendedCount = 0;
        // the first view of the frame places the renderers as it goes, so each is read once a frame
        bool place = !placedThisFrame;
        if (place)
        {
            placedThisFrame = true;
            grounds.Clear();
            casterCount = 0;
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (place) Place(i, r);
            ref readonly var p = ref placed[i];
            if (!p.Drawn) continue;
            ref readonly var m = ref p.World;
            var centre = m.Translation;
            float radius = p.Radius;
            if (!view.Sees(centre, radius, out float depth)) continue;
            float pixels = view.PixelRadius(depth, radius);
            if (pixels < TinyPixels * detailScale) continue;
            int detail = !Meshes.HasDetailLevels(r.Shape) || pixels >= FarPixels ? 0 : pixels >= TinyMeshPixels ? 1 : 2;
            var colour = r.DrawnColor;
            if (colour.A < 0.999f)
            {
                if (blendedCount == blended.Length)
                {
                    Array.Resize(ref blended, blendedCount * 2);
                    Array.Resize(ref blendedOrder, blendedCount * 2);
                }
                blendedOrder[blendedCount] = -Vector3.DistanceSquared(centre, view.Eye);
                blended[blendedCount++] = new Blended(i, detail);
                continue;
            }
            if (!shader.IsValid) { DrawPlain(r, m, p.Flips); continue; }
            float order = pixels > viewHeight ? depth + BackdropOrder : depth;
            batches[BatchKey(r.Shape, detail, p.Flips)].Add(DrawSpace.InstanceMatrix(m, colour, r.Unlit), order);
        }
        if (place && engine.Render.Shadows) grounds.Build();
        int total = 0, drawn = 0;
        for (int key = 0; key < batches.Length; key++) total += batches[key].Count;
        bool handedOver = false;
        for (int key = 0; key < batches.Length; key++)
        {
            drawn += batches[key].Count;
            batches[key].SortByOrder();
            Flush(shader, batches[key], key, 0);
            if (!handedOver && drawn > 0 && 2 * drawn >= total)
            {
                GlDriver.Flush();
                handedOver = true;
            }
        }
    }

    /// <summary>See-through objects, farthest first, in runs of one shape so the order holds with few draw calls.</summary>
    private void DrawBlended()
    {
        if (blendedCount == 0) return;
        Array.Sort(blendedOrder, blended, 0, blendedCount);
        Rlgl.DisableDepthMask();
        int runKey = -1;
        for (int n = 0; n < blendedCount; n++)
        {
            var b = blended[n];
            var r = renderers[b.Index];
            ref readonly var p = ref placed[b.Index];
            if (!shader.IsValid) { DrawPlain(r, p.World, p.Flips); continue; }
            int key = BatchKey(r.Shape, b.Detail, p.Flips);
            if (key != runKey) Flush(shader, run, runKey, 0);
            runKey = key;
            run.Add(DrawSpace.InstanceMatrix(p.World, r.DrawnColor, r.Unlit));
        }
        Flush(shader, run, runKey, 0);
        Rlgl.EnableDepthMask();
    }

    private void Flush(LitShader form, Batch batch, int key, uint texture)
    {
        if (batch.Count == 0) return;
        Rlgl.SetCullFace((key & 1) != 0 ? CullFront : CullBack);
        fixed (Matrix4x4* items = batch.Items)
            form.DrawInstanced(meshes.Get(ShapeOf(key), DetailOf(key)), texture, items, batch.Count);
        batch.Count = 0;
    }

    /// <summary>Without our shader: raylib's own, unlit, one draw per object.</summary>
    private void DrawPlain(MeshRenderer r, in Matrix4x4 world, bool flips)
    {
        fallback.Maps[(int)MaterialMapIndex.Albedo].Color = DrawSpace.ToRaylib(r.DrawnColor);
        Rlgl.SetCullFace(flips ? CullFront : CullBack);
        Raylib.DrawMesh(meshes[r.Shape], fallback, DrawSpace.ModelMatrix(world));
    }

    /// <summary>Soft round shadows on the highest surface below each caster, smaller and fainter the higher it flies.</summary>
    private void DrawShadows(in ViewVolume view)
    {
        if (!shadowShader.IsValid || !engine.Render.Shadows) return;
        for (int c = 0; c < casterCount; c++)
        {
            int i = casters[c];
            var r = renderers[i];
            ref readonly var m = ref placed[i].World;
            var p = m.Translation;
            float halfHeight = 0.5f * MathF.Abs(m.M22) * (r.Shape is PrimitiveShape.Capsule or PrimitiveShape.Cylinder ? 2f : 1f);
            float bottom = p.Y - halfHeight;
            if (!grounds.Below(p.X, p.Z, bottom + 0.25f, out float groundY)) continue;
            float height = MathF.Max(0f, bottom - groundY);
            float fade = 1f - MathUtil.Clamp01(height / 8f);
            if (fade <= 0f) continue;
            float footprint = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
            float size = footprint * 2f * (1f + height * 0.08f);
            var centre = new Vector3(p.X, groundY + ShadowLift, p.Z);
            if (!view.Sees(centre, size)) continue;
            var world = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(centre);
            shadows.Add(DrawSpace.InstanceMatrix(world, new Platform.Color(0.06f, 0.08f, 0.14f, 0.67f * fade), unlit: true));
        }
        Rlgl.DisableDepthMask();
        Flush(shadowShader, shadows, BatchKey(PrimitiveShape.Plane, 0, flips: false), blobTexture.Id);
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        foreach (var t in cornerTargets.Values) Raylib.UnloadRenderTexture(t);
        cornerTargets.Clear();
        RenderImages.Clear();
        if (sceneTarget.Id != 0) Raylib.UnloadRenderTexture(sceneTarget);
        if (blurTarget.Id != 0) Raylib.UnloadRenderTexture(blurTarget);
        if (scaledTarget.Id != 0) Raylib.UnloadRenderTexture(scaledTarget);
        Raylib.UnloadTexture(blobTexture);
        Raylib.MemFree(fallback.Maps);
        shader.Dispose();
        shadowShader.Dispose();
        meshes.Dispose();
    }
}
