using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stuntbot.Platform;

/// <summary>
/// The queries a character controller makes during one move, done cheaply: one broad query gathers what is near
/// into a reused list, then each sweep and push-out runs closed-form tests against those shapes (upright capsules,
/// spheres and boxes turned only about the vertical, which is nearly all a city holds). Anything else (tilted
/// shapes, offset shapes on bodies, triangles) goes to the general narrow phase, as before.
/// </summary>
public sealed partial class PhysicsWorld
{
    private enum BlockerKind : byte { Capsule, Box, Other }

    /// <summary>A shape near the moving character, with what the closed-form tests need.</summary>
    private struct Blocker
    {
        public RigidBodyShape Shape;
        public BlockerKind Kind;
        public Vector3 Position;
        /// <summary>Box: half extents. Capsule and sphere: radius in X, half the segment in Y.</summary>
        public Vector3 Half;
        /// <summary>A box's horizontal axes in the world.</summary>
        public Vector3 AxisX, AxisZ;
        public Vector3 Min, Max;
    }

    /// <summary>
    /// A sweep that ends just touching still hits: a character standing exactly on the ground sweeps down by its
    /// skin and must find the ground whichever way the last bit rounds.
    /// </summary>
    private const float SweepTolerance = 1e-4f;

    // Sized for a character deep in a jammed crowd, so a mob's densest moment doesn't grow it mid-fight.
    private Blocker[] blockers = new Blocker[128];
    private int blockerCount;
    private CharacterController? gatheredFor;
    private Vector3 gatheredMin, gatheredMax;

    /// <summary>Gathers the solids that could block a character inside a box; sweeps and push-outs of this move use them.</summary>
    internal void GatherForCharacter(CharacterController self, Vector3 min, Vector3 max)
    {
        queryIgnore = self;
        gatheredFor = self;
        gatheredMin = min;
        gatheredMax = max;
        blockerCount = 0;
        candidates.Clear();
        var sink = new ProxySink(candidates);
        var box = new JBoundingBox(J(min), J(max));
        world.DynamicTree.Query(ref sink, in box);
        for (int i = 0; i < candidates.Count; i++)
        {
            var p = candidates[i];
            if (!BlocksCharacter(p) || p is not RigidBodyShape shape || shape.RigidBody == null) continue;
            if (blockerCount == blockers.Length) Array.Resize(ref blockers, blockers.Length * 2);
            ref var b = ref blockers[blockerCount++];
            Describe(shape, ref b);
        }
        candidates.Clear();
    }

    private static void Describe(RigidBodyShape shape, ref Blocker b)
    {
        var body = shape.RigidBody!;
        var wb = shape.WorldBoundingBox;
        b.Shape = shape;
        b.Min = V(wb.Min);
        b.Max = V(wb.Max);
        b.Position = V(body.Position);
        b.Kind = BlockerKind.Other;
        var q = Q(body.Orientation);
        switch (shape)
        {
            case SphereShape sphere:
                b.Kind = BlockerKind.Capsule;
                b.Half = new Vector3(sphere.Radius, 0f, 0f);
                break;
            case CapsuleShape capsule when Upright(q):
                b.Kind = BlockerKind.Capsule;
                b.Half = new Vector3(capsule.Radius, capsule.Length * 0.5f, 0f);
                break;
            case BoxShape box when Upright(q):
                b.Kind = BlockerKind.Box;
                b.Half = V(box.Size) * 0.5f;
                b.AxisX = Vector3.Transform(Vector3.UnitX, q);
                b.AxisZ = Vector3.Transform(Vector3.UnitZ, q);
                b.AxisX.Y = b.AxisZ.Y = 0f;
                break;
        }
    }

    /// <summary>True when a turn keeps the vertical vertical (either way up): boxes and capsules stay simple for an upright capsule.</summary>
    private static bool Upright(Quaternion q) => MathF.Abs(Vector3.Transform(Vector3.UnitY, q).Y) > 0.99999f;

