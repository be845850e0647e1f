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
        Shapes.Make(stage, "Backdrop", PrimitiveShape.Box, new Vector3(0f, 3f, 2f), new Vector3(StageLength * 2f, 6f, 0.2f), Color.FromHex(0x4A2C6B));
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
        var wheel = new SceneObject("Wheel", stage);
        wheel.Transform.Position = new Vector3(0f, 3.1f, 1.85f);
        Shapes.Make(wheel, "SpokeA", PrimitiveShape.Box, wheel.Transform.Position, new Vector3(1.6f, 0.12f, 0.05f), Color.FromHex(0xFFD54A), unlit: true);
        Shapes.Make(wheel, "SpokeB", PrimitiveShape.Box, wheel.Transform.Position, new Vector3(0.12f, 1.6f, 0.05f), Color.FromHex(0xFFD54A), unlit: true);
        wheel.AddComponent<World.ImageRotator>().MoveDirectionSpeed = 30f;
    }

    private static void Demon()
    {
        var palette = new RigPalette(Color.FromHex(0xC62828), Color.FromHex(0x212121), Color.FromHex(0x4E342E), Color.FromHex(0xFFEB3B), Color.FromHex(0xC62828));
        var demon = RobotRig.Build(DemonController.DemonName, RigStyle.Brute, palette);
        demon.Transform.SetPositionAndRotation(new Vector3(0f, 0.05f, 0f), MathUtil.Euler(0f, 180f, 0f));
        var head = demon.Transform.FindDeep(RigJoints.Head);
        if (head != null)
            for (int s = -1; s <= 1; s += 2)
            {
                var horn = Shapes.Make(head.Owner, s < 0 ? "HornLeft" : "HornRight", PrimitiveShape.Box, head.Position + new Vector3(s * 0.18f, 0.4f, 0f), new Vector3(0.08f, 0.22f, 0.08f), Color.FromHex(0xFFF8E1));
                horn.Transform.Rotation = MathUtil.Euler(0f, 0f, -s * 20f);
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
