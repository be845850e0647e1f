using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.FrontEnd;

/// <summary>
/// The look shared by the menu, shop, level select and loading screens: one palette, rounded panels with a
/// soft drop shadow, modal dialogs over a dimmed screen, the coin badge and the lit 3D stage behind them.
/// Everything is placed in the 1280×720 reference layout.
/// </summary>
public static class FrontEndKit
{
    public static readonly Color Accent = Color.FromHex(0xF5A623);
    public static readonly Color Good = Color.FromHex(0x2ECC71);
    public static readonly Color Danger = Color.FromHex(0xE74C3C);
    public static readonly Color Calm = Color.FromHex(0x4A90E2);
    public static readonly Color Muted = Color.FromHex(0x5D6D7E);
    public static readonly Color CardColor = new(0.09f, 0.11f, 0.18f, 0.9f);
    public static readonly Color CardEdge = new(1f, 1f, 1f, 0.08f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
    public static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.72f);
    public static readonly Color Gold = Color.FromHex(0xFFD54A);
    public static readonly Color Ink = Color.FromHex(0xEAF2FF);
    public static readonly Color SoftInk = new(0.85f, 0.9f, 1f, 0.75f);

    public static AudioClip Click => StockSounds.Click;

    /// <summary>Makes this the screen's back button: Escape (the phone's back key) clicks it.</summary>
    public static Button AsBack(this Button b)
    {
        b.IsCancel = true;
        return b;
    }

    /// <summary>Makes this where the keyboard focus starts on its screen.</summary>
    public static Button AsDefault(this Button b)
    {
        b.DefaultFocus = true;
        return b;
    }

    /// <summary>The layout of a UI element built by these helpers.</summary>
    public static RectLayout Rect(this Component element) => element.GetComponent<RectLayout>()!;

    /// <summary>The object to show and hide for a card, from the face <see cref="Card"/> returned.</summary>
    public static SceneObject CardRoot(this Image face) => face.Owner.Transform.Parent!.Owner;

    /// <summary>The object to show and hide for a dialog, from the face <see cref="Dialog"/> returned.</summary>
    public static SceneObject DialogRoot(this Image face) => face.Owner.Transform.Parent!.Parent!.Owner;

    /// <summary>A canvas that fills the screen.</summary>
    public static SceneObject Canvas(string name, int sortOrder, SceneObject? parent = null) =>
        UiBuilder.Canvas(name, sortOrder, parent).Owner;

    /// <summary>
    /// A rounded card with a soft shadow and a faint rim: the panels of every screen. The card's object (named
    /// <paramref name="name"/>) is an empty element holding the shadow and the face, so showing or hiding it takes
    /// both; the face is returned for the content.
    /// </summary>
    public static Image Card(SceneObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, Color? color = null, float radius = 22f)
    {
        var root = UiBuilder.Element(parent, name, anchor, position, size).Owner;
        UiBuilder.Panel(root, "Shadow", UiAnchor.Stretch, new Vector2(0f, 8f), Vector2.Zero, Shadow, radius).RaycastTarget = false;
        var face = UiBuilder.Panel(root, "Face", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, color ?? CardColor, radius);
        UiBuilder.Panel(face.Owner, "Rim", UiAnchor.Stretch, Vector2.Zero, new Vector2(-4f, -4f), CardEdge, radius - 2f).RaycastTarget = false;
        return face;
    }

    /// <summary>
    /// A modal dialog: a full-screen dimmer (that also catches the touches meant for what lies below) holding a
    /// card in the middle. The dimmer is the object to show and hide; the card is returned for its content.
    /// </summary>
    public static Image Dialog(SceneObject parent, string name, Vector2 size, string title, Vector2? offset = null)
    {
        var dim = UiBuilder.Panel(parent, name, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, Dim, 0f);
        var card = Card(dim.Owner, "Card", UiAnchor.Center, offset ?? Vector2.Zero, size);
        card.CardRoot().AddComponent<Services.ReadingPanel>();
        if (title.Length > 0) Title(card.Owner, title, 40f, new Vector2(0f, 28f));
        return card;
    }

    public static Text Title(SceneObject parent, string text, float size, Vector2 position, Color? color = null)
    {
        var t = UiBuilder.Text(parent, "Title", text, UiAnchor.Top, position, new Vector2(1000f, size * 1.5f), size, TextAnchor.MiddleCenter, color ?? Ink);
        t.Rect.Pivot = new Vector2(0.5f, 0f);
        t.Bold = true;
        return t;
    }

    /// <summary>A headline over the 3D view: the text with a soft dark copy under it, readable on a bright sky.</summary>
    public static Text Headline(SceneObject parent, string name, string text, UiAnchor anchor, Vector2 position, Vector2 size, float fontSize, Color color, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var shadow = UiBuilder.Text(parent, name + "Shadow", text, anchor, position + new Vector2(3f, 4f), size, fontSize, align, new Color(0f, 0f, 0f, 0.35f));
        shadow.Bold = true;
        var t = UiBuilder.Text(parent, name, text, anchor, position, size, fontSize, align, color);
        t.Bold = true;
        if (anchor == UiAnchor.TopLeft) shadow.Rect.Pivot = t.Rect.Pivot = Vector2.Zero;
        return t;
    }

    public static Text Body(SceneObject parent, string name, string text, UiAnchor anchor, Vector2 position, Vector2 size, float fontSize = 24f, TextAnchor align = TextAnchor.MiddleCenter) =>
        UiBuilder.Text(parent, name, text, anchor, position, size, fontSize, align, SoftInk);

