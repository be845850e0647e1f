using System.Numerics;
using Stuntbot.Game.Content.FrontEnd;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content;

/// <summary>
/// "SideShow": the little demon's stage, seen from the side, reached from level select. Three pads at the
/// bottom of the screen steer it — "Left" and "Right" walk, "Up" jumps — and the arrow keys press them too.
/// Back (or Escape) returns to level select. The stage's bootstrap brings on its first act, an imp at the far
/// end, and puts up the how-to card that its OK takes away.
/// </summary>
public static class SideShowScene
{
    public const string Name = "SideShow";

    private const float StageLength = 14f;

    public static void Build()
    {
        FrontEndKit.Lighting(Color.FromHex(0x2C1B47), Color.FromHex(0x3B2560));
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 1.1f;
        sun.Transform.Rotation = MathUtil.Euler(35f, 20f, 0f);
        FrontEndKit.MainCamera(new Vector3(0f, 2.2f, -9f), new Vector3(0f, 1.4f, 0f), Color.FromHex(0x2C1B47), 45f);

        Stage();
        Demon();
        var controls = new SceneObject("DemonControls");
        controls.AddComponent<DemonController>();
        var canvas = Pads(controls.AddComponent<SideShowBack>());
        Bootstrap(canvas);
    }

    /// <summary>The stage's bootstrap: the first act's imp, off until the stage starts, and the how-to card.</summary>
    private static void Bootstrap(SceneObject canvas)
    {
        var manager = new SceneObject("GameManager").AddComponent<Campaign.GameManager>();
        var palette = new RigPalette(Color.FromHex(0x7CB342), Color.FromHex(0x33691E), Color.FromHex(0x1B5E20), Color.FromHex(0xFFEB3B), Color.FromHex(0x7CB342));
        var imp = RobotRig.Build("Imp", RigStyle.Brute, palette);
        imp.Transform.SetPositionAndRotation(new Vector3(4.6f, 0.05f, 0.4f), MathUtil.Euler(0f, 200f, 0f));
        imp.Transform.LocalScale = Vector3.One * 0.6f;
        var bob = imp.AddComponent<World.UpDownObjectC>();
        bob.moveY = 0.15f;
        bob.duration = 0.7f;
        imp.SetActive(false);
        manager.firstLevelEnemy = imp;

        var card = FrontEndKit.Card(canvas, "HowToCard", UiAnchor.Top, new Vector2(-260f, 150f), new Vector2(520f, 170f));
        FrontEndKit.Headline(card.Owner, "HowToText", "Walk the demon over the crates to the imp", UiAnchor.TopLeft, new Vector2(24f, 16f), new Vector2(472f, 70f), 26f, Color.White);
        FrontEndKit.Button(card.Owner, nameof(Campaign.GameManager.OkButtonClick), "OK", manager.OkButtonClick,
            UiAnchor.TopLeft, new Vector2(170f, 92f), new Vector2(180f, 62f), FrontEndKit.Good);
        manager.instructPanel = card.Owner.Transform.Parent!.Owner;
    }

    private static void Stage()
    {
        var stage = new SceneObject("Stage");
        Shapes.Make(stage, "Floor", PrimitiveShape.Box, new Vector3(0f, -0.5f, 0f), new Vector3(StageLength * 2f, 1f, 3f), Color.FromHex(0x6D4C41)).AddComponent<BoxCollider>();
        Backdrop(stage);
        // Two crates to jump onto, and walls at both ends of the stage.
        Shapes.Make(stage, "CrateLow", PrimitiveShape.Box, new Vector3(2.5f, 0.25f, 0f), new Vector3(1f, 0.5f, 1.4f), Color.FromHex(0xC8963E)).AddComponent<BoxCollider>();
        Shapes.Make(stage, "CrateHigh", PrimitiveShape.Box, new Vector3(-2.8f, 0.35f, 0f), new Vector3(1f, 0.7f, 1.4f), Color.FromHex(0xC8963E)).AddComponent<BoxCollider>();
        for (int s = -1; s <= 1; s += 2)
            Shapes.Make(stage, s < 0 ? "WallLeft" : "WallRight", PrimitiveShape.Box, new Vector3(s * 6f, 1.5f, 0f), new Vector3(0.4f, 3f, 3f), Color.FromHex(0x8E24AA)).AddComponent<BoxCollider>();
        // Lanterns that bob over the stage and a wheel that turns on the backdrop.
        for (int i = 0; i < 3; i++)
        {
            var lantern = Shapes.Make(stage, "Lantern" + i, PrimitiveShape.Sphere, new Vector3(-4f + i * 4f, 3.3f, 1.4f), new Vector3(0.5f, 0.5f, 0.5f), Color.FromHex(0xFFB74D), unlit: true);
            var bob = lantern.AddComponent<World.UpDownObjectC>();
            bob.moveY = 0.2f;
            bob.duration = 1f + 0.3f * i;
        }
    }