    /// <summary>Makes sure the gathered shapes cover a box for this character, gathering again (wider) when they don't.</summary>
    private void EnsureGathered(CharacterController self, Vector3 min, Vector3 max)
    {
        if (gatheredFor == self && Vector3.Min(min, gatheredMin) == gatheredMin && Vector3.Max(max, gatheredMax) == gatheredMax) return;
        var pad = new Vector3(0.5f);
        GatherForCharacter(self, min - pad, max + pad);
    }

    /// <summary>
    /// Whether lifting a grounded capsule by a step before it walks level could end anywhere
    /// but the plain walk does. It can't when every gathered shape is either wholly below the capsule's feet (the
    /// ground: only the drop onto it meets it, the same from either height) or an upright capsule or box whose
    /// sides the capsule's segment meets at the plain height and at the lifted one: there both sweeps hit the same
    /// side at the same distance with a level normal, the climb up meets nothing, and the drop lands on the same
    /// ground. Anything else (a shape of another kind, a top between the feet and the lifted segment, a gathered
    /// box that doesn't cover both walks) says it could.
    /// </summary>
    internal bool StepCouldMatter(CharacterController self, Vector3 center, float radius, float half, float reach, float lift, float snap, float skin)
    {
        const float Margin = 1e-3f;
        float around = radius + reach + skin + Margin;
        var need = new Vector3(around, 0f, around);
        var low = center - need - new Vector3(0f, half + radius + snap + skin + Margin, 0f);
        var high = center + need + new Vector3(0f, lift + half + radius + skin + Margin, 0f);
        if (gatheredFor != self || Vector3.Min(low, gatheredMin) != gatheredMin || Vector3.Max(high, gatheredMax) != gatheredMax) return true;
        float feet = center.Y - half - radius - Margin;
        for (int i = 0; i < blockerCount; i++)
        {
            ref var b = ref blockers[i];
            if (b.Max.Y < feet) continue;
            if (b.Kind == BlockerKind.Other) return true;
            // How far the capsule's centre may sit above or below the other's and still meet its side.
            float side = half + b.Half.Y - Margin;
            if (center.Y - b.Position.Y > -side && center.Y + lift - b.Position.Y < side) continue;
            return true;
        }
        return false;
    }

    /// <summary>A gathered list belongs to one move: drop it so nothing stale is used by a later one.</summary>
    internal void ForgetGathered()
    {
        gatheredFor = null;
        for (int i = 0; i < blockerCount; i++) blockers[i].Shape = null!;
        blockerCount = 0;
    }

    private static bool Disjoint(in Blocker b, Vector3 min, Vector3 max) =>
        b.Max.X < min.X || b.Min.X > max.X || b.Max.Y < min.Y || b.Min.Y > max.Y || b.Max.Z < min.Z || b.Min.Z > max.Z;

    /// <summary>Sweeps an upright capsule; initial overlaps are left to <see cref="Depenetrate"/>.</summary>
    internal bool SweepCharacter(CharacterController self, Vector3 center, float radius, float halfLength, Vector3 dir, float distance, out RaycastHit hit)
    {
        hit = default;
        var ext = new Vector3(radius, halfLength + radius, radius);
        var end = center + dir * distance;
        var min = Vector3.Min(center, end) - ext;
        var max = Vector3.Max(center, end) + ext;
        EnsureGathered(self, min, max);

        float best = float.PositiveInfinity;
        Vector3 bestPoint = default, bestNormal = default;
        RigidBodyShape? bestShape = null;
        for (int i = 0; i < blockerCount; i++)
        {
            ref var b = ref blockers[i];
            if (Disjoint(b, min, max)) continue;
            float t;
            Vector3 point, normal;
            bool found = b.Kind switch
            {
                BlockerKind.Capsule => SweepAgainstCapsule(b, center, radius, halfLength, dir, distance, out t, out point, out normal),
                BlockerKind.Box => SweepAgainstBox(b, center, radius, halfLength, dir, distance, out t, out point, out normal),
                _ => SweepAgainstShape(b, center, radius, halfLength, dir, distance, out t, out point, out normal),
            };
            if (!found || !(t > 0f) || t > distance + SweepTolerance || t >= best) continue;
            best = t;
            bestPoint = point;
            bestNormal = normal;
            bestShape = b.Shape;
        }
        if (bestShape == null) return false;
        if (Vector3.Dot(bestNormal, dir) > 0f) bestNormal = -bestNormal;
        hit = new RaycastHit { Point = bestPoint, Normal = MathUtil.Normalized(bestNormal), Distance = MathF.Min(best, distance), Collider = ((IColliderShape)bestShape).Owner };
        return true;
    }

