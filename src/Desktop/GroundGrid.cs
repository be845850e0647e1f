namespace Stuntbot.Desktop;

/// <summary>
/// The surfaces blob shadows fall on (box and plane tops as world-aligned footprints), found by where they are: each
/// goes into the 4-metre cells of a hashed grid it covers, and the few huge ones (the ground, a plaza) are looked at
/// for every query. A shadow's search then looks at a handful of surfaces instead of every one in the level. Refilled
/// every frame, as surfaces move (lifts, the train); a hash clash only costs a surface looked at twice.
/// </summary>
internal sealed class GroundGrid
{
    /// <summary>A surface a blob shadow can land on.</summary>
    public readonly record struct Ground(float MinX, float MaxX, float MinZ, float MaxZ, float Top);

    private const float Cell = 4f;
    // wider or deeper than this, a surface is looked at for every query rather than filling hundreds of cells
    private const float Huge = 64f;
    private const int Buckets = 4096;

    private Ground[] grounds = new Ground[64];
    private int count;
    private int[] huge = new int[8];
    private int hugeCount;
    private readonly int[] start = new int[Buckets + 1];
    private int[] entries = new int[256];

    public int Count => count;

    public void Clear() => count = 0;

    public void Add(in Ground g)
    {
        if (count == grounds.Length) Array.Resize(ref grounds, count * 2);
        grounds[count++] = g;
    }

    /// <summary>Sorts the surfaces added since <see cref="Clear"/> into their cells; call once before the queries.</summary>
    public void Build()
    {
        Array.Clear(start);
        hugeCount = 0;
        int total = 0;
        for (int i = 0; i < count; i++)
        {
            ref readonly var g = ref grounds[i];
            if (IsHuge(g))
            {
                if (hugeCount == huge.Length) Array.Resize(ref huge, hugeCount * 2);
                huge[hugeCount++] = i;
                continue;
            }
            for (int cz = CellOf(g.MinZ); cz <= CellOf(g.MaxZ); cz++)
                for (int cx = CellOf(g.MinX); cx <= CellOf(g.MaxX); cx++, total++)
                    start[Hash(cx, cz) + 1]++;
        }
        for (int b = 0; b < Buckets; b++) start[b + 1] += start[b];
        if (entries.Length < total) entries = new int[total * 2];
        // the starts run ahead while filling, and are put back one bucket after
        for (int i = 0; i < count; i++)
        {
            ref readonly var g = ref grounds[i];
            if (IsHuge(g)) continue;
            for (int cz = CellOf(g.MinZ); cz <= CellOf(g.MaxZ); cz++)
                for (int cx = CellOf(g.MinX); cx <= CellOf(g.MaxX); cx++)
                    entries[start[Hash(cx, cz)]++] = i;
        }
        for (int b = Buckets; b > 0; b--) start[b] = start[b - 1];
        start[0] = 0;
    }

    /// <summary>The highest surface top at (x, z) no higher than <paramref name="below"/>.</summary>
    public bool Below(float x, float z, float below, out float top)
    {
        top = float.NegativeInfinity;
        for (int k = 0; k < hugeCount; k++) Consider(huge[k], x, z, below, ref top);
        int bucket = Hash(CellOf(x), CellOf(z));
        for (int k = start[bucket]; k < start[bucket + 1]; k++) Consider(entries[k], x, z, below, ref top);
        return top > float.NegativeInfinity;
    }

    private void Consider(int i, float x, float z, float below, ref float top)
    {
        ref readonly var g = ref grounds[i];
        if (x < g.MinX || x > g.MaxX || z < g.MinZ || z > g.MaxZ || g.Top > below || g.Top <= top) return;
        top = g.Top;
    }

    private static bool IsHuge(in Ground g) => g.MaxX - g.MinX > Huge || g.MaxZ - g.MinZ > Huge || !float.IsFinite(g.MinX + g.MaxX + g.MinZ + g.MaxZ);

    private static int CellOf(float v) => (int)MathF.Floor(v / Cell);

    private static int Hash(int cx, int cz) => (int)((uint)(cx * 73856093 ^ cz * 19349663) & (Buckets - 1));
}
