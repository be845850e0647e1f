using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>
/// A ball-and-socket joint between this object's rigid body and another one, with an optional cone that limits
/// how far this body may swing away from the other (a shoulder, a hip, a neck). It is the physics world's own
/// constraint: the solver keeps the two bodies together at the anchor. Rag dolls are built of these.
/// </summary>
public sealed class BallJoint : Component
{
    /// <summary>The body this one hangs from.</summary>
    public Rigidbody? ConnectedBody;
    /// <summary>The joint's point in this object's local space.</summary>
    public Vector3 Anchor;
    /// <summary>The axis, in this object's local space, whose swing the cone limits.</summary>
    public Vector3 Axis = Vector3.UnitY;
    /// <summary>Degrees this body's axis may swing away from where it points when the joint connects; 0 leaves it free.</summary>
    public float SwingLimit;

    internal PhysicsWorld? World;
    internal Jitter2.Dynamics.Constraints.BallSocket? Socket;
    internal Jitter2.Dynamics.Constraints.ConeLimit? Cone;

    /// <summary>Whether the solver holds the two bodies together now.</summary>
    public bool IsConnected => Socket is { IsValid: true, IsEnabled: true };

    protected internal override void OnEnable() => PhysicsWorld.Of(Owner.Engine).Add(this);

    protected internal override void OnDisable() => World?.Suspend(this);

    protected internal override void OnDestroy() => World?.Remove(this);

    protected internal override void OnCopied()
    {
        World = null;
        Socket = null;
        Cone = null;
    }
}