    /// <summary>Against a sphere or an upright capsule: two upright segments sum to one, so this is a ray against a capsule.</summary>
    private static bool SweepAgainstCapsule(in Blocker b, Vector3 center, float radius, float half, Vector3 dir, float distance,
        out float t, out Vector3 point, out Vector3 normal)
    {
        t = 0f; point = normal = default;
        float rb = b.Half.X, hb = b.Half.Y;
        float h = half + hb, rr = radius + rb;
        var o = b.Position - center;
        var axisPoint = new Vector3(0f, MathUtil.Clamp(o.Y, -h, h), 0f);
        if ((o - axisPoint).LengthSquared() <= rr * rr) return false; // already touching: not a hit
        if (!RayCapsule(o, -dir, new Vector3(0f, -h, 0f), new Vector3(0f, h, 0f), rr, distance + SweepTolerance, out t)) return false;
        var p = o - dir * t;
        var n = MathUtil.Normalized(p - new Vector3(0f, MathUtil.Clamp(p.Y, -h, h), 0f));
        // The contact lies on the other shape's segment where the two segments are nearest, a radius towards us.
        float moverY = center.Y + dir.Y * t;
        float lo = MathF.Max(b.Position.Y - hb, moverY - half), hi = MathF.Min(b.Position.Y + hb, moverY + half);
        float y = lo <= hi ? (lo + hi) * 0.5f : MathUtil.Clamp(moverY, b.Position.Y - hb, b.Position.Y + hb);
        point = new Vector3(b.Position.X, y, b.Position.Z) - n * rb;
        normal = -n;
        return true;
    }

    /// <summary>
    /// Against a box turned only about the vertical: in the box's frame the capsule's segment stretches the box
    /// upwards and downwards, leaving a sphere swept against a box.
    /// </summary>
    private static bool SweepAgainstBox(in Blocker b, Vector3 center, float radius, float half, Vector3 dir, float distance,
        out float t, out Vector3 point, out Vector3 normal)
    {
        t = 0f; point = normal = default;
        var rel = center - b.Position;
        var o = new Vector3(Vector3.Dot(rel, b.AxisX), rel.Y, Vector3.Dot(rel, b.AxisZ));
        var d = new Vector3(Vector3.Dot(dir, b.AxisX), dir.Y, Vector3.Dot(dir, b.AxisZ));
        var e = b.Half + new Vector3(0f, half, 0f);
        if ((o - Vector3.Clamp(o, -e, e)).LengthSquared() <= radius * radius) return false; // already touching
        if (!SphereSweepBox(o, d, radius, e, distance + SweepTolerance, out t)) return false;
        var p = o + d * t;
        var q = Vector3.Clamp(p, -e, e);
        var n = MathUtil.Normalized(p - q);
        normal = b.AxisX * n.X + new Vector3(0f, n.Y, 0f) + b.AxisZ * n.Z;
        var onBox = new Vector3(q.X, MathUtil.Clamp(q.Y, -b.Half.Y, b.Half.Y), q.Z);
        point = b.Position + b.AxisX * onBox.X + new Vector3(0f, onBox.Y, 0f) + b.AxisZ * onBox.Z;
        return true;
    }

    /// <summary>Any other convex shape: the general sweep of the narrow phase.</summary>
    private bool SweepAgainstShape(in Blocker b, Vector3 center, float radius, float half, Vector3 dir, float distance,
        out float t, out Vector3 point, out Vector3 normal)
    {
        point = normal = default;
        queryCapsule.Radius = radius;
        queryCapsule.Length = half * 2f;
        var body = b.Shape.RigidBody!;
        var jc = J(center);
        var jd = J(dir);
        var zero = JVector.Zero;
        var identity = JQuaternion.Identity;
        if (!NarrowPhase.Sweep(queryCapsule, b.Shape, identity, body.Orientation, jc, body.Position, jd, zero,
                out _, out var pb, out var n, out t)) return false;
        point = V(pb);
        normal = V(n);
        return true;
    }

