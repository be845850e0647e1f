/*
 * Builds the engine's side of the benchmark as scene objects, taking positions, sizes and colours
 * from BenchContent, which the bare side shares, so a change of layout belongs there. Build is the
 * loader registered for the scene: it makes light, camera, ground, boxes, rigs and fires, then the
 * HUD. From then on the Walker and ScoreTicker components it attached move the scene, both working
 * from GameTime.Time. The benchmark program finds "Robot0" and "Canvas_HUD" by name, so those
 * names must stay.
 */
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Bench;

/// <summary>The benchmark scene as the game builds scenes: the game's robot rigs and fire emitters, a canvas HUD.</summary>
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

        var ground = new SceneObject("Ground");
        var g = ground.AddComponent<MeshRenderer>();
        g.Shape = PrimitiveShape.Plane;
        g.Color = Color.FromHex(BenchContent.GroundColour);
        ground.Transform.LocalScale = new Vector3(600f, 1f, 600f);

        foreach (var b in BenchContent.BoxField)
        {
            var box = new SceneObject("Box");
            var r = box.AddComponent<MeshRenderer>();
            r.Color = Color.FromHex(b.Colour);
            // BoxField puts the centre at half the height, so a box 4 high sits at y = 2 and
            // stands on the ground; turning it by yaw alone keeps it upright.
            box.Transform.Position = b.Centre;
            box.Transform.LocalScale = b.Size;
            box.Transform.Rotation = MathUtil.Euler(0f, b.Yaw, 0f);
        }

        for (int i = 0; i < BenchContent.Rigs; i++)
        {
            var rig = RobotRig.Build($"Robot{i}", RigStyle.Robot, RigPalette.Hero(i));
            // The rig gets no position here: Walker places it from Index, which also picks its
            // palette above.
            rig.AddComponent<Walker>().Index = i;
        }

        for (int e = 0; e < BenchContent.Emitters; e++)
        {
            var fire = new SceneObject($"Fire{e}");
            fire.Transform.Position = BenchContent.EmitterAt(e);
            ParticlePresets.Fire(fire.AddComponent<ParticleEmitter>());
        }
        BuildHud();
    }

    private static void BuildHud()
    {
        var hud = UiBuilder.Canvas("Canvas_HUD");
        foreach (var item in BenchContent.Hud)
        {
            // The hex value gives only the colour; the item's own alpha replaces whatever FromHex
            // set.
            var colour = Color.FromHex(item.Colour) with { A = item.Alpha };
            if (item.TextOnly)
            {
                var text = UiBuilder.Text(hud.Owner, item.Name, item.Label ?? "", UiAnchor.TopLeft, item.At, item.Size, item.FontSize, TextAnchor.MiddleCenter, colour);
                // Matched by the name in BenchContent.Hud: if the item is renamed there, the score
                // stays at its first label.
                if (item.Name == "ScoreText") hud.Owner.AddComponent<ScoreTicker>().Text = text;
                continue;
            }
            var panel = UiBuilder.Panel(hud.Owner, item.Name, UiAnchor.TopLeft, item.At, item.Size, colour);
            if (item.Label != null)
                UiBuilder.Text(panel.Owner, "Text", item.Label, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, item.FontSize);
        }
    }

    /// <summary>Walks on the spot with the stock walk clip, turning slowly.</summary>
    private sealed class Walker : Component
    {
        public int Index;

        protected override void Start() => GetComponent<ClipPlayer>()?.Play(RigClips.Walk);

        protected override void Update()
        {
            // The pose comes from the absolute time and is not added up frame by frame, so it
            // can't drift: rig 2 at 4 s has yaw 2 * 36 + 4 * 25 = 172 degrees.
            var (position, yaw) = BenchContent.RigPose(Index, GameTime.Time);
            Transform.Position = position;
            Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        }
    }

    /// <summary>The score counts up twice a second, as coins come in.</summary>
    private sealed class ScoreTicker : Component
    {
        public Text? Text;
        /// <summary>
        /// No score counted from zero equals -1, so the first update writes the text even for 0.
        /// </summary>
        private int shown = -1;

        protected override void Update()
        {
            int score = (int)(GameTime.Time * 2f);
            // The text is touched only when the whole number changes: 1.4 s gives 2 and 1.5 s
            // gives 3, so at 60 frames a second about one frame in 30 writes it.
            if (score == shown || Text == null) return;
            shown = score;
            // the game's own counters take their figures from a table of numbers made once
            Text.Value = Game.Combat.NumberText.Of(score);
        }
    }
}
