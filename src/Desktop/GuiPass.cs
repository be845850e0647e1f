using System.Numerics;
using Raylib_cs;
using Stuntbot.Platform;

namespace Stuntbot.Desktop;

/// <summary>Draws the immediate GUI that components recorded in OnGUI: boxes (with an optional caption), labels and images.</summary>
internal static class GuiPass
{
    private const float LabelSpacing = 1f;

    public static void Draw(GuiDrawList gui)
    {
        Draw(gui.Commands);
        Draw(gui.TopmostCommands);
    }

    private static void Draw(IReadOnlyList<GuiCommand> commands)
    {
        for (int i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            var rect = new Rectangle(cmd.Rect.X, cmd.Rect.Y, cmd.Rect.Width, cmd.Rect.Height);
            switch (cmd.Kind)
            {
                case GuiCommandKind.Box:
                    Raylib.DrawRectangleRec(rect, DrawSpace.ToRaylib(cmd.Color));
                    if (!string.IsNullOrEmpty(cmd.Text)) Centred(cmd.Text, rect, cmd.FontSize, Raylib_cs.Color.White);
                    break;
                case GuiCommandKind.Label:
                    if (!string.IsNullOrEmpty(cmd.Text)) Aligned(cmd, rect);
                    break;
                case GuiCommandKind.Texture:
                    // the game has no image files: a texture is its colour, rounded and outlined as it asks
                    Panel(rect, cmd.CornerRadius, DrawSpace.ToRaylib(cmd.Color));
                    if (cmd.OutlineWidth > 0f && cmd.Outline.A > 0f) Outline(rect, cmd.CornerRadius, cmd.OutlineWidth, DrawSpace.ToRaylib(cmd.Outline));
                    break;
            }
        }
    }

    private static void Aligned(in GuiCommand cmd, Rectangle rect)
    {
        var text = cmd.Text!;
        var extent = Raylib.MeasureTextEx(FontBook.Main, text, cmd.FontSize, LabelSpacing);
        int row = (int)cmd.Alignment / 3, col = (int)cmd.Alignment % 3;
        float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - extent.X) * 0.5f, _ => rect.X + rect.Width - extent.X };
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - extent.Y) * 0.5f, _ => rect.Y + rect.Height - extent.Y };
        var at = new Vector2(MathF.Round(x), MathF.Round(y));
        var colour = DrawSpace.ToRaylib(cmd.Color);
        if (cmd.Bold) Raylib.DrawTextEx(FontBook.Main, text, at + new Vector2(1f, 0f), cmd.FontSize, LabelSpacing, colour);
        Raylib.DrawTextEx(FontBook.Main, text, at, cmd.FontSize, LabelSpacing, colour);
    }

    private static void Panel(Rectangle rect, float radius, Raylib_cs.Color colour)
    {
        float shortSide = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0.5f || shortSide <= 1f) Raylib.DrawRectangleRec(rect, colour);
        else Raylib.DrawRectangleRounded(rect, MathF.Min(1f, 2f * radius / shortSide), 8, colour);
    }

    private static void Outline(Rectangle rect, float radius, float width, Raylib_cs.Color colour)
    {
        float shortSide = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0.5f || shortSide <= 1f) Raylib.DrawRectangleLinesEx(rect, width, colour);
        else Raylib.DrawRectangleRoundedLinesEx(rect, MathF.Min(1f, 2f * radius / shortSide), 8, width, colour);
    }

    private static void Centred(string text, Rectangle rect, float size, Raylib_cs.Color colour)
    {
        var extent = Raylib.MeasureTextEx(FontBook.Main, text, size, LabelSpacing);
        var at = new Vector2(rect.X + (rect.Width - extent.X) * 0.5f, rect.Y + (rect.Height - extent.Y) * 0.5f);
        Raylib.DrawTextEx(FontBook.Main, text, at, size, LabelSpacing, colour);
    }
}