    /// <summary>
    /// A rounded button named after its operation, with a darker lip under it so it reads as pressable. The named
    /// object carries the button; the lip and the face are its children, the face is what the press tints.
    /// </summary>
    public static Button Button(SceneObject parent, string operation, string label, Action onClick, UiAnchor anchor, Vector2 position, Vector2 size,
        Color? color = null, float fontSize = 30f)
    {
        var c = color ?? Accent;
        var root = UiBuilder.Element(parent, operation, anchor, position, size).Owner;
        UiBuilder.Panel(root, "Lip", UiAnchor.Stretch, new Vector2(0f, 6f), Vector2.Zero, new Color(c.R * 0.62f, c.G * 0.62f, c.B * 0.62f, 1f), size.Y * 0.32f);
        var face = UiBuilder.Panel(root, "Face", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, c, size.Y * 0.32f);
        var b = root.AddComponent<Button>();
        b.TargetGraphic = face;
        b.Clicked += onClick;
        if (label.Length > 0) UiBuilder.Text(face.Owner, "Text", label, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize).Bold = true;
        return b;
    }

    /// <summary>A round icon button (store links, arrows, close): a circle with a short label.</summary>
    public static Button RoundButton(SceneObject parent, string operation, string label, Action onClick, UiAnchor anchor, Vector2 position, float diameter, Color? color = null)
    {
        var img = UiBuilder.Image(parent, operation, anchor, position, new Vector2(diameter, diameter), color ?? Accent, "circle");
        var b = img.Owner.AddComponent<Button>();
        b.TargetGraphic = img;
        b.Clicked += onClick;
        var t = UiBuilder.Text(img.Owner, "Text", label, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, diameter * 0.42f);
        t.Bold = true;
        return b;
    }

    /// <summary>The coin badge of the top left corner; its text is the balance.</summary>
    public static Text CoinBadge(SceneObject parent, string textName)
    {
        var badge = UiBuilder.Panel(parent, "CoinBadge", UiAnchor.TopLeft, new Vector2(24f, 24f), new Vector2(230f, 64f), new Color(0f, 0f, 0f, 0.45f), 32f);
        badge.Rect.Pivot = Vector2.Zero;
        var coin = UiBuilder.Image(badge.Owner, "Coin", UiAnchor.Left, new Vector2(10f, 0f), new Vector2(46f, 46f), Gold, "circle");
        coin.Rect.Pivot = new Vector2(0f, 0.5f);
        var inner = UiBuilder.Image(coin.Owner, "CoinMark", UiAnchor.Center, Vector2.Zero, new Vector2(26f, 26f), Color.FromHex(0xE0A800), "ring");
        inner.RaycastTarget = false;
        var text = UiBuilder.Text(badge.Owner, textName, "0", UiAnchor.Stretch, new Vector2(34f, 0f), new Vector2(-80f, 0f), 34f, TextAnchor.MiddleLeft, Color.White);
        text.Bold = true;
        return text;
    }

    /// <summary>A horizontal bar of a value 0..1: a dark track and a filled image (the shop's stat bars).</summary>
    public static Image StatBar(SceneObject parent, string name, string label, float y, Color color)
    {
        UiBuilder.Text(parent, name + "Label", label, UiAnchor.TopLeft, new Vector2(24f, y), new Vector2(120f, 30f), 22f, TextAnchor.MiddleLeft, SoftInk)
            .Rect.Pivot = Vector2.Zero;
        var track = UiBuilder.Panel(parent, name + "Track", UiAnchor.TopLeft, new Vector2(140f, y + 5f), new Vector2(210f, 20f), new Color(1f, 1f, 1f, 0.12f), 10f);
        track.Rect.Pivot = Vector2.Zero;
        var fill = UiBuilder.FilledImage(track.Owner, name, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, color, 0.5f);
        fill.CornerRadius = 10f;
        return fill;
    }

    /// <summary>The menus' tune, looping under every front-end screen.</summary>
    public static void Music() => MainScene.Soundscape.Loop("Music", StockSounds.MenuMusic, 0.55f, SoundGroup.Music);

    /// <summary>A sun, soft ambient light and fog for the 3D stage behind a front-end screen.</summary>
    public static void Lighting(Color sky, Color fog)
    {
        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.1f;
        light.Color = Color.FromHex(0xFFF4E0);
        sun.Transform.Rotation = MathUtil.Euler(48f, -40f, 0f);
        var look = RenderSettings.Current;
        look.Ambient = new Color(0.5f, 0.52f, 0.6f);
        look.Sky = sky;
        look.SkyHorizon = fog;
        look.FogColor = fog;
        look.FogStart = 30f;
        look.FogEnd = 140f;
    }

    public static SceneObject Box(string name, Vector3 position, Vector3 scale, Color color, SceneObject? parent = null, PrimitiveShape shape = PrimitiveShape.Box, bool shadow = false)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        r.BlobShadow = shadow;
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        return o;
    }

    public static Camera MainCamera(Vector3 position, Vector3 lookAt, Color clear, float fov = 50f)
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.ClearColor = clear;
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        o.AddComponent<AudioSource>();
        return cam;
    }
}

/// <summary>
/// Draws a picture by name: the image on this object names a sprite, and the art group of that name (built from
/// panels, since the game ships no picture files) is the one shown. Looked at once a frame, after the scripts.
/// </summary>
public sealed class SpriteArt : Component
{
    public string?[] Names = [];
    public SceneObject?[] Art = [];
    private Image? image;
    private string? shown = "\0";

    protected override void Awake() => image = GetComponent<Image>();

    protected override void LateUpdate()
    {
        var sprite = image?.Sprite;
        if (ReferenceEquals(sprite, shown) || sprite == shown) return;
        shown = sprite;
        for (int i = 0; i < Art.Length; i++)
            Art[i]?.SetActive(i < Names.Length && Names[i] == sprite);
    }
}
