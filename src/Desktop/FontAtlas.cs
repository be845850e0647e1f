using System.Security.Cryptography;
using System.Text;
using Raylib_cs;
using Stuntbot.Platform;

namespace Stuntbot.Desktop;

/// <summary>
/// The rasterised font's glyph atlas with its mipmaps, made once and kept in the data folder ("font-atlas.bin"):
/// rasterising the TrueType file and making the mipmaps on a software renderer took a sizeable share of the start,
/// uploading the kept levels takes a few milliseconds. The mipmaps are averaged here rather than by the driver, so
/// the first start and every later one draw the very same text. The file names what it was made from: its own
/// layout's version, the drawing library's version, the font file (path, length, time written), the size and the
/// characters; when any of these differ it is made afresh. When it can't be read or its checksum is wrong, one log
/// line says why and it is made afresh too.
/// </summary>
internal static unsafe class FontAtlas
{
    public const string FileName = "font-atlas.bin";
    // raise it whenever what is written changes
    private const int Layout = 1;
    private const int MaxSide = 4096;
    // the largest atlas with all its levels, and room for the glyphs
    private const long MaxFileBytes = MaxSide * MaxSide * PixelBytes * 4L / 3 + 1024 * 1024;
    // grey and alpha, a byte each
    private const int PixelBytes = 2;
    private static readonly byte[] Magic = "STUNTBOT-FONT-ATLAS"u8.ToArray();

    /// <summary>The font as it was kept for this font file, size and characters; null when it has to be made.</summary>
    public static Font? Load(string cache, string fontPath, int size, int[] codepoints)
    {
        // what a save cut short by a kill or a full disk left
        FileProbe.RemoveLeftover(cache + ".new");
        if (FileProbe.Probe(cache, out _) == FileKind.Missing) return null;
        byte[]? data;
        string? why;
        try { data = FileProbe.ReadSmallFile(cache, MaxFileBytes, out why); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { data = null; why = e.Message; }
        if (data == null)
        {
            DebugLog.Write($"Font atlas {cache} can't be read ({why}); rasterising the font again");
            return null;
        }
        try
        {
            int body = data.Length - SHA256.HashSizeInBytes;
            if (body < Magic.Length || !data.AsSpan(0, Magic.Length).SequenceEqual(Magic)) throw new InvalidDataException("not a font atlas");
            if (!SHA256.HashData(data.AsSpan(0, body)).AsSpan().SequenceEqual(data.AsSpan(body))) throw new InvalidDataException("wrong checksum");
            using var reader = new BinaryReader(new MemoryStream(data, 0, body), Encoding.UTF8);
            reader.BaseStream.Position = Magic.Length;
            if (!reader.ReadString().Equals(Key(fontPath, size, codepoints), StringComparison.Ordinal))
            {
                DebugLog.Write($"Font atlas {cache} was made from another font, size or version; rasterising the font again");
                return null;
            }
            return Read(reader, data, size, codepoints);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or FormatException or IOException or ArgumentException)
        {
            DebugLog.Write($"Font atlas {cache} is damaged ({e.Message}); rasterising the font again");
            return null;
        }
    }

    /// <summary>
    /// Gives a freshly rasterised font its mipmaps and keeps it in the cache file, if there is one (a failure to
    /// write costs one log line). Should its texture not read back as expected, the driver makes the mipmaps instead.
    /// </summary>
    public static Font Mipmapped(Font font, string? cache, string fontPath, int[] codepoints)
    {
        var level0 = Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            var chain = level0.Data == null || level0.Format != PixelFormat.UncompressedGrayAlpha || !Matches(font, codepoints) ? null :
                MipChain(new ReadOnlySpan<byte>(level0.Data, level0.Width * level0.Height * PixelBytes), level0.Width, level0.Height);
            var mipmapped = chain == null ? default : Upload(chain, level0.Width, level0.Height);
            if (chain == null || mipmapped.Id == 0)
            {
                DebugLog.Write($"Font atlas not kept: {font.GlyphCount} glyphs on a {level0.Format} texture could not be mipmapped here; the driver mipmaps it");
                var texture = font.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                font.Texture = texture;
                return font;
            }
            Raylib.UnloadTexture(font.Texture);
            font.Texture = mipmapped;
            if (cache != null && level0.Width <= MaxSide && level0.Height <= MaxSide)
                Save(cache, Key(fontPath, font.BaseSize, codepoints), font, chain, level0.Width, level0.Height);
            return font;
        }
        finally
        {
            Raylib.UnloadImage(level0);
        }
    }

