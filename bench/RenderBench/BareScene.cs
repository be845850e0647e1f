using System.Numerics;
using Raylib_cs;
using Stuntbot.Desktop;
using Stuntbot.Platform;
using RColor = Raylib_cs.Color;

namespace Stuntbot.Bench;

/// <summary>
/// The same picture drawn the shortest way raylib allows: the same meshes and lit shader, matrices computed in
/// place, no scene objects, no culling, no UI layout. What the engine costs on top of this is its overhead.
/// </summary>
internal sealed unsafe class BareScene : IDisposable
{
    private readonly Meshes meshes = new();
    private readonly LitShader shader = new(instanced: false);
    private readonly Material material;
    private readonly Material blob;
    private readonly Texture2D blobTexture;
    private readonly Matrix4x4[] boxes;
    private float time;

    public BareScene()
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        blob = Raylib.LoadMaterialDefault();
        blob.Shader = shader.Shader;
        var image = Raylib.GenImageGradientRadial(64, 64, 0.15f, RColor.White, new RColor(255, 255, 255, 0));
        blobTexture = Raylib.LoadTextureFromImage(image);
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

        Draw(PrimitiveShape.Plane, DrawSpace.ModelMatrix(Matrix4x4.CreateScale(600f, 1f, 600f)), 0x7DBE6A, false);
        for (int i = 0; i < boxes.Length; i++) Draw(PrimitiveShape.Box, boxes[i], BenchContent.BoxField[i].Colour, false);
        for (int i = 0; i < BenchContent.Rigs; i++) DrawRig(i);

        Rlgl.DisableDepthMask();
        shader.SetMode(true, true);
        for (int i = 0; i < BenchContent.Rigs; i++)
        {
            var (p, _, _) = BenchContent.RigPose(i, time);
            blob.Maps[(int)MaterialMapIndex.Albedo].Color = new RColor(16, 20, 36, 150);
            Raylib.DrawMesh(meshes[PrimitiveShape.Plane], blob, DrawSpace.ModelMatrix(Matrix4x4.CreateScale(1.1f, 1f, 1.1f) * Matrix4x4.CreateTranslation(p.X, 0.03f, p.Z)));
        }
        shader.SetMode(true, false);
        for (int e = 0; e < BenchContent.Emitters; e++)
            for (int k = 0; k < BenchContent.ParticlesPerEmitter; k++)
            {
                var (p, size, alpha) = BenchContent.Particle(e, k, time);
                material.Maps[(int)MaterialMapIndex.Albedo].Color = DrawSpace.ToRaylib(Stuntbot.Platform.Color.FromHex(BenchContent.ParticleColour) with { A = alpha });
                Raylib.DrawMesh(meshes[PrimitiveShape.Box], material, DrawSpace.ModelMatrix(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(p)));
            }
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();

        DrawHud();
        Raylib.EndDrawing();
    }

    private void DrawRig(int i)
    {
        var (p, yaw, swing) = BenchContent.RigPose(i, time);
        var root = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p);
        Span<Matrix4x4> joints = stackalloc Matrix4x4[BenchContent.Joints.Length];
        for (int j = 0; j < joints.Length; j++)
        {
            var joint = BenchContent.Joints[j];
            joints[j] = Matrix4x4.CreateRotationX(swing * joint.Sign * MathF.PI / 180f) * Matrix4x4.CreateTranslation(joint.At) * root;
        }
        foreach (var part in BenchContent.Parts)
        {
            var world = Matrix4x4.CreateScale(part.Scale) * Matrix4x4.CreateTranslation(part.At) * (part.Joint < 0 ? root : joints[part.Joint]);
            shader.SetMode(part.Unlit, false);
            Draw(part.Shape, DrawSpace.ModelMatrix(world), part.Colour, part.Unlit);
        }
        shader.SetMode(false, false);
    }

    private void Draw(PrimitiveShape shape, Matrix4x4 model, uint colour, bool unlit)
    {
        _ = unlit;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = DrawSpace.ToRaylib(Stuntbot.Platform.Color.FromHex(colour));
        Raylib.DrawMesh(meshes[shape], material, model);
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
        Raylib.MemFree(material.Maps);
        Raylib.MemFree(blob.Maps);
        shader.Dispose();
        meshes.Dispose();
    }
}
