/*
 * Turns the two recorded GUI command lists into HudPicture elements; no pixel is drawn here, only
 * when the picture's End runs. Draw therefore belongs between the picture's Begin and End. The
 * ordinary commands go into section 1 and the topmost ones into section 2, so the latter stack
 * above where they overlap. Text is measured first, because the picture needs its extent to know
 * which elements overlap.
 */
using System.Numerics;
using Raylib_cs;
using Stuntbot.Platform;

namespace Stuntbot.Desktop;

/// <summary>
/// Draws the immediate GUI that components recorded in OnGUI: boxes (with an optional caption), labels and images,
/// each one an element of the frame's <see cref="HudPicture"/>.
/// </summary>
internal static class GuiPass
{
    private const float LabelSpacing = 1f;

    public static void Draw(GuiDrawList gui, HudPicture hud)
    {
        hud.Section(1);
        Draw(hud, gui.Commands);
        hud.Section(2);
        Draw(hud, gui.TopmostCommands);
    }

    private static void Draw(HudPicture hud, IReadOnlyList<GuiCommand> commands)
    {
        for (int i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            // Opened before the kind is looked at, so a label with empty text still takes an index
            // and the elements after it keep matching last frame's.
            hud.Element();
            var rect = new Rectangle(cmd.Rect.X, cmd.Rect.Y, cmd.Rect.Width, cmd.Rect.Height);
            switch (cmd.Kind)
            {
                case GuiCommandKind.Box:
                    hud.Rect(rect, DrawSpace.ToRaylib(cmd.Color));
                    if (!string.IsNullOrEmpty(cmd.Text)) Centred(hud, cmd.Text, rect, cmd.FontSize, Raylib_cs.Color.White);
                    break;
                case GuiCommandKind.Label:
                    if (!string.IsNullOrEmpty(cmd.Text)) Aligned(hud, cmd, rect);
                    break;
                case GuiCommandKind.Texture:
                    // the game has no image files: a texture is its colour, rounded and outlined as it asks
                    Panel(hud, rect, cmd.CornerRadius, DrawSpace.ToRaylib(cmd.Color));
                    if (cmd.OutlineWidth > 0f && cmd.Outline.A > 0f) Outline(hud, rect, cmd.CornerRadius, cmd.OutlineWidth, DrawSpace.ToRaylib(cmd.Outline));
                    break;
            }
        }
    }

    private static void Aligned(HudPicture hud, in GuiCommand cmd, Rectangle rect)
    {
        var text = cmd.Text!;
        var extent = Raylib.MeasureTextEx(FontBook.Main, text, cmd.FontSize, LabelSpacing);
        // Alignment counts row by row, three to a row: 5 gives row 1, column 2, which is middle
        // right.
        int row = (int)cmd.Alignment / 3, col = (int)cmd.Alignment % 3;
        float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - extent.X) * 0.5f, _ => rect.X + rect.Width - extent.X };
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - extent.Y) * 0.5f, _ => rect.Y + rect.Height - extent.Y };
        // Whole pixels also mean that a shift too small to change the rounding leaves the command
        // the same, so the element can stay in the kept texture.
        var at = new Vector2(MathF.Round(x), MathF.Round(y));
        var colour = DrawSpace.ToRaylib(cmd.Color);
        if (cmd.Bold) hud.Text(FontBook.Main, text, at + new Vector2(1f, 0f), cmd.FontSize, LabelSpacing, colour, extent);
        hud.Text(FontBook.Main, text, at, cmd.FontSize, LabelSpacing, colour, extent);
    }

    private static void Panel(HudPicture hud, Rectangle rect, float radius, Raylib_cs.Color colour)
    {
        float shortSide = MathF.Min(rect.Width, rect.Height);
        // Roundness is the radius as a share of half the short side: radius 10 on a 100 by 40
        // panel gives 0.5, and 20 or more stops at 1.
        if (radius <= 0.5f || shortSide <= 1f) hud.Rect(rect, colour);
        else hud.Rounded(rect, MathF.Min(1f, 2f * radius / shortSide), 8, colour);
    }

    private static void Outline(HudPicture hud, Rectangle rect, float radius, float width, Raylib_cs.Color colour)
    {
        float shortSide = MathF.Min(rect.Width, rect.Height);
        // Uses Panel's thresholds and roundness so that both corners match; square lines lie
        // inside the rectangle, rounded ones outside.
        if (radius <= 0.5f || shortSide <= 1f) hud.Lines(rect, width, colour);
        else hud.RoundedLines(rect, MathF.Min(1f, 2f * radius / shortSide), 8, width, colour);
    }

    private static void Centred(HudPicture hud, string text, Rectangle rect, float size, Raylib_cs.Color colour)
    {
        var extent = Raylib.MeasureTextEx(FontBook.Main, text, size, LabelSpacing);
        var at = new Vector2(rect.X + (rect.Width - extent.X) * 0.5f, rect.Y + (rect.Height - extent.Y) * 0.5f);
        hud.Text(FontBook.Main, text, at, size, LabelSpacing, colour, extent);
    }
}
