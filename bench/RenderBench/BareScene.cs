using System.Numerics;
using Raylib_cs;
using Stuntbot.Desktop;
using Stuntbot.Platform;
using RColor = Raylib_cs.Color;

namespace Stuntbot.Bench;

/// <summary>
/// The same picture drawn the plain raylib way: one DrawMesh per shape with the same meshes and lit shader,
/// matrices computed in place, fire sprites as rlgl quads, HUD panels and texts as raylib calls. No scene objects,
/// no animation, no culling, no UI layout: what the engine costs on top of this is its overhead.
/// </summary>
internal sealed unsafe class BareScene : IDisposable
{
    /// <summary>One shape of the rig, placed relative to the rig's root.</summary>
    public readonly record struct RigPart(PrimitiveShape Shape, Stuntbot.Platform.Color Colour, bool Unlit, bool Shadow, Matrix4x4 FromRoot);

    private readonly Meshes meshes = new();
    private readonly LitShader shader = new(LitShader.Form.Plain);
    private readonly Material material;
    private readonly Material blob;
    private readonly Texture2D blobTexture;
    private readonly Texture2D sparkTexture;
    private readonly Matrix4x4[] boxes;
    private readonly RigPart[] rig;
    private readonly int sparksPerFire;
    private float time;

    public BareScene(RigPart[] rig, int sparksPerFire)
    {
        this.rig = rig;
        this.sparksPerFire = sparksPerFire;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        blob = Raylib.LoadMaterialDefault();
        blob.Shader = shader.Shader;
        var image = Raylib.GenImageGradientRadial(64, 64, 0.15f, RColor.White, new RColor(255, 255, 255, 0));
        blobTexture = Raylib.LoadTextureFromImage(image);
        sparkTexture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        blob.Maps[(int)MaterialMapIndex.Albedo].Texture = blobTexture;
        boxes = new Matrix4x4[BenchContent.BoxField.Length];
        for (int i = 0; i < boxes.Length; i++)
        {
            var b = BenchContent.BoxField[i];
            boxes[i] = DrawSpace.ModelMatrix(Matrix4x4.CreateScale(b.Size) * Matrix4x4.CreateRotationY(b.Yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(b.Centre));
        }
    }

    public void Frame(float dt)
    {
        time += dt;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(DrawSpace.ToRaylib(Stuntbot.Platform.Color.FromHex(0x9FD3F0)));
        var eye = BenchContent.CameraAt;
        var view = new Camera3D(DrawSpace.Mirror(eye), DrawSpace.Mirror(BenchContent.CameraLooksAt), Vector3.UnitY, 60f, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(0.3, 1000);
        Raylib.BeginMode3D(view);
        var rs = new RenderSettings();
        shader.SetScene(DrawSpace.Mirror(MathUtil.Forward(BenchContent.Sun)), Vector3.One, DrawSpace.Rgb(rs.Ambient), DrawSpace.Rgb(rs.FogColor),
            new Vector2(rs.FogStart, rs.FogEnd), DrawSpace.Mirror(eye));
        shader.SetMode(false, false);

        Draw(PrimitiveShape.Plane, DrawSpace.ModelMatrix(Matrix4x4.CreateScale(600f, 1f, 600f)), Stuntbot.Platform.Color.FromHex(BenchContent.GroundColour), false);
        for (int i = 0; i < boxes.Length; i++) Draw(PrimitiveShape.Box, boxes[i], Stuntbot.Platform.Color.FromHex(BenchContent.BoxField[i].Colour), false);
        for (int i = 0; i < BenchContent.Rigs; i++)
        {
            var (p, yaw) = BenchContent.RigPose(i, time);
            var root = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p);
            foreach (var part in rig) Draw(part.Shape, DrawSpace.ModelMatrix(part.FromRoot * root), part.Colour, part.Unlit);
        }

        Rlgl.DisableDepthMask();
        shader.SetMode(true, true);
        blob.Maps[(int)MaterialMapIndex.Albedo].Color = new RColor(16, 20, 36, 150);
        for (int i = 0; i < BenchContent.Rigs; i++)
        {
            var (p, _) = BenchContent.RigPose(i, time);
            foreach (var part in rig)
                if (part.Shadow)
                    Raylib.DrawMesh(meshes[PrimitiveShape.Plane], blob, DrawSpace.ModelMatrix(Matrix4x4.CreateScale(0.7f, 1f, 0.7f) * Matrix4x4.CreateTranslation(p.X, 0.03f, p.Z)));
        }
        shader.SetMode(false, false);
        DrawFires(view);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();

        DrawHud();
        Raylib.EndDrawing();
    }

    private void Draw(PrimitiveShape shape, Matrix4x4 model, Stuntbot.Platform.Color colour, bool unlit)
    {
        shader.SetMode(unlit, false);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = DrawSpace.ToRaylib(colour);
        Raylib.DrawMesh(meshes[shape], material, model);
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

    private static void DrawHud()
    {
        var font = FontBook.Main;
        foreach (var item in BenchContent.Hud)
        {
            var rect = new Rectangle(item.At.X, item.At.Y, item.Size.X, item.Size.Y);
            var colour = DrawSpace.ToRaylib(Stuntbot.Platform.Color.FromHex(item.Colour) with { A = item.Alpha });
            if (!item.TextOnly)
                Raylib.DrawRectangleRounded(rect, 28f / MathF.Min(rect.Width, rect.Height), 8, colour);
            if (item.Label == null) continue;
            var size = Raylib.MeasureTextEx(font, item.Label, item.FontSize, 1f);
            var at = new Vector2(rect.X + (rect.Width - size.X) / 2f, rect.Y + (rect.Height - size.Y) / 2f);
            Raylib.DrawTextEx(font, item.Label, at, item.FontSize, 1f, item.TextOnly ? colour : RColor.White);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(blobTexture);
        Raylib.UnloadTexture(sparkTexture);
        Raylib.MemFree(material.Maps);
        Raylib.MemFree(blob.Maps);
        shader.Dispose();
        meshes.Dispose();
    }
}
