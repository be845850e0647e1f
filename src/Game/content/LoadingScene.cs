/*
 * Build creates the camera and the canvas, then gives a loadingscene component the parts it
 * drives: the picture, the progress text and bar, the version text and the group that holds them.
 * Both full-screen pictures are built up front under one image, and a SpriteArt ties each to a
 * sprite name, so changing the picture means changing that image's sprite. The texts and the bar
 * only get their starting state here.
 */
using System.Numerics;
using Stuntbot.Game.Content.FrontEnd;
using Stuntbot.Game.Frontend;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content;

/// <summary>
/// Builds the "Loading" scene: a full-screen picture with a tip, the bar and the percentage while the level
/// loads in the background; the picture changes at 40 %.
/// </summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static class Tuning
    {
        public const string FirstPicture = "loading1";
        public const string SecondPicture = "loading2";
    }

    public static void Build()
    {
        // the canvas needs a camera behind it to clear the screen
        FrontEndKit.MainCamera(new Vector3(0f, 1f, -10f), Vector3.Zero, Color.FromHex(0x111726));
        var canvas = FrontEndKit.Canvas("LoadingCanvas", 10);
        var loader = canvas.AddComponent<loadingscene>();

        var picture = UiBuilder.Image(canvas, "Picture", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, Color.FromHex(0x111726));
        picture.Sprite = Tuning.FirstPicture;
        // The loader gets the object that carries both the image and its SpriteArt, plus the name
        // of the second picture to switch to.
        loader.panel = picture.Owner;
        loader.loadingSecondImage = Tuning.SecondPicture;
        var art = picture.Owner.AddComponent<SpriteArt>();
        art.Names = [Tuning.FirstPicture, Tuning.SecondPicture];
        // Same order as Names: the first picture belongs to the first name. Swapping one list
        // alone would show the wrong art.
        art.Art = [FirstPicture(picture.Owner), SecondPicture(picture.Owner)];

        // Wheel, texts and bar hang under one element, so the loader can handle them together
        // through loadobj without touching the picture.
        var visuals = UiBuilder.Element(canvas, "LoadingVisuals", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).Owner;
        loader.loadobj = visuals;
        // Pivot y = 1 is the lower edge, so the strip stands on the bottom of the screen and
        // reaches 210 units up.
        UiBuilder.Panel(visuals, "Shade", UiAnchor.StretchBottom, Vector2.Zero, new Vector2(0f, 210f), new Color(0.04f, 0.05f, 0.1f, 0.7f), 0f).Rect.Pivot = new Vector2(0.5f, 1f);
        TurningArt.Spinner(visuals, "LoadingWheel", UiAnchor.Bottom, new Vector2(-492f, -130f), 48f, FrontEndKit.Gold, 300f);
        var title = UiBuilder.Text(visuals, "Loading", "LOADING", UiAnchor.Bottom, new Vector2(-250f, -130f), new Vector2(400f, 60f), 44f, TextAnchor.MiddleLeft, Color.White);
        title.Bold = true;
        // Holds the number only. It is right-aligned, so it grows to the left from one digit to
        // three while the separate "%" stays in place.
        loader.progressText = UiBuilder.Text(visuals, "progressText", "0", UiAnchor.Bottom, new Vector2(330f, -130f), new Vector2(200f, 60f), 44f, TextAnchor.MiddleRight, FrontEndKit.Gold);
        loader.progressText.Bold = true;
        UiBuilder.Text(visuals, "Percent", "%", UiAnchor.Bottom, new Vector2(450f, -130f), new Vector2(40f, 60f), 34f, TextAnchor.MiddleLeft, FrontEndKit.Gold);
        // The bar runs from 0 to 1, unlike the text beside it, which counts in percent: half
        // loaded is 0.5 here.
        loader.progressSlider = UiBuilder.Slider(visuals, "progressSlider", UiAnchor.Bottom, new Vector2(0f, -80f), new Vector2(940f, 28f), 0f, 1f, 0f, FrontEndKit.Accent, new Color(1f, 1f, 1f, 0.15f));
        // The bar only displays progress; the player must not be able to drag it.
        loader.progressSlider.Interactable = false;
        loader.Versiontext = UiBuilder.Text(visuals, "Versiontext", "", UiAnchor.BottomRight, new Vector2(-20f, -12f), new Vector2(300f, 30f), 18f, TextAnchor.MiddleRight, FrontEndKit.SoftInk);
        // Puts the lower right corner of the text 20 units in from the right and 12 up from the
        // bottom.
        loader.Versiontext.Rect.Pivot = new Vector2(1f, 1f);
    }

    /// <summary>Night sky over the tower with a tip about the backflip.</summary>
    private static SceneObject FirstPicture(SceneObject parent)
    {
        var root = UiBuilder.Panel(parent, "FirstPicture", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, Color.FromHex(0x1A2340), 0f).Owner;
        UiBuilder.Panel(root, "Horizon", UiAnchor.StretchBottom, Vector2.Zero, new Vector2(0f, 260f), Color.FromHex(0x2A3560), 0f);
        UiBuilder.Image(root, "Moon", UiAnchor.TopRight, new Vector2(-200f, 160f), new Vector2(120f, 120f), Color.FromHex(0xFFF3C4), "circle");
        for (int i = 0; i < 9; i++)
        {
            // An uneven skyline that is the same every time, with heights from 120 to 319: tower 1
            // gets 173, while tower 4 wraps round to 120 + 212 % 200 = 132.
            float h = 120f + (i * 53 % 200);
            // Pivot y = 1 stands each tower on the bottom edge, so a larger height grows upwards.
            // Towers are 110 wide and 140 apart, leaving gaps of 30.
            UiBuilder.Panel(root, "Tower" + i, UiAnchor.BottomLeft, new Vector2(40f + i * 140f, 0f), new Vector2(110f, h), Color.FromHex(0x0F1528), 6f).Rect.Pivot = new Vector2(0f, 1f);
        }
        Tip(root, "Tip: hold the screen and let go when the meter is in the green to land a backflip.");
        return root;
    }

    /// <summary>Sunrise over the city with a tip about coins.</summary>
    private static SceneObject SecondPicture(SceneObject parent)
    {
        var root = UiBuilder.Panel(parent, "SecondPicture", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, Color.FromHex(0xF39C6B), 0f).Owner;
        UiBuilder.Panel(root, "Sky", UiAnchor.StretchTop, Vector2.Zero, new Vector2(0f, 300f), Color.FromHex(0xF7C59F), 0f);
        UiBuilder.Image(root, "Sun", UiAnchor.Center, new Vector2(0f, 40f), new Vector2(260f, 260f), Color.FromHex(0xFFE066), "circle");
        uint[] colours = [0xE8684A, 0x4A90E2, 0x9B59B6, 0x2ECC71, 0xF5C542];
        for (int i = 0; i < 10; i++)
        {
            // The same trick with other numbers: tower 3 gets 140 + 213 = 353 and tower 4 wraps
            // round to 140 + 284 % 220 = 204.
            float h = 140f + (i * 71 % 220);
            // The remainder lets five colours serve ten towers; tower 5 has the colour of tower 0
            // again.
            UiBuilder.Panel(root, "Tower" + i, UiAnchor.BottomLeft, new Vector2(i * 130f, 0f), new Vector2(120f, h), Color.FromHex(colours[i % colours.Length]), 6f).Rect.Pivot = new Vector2(0f, 1f);
        }
        // The 500 is plain text, not read from the game's rules, so it must be kept in step by
        // hand.
        Tip(root, "Tip: every level you win pays 500 coins. Spend them on new robots in the shop.");
        return root;
    }

    private static void Tip(SceneObject root, string text)
    {
        var card = UiBuilder.Panel(root, "TipCard", UiAnchor.Top, new Vector2(0f, 130f), new Vector2(900f, 90f), new Color(0f, 0f, 0f, 0.45f), 20f);
        // Pivot y = 0 is the top edge, so the card hangs down from 130 units below the top of the
        // screen.
        card.Rect.Pivot = new Vector2(0.5f, 0f);
        // On a stretched text the size is added to the parent's: -40 leaves 860 of the card's 900
        // units, a margin of 20 on either side.
        UiBuilder.Text(card.Owner, "Tip", text, UiAnchor.Stretch, Vector2.Zero, new Vector2(-40f, 0f), 26f);
    }
}
