using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stuntbot.Platform;

/// <summary>
/// A collision shape on a scene object. The physics world keeps it in step with its object's transform,
/// and it leaves the world while its object is switched off.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and blocks nothing.</summary>
    public bool IsTrigger;
    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center;

    internal PhysicsWorld? World;
    internal int Id;
    internal RigidBody? Body;
    internal bool OwnsBody;
    internal List<RigidBodyShape> Shapes = new();
    internal Rigidbody? Attached;
    /// <summary>The transform version the world last copied into the body.</summary>
    internal int SyncedVersion = -1;
    internal ShapeKey BuiltKey;
    internal bool BuiltTrigger;
    /// <summary>The shape kept from the last time it was switched off, built to <see cref="SpareKey"/>, for the next switch-on.</summary>
    internal RigidBodyShape? SpareShape;
    internal ShapeKey SpareKey;
    /// <summary>Set once a collider without a rigid body is seen moving; such colliders count for trigger checks.</summary>
    internal bool MovedByTransform;
    internal Vector3 KinematicTarget;
    internal OverlapState Overlap;

    /// <summary>The rigid body this collider belongs to (on its own object or a parent), if any.</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    /// <summary>True while the collider is part of the physics world.</summary>
    public bool IsInWorld => Body != null;

    /// <summary>The world-space box around the collider.</summary>
    public Bounds Bounds
    {
        get
        {
            World?.Flush();
            if (Shapes.Count == 0) return new Bounds(Transform.Position, Transform.Position);
            var box = Shapes[0].WorldBoundingBox;
            for (int i = 1; i < Shapes.Count; i++)
            {
                var b = Shapes[i].WorldBoundingBox;
                JBoundingBox.CreateMerged(box, b, out box);
            }
            return new Bounds(PhysicsWorld.V(box.Min), PhysicsWorld.V(box.Max));
        }
    }

    /// <summary>The point on the collider nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => World?.ClosestPoint(this, point) ?? Transform.Position;

    protected internal override void OnEnable() => PhysicsWorld.Of(Owner.Engine).Add(this);

    /// <summary>A copy starts outside the world with no shapes of its own; the world builds them when it wakes.</summary>
    protected internal override void OnCopied()
    {
        World = null;
        Id = 0;
        Body = null;
        OwnsBody = false;
        Shapes = new List<RigidBodyShape>();
        Attached = null;
        SyncedVersion = -1;
        BuiltKey = default;
        BuiltTrigger = false;
        SpareShape = null;
        SpareKey = default;
        MovedByTransform = false;
        KinematicTarget = Vector3.Zero;
        Overlap = default;
    }

    protected internal override void OnDisable() => World?.Remove(this);

    /// <summary>The scaled dimensions of the shape, compared each step so size changes reach the world.</summary>
    internal abstract ShapeKey ComputeKey(Vector3 lossyScale);

    /// <summary>Builds the shape for the key, centred on the collider's centre; with an owner it is the world's own shape kind.</summary>
    internal abstract RigidBodyShape BuildCore(in ShapeKey key, Collider? owner);

    /// <summary>The shape's turn relative to its object (a capsule lying along X or Z).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>Updates an already built core shape to a new key; false asks for a rebuild.</summary>
    internal virtual bool TryResize(RigidBodyShape core, in ShapeKey key) => false;
}

/// <summary>What the world's trigger pass keeps on a collider from one step to the next.</summary>
internal struct OverlapState
{
    /// <summary>The layer the pass last saw; a change asks for a fresh test.</summary>
    public int Layer;
    /// <summary>The pass that last tested the collider's overlaps; untested since, they still hold.</summary>
    public int TestedPass;
    /// <summary>The body's pose at that test: a collider whose body has not moved keeps its overlaps.</summary>
    public JVector TestedPosition;
    public JQuaternion TestedOrientation;
    /// <summary>Waiting for one test after it joined the world or changed its size or layer.</summary>
    public bool Queued;
    /// <summary>A trigger that never moves: it sits in the world's grid of still triggers, over these cells.</summary>
    public bool Still;
    /// <summary>A still trigger too big for the grid, tested against every moving collider.</summary>
    public bool Wide;
    /// <summary>A solid that can move, in the world's list of those that look themselves up in the grid.</summary>
    public bool Moving;
    public JBoundingBox Box;
    public int X0, Z0, X1, Z1;
    /// <summary>The grid look-up that last met this still trigger, so that one look-up tests it once.</summary>
    public int Visit;
}

/// <summary>The sizes that define a built shape.</summary>
internal readonly record struct ShapeKey(float A, float B, float C, int Version = 0);

