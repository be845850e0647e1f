namespace Stuntbot.Platform;

/// <summary>
/// How the simulated ads look on the immediate GUI: rounded cards with a soft border and shadow, an "Ad" badge,
/// a headline and a call-to-action pill, so they read as ads and not as blank slabs. Sizes are in dp (layout
/// units) times the scale handed in. The textures and styles are kept and restyled per call: the commands copy
/// their values, so nothing is allocated while an ad is on screen.
/// </summary>
internal sealed class AdLook
{
    private static readonly Color Panel = Color.FromHex(0x1C2431, 0.97f);
    private static readonly Color Border = new(1f, 1f, 1f, 0.16f);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.28f);
    private static readonly Color Accent = Color.FromHex(0x3D7BD9);
    private static readonly Color AccentDeep = Color.FromHex(0x2C5FAF);
    private static readonly Color Action = Color.FromHex(0x27B46A);
    private static readonly Color BadgeFill = Color.FromHex(0xF5C542);
    private static readonly Color BadgeText = Color.FromHex(0x2A2A2A);
    private static readonly Color Headline = Color.FromHex(0xF4F6FA);
    private static readonly Color Subline = Color.FromHex(0xA9B3C3);

    private readonly Texture shape = new() { Name = "ad" };
    private readonly GuiStyle left = new() { Alignment = TextAnchor.MiddleLeft };
    private readonly GuiStyle centred = new() { Alignment = TextAnchor.MiddleCenter };

    /// <summary>The 320×50 strip: an icon tile, the headline over a small line, an "Open" pill on the right.</summary>
    public void Strip(PixelRect r, string label, float k)
    {
        Framed(r, 8f * k, k);
        var icon = new PixelRect(r.X + 9f * k, r.Y + 9f * k, r.Height - 18f * k, r.Height - 18f * k);
        Rounded(icon, 7f * k, Accent);
        Rounded(new PixelRect(icon.X + icon.Width * 0.25f, icon.Y + icon.Height * 0.25f, icon.Width * 0.5f, icon.Height * 0.5f), 3f * k, Headline);
        float textX = icon.X + icon.Width + 9f * k;
        var pill = new PixelRect(r.X + r.Width - 70f * k, r.Y + (r.Height - 26f * k) / 2f, 60f * k, 26f * k);
        float textW = pill.X - textX - 6f * k;
        Text(new PixelRect(textX, r.Y + 7f * k, textW, 20f * k), label, 14f * k, Headline, bold: true, left);
        Text(new PixelRect(textX, r.Y + 26f * k, textW, 16f * k), "Offline test ad - no tracking", 11f * k, Subline, bold: false, left);
        Rounded(pill, 13f * k, Action);
        Text(pill, "OPEN", 12f * k, Headline, bold: true, centred);
        Badge(r.X + 3f * k, r.Y + 3f * k, k);
    }

    /// <summary>The 300×250 rectangle: a media panel, the headline, a small line and a wide call-to-action button.</summary>
    public void Rectangle(PixelRect r, string label, float k)
    {
        Framed(r, 10f * k, k);
        var media = new PixelRect(r.X + 8f * k, r.Y + 8f * k, r.Width - 16f * k, r.Height * 0.56f);
        Rounded(media, 7f * k, AccentDeep);
        Rounded(new PixelRect(media.X, media.Y, media.Width, media.Height * 0.62f), 7f * k, Accent);
        Text(new PixelRect(media.X, media.Y + media.Height * 0.12f, media.Width, media.Height * 0.4f), "Your game here", 24f * k, Headline, bold: true, centred);
        Text(new PixelRect(media.X, media.Y + media.Height * 0.62f, media.Width, media.Height * 0.38f), "300 x 250", 13f * k, Headline, bold: false, centred);
        float y = media.Y + media.Height + 8f * k;
        Text(new PixelRect(r.X + 12f * k, y, r.Width - 24f * k, 20f * k), label, 15f * k, Headline, bold: true, left);
        Text(new PixelRect(r.X + 12f * k, y + 20f * k, r.Width - 24f * k, 16f * k), "Offline test ad - no tracking", 11f * k, Subline, bold: false, left);
        var button = new PixelRect(r.X + 12f * k, r.Y + r.Height - 42f * k, r.Width - 24f * k, 32f * k);
        Rounded(button, 8f * k, Action);
        Text(button, "LEARN MORE", 14f * k, Headline, bold: true, centred);
        Badge(media.X + 4f * k, media.Y + 4f * k, k);
    }

    /// <summary>The card in the middle of a full-screen ad.</summary>
    public void Card(PixelRect r, string title, float s)
    {
        Framed(r, 16f * s, s);
        Rounded(new PixelRect(r.X + 12f * s, r.Y + 12f * s, r.Width - 24f * s, r.Height * 0.5f), 10f * s, Accent);
        Text(new PixelRect(r.X + 32f * s, r.Y + 24f * s, r.Width - 64f * s, 60f * s), title, 40f * s, Headline, bold: true, left);
        Text(new PixelRect(r.X + 32f * s, r.Y + 84f * s, r.Width - 64f * s, 36f * s), "Test ad - offline, no tracking", 24f * s, Headline, bold: false, left);
        Text(new PixelRect(r.X + 32f * s, r.Y + r.Height * 0.5f + 24f * s, r.Width - 64f * s, r.Height * 0.5f - 48f * s),
            "The game carries on when you close this ad.", 22f * s, Subline, bold: false, left);
        Badge(r.X + 18f * s, r.Y + 18f * s, s);
    }

    /// <summary>A rewarded video's progress: a rounded track and its fill.</summary>
    public void Bar(PixelRect r, float fraction, float s)
    {
        Rounded(r, r.Height / 2f, new Color(1f, 1f, 1f, 0.2f));
        if (fraction > 0f) Rounded(r with { Width = MathF.Max(r.Height, r.Width * fraction) }, r.Height / 2f, Action);
    }

    public void CloseButton(PixelRect r, float s)
    {
        Rounded(r, r.Width / 2f, new Color(1f, 1f, 1f, 0.92f), Border, 2f * s);
        Text(r, "X", 36f * s, BadgeText, bold: true, centred);
    }

    public void Countdown(PixelRect r, string seconds, float s)
    {
        Rounded(r, r.Width / 2f, new Color(0f, 0f, 0f, 0.35f), new Color(1f, 1f, 1f, 0.5f), 2f * s);
        Text(r, seconds, 34f * s, Headline, bold: true, centred);
    }

    /// <summary>The soft shadow, the panel and its hairline border.</summary>
    private void Framed(PixelRect r, float radius, float k)
    {
        Rounded(new PixelRect(r.X + 1f * k, r.Y + 3f * k, r.Width, r.Height), radius, Shade);
        Rounded(r, radius, Panel, Border, MathF.Max(1f, 1.2f * k));
    }

    private void Badge(float x, float y, float k)
    {
        var r = new PixelRect(x, y, 24f * k, 15f * k);
        Rounded(r, 4f * k, BadgeFill);
        Text(r, "Ad", 11f * k, BadgeText, bold: true, centred);
    }

    private void Rounded(PixelRect r, float radius, Color fill) => Rounded(r, radius, fill, Color.Clear, 0f);

    private void Rounded(PixelRect r, float radius, Color fill, Color outline, float outlineWidth)
    {
        shape.Color = fill;
        shape.CornerRadius = radius;
        shape.Outline = outline;
        shape.OutlineWidth = outlineWidth;
        Gui.DrawTexture(r, shape);
    }

    private static void Text(PixelRect r, string text, float size, Color color, bool bold, GuiStyle style)
    {
        style.FontSize = size;
        style.TextColor = color;
        style.Bold = bold;
        Gui.Label(r, text, style);
    }
}
