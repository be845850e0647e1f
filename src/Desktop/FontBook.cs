using System.Diagnostics;
using Raylib_cs;
using Stuntbot.Platform;

namespace Stuntbot.Desktop;

/// <summary>
/// The one font of the game's UI: a bold sans-serif TrueType font that fontconfig picks on this machine,
/// rasterised large and mipmapped so it stays smooth from small labels to titles; raylib's own font otherwise.
/// Asking fontconfig starts a process, so its answer is kept in the data folder ("font.txt") and asked again
/// only when the file it names is gone; the rasterised glyphs are kept there too (<see cref="FontAtlas"/>).
/// </summary>
internal static class FontBook
{
    private const int RasterSize = 64;
    private const string CacheFile = "font.txt";
    private static Font? loaded;

    public static Font Main => loaded ?? Raylib.GetFontDefault();

    /// <summary>Loads the font; call once the window is open. The data folder, if any, keeps fontconfig's answer and the glyphs.</summary>
    public static void Load(string? dataDir)
    {
        if (loaded != null) return;
        var cache = dataDir == null ? null : Path.Combine(dataDir, CacheFile);
        var path = Remembered(cache);
        if (path == null)
        {
            path = FindSystemFont("sans-serif:bold") ?? FindSystemFont("sans-serif");
            if (path != null && cache != null) Remember(cache, path);
        }
        if (path == null)
        {
            DebugLog.Write("No TrueType font found through fontconfig; using raylib's built-in font");
            return;
        }
        var codepoints = Codepoints();
        var atlas = dataDir == null ? null : Path.Combine(dataDir, FontAtlas.FileName);
        var font = (atlas == null ? null : FontAtlas.Load(atlas, path, RasterSize, codepoints)) ?? Rasterise(path, codepoints, atlas);
        if (font is not { } ready) return;
        Raylib.SetTextureFilter(ready.Texture, TextureFilter.Trilinear);
        loaded = ready;
    }

    /// <summary>
    /// Printable ASCII and Latin-1 (players' names, and most of the languages' letters), and every other letter
    /// the string table uses in any language.
    /// </summary>
    internal static int[] Codepoints()
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        for (int c = 160; c < 256; c++) set.Add(c);
        foreach (var c in Game.Texts.Strings.Characters()) set.Add(c);
        return [.. set];
    }

    /// <summary>Rasterises the TrueType file, mipmapped, and keeps the result in the data folder, if there is one.</summary>
    private static Font? Rasterise(string path, int[] codepoints, string? atlas)
    {
        var font = Raylib.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            DebugLog.Write($"Font {path} could not be loaded; using raylib's built-in font");
            return null;
        }
        return FontAtlas.Mipmapped(font, atlas, path, codepoints);
    }

    public static void Unload()
    {
        if (loaded is { } font) Raylib.UnloadFont(font);
        loaded = null;
    }

    /// <summary>The font file named in the cache, if it still is one raylib can read.</summary>
    private static string? Remembered(string? cache)
    {
        if (cache == null) return null;
        try
        {
            // through the safe probe: a pipe at the name would block the start
            var bytes = FileProbe.ReadSmallFile(cache, 4096, out _);
            if (bytes == null) return null;
            var path = System.Text.Encoding.UTF8.GetString(bytes).Trim();
            return Readable(path) ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void Remember(string cache, string path)
    {
        try
        {
            File.WriteAllText(cache, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Write($"Could not keep the font's place in {cache}: {e.Message}");
        }
    }

    private static bool Readable(string path) =>
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) &&
        Path.IsPathFullyQualified(path) && File.Exists(path);

    /// <summary>Asks fontconfig for a font file; no shell, a short timeout, and only files raylib can read.</summary>
    private static string? FindSystemFont(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(2000))
            {
                process.Kill();
                return null;
            }
            var path = output.Result.Trim();
            return Readable(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
