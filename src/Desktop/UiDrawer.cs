using System.Numerics;
using Raylib_cs;
using Stuntbot.Platform;
using Image = Stuntbot.Platform.Image;
using PColor = Stuntbot.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Stuntbot.Desktop;

/// <summary>
/// Draws the canvases over the 3D view, in the order the UI laid them out: rounded panels, images with their
/// fills, downloaded pictures and camera pictures, texts with the game's font, joysticks, and the shortcut keys
/// of the on-screen buttons. Everything goes through the frame's <see cref="HudPicture"/>, one element at a time.
/// </summary>
internal static class UiDrawer
{
    private const int CornerSegments = 8;
    private const float LineSpacing = 1.15f;
    private static readonly Dictionary<Text, WrappedText> Wrapped = new();
    private static float textScale = 1f;

    public static void Draw(Engine engine, HudPicture hud)
    {
        var ui = engine.FindSystem<UiSystem>();
        if (ui == null) return;
        textScale = ui.TextScale;
        if (Wrapped.Count > 1024) Wrapped.Clear();
        var list = ui.Drawables;
        for (int i = 0; i < list.Count; i++)
        {
            hud.Element();
            switch (list[i])
            {
                case Image img: DrawImage(hud, img); break;
                case Text text: DrawText(hud, text); break;
                case Joystick stick: DrawJoystick(hud, stick); break;
            }
        }
        hud.Element();
        if (ui.Focus.RingVisible) DrawFocusRing(hud, ui.Focus.Focused!);
        // the builders' debug view (F3): every element that catches touches, outlined where the layout put it
        if (engine.DebugLines.Enabled)
            for (int i = 0; i < list.Count; i++)
                if (list[i].RaycastTarget) hud.Lines(Rect(list[i].ScreenRect), 1f, new RColor((byte)255, (byte)0, (byte)255, (byte)200));
    }

    /// <summary>The keyboard focus: a bright rounded ring a little outside the element, with a dark edge that reads on any colour.</summary>
    private static void DrawFocusRing(HudPicture hud, Selectable focused)
    {
        var layout = focused.GetComponent<RectLayout>();
        if (layout == null) return;
        var r = layout.ScreenRect;
        float scale = MathF.Max(0.5f, layout.PixelScale.Y);
        float grow = 6f * scale;
        var outer = new Rectangle(r.X - grow, r.Y - grow, r.Width + 2f * grow, r.Height + 2f * grow);
        // a round button gets a round ring, a rounded one a ring that follows its corners
        float roundness = focused.TargetGraphic is Image { Sprite: "circle" } ? 1f : 0.6f;
        // The wider dark line goes first and the bright one over it, so only the dark rim shows;
        // in the other order the dark line would cover the bright.
        hud.RoundedLines(outer, roundness, CornerSegments, 5f * scale, new RColor((byte)20, (byte)24, (byte)40, (byte)200));
        hud.RoundedLines(outer, roundness, CornerSegments, 3f * scale, new RColor((byte)255, (byte)214, (byte)64, (byte)255));
    }

    private static void DrawImage(HudPicture hud, Image img)
    {
        var color = img.DrawColor;
        if (color.A <= 0.002f) return;
        var c = ToRaylib(color);
        var r = img.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f) return;

