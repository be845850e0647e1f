using Raylib_cs;

namespace Stuntbot.Desktop.Tests;

/// <summary>Reads a PNG back for checks: raylib decodes images without a window.</summary>
public sealed class Screenshot : IDisposable
{
    private readonly Image image;

    public Screenshot(string path)
    {
        Assert.True(System.IO.File.Exists(path), $"no screenshot at {path}");
        image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"{path} is not a readable image");
    }

    public int Width => image.Width;
    public int Height => image.Height;

    public (int r, int g, int b) this[int x, int y]
    {
        get
        {
            var c = Raylib.GetImageColor(image, x, y);
            return (c.R, c.G, c.B);
        }
    }

    /// <summary>Every pixel of a rectangle, for counting and statistics.</summary>
    public IEnumerable<(int r, int g, int b)> Pixels(int x0, int y0, int x1, int y1, int step = 2)
    {
        for (int y = y0; y < y1; y += step)
            for (int x = x0; x < x1; x += step)
                yield return this[x, y];
    }

    /// <summary>Hue in degrees, saturation and value (0..1) of a pixel.</summary>
    public static (float h, float s, float v) Hsv((int r, int g, int b) p)
    {
        float r = p.r / 255f, g = p.g / 255f, b = p.b / 255f;
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b)), d = max - min;
        float h = d == 0f ? 0f : max == r ? 60f * (((g - b) / d + 6f) % 6f) : max == g ? 60f * ((b - r) / d + 2f) : 60f * ((r - g) / d + 4f);
        return (h, max == 0f ? 0f : d / max, max);
    }

    public void Dispose() => Raylib.UnloadImage(image);
}