/// <summary>Lets the physics world find the collider of a shape without a lookup table.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class ColliderOffsetShape(Collider owner, RigidBodyShape core, JVector translation, JMatrix rotation)
    : TransformedShape(core, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>A box of the given size around <see cref="Collider.Center"/>, scaled by the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override ShapeKey ComputeKey(Vector3 s) =>
        new(MathF.Max(MathF.Abs(Size.X * s.X), 1e-3f), MathF.Max(MathF.Abs(Size.Y * s.Y), 1e-3f), MathF.Max(MathF.Abs(Size.Z * s.Z), 1e-3f));

    internal override RigidBodyShape BuildCore(in ShapeKey k, Collider? owner) =>
        owner != null ? new ColliderBoxShape(owner, new JVector(k.A, k.B, k.C)) : new BoxShape(new JVector(k.A, k.B, k.C));

    internal override bool TryResize(RigidBodyShape core, in ShapeKey k)
    {
        if (core is not BoxShape b) return false;
        b.Size = new JVector(k.A, k.B, k.C);
        return true;
    }
}

/// <summary>A sphere around <see cref="Collider.Center"/>; the largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override ShapeKey ComputeKey(Vector3 s) =>
        new(MathF.Max(MathF.Abs(Radius) * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))), 1e-3f), 0, 0);

    internal override RigidBodyShape BuildCore(in ShapeKey k, Collider? owner) =>
        owner != null ? new ColliderSphereShape(owner, k.A) : new SphereShape(k.A);

    internal override bool TryResize(RigidBodyShape core, in ShapeKey k)
    {
        if (core is not SphereShape sp) return false;
        sp.Radius = k.A;
        return true;
    }
}

/// <summary>A capsule: total height end to end, along the object's Y axis unless <see cref="Direction"/> says X (0) or Z (2).</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;
    public int Direction = 1;

    internal override ShapeKey ComputeKey(Vector3 s)
    {
        s = Vector3.Abs(s);
        float along = Direction == 0 ? s.X : Direction == 2 ? s.Z : s.Y;
        float across = Direction == 0 ? MathF.Max(s.Y, s.Z) : Direction == 2 ? MathF.Max(s.X, s.Y) : MathF.Max(s.X, s.Z);
        float r = MathF.Max(MathF.Abs(Radius) * across, 1e-3f);
        float h = MathF.Abs(Height) * along;
        return new ShapeKey(r, MathF.Max(h - 2f * r, 0f), Direction);
    }

    internal override RigidBodyShape BuildCore(in ShapeKey k, Collider? owner) =>
        owner != null ? new ColliderCapsuleShape(owner, k.A, k.B) : new CapsuleShape(k.A, k.B);

    internal override Quaternion ShapeRotation => Direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override bool TryResize(RigidBodyShape core, in ShapeKey k)
    {
        if (core is not CapsuleShape c || (int)BuiltKey.C != (int)k.C) return false;
        c.Radius = k.A;
        c.Length = k.B;
        return true;
    }
}

/// <summary>
/// A static shape made of triangles for odd level pieces (ramps, rubble). It never moves with a rigid body;
/// replace <see cref="Vertices"/> and <see cref="Triangles"/> and call <see cref="MarkChanged"/> to rebuild it.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Corner points in the object's local space.</summary>
    public Vector3[] Vertices = [];
    /// <summary>Three vertex indices per triangle, wound counter-clockwise seen from the solid side's outside.</summary>
    public int[] Triangles = [];
    private int version;

    public void MarkChanged() => version++;

    internal override ShapeKey ComputeKey(Vector3 s) => new(s.X, s.Y, s.Z, version + Vertices.Length * 7919 + Triangles.Length);

    internal override RigidBodyShape BuildCore(in ShapeKey k, Collider? owner) => throw new NotSupportedException("mesh colliders build triangles");

    /// <summary>The triangle mesh in scaled local space, or null when the data has no usable triangle.</summary>
    internal TriangleMesh? BuildMesh(Vector3 scale)
    {
        if (Vertices.Length < 3 || Triangles.Length < 3) return null;
        var tris = new List<JTriangle>(Triangles.Length / 3);
        for (int i = 0; i + 2 < Triangles.Length; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            if ((uint)a >= Vertices.Length || (uint)b >= Vertices.Length || (uint)c >= Vertices.Length) continue;
            var va = Vertices[a] * scale + Center * scale;
            var vb = Vertices[b] * scale + Center * scale;
            var vc = Vertices[c] * scale + Center * scale;
            if (Vector3.Cross(vb - va, vc - va).LengthSquared() < 1e-12f) continue;
            tris.Add(new JTriangle(PhysicsWorld.J(va), PhysicsWorld.J(vb), PhysicsWorld.J(vc)));
        }
        return tris.Count == 0 ? null : new TriangleMesh(tris.ToArray());
    }

    /// <summary>A flat ramp or any quad as a mesh: four corners in order.</summary>
    public void SetQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Vertices = [a, b, c, d];
        Triangles = [0, 1, 2, 0, 2, 3];
        MarkChanged();
    }
}
