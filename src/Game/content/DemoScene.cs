/*
 * Builds a test scene in Build and leaves two small components to run it: Orbit sets the ball's
 * position on each Update, and DemoLabel draws the caption on each OnGUI. Neither keeps state of
 * its own, so the ball's place follows from the game time alone.
 */
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content;

/// <summary>A small lit scene that shows the window works: ground, a few boxes, a moving sphere and a label.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build()
    {
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = MathUtil.Euler(50f, -30f, 0f);

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 6f, -14f);
        cam.Transform.LookAt(new Vector3(0f, 1f, 0f));

        var ground = new SceneObject("Ground");
        var g = ground.AddComponent<MeshRenderer>();
        g.Shape = PrimitiveShape.Plane;
        g.Color = Color.FromHex(0x7DBE6A);
        ground.Transform.LocalScale = new Vector3(600f, 1f, 600f);

        var colours = new[] { 0xE8684A, 0x4A90E2, 0xF5C542, 0x9B59B6, 0x2ECC71 };
        for (int i = 0; i < colours.Length; i++)
        {
            var box = new SceneObject($"Box{i}");
            var r = box.AddComponent<MeshRenderer>();
            r.Color = Color.FromHex((uint)colours[i]);
            r.BlobShadow = true;
            // Heights run 1, 1.6, 2.2, 2.8 and 3.4. Placing the centre at half the height rests
            // each box on the ground, and odd and even boxes alternate between z 4 and 2.
            float h = 1f + i * 0.6f;
            box.Transform.Position = new Vector3(-6f + i * 3f, h / 2f, 2f + (i % 2) * 2f);
            box.Transform.LocalScale = new Vector3(1.6f, h, 1.6f);
            box.Transform.Rotation = MathUtil.Euler(0f, i * 17f, 0f);
        }

        var ball = new SceneObject("Ball");
        var br = ball.AddComponent<MeshRenderer>();
        br.Shape = PrimitiveShape.Sphere;
        br.Color = Color.FromHex(0xFF7F50);
        br.BlobShadow = true;
        ball.AddComponent<Orbit>();

        var label = new SceneObject("Label");
        label.AddComponent<DemoLabel>();
    }

    private sealed class Orbit : Component
    {
        protected override void Update()
        {
            float t = GameTime.Time;
            // A circle of radius 5 around x 0, z -1, taking about 6.28 seconds a lap. The absolute
            // sine of twice the time moves the height between 1 and 2.5 four times a lap, and its
            // sharp turn at zero looks like a bounce.
            Transform.Position = new Vector3(MathF.Cos(t) * 5f, 1f + MathF.Abs(MathF.Sin(t * 2f)) * 1.5f, MathF.Sin(t) * 5f - 1f);
        }
    }

    private sealed class DemoLabel : Component
    {
        protected override void OnGUI() =>
            Gui.Label(new PixelRect(24f, 20f, 600f, 40f), "Stuntbot", Color.White, 36f);
    }
}
