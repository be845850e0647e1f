using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Bench;

/// <summary>The benchmark scene as the game builds scenes: scene objects, components, a canvas.</summary>
internal static class EngineScene
{
    public static void Build()
    {
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = BenchContent.Sun;

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = BenchContent.CameraAt;
        cam.Transform.LookAt(BenchContent.CameraLooksAt);

        var ground = Shape(null, "Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(600f, 1f, 600f), 0x7DBE6A);
        _ = ground;

        foreach (var b in BenchContent.BoxField)
        {
            var box = Shape(null, "Box", PrimitiveShape.Box, b.Centre, b.Size, b.Colour);
            box.Transform.Rotation = MathUtil.Euler(0f, b.Yaw, 0f);
        }

        for (int i = 0; i < BenchContent.Rigs; i++) BuildRig(i);
        for (int e = 0; e < BenchContent.Emitters; e++) BuildFountain(e);
        BuildHud();
    }

    private static SceneObject Shape(SceneObject? parent, string name, PrimitiveShape shape, Vector3 localAt, Vector3 scale, uint colour, bool unlit = false, bool shadow = false)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = Color.FromHex(colour);
        r.Unlit = unlit;
        r.BlobShadow = shadow;
        o.Transform.LocalPosition = localAt;
        o.Transform.LocalScale = scale;
        return o;
    }

    private static void BuildRig(int i)
    {
        var root = new SceneObject($"Robot{i}");
        var joints = new Transform[BenchContent.Joints.Length];
        for (int j = 0; j < joints.Length; j++)
        {
            var joint = new SceneObject($"Joint{j}", root);
            joint.Transform.LocalPosition = BenchContent.Joints[j].At;
            joints[j] = joint.Transform;
        }
        foreach (var p in BenchContent.Parts)
            Shape(p.Joint < 0 ? root : joints[p.Joint].Owner, p.Name, p.Shape, p.At, p.Scale, p.Colour, p.Unlit, p.Shadow);
        var walker = root.AddComponent<RigWalker>();
        walker.Index = i;
        walker.Joints = joints;
    }

    private static void BuildFountain(int e)
    {
        var root = new SceneObject($"Fountain{e}");
        root.Transform.Position = BenchContent.EmitterAt(e);
        var fountain = root.AddComponent<Fountain>();
        fountain.Index = e;
        fountain.Particles = new MeshRenderer[BenchContent.ParticlesPerEmitter];
        for (int k = 0; k < fountain.Particles.Length; k++)
            fountain.Particles[k] = Shape(root, "Spark", PrimitiveShape.Box, Vector3.Zero, Vector3.One, BenchContent.ParticleColour, unlit: true).GetComponent<MeshRenderer>()!;
    }

    private static void BuildHud()
    {
        var hud = UiBuilder.Canvas("Canvas_HUD");
        foreach (var item in BenchContent.Hud)
        {
            var colour = Color.FromHex(item.Colour) with { A = item.Alpha };
            if (item.TextOnly)
            {
                var text = UiBuilder.Text(hud.Owner, item.Name, item.Label ?? "", UiAnchor.TopLeft, item.At, item.Size, item.FontSize, TextAnchor.MiddleCenter, colour);
                if (item.Name == "ScoreText") hud.Owner.AddComponent<ScoreTicker>().Text = text;
                continue;
            }
            var panel = UiBuilder.Panel(hud.Owner, item.Name, UiAnchor.TopLeft, item.At, item.Size, colour);
            if (item.Label != null)
                UiBuilder.Text(panel.Owner, "Text", item.Label, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, item.FontSize);
        }
    }

    private sealed class RigWalker : Component
    {
        public int Index;
        public Transform[] Joints = [];

        protected override void Update()
        {
            var (position, yaw, swing) = BenchContent.RigPose(Index, GameTime.Time);
            Transform.Position = position;
            Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
            for (int j = 0; j < Joints.Length; j++)
                Joints[j].LocalRotation = MathUtil.Euler(swing * BenchContent.Joints[j].Sign, 0f, 0f);
        }
    }

    private sealed class Fountain : Component
    {
        public int Index;
        public MeshRenderer[] Particles = [];

        protected override void Update()
        {
            float t = GameTime.Time;
            for (int k = 0; k < Particles.Length; k++)
            {
                var (position, size, alpha) = BenchContent.Particle(Index, k, t);
                var r = Particles[k];
                r.Transform.LocalPosition = position - BenchContent.EmitterAt(Index);
                r.Transform.LocalScale = new Vector3(size);
                r.Color = Color.FromHex(BenchContent.ParticleColour) with { A = alpha };
            }
        }
    }

    /// <summary>The score counts up twice a second, as coins come in.</summary>
    private sealed class ScoreTicker : Component
    {
        public Text? Text;
        private int score, shown = -1;

        protected override void Update()
        {
            score = (int)(GameTime.Time * 2f);
            if (score == shown || Text == null) return;
            shown = score;
            Text.Value = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
