using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stuntbot.Platform;

/// <summary>
/// An upright capsule moved by queries, not by the solver: <see cref="Move"/> sweeps it, slides along walls,
/// climbs steps up to <see cref="StepOffset"/>, keeps to slopes up to <see cref="SlopeLimit"/>, snaps down small
/// ledges, rides what it stands on (a moving platform, the train) and shoves loose dynamic bodies. It never rests
/// on another character: one that lands on another's head slides off it.
/// Dynamic bodies and trigger volumes see it as a kinematic capsule.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int SlideIterations = 4;

    public float Radius = 0.5f;
    /// <summary>Total height, end to end.</summary>
    public float Height = 2f;
    public float StepOffset = 0.3f;
    /// <summary>Steepest walkable slope in degrees.</summary>
    public float SlopeLimit = 45f;
    /// <summary>The gap kept between the capsule and what it touches, against corner jitter.</summary>
    public float SkinWidth = 0.02f;
    /// <summary>How hard loose bodies are shoved, as a share of the character's speed.</summary>
    public float PushPower = 1f;
    /// <summary>How fast a character standing on another character slides off it, in units per second.</summary>
    public float SlideOffSpeed = 5f;

    private Transform? platform;
    private Vector3 platformLocal;
    private Vector3 platformWorld;
    private Quaternion platformRotation;

    public bool IsGrounded { get; private set; }
    public CollisionFlags CollisionFlags { get; private set; }
    /// <summary>The speed of the last move (its displacement over the frame time).</summary>
    public Vector3 Velocity { get; private set; }
    /// <summary>What the character stood on after the last move.</summary>
    public Collider? Ground { get; private set; }
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    private float R => MathF.Max(Radius, 0.01f);
    private float HalfLength => MathF.Max(Height * 0.5f - R, 0f);

    internal override ShapeKey ComputeKey(Vector3 lossyScale) => new(R, HalfLength * 2f, 0);

    internal override RigidBodyShape BuildCore(in ShapeKey k, Collider? owner) =>
        owner != null ? new ColliderCapsuleShape(owner, k.A, k.B) : new CapsuleShape(k.A, k.B);

    internal override bool TryResize(RigidBodyShape core, in ShapeKey k)
    {
        if (core is not CapsuleShape c) return false;
        c.Radius = k.A;
        c.Length = k.B;
        return true;
    }

    /// <summary>Moves at a speed (units per second) along the ground with gravity; the vertical part is ignored.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = GameTime.DeltaTime;
        var v = new Vector3(speed.X, 0f, speed.Z);
        fallSpeed = IsGrounded ? 0f : fallSpeed + PhysicsWorld.Current.Gravity.Y * dt;
        Move((v + new Vector3(0f, fallSpeed, 0f)) * dt);
        return IsGrounded;
    }

    private float fallSpeed;

    /// <summary>Moves by a world displacement and reports what the capsule touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!MathUtil.IsFinite(motion))
        {
            if (!refusedLogged) DebugLog.Write($"Refused a non-finite move for {Owner.Path}");
            refusedLogged = true;
            return CollisionFlags;
        }
        var world = World;
        world?.Flush();
        var t = Transform;
        var start = t.Position;
        float dt = GameTime.DeltaTime;
        if (world == null || Body == null)
        {
            t.Position = start + motion;
            Velocity = dt > 0f ? motion / dt : Vector3.Zero;
            return CollisionFlags = CollisionFlags.None;
        }

        // Sweep a capsule thinner by the skin and stop a skin short: the real capsule ends up just touching.
        float skin = MathUtil.Clamp(SkinWidth, 0.001f, R * 0.5f);
        float r = R - skin, half = HalfLength;
        float walkableY = MathF.Cos(MathUtil.Clamp(SlopeLimit, 0f, 90f) * MathUtil.Deg2Rad) - 1e-4f;
        var pos = start + Center;

        // Standing on another character: off its head, outward, instead of riding it.
        var underfoot = IsGrounded ? Ground as CharacterController : null;
        if (underfoot != null && !underfoot.IsDestroyed)
        {
            var away = MathUtil.Flat(pos - (underfoot.Transform.Position + underfoot.Center));
            away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : MathUtil.Flat(t.Forward) is var f && f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitX;
            motion += away * (SlideOffSpeed * dt);
        }
        // Ride what we stand on: its movement since our last move carries us (and its turn turns us).
        else if (platform != null && !platform.Owner.IsDestroyed && IsGrounded)
        {
            pos += platform.TransformPoint(platformLocal) - platformWorld;
            var turn = platform.Rotation * Quaternion.Inverse(platformRotation);
            float yaw = MathF.Atan2(2f * (turn.W * turn.Y + turn.X * turn.Z), 1f - 2f * (turn.Y * turn.Y + turn.X * turn.X));
            if (MathF.Abs(yaw) > 1e-5f) t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * t.Rotation;
        }

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        // One broad query for the whole move: everything the passes below can reach (a push-out, a step up,
        // a slide, a climb or a drop), plus room for the push-out itself.
        float reach = horizontal.Length();
        float snapReach = MathF.Max(StepOffset, 0.05f);
        var pad = new Vector3(R + reach + 0.1f);
        world.GatherForCharacter(this,
            pos - pad - new Vector3(0f, half + StepOffset + MathF.Max(-motion.Y, 0f) + snapReach + skin, 0f),
            pos + pad + new Vector3(0f, half + StepOffset + MathF.Max(motion.Y, 0f) + skin, 0f));
        pos = world.Depenetrate(this, pos, r, half);
        bool wasGrounded = IsGrounded;
        var args = new PassArgs(world, r, half, skin, walkableY, horizontal, motion.Y, wasGrounded, dt);

        // Try walking over a low step first (lifted by the step offset); when that leaves us blocked or off the
        // ground, the plain move decides (a wall, a low ceiling, a step too high). Where everything near is either
        // under our feet or a wall at both heights (a crowd on flat ground), the lifted try would end where the
        // plain move does and is skipped: a fighter jammed in a crowd would otherwise pay for both every frame.
        Pass result;
        bool tryStep = wasGrounded && horizontal.LengthSquared() > 1e-10f && StepOffset > 0f &&
                       (motion.Y != 0f || world.StepCouldMatter(this, pos, r, half, reach, StepOffset, snapReach, skin));
        if (tryStep)
        {
            var lifted = RunPass(pos, args, StepOffset);
            if (lifted.Grounded && (lifted.Flags & CollisionFlags.Sides) == 0) result = lifted;
            else
            {
                var plain = RunPass(pos, args, 0f);
                float gainLifted = MathUtil.Flat(lifted.Position - pos).Length();
                float gainPlain = MathUtil.Flat(plain.Position - pos).Length();
                result = lifted.Grounded && (!plain.Grounded || gainLifted > gainPlain + 1e-3f) ? lifted : plain;
            }
        }
        else result = RunPass(pos, args, 0f);
        world.ForgetGathered();
        pos = result.Position;
        var flags = result.Flags;
        var ground = result.Ground;
        var groundNormal = result.GroundNormal;

        var end = pos - Center;
        t.Position = end;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        Ground = ground;
        GroundNormal = groundNormal;
        platform = ground?.Transform;
        if (platform != null)
        {
            platformWorld = end + Center;
            platformLocal = platform.InverseTransformPoint(platformWorld);
            platformRotation = platform.Rotation;
        }
        if (IsGrounded) fallSpeed = 0f;
        return CollisionFlags = flags;
    }

    private readonly record struct PassArgs(PhysicsWorld World, float R, float Half, float Skin, float WalkableY,
        Vector3 Horizontal, float Vertical, bool WasGrounded, float Dt);

    private readonly record struct Pass(Vector3 Position, CollisionFlags Flags, Collider? Ground, Vector3 GroundNormal)
    {
        public bool Grounded => (Flags & CollisionFlags.Below) != 0;
    }

    /// <summary>One try at the move: lift, rise, slide sideways, then come down onto the ground.</summary>
    private Pass RunPass(Vector3 pos, in PassArgs a, float lift)
    {
        var world = a.World;
        float r = a.R, half = a.Half, skin = a.Skin;
        var flags = CollisionFlags.None;

        float stepUp = 0f;
        if (lift > 0f)
        {
            stepUp = lift;
            if (world.SweepCharacter(this, pos, r, half, Vector3.UnitY, lift + skin, out var up))
                stepUp = MathF.Max(up.Distance - skin, 0f);
            pos.Y += stepUp;
        }

        if (a.Vertical > 0f)
        {
            if (world.SweepCharacter(this, pos, r, half, Vector3.UnitY, a.Vertical + skin, out var up))
            {
                pos.Y += MathF.Max(up.Distance - skin, 0f);
                flags |= CollisionFlags.Above;
            }
            else pos.Y += a.Vertical;
        }

        var remaining = a.Horizontal;
        for (int i = 0; i < SlideIterations; i++)
        {
            float len = remaining.Length();
            if (len < 1e-6f) break;
            var dir = remaining / len;
            if (!world.SweepCharacter(this, pos, r, half, dir, len + skin, out var hit))
            {
                pos += remaining;
                break;
            }
            float travel = MathUtil.Clamp(hit.Distance - skin, 0f, len);
            pos += dir * travel;
            var rest = remaining - dir * travel;
            Push(hit.Collider, dir, a.Horizontal.Length(), a.Dt);
            var n = hit.Normal;
            // The rim of a step gives the round capsule a slanted normal; the face below the rim tells a step from a slope.
            if (n.Y >= a.WalkableY && world.RaycastCharacter(this, hit.Point - dir * 0.1f - new Vector3(0f, 0.01f, 0f), dir, 0.2f, out var face))
                n = face.Normal;
            if (n.Y >= a.WalkableY)
            {
                // A walkable slope: follow its surface upwards.
                remaining = rest - n * Vector3.Dot(rest, n);
            }
            else
            {
                flags |= CollisionFlags.Sides;
                var wall = MathUtil.Normalized(new Vector3(n.X, 0f, n.Z));
                if (wall == Vector3.Zero) break;
                remaining = rest - wall * Vector3.Dot(rest, wall);
                remaining.Y = 0f;
            }
        }

        float down = stepUp + MathF.Max(-a.Vertical, 0f);
        float snap = a.WasGrounded && a.Vertical <= 0f ? MathF.Max(StepOffset, 0.05f) : 0f;
        Collider? ground = null;
        var groundNormal = Vector3.UnitY;
        if (world.SweepCharacter(this, pos, r, half, -Vector3.UnitY, down + snap + skin, out var floor))
        {
            // Under a hundredth of a millimetre is rounding, not a drop: a character standing still keeps its exact height.
            float drop = floor.Distance - skin;
            if (drop < 1e-5f) drop = 0f;
            if (floor.Normal.Y >= a.WalkableY)
            {
                pos.Y -= MathF.Min(drop, down + snap);
                ground = floor.Collider;
                groundNormal = floor.Normal;
                flags |= CollisionFlags.Below;
            }
            else if (drop < down)
            {
                // Too steep to stand on: land on it, then slide off along it.
                pos.Y -= drop;
                flags |= CollisionFlags.Sides;
                var slide = new Vector3(0f, -(down - drop), 0f);
                slide -= floor.Normal * Vector3.Dot(slide, floor.Normal);
                float sl = slide.Length();
                if (sl > 1e-6f)
                {
                    var sd = slide / sl;
                    if (world.SweepCharacter(this, pos, r, half, sd, sl + skin, out var s2)) pos += sd * MathF.Max(s2.Distance - skin, 0f);
                    else pos += slide;
                }
            }
            else pos.Y -= down;
        }
        else pos.Y -= down;
        return new Pass(pos, flags, ground, groundNormal);
    }

    private bool refusedLogged;

    private void Push(Collider other, Vector3 dir, float distance, float dt)
    {
        var rb = other.Attached;
        if (rb == null || rb.IsKinematic || rb.Body == null || PushPower <= 0f || dt <= 0f) return;
        var d = new Vector3(dir.X, 0f, dir.Z);
        if (d.LengthSquared() < 1e-8f) return;
        d = Vector3.Normalize(d);
        float speed = distance / dt * PushPower;
        var v = rb.Velocity;
        float along = Vector3.Dot(v, d);
        if (along < speed) rb.Velocity = v + d * (speed - along);
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        platform = null;
        IsGrounded = false;
        CollisionFlags = CollisionFlags.None;
        Velocity = Vector3.Zero;
        Ground = null;
        GroundNormal = Vector3.UnitY;
        fallSpeed = 0f;
    }

    /// <summary>Puts the character somewhere at once, without sweeping.</summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        platform = null;
        IsGrounded = false;
    }

}
