using System.Numerics;
using Raylib_cs;

namespace Stuntbot.Desktop;

/// <summary>
/// The HUD of a frame (canvases, then the immediate GUI, then its topmost part), taken down as drawing commands
/// element by element and drawn at the end. Software GL pays for every HUD pixel every frame, and most of the HUD
/// looks the same for seconds: an element that has looked the same for <see cref="LiveFrames"/> frames is drawn
/// into a texture kept between frames, which is redrawn only when what it holds would look different, and copied
/// to the screen where it has anything. Elements that changed lately (a moving health bar, a dragged joystick) are
/// drawn straight over it, and so is every element drawn after one of those where the two overlap, so that
/// wherever elements overlap they stack in the order they were drawn. The texture holds premultiplied colour,
/// so copying it over the view blends as drawing the elements one by one would.
/// </summary>
internal sealed class HudPicture : IDisposable
{
    /// <summary>Frames an element must look the same before it goes into the texture.</summary>
    internal const int LiveFrames = 30;
    /// <summary>The texture is copied to the screen in squares of this many pixels, only those that something covers.</summary>
    private const int Cell = 32;
    private const int Sections = 3;
    // GL's blend factors and equation, for drawing into the texture with premultiplied colour
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private enum Op : byte { Rect, Rounded, RoundedLines, Lines, Ellipse, Ring, Triangle, Sector, Circle, Text, Texture, ClipOn, ClipOff }

    /// <summary>One raylib call and its arguments; a camera's picture changes without its arguments changing, so it never counts as the same.</summary>
    private struct Command
    {
        public Op Op;
        public float X, Y, W, H, A, B, C, D, E;
        public Color Color;
        public string? Text;
        public Font Font;
        public Texture2D Texture;
        public Rectangle Source;
        /// <summary>Which upload a texture's id stands for: GL hands a freed id to the next texture made.</summary>
        public int Upload;
        public bool Changing;

        public readonly bool Same(in Command o) =>
            !Changing && !o.Changing && Op == o.Op && X == o.X && Y == o.Y && W == o.W && H == o.H && A == o.A && B == o.B &&
            C == o.C && D == o.D && E == o.E && Color.R == o.Color.R && Color.G == o.Color.G && Color.B == o.Color.B &&
            Color.A == o.Color.A && string.Equals(Text, o.Text, StringComparison.Ordinal) && Font.Texture.Id == o.Font.Texture.Id &&
            Font.BaseSize == o.Font.BaseSize && Texture.Id == o.Texture.Id && Upload == o.Upload && Source.X == o.Source.X && Source.Y == o.Source.Y &&
            Source.Width == o.Source.Width && Source.Height == o.Source.Height;
    }

    /// <summary>One element's commands and the screen box they may touch.</summary>
    private struct Item
    {
        public int Section, Index, Start, Count;
        public float MinX, MinY, MaxX, MaxY;
        /// <summary>Frames in a row it has looked the same, up to <see cref="LiveFrames"/>.</summary>
        public int Calm;
        public bool Live;

        public readonly bool Overlaps(in Item o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY;
    }

    private Command[] commands = new Command[256], lastCommands = new Command[256], kept = new Command[256];
    private Item[] items = new Item[64], lastItems = new Item[64];
    private int commandCount, lastCommandCount, keptCount, itemCount, lastItemCount;
    private readonly int[] sectionFirst = new int[Sections], lastSectionFirst = new int[Sections];
    private readonly int[] sectionItems = new int[Sections], lastSectionItems = new int[Sections];
    private int section, open = -1;
    private int width, height;
    private RenderTexture2D target;
    private bool[] cells = [];
    private int columns, rows;

    /// <summary>Starts a frame's HUD for a window of this size.</summary>
    public void Begin(int screenWidth, int screenHeight)
    {
        (commands, lastCommands) = (lastCommands, commands);
        (items, lastItems) = (lastItems, items);
        lastCommandCount = commandCount;
        lastItemCount = itemCount;
        Array.Copy(sectionFirst, lastSectionFirst, Sections);
        Array.Copy(sectionItems, lastSectionItems, Sections);
        Array.Clear(sectionItems);
        commandCount = itemCount = 0;
        section = 0;
        sectionFirst[0] = 0;
        open = -1;
        width = screenWidth;
        height = screenHeight;
    }

