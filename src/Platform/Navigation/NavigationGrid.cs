using System.Diagnostics;
using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>
/// The walkable ground of a scene as a grid of cells, baked from the static colliders tile by tile as agents
/// need it. A cell keeps every walkable surface it has (the street and the bridge above it), where a standing
/// agent of the set radius and height fits. A* runs over the cells; paths are pulled straight where the ground allows.
/// </summary>
public sealed class NavigationGrid : IEngineSystem
{
    private const int TileCells = 32;
    private const int MaxLayers = 3;
    private const int MaxExpanded = 40_000;

    private readonly Engine engine;
    private readonly Dictionary<(int, int), float[]> tiles = new();
    private readonly List<NavMeshAgent> agents = new();

    public NavigationGrid() { engine = Engine.Current; }

    public static NavigationGrid Current => Engine.Current.GetSystem<NavigationGrid>();

    public float CellSize { get; private set; } = 0.5f;
    public float AgentRadius { get; private set; } = 0.4f;
    public float AgentHeight { get; private set; } = 1.8f;
    public float MaxSlope { get; private set; } = 45f;
    /// <summary>The highest step an agent walks up between neighbouring cells.</summary>
    public float StepHeight { get; private set; } = 0.45f;
    /// <summary>Surfaces are looked for below this height.</summary>
    public float Ceiling { get; set; } = 120f;
    public float Floor { get; set; } = -50f;

    public int TileCount => tiles.Count;
    internal List<NavMeshAgent> Agents => agents;

    /// <summary>Sets the agent size and slope the grid is baked for; throws away what was baked.</summary>
    public void Configure(float cellSize = 0.5f, float agentRadius = 0.4f, float agentHeight = 1.8f, float maxSlope = 45f, float stepHeight = 0.45f)
    {
        CellSize = MathF.Max(cellSize, 0.1f);
        AgentRadius = MathF.Max(agentRadius, 0.05f);
        AgentHeight = MathF.Max(agentHeight, AgentRadius * 2f);
        MaxSlope = MathUtil.Clamp(maxSlope, 0f, 89f);
        StepHeight = MathF.Max(stepHeight, 0f);
        Forget();
    }

    /// <summary>Forgets the baked ground (after the level changed); it is baked again when needed.</summary>
    public void Invalidate() => Forget();

    private void Forget()
    {
        tiles.Clear();
        baking = null;
    }

    /// <summary>Bakes every tile of an area now, so no agent waits for it later.</summary>
    public void Bake(Vector3 min, Vector3 max)
    {
        foreach (var (tx, tz) in TilesIn(min, max)) Tile(tx, tz);
    }

    /// <summary>The tiles an area of the ground touches.</summary>
    private IEnumerable<(int, int)> TilesIn(Vector3 min, Vector3 max)
    {
        var (x0, z0) = Cell(min);
        var (x1, z1) = Cell(max);
        for (int tx = FloorDiv(x0, TileCells); tx <= FloorDiv(x1, TileCells); tx++)
            for (int tz = FloorDiv(z0, TileCells); tz <= FloorDiv(z1, TileCells); tz++)
                yield return (tx, tz);
    }

    void IEngineSystem.BeforeSceneSwitch()
    {
        Forget();
        wanted.Clear();
        gathered = false;
    }

    /// <summary>How far around each agent the ground is baked before play: its first steps, not its whole walk.</summary>
    private const float PrepareReach = 6f;

    private readonly Queue<(int, int)> wanted = new();
    private bool gathered;

