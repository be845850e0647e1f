namespace Stuntbot.Platform;

/// <summary>A pixel rectangle on the screen, origin at the top left.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

public enum GuiCommandKind { Box, Label, Texture }

public readonly record struct GuiCommand(GuiCommandKind Kind, PixelRect Rect, Color Color, string? Text, string? Texture, float FontSize);

/// <summary>The immediate GUI pass: components draw boxes, labels and textures in pixel rectangles every frame.</summary>
public sealed class GuiDrawList
{
    private readonly List<GuiCommand> commands = new(256);
    public IReadOnlyList<GuiCommand> Commands => commands;
    internal void BeginFrame() => commands.Clear();
    public void Box(PixelRect r, Color c, string? text = null) => commands.Add(new GuiCommand(GuiCommandKind.Box, r, c, text, null, 16f));
    public void Label(PixelRect r, string text, Color c, float fontSize = 16f) => commands.Add(new GuiCommand(GuiCommandKind.Label, r, c, text, null, fontSize));
    public void Texture(PixelRect r, string texture, Color tint) => commands.Add(new GuiCommand(GuiCommandKind.Texture, r, tint, null, texture, 0f));
}

/// <summary>The immediate GUI as components call it from OnGUI.</summary>
public static class Gui
{
    public static void Box(PixelRect r, Color c, string? text = null) => Engine.Current.Gui.Box(r, c, text);
    public static void Label(PixelRect r, string text, Color c, float fontSize = 16f) => Engine.Current.Gui.Label(r, text, c, fontSize);
    public static void DrawTexture(PixelRect r, string texture, Color tint) => Engine.Current.Gui.Texture(r, texture, tint);
}
