using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>What a poster sells: its words, its colours and the picture beside the words.</summary>
public sealed record PosterArt(string Headline, string Strap, uint Paper, uint Ink, uint Accent, PosterPicture Picture);

public enum PosterPicture { Bottle, Bolt, Burger, Sun, Robot }

/// <summary>
/// How much a poster says: near ones their headline and strap line, far or small ones less; the city's far ones only
/// the brand's name (the headline's first word), in bigger letters that read from further off for half the boxes.
/// </summary>
public enum PosterWords { Full, Headline, Name, None }

/// <summary>
/// The city's billboards, shop signs and screens: ads for the game's own made-up brands, a picture drawn in flat
/// shapes beside a headline in block letters. Decoration only: no colliders, and every part faces its reader.
/// </summary>
public static class Posters
{
    /// <summary>The city's brands; a poster picks one by a number so neighbours differ.</summary>
    public static readonly PosterArt[] Brands =
    [
        new("ZAP COLA", "FIZZ UP", 0xC0392B, 0xFFFFFF, 0xF1C40F, PosterPicture.Bottle),
        new("VOLT", "CHARGE 5 MIN", 0x1F3A93, 0xF1C40F, 0xFFFFFF, PosterPicture.Bolt),
        new("MEGA BUN", "2 FOR 1", 0xF39C12, 0x5D2E0C, 0xC0392B, PosterPicture.Burger),
        new("SUNNY FM", "99.9", 0x48C9B0, 0xFFFFFF, 0xF7DC6F, PosterPicture.Sun),
        new("BOLTBOT", "NEW MODEL", 0x2C3E50, 0x5DADE2, 0xE74C3C, PosterPicture.Robot),
        new("FIZZ", "ICE COLD", 0x27AE60, 0xFFFFFF, 0xE74C3C, PosterPicture.Bottle),
    ];

    public static PosterArt Brand(int n) => Brands[(n % Brands.Length + Brands.Length) % Brands.Length];