    private static void Save(string cache, string key, Font font, byte[] chain, int width, int height)
    {
        try
        {
            var content = new MemoryStream();
            using (var writer = new BinaryWriter(content, Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(Magic);
                writer.Write(key);
                writer.Write(font.GlyphPadding);
                for (int i = 0; i < font.GlyphCount; i++)
                {
                    var g = font.Glyphs[i];
                    var r = font.Recs[i];
                    writer.Write(g.OffsetX);
                    writer.Write(g.OffsetY);
                    writer.Write(g.AdvanceX);
                    writer.Write(r.X);
                    writer.Write(r.Y);
                    writer.Write(r.Width);
                    writer.Write(r.Height);
                }
                writer.Write(width);
                writer.Write(height);
                writer.Write(chain);
            }
            var body = content.GetBuffer().AsSpan(0, (int)content.Length);
            // written aside and moved over the old one, so a crash meanwhile leaves no half a file under the name
            var temp = cache + ".new";
            FileProbe.RemoveLeftover(temp);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(body);
                file.Write(SHA256.HashData(body));
            }
            File.Move(temp, cache, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Write($"Font atlas not kept in {cache}: {e.Message}");
        }
    }

    private static bool Matches(Font font, int[] codepoints)
    {
        if (font.GlyphCount != codepoints.Length) return false;
        for (int i = 0; i < codepoints.Length; i++)
            if (font.Glyphs[i].Value != codepoints[i]) return false;
        return true;
    }

    /// <summary>What the atlas was made from, as one line: any difference means it is out of date.</summary>
    private static string Key(string fontPath, int size, int[] codepoints)
    {
        var file = new FileInfo(fontPath);
        var key = new StringBuilder();
        key.Append(Layout).Append('|').Append(typeof(Raylib).Assembly.GetName().Version).Append('|').Append(fontPath).Append('|')
            .Append(file.Length).Append('|').Append(file.LastWriteTimeUtc.Ticks).Append('|').Append(size).Append('|');
        foreach (var c in codepoints) key.Append(c).Append(',');
        return key.ToString();
    }

    /// <summary>The number of levels down to 1x1, as the drawing library counts them.</summary>
    private static int Levels(int width, int height)
    {
        int levels = 1;
        for (int w = width, h = height; w > 1 || h > 1; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) levels++;
        return levels;
    }

    private static long ChainBytes(int width, int height)
    {
        long bytes = (long)width * height * PixelBytes;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            bytes += (long)w * h * PixelBytes;
        }
        return bytes;
    }

    /// <summary>Level 0 followed by every smaller level, each pixel the average of the two by two below it.</summary>
    private static byte[] MipChain(ReadOnlySpan<byte> level0, int width, int height)
    {
        var chain = new byte[ChainBytes(width, height)];
        level0.CopyTo(chain);
        int from = 0, to = level0.Length;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    for (int c = 0; c < PixelBytes; c++)
                    {
                        int sum = chain[from + (y0 * w + x0) * PixelBytes + c] + chain[from + (y0 * w + x1) * PixelBytes + c] +
                                  chain[from + (y1 * w + x0) * PixelBytes + c] + chain[from + (y1 * w + x1) * PixelBytes + c];
                        chain[to + (y * nw + x) * PixelBytes + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            from = to;
            to += nw * nh * PixelBytes;
            w = nw;
            h = nh;
        }
        return chain;
    }

    private static Texture2D Upload(ReadOnlyMemory<byte> chain, int width, int height)
    {
        using var pin = chain.Pin();
        var image = new Raylib_cs.Image
        {
            Data = pin.Pointer,
            Width = width,
            Height = height,
            Mipmaps = Levels(width, height),
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        return Raylib.LoadTextureFromImage(image);
    }

    private static Font Read(BinaryReader reader, byte[] data, int size, int[] codepoints)
    {
        int padding = reader.ReadInt32();
        var glyphs = new GlyphInfo[codepoints.Length];
        var recs = new Rectangle[codepoints.Length];
        for (int i = 0; i < codepoints.Length; i++)
        {
            glyphs[i] = new GlyphInfo { Value = codepoints[i], OffsetX = reader.ReadInt32(), OffsetY = reader.ReadInt32(), AdvanceX = reader.ReadInt32() };
            recs[i] = new Rectangle(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
        }
        int width = reader.ReadInt32(), height = reader.ReadInt32();
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide) throw new InvalidDataException($"an atlas of {width}x{height}");
        foreach (var r in recs)
            if (!(r.X >= 0f && r.Y >= 0f && r.Width >= 0f && r.Height >= 0f && r.X + r.Width <= width && r.Y + r.Height <= height))
                throw new InvalidDataException("a glyph outside the atlas");
        var stream = reader.BaseStream;
        long left = stream.Length - stream.Position;
        if (left != ChainBytes(width, height)) throw new InvalidDataException($"{left} bytes of pixels for {width}x{height}");
        var texture = Upload(data.AsMemory((int)stream.Position, (int)left), width, height);
        if (texture.Id == 0) throw new InvalidDataException("the atlas could not be uploaded");
        // owned by raylib from here: its UnloadFont frees them (the glyphs' own images stay empty: only drawing uses the font)
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = padding,
            Texture = texture,
            Glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * glyphs.Length)),
            Recs = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * recs.Length)),
        };
        glyphs.CopyTo(new Span<GlyphInfo>(font.Glyphs, glyphs.Length));
        recs.CopyTo(new Span<Rectangle>(font.Recs, recs.Length));
        return font;
    }
}