    /// <summary>
    /// The painted night behind the stage: a backdrop of sky with a moon and stars, red curtains drawn back at
    /// both sides, the show's name in lights over it, a fortune wheel turning in the middle and footlights along
    /// the front.
    /// </summary>
    private static void Backdrop(SceneObject stage)
    {
        Shapes.Make(stage, "Backdrop", PrimitiveShape.Box, new Vector3(0f, 3f, 2f), new Vector3(StageLength * 2f, 6f, 0.2f), Color.FromHex(0x1F2A5C));
        Shapes.Make(stage, "Moon", PrimitiveShape.Cylinder, new Vector3(-3.6f, 4.3f, 1.85f), new Vector3(1.3f, 0.02f, 1.3f), Color.FromHex(0xFFF3C4), unlit: true)
            .Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
        var rng = new Random(66);
        for (int i = 0; i < 18; i++)
            Shapes.Make(stage, "Star", PrimitiveShape.Box, new Vector3(-7f + (float)rng.NextDouble() * 14f, 2.6f + (float)rng.NextDouble() * 3f, 1.88f),
                new Vector3(0.08f, 0.08f, 0.02f), Color.FromHex(0xFFFFFF), unlit: true);
        // roofs of a town along the bottom of the painted sky
        for (int i = 0; i < 9; i++)
            Shapes.Make(stage, "TownRoof", PrimitiveShape.Box, new Vector3(-7f + i * 1.75f, 0.6f + (i * 37 % 5) * 0.25f, 1.88f),
                new Vector3(1.5f, 1.2f + (i * 37 % 5) * 0.5f, 0.02f), Color.FromHex(0x141B3D));
        for (int s = -1; s <= 1; s += 2)
            for (int fold = 0; fold < 5; fold++)
                Shapes.Make(stage, "Curtain", PrimitiveShape.Cylinder, new Vector3(s * (7.6f - fold * 0.45f), 3f, 1.6f - fold * 0.05f),
                    new Vector3(0.6f, 3.2f, 0.35f), Shapes.Shade(Color.FromHex(0xB71C1C), 0.8f + 0.06f * (fold % 2)));
        Shapes.Make(stage, "Pelmet", PrimitiveShape.Box, new Vector3(0f, 6.1f, 1.5f), new Vector3(StageLength * 2f, 0.9f, 0.3f), Color.FromHex(0x8E1616));
        BlockLetters.Spell(stage, "SIDE SHOW", new Vector3(0f, 4.65f, 1.82f), 0f, 0.11f, Color.FromHex(0xFFD54A), glow: true);
        for (int i = 0; i < 9; i++)
            Shapes.Make(stage, "Footlight", PrimitiveShape.Sphere, new Vector3(-6f + i * 1.5f, 0.08f, -1.4f), new Vector3(0.25f, 0.16f, 0.25f), Color.FromHex(0xFFE9A8), unlit: true);

        // The fortune wheel the demon performs under: a rim of coloured slices round a hub, turning slowly.
        var wheel = new SceneObject("Wheel", stage);
        wheel.Transform.Position = new Vector3(0f, 3.1f, 1.8f);
        Shapes.Make(wheel, "Rim", PrimitiveShape.Cylinder, wheel.Transform.Position, new Vector3(1.9f, 0.02f, 1.9f), Color.FromHex(0xFFD54A), unlit: true)
            .Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
        uint[] slices = [0xE53935, 0xFFFFFF, 0x1E88E5, 0xFFFFFF, 0x43A047, 0xFFFFFF];
        for (int i = 0; i < slices.Length; i++)
            Shapes.Make(wheel, "Slice" + i, PrimitiveShape.Box, wheel.Transform.Position + new Vector3(0f, 0f, -0.03f), new Vector3(0.28f, 1.7f, 0.02f), Color.FromHex(slices[i]), unlit: true)
                .Transform.Rotation = MathUtil.Euler(0f, 0f, i * 30f);
        Shapes.Make(wheel, "Hub", PrimitiveShape.Cylinder, wheel.Transform.Position + new Vector3(0f, 0f, -0.06f), new Vector3(0.35f, 0.03f, 0.35f), Color.FromHex(0x5D4037))
            .Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
        wheel.AddComponent<World.ImageRotator>().MoveDirectionSpeed = 30f;
    }

