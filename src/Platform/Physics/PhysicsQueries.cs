/*
 * Answers raycasts, overlaps, sweeps and nearest-point questions from Jitter2's tree of shapes. A
 * public query turns away unusable arguments, then BeginQuery builds pending colliders and stores
 * the filter in fields that the tree's callbacks read through AcceptProxy. Raycast and the sweeps
 * let the tree find the nearest hit, while RaycastAll and the overlaps gather candidates from the
 * tree and test the exact shapes themselves. The filter fields, query shapes and candidate list
 * are shared, so one query must end before another starts. RaycastCharacter has its own filter and
 * skips BeginQuery.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stuntbot.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Bound once in the constructor, so a query allocates no delegate: both pre filters are
    /// AcceptProxy, both post filters keep hits with a lambda above zero.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPostNoOverlap;
    /// <summary>
    /// The three query shapes are reused, and a query sets the size before it reads them, so no
    /// size carries over from an earlier call.
    /// </summary>
    private readonly SphereShape querySphere = new(1f);
    private readonly BoxShape queryBox = new(1f);
    private readonly CapsuleShape queryCapsule = new(0.5f, 1f);
    private readonly List<Collider> found = new();

    // The filter state of the query being run (queries run one at a time on the main thread).
    private int queryMask;
    private bool queryTriggers;
    private Collider? queryIgnore;
    private Rigidbody? queryIgnoreBody;

    /// <summary>Whether queries report triggers when they don't say.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Flushes first, so a collider switched on this frame can be found, then overwrites the whole
    /// filter state so that nothing of the previous query leaks into this one.
    /// </summary>
    private void BeginQuery(int mask, QueryTriggerInteraction triggers, Collider? ignore = null)
    {
        Flush();
        queryMask = mask;
        // UseGlobal falls back on QueriesHitTriggers; a value other than Collide or UseGlobal
        // leaves triggers out.
        queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        queryIgnore = ignore;
        queryIgnoreBody = null;
    }

    /// <summary>
    /// Serves as the tree's pre filter and is also called by hand on gathered candidates. A proxy
    /// that belongs to no collider is turned away.
    /// </summary>
    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape cs) return false;
        return Accept(cs.Owner);
    }

    private bool Accept(Collider c)
    {
        if (c == queryIgnore || c.Body == null) return false;
        // Attached is null for a collider with its own body, so the comparison is made only when a
        // body to ignore is set.
        if (queryIgnoreBody != null && c.Attached == queryIgnoreBody) return false;
        // Goes by the trigger state the shape was built with, which can lag behind IsTrigger until
        // the collider is rebuilt.
        if (c.BuiltTrigger && !queryTriggers) return false;
        int layer = c.Owner.Layer;
        // Layer 3 needs bit 8 in the mask. A layer outside 0..31 has no bit and passes whatever
        // the mask; the cast makes negative layers large, so one comparison covers both ends.
        return (uint)layer > 31 || (queryMask & (1 << layer)) != 0;
    }

    /// <summary>
    /// Makes the direction unit length, so that the lambda of a ray or sweep is a distance in world
    /// units. False for a non-finite direction or one too short to have a heading.
    /// </summary>
    private static bool Direction(Vector3 direction, out Vector3 unit)
    {
        unit = Vector3.Zero;
        if (!MathUtil.IsFinite(direction)) return false;
        float len = direction.Length();
        if (len < 1e-8f) return false;
        unit = direction / len;
        return true;
    }

    /// <summary>
    /// Replaces an infinite distance with a large finite one. NaN doesn't get here, because the
    /// callers demand maxDistance &gt; 0 first.
    /// </summary>
    private static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : 1e7f;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances.
        if (!MathUtil.IsFinite(origin) || !Direction(direction, out var dir) || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, triggers);
        if (!world.DynamicTree.RayCast(J(origin), J(dir), Limit(maxDistance), rayPre, rayPost, out var proxy, out var normal, out var lambda))
            return false;
        hit = new RaycastHit { Point = origin + dir * lambda, Normal = V(normal), Distance = lambda, Collider = ((IColliderShape)proxy!).Owner };
        return true;
    }

    /// <summary>
    /// Returns at most one hit per collider, its nearest, sorted by distance.
    /// </summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!MathUtil.IsFinite(origin) || !Direction(direction, out var dir) || !(maxDistance > 0f)) return [];
        BeginQuery(layerMask, triggers);
        candidates.Clear();
        var sink = new ProxySink(candidates);
        var jo = J(origin);
        var jd = J(dir);
        // This tree query takes no length, so the loop below applies the distance limit itself.
        world.DynamicTree.Query(ref sink, in jo, in jd);
        float limit = Limit(maxDistance);
        var best = new Dictionary<Collider, RaycastHit>();
        foreach (var p in candidates)
        {
            if (!AcceptProxy(p) || p is not RigidBodyShape shape) continue;
            if (!shape.RayCast(jo, jd, out var normal, out var lambda) || lambda <= 0f || lambda > limit) continue;
            var c = ((IColliderShape)p).Owner;
            // A mesh collider has one shape per triangle and can be hit several times: with hits
            // at 5 and then 3, the one at 3 replaces the other.
            if (best.TryGetValue(c, out var prev) && prev.Distance <= lambda) continue;
            best[c] = new RaycastHit { Point = origin + dir * lambda, Normal = V(normal), Distance = lambda, Collider = c };
        }
        var hits = best.Values.ToArray();
        // Equal distances are ordered by id, so the result doesn't depend on the dictionary's
        // order.
        Array.Sort(hits, static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Id.CompareTo(b.Collider.Id));
        return hits;
    }

    /// <summary>Colliders touching the sphere, in the order they joined the world.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!MathUtil.IsFinite(center) || !(radius > 0f) || !float.IsFinite(radius)) return [];
        BeginQuery(layerMask, triggers);
        querySphere.Radius = radius;
        // The box only picks candidates: radius 2 at the origin gives -2..2 on each axis, and
        // corners the sphere misses are sorted out by the narrow phase.
        var box = new JBoundingBox(J(center - new Vector3(radius)), J(center + new Vector3(radius)));
        return Overlap(querySphere, JQuaternion.Identity, J(center), box);
    }

    /// <summary>Fills the list with the colliders touching the sphere, in the order they joined the world; no garbage.</summary>
    public void OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
    {
        results.Clear();
        if (!MathUtil.IsFinite(center) || !(radius > 0f) || !float.IsFinite(radius)) return;
        BeginQuery(layerMask, triggers);
        querySphere.Radius = radius;
        var box = new JBoundingBox(J(center - new Vector3(radius)), J(center + new Vector3(radius)));
        CollectOverlaps(querySphere, JQuaternion.Identity, J(center), box, results);
        results.Sort(ById);
    }

    private static readonly Comparison<Collider> ById = static (a, b) => a.Id.CompareTo(b.Id);

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!MathUtil.IsFinite(center) || !MathUtil.IsFinite(halfExtents) || halfExtents.X <= 0f || halfExtents.Y <= 0f || halfExtents.Z <= 0f) return [];
        BeginQuery(layerMask, triggers);
        // The shape wants full edge lengths: half extents (1, 2, 3) become (2, 4, 6).
        queryBox.Size = J(halfExtents * 2f);
        var q = JQ(Quaternion.Normalize(orientation));
        queryBox.CalculateBoundingBox(q, J(center), out var box);
        return Overlap(queryBox, q, J(center), box);
    }

    public Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!MathUtil.IsFinite(point0) || !MathUtil.IsFinite(point1) || !(radius > 0f)) return [];
        BeginQuery(layerMask, triggers);
        CapsulePose(point0, point1, radius, out var center, out var q);
        queryCapsule.CalculateBoundingBox(q, J(center), out var box);
        return Overlap(queryCapsule, q, J(center), box);
    }

    /// <summary>
    /// Reshapes the shared capsule and works out its pose, so it must run before queryCapsule is
    /// read. The points are the centres of the end caps: (0, 0, 0) and (0, 2, 0) give length 2 and
    /// centre (0, 1, 0).
    /// </summary>
    private void CapsulePose(Vector3 p0, Vector3 p1, float radius, out Vector3 center, out JQuaternion orientation)
    {
        center = (p0 + p1) * 0.5f;
        var axis = p1 - p0;
        float len = axis.Length();
        queryCapsule.Radius = radius;
        queryCapsule.Length = len;
        // Jitter2's capsule stands along Y, hence the turn from UnitY. Points that coincide have
        // no axis to normalise, and the capsule is then as good as a sphere, so no turn is needed.
        orientation = len < 1e-6f ? JQuaternion.Identity : JQuaternion.CreateFromToRotation(JVector.UnitY, J(axis / len));
    }

    /// <summary>
    /// Collects into the shared list and hands out a copy, so the caller's array survives the next
    /// query.
    /// </summary>
    private Collider[] Overlap<T>(T query, JQuaternion orientation, JVector position, JBoundingBox box) where T : RigidBodyShape
    {
        found.Clear();
        CollectOverlaps(query, orientation, position, box, found);
        found.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        return found.ToArray();
    }

    /// <summary>
    /// Takes candidates from the tree by bounding box, then confirms each with an exact shape test.
    /// The results come in tree order; the callers sort them.
    /// </summary>
    private void CollectOverlaps<T>(T query, JQuaternion orientation, JVector position, JBoundingBox box, List<Collider> into) where T : RigidBodyShape
    {
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, in box);
        foreach (var p in candidates)
        {
            if (!AcceptProxy(p) || p is not RigidBodyShape shape) continue;
            var c = ((IColliderShape)p).Owner;
            // One touching shape is enough, so further triangles of a mesh already found skip the
            // costly test.
            if (into.Contains(c)) continue;
            var b = shape.RigidBody!;
            if (NarrowPhase.Overlap(query, shape, orientation, b.Orientation, position, b.Position)) into.Add(c);
        }
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers) =>
        OverlapSphere(center, radius, layerMask, triggers).Length > 0;

    /// <summary>
    /// Finds the first collider the moving sphere meets. Hits at distance zero are dropped by
    /// sweepPostNoOverlap, so something already touching at the start doesn't count.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!MathUtil.IsFinite(origin) || !(radius > 0f) || !Direction(direction, out var dir) || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, triggers);
        var jo = J(origin);
        var jd = J(dir);
        if (!world.DynamicTree.SweepCastSphere(radius, jo, jd, Limit(maxDistance), sweepPre, sweepPostNoOverlap, out var proxy, out _, out var pb, out var normal, out var lambda))
            return false;
        hit = MakeSweepHit(proxy, pb, normal, lambda, dir);
        return true;
    }

    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!MathUtil.IsFinite(point1) || !MathUtil.IsFinite(point2) || !(radius > 0f) || !Direction(direction, out var dir) || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, triggers);
        CapsulePose(point1, point2, radius, out var center, out var q);
        var jc = J(center);
        var jd = J(dir);
        // The sweep takes half the length between the cap centres, which CapsulePose has just
        // stored in queryCapsule.
        if (!world.DynamicTree.SweepCastCapsule(radius, queryCapsule.Length * 0.5f, q, jc, jd, Limit(maxDistance), sweepPre, sweepPostNoOverlap, out var proxy, out _, out var pb, out var normal, out var lambda))
            return false;
        hit = MakeSweepHit(proxy, pb, normal, lambda, dir);
        return true;
    }

    private static RaycastHit MakeSweepHit(IDynamicTreeProxy? proxy, in JVector pointB, in JVector normal, float lambda, Vector3 dir)
    {
        var n = V(normal);
        // Turns the normal against the motion: for a sweep along +Z, a normal of +Z becomes -Z.
        if (Vector3.Dot(n, dir) > 0f) n = -n;
        return new RaycastHit { Point = V(pointB), Normal = MathUtil.Normalized(n), Distance = lambda, Collider = ((IColliderShape)proxy!).Owner };
    }

    /// <summary>The point on a collider nearest to a world point; the point itself when it is inside.</summary>
    internal Vector3 ClosestPoint(Collider c, Vector3 point)
    {
        Flush();
        // Without shapes there is nothing to measure against, so the object's own position is the
        // answer.
        if (c.Shapes.Count == 0) return c.Transform.Position;
        var best = point;
        float bestD = float.MaxValue;
        // The distance test needs two shapes, so a tiny sphere stands in for the point.
        querySphere.Radius = 1e-4f;
        var jp = J(point);
        foreach (var s in c.Shapes)
        {
            var b = s.RigidBody!;
            // No distance means the tiny sphere overlaps the shape: the point is inside and is its
            // own nearest point.
            if (!NarrowPhase.Distance(querySphere, s, JQuaternion.Identity, b.Orientation, jp, b.Position, out _, out var pb, out _, out var d))
                return point;
            if (d < bestD) { bestD = d; best = V(pb); }
        }
        return best;
    }

    // ---------------------------------------------------------------- for the character controller

    /// <summary>Colliders that block a character: solid, in the world, not itself, on layers it collides with.</summary>
    private bool BlocksCharacter(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape cs) return false;
        var c = cs.Owner;
        if (c == queryIgnore || c.BuiltTrigger || c.Body == null) return false;
        // Reads the character from queryIgnore, so RaycastCharacter must set that before the cast.
        return !LayersIgnored(queryIgnore!, c);
    }

    private DynamicTree.RayCastFilterPre? rayBlocksCharacter;

    /// <summary>
    /// Sets only queryIgnore, the one filter field BlocksCharacter reads, and works on the tree as
    /// it stands, without a Flush. The caller must pass a unit direction, since dir isn't
    /// normalised here and lambda is reported as the distance.
    /// </summary>
    internal bool RaycastCharacter(CharacterController self, Vector3 origin, Vector3 dir, float distance, out RaycastHit hit)
    {
        hit = default;
        rayBlocksCharacter ??= BlocksCharacter;
        queryIgnore = self;
        if (!world.DynamicTree.RayCast(J(origin), J(dir), distance, rayBlocksCharacter, rayPost, out var proxy, out var normal, out var lambda))
            return false;
        hit = new RaycastHit { Point = origin + dir * lambda, Normal = V(normal), Distance = lambda, Collider = ((IColliderShape)proxy!).Owner };
        return true;
    }
}
