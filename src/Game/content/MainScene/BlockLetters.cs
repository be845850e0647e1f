using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// Words on the city's signs and posters, spelt in little boxes: a three-by-five letter grid whose lit cells are
/// covered by a few rectangles, one box each, so a word costs a handful of boxes the renderer batches with the rest of the city.
/// </summary>
public static class BlockLetters
{
    private const int Rows = 5, Columns = 3;

    // each letter as five rows of three cells, top row first
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = "010101111101101", ['B'] = "110101110101110", ['C'] = "011100100100011", ['D'] = "110101101101110",
        ['E'] = "111100110100111", ['F'] = "111100110100100", ['G'] = "011100101101011", ['H'] = "101101111101101",
        ['I'] = "111010010010111", ['J'] = "001001001101010", ['K'] = "101101110101101", ['L'] = "100100100100111",
        ['M'] = "101111111101101", ['N'] = "110101101101101", ['O'] = "010101101101010", ['P'] = "110101110100100",
        ['Q'] = "010101101110011", ['R'] = "110101110101101", ['S'] = "011100010001110", ['T'] = "111010010010010",
        ['U'] = "101101101101111", ['V'] = "101101101101010", ['W'] = "101101111111101", ['X'] = "101101010101101",
        ['Y'] = "101101010010010", ['Z'] = "111001010100111", ['0'] = "111101101101111", ['1'] = "010110010010111",
        ['2'] = "110001010100111", ['3'] = "110001010001110", ['4'] = "101101111001001", ['5'] = "111100110001110",
        ['6'] = "011100111101111", ['7'] = "111001010010010", ['8'] = "111101111101111", ['9'] = "111101111001110",
        ['!'] = "010010010000010", ['%'] = "101001010100101", ['-'] = "000000111000000", ['.'] = "000000000000010",
    };

    private static readonly Dictionary<string, (int Col, int Row, int W, int H)[]> Blocks = new();

    /// <summary>
    /// A letter's lit cells as few rectangles as a greedy cover finds (a run along a row, grown down while the
    /// rows below are lit the same), kept once per letter.
    /// </summary>
    private static (int Col, int Row, int W, int H)[] Cells(string glyph)
    {
        if (Blocks.TryGetValue(glyph, out var known)) return known;
        var taken = new bool[Rows * Columns];
        bool Lit(int c, int r) => glyph[r * Columns + c] == '1' && !taken[r * Columns + c];
        var found = new List<(int, int, int, int)>();
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                if (!Lit(c, r)) continue;
                int w = 1;
                while (c + w < Columns && Lit(c + w, r)) w++;
                int h = 1;
                while (r + h < Rows && Enumerable.Range(c, w).All(x => Lit(x, r + h))) h++;
                for (int y = r; y < r + h; y++)
                    for (int x = c; x < c + w; x++) taken[y * Columns + x] = true;
                found.Add((c, r, w, h));
            }
        return Blocks[glyph] = [.. found];
    }

    /// <summary>How wide a word is drawn with cells of the given size (a cell's gap between letters).</summary>
    public static float Width(string word, float cell) => word.Length == 0 ? 0f : (word.Length * (Columns + 1) - 1) * cell;

    /// <summary>
    /// Spells <paramref name="word"/> centred on <paramref name="centre"/>, upright, read by someone who looks
    /// along the yaw (a sign's face towards the plaza, for a sign turned like its zone).
    /// </summary>
    public static void Spell(SceneObject parent, string word, Vector3 centre, float yaw, float cell, Color colour, bool glow = false)
    {
        var rot = MathUtil.Euler(0f, yaw, 0f);
        // a reader looking along the yaw has the sign's +x on his right
        var right = Vector3.Transform(Vector3.UnitX, rot);
        float left = -Width(word, cell) / 2f;
        for (int i = 0; i < word.Length; i++)
        {
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(word[i]), out var glyph)) continue;
            foreach (var (col, row, w, h) in Cells(glyph))
            {
                float across = left + (i * (Columns + 1) + col + w / 2f) * cell;
                float up = (Rows / 2f - row - h / 2f) * cell;
                Shapes.Make(parent, "Letter", PrimitiveShape.Box, centre + right * across + new Vector3(0f, up, 0f),
                    new Vector3(w * cell, h * cell, 0.06f), colour, yaw, unlit: glow);
            }
        }
    }
}
