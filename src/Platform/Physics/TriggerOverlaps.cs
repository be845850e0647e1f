using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Stuntbot.Platform;

/// <summary>
/// Trigger volumes: our own overlap tests after each step, with enter/stay/exit kept per pair. Most triggers in a
/// level never move (pickups, landing pads, zone volumes), so they sit in a flat grid over the ground they cover,
/// rebuilt when one comes or goes, and only colliders that moved look themselves up in it. A moving trigger tests
/// against the whole world every step. An overlap that no test touched this step holds on, since neither side
/// moved, changed size or changed layer: so sleeping bodies, still characters and walls keep their stays without
/// costing a test.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const float MinCellSize = 8f;
    /// <summary>The grid grows its cells rather than have more than this many along a side.</summary>
    private const int MaxCellsAcross = 256;
    /// <summary>A still trigger over more cells than this is tested against every moving collider instead.</summary>
    private const int MaxCellsPerTrigger = 256;

    private readonly List<Collider> stillTriggers = new();
    /// <summary>Solid colliders that can move: on rigid bodies, carried by their transforms, characters.</summary>
    private readonly List<Collider> movingSolids = new();
    private readonly List<Collider> wideTriggers = new();
    private bool gridStale;
    private float gridMinX, gridMinZ, gridMaxX, gridMaxZ, cellsPerUnit;
    private int gridWidth, gridDepth;
    /// <summary>The triggers of cell i are cellTriggers[cellStart[i]..cellStart[i + 1]].</summary>
    private int[] cellStart = [0];
    private Collider[] cellTriggers = [];
    private readonly List<Collider> testQueue = new();
    private readonly List<TriggerPair> endedPairs = new();
    private int visit;

    private sealed class TriggerPair
    {
        public Collider A = null!;
        public Collider B = null!;
        public int Stamp;
        public bool Fresh;
    }

    /// <summary>Overlap records come and go all the time (every shot through a volume): they are reused, not garbage.</summary>
    private readonly Stack<TriggerPair> sparePairs = new();

    private TriggerPair RentPair(Collider a, Collider b)
    {
        var pair = sparePairs.Count > 0 ? sparePairs.Pop() : new TriggerPair();
        pair.A = a;
        pair.B = b;
        pair.Fresh = true;
        return pair;
    }

    private void ReturnPair(TriggerPair pair)
    {
        pair.A = pair.B = null!;
        sparePairs.Push(pair);
    }

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static bool Mobile(Collider c) => c.Attached != null || c.MovedByTransform || c is CharacterController;

    private struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public readonly void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    /// <summary>Asks the next trigger pass to test a collider's overlaps afresh.</summary>
    private void QueueOverlapTest(Collider c)
    {
        if (c.Overlap.Queued) return;
        c.Overlap.Queued = true;
        testQueue.Add(c);
    }

    /// <summary>Called once a collider is built: a trigger that does not move goes into the grid.</summary>
    private void JoinTriggerPass(Collider c)
    {
        c.Overlap.Layer = c.Owner.Layer;
        if (!Mobile(c))
        {
            if (c.BuiltTrigger) AddStillTrigger(c);
        }
        else if (!c.BuiltTrigger) AddMovingSolid(c);
        QueueOverlapTest(c);
    }

    /// <summary>Called as a collider leaves the world or is rebuilt.</summary>
    private void LeaveTriggerPass(Collider c)
    {
        RemoveStillTrigger(c);
        if (!c.Overlap.Moving) return;
        c.Overlap.Moving = false;
        movingSolids.Remove(c);
    }

    /// <summary>A collider without a rigid body was seen moving: a trigger leaves the grid, a solid starts looking itself up.</summary>
    private void StartsMoving(Collider c)
    {
        if (c.BuiltTrigger) RemoveStillTrigger(c);
        else AddMovingSolid(c);
    }

    private void AddMovingSolid(Collider c)
    {
        if (c.Overlap.Moving) return;
        c.Overlap.Moving = true;
        movingSolids.Add(c);
    }

    private static JBoundingBox BoxOf(Collider c)
    {
        var box = c.Shapes[0].WorldBoundingBox;
        for (int i = 1; i < c.Shapes.Count; i++)
        {
            var b = c.Shapes[i].WorldBoundingBox;
            JBoundingBox.CreateMerged(box, b, out box);
        }
        return box;
    }

    private void AddStillTrigger(Collider t)
    {
        t.Overlap.Still = true;
        t.Overlap.Box = BoxOf(t);
        stillTriggers.Add(t);
        gridStale = true;
    }

    private void RemoveStillTrigger(Collider t)
    {
        if (!t.Overlap.Still) return;
        t.Overlap.Still = false;
        stillTriggers.Remove(t);
        gridStale = true;
    }

    private int CellX(float x) => (int)Math.Clamp((x - gridMinX) * cellsPerUnit, 0f, gridWidth - 1);

    private int CellZ(float z) => (int)Math.Clamp((z - gridMinZ) * cellsPerUnit, 0f, gridDepth - 1);

    /// <summary>Lays the still triggers out over cells: counted, then placed, in one flat array.</summary>
    private void BuildGrid()
    {
        gridStale = false;
        wideTriggers.Clear();
        if (stillTriggers.Count == 0) return;
        gridMinX = gridMinZ = float.MaxValue;
        gridMaxX = gridMaxZ = float.MinValue;
        foreach (var t in stillTriggers)
        {
            ref var box = ref t.Overlap.Box;
            gridMinX = MathF.Min(gridMinX, box.Min.X);
            gridMinZ = MathF.Min(gridMinZ, box.Min.Z);
            gridMaxX = MathF.Max(gridMaxX, box.Max.X);
            gridMaxZ = MathF.Max(gridMaxZ, box.Max.Z);
        }
        float cell = MathF.Max(MinCellSize, MathF.Max(gridMaxX - gridMinX, gridMaxZ - gridMinZ) / MaxCellsAcross);
        cellsPerUnit = 1f / cell;
        gridWidth = (int)((gridMaxX - gridMinX) * cellsPerUnit) + 1;
        gridDepth = (int)((gridMaxZ - gridMinZ) * cellsPerUnit) + 1;
        int cells = gridWidth * gridDepth;
        if (cellStart.Length < cells + 1) cellStart = new int[cells + 1];
        else Array.Clear(cellStart, 0, cells + 1);
        foreach (var t in stillTriggers)
        {
            ref var o = ref t.Overlap;
            o.X0 = CellX(o.Box.Min.X);
            o.Z0 = CellZ(o.Box.Min.Z);
            o.X1 = CellX(o.Box.Max.X);
            o.Z1 = CellZ(o.Box.Max.Z);
            o.Wide = (o.X1 - o.X0 + 1) * (o.Z1 - o.Z0 + 1) > MaxCellsPerTrigger;
            if (o.Wide) { wideTriggers.Add(t); continue; }
            for (int z = o.Z0; z <= o.Z1; z++)
                for (int x = o.X0; x <= o.X1; x++) cellStart[z * gridWidth + x + 1]++;
        }
        for (int i = 0; i < cells; i++) cellStart[i + 1] += cellStart[i];
        if (cellTriggers.Length < cellStart[cells]) cellTriggers = new Collider[cellStart[cells]];
        // Placing walks each cell's start forward; the starts are shifted back afterwards.
        foreach (var t in stillTriggers)
        {
            ref var o = ref t.Overlap;
            if (o.Wide) continue;
            for (int z = o.Z0; z <= o.Z1; z++)
                for (int x = o.X0; x <= o.X1; x++) cellTriggers[cellStart[z * gridWidth + x]++] = t;
        }
        for (int i = cells; i > 0; i--) cellStart[i] = cellStart[i - 1];
        cellStart[0] = 0;
    }

    /// <summary>A collider changed size in place: a still trigger takes its new cells, and both sides get tested.</summary>
    private void ResizedForTriggers(Collider c)
    {
        if (c.Overlap.Still)
        {
            c.Overlap.Box = BoxOf(c);
            gridStale = true;
        }
        QueueOverlapTest(c);
    }

    private void FindTriggerOverlaps()
    {
        if (triggers.Count == 0 && pairs.Count == 0)
        {
            for (int i = 0; i < testQueue.Count; i++) testQueue[i].Overlap.Queued = false;
            testQueue.Clear();
            return;
        }
        stamp++;
        if (gridStale) BuildGrid();
        for (int i = 0; i < testQueue.Count; i++)
        {
            var c = testQueue[i];
            c.Overlap.Queued = false;
            if (c.Body == null || c.Overlap.TestedPass == stamp) continue;
            if (c.BuiltTrigger) TestTrigger(c);
            else TestSolid(c);
        }
        testQueue.Clear();
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (!t.Overlap.Still && t.Body != null && t.Overlap.TestedPass != stamp) TestTrigger(t);
        }
        if (stillTriggers.Count > 0)
            for (int i = 0; i < movingSolids.Count; i++) TestIfMoved(movingSolids[i]);
        Settle();
    }

    /// <summary>A trigger against everything its box meets in the world's tree.</summary>
    private void TestTrigger(Collider t)
    {
        t.Overlap.TestedPass = stamp;
        bool tMoves = !t.Overlap.Still;
        var tree = world.DynamicTree;
        for (int s = 0; s < t.Shapes.Count; s++)
        {
            var shape = t.Shapes[s];
            var box = shape.WorldBoundingBox;
            candidates.Clear();
            var sink = new ProxySink(candidates);
            tree.Query(ref sink, in box);
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not IColliderShape cs) continue;
                var o = cs.Owner;
                if (o == t || o.Body == null) continue;
                if (o.Attached != null && o.Attached == t.Attached) continue;
                // Two moving triggers: the one that joined first tests the pair.
                if (tMoves && o.BuiltTrigger && !o.Overlap.Still && o.Id < t.Id) continue;
                if (LayersIgnored(t, o)) continue;
                Confirm(t, shape, o, (RigidBodyShape)candidates[k]);
            }
        }
        candidates.Clear();
    }

    private void TestIfMoved(Collider c)
    {
        if (c.Overlap.TestedPass == stamp) return;
        ref var d = ref c.Body!.Data;
        ref var o = ref c.Overlap;
        if (Same(d.Position, o.TestedPosition) && Same(d.Orientation, o.TestedOrientation)) return;
        TestSolid(c);
    }

    private static bool Same(in JVector a, in JVector b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;

    private static bool Same(in JQuaternion a, in JQuaternion b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;

    /// <summary>A solid collider against the still triggers around it (moving triggers test it themselves).</summary>
    private void TestSolid(Collider c)
    {
        ref var d = ref c.Body!.Data;
        c.Overlap.TestedPass = stamp;
        c.Overlap.TestedPosition = d.Position;
        c.Overlap.TestedOrientation = d.Orientation;
        if (stillTriggers.Count == 0) return;
        for (int s = 0; s < c.Shapes.Count; s++)
        {
            var shape = c.Shapes[s];
            var box = shape.WorldBoundingBox;
            if (box.Max.X < gridMinX || box.Min.X > gridMaxX || box.Max.Z < gridMinZ || box.Min.Z > gridMaxZ) continue;
            visit++;
            int x0 = CellX(box.Min.X), x1 = CellX(box.Max.X), z0 = CellZ(box.Min.Z), z1 = CellZ(box.Max.Z);
            if ((x1 - x0 + 1) * (z1 - z0 + 1) > stillTriggers.Count)
            {
                for (int i = 0; i < stillTriggers.Count; i++) Meet(stillTriggers[i], c, shape, in box);
                continue;
            }
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int cell = z * gridWidth + x;
                    for (int i = cellStart[cell]; i < cellStart[cell + 1]; i++) Meet(cellTriggers[i], c, shape, in box);
                }
            for (int i = 0; i < wideTriggers.Count; i++) Meet(wideTriggers[i], c, shape, in box);
        }
    }

    private void Meet(Collider t, Collider c, RigidBodyShape shape, in JBoundingBox box)
    {
        ref var o = ref t.Overlap;
        if (o.Visit == visit) return;
        o.Visit = visit;
        if (JBoundingBox.Disjoint(o.Box, box) || LayersIgnored(t, c)) return;
        for (int s = 0; s < t.Shapes.Count; s++) Confirm(t, t.Shapes[s], c, shape);
    }

    /// <summary>Records the pair of a trigger and a collider when their shapes overlap.</summary>
    private void Confirm(Collider t, RigidBodyShape shape, Collider o, RigidBodyShape other)
    {
        long key = PairKey(t, o);
        pairs.TryGetValue(key, out var pair);
        if (pair != null && pair.Stamp == stamp) return;
        var ba = shape.RigidBody!;
        var bb = other.RigidBody!;
        if (!NarrowPhase.Overlap(shape, other, ba.Orientation, bb.Orientation, ba.Position, bb.Position)) return;
        if (pair == null)
        {
            pair = RentPair(t, o);
            pairs[key] = pair;
        }
        pair.Stamp = stamp;
    }

    /// <summary>
    /// Enter for new pairs, stay for confirmed ones and for those neither of whose sides was tested, then exit for
    /// the rest.
    /// </summary>
    private void Settle()
    {
        foreach (var (key, pair) in pairs)
        {
            if (pair.Stamp != stamp)
            {
                if (pair.A.Overlap.TestedPass == stamp || pair.B.Overlap.TestedPass == stamp)
                {
                    pairs.Remove(key);
                    endedPairs.Add(pair);
                    continue;
                }
                pair.Stamp = stamp;
            }
            var kind = pair.Fresh ? ContactKind.Enter : ContactKind.Stay;
            pair.Fresh = false;
            events.Add(new ContactEvent(kind, pair.A, pair.B, null));
            events.Add(new ContactEvent(kind, pair.B, pair.A, null));
        }
        for (int i = 0; i < endedPairs.Count; i++)
        {
            var pair = endedPairs[i];
            events.Add(new ContactEvent(ContactKind.Exit, pair.A, pair.B, null));
            events.Add(new ContactEvent(ContactKind.Exit, pair.B, pair.A, null));
            ReturnPair(pair);
        }
        endedPairs.Clear();
    }

    /// <summary>A collider left the world: its overlaps end quietly, and it gets a fresh enter when it comes back.</summary>
    private void ForgetPairs(Collider c)
    {
        if (pairs.Count == 0) return;
        foreach (var (key, pair) in pairs)
            if (pair.A == c || pair.B == c)
            {
                pairs.Remove(key);
                ReturnPair(pair);
            }
        if (dispatching)
            for (int i = 0; i < events.Count; i++)
                if (events[i].Self == c || events[i].Other == c) events[i] = events[i] with { Self = null! };
    }
}
