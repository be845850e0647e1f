using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Stuntbot.Platform;

/// <summary>
/// Trigger volumes: our own overlap tests after each step, with enter/stay/exit kept per pair. Most triggers in a
/// level never move (pickups, landing pads, zone volumes), so they sit in a flat grid, and only colliders that moved
/// look themselves up in it. A moving trigger tests against the whole world every step. An overlap that no test
/// touched this step holds on, since neither side moved, changed size or changed layer: so sleeping bodies, still
/// characters and walls keep their stays without costing a test.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const float CellSize = 8f;
    /// <summary>A still trigger over more cells than this is tested against every moving collider instead.</summary>
    private const int MaxCellsPerTrigger = 256;

    private readonly Dictionary<long, List<Collider>> triggerCells = new();
    private readonly List<Collider> stillTriggers = new();
    private readonly List<Collider> wideTriggers = new();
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
        if (c.BuiltTrigger && !Mobile(c)) AddStillTrigger(c);
        QueueOverlapTest(c);
    }

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e8f, 1e8f) * (1f / CellSize));

    private static long CellKey(int x, int z) => ((long)x << 32) | (uint)z;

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
        ref var o = ref t.Overlap;
        o.Still = true;
        o.Box = BoxOf(t);
        o.X0 = Cell(o.Box.Min.X);
        o.Z0 = Cell(o.Box.Min.Z);
        o.X1 = Cell(o.Box.Max.X);
        o.Z1 = Cell(o.Box.Max.Z);
        o.Wide = (long)(o.X1 - o.X0 + 1) * (o.Z1 - o.Z0 + 1) > MaxCellsPerTrigger;
        stillTriggers.Add(t);
        if (o.Wide) { wideTriggers.Add(t); return; }
        for (int x = o.X0; x <= o.X1; x++)
            for (int z = o.Z0; z <= o.Z1; z++)
            {
                long key = CellKey(x, z);
                if (!triggerCells.TryGetValue(key, out var list)) triggerCells[key] = list = new List<Collider>();
                list.Add(t);
            }
    }

    private void RemoveStillTrigger(Collider t)
    {
        ref var o = ref t.Overlap;
        if (!o.Still) return;
        o.Still = false;
        stillTriggers.Remove(t);
        if (o.Wide) { wideTriggers.Remove(t); return; }
        for (int x = o.X0; x <= o.X1; x++)
            for (int z = o.Z0; z <= o.Z1; z++)
                if (triggerCells.TryGetValue(CellKey(x, z), out var list)) list.Remove(t);
    }

    /// <summary>A collider changed size in place: a still trigger takes its new cells, and both sides get tested.</summary>
    private void ResizedForTriggers(Collider c)
    {
        if (c.Overlap.Still)
        {
            RemoveStillTrigger(c);
            AddStillTrigger(c);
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
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                var list = bodies[i].Colliders;
                for (int k = 0; k < list.Count; k++) TestIfMoved(list[k]);
            }
            for (int i = 0; i < movers.Count; i++) TestIfMoved(movers[i]);
            for (int i = 0; i < controllers.Count; i++) TestIfMoved(controllers[i]);
        }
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
        if (c.BuiltTrigger || c.Overlap.TestedPass == stamp) return;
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
            visit++;
            int x0 = Cell(box.Min.X), x1 = Cell(box.Max.X), z0 = Cell(box.Min.Z), z1 = Cell(box.Max.Z);
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > stillTriggers.Count)
            {
                for (int i = 0; i < stillTriggers.Count; i++) Meet(stillTriggers[i], c, shape, in box);
                continue;
            }
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                    if (triggerCells.TryGetValue(CellKey(x, z), out var list))
                        for (int i = 0; i < list.Count; i++) Meet(list[i], c, shape, in box);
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
