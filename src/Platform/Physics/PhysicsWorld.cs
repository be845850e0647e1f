/*
 * Mirrors the scene's colliders and rigid bodies into Jitter2 bodies and carries the solver's
 * results back into the transforms. Switching a component on only queues it; Flush builds the
 * queue, rigid bodies before colliders so that a collider finds the body it hangs on, and connects
 * waiting joints last. Step runs everything in a fixed order and ends with the callbacks, which
 * therefore see finished poses. Transform version numbers tell a move made by game code from one
 * the step wrote itself. Switching off empties a body and keeps it for reuse, except for mesh
 * colliders, whose body leaves the world.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stuntbot.Platform;

/// <summary>
/// The physical world of one engine: colliders, rigid bodies and character controllers on a Jitter2 world,
/// stepped in the engine's fixed step. After each step it delivers trigger enter/stay/exit and collision enter
/// to the components of the objects involved. Trigger volumes are our own per-step overlap checks, so they
/// see static, kinematic, sleeping and character-controller colliders alike (and any collider put inside them).
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable, IBroadPhaseFilter
{
    /// <summary>A kinematic body that jumps further than this in one step is teleported, not swept through the world.</summary>
    private const float TeleportDistance = 4f;

    private readonly Engine engine;
    private readonly World world;
    /// <summary>
    /// The built colliders, kept in ascending Id order by InsertById. One that is still waiting in
    /// dirtyColliders for its first build is not in here.
    /// </summary>
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> triggers = new();
    /// <summary>
    /// Colliders that own their body and whose transform has moved at least once. Character
    /// controllers are driven from their own list instead.
    /// </summary>
    private readonly List<Collider> movers = new();
    /// <summary>
    /// Holds a rigid body from CreateBody until Remove, which is the span in which its Body is set;
    /// the step's loops rely on that when they use rb.Body without a null check.
    /// </summary>
    private readonly List<Rigidbody> bodies = new();
    private readonly List<CharacterController> controllers = new();
    /// <summary>
    /// The build queue, in order of arrival. dirtySet holds the entries still waiting, so a
    /// collider marked twice is queued once.
    /// </summary>
    private readonly List<Collider> dirtyColliders = new();
    private readonly HashSet<Collider> dirtySet = new();
    /// <summary>
    /// Index of the next queue entry to build. Entries before it are done but stay in the list
    /// until the whole queue is through, so a build cut short by its deadline resumes here.
    /// </summary>
    private int dirtyHead;
    /// <summary>
    /// Emptied static bodies of switched-off colliders. Any later collider other than a mesh may
    /// take one, unlike a rigid body's parked body, which stays with its owner.
    /// </summary>
    private readonly Stack<RigidBody> spareBodies = new();
    private readonly List<Collision> collisionRecords = new();
    private int collisionsUsed;
    private readonly List<Rigidbody> dirtyBodies = new();
    /// <summary>
    /// A symmetric table indexed by layerA * 32 + layerB: layers 3 and 8 fill both cell 104 and
    /// cell 259.
    /// </summary>
    private readonly bool[] ignoredLayers = new bool[32 * 32];
    /// <summary>
    /// How many layer pairs are ignored, each counted once. Zero lets the step and LayersIgnored
    /// skip the table altogether.
    /// </summary>
    private int ignoredLayerPairs;
    private readonly Dictionary<long, TriggerPair> pairs = new();
    private readonly List<ContactEvent> events = new();
    private readonly List<(RigidBody a, RigidBody b)> newContacts = new();
    /// <summary>
    /// Body id pairs already noted in this step, smaller id first.
    /// </summary>
    private readonly HashSet<(ulong, ulong)> newContactKeys = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly Action<Arbiter> onBeginCollide;
    /// <summary>
    /// Colliders and rigid bodies draw from the same counter. Numbering starts at 1, because an Id
    /// of 0 means none was given yet.
    /// </summary>
    private int nextId;
    /// <summary>Some rigid body had collision detection switched off at the last step.</summary>
    private bool someIgnoreCollisions;
    private int stamp;
    private bool dispatching;

    public PhysicsWorld()
    {
        engine = Engine.Current;
        // Deactivation lets resting bodies fall asleep, which is why the sync code asks IsActive
        // before it spends work on a body.
        world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            AllowDeactivation = true,
        };
        // Triggers never make contacts: kept out of the broad phase's pairs when a pair is found, they cost the
        // solver's step nothing afterwards.
        world.DynamicTree.Filter = static (a, b) => World.DefaultDynamicTreeFilter(a, b) && !IsTriggerShape(a) && !IsTriggerShape(b);
        // The delegates are made once and kept, so subscribing a body or casting a ray does not
        // allocate a new one.
        onBeginCollide = OnBeginCollide;
        rayPre = AcceptProxy;
        // A hit at Lambda 0 lies where the cast starts, so the caster is already touching it; such
        // hits are dropped.
        rayPost = static r => r.Lambda > 0f;
        sweepPre = AcceptProxy;
        sweepPostNoOverlap = static r => r.Lambda > 0f;
    }

    /// <summary>The physics world of an engine (created on first use).</summary>
    public static PhysicsWorld Of(Engine engine) => engine.GetSystem<PhysicsWorld>();

    /// <summary>The physics world of the running engine.</summary>
    public static PhysicsWorld Current => Engine.Current.GetSystem<PhysicsWorld>();

    /// <summary>The Jitter2 world underneath, for tools and benchmarks.</summary>
    public World Raw => world;

    public Vector3 Gravity
    {
        get => V(world.Gravity);
        set
        {
            // A single NaN or infinity here would reach the velocity of each body under gravity at
            // the next step, so the old value is kept instead.
            if (!MathUtil.IsFinite(value)) { DebugLog.Write("Refused a non-finite gravity"); return; }
            world.Gravity = J(value);
        }
    }

    /// <summary>A dynamic body below this height has fallen out of the world: it is reported once and put to sleep.</summary>
    public float FallLimit { get; set; } = -200f;

    /// <summary>Physics steps taken since the engine started.</summary>
    public int StepCount { get; private set; }

    public int ColliderCount => colliders.Count;
    public int RigidbodyCount => bodies.Count;

    // ---------------------------------------------------------------- layers

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        // The cast to uint checks both ends at once: -1 becomes 4294967295 and fails the same test
        // as 32.
        if ((uint)layerA > 31 || (uint)layerB > 31) { DebugLog.Write($"Layer collision {layerA}/{layerB} is out of range 0..31"); return; }
        // Leaving when nothing changes also keeps ignoredLayerPairs right, since a repeated call
        // would otherwise count the same pair twice.
        if (ignoredLayers[layerA * 32 + layerB] == ignore) return;
        ignoredLayers[layerA * 32 + layerB] = ignore;
        ignoredLayers[layerB * 32 + layerA] = ignore;
        ignoredLayerPairs += ignore ? 1 : -1;
        // The new rule can begin or end overlaps between colliders that have not moved, so the
        // built ones are all queued for a fresh test.
        for (int i = 0; i < colliders.Count; i++) QueueOverlapTest(colliders[i]);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA <= 31 && (uint)layerB <= 31 && ignoredLayers[layerA * 32 + layerB];

    private bool LayersIgnored(Collider a, Collider b)
    {
        // The common case, with no ignored pair, ends here before either owner's layer is read. A
        // layer outside 0..31 is never treated as ignored.
        if (ignoredLayerPairs == 0) return false;
        int la = a.Owner.Layer, lb = b.Owner.Layer;
        return (uint)la <= 31 && (uint)lb <= 31 && ignoredLayers[la * 32 + lb];
    }

    /// <summary>
    /// Reads the flag the shape was built with, not the live IsTrigger; a changed IsTrigger takes
    /// effect when SyncBeforeStep has the collider rebuilt.
    /// </summary>
    private static bool IsTriggerShape(IDynamicTreeProxy p) => p is IColliderShape { Owner.BuiltTrigger: true };

    /// <summary>
    /// Asked of every pair in every step, so the world only hangs it in while some layers ignore each other or some
    /// rigid body does not detect collisions.
    /// </summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // True lets the pair collide. A shape that does not belong to one of our colliders has no
        // layer or rigid body to ask about, so it passes.
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return true;
        var a = sa.Owner;
        var b = sb.Owner;
        if (a.Attached is { DetectCollisions: false } || b.Attached is { DetectCollisions: false }) return false;
        return !LayersIgnored(a, b);
    }

    // ---------------------------------------------------------------- registration

    internal void Add(Collider c)
    {
        c.World = this;
        // The Id is given once and kept when the collider is switched off and on again, so it
        // returns to the same place in the sorted lists.
        if (c.Id == 0) c.Id = ++nextId;
        MarkDirty(c);
    }

    internal void Remove(Collider c)
    {
        // The search starts at dirtyHead because a collider built earlier in an unfinished flush
        // may still stand before it. Taking out that older entry would shift the queue under
        // dirtyHead and leave the waiting one behind.
        if (dirtySet.Remove(c)) dirtyColliders.RemoveAt(dirtyColliders.IndexOf(c, dirtyHead));
        Detach(c);
        ForgetPairs(c);
    }

    internal void Add(Rigidbody rb)
    {
        rb.World = this;
        if (rb.Id == 0) rb.Id = ++nextId;
        // Only queued here; Flush creates the body, so a rigid body switched on and off again
        // before that never gets one.
        if (!dirtyBodies.Contains(rb)) dirtyBodies.Add(rb);
    }

    internal void Remove(Rigidbody rb)
    {
        dirtyBodies.Remove(rb);
        // Without a body there are no attached colliders or joints to undo, and taking it off the
        // queue was enough.
        if (rb.Body == null) return;
        // The joints let go before the body is parked, so no enabled constraint pulls on a body
        // that is out of use.
        if (joints.Count > 0) ReleaseJoints(rb);
        // Detaching takes each collider off the body's list: walk it from the end.
        for (int i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            if (i >= rb.Colliders.Count) continue;
            var c = rb.Colliders[i];
            Detach(c);
            // A collider that is still active goes back into the queue and is rebuilt on its own,
            // or on a rigid body further up the hierarchy that has a body.
            if (c.IsActiveAndEnabled) MarkDirty(c);
        }
        Park(rb);
        bodies.Remove(rb);
    }

    /// <summary>
    /// Keeps the emptied body of a switched-off rigid body, static and still, for the same rigid body's next switch-on:
    /// pooled rag dolls and props come and go, and a new body costs its contact and island sets. The body leaves
    /// the world when its rigid body is destroyed.
    /// </summary>
    private static void Park(Rigidbody rb)
    {
        // Expects the colliders to be detached already. The velocities are cleared before the body
        // turns static, and the collision handler stays subscribed for the next use.
        var body = rb.Body!;
        body.ClearContactCache();
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.MotionType = MotionType.Static;
        rb.Parked = body;
        rb.Body = null;
    }

    internal void Forget(Rigidbody rb)
    {
        // Looks at the parked body only, so a rigid body that is still switched on must go through
        // Remove first.
        if (rb.Parked == null) return;
        rb.Parked.BeginCollide -= onBeginCollide;
        world.Remove(rb.Parked);
        rb.Parked = null;
    }

    private void MarkDirty(Collider c)
    {
        if (dirtySet.Add(c)) dirtyColliders.Add(c);
    }

    /// <summary>Builds what was switched on or changed since the last step; queries call it so they see new colliders at once.</summary>
    public void Flush() => Flush(long.MaxValue);

    /// <summary>A new scene's bodies and shapes are built a slice a frame while it loads.</summary>
    bool IEngineSystem.PrepareScene(long deadline) => Flush(deadline);

    /// <summary>Builds what is waiting until the deadline (a stopwatch timestamp); true once all is built.</summary>
    private bool Flush(long deadline)
    {
        if (dirtyBodies.Count == 0 && dirtyColliders.Count == 0)
        {
            // Joints may wait on their own, for example after being switched on between two bodies
            // that were built long ago.
            if (waitingJoints.Count > 0) ConnectJoints();
            return true;
        }
        while (dirtyBodies.Count > 0)
        {
            // Taken from the end so that nothing shifts. The checks skip a rigid body that already
            // has its body or was switched off while it waited.
            var rb = dirtyBodies[^1];
            dirtyBodies.RemoveAt(dirtyBodies.Count - 1);
            if (rb.Body == null && rb.IsActiveAndEnabled) CreateBody(rb);
        }
        while (dirtyHead < dirtyColliders.Count)
        {
            var c = dirtyColliders[dirtyHead++];
            dirtySet.Remove(c);
            // Detach does nothing for a collider that was never built, so new and changed
            // colliders take the same path. One that was switched off in the meantime ends up
            // detached.
            Detach(c);
            if (c.IsActiveAndEnabled) Attach(c);
            // The clock is read after each 32nd entry, not after each one. The rigid bodies above
            // are not sliced: they are all created before the first check.
            if ((dirtyHead & 31) == 0 && deadline != long.MaxValue && Stopwatch.GetTimestamp() >= deadline) return false;
        }
        dirtyColliders.Clear();
        dirtyHead = 0;
        if (waitingJoints.Count > 0) ConnectJoints();
        return true;
    }

    private void CreateBody(Rigidbody rb)
    {
        var body = rb.Parked ?? world.CreateRigidBody();
        bool fresh = rb.Parked == null;
        rb.Parked = null;
        body.Tag = rb;
        rb.Body = body;
        // Records the transform version the pose is copied from, so the next SyncBeforeStep does
        // not take it for a move from outside.
        rb.SyncedVersion = rb.Transform.Version;
        body.Position = J(rb.Transform.Position);
        body.Orientation = JQ(rb.Transform.Rotation);
        // Jitter2's own damping is switched off because SyncBeforeStep applies Drag and
        // AngularDrag itself.
        body.Damping = (0f, 0f);
        body.AffectedByGravity = rb.UseGravity;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // A parked body kept its subscription, so a second one would call the handler twice for
        // each contact. What it needs instead is waking up.
        if (fresh) body.BeginCollide += onBeginCollide;
        else body.SetActivationState(true);
        // The pending velocities are taken in either case but reach the body only when it is
        // dynamic.
        rb.TakePending(out var v, out var w);
        if (!rb.IsKinematic)
        {
            body.Velocity = J(v);
            body.AngularVelocity = J(w);
        }
        bodies.Add(rb);
        ApplyConstraints(rb);
        // Colliders already in the world on this object or below now belong to the body.
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i] is var c && c.Attached == null && c.OwnsBody && c is not CharacterController && c is not MeshCollider && c.Owner.GetComponentInParent<Rigidbody>() == rb)
                MarkDirty(c);
        // The colliders marked above attach later in the same flush and each calls ApplyMass
        // again; until then the body needs some valid mass and inertia.
        ApplyMass(rb);
    }

    private void Attach(Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var key = c.ComputeKey(scale);
        c.BuiltKey = key;
        c.BuiltTrigger = c.IsTrigger;
        // The key, trigger flag and version stored here are what SyncBeforeStep compares with to
        // find out whether this build is out of date.
        c.SyncedVersion = t.Version;
        Rigidbody? rb = null;
        if (c is not CharacterController && c is not MeshCollider)
        {
            rb = c.Owner.GetComponentInParent<Rigidbody>();
            // A rigid body without a built body cannot take shapes, so the collider stands on its
            // own for now; CreateBody finds it later and has it rebuilt.
            if (rb is { Body: null }) rb = null;
        }

        if (rb != null)
        {
            var body = rb.Body!;
            var invRot = Quaternion.Inverse(rb.Transform.Rotation);
            var rot = Quaternion.Normalize(invRot * t.Rotation);
            // The collider's pose in the body's own frame. With an unturned body at (10, 0, 0), an
            // unturned child at (10, 1, 0), scale 1 and centre (0, 0.5, 0), the offset is (0, 1.5,
            // 0).
            var offset = Vector3.Transform(t.Position - rb.Transform.Position, invRot) + Vector3.Transform(c.Center * scale, rot);
            var shapeRot = Quaternion.Normalize(rot * c.ShapeRotation);
            // A shape that sits right on the body's origin needs no wrapper and can reuse the
            // collider's spare shape; the others get an offset shape, which Detach does not keep.
            bool plain = offset.LengthSquared() < 1e-10f && MathUtil.Angle(shapeRot, Quaternion.Identity) < 0.01f;
            RigidBodyShape shape = plain
                ? SpareOrBuild(c, key)
                : new ColliderOffsetShape(c, c.BuildCore(key, null), J(offset), JMatrix.CreateFromQuaternion(JQ(shapeRot)));
            // Preserve leaves mass and inertia untouched while shapes are added; ApplyMass sets
            // both below, once the collider is in the body's list.
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shapes.Add(shape);
            c.Body = body;
            c.OwnsBody = false;
            c.Attached = rb;
            rb.Colliders.Add(c);
            ApplyMass(rb);
        }
        else
        {
            var body = c is MeshCollider || spareBodies.Count == 0 ? world.CreateRigidBody() : spareBodies.Pop();
            body.Tag = c;
            body.Damping = (0f, 0f);
            body.AffectedByGravity = false;
            if (c is MeshCollider mesh)
            {
                var tm = mesh.BuildMesh(scale);
                if (tm == null)
                {
                    // With no triangle to collide with, the new body is taken out again and the
                    // collider stays unbuilt: its Body remains null and it enters none of the
                    // lists.
                    DebugLog.Write($"Mesh collider of {c.Owner.Path} has no usable triangle");
                    world.Remove(body);
                    return;
                }
                for (int i = 0; i < tm.Indices.Length; i++)
                {
                    var s = new ColliderTriangleShape(c, tm, i);
                    c.Shapes.Add(s);
                }
                body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            }
            else
            {
                var s = SpareOrBuild(c, key);
                body.AddShape(s, MassInertiaUpdateMode.Preserve);
                c.Shapes.Add(s);
            }
            PoseOf(c, out var pos, out var orient);
            body.Position = J(pos);
            body.Orientation = JQ(orient);
            c.KinematicTarget = pos;
            // MovedByTransform outlives a rebuild, so a door that has moved once comes back as a
            // kinematic body at once.
            bool kinematic = c is CharacterController || c.MovedByTransform;
            body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Static;
            c.Body = body;
            c.OwnsBody = true;
            if (c is CharacterController cc) controllers.Add(cc);
            else if (c.MovedByTransform) movers.Add(c);
        }
        InsertById(colliders, c);
        if (c.BuiltTrigger) InsertById(triggers, c);
        JoinTriggerPass(c);
    }

    /// <summary>The shape the collider kept from its last switch-off when it still fits, else a new one.</summary>
    private static RigidBodyShape SpareOrBuild(Collider c, ShapeKey key)
    {
        // The spare is used only if its key matches exactly, and it is dropped either way: it is
        // in use again or no longer fits.
        var shape = c.SpareShape != null && c.SpareKey == key ? c.SpareShape : c.BuildCore(key, c);
        c.SpareShape = null;
        return shape;
    }

    private static void InsertById(List<Collider> list, Collider c)
    {
        // Walks back from the end, since new colliders have the highest Id and are simply
        // appended. Putting Id 5 into 3, 7, 9 stops after the 3 and inserts at index 1.
        int i = list.Count;
        while (i > 0 && list[i - 1].Id > c.Id) i--;
        list.Insert(i, c);
    }

    private void Detach(Collider c)
    {
        if (c.Body == null) return;
        if (c.OwnsBody)
        {
            if (c is CharacterController cc) controllers.Remove(cc);
            else movers.Remove(c);
            // A mesh body carries one shape per triangle and is given up whole; simple bodies are
            // emptied and kept for reuse.
            if (c is MeshCollider) world.Remove(c.Body);
            else Park(c);
        }
        else if (c.Attached != null)
        {
            // Only this collider's shapes come off, because the body goes on with those of its
            // other colliders.
            foreach (var s in c.Shapes)
                if (s.RigidBody == c.Body) c.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            if (c.Shapes.Count == 1 && c.Shapes[0] is not ColliderOffsetShape)
            {
                c.SpareShape = c.Shapes[0];
                c.SpareKey = c.BuiltKey;
            }
            c.Attached.Colliders.Remove(c);
            // The remaining shapes give a different inertia, so it is worked out again.
            if (c.Attached.Body != null) ApplyMass(c.Attached);
        }
        // The fields are cleared only now, since Park and the branches above still read the shapes
        // and the body.
        c.Shapes.Clear();
        c.Body = null;
        c.Attached = null;
        c.OwnsBody = false;
        colliders.Remove(c);
        // Asks the built flag because IsTrigger may have changed since, and then the collider
        // would be left behind in the trigger list.
        if (c.BuiltTrigger) triggers.Remove(c);
        LeaveTriggerPass(c);
    }

    /// <summary>
    /// Keeps the body of a switched-off simple collider or character, emptied and static, for the next collider
    /// switched on: pooled shots and sparks come and go many times a second, the ball's blasts hide and bring back
    /// whole crowds, and a new body costs its contact and island sets.
    /// </summary>
    private void Park(Collider c)
    {
        var body = c.Body!;
        body.ClearContactCache();
        // The shapes must come off before the body goes onto the stack, or the next collider to
        // take it would inherit them.
        foreach (var s in c.Shapes)
            if (s.RigidBody == body) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        if (c.Shapes.Count == 1)
        {
            c.SpareShape = c.Shapes[0];
            c.SpareKey = c.BuiltKey;
        }
        // With no tag, PrimaryCollider finds no collider for the body while it is parked.
        body.Tag = null;
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.MotionType = MotionType.Static;
        }
        spareBodies.Push(body);
    }

    /// <summary>The world pose of a collider that owns its body: the object's pose with the centre offset and shape turn.</summary>
    private static void PoseOf(Collider c, out Vector3 position, out Quaternion orientation)
    {
        var t = c.Transform;
        if (c is CharacterController)
        {
            // A controller's capsule stays upright, and its centre is neither scaled nor turned
            // with the object.
            position = t.Position + c.Center;
            orientation = Quaternion.Identity;
            return;
        }
        var rot = t.Rotation;
        if (c is MeshCollider)
        {
            position = t.Position;
            orientation = rot;
            return;
        }
        // The centre is scaled first and then turned with the object: centre (1, 0, 0) at scale 2
        // under a 90 degree turn about Y lands two units away along Z.
        position = t.Position + Vector3.Transform(c.Center * t.LossyScale, rot);
        orientation = Quaternion.Normalize(rot * c.ShapeRotation);
    }

    internal void ApplyMass(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        bool hasSolid = false;
        // An attached collider with a shape counts here whether or not it is a trigger.
        foreach (var c in rb.Colliders) hasSolid |= c.Shapes.Count > 0;
        if (hasSolid) body.SetMassInertia(rb.Mass);
        else
        {
            // No shape yet: a unit sphere's inertia at the body's mass keeps it simulable.
            float i = 0.4f * rb.Mass * 0.25f;
            // This is 2/5 m r² with a radius of 0.5: a mass of 10 gives 0.4 * 10 * 0.25 = 1 about
            // each axis.
            body.SetMassInertia(new JSymmetricMatrix(i, 0, 0, i, 0, i), rb.Mass, false);
        }
        ApplyConstraints(rb);
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        if (rb.Body == null) return;
        rb.Body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // From here on Drive sets the velocities from the transform, so what is left of the
        // dynamic motion is cleared. On the way back, the -1 marks the pose as unsynced and makes
        // the next SyncBeforeStep copy the transform to the body.
        if (rb.IsKinematic)
        {
            rb.Body.Velocity = JVector.Zero;
            rb.Body.AngularVelocity = JVector.Zero;
        }
        else rb.SyncedVersion = -1;
        rb.Body.SetActivationState(true);
    }

    internal void ApplyConstraints(Rigidbody rb)
    {
        if (rb.Body == null) return;
        var k = rb.Constraints;
        // Starts with every axis free and takes away the frozen ones; FreezeRotation (16 + 32 + 64
        // = 112) removes the three angular axes and leaves the linear ones.
        var axes = MotionAxes.All;
        if ((k & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((k & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((k & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((k & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((k & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((k & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        if (rb.Body.AllowedMotion != axes) rb.Body.AllowedMotion = axes;
    }

    /// <summary>A rigid body's transform was set from outside: move the body there now.</summary>
    internal void Teleport(Rigidbody rb)
    {
        // A rigid body switched on in this same step may still be queued; flushing first gives it
        // the body to move. Its velocity is left as it is.
        Flush();
        if (rb.Body == null) return;
        rb.Body.Position = J(rb.Transform.Position);
        rb.Body.Orientation = JQ(rb.Transform.Rotation);
        rb.SyncedVersion = rb.Transform.Version;
        // Brought back above the limit, the body may be reported again if it falls a second time.
        if (rb.FellOut && rb.Transform.Position.Y > FallLimit) rb.FellOut = false;
    }

    internal IReadOnlyList<Collider> CollidersOf(Rigidbody rb) => rb.Colliders;

    // ---------------------------------------------------------------- the step

    void IEngineSystem.AfterInput() => engine.DebugLines.Clear();

    void IEngineSystem.FixedStep(float dt) => Step(dt);

    /// <summary>One physics step: transforms into bodies, the solver, bodies back into transforms, then contacts.</summary>
    public void Step(float dt)
    {
        Flush();
        // Also works out someIgnoreCollisions, so it has to run before the filter is chosen below.
        SyncBeforeStep(dt);
        newContacts.Clear();
        newContactKeys.Clear();
        world.BroadPhaseFilter = ignoredLayerPairs > 0 || someIgnoreCollisions ? this : null;
        // False keeps the solver on the calling thread. OnBeginCollide relies on it, as it fills a
        // plain list and set without a lock.
        world.Step(dt, false);
        StepCount++;
        SyncAfterStep();
        FindTriggerOverlaps();
        GatherCollisions();
        // Callbacks come last, when the solver is done and the transforms are written, so game
        // code may move or destroy objects without disturbing a running step.
        Dispatch();
    }

    private void SyncBeforeStep(float dt)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger != c.BuiltTrigger) { MarkDirty(c); continue; }
            var t = c.Transform;
            int version = t.Version;
            // Compared even when the transform has not moved, because a collider's own dimensions
            // can change without a new version.
            var key = c.ComputeKey(t.LossyScale);
            if (key != c.BuiltKey)
            {
                // A single shape is resized in place where its type can do it, which spares a
                // rebuild; the mass is refreshed because inertia depends on size.
                if (c.Shapes.Count == 1 && c.TryResize(Core(c.Shapes[0]), key))
                {
                    c.BuiltKey = key;
                    if (c.Attached != null) ApplyMass(c.Attached);
                    else c.Body!.Position = c.Body.Position; // refreshes the bounds
                    ResizedForTriggers(c);
                }
                else { MarkDirty(c); continue; }
            }
            if (ignoredLayerPairs > 0 && c.Owner.Layer != c.Overlap.Layer)
            {
                c.Overlap.Layer = c.Owner.Layer;
                QueueOverlapTest(c);
            }
            if (version == c.SyncedVersion) continue;
            c.SyncedVersion = version;
            // An attached collider follows its rigid body, and controllers are driven in their own
            // loop below, so neither becomes a mover.
            if (!c.OwnsBody || c is CharacterController) continue;
            if (!c.MovedByTransform)
            {
                // A collider without a rigid body that moves (a door, a lift, a patrol's sight cone) becomes kinematic,
                // so it pushes bodies instead of teleporting through them and counts for trigger checks.
                c.MovedByTransform = true;
                c.Body!.MotionType = MotionType.Kinematic;
                c.KinematicTarget = V(c.Body.Position);
                movers.Add(c);
                StartsMoving(c);
            }
        }
        // Rebuilding waits until the loop is over because Detach and Attach change the colliders
        // list. It comes before the loops below so that they find the new bodies.
        if (dirtyColliders.Count > 0) Flush();

        for (int i = 0; i < movers.Count; i++)
        {
            var c = movers[i];
            PoseOf(c, out var pos, out var rot);
            // Movers are driven in each step, even at rest: Drive then clears the last velocity,
            // without which a stopped door would glide on.
            Drive(c.Body!, pos, rot, dt);
        }
        for (int i = 0; i < controllers.Count; i++)
        {
            var cc = controllers[i];
            Drive(cc.Body!, cc.Transform.Position + cc.Center, Quaternion.Identity, dt);
        }
        someIgnoreCollisions = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            someIgnoreCollisions |= !rb.DetectCollisions;
            if (rb.IsKinematic)
            {
                Drive(body, t.Position, t.Rotation, dt);
                continue;
            }
            // SyncAfterStep stores the version of its own write, so a difference here means that
            // something else moved the object. The body jumps there and is woken.
            if (t.Version != rb.SyncedVersion)
            {
                body.Position = J(t.Position);
                body.Orientation = JQ(t.Rotation);
                rb.SyncedVersion = t.Version;
                body.SetActivationState(true);
            }
            if (rb.ForceVelocity != Vector3.Zero)
            {
                // The velocity gathered since the last step is added once and then cleared, so a
                // force has to be applied again for each step it should last.
                body.Velocity += J(rb.ForceVelocity);
                rb.ForceVelocity = Vector3.Zero;
            }
            if (rb.TorqueVelocity != Vector3.Zero)
            {
                body.AngularVelocity += J(rb.TorqueVelocity);
                rb.TorqueVelocity = Vector3.Zero;
            }
            if (!body.IsActive) continue;
            // Drag 0.5 at a step of 0.02 leaves a factor of 0.99. The floor at zero matters for
            // strong drag: 60 * 0.02 = 1.2 would give -0.2 and turn the motion round.
            if (rb.Drag > 0f) body.Velocity *= MathF.Max(0f, 1f - rb.Drag * dt);
            if (rb.AngularDrag > 0f) body.AngularVelocity *= MathF.Max(0f, 1f - rb.AngularDrag * dt);
        }
    }

    /// <summary>
    /// An offset shape only wraps the real one, and it is the inner shape that has to be resized.
    /// </summary>
    private static RigidBodyShape Core(RigidBodyShape s) => s is TransformedShape ts ? ts.OriginalShape : s;

    /// <summary>Moves a kinematic body to a target over one step by velocity, so the solver pushes what it meets.</summary>
    private static void Drive(RigidBody body, Vector3 target, Quaternion targetRot, float dt)
    {
        var p = V(body.Position);
        var d = target - p;
        // Position and turn are judged separately, so a body can jump to a far place and still
        // turn by velocity. The zero velocity keeps a jump from hurling whatever stands near.
        if (d.LengthSquared() > TeleportDistance * TeleportDistance)
        {
            body.Position = J(target);
            body.Velocity = JVector.Zero;
        }
        else if (d.LengthSquared() < 1e-12f)
        {
            if (body.Velocity.LengthSquared() > 0f) body.Velocity = JVector.Zero;
        }
        else body.Velocity = J(d / dt);

        var q = Q(body.Orientation);
        var delta = Quaternion.Normalize(targetRot * Quaternion.Conjugate(q));
        // A quaternion and its negative mean the same rotation, and a positive W picks the short
        // way round: W of -0.9 would read as 5.38 radians, 0.9 as 0.90.
        if (delta.W < 0f) delta = -delta;
        // Rounding can lift W slightly above 1, for which Acos returns NaN; hence the Min.
        float angle = 2f * MathF.Acos(MathF.Min(delta.W, 1f));
        if (angle < 1e-4f)
        {
            if (body.AngularVelocity.LengthSquared() > 0f) body.AngularVelocity = JVector.Zero;
            if (angle > 0f) body.Orientation = JQ(targetRot);
        }
        else if (angle > 1f)
        {
            body.Orientation = JQ(targetRot);
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            var axis = Vector3.Normalize(new Vector3(delta.X, delta.Y, delta.Z));
            // Radians per second about the world axis: a turn of 0.1 at a step of 0.02 gives 5.
            body.AngularVelocity = J(axis * (angle / dt));
        }
    }

    private void SyncAfterStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            // Kinematic bodies take their pose from the transform, never the other way, and a
            // sleeping body has not moved.
            if (rb.IsKinematic || !body.IsActive) continue;
            var p = V(body.Position);
            if (!MathUtil.IsFinite(p))
            {
                // The transform still holds the last good position, so the body returns to it at
                // rest and the bad value never reaches the scene.
                rb.Refuse("solver result");
                body.Position = J(rb.Transform.Position);
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                continue;
            }
            var t = rb.Transform;
            t.SetPositionAndRotation(p, Q(body.Orientation));
            // Writing the pose raised the transform's version; storing it keeps the next step from
            // reading this as a move from outside.
            rb.SyncedVersion = t.Version;
            // FellOut keeps the message to one per fall and is cleared by Teleport.
            if (p.Y < FallLimit && !rb.FellOut)
            {
                rb.FellOut = true;
                DebugLog.Write($"{rb.Owner.Path} fell out of the world at height {p.Y:0.#}; it was put to sleep");
                rb.Sleep();
            }
        }
    }

    // ---------------------------------------------------------------- contacts

    private enum ContactKind { Enter, Stay, Exit, Collision }

    private readonly record struct ContactEvent(ContactKind Kind, Collider Self, Collider Other, Collision? Info);

    /// <summary>
    /// Runs inside the solver's step, so it only notes the pair. Two rigid bodies both raise the
    /// event, and bodies of many shapes raise it per shape pair; ordering the ids, 12 and 7 as (7,
    /// 12), reduces all of that to one entry.
    /// </summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        var a = arbiter.Body1;
        var b = arbiter.Body2;
        var k = a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
        if (newContactKeys.Add(k)) newContacts.Add((a, b));
    }

    /// <summary>
    /// Picks the collider that stands for a whole body in a collision: its own one, or a rigid
    /// body's first non-trigger collider, whichever shape was touched.
    /// </summary>
    private static Collider? PrimaryCollider(RigidBody body)
    {
        switch (body.Tag)
        {
            case Collider c: return c;
            case Rigidbody rb:
                foreach (var c in rb.Colliders)
                    if (!c.BuiltTrigger) return c;
                return rb.Colliders.Count > 0 ? rb.Colliders[0] : null;
            default: return null;
        }
    }

    private void GatherCollisions()
    {
        foreach (var (a, b) in newContacts)
        {
            var ca = PrimaryCollider(a);
            var cb = PrimaryCollider(b);
            if (ca == null || cb == null) continue;
            var pa = V(a.Position);
            var pb = V(b.Position);
            // The normal runs from the second body's position to the first's and does not come
            // from the contact itself. With a at (0, 2, 0) above b at the origin, a is told (0, 1,
            // 0) and b (0, -1, 0).
            var n = MathUtil.Normalized(pa - pb);
            var point = cb.ClosestPoint(pa);
            var rel = V(a.Velocity) - V(b.Velocity);
            events.Add(new ContactEvent(ContactKind.Collision, ca, cb, RentCollision(cb, point, n, rel)));
            events.Add(new ContactEvent(ContactKind.Collision, cb, ca, RentCollision(ca, point, -n, -rel)));
        }
        newContacts.Clear();
    }

    /// <summary>A collision record for this step's events; all of them are free again once the events are delivered.</summary>
    private Collision RentCollision(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        // The pool grows only when a step needs more records than any before it. Three contacts
        // take six, one per side, and a later step with two contacts refills the first four.
        if (collisionsUsed == collisionRecords.Count) collisionRecords.Add(new Collision());
        var c = collisionRecords[collisionsUsed++];
        c.Collider = other;
        c.Point = point;
        c.Normal = normal;
        c.RelativeVelocity = relativeVelocity;
        return c;
    }

    private void Dispatch()
    {
        if (events.Count == 0) return;
        dispatching = true;
        try
        {
            // Walked by index because callbacks run inside the loop, and a change to the list
            // would break an enumerator.
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Self == null) continue;
                var self = e.Self;
                // Checked for each event, since an earlier callback in this same loop may have
                // destroyed either side.
                if (self.IsDestroyed || e.Other.IsDestroyed) continue;
                Deliver(self.Owner, e);
                var rbOwner = self.Attached?.Owner;
                // A collider on a child object also reports to the object that carries the rigid
                // body, but not twice when both are the same object.
                if (rbOwner != null && rbOwner != self.Owner) Deliver(rbOwner, e);
            }
        }
        finally
        {
            // Done in finally, so that even a failed delivery leaves no event or rented record for
            // the next step.
            events.Clear();
            collisionsUsed = 0;
            dispatching = false;
        }
    }

    private static void Deliver(SceneObject target, in ContactEvent e)
    {
        var hook = e.Kind switch
        {
            ContactKind.Enter => ContactHooks.TriggerEnter,
            ContactKind.Stay => ContactHooks.TriggerStay,
            ContactKind.Exit => ContactHooks.TriggerExit,
            _ => ContactHooks.CollisionEnter,
        };
        // Most stays are between volumes and walls whose objects hear none of it.
        if ((target.ContactHooks & hook) == 0 || target.IsDestroyed || !target.ActiveInHierarchy) return;
        var list = target.ComponentList;
        // The count is taken beforehand so that a component added by a callback does not hear this
        // event; the second test in the loop covers components removed meanwhile.
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var comp = list[i];
            if (!comp.IsActiveAndEnabled) continue;
            try
            {
                switch (e.Kind)
                {
                    case ContactKind.Enter: comp.OnTriggerEnter(e.Other); break;
                    case ContactKind.Stay: comp.OnTriggerStay(e.Other); break;
                    case ContactKind.Exit: comp.OnTriggerExit(e.Other); break;
                    default: comp.OnCollisionEnter(e.Info!); break;
                }
            }
            catch (Exception ex)
            {
                // Caught per component, so one that throws does not keep the event from the
                // others.
                ObjectRegistry.Report(comp, e.Kind switch
                {
                    ContactKind.Enter => "OnTriggerEnter",
                    ContactKind.Stay => "OnTriggerStay",
                    ContactKind.Exit => "OnTriggerExit",
                    _ => "OnCollisionEnter",
                }, ex);
            }
        }
    }

    public void Dispose() => world.Dispose();

    // ---------------------------------------------------------------- conversions

    internal static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 V(in JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion JQ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion Q(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Turns a torque in world space into the angular acceleration it causes on this body, using
    /// the inverse inertia in its current orientation. The data is taken by reference to avoid
    /// copying the whole struct.
    /// </summary>
    internal static Vector3 ApplyInverseInertia(RigidBody body, Vector3 torque)
    {
        ref var data = ref body.Data;
        var t = J(torque);
        JVector.Transform(t, data.InverseInertiaWorld, out var r);
        return V(r);
    }
}