    /// <summary>
    /// The part of the HUD that follows (0 the canvases, 1 the immediate GUI, 2 its topmost part): elements are
    /// matched with last frame's by their place within their part, so one appearing in a part leaves the others alone.
    /// </summary>
    public void Section(int part)
    {
        open = -1;
        section = part;
        sectionFirst[part] = itemCount;
    }

    /// <summary>Starts the next element: its commands are kept, or drawn straight, together.</summary>
    public void Element()
    {
        if (itemCount == items.Length) Array.Resize(ref items, itemCount * 2);
        items[itemCount] = new Item
        {
            Section = section, Index = sectionItems[section]++, Start = commandCount,
            MinX = float.MaxValue, MinY = float.MaxValue, MaxX = float.MinValue, MaxY = float.MinValue,
        };
        open = itemCount++;
    }

    public void Rect(Rectangle r, Color c) => Add(new Command { Op = Op.Rect, X = r.X, Y = r.Y, W = r.Width, H = r.Height, Color = c }, r.X, r.Y, r.Width, r.Height, 0f);

    public void Rounded(Rectangle r, float roundness, int segments, Color c) =>
        Add(new Command { Op = Op.Rounded, X = r.X, Y = r.Y, W = r.Width, H = r.Height, A = roundness, B = segments, Color = c }, r.X, r.Y, r.Width, r.Height, 0f);

    /// <summary>A rounded outline; its line lies outside the rectangle.</summary>
    public void RoundedLines(Rectangle r, float roundness, int segments, float thickness, Color c) =>
        Add(new Command { Op = Op.RoundedLines, X = r.X, Y = r.Y, W = r.Width, H = r.Height, A = roundness, B = segments, C = thickness, Color = c },
            r.X, r.Y, r.Width, r.Height, thickness);

    public void Lines(Rectangle r, float thickness, Color c) =>
        Add(new Command { Op = Op.Lines, X = r.X, Y = r.Y, W = r.Width, H = r.Height, A = thickness, Color = c }, r.X, r.Y, r.Width, r.Height, 0f);

    public void Ellipse(int centreX, int centreY, float radiusX, float radiusY, Color c) =>
        Add(new Command { Op = Op.Ellipse, X = centreX, Y = centreY, A = radiusX, B = radiusY, Color = c },
            centreX - radiusX, centreY - radiusY, 2f * radiusX, 2f * radiusY, 0f);