        if (img.Type == ImageType.Filled && img.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(hud, img, r, c);
            return;
        }
        var v = img.VisibleRect;
        if (v.Width <= 0.5f || v.Height <= 0.5f) return;
        switch (img.Sprite)
        {
            case "circle":
                hud.Ellipse((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2), r.Width / 2, r.Height / 2, c);
                break;
            case "ring":
                float outer = MathF.Min(r.Width, r.Height) / 2;
                hud.Ring(Center(r), outer * 0.78f, outer, 0, 360, 48, c);
                break;
            case "rays":
                DrawRays(hud, r, c, img.Transform.EulerAngles.Z);
                break;
            case "arrow":
                DrawArrow(hud, r, c, img.Transform.EulerAngles.Z);
                break;
            case "star":
                DrawStar(hud, r, c);
                break;
            case "spinner":
                float arc = MathF.Min(r.Width, r.Height) / 2, from = img.Transform.EulerAngles.Z;
                hud.Ring(Center(r), arc * 0.7f, arc, from, from + 270f, 48, c);
                break;
            default:
                if (img.Source != null) DrawPicture(hud, img.Source, r, c);
                else if (PictureTextures.TryGet(img.Sprite, out var picture))
                {
                    if (img.PreserveAspect) DrawFitted(hud, picture, r, c);
                    else DrawDownloaded(hud, picture, r, v, c);
                }
                else
                {
                    float radius = img.CornerRadius * img.PixelScale.Y;
                    if (img.Shadow) DropShadow(hud, v, radius, img.PixelScale.Y, color.A);
                    Box(hud, v, radius, c);
                }
                break;
        }
        var touch = img.Owner.GetComponent<TouchButton>();
        // the key badge stays readable on the see-through pads
        if (touch != null && touch.ShortcutLabel.Length > 0) DrawShortcut(hud, r, touch.ShortcutLabel, MathUtil.Clamp01(color.A * 3f));
    }

    /// <summary>A sunburst of twelve rays, turned by the image's angle about z (turning art spins it).</summary>
    private static void DrawRays(HudPicture hud, PixelRect r, RColor c, float degrees)
    {
        const int Rays = 12;
        var centre = Center(r);
        float reach = MathF.Max(r.Width, r.Height) / 2;
        // Half a ray's width: 180 / 12 / 2 = 7.5 degrees. Each ray is then 15 degrees wide in a 30
        // degree step, leaving gaps as wide as the rays.
        float half = MathF.PI / Rays / 2f;
        for (int i = 0; i < Rays; i++)
        {
            float a = degrees * MathF.PI / 180f + i * MathF.Tau / Rays;
            var left = centre + new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * reach;
            var right = centre + new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * reach;
            // raylib fills triangles wound counter-clockwise on screen
            hud.Triangle(centre, right, left, c);
            hud.Triangle(centre, left, right, c);
        }
    }

    /// <summary>An arrowhead filling the rectangle, its tip the way the image's angle about z points (0 right, 90 down).</summary>
    private static void DrawArrow(HudPicture hud, PixelRect r, RColor c, float degrees)
    {
        var centre = Center(r);
        float reach = MathF.Min(r.Width, r.Height) / 2;
        float a = degrees * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var across = new Vector2(-along.Y, along.X);
        var tip = centre + along * reach;
        var left = centre - along * reach * 0.6f + across * reach * 0.8f;
        var right = centre - along * reach * 0.6f - across * reach * 0.8f;
        var notch = centre - along * reach * 0.15f;
        // Two halves either side of the notch; raylib fills one winding only, so each is given both ways.
        hud.Triangle(tip, left, notch, c);
        hud.Triangle(tip, notch, left, c);
        hud.Triangle(tip, right, notch, c);
        hud.Triangle(tip, notch, right, c);
    }

    /// <summary>A five-pointed star filling the rect, point up: ten triangles from the centre out to its rim.</summary>
    private static void DrawStar(HudPicture hud, PixelRect r, RColor c)
    {
        const int Points = 5;
        var centre = Center(r);
        float outer = MathF.Min(r.Width, r.Height) / 2, inner = outer * 0.45f;
        for (int i = 0; i < Points * 2; i++)
        {
            var from = StarRim(centre, i, i % 2 == 0 ? outer : inner);
            var to = StarRim(centre, i + 1, i % 2 == 0 ? inner : outer);
            // raylib fills one winding only, so each triangle is given both ways
            hud.Triangle(centre, from, to, c);
            hud.Triangle(centre, to, from, c);
        }
    }

    private static Vector2 StarRim(Vector2 centre, int corner, float radius)
    {
        float a = -MathF.PI / 2 + corner * MathF.PI / 5;
        return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
    }

    private static void DrawRadial(HudPicture hud, Image img, PixelRect r, RColor c)
    {
        float amount = img.FillAmount;
        if (amount <= 0f) return;
        // Degrees with y pointing down: 0 is right, 90 the bottom, 180 left and 270 the top, so an
        // origin other than 1, 2 or 3 starts at the bottom.
        float origin = img.FillOrigin switch { 1 => 0f, 2 => 270f, 3 => 180f, _ => 90f };
        float sweep = 360f * amount;
        // The arc is passed from the lower angle to the higher, so an anticlockwise fill moves its
        // start back instead. A quarter fill from the top covers 270 to 360 clockwise, or 180 to
        // 270 anticlockwise.
        float start = img.FillClockwise ? origin : origin - sweep;
        // Half the diagonal plus a pixel, so the sector reaches the corners and the clip cuts it
        // to the rectangle: 60 by 80 gives 51.
        float radius = MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2 + 1;
        hud.BeginClip((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        if (img.Sprite == "circle" || img.Sprite == "ring")
        {
            float outer = MathF.Min(r.Width, r.Height) / 2;
            hud.Ring(Center(r), img.Sprite == "ring" ? outer * 0.78f : 0f, outer, start, start + sweep, 48, c);
        }
        else hud.Sector(Center(r), radius, start, start + sweep, 48, c);
        hud.EndClip();
    }

    /// <summary>A camera's picture (the video panel); until its camera has drawn into it, a dark frame holds its place.</summary>
    private static void DrawPicture(HudPicture hud, RenderImage source, PixelRect r, RColor c)
    {
        if (RenderImages.TryGetTexture(source, out var texture))
        {
            // render textures are stored upside down
            var src = new Rectangle(0, 0, texture.Width, -texture.Height);
            hud.Texture(texture, src, Rect(r), c, changing: true);
            return;
        }
        // The placeholder takes only its alpha from the image, so it fades with the panel but
        // stays dark whatever the tint.
        hud.Rect(Rect(r), new RColor((byte)20, (byte)20, (byte)24, c.A));
        hud.Lines(Rect(r), 2f, c);
    }

    /// <summary>A downloaded picture stretched over the image; a filled image shows the same part of the picture as of itself.</summary>
    private static void DrawDownloaded(HudPicture hud, Texture2D texture, PixelRect r, PixelRect visible, RColor c)
    {
        // Texture pixels per screen pixel. A 256 wide texture on a 128 wide image gives 2, so a
        // visible 64 pixels read 128 from the texture. DrawImage has already turned away empty
        // rectangles, so neither division is by zero.
        float u = texture.Width / r.Width, w = texture.Height / r.Height;
        var src = new Rectangle((visible.X - r.X) * u, (visible.Y - r.Y) * w, visible.Width * u, visible.Height * w);
        hud.Texture(texture, src, Rect(visible), c, changing: false, PictureTextures.Uploads);
    }

    /// <summary>A downloaded picture as large as fits inside the image, centred, in its own proportions.</summary>
    private static void DrawFitted(HudPicture hud, Texture2D texture, PixelRect r, RColor c)
    {
        var fitted = PixelRect.Fit(r, texture.Width, texture.Height);
        hud.Texture(texture, new Rectangle(0, 0, texture.Width, texture.Height), Rect(fitted), c, changing: false, PictureTextures.Uploads);
    }

    private static void DrawShortcut(HudPicture hud, PixelRect r, string label, float alpha)
    {
        float size = MathF.Max(12f, r.Height * 0.2f);
        var font = FontBook.Main;
        var m = Raylib.MeasureTextEx(font, label, size, 1f);
        // Sits in the top right corner, with 0.3 of the font size free on each side of the label
        // and 0.1 above it. A button 100 pixels high gets a font of 20 and a badge 24 high.
        var box = new Rectangle(r.X + r.Width - m.X - size * 0.6f, r.Y, m.X + size * 0.6f, size * 1.2f);
        hud.Rounded(box, 0.5f, CornerSegments, new RColor((byte)0, (byte)0, (byte)0, (byte)(160 * alpha)));
        hud.Text(font, label, new Vector2(box.X + size * 0.3f, box.Y + size * 0.1f), size, 1f, new RColor((byte)255, (byte)255, (byte)255, (byte)(255 * alpha)), m);
    }

    private static void DrawJoystick(HudPicture hud, Joystick stick)
    {
        var r = stick.ScreenRect;
        float radius = MathF.Min(r.Width, r.Height) / 2;
        if (radius <= 0f) return;
        var center = Center(r);
        var baseColor = stick.DrawColor;
        hud.Circle(center, radius, ToRaylib(baseColor));
        hud.Ring(center, radius * 0.94f, radius, 0, 360, 48, ToRaylib(new PColor(1, 1, 1, MathF.Min(1f, baseColor.A * 1.5f))));
        // The stick's y points up and the screen's down, hence the minus. At a full push of 1 the
        // knob's centre is 0.6 of the radius out, and with its own 0.4 its edge just meets the
        // rim.
        var knob = center + new Vector2(stick.Value.X, -stick.Value.Y) * radius * 0.6f;
        hud.Circle(knob, radius * 0.4f, ToRaylib(stick.KnobColor));
    }

    private static void DrawText(HudPicture hud, Text text)
    {
        if (text.Value.Length == 0) return;
        var color = text.DrawColor;
        if (color.A <= 0.002f) return;
        var r = text.ScreenRect;
        var font = FontBook.Main;
        var w = Fit(text, font, r);
        // The size after shrinking, times the animation's scale since wrapping. The spacing below
        // must stay the same 4% that Fit measured with, or the stored widths would no longer match
        // what is drawn.
        float size = w.FittedSize * w.Scale;
        float spacing = size * 0.04f;
        float lineHeight = size * LineSpacing;
        float total = lineHeight * w.Lines.Count - (lineHeight - size);
        // Relies on the alignment values running row by row in threes: 5 gives row 1, column 2,
        // which is middle right.
        int row = (int)text.Alignment / 3, col = (int)text.Alignment % 3;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - total) / 2, _ => r.Y + r.Height - total };
        var c = ToRaylib(color);
        for (int i = 0; i < w.Lines.Count; i++)
        {
            float lw = w.Widths[i] * w.Scale;
            float x = col switch { 0 => r.X, 1 => r.X + (r.Width - lw) / 2, _ => r.X + r.Width - lw };
            var pos = new Vector2(MathF.Round(x), MathF.Round(y + i * lineHeight));
            var extent = new Vector2(lw, size);
            if (text.Shadow)
            {
                float off = MathF.Max(1f, MathF.Round(size * 0.06f));
                hud.Text(font, w.Lines[i], pos + new Vector2(off, off), size, spacing, new RColor((byte)0, (byte)0, (byte)0, (byte)(150 * color.A)), extent);
            }
            // Bold is a second copy one pixel to the right; the measured width doesn't include
            // that pixel.
            if (text.Bold) hud.Text(font, w.Lines[i], pos + new Vector2(1, 0), size, spacing, c, extent);
            hud.Text(font, w.Lines[i], pos, size, spacing, c, extent);
        }
    }

    private sealed class WrappedText
    {
        public string Source = "";
        public float Size, Width, Height, FittedSize;
        /// <summary>How much larger than when it was wrapped the text is drawn now (a popping or pulsing element).</summary>
        public float Scale = 1f;
        public bool Wrap, BestFit;
        /// <summary>Whether the lines fit the rectangle at the size they are drawn.</summary>
        public bool Fits;
        public readonly List<string> Lines = new();
        /// <summary>
        /// Widths[i] belongs to Lines[i]; Add appends to both, and Wrap clears both.
        /// </summary>
        public readonly List<float> Widths = new();
    }

    /// <summary>
    /// The text broken into lines that fit the width, shrunk step by step until it fits the height when it may;
    /// kept until the text, its size or its rectangle changes. An element scaled as a whole (a clip popping or
    /// pulsing it) keeps its lines and only scales them, so an animated text makes no garbage frame after frame.
    /// </summary>
    private static WrappedText Fit(Text text, Font font, PixelRect r)
    {
        float size = MathF.Max(1f, text.FontSize * text.PixelScale.Y * textScale);
        if (!Wrapped.TryGetValue(text, out var w)) Wrapped[text] = w = new WrappedText();
        if (string.Equals(w.Source, text.Value, StringComparison.Ordinal) && w.Wrap == text.Wrap && w.BestFit == text.BestFit
            && Same(r.Width / size, w.Width / w.Size) && Same(r.Height / size, w.Height / w.Size))
        {
            w.Scale = size / w.Size;
            return w;
        }
        w.Scale = 1f;
        w.Source = text.Value;
        w.Size = size;
        w.Width = r.Width;
        w.Height = r.Height;
        w.Wrap = text.Wrap;
        w.BestFit = text.BestFit;
        float smallest = MathF.Max(1f, MathF.Min(size, text.MinFontSize * text.PixelScale.Y));
        float fitted = size;
        while (true)
        {
            Wrap(w, text, font, fitted, fitted * 0.04f, r.Width);
            float height = fitted * LineSpacing * w.Lines.Count - fitted * (LineSpacing - 1f);
            float widest = 0f;
            foreach (var lw in w.Widths) widest = MathF.Max(widest, lw);
            bool fits = height <= r.Height + 0.5f && widest <= r.Width + 0.5f;
            w.Fits = fits;
            if (!text.BestFit || fits || fitted <= smallest) break;
            fitted = MathF.Max(smallest, fitted * 0.9f);
        }
        w.FittedSize = fitted;
        return w;
    }

    /// <summary>Whether the text, as last drawn, ran past its rectangle (even at its least size).</summary>
    internal static bool Overflowed(Text text) => Wrapped.TryGetValue(text, out var w) && !w.Fits;

    /// <summary>
    /// The tolerance is relative above 1 and absolute below it, so rounding in an animated scale
    /// doesn't force a new wrap.
    /// </summary>
    private static bool Same(float a, float b) => MathF.Abs(a - b) <= 1e-4f * MathF.Max(1f, MathF.Abs(b));

    private static void Wrap(WrappedText w, Text text, Font font, float size, float spacing, float width)
    {
        w.Lines.Clear();
        w.Widths.Clear();
        // a line of one word (a counter's figure changing every half second) is taken as it is, without copies
        var value = text.Value.Contains('\r') ? text.Value.Replace("\r", "") : text.Value;
        for (int start = 0; start <= value.Length;)
        {
            int end = value.IndexOf('\n', start);
            if (end < 0) end = value.Length;
            var paragraph = start == 0 && end == value.Length ? value : value[start..end];
            start = end + 1;
            if (!text.Wrap || !paragraph.Contains(' '))
            {
                Add(w, font, paragraph, size, spacing);
                continue;
            }
            var words = paragraph.Split(' ');
            string line = "";
            foreach (var word in words)
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, spacing).X > width)
                {
                    Add(w, font, line, size, spacing);
                    line = word;
                }
                else line = candidate;
            }
            Add(w, font, line, size, spacing);
        }
    }

    private static void Add(WrappedText w, Font font, string line, float size, float spacing)
    {
        w.Lines.Add(line);
        w.Widths.Add(line.Length == 0 ? 0f : Raylib.MeasureTextEx(font, line, size, spacing).X);
    }

    /// <summary>Two soft layers a little below the shape.</summary>
    private static void DropShadow(HudPicture hud, PixelRect r, float radius, float scale, float alpha)
    {
        float off = 4f * scale;
        var a = new PixelRect(r.X - 1f, r.Y + off - 1f, r.Width + 2f, r.Height + 2f);
        Box(hud, a, radius + 1f, new RColor((byte)0, (byte)0, (byte)0, (byte)(45 * alpha)));
        var b = new PixelRect(r.X, r.Y + off * 0.5f, r.Width, r.Height);
        Box(hud, b, radius, new RColor((byte)0, (byte)0, (byte)0, (byte)(55 * alpha)));
    }

    private static void Box(HudPicture hud, PixelRect r, float radius, RColor c)
    {
        var rect = Rect(r);
        float shortSide = MathF.Min(r.Width, r.Height);
        // Rounded takes a fraction of half the short side, not pixels: radius 10 on a short side
        // of 40 gives 0.5, and 20 or more gives fully round ends. Very thin boxes stay square.
        if (radius <= 0.5f || shortSide <= 1f) hud.Rect(rect, c);
        else hud.Rounded(rect, MathF.Min(1f, 2f * radius / shortSide), CornerSegments, c);
    }

    private static Rectangle Rect(PixelRect r) => new(r.X, r.Y, r.Width, r.Height);
    private static Vector2 Center(PixelRect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    private static RColor ToRaylib(PColor c) => DrawSpace.ToRaylib(c);
}
