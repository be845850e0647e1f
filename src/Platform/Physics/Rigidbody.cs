using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stuntbot.Platform;

/// <summary>
/// A body moved by the physics world: it drives its object's transform. A kinematic body is moved by its
/// transform instead and pushes dynamic bodies out of its way. Colliders on the object and its children make its shape.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private RigidbodyConstraints constraints;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;
    private bool refusedLogged;

    internal PhysicsWorld? World;
    internal RigidBody? Body;
    /// <summary>The emptied body kept while switched off, for the next switch-on.</summary>
    internal RigidBody? Parked;
    internal int Id;
    internal int SyncedVersion = -1;
    /// <summary>Velocity change gathered from continuous forces until the next physics step.</summary>
    internal Vector3 ForceVelocity;
    internal Vector3 TorqueVelocity;
    internal bool FellOut;
    /// <summary>The colliders whose shapes make up this body.</summary>
    internal List<Collider> Colliders = new();

    /// <summary>Linear drag: the share of velocity lost per second (0 = none).</summary>
    public float Drag;
    /// <summary>Angular drag: the share of spin lost per second.</summary>
    public float AngularDrag = 0.05f;
    /// <summary>Whether contacts raise collision callbacks and push other bodies.</summary>
    public bool DetectCollisions = true;

    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Refuse("mass"); return; }
            mass = value;
            World?.ApplyMass(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            World?.ApplyMotionType(this);
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; World?.ApplyConstraints(this); }
    }

    /// <summary>Stops all turning from contacts and torques (characters, upright props).</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 Velocity
    {
        get
        {
            World?.Flush();
            return Body != null ? PhysicsWorld.V(Body.Velocity) : pendingVelocity;
        }
        set
        {
            if (!MathUtil.IsFinite(value)) { Refuse("velocity"); return; }
            World?.Flush();
            if (Body == null) { pendingVelocity = value; return; }
            if (isKinematic) return;
            Body.Velocity = PhysicsWorld.J(value);
            Body.SetActivationState(true);
        }
    }

    /// <summary>Spin in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get
        {
            World?.Flush();
            return Body != null ? PhysicsWorld.V(Body.AngularVelocity) : pendingAngularVelocity;
        }
        set
        {
            if (!MathUtil.IsFinite(value)) { Refuse("angular velocity"); return; }
            World?.Flush();
            if (Body == null) { pendingAngularVelocity = value; return; }
            if (isKinematic) return;
            Body.AngularVelocity = PhysicsWorld.J(value);
            Body.SetActivationState(true);
        }
    }

    /// <summary>The body's position in the physics world (its object's position).</summary>
    public Vector3 Position
    {
        get => Body != null ? PhysicsWorld.V(Body.Position) : Transform.Position;
        set { if (!MathUtil.IsFinite(value)) { Refuse("position"); return; } Transform.Position = value; World?.Teleport(this); }
    }

    public Quaternion Rotation
    {
        get => Body != null ? PhysicsWorld.Q(Body.Orientation) : Transform.Rotation;
        set { Transform.Rotation = value; World?.Teleport(this); }
    }

    /// <summary>Moves a kinematic body to a place over the next physics step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!MathUtil.IsFinite(position)) { Refuse("position"); return; }
        Transform.Position = position;
    }

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!MathUtil.IsFinite(force)) { Refuse("force"); return; }
        World?.Flush();
        if (isKinematic) return;
        float dt = TimeState.FixedStep;
        switch (mode)
        {
            case ForceMode.Force: ForceVelocity += force / mass * dt; break;
            case ForceMode.Acceleration: ForceVelocity += force * dt; break;
            case ForceMode.Impulse: AddVelocityNow(force / mass); break;
            default: AddVelocityNow(force); break;
        }
        Body?.SetActivationState(true);
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>Torque about the world axes; the spin it adds depends on the body's inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!MathUtil.IsFinite(torque)) { Refuse("torque"); return; }
        World?.Flush();
        if (Body == null || isKinematic) return;
        bool massless = mode is ForceMode.Acceleration or ForceMode.VelocityChange;
        var dw = massless ? torque : PhysicsWorld.ApplyInverseInertia(Body, torque);
        if (mode is ForceMode.Force or ForceMode.Acceleration) TorqueVelocity += dw * TimeState.FixedStep;
        else Body.AngularVelocity += PhysicsWorld.J(dw);
        Body.SetActivationState(true);
    }

    /// <summary>A force applied at a world point: it pushes and also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!MathUtil.IsFinite(force) || !MathUtil.IsFinite(position)) { Refuse("force"); return; }
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    /// <summary>
    /// The usual explosion: full strength at the centre, falling off linearly to nothing at the radius
    /// (a radius of 0 pushes at full strength everywhere). The push points away from the centre lowered by
    /// the upwards modifier, so bodies are thrown up as well as out.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !MathUtil.IsFinite(explosionPosition) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier))
        {
            Refuse("explosion force");
            return;
        }
        float distance = Vector3.Distance(Position, explosionPosition);
        float strength = explosionForce;
        if (explosionRadius > 0f)
        {
            if (distance >= explosionRadius) return;
            strength *= 1f - distance / explosionRadius;
        }
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = Position - from;
        dir = dir.LengthSquared() > 1e-10f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(dir * strength, mode);
    }

    public bool IsSleeping() => Body != null && !Body.IsActive;

    public void Sleep()
    {
        World?.Flush();
        if (Body == null) return;
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        ForceVelocity = TorqueVelocity = Vector3.Zero;
        Body.SetActivationState(false);
    }

    public void WakeUp()
    {
        World?.Flush();
        Body?.SetActivationState(true);
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Owner.Engine).Add(this);

    protected internal override void OnDisable() => World?.Remove(this);

    protected internal override void OnDestroy() => World?.Forget(this);

    /// <summary>A copy gets a body of its own when it wakes, moving as the original moved at the moment of copying.</summary>
    protected internal override void OnCopied()
    {
        if (Body != null && !isKinematic)
        {
            pendingVelocity = PhysicsWorld.V(Body.Velocity);
            pendingAngularVelocity = PhysicsWorld.V(Body.AngularVelocity);
        }
        World = null;
        Body = null;
        Parked = null;
        Id = 0;
        SyncedVersion = -1;
        ForceVelocity = TorqueVelocity = Vector3.Zero;
        FellOut = false;
        Colliders = new List<Collider>();
    }

    internal void TakePending(out Vector3 velocity, out Vector3 angular)
    {
        velocity = pendingVelocity;
        angular = pendingAngularVelocity;
        pendingVelocity = pendingAngularVelocity = Vector3.Zero;
    }

    private void AddVelocityNow(Vector3 dv)
    {
        if (Body == null) { pendingVelocity += dv; return; }
        Body.Velocity += PhysicsWorld.J(dv);
    }

    internal void Refuse(string what)
    {
        if (refusedLogged) return;
        refusedLogged = true;
        DebugLog.Write($"Refused a non-finite {what} for the rigid body of {Owner.Path}");
    }
}