    public void Ring(Vector2 centre, float inner, float outer, float from, float to, int segments, Color c) =>
        Add(new Command { Op = Op.Ring, X = centre.X, Y = centre.Y, A = inner, B = outer, C = from, D = to, E = segments, Color = c },
            centre.X - outer, centre.Y - outer, 2f * outer, 2f * outer, 0f);

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        float x = MathF.Min(a.X, MathF.Min(b.X, c.X)), y = MathF.Min(a.Y, MathF.Min(b.Y, c.Y));
        float w = MathF.Max(a.X, MathF.Max(b.X, c.X)) - x, h = MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) - y;
        Add(new Command { Op = Op.Triangle, X = a.X, Y = a.Y, W = b.X, H = b.Y, A = c.X, B = c.Y, Color = colour }, x, y, w, h, 0f);
    }

    public void Sector(Vector2 centre, float radius, float from, float to, int segments, Color c) =>
        Add(new Command { Op = Op.Sector, X = centre.X, Y = centre.Y, A = radius, B = from, C = to, D = segments, Color = c },
            centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius, 0f);

    public void Circle(Vector2 centre, float radius, Color c) =>
        Add(new Command { Op = Op.Circle, X = centre.X, Y = centre.Y, A = radius, Color = c }, centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius, 0f);

    /// <summary>A text whose measured extent is given, for the box it may touch (glyphs may reach a little past it).</summary>
    public void Text(Font font, string text, Vector2 at, float size, float spacing, Color c, Vector2 extent) =>
        Add(new Command { Op = Op.Text, X = at.X, Y = at.Y, A = size, B = spacing, Text = text, Font = font, Color = c },
            at.X, at.Y, extent.X, MathF.Max(extent.Y, size), 0.25f * size);

    /// <summary>
    /// A part of a texture; a camera's picture (changing) is drawn straight every frame. The upload number tells
    /// a texture from an earlier one that had the same id.
    /// </summary>
    public void Texture(Texture2D texture, Rectangle source, Rectangle dest, Color c, bool changing, int upload = 0) =>
        Add(new Command { Op = Op.Texture, X = dest.X, Y = dest.Y, W = dest.Width, H = dest.Height, Texture = texture, Source = source, Color = c, Changing = changing, Upload = upload },
            dest.X, dest.Y, dest.Width, dest.Height, 0f);

    public void BeginClip(int x, int y, int w, int h) =>
        Add(new Command { Op = Op.ClipOn, X = x, Y = y, W = w, H = h }, float.NaN, 0f, 0f, 0f, 0f);

    public void EndClip() => Add(new Command { Op = Op.ClipOff }, float.NaN, 0f, 0f, 0f, 0f);

    private void Add(in Command command, float x, float y, float w, float h, float grow)
    {
        if (open < 0) Element();
        if (commandCount == commands.Length) Array.Resize(ref commands, commandCount * 2);
        commands[commandCount++] = command;
        ref var item = ref items[open];
        item.Count++;
        if (float.IsNaN(x) || w < 0f || h < 0f) return;
        // a pixel of slack for the edges' smoothing and rounding
        grow += 2f;
        item.MinX = MathF.Min(item.MinX, x - grow);
        item.MinY = MathF.Min(item.MinY, y - grow);
        item.MaxX = MathF.Max(item.MaxX, x + w + grow);
        item.MaxY = MathF.Max(item.MaxY, y + h + grow);
    }

    /// <summary>Draws the frame's HUD: the kept texture (redrawn first if it is out of date), then the live elements over it.</summary>
    public void End()
    {
        open = -1;
        if (width < 1 || height < 1) return;
        Sort();
        if (!KeptIsCurrent() || target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height) Redraw();
        if (keptCount > 0) CopyKept();
        for (int i = 0; i < itemCount; i++)
            if (items[i].Live) Replay(items[i]);
    }

    /// <summary>
    /// Which elements are live: changed within the last frames, or drawn after a live one that they overlap (so
    /// they still cover it). The rest go into the texture.
    /// </summary>
    private void Sort()
    {
        for (int i = 0; i < itemCount; i++)
        {
            ref var item = ref items[i];
            int last = item.Index < lastSectionItems[item.Section] ? lastSectionFirst[item.Section] + item.Index : -1;
            item.Calm = last >= 0 && SameCommands(item, lastItems[last]) ? Math.Min(lastItems[last].Calm + 1, LiveFrames) : 0;
            item.Live = item.Calm < LiveFrames;
            for (int j = 0; j < i && !item.Live; j++)
                if (items[j].Live && item.Overlaps(items[j])) item.Live = true;
        }
    }

    private bool SameCommands(in Item now, in Item before)
    {
        if (now.Count != before.Count) return false;
        for (int k = 0; k < now.Count; k++)
            if (!commands[now.Start + k].Same(lastCommands[before.Start + k])) return false;
        return true;
    }

    /// <summary>True when the texture holds exactly the commands of this frame's kept elements, in order.</summary>
    private bool KeptIsCurrent()
    {
        int n = 0;
        for (int i = 0; i < itemCount; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Live) continue;
            if (n + item.Count > keptCount) return false;
            for (int k = 0; k < item.Count; k++)
                if (!commands[item.Start + k].Same(kept[n++])) return false;
        }
        return n == keptCount;
    }

    private void Redraw()
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            columns = (width + Cell - 1) / Cell;
            rows = (height + Cell - 1) / Cell;
            cells = new bool[columns * rows];
        }
        keptCount = 0;
        Array.Clear(cells);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // colour weighted by its alpha, alpha covering what is below: the texture composes like the elements it holds
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (int i = 0; i < itemCount; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Live) continue;
            Replay(item);
            if (keptCount + item.Count > kept.Length) Array.Resize(ref kept, Math.Max(kept.Length * 2, keptCount + item.Count));
            Array.Copy(commands, item.Start, kept, keptCount, item.Count);
            keptCount += item.Count;
            MarkCells(item);
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    private void MarkCells(in Item item)
    {
        if (item.MaxX <= item.MinX || item.MaxY <= item.MinY) return;
        int x0 = Math.Clamp((int)MathF.Floor(item.MinX / Cell), 0, columns), x1 = Math.Clamp((int)MathF.Ceiling(item.MaxX / Cell), 0, columns);
        int y0 = Math.Clamp((int)MathF.Floor(item.MinY / Cell), 0, rows), y1 = Math.Clamp((int)MathF.Ceiling(item.MaxY / Cell), 0, rows);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) cells[y * columns + x] = true;
    }

    /// <summary>The texture onto the screen, a run of covered cells at a time, texel for pixel.</summary>
    private void CopyKept()
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int y = 0; y < rows; y++)
        {
            int x = 0;
            while (x < columns)
            {
                if (!cells[y * columns + x]) { x++; continue; }
                int from = x;
                while (x < columns && cells[y * columns + x]) x++;
                float left = from * Cell, top = y * Cell;
                float w = Math.Min(x * Cell, width) - left, h = Math.Min(top + Cell, height) - top;
                // render textures are stored upside down
                var source = new Rectangle(left, height - top - h, w, -h);
                Raylib.DrawTexturePro(target.Texture, source, new Rectangle(left, top, w, h), Vector2.Zero, 0f, Color.White);
            }
        }
        Raylib.EndBlendMode();
    }

    private void Replay(in Item item)
    {
        for (int k = 0; k < item.Count; k++)
        {
            ref readonly var c = ref commands[item.Start + k];
            switch (c.Op)
            {
                case Op.Rect: Raylib.DrawRectangleRec(new Rectangle(c.X, c.Y, c.W, c.H), c.Color); break;
                case Op.Rounded: Raylib.DrawRectangleRounded(new Rectangle(c.X, c.Y, c.W, c.H), c.A, (int)c.B, c.Color); break;
                case Op.RoundedLines: Raylib.DrawRectangleRoundedLinesEx(new Rectangle(c.X, c.Y, c.W, c.H), c.A, (int)c.B, c.C, c.Color); break;
                case Op.Lines: Raylib.DrawRectangleLinesEx(new Rectangle(c.X, c.Y, c.W, c.H), c.A, c.Color); break;
                case Op.Ellipse: Raylib.DrawEllipse((int)c.X, (int)c.Y, c.A, c.B, c.Color); break;
                case Op.Ring: Raylib.DrawRing(new Vector2(c.X, c.Y), c.A, c.B, c.C, c.D, (int)c.E, c.Color); break;
                case Op.Triangle: Raylib.DrawTriangle(new Vector2(c.X, c.Y), new Vector2(c.W, c.H), new Vector2(c.A, c.B), c.Color); break;
                case Op.Sector: Raylib.DrawCircleSector(new Vector2(c.X, c.Y), c.A, c.B, c.C, (int)c.D, c.Color); break;
                case Op.Circle: Raylib.DrawCircleV(new Vector2(c.X, c.Y), c.A, c.Color); break;
                case Op.Text: Raylib.DrawTextEx(c.Font, c.Text!, new Vector2(c.X, c.Y), c.A, c.B, c.Color); break;
                case Op.Texture: Raylib.DrawTexturePro(c.Texture, c.Source, new Rectangle(c.X, c.Y, c.W, c.H), Vector2.Zero, 0f, c.Color); break;
                case Op.ClipOn: Raylib.BeginScissorMode((int)c.X, (int)c.Y, (int)c.W, (int)c.H); break;
                case Op.ClipOff: Raylib.EndScissorMode(); break;
            }
        }
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        keptCount = 0;
    }
}