    /// <summary>The first time a ray from outside enters a capsule (segment a–b, radius r), within a distance; the ray's direction is a unit vector.</summary>
    private static bool RayCapsule(Vector3 o, Vector3 u, Vector3 a, Vector3 b, float r, float maxT, out float t)
    {
        t = float.PositiveInfinity;
        var ba = b - a;
        var oa = o - a;
        float baba = Vector3.Dot(ba, ba), bard = Vector3.Dot(ba, u), baoa = Vector3.Dot(ba, oa);
        float k2 = baba - bard * bard;
        if (k2 > 1e-9f * MathF.Max(baba, 1e-9f))
        {
            float k1 = baba * Vector3.Dot(oa, u) - baoa * bard;
            float k0 = baba * Vector3.Dot(oa, oa) - baoa * baoa - r * r * baba;
            float disc = k1 * k1 - k2 * k0;
            if (disc >= 0f)
            {
                float tc = (-k1 - MathF.Sqrt(disc)) / k2;
                float y = baoa + tc * bard;
                if (tc >= 0f && y > 0f && y < baba) t = tc;
            }
        }
        if (RaySphere(o, u, a, r, out float ts) && ts < t) t = ts;
        if (baba > 0f && RaySphere(o, u, b, r, out ts) && ts < t) t = ts;
        return t <= maxT;
    }

    private static bool RaySphere(Vector3 o, Vector3 u, Vector3 c, float r, out float t)
    {
        t = 0f;
        var m = o - c;
        float b = Vector3.Dot(m, u), cc = Vector3.Dot(m, m) - r * r;
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = MathF.Max(-b - MathF.Sqrt(disc), 0f);
        return true;
    }

    /// <summary>
    /// A sphere (centre o, radius r) moving along a unit direction into a box centred on the origin: the ray against
    /// the box grown by the radius, then against the rounded edge or corner when it enters there.
    /// </summary>
    private static bool SphereSweepBox(Vector3 o, Vector3 d, float r, Vector3 e, float maxT, out float t)
    {
        var grown = e + new Vector3(r);
        if (!RayBox(o, d, grown, maxT, out t)) return false;
        var p = o + d * t;
        int below = (p.X < -e.X ? 1 : 0) | (p.Y < -e.Y ? 2 : 0) | (p.Z < -e.Z ? 4 : 0);
        int above = (p.X > e.X ? 1 : 0) | (p.Y > e.Y ? 2 : 0) | (p.Z > e.Z ? 4 : 0);
        int mask = below | above;
        if ((mask & (mask - 1)) == 0) return true; // a face: the grown box is exact there
        var corner = Corner(e, above);
        if (mask == 7)
        {
            float best = float.PositiveInfinity;
            for (int axis = 1; axis <= 4; axis <<= 1)
                if (RayCapsule(o, d, corner, Corner(e, above ^ axis), r, maxT, out float te) && te < best) best = te;
            t = best;
            return best <= maxT;
        }
        return RayCapsule(o, d, Corner(e, below ^ 7), corner, r, maxT, out t);
    }

    /// <summary>The corner of a centred box on the high side of the axes set in the bits (1 = X, 2 = Y, 4 = Z).</summary>
    private static Vector3 Corner(Vector3 e, int high) =>
        new((high & 1) != 0 ? e.X : -e.X, (high & 2) != 0 ? e.Y : -e.Y, (high & 4) != 0 ? e.Z : -e.Z);

