using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// Things bucketed by the square of the ground they stood on when the grid was built, so a search near a point
/// looks at the squares round it instead of at everything. Squares share a fixed number of buckets by a hash,
/// so the grid never allocates once its arrays have grown to the crowd. A search measures against where the
/// things stand now, and allows for them having walked a little since the build.
/// </summary>
internal sealed class GroundGrid<T> where T : class
{
    private const float Cell = 8f;
    /// <summary>How far a thing may have moved since the build and still be found in its old square.</summary>
    private const float Slack = 4f;
    private const int Buckets = 1024;

    private T[] items = new T[64];
    private Transform[] places = new Transform[64];
    private int[] bucketOf = new int[64];
    private int[] order = new int[64];
    private readonly int[] start = new int[Buckets + 1];
    private int count;

    public void Clear()
    {
        Array.Clear(items, 0, count);
        Array.Clear(places, 0, count);
        count = 0;
    }

    public void Add(T item, Transform place)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref places, count * 2);
            Array.Resize(ref bucketOf, count * 2);
            Array.Resize(ref order, count * 2);
        }
        var p = place.Position;
        items[count] = item;
        places[count] = place;
        bucketOf[count] = Bucket(CellOf(p.X), CellOf(p.Z));
        count++;
    }

    /// <summary>Sorts the things added since <see cref="Clear"/> into their buckets.</summary>
    public void Seal()
    {
        Array.Clear(start);
        for (int i = 0; i < count; i++) start[bucketOf[i] + 1]++;
        for (int b = 0; b < Buckets; b++) start[b + 1] += start[b];
        Span<int> fill = stackalloc int[Buckets];
        start.AsSpan(0, Buckets).CopyTo(fill);
        for (int i = 0; i < count; i++) order[fill[bucketOf[i]]++] = i;
    }

    /// <summary>
    /// The nearest accepted thing strictly within the radius, or null; of two as near, the one added first,
    /// just as a plain walk over them in order would answer.
    /// </summary>
    public Transform? Nearest(Vector3 from, float radius, Func<T, bool> accept)
    {
        float reach = radius + Slack;
        int x0 = CellOf(from.X - reach), x1 = CellOf(from.X + reach);
        int z0 = CellOf(from.Z - reach), z1 = CellOf(from.Z + reach);
        int best = -1;
        float bestSq = radius * radius;
        long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (cells >= Buckets || cells >= count)
        {
            for (int i = 0; i < count; i++) Consider(i, from, accept, ref best, ref bestSq);
            return best < 0 ? null : places[best];
        }
        for (int cx = x0; cx <= x1; cx++)
            for (int cz = z0; cz <= z1; cz++)
            {
                int b = Bucket(cx, cz);
                for (int k = start[b]; k < start[b + 1]; k++) Consider(order[k], from, accept, ref best, ref bestSq);
            }
        return best < 0 ? null : places[best];
    }

    private void Consider(int i, Vector3 from, Func<T, bool> accept, ref int best, ref float bestSq)
    {
        if (i == best || !accept(items[i])) return;
        float sq = Vector3.DistanceSquared(from, places[i].Position);
        if (sq < bestSq || (sq == bestSq && best >= 0 && i < best))
        {
            best = i;
            bestSq = sq;
        }
    }

    private static int CellOf(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / Cell);

    private static int Bucket(int cx, int cz) => (int)((uint)(cx * 73856093 ^ cz * 19349663) % Buckets);
}