    /// <summary>
    /// A poster of <paramref name="size"/> (width, height) centred on <paramref name="centre"/>, read by someone
    /// looking along the yaw: its paper, a frame, the picture on the reader's left and the words on the right.
    /// </summary>
    public static SceneObject Poster(SceneObject parent, string name, Vector3 centre, float yaw, Vector2 size, PosterArt art, PosterWords words = PosterWords.Full)
    {
        var poster = new SceneObject(name, parent);
        var rot = MathUtil.Euler(0f, yaw, 0f);
        var towardsReader = Vector3.Transform(-Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        Shapes.Make(poster, "Frame", PrimitiveShape.Box, centre, new Vector3(size.X + 0.3f, size.Y + 0.3f, 0.12f), Color.FromHex(0x2B2B2B), yaw);
        var face = centre + towardsReader * 0.08f;
        Shapes.Make(poster, "Paper", PrimitiveShape.Box, face, new Vector3(size.X, size.Y, 0.04f), Color.FromHex(art.Paper), yaw, unlit: true);
        float pictureSide = MathF.Min(size.Y * 0.8f, size.X * 0.32f);
        var pictureAt = face + towardsReader * 0.04f - right * (size.X / 2f - pictureSide * 0.65f);
        Picture(poster, art, pictureAt, yaw, pictureSide, towardsReader);
        // the words fill what the picture leaves, the headline over its strap line
        float room = size.X - pictureSide * 1.4f;
        var wordsAt = face + towardsReader * 0.05f + right * (pictureSide * 0.7f);
        string headline = words == PosterWords.Name ? art.Headline.Split(' ')[0] : art.Headline;
        float headCell = MathF.Min(room / (BlockLetters.Width(headline, 1f) + 1f), size.Y * 0.11f);
        if (words == PosterWords.None)
        {
            Shapes.Make(poster, "Band", PrimitiveShape.Box, wordsAt, new Vector3(room * 0.8f, size.Y * 0.2f, 0.05f), Color.FromHex(art.Ink), yaw, unlit: true);
            return poster;
        }
        BlockLetters.Spell(poster, headline, wordsAt + new Vector3(0f, size.Y * 0.14f, 0f), yaw, headCell, Color.FromHex(art.Ink), glow: true);
        Shapes.Make(poster, "Underline", PrimitiveShape.Box, wordsAt + new Vector3(0f, -size.Y * 0.1f, 0f),
            new Vector3(BlockLetters.Width(headline, headCell), size.Y * 0.035f, 0.05f), Color.FromHex(art.Accent), yaw, unlit: true);
        if (words == PosterWords.Full)
        {
            float strapCell = MathF.Min(room / (BlockLetters.Width(art.Strap, 1f) + 1f), size.Y * 0.06f);
            BlockLetters.Spell(poster, art.Strap, wordsAt + new Vector3(0f, -size.Y * 0.28f, 0f), yaw, strapCell, Color.FromHex(art.Accent), glow: true);
        }
        return poster;
    }

    /// <summary>The poster's picture, drawn in flat boxes and discs about a side of <paramref name="side"/>.</summary>
    private static void Picture(SceneObject poster, PosterArt art, Vector3 at, float yaw, float side, Vector3 towardsReader)
    {
        var accent = Color.FromHex(art.Accent);
        var ink = Color.FromHex(art.Ink);
        var up = Vector3.UnitY;
        switch (art.Picture)
        {
            case PosterPicture.Bottle:
                Shapes.Make(poster, "Bottle", PrimitiveShape.Box, at - up * side * 0.12f, new Vector3(side * 0.34f, side * 0.62f, 0.04f), ink, yaw, unlit: true);
                Shapes.Make(poster, "BottleNeck", PrimitiveShape.Box, at + up * side * 0.3f, new Vector3(side * 0.14f, side * 0.26f, 0.04f), ink, yaw, unlit: true);
                Shapes.Make(poster, "Label", PrimitiveShape.Box, at - up * side * 0.1f + towardsReader * 0.02f, new Vector3(side * 0.36f, side * 0.16f, 0.04f), accent, yaw, unlit: true);
                break;
            case PosterPicture.Bolt:
                Tilted(poster, "BoltTop", at + up * side * 0.2f, yaw, new Vector3(side * 0.16f, side * 0.5f, 0.04f), -25f, accent);
                Tilted(poster, "BoltBottom", at - up * side * 0.2f + Vector3.Transform(Vector3.UnitX, MathUtil.Euler(0f, yaw, 0f)) * side * 0.1f, yaw,
                    new Vector3(side * 0.16f, side * 0.5f, 0.04f), -25f, accent);
                break;
            case PosterPicture.Burger:
                Shapes.Make(poster, "BunTop", PrimitiveShape.Box, at + up * side * 0.18f, new Vector3(side * 0.8f, side * 0.22f, 0.04f), Color.FromHex(0xE0A458), yaw, unlit: true);
                Shapes.Make(poster, "Lettuce", PrimitiveShape.Box, at + up * side * 0.03f, new Vector3(side * 0.86f, side * 0.07f, 0.04f), Color.FromHex(0x58D68D), yaw, unlit: true);
                Shapes.Make(poster, "Patty", PrimitiveShape.Box, at - up * side * 0.07f, new Vector3(side * 0.84f, side * 0.13f, 0.04f), Color.FromHex(0x6E2C00), yaw, unlit: true);
                Shapes.Make(poster, "BunBottom", PrimitiveShape.Box, at - up * side * 0.22f, new Vector3(side * 0.8f, side * 0.14f, 0.04f), Color.FromHex(0xE0A458), yaw, unlit: true);
                break;
            case PosterPicture.Sun:
                Disc(poster, "Sun", at, yaw, side * 0.55f, accent);
                for (int i = 0; i < 4; i++) Tilted(poster, "Ray" + i, at - towardsReader * 0.01f, yaw, new Vector3(side * 0.08f, side * 0.95f, 0.03f), i * 45f, accent);
                break;
            case PosterPicture.Robot:
                Shapes.Make(poster, "Head", PrimitiveShape.Box, at + up * side * 0.28f, new Vector3(side * 0.36f, side * 0.26f, 0.04f), Color.FromHex(0xBDC3C7), yaw, unlit: true);
                Shapes.Make(poster, "Visor", PrimitiveShape.Box, at + up * side * 0.29f + towardsReader * 0.02f, new Vector3(side * 0.26f, side * 0.08f, 0.04f), ink, yaw, unlit: true);
                Shapes.Make(poster, "Body", PrimitiveShape.Box, at - up * side * 0.1f, new Vector3(side * 0.5f, side * 0.44f, 0.04f), accent, yaw, unlit: true);
                Disc(poster, "Core", at - up * side * 0.08f + towardsReader * 0.02f, yaw, side * 0.16f, ink);
                break;
        }
    }

    /// <summary>A flat box turned in the poster's plane by <paramref name="roll"/> degrees.</summary>
    private static void Tilted(SceneObject poster, string name, Vector3 at, float yaw, Vector3 size, float roll, Color colour) =>
        Shapes.Make(poster, name, PrimitiveShape.Box, at, size, colour, unlit: true).Transform.Rotation = MathUtil.Euler(0f, yaw, roll);

    /// <summary>A flat disc facing the reader.</summary>
    private static void Disc(SceneObject poster, string name, Vector3 at, float yaw, float diameter, Color colour) =>
        Shapes.Make(poster, name, PrimitiveShape.Cylinder, at, new Vector3(diameter, 0.02f, diameter), colour, unlit: true).Transform.Rotation = MathUtil.Euler(90f, yaw, 0f);
}
