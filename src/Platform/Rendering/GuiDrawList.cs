namespace Stuntbot.Platform;

/// <summary>A pixel rectangle on the screen, origin at the top left.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>The largest rectangle of the given proportions inside <paramref name="slot"/>, centred in it.</summary>
    public static PixelRect Fit(PixelRect slot, float width, float height)
    {
        if (!(width > 0f) || !(height > 0f)) return slot with { Width = 0f, Height = 0f };
        float scale = MathF.Min(slot.Width / width, slot.Height / height);
        float w = width * scale, h = height * scale;
        return new PixelRect(slot.X + (slot.Width - w) / 2f, slot.Y + (slot.Height - h) / 2f, w, h);
    }
}

public enum GuiCommandKind { Box, Label, Texture }

/// <summary>
/// One drawing of the immediate GUI. Labels carry their alignment in the rectangle and boldness; textures their
/// rounded corners and outline.
/// </summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, PixelRect Rect, Color Color, string? Text, string? Texture, float FontSize,
    TextAnchor Alignment = TextAnchor.UpperLeft, bool Bold = false, float CornerRadius = 0f, Color Outline = default, float OutlineWidth = 0f);

/// <summary>
/// A picture for the immediate GUI and the components' texture fields. The game ships no image files, so a
/// texture is drawn as a flat colour with optional rounded corners and an outline (bar fills, bar frames).
/// </summary>
public sealed class Texture
{
    public string Name = "";
    public Color Color = Color.White;
    /// <summary>Corner radius in pixels.</summary>
    public float CornerRadius;
    public Color Outline = Color.Clear;
    public float OutlineWidth;

    public static Texture Flat(string name, Color color, float cornerRadius = 0f) => new() { Name = name, Color = color, CornerRadius = cornerRadius };

    /// <summary>A frame: a fill with an outline around it.</summary>
    public static Texture Frame(string name, Color fill, Color outline, float outlineWidth = 2f, float cornerRadius = 6f) =>
        new() { Name = name, Color = fill, Outline = outline, OutlineWidth = outlineWidth, CornerRadius = cornerRadius };
}

/// <summary>How an immediate-GUI label looks: size in pixels, colour, alignment in its rectangle, boldness.</summary>
public sealed class GuiStyle
{
    public float FontSize = 16f;
    public Color TextColor = Color.White;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public bool Bold;
}

/// <summary>
/// The immediate GUI pass: components draw boxes, labels and textures in pixel rectangles every frame. What is
/// drawn between <see cref="BeginTopmost"/> and <see cref="EndTopmost"/> (the ads) goes over everything else,
/// whatever order the components drew in.
/// </summary>
public sealed class GuiDrawList
{
    private readonly List<GuiCommand> commands = new(256);
    private readonly List<GuiCommand> topmost = new(64);
    private List<GuiCommand> target;

    public GuiDrawList() => target = commands;

    public IReadOnlyList<GuiCommand> Commands => commands;
    /// <summary>Drawn after <see cref="Commands"/>.</summary>
    public IReadOnlyList<GuiCommand> TopmostCommands => topmost;

    internal void BeginFrame()
    {
        commands.Clear();
        topmost.Clear();
        target = commands;
    }

    public void BeginTopmost() => target = topmost;
    public void EndTopmost() => target = commands;

    public void Box(PixelRect r, Color c, string? text = null) => target.Add(new GuiCommand(GuiCommandKind.Box, r, c, text, null, 16f));
    public void Label(PixelRect r, string text, Color c, float fontSize = 16f) => target.Add(new GuiCommand(GuiCommandKind.Label, r, c, text, null, fontSize));
    public void Texture(PixelRect r, string texture, Color tint) => target.Add(new GuiCommand(GuiCommandKind.Texture, r, tint, null, texture, 0f));

    /// <summary>Draws a texture stretched over the rectangle; a missing texture draws nothing.</summary>
    public void Texture(PixelRect r, Texture? texture)
    {
        if (texture == null) return;
        target.Add(new GuiCommand(GuiCommandKind.Texture, r, texture.Color, null, texture.Name, 0f,
            CornerRadius: texture.CornerRadius, Outline: texture.Outline, OutlineWidth: texture.OutlineWidth));
    }

    /// <summary>A label in a style; without one it is the plain 16-pixel white label.</summary>
    public void Label(PixelRect r, string text, GuiStyle? style)
    {
        if (style == null) { Label(r, text, Color.White); return; }
        target.Add(new GuiCommand(GuiCommandKind.Label, r, style.TextColor, text, null, style.FontSize, style.Alignment, style.Bold));
    }
}

/// <summary>The immediate GUI as components call it from OnGUI.</summary>
public static class Gui
{
    public static void Box(PixelRect r, Color c, string? text = null) => Engine.Current.Gui.Box(r, c, text);
    public static void Label(PixelRect r, string text, Color c, float fontSize = 16f) => Engine.Current.Gui.Label(r, text, c, fontSize);
    public static void DrawTexture(PixelRect r, string texture, Color tint) => Engine.Current.Gui.Texture(r, texture, tint);
    public static void DrawTexture(PixelRect r, Texture? texture) => Engine.Current.Gui.Texture(r, texture);
    public static void Label(PixelRect r, string text, GuiStyle? style) => Engine.Current.Gui.Label(r, text, style);
}

/// <summary>
/// Places immediate-GUI rectangles given in the 1280×720 reference layout in the window, scaled as the canvases
/// are and kept to one edge: a panel drawn at the right of the reference layout stays at the window's right.
/// </summary>
public readonly record struct GuiPlacement(float AnchorX, float AnchorY)
{
    public float Scale => Canvas.DefaultScaleFor(Screen.Width, Screen.Height);

    public PixelRect Map(PixelRect reference)
    {
        float s = Scale;
        float x = AnchorX * (Screen.Width - Canvas.DefaultReferenceWidth * s);
        float y = AnchorY * (Screen.Height - Canvas.DefaultReferenceHeight * s);
        return new PixelRect(x + reference.X * s, y + reference.Y * s, reference.Width * s, reference.Height * s);
    }
}
