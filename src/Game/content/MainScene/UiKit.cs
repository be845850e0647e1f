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

    /// <summary>Lays a rectangle out in its parent, in reference pixels from the parent's top left.</summary>
    public static void Place(SceneObject o, SceneObject? parent, float x, float y, float w, float h)
    {
        var rect = o.GetComponent<RectLayout>() ?? o.AddComponent<RectLayout>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.Position = new Vector2(x, y);
        rect.Size = new Vector2(w, h);
        _ = parent;
    }
}