    /// <summary>Where a ray enters a centred box (0 when it starts inside), within a distance.</summary>
    private static bool RayBox(Vector3 o, Vector3 d, Vector3 e, float maxT, out float t)
    {
        float tmin = 0f, tmax = maxT;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float ei = i == 0 ? e.X : i == 1 ? e.Y : e.Z;
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -ei || oi > ei) { t = 0f; return false; }
                continue;
            }
            float inv = 1f / di;
            float t1 = (-ei - oi) * inv, t2 = (ei - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin) tmin = t1;
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) { t = 0f; return false; }
        }
        t = tmin;
        return true;
    }

    /// <summary>Pushes an upright capsule out of whatever solid it overlaps (a door swung into it, a platform rising).</summary>
    internal Vector3 Depenetrate(CharacterController self, Vector3 center, float radius, float halfLength)
    {
        var ext = new Vector3(radius, halfLength + radius, radius);
        for (int iter = 0; iter < 4; iter++)
        {
            var min = center - ext;
            var max = center + ext;
            EnsureGathered(self, min, max);
            bool moved = false;
            for (int i = 0; i < blockerCount; i++)
            {
                ref var b = ref blockers[i];
                if (Disjoint(b, min, max)) continue;
                if (!Penetration(b, center, radius, halfLength, out var n, out float penetration) || penetration <= 1e-4f) continue;
                // The normal points from the capsule into the other shape: back out along it.
                center -= n * (penetration + 1e-3f);
                moved = true;
            }
            if (!moved) break;
        }
        return center;
    }

    /// <summary>How deep an upright capsule sits in a shape, and the way into it.</summary>
    private bool Penetration(in Blocker b, Vector3 center, float radius, float half, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        switch (b.Kind)
        {
            case BlockerKind.Capsule:
            {
                float hb = b.Half.Y;
                float lo = MathF.Max(b.Position.Y - hb, center.Y - half), hi = MathF.Min(b.Position.Y + hb, center.Y + half);
                float yMine, yOther;
                if (lo <= hi) yMine = yOther = (lo + hi) * 0.5f;
                else
                {
                    yOther = MathUtil.Clamp(center.Y, b.Position.Y - hb, b.Position.Y + hb);
                    yMine = MathUtil.Clamp(yOther, center.Y - half, center.Y + half);
                }
                var v = new Vector3(b.Position.X, yOther, b.Position.Z) - new Vector3(center.X, yMine, center.Z);
                float dist = v.Length();
                depth = radius + b.Half.X - dist;
                if (depth <= 0f) return false;
                normal = dist > 1e-6f ? v / dist : Vector3.UnitX;
                return true;
            }
            case BlockerKind.Box:
            {
                var rel = center - b.Position;
                var o = new Vector3(Vector3.Dot(rel, b.AxisX), rel.Y, Vector3.Dot(rel, b.AxisZ));
                var e = b.Half + new Vector3(0f, half, 0f);
                var q = Vector3.Clamp(o, -e, e);
                Vector3 n;
                if (q != o)
                {
                    var v = q - o;
                    float dist = v.Length();
                    depth = radius - dist;
                    if (depth <= 0f) return false;
                    n = v / dist;
                }
                else
                {
                    // The segment is inside the box: out through the nearest face.
                    var gap = e - Vector3.Abs(o);
                    if (gap.X <= gap.Y && gap.X <= gap.Z) { depth = gap.X; n = new Vector3(o.X >= 0f ? -1f : 1f, 0f, 0f); }
                    else if (gap.Y <= gap.Z) { depth = gap.Y; n = new Vector3(0f, o.Y >= 0f ? -1f : 1f, 0f); }
                    else { depth = gap.Z; n = new Vector3(0f, 0f, o.Z >= 0f ? -1f : 1f); }
                    depth += radius;
                }
                normal = b.AxisX * n.X + new Vector3(0f, n.Y, 0f) + b.AxisZ * n.Z;
                return true;
            }
            default:
            {
                queryCapsule.Radius = radius;
                queryCapsule.Length = half * 2f;
                var body = b.Shape.RigidBody!;
                var jc = J(center);
                var identity = JQuaternion.Identity;
                if (!NarrowPhase.Collision(queryCapsule, b.Shape, identity, body.Orientation, jc, body.Position,
                        out _, out _, out var n, out depth)) return false;
                normal = MathUtil.Normalized(V(n));
                return true;
            }
        }
    }
}
