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
        var commands = gui.Commands;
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
                    if (!string.IsNullOrEmpty(cmd.Text))
                        Raylib.DrawTextEx(FontBook.Main, cmd.Text, new Vector2(rect.X, rect.Y), cmd.FontSize, LabelSpacing, DrawSpace.ToRaylib(cmd.Color));
                    break;
                case GuiCommandKind.Texture:
                    // the game has no image files: named images are drawn as their tint
                    Raylib.DrawRectangleRec(rect, DrawSpace.ToRaylib(cmd.Color));
                    break;
            }
        }
    }

    private static void Centred(string text, Rectangle rect, float size, Raylib_cs.Color colour)
    {
        var extent = Raylib.MeasureTextEx(FontBook.Main, text, size, LabelSpacing);
        var at = new Vector2(rect.X + (rect.Width - extent.X) * 0.5f, rect.Y + (rect.Height - extent.Y) * 0.5f);
        Raylib.DrawTextEx(FontBook.Main, text, at, size, LabelSpacing, colour);
    }
}
