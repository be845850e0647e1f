using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>
/// Shortcuts for scene builders: canvases, panels, texts, buttons named after the operation they bind,
/// sliders and toggles, laid out in the 1280×720 reference layout. Call them inside the builder's scope.
/// </summary>
public static class UiBuilder
{
    public static readonly Color ButtonColor = Color.FromHex(0xF5A623);
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.85f);
    public static readonly Color LabelColor = Color.White;
    public const float DefaultCornerRadius = 14f;

    /// <summary>A screen overlay canvas; higher sort orders draw on top and get the touches first.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty element (a group to show and hide), placed in its parent.</summary>
    public static RectLayout Element(SceneObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<RectLayout>().Place(anchor, position, size);
    }

    /// <summary>A rounded, coloured panel.</summary>
    public static Image Panel(SceneObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, Color? color = null, float cornerRadius = DefaultCornerRadius)
    {
        var img = Element(parent, name, anchor, position, size).Owner.AddComponent<Image>();
        img.Color = color ?? PanelColor;
        img.CornerRadius = cornerRadius;
        img.Shadow = true;
        return img;
    }

    /// <summary>A plain image (a bar, an icon, a picture); give it a sprite name or a camera's render image.</summary>
    public static Image Image(SceneObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, Color? color = null, string? sprite = null)
    {
        var img = Element(parent, name, anchor, position, size).Owner.AddComponent<Image>();
        img.Color = color ?? Color.White;
        img.Sprite = sprite;
        return img;
    }

    /// <summary>An image filled from one side or around, showing fillAmount of itself.</summary>
    public static Image FilledImage(SceneObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, Color color, float fillAmount, FillMethod method = FillMethod.Horizontal)
    {
        var img = Image(parent, name, anchor, position, size, color);
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillAmount = fillAmount;
        return img;
    }

    /// <summary>A full-screen image on its own top canvas (the white fade of the scene switches).</summary>
    public static Image FullScreenImage(string name, Color color, int sortOrder = 1000)
    {
        var canvas = Canvas(name + "Canvas", sortOrder);
        var img = Image(canvas.Owner, name, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, color);
        return img;
    }

    public static Text Text(SceneObject parent, string name, string text, UiAnchor anchor, Vector2 position, Vector2 size,
        float fontSize = 28f, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = Element(parent, name, anchor, position, size).Owner.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Color = color ?? LabelColor;
        t.Shadow = true;
        return t;
    }

    /// <summary>
    /// A rounded button whose object is named after the operation it binds, with a centred label (the child
    /// "Text") and the handler subscribed to its click.
    /// </summary>
    public static Button Button(SceneObject parent, string operation, string label, Action? onClick, UiAnchor anchor, Vector2 position, Vector2 size,
        Color? color = null, float fontSize = 30f)
    {
        var bg = Panel(parent, operation, anchor, position, size, color ?? ButtonColor);
        var b = bg.Owner.AddComponent<Button>();
        b.TargetGraphic = bg;
        if (onClick != null) b.Clicked += onClick;
        if (label.Length > 0) Text(bg.Owner, "Text", label, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize);
        return b;
    }

    /// <summary>A round on-screen button of the touch controls, queried by name, with its keyboard shortcut shown.</summary>
    public static TouchButton TouchButton(SceneObject parent, string name, string label, Key shortcut, UiAnchor anchor, Vector2 position, float diameter = 120f, Color? color = null)
    {
        var bg = Image(parent, name, anchor, position, new Vector2(diameter, diameter), color ?? new Color(1f, 1f, 1f, 0.35f), "circle");
        var b = bg.Owner.AddComponent<TouchButton>();
        b.TargetGraphic = bg;
        b.Shortcut = shortcut;
        if (label.Length > 0) Text(bg.Owner, "Text", label, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, diameter * 0.22f);
        return b;
    }

    /// <summary>A named joystick: a round base that the knob moves in; a movement joystick also walks the axes.</summary>
    public static Joystick Joystick(SceneObject parent, string name, UiAnchor anchor, Vector2 position, float diameter = 220f, bool drivesAxes = true)
    {
        var o = Element(parent, name, anchor, position, new Vector2(diameter, diameter)).Owner;
        var j = o.AddComponent<Joystick>();
        j.DrivesAxes = drivesAxes;
        return j;
    }

    /// <summary>A slider with a rounded background and fill (and optionally a round handle).</summary>
    public static Slider Slider(SceneObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size,
        float min, float max, float value, Color? fill = null, Color? background = null, bool handle = false)
    {
        float round = MathF.Min(size.X, size.Y) * 0.5f;
        var bg = Panel(parent, name, anchor, position, size, background ?? new Color(0f, 0f, 0f, 0.5f), round);
        var s = bg.Owner.AddComponent<Slider>();
        var fillImage = Panel(bg.Owner, "Fill", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fill ?? Color.Green, round);
        fillImage.RaycastTarget = false;
        fillImage.Shadow = false;
        s.FillRect = fillImage.Rect;
        if (handle)
        {
            var h = Image(bg.Owner, "Handle", UiAnchor.Center, Vector2.Zero, new Vector2(round * 3.2f, round * 3.2f), Color.White, "circle");
            s.HandleRect = h.Rect;
            s.TargetGraphic = h;
        }
        else s.TargetGraphic = fillImage;
        s.MinValue = min;
        s.MaxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A toggle: a box with a check mark and a label to its right.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string label, bool isOn, Action<bool>? changed, UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var root = Element(parent, name, anchor, position, size).Owner;
        var box = Panel(root, "Background", UiAnchor.Left, new Vector2(0, 0), new Vector2(size.Y, size.Y), Color.White, 8f);
        box.Rect.Pivot = new Vector2(0f, 0.5f);
        var check = Panel(box.Owner, "Checkmark", UiAnchor.Stretch, Vector2.Zero, new Vector2(-size.Y * 0.4f, -size.Y * 0.4f), ButtonColor, 4f);
        check.RaycastTarget = false;
        var t = root.AddComponent<Toggle>();
        t.TargetGraphic = box;
        t.Graphic = check;
        t.SetIsOnWithoutNotify(isOn);
        if (changed != null) t.ValueChanged += changed;
        if (label.Length > 0)
        {
            var text = Text(root, "Label", label, UiAnchor.Stretch, new Vector2(size.Y * 0.5f + 8f, 0), new Vector2(-size.Y - 8f, 0), size.Y * 0.6f, TextAnchor.MiddleLeft);
            text.RaycastTarget = true;
        }
        return t;
    }
}
