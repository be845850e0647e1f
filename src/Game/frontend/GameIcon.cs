using Stuntbot.Platform;

namespace Stuntbot.Game.Frontend;

/// <summary>
/// The game's icon: the hero robot's head, face on, in the first hero's own colours (the shop's first character:
/// red head, glowing visor and antenna tip, dark joints, yellow trim), on a clear background. Drawn here as pixels
/// so the window, the desktop entry and the programs all show one picture, and it follows the hero's paint.
/// </summary>
public static class GameIcon
{
    private static readonly RigPalette Hero = RigPalette.Hero(0);
    private static readonly Color Head = Hero.Body;
    private static readonly Color Visor = Hero.Glow;
    private static readonly Color Rim = Hero.Joint;
    private static readonly Color Bolt = Hero.Trim;
    private static readonly Color Glint = Color.FromHex(0xF4FEFF);

    /// <summary>Each pixel is sampled on a 4 × 4 grid, so edges are smooth at 16 pixels and at 256.</summary>
    private const int Samples = 4;

    /// <summary>The picture as rows of straight (not premultiplied) RGBA bytes, top row first.</summary>
    public static byte[] Rgba(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var c = At((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                    }
                int i = (y * size + x) * 4;
                pixels[i + 3] = Byte(a / (Samples * Samples));
                if (a <= 0f) continue;
                pixels[i] = Byte(r / a);
                pixels[i + 1] = Byte(g / a);
                pixels[i + 2] = Byte(b / a);
            }
        return pixels;
    }

    /// <summary>The colour at (u, v) of the unit square, v downwards; clear where nothing is drawn.</summary>
    private static Color At(float u, float v)
    {
        // front to back: the first shape that covers the point is its colour
        if (Circle(u, v, 0.62f, 0.1f, 0.075f)) return Visor;
        if (Box(u, v, 0.595f, 0.12f, 0.645f, 0.26f, 0f)) return Rim;
        if (Box(u, v, 0.3f, 0.44f, 0.36f, 0.5f, 0.02f)) return Glint;
        if (Box(u, v, 0.23f, 0.41f, 0.77f, 0.6f, 0.07f)) return Visor;
        for (int slot = 0; slot < 3; slot++)
        {
            float left = 0.36f + slot * 0.1f;
            if (Box(u, v, left, 0.69f, left + 0.06f, 0.77f, 0.02f)) return Rim;
        }
        if (Box(u, v, 0.18f, 0.28f, 0.82f, 0.84f, 0.1f)) return Head;
        // a dark rim keeps the head readable on a light desktop and on a dark one
        if (Box(u, v, 0.145f, 0.245f, 0.855f, 0.875f, 0.13f)) return Rim;
        if (Box(u, v, 0.08f, 0.45f, 0.92f, 0.65f, 0.04f)) return Bolt;
        return default;
    }

    private static bool Circle(float u, float v, float cu, float cv, float radius) =>
        (u - cu) * (u - cu) + (v - cv) * (v - cv) <= radius * radius;

    /// <summary>Inside the box from (left, top) to (right, bottom) with corners rounded by <paramref name="radius"/>.</summary>
    private static bool Box(float u, float v, float left, float top, float right, float bottom, float radius)
    {
        if (u < left || u > right || v < top || v > bottom) return false;
        float du = MathF.Max(MathF.Max(left + radius - u, u - (right - radius)), 0f);
        float dv = MathF.Max(MathF.Max(top + radius - v, v - (bottom - radius)), 0f);
        return du * du + dv * dv <= radius * radius;
    }

    private static byte Byte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