    private static void Demon()
    {
        var palette = new RigPalette(Color.FromHex(0xC62828), Color.FromHex(0x212121), Color.FromHex(0x4E342E), Color.FromHex(0xFFEB3B), Color.FromHex(0xC62828));
        var demon = RobotRig.Build(DemonController.DemonName, RigStyle.Brute, palette);
        demon.Transform.SetPositionAndRotation(new Vector3(0f, 0.05f, 0f), MathUtil.Euler(0f, 180f, 0f));
        var bone = Color.FromHex(0xFFF8E1);
        var head = demon.Transform.FindDeep(RigJoints.Head);
        if (head != null)
            for (int s = -1; s <= 1; s += 2)
            {
                // each horn sweeps out from the head and curls back up to its point
                var root = Shapes.Make(head.Owner, s < 0 ? "HornLeft" : "HornRight", PrimitiveShape.Box, head.Position + new Vector3(s * 0.24f, 0.36f, 0f), new Vector3(0.13f, 0.3f, 0.13f), bone);
                root.Transform.Rotation = MathUtil.Euler(0f, 0f, -s * 45f);
                var tip = Shapes.Make(head.Owner, s < 0 ? "HornTipLeft" : "HornTipRight", PrimitiveShape.Box, head.Position + new Vector3(s * 0.36f, 0.58f, 0f), new Vector3(0.08f, 0.24f, 0.08f), bone);
                tip.Transform.Rotation = MathUtil.Euler(0f, 0f, s * 10f);
                Shapes.Make(head.Owner, s < 0 ? "EyeLeft" : "EyeRight", PrimitiveShape.Box, head.Position + new Vector3(s * 0.1f, 0.08f, -0.26f), new Vector3(0.1f, 0.05f, 0.03f), Color.FromHex(0xFFEB3B), unlit: true);
            }
        var hips = demon.Transform.FindDeep(RigJoints.Hips);
        if (hips != null)
        {
            // a tail down and out behind, ending in its arrow point
            var tail = Shapes.Make(hips.Owner, "Tail", PrimitiveShape.Box, hips.Position + new Vector3(0f, -0.15f, 0.45f), new Vector3(0.08f, 0.08f, 0.7f), Color.FromHex(0xC62828));
            tail.Transform.Rotation = MathUtil.Euler(-35f, 180f, 0f);
            Shapes.Make(hips.Owner, "TailTip", PrimitiveShape.Box, hips.Position + new Vector3(0f, 0.05f, 0.78f), new Vector3(0.22f, 0.22f, 0.05f), Color.FromHex(0x212121))
                .Transform.Rotation = MathUtil.Euler(0f, 180f, 45f);
        }
        var body = demon.AddComponent<CharacterController>();
        body.Center = new Vector3(0f, 1f, 0f);
        body.Radius = 0.45f;
        body.Height = 2f;
    }

    /// <summary>The three pads along the bottom of the screen, each pressed by its arrow key as well.</summary>
    private static SceneObject Pads(SideShowBack leave)
    {
        var ui = UiBuilder.Canvas("SideShowCanvas", 0);
        // The arrow keys steer the demon here, not a focus ring over the back button.
        ui.KeyboardNavigation = false;
        var canvas = ui.Owner;
        FrontEndKit.Headline(canvas, "Title", "Side show", UiAnchor.TopLeft, new Vector2(40f, 30f), new Vector2(600f, 60f), 44f, Color.White);
        FrontEndKit.Headline(canvas, "Hint", "Hold a pad or an arrow key to walk; Up jumps", UiAnchor.TopLeft, new Vector2(40f, 86f), new Vector2(900f, 40f), 26f, FrontEndKit.Gold);
        Pad(canvas, "Left", "LEFT", Key.Left, UiAnchor.BottomLeft, new Vector2(60f, -40f));
        Pad(canvas, "Right", "RIGHT", Key.Right, UiAnchor.BottomLeft, new Vector2(260f, -40f));
        Pad(canvas, "Up", "JUMP", Key.Up, UiAnchor.BottomRight, new Vector2(-220f, -40f));
        var back = FrontEndKit.Button(canvas, nameof(SideShowBack.Back), "Back", leave.Back,
            UiAnchor.TopRight, new Vector2(-40f, 30f), new Vector2(200f, 72f), FrontEndKit.Muted);
        back.Rect().Pivot = new Vector2(1f, 0f);
        return canvas;
    }

    private static void Pad(SceneObject canvas, string name, string label, Key key, UiAnchor anchor, Vector2 position)
    {
        var pad = UiBuilder.Panel(canvas, name, anchor, position, new Vector2(160f, 160f), new Color(1f, 1f, 1f, 0.22f), 32f);
        pad.Rect.Pivot = new Vector2(0f, 1f);
        UiBuilder.Text(pad.Owner, "Label", label, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 30f).RaycastTarget = false;
        pad.Owner.AddComponent<KeyFinger>().key = key;
    }
}

/// <summary>Leaves the side show for level select, from its back button or the back key.</summary>
public sealed class SideShowBack : Component
{
    protected override void Update()
    {
        if (Input.BackPressed) Back();
    }

    public void Back() => SceneLoader.Load(LevelSelectScene.Name);
}
