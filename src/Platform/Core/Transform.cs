using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent.
/// The world is left-handed like the phone engine the game was designed on: +X right, +Y up, +Z forward.
/// The world pose and matrix are cached: a write marks this transform and its clean descendants stale (a walk
/// that stops at the first stale one, whose own subtree is stale already), and a read brings a stale one up to
/// date from its parent's. So a rig joint's world position costs a flat object's once it has been read, and a
/// moving root does not touch its subtree again until something reads it.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    // Most drawn parts sit unturned on their joint: their world rotation is the joint's, with no product to make.
    private bool turned;

    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    // A stale world pose means a stale matrix, and a stale transform has only stale descendants. Detached:
    // destroyed, gone from its parent's children, so no longer told when the parent moves; read afresh each time.
    // One byte, so a read tests one field.
    private Stale stale = Stale.World | Stale.Matrix;
    private int version;

    internal Transform(SceneObject owner) { Owner = owner; }

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    /// <summary>The list itself, for the engine's own walks: its enumerator is a struct, the interface's is boxed.</summary>
    internal List<Transform> ChildList => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int i) => children[i];

    /// <summary>Bumped on every change here or above since it was last read; lets readers cache derived values.</summary>
    public int Version
    {
        get
        {
            // Reading it counts as seeing the pose: the next change above must bump it again.
            if ((stale & Stale.World) != 0) UpdateWorld();
            return version;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { if (Refuse(value, "position")) return; localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { SetLocalRotation(Quaternion.Normalize(value)); Touch(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { if (Refuse(value, "scale")) return; localScale = value; Touch(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            if ((stale & Stale.WorldOrDetached) != 0) UpdateWorld();
            return worldPosition;
        }
        set
        {
            if (Refuse(value, "position")) return;
            localPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
            Touch();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if ((stale & Stale.WorldOrDetached) != 0) UpdateWorld();
            return worldRotation;
        }
        set
        {
            var q = Quaternion.Normalize(value);
            SetLocalRotation(Parent == null ? q : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * q));
            Touch();
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if ((stale & Stale.WorldOrDetached) != 0) UpdateWorld();
            return lossyScale;
        }
    }

    public Vector3 Forward
    {
        get => MathUtil.Forward(Rotation);
        set => Rotation = MathUtil.LookRotation(value);
    }

    public Vector3 Right => MathUtil.Right(Rotation);
    public Vector3 Up => MathUtil.Up(Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if ((stale & Stale.WorldOrDetached) != 0) UpdateWorld();
            if ((stale & (Stale.Matrix | Stale.Detached)) != 0)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = Parent == null ? local : local * Parent.LocalToWorld;
                stale &= ~Stale.Matrix;
            }
            return localToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 p) =>
        Position + MathUtil.Rotate(p * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        var s = LossyScale;
        var v = Vector3.Transform(p - Position, Quaternion.Inverse(Rotation));
        return new Vector3(Div(v.X, s.X), Div(v.Y, s.Y), Div(v.Z, s.Z));
    }

    public Vector3 TransformDirection(Vector3 d) => MathUtil.Rotate(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees about the object's own axes (or the world's).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.Euler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    private void SetLocalRotation(Quaternion q)
    {
        localRotation = q;
        turned = !q.IsIdentity;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var d = target - Position;
        if (d.LengthSquared() > 1e-12f) Rotation = MathUtil.LookRotation(d, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents; with keepWorld the object stays where it is in the world.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) return;
        var pos = Position; var rot = Rotation; var scale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        stale &= ~Stale.Detached;
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        Touch();
        Owner.OnParentChanged();
    }

    /// <summary>Child by name; a path "a/b" walks down the tree.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.Owner.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>First descendant with the name, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Owner.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        SetLocalRotation(other.localRotation);
        localScale = other.localScale;
        Touch();
    }

    internal void DetachFromParentList()
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        stale |= Stale.Detached;
    }

    /// <summary>This transform was written: it and whatever of its subtree was up to date go stale.</summary>
    private void Touch()
    {
        version++;
        if ((stale & Stale.World) != 0) return;
        stale |= Stale.World | Stale.Matrix;
        if (children.Count > 0) ChildrenGoStale();
    }

    // Most of a rig's transforms are its drawn parts, which have no children: they are marked here, with no call.
    private void ChildrenGoStale()
    {
        foreach (var child in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(children))
        {
            if ((child.stale & Stale.World) != 0) continue;
            child.stale |= Stale.World | Stale.Matrix;
            child.version++;
            if (child.children.Count > 0) child.ChildrenGoStale();
        }
    }

    private void UpdateWorld()
    {
        var p = Parent;
        if (p == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            if ((p.stale & Stale.WorldOrDetached) != 0) p.UpdateWorld();
            lossyScale = p.lossyScale * localScale;
            worldPosition = p.worldPosition + MathUtil.Rotate(localPosition * p.lossyScale, p.worldRotation);
            // both are unit already, and the product is made afresh from them each time: no drift to normalise away
            worldRotation = turned ? p.worldRotation * localRotation : p.worldRotation;
        }
        stale &= ~Stale.World;
    }

    private bool Refuse(Vector3 v, string what)
    {
        if (MathUtil.IsFinite(v)) return false;
        DebugLog.Write($"Refused a non-finite {what} for {Owner.Path}");
        return true;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    [Flags]
    private enum Stale : byte
    {
        World = 1,
        Matrix = 2,
        Detached = 4,
        WorldOrDetached = World | Detached,
    }
}