    /// <summary>
    /// While a new scene loads, the ground around every agent that is out is baked a slice a frame, so their
    /// first paths don't stall the first frames of play.
    /// </summary>
    bool IEngineSystem.PrepareScene(long deadline)
    {
        if (!gathered)
        {
            gathered = true;
            var reach = new Vector3(PrepareReach, 0f, PrepareReach);
            foreach (var agent in agents)
                foreach (var key in TilesIn(agent.Transform.Position - reach, agent.Transform.Position + reach))
                    if (!tiles.ContainsKey(key) && !wanted.Contains(key)) wanted.Enqueue(key);
        }
        // The tiles a row at a time, at least one row a frame; the physics world prepares before this, so the rays
        // hit the new scene's bodies.
        while (baking != null || wanted.Count > 0)
        {
            if (baking == null)
            {
                var key = wanted.Dequeue();
                if (tiles.ContainsKey(key)) continue;
                StartBake(key);
            }
            BakeRow();
            if (Stopwatch.GetTimestamp() >= deadline && (baking != null || wanted.Count > 0)) return false;
        }
        gathered = false;
        return true;
    }

    void IEngineSystem.LateStep()
    {
        var lines = engine.DebugLines;
        if (!lines.Enabled) return;
        var col = new Color(1f, 0.9f, 0.2f);
        foreach (var a in agents)
        {
            if (!a.IsActiveAndEnabled) continue;
            var prev = a.Transform.Position + new Vector3(0, 0.1f, 0);
            foreach (var c in a.PathCorners)
            {
                var p = c + new Vector3(0, 0.1f, 0);
                lines.Add(prev, p, col);
                prev = p;
            }
        }
    }

    // ---------------------------------------------------------------- cells

