using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// Small helpers that build the level's canvases from the 1280×720 reference layout: rectangles are given in
/// reference pixels from the top left of their parent.
/// </summary>
public static class UiKit
{
    public static readonly Color PanelColor = new(0.10f, 0.13f, 0.20f, 0.88f);
    public static readonly Color ButtonColor = Color.FromHex(0xF5A623);
    public static readonly Color DangerColor = Color.FromHex(0xE74C3C);
    public static readonly Color GoodColor = Color.FromHex(0x2ECC71);
    public static readonly Color TextColor = Color.White;

    public static SceneObject Canvas(string name, int sortOrder)
    {
        var o = new SceneObject(name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        Place(o, null, 0f, 0f, 1280f, 720f);
        return o;
    }

    public static Image Panel(SceneObject parent, string name, float x, float y, float w, float h, Color color)
    {
        var o = new SceneObject(name, parent);
        Place(o, parent, x, y, w, h);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = MathF.Min(14f, MathF.Min(w, h) * 0.2f);
        return image;
    }

    public static Text Label(SceneObject parent, string name, float x, float y, float w, float h, string text, float size, Color? color = null)
    {
        var o = new SceneObject(name, parent);
        Place(o, parent, x, y, w, h);
        var label = o.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color ?? TextColor;
        return label;
    }

    /// <summary>
    /// A note that tells, not a button: words with a shadow on a faint square-cornered strip with a bright edge on
    /// its left, so nobody tries to press it (buttons are solid and rounded).
    /// </summary>
    public static Image Note(SceneObject parent, string name, float x, float y, float w, float h, string text, float size)
    {
        var strip = Panel(parent, name, x, y, w, h, new Color(0.05f, 0.07f, 0.12f, 0.4f));
        strip.CornerRadius = 0f;
        strip.RaycastTarget = false;
        var edge = Panel(strip.Owner, "Edge", 0f, 0f, 4f, h, ButtonColor);
        edge.CornerRadius = 0f;
        edge.RaycastTarget = false;
        var words = Label(strip.Owner, "Text", 12f, 0f, w - 16f, h, text, size);
        words.Shadow = true;
        words.Alignment = TextAnchor.MiddleLeft;
        return strip;
    }

    /// <summary>A button named after what it does, with a caption and one click handler.</summary>
    public static Button Button(SceneObject parent, string name, float x, float y, float w, float h, string caption, Action onClick, Color? color = null)
    {
        var image = Panel(parent, name, x, y, w, h, color ?? ButtonColor);
        var button = image.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Clicked += onClick;
        Label(image.Owner, "Caption", 0f, 0f, w, h, caption, MathF.Min(28f, h * 0.5f));
        return button;
    }

    /// <summary>
    /// Lays a rectangle out in its parent, in reference pixels from the parent's top left. On a canvas (or a
    /// group that fills it) the rectangle keeps to the edge it was drawn at, so a window of another shape moves
    /// it with that edge: the coin counter and the pause button stay at the right, the joystick at the bottom
    /// left, what sits near the middle stays in the middle, and what spans the screen stretches with it.
    /// </summary>
    public static void Place(SceneObject o, SceneObject? parent, float x, float y, float w, float h)
    {
        var rect = o.GetComponent<RectLayout>() ?? o.AddComponent<RectLayout>();
        rect.Pivot = Vector2.Zero;
        if (!FillsScreen(parent))
        {
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Position = new Vector2(x, y);
            rect.Size = new Vector2(w, h);
            return;
        }
        var (minX, maxX, posX, sizeX) = Edge(x, w, Platform.Canvas.DefaultReferenceWidth, Platform.Canvas.DefaultReferenceWidth / 6f);
        var (minY, maxY, posY, sizeY) = Edge(y, h, Platform.Canvas.DefaultReferenceHeight, h / 4f);
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Position = new Vector2(posX, posY);
        rect.Size = new Vector2(sizeX, sizeY);
    }

    /// <summary>True for a canvas, or an element placed to fill its canvas.</summary>
    private static bool FillsScreen(SceneObject? parent)
    {
        if (parent == null || parent.GetComponent<Platform.Canvas>() != null) return true;
        var r = parent.GetComponent<RectLayout>();
        return r != null && r.AnchorMin == Vector2.Zero && r.AnchorMax == Vector2.One && r.Size == Vector2.Zero;
    }

    /// <summary>
    /// The anchor along one axis for a span drawn at [start, start + length) of a full length: the whole length
    /// stretches, a span whose middle is within the band of the centre keeps to the centre, others to their side.
    /// </summary>
    private static (float min, float max, float position, float size) Edge(float start, float length, float full, float band)
    {
        if (length >= full - 0.5f) return (0f, 1f, start, length - full);
        float middle = start + length / 2f - full / 2f;
        if (MathF.Abs(middle) < band) return (0.5f, 0.5f, start - full / 2f, length);
        return middle < 0f ? (0f, 0f, start, length) : (1f, 1f, start - full, length);
    }
}