    public (int x, int z) Cell(Vector3 p) => ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));

    public Vector3 CellCenter(int x, int z, float y) => new((x + 0.5f) * CellSize, y, (z + 0.5f) * CellSize);

    private static int FloorDiv(int a, int b) => a >= 0 ? a / b : -((-a + b - 1) / b);

    private float[] Tile(int tx, int tz)
    {
        if (tiles.TryGetValue((tx, tz), out var t)) return t;
        if (baking == null || bakingKey != (tx, tz)) StartBake((tx, tz));
        while (baking != null) BakeRow();
        return tiles[(tx, tz)];
    }

    /// <summary>The walkable heights of a cell (NaN where there is none), lowest layer first.</summary>
    private ReadOnlySpan<float> Heights(int x, int z)
    {
        int tx = FloorDiv(x, TileCells), tz = FloorDiv(z, TileCells);
        var t = Tile(tx, tz);
        int lx = x - tx * TileCells, lz = z - tz * TileCells;
        return t.AsSpan((lz * TileCells + lx) * MaxLayers, MaxLayers);
    }

    // The tile being baked, row by row: a busy tile of the city takes several milliseconds.
    private float[]? baking;
    private (int x, int z) bakingKey;
    private int bakingRow;

    private void StartBake((int, int) key)
    {
        baking = new float[TileCells * TileCells * MaxLayers];
        Array.Fill(baking, float.NaN);
        bakingKey = key;
        bakingRow = 0;
    }

    /// <summary>Bakes the next row of cells of the tile being baked; the tile joins the grid with its last row.</summary>
    private void BakeRow()
    {
        var data = baking!;
        var (tx, tz) = bakingKey;
        int lz = bakingRow++;
        var world = PhysicsWorld.Of(engine);
        float minNormalY = MathF.Cos(MaxSlope * MathUtil.Deg2Rad);
        float r = AgentRadius;
        for (int lx = 0; lx < TileCells; lx++)
        {
            int x = tx * TileCells + lx, z = tz * TileCells + lz;
            var top = CellCenter(x, z, Ceiling);
            var hits = world.RaycastAll(top, -Vector3.UnitY, Ceiling - Floor, Physics.AllLayers, QueryTriggerInteraction.Ignore);
            int layer = 0;
            for (int i = hits.Length - 1; i >= 0 && layer < MaxLayers; i--)
            {
                var h = hits[i];
                if (!IsLevel(h.Collider) || h.Normal.Y < minNormalY) continue;
                float y = h.Point.Y;
                var p0 = new Vector3(top.X, y + StepHeight + r, top.Z);
                var p1 = new Vector3(top.X, y + MathF.Max(AgentHeight - r, StepHeight + r), top.Z);
                bool blocked = false;
                foreach (var c in world.OverlapCapsule(p0, p1, r, Physics.AllLayers, QueryTriggerInteraction.Ignore))
                    if (IsLevel(c)) { blocked = true; break; }
                if (blocked) continue;
                data[((lz * TileCells) + lx) * MaxLayers + layer++] = y;
            }
        }
        if (bakingRow < TileCells) return;
        tiles[bakingKey] = data;
        baking = null;
    }

    /// <summary>Level geometry: solid, and not carried by a rigid body, a character or its own movement.</summary>
    private static bool IsLevel(Collider c) =>
        !c.IsTrigger && c.AttachedRigidbody == null && c is not CharacterController && !c.MovedByTransform;

    /// <summary>The walkable layer of a cell nearest to a height, or -1.</summary>
    private int Layer(int x, int z, float y, float tolerance)
    {
        var hs = Heights(x, z);
        int best = -1;
        float bestD = tolerance;
        for (int i = 0; i < hs.Length; i++)
        {
            if (float.IsNaN(hs[i])) continue;
            float d = MathF.Abs(hs[i] - y);
            if (d <= bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>The walkable point nearest to a position, searching outwards a few metres; false when there is none.</summary>
    public bool SamplePosition(Vector3 position, out Vector3 result, float maxDistance = 10f)
    {
        result = position;
        if (!MathUtil.IsFinite(position)) return false;
        var (cx, cz) = Cell(position);
        int rings = Math.Max(1, (int)MathF.Ceiling(maxDistance / CellSize));
        float bestD = float.MaxValue;
        for (int ring = 0; ring <= rings; ring++)
        {
            for (int dx = -ring; dx <= ring; dx++)
                for (int dz = -ring; dz <= ring; dz++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != ring) continue;
                    var hs = Heights(cx + dx, cz + dz);
                    for (int i = 0; i < hs.Length; i++)
                    {
                        if (float.IsNaN(hs[i])) continue;
                        var c = CellCenter(cx + dx, cz + dz, hs[i]);
                        float d = Vector3.DistanceSquared(c, position);
                        if (d < bestD) { bestD = d; result = c; }
                    }
                }
            // A ring further out can't hold anything nearer than what a full ring closer already found.
            if (bestD < float.MaxValue && MathF.Sqrt(bestD) < ring * CellSize) break;
        }
        if (bestD == float.MaxValue || MathF.Sqrt(bestD) > maxDistance + CellSize) return false;
        // Inside a walkable cell the point itself stands, at the ground's height.
        if (Cell(position) == Cell(result)) result = new Vector3(position.X, result.Y, position.Z);
        return true;
    }

    /// <summary>The walkable height under a point, or NaN.</summary>
    public float HeightAt(Vector3 p)
    {
        var (x, z) = Cell(p);
        int l = Layer(x, z, p.Y, StepHeight + 1f);
        return l < 0 ? float.NaN : Heights(x, z)[l];
    }

    // ---------------------------------------------------------------- paths

    // The search's own sets, kept from one path to the next: walkers plan again and again.
    private readonly PriorityQueue<long, float> open = new();
    private readonly Dictionary<long, float> g = new();
    private readonly Dictionary<long, long> parent = new();
    private readonly HashSet<long> closed = new();
    private readonly List<Vector3> cells = new();

    /// <summary>A path of corners from start to end (ends snapped to the grid); empty when there is none.</summary>
    public List<Vector3> FindPath(Vector3 start, Vector3 end)
    {
        var corners = new List<Vector3>();
        FindPath(start, end, corners);
        return corners;
    }

    /// <summary>Adds the corners of the path from start to end to the list; adds none when there is no path.</summary>
    public void FindPath(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        if (!SamplePosition(start, out var s, 4f) || !SamplePosition(end, out var e, 30f)) return;
        var (sx, sz) = Cell(s);
        var (ex, ez) = Cell(e);
        int sl = Layer(sx, sz, s.Y, 0.01f), el = Layer(ex, ez, e.Y, 0.01f);
        if (sl < 0 || el < 0) return;
        long startKey = Key(sx, sz, sl), endKey = Key(ex, ez, el);

        open.Clear();
        g.Clear();
        parent.Clear();
        closed.Clear();
        cells.Clear();
        g[startKey] = 0f;
        open.Enqueue(startKey, Heuristic(sx, sz, ex, ez));
        long bestKey = startKey;
        float bestH = Heuristic(sx, sz, ex, ez);
        int expanded = 0;
        bool reached = false;
        while (open.TryDequeue(out var cur, out _))
        {
            if (!closed.Add(cur)) continue;
            if (cur == endKey) { reached = true; break; }
            if (++expanded > MaxExpanded) break;
            Unpack(cur, out int cx, out int cz, out int cl);
            float cy = Heights(cx, cz)[cl];
            float h0 = Heuristic(cx, cz, ex, ez);
            if (h0 < bestH) { bestH = h0; bestKey = cur; }
            for (int dx = -1; dx <= 1; dx++)
                for (int dz = -1; dz <= 1; dz++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    int nl = Layer(nx, nz, cy, StepHeight);
                    if (nl < 0) continue;
                    if (dx != 0 && dz != 0 && (Layer(cx + dx, cz, cy, StepHeight) < 0 || Layer(cx, cz + dz, cy, StepHeight) < 0)) continue;
                    long nk = Key(nx, nz, nl);
                    if (closed.Contains(nk)) continue;
                    float ng = g[cur] + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                    if (g.TryGetValue(nk, out var old) && old <= ng) continue;
                    g[nk] = ng;
                    parent[nk] = cur;
                    open.Enqueue(nk, ng + Heuristic(nx, nz, ex, ez));
                }
        }
        long last = reached ? endKey : bestKey;
        for (long k = last; ; k = parent[k])
        {
            Unpack(k, out int x, out int z, out int l);
            cells.Add(CellCenter(x, z, Heights(x, z)[l]));
            if (k == startKey) break;
        }
        cells.Reverse();
        cells[0] = s;
        if (reached) cells[^1] = e;
        // Pull the string: keep only the corners a straight walk can't skip.
        corners.Add(cells[0]);
        int from = 0;
        while (from < cells.Count - 1)
        {
            int next = from + 1;
            for (int j = cells.Count - 1; j > from + 1; j--)
                if (StraightWalkable(cells[from], cells[j])) { next = j; break; }
            corners.Add(cells[next]);
            from = next;
        }
    }

    /// <summary>True when every cell along the straight line is walkable and the ground never steps too high.</summary>
    public bool StraightWalkable(Vector3 a, Vector3 b)
    {
        float len = Vector3.Distance(MathUtil.Flat(a), MathUtil.Flat(b));
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (CellSize * 0.35f)));
        float y = a.Y;
        var (px, pz) = Cell(a);
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)steps);
            var (x, z) = Cell(p);
            int l = Layer(x, z, y, StepHeight);
            if (l < 0) return false;
            // A diagonal step between cells must not cut a blocked corner.
            if (x != px && z != pz && (Layer(x, pz, y, StepHeight) < 0 || Layer(px, z, y, StepHeight) < 0)) return false;
            y = Heights(x, z)[l];
            px = x; pz = z;
        }
        return true;
    }

    private static float Heuristic(int x, int z, int ex, int ez)
    {
        int dx = Math.Abs(x - ex), dz = Math.Abs(z - ez);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }

    private static long Key(int x, int z, int layer) => ((long)(x + (1 << 27)) << 30) | ((long)(z + (1 << 27)) << 2) | (uint)layer;

    private static void Unpack(long k, out int x, out int z, out int layer)
    {
        layer = (int)(k & 3);
        z = (int)((k >> 2) & ((1 << 28) - 1)) - (1 << 27);
        x = (int)(k >> 30) - (1 << 27);
    }

    internal void Register(NavMeshAgent a) { if (!agents.Contains(a)) agents.Add(a); }
    internal void Unregister(NavMeshAgent a) => agents.Remove(a);
}
