using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>
/// Walks a <see cref="CharacterController"/> on the same object from an input direction and a jump flag:
/// accelerates towards the wanted speed on the ground, falls with its own gravity, jumps to a set height.
/// Switch <see cref="CanControl"/> off to let go of the input (attacks, rolls); disable the motor to move the
/// capsule yourself (flight).
/// </summary>
public sealed class CharacterMotor : Component
{
    /// <summary>A jump press is remembered this long, so a press just before landing still jumps.</summary>
    private const float JumpBuffer = 0.2f;

    /// <summary>The wanted direction in world space, length up to 1.</summary>
    public Vector3 InputMoveDirection;
    /// <summary>Held jump input: a new press jumps when grounded.</summary>
    public bool InputJump;
    public bool CanControl = true;

    public float MaxForwardSpeed = 10f;
    public float MaxSidewaysSpeed = 10f;
    public float MaxBackwardsSpeed = 10f;
    public float MaxGroundAcceleration = 30f;
    public float MaxAirAcceleration = 20f;
    /// <summary>Downward acceleration in units per second squared (the motor's own, not the physics world's).</summary>
    public float Gravity = 10f;
    public float MaxFallSpeed = 20f;
    public bool JumpEnabled = true;
    /// <summary>How high a jump rises above the ground.</summary>
    public float JumpHeight = 1f;

    private CharacterController? controller;
    private Vector3 velocity;
    private bool lastJumpInput;
    private float jumpPressedAt = float.NegativeInfinity;

    public Vector3 Velocity
    {
        get => velocity;
        set { if (MathUtil.IsFinite(value)) velocity = value; }
    }

    public bool IsGrounded { get; private set; }
    public bool IsJumping { get; private set; }
    public CharacterController? Controller => controller ??= GetComponent<CharacterController>();

    /// <summary>Sets the horizontal speeds at once (forward, sideways and backwards).</summary>
    public void SetMaxSpeed(float speed) => MaxForwardSpeed = MaxSidewaysSpeed = MaxBackwardsSpeed = speed;

    protected internal override void Update()
    {
        var cc = Controller;
        if (cc == null) return;
        float dt = GameTime.DeltaTime;
        if (dt <= 0f) return;
        float now = GameTime.Time;

        if (InputJump && !lastJumpInput) jumpPressedAt = now;
        lastJumpInput = InputJump;

        var input = CanControl && MathUtil.IsFinite(InputMoveDirection) ? MathUtil.ClampMagnitude(MathUtil.Flat(InputMoveDirection), 1f) : Vector3.Zero;
        var desired = input * MaxSpeedIn(input);

        float accel = (IsGrounded ? MaxGroundAcceleration : MaxAirAcceleration) * dt;
        var flat = MathUtil.MoveTowards(MathUtil.Flat(velocity), desired, accel);
        float vy = velocity.Y;

        if (IsGrounded)
        {
            vy = MathF.Min(vy, 0f);
            if (CanControl && JumpEnabled && now - jumpPressedAt < JumpBuffer)
            {
                vy = MathF.Sqrt(2f * MathF.Max(JumpHeight, 0f) * MathF.Max(Gravity, 0.01f));
                jumpPressedAt = float.NegativeInfinity;
                IsJumping = true;
            }
        }
        vy = MathF.Max(vy - Gravity * dt, -MaxFallSpeed);
        velocity = new Vector3(flat.X, vy, flat.Z);

        var before = Transform.Position;
        var flags = cc.Move(velocity * dt);
        var moved = (Transform.Position - before) / dt;

        // Walls take away the speed they block; ceilings end a jump; ground ends a fall.
        var movedFlat = MathUtil.Flat(moved);
        if ((flags & CollisionFlags.Sides) != 0 && movedFlat.LengthSquared() < MathUtil.Flat(velocity).LengthSquared())
            velocity = new Vector3(movedFlat.X, velocity.Y, movedFlat.Z);
        if ((flags & CollisionFlags.Above) != 0 && velocity.Y > 0f) velocity.Y = 0f;
        IsGrounded = cc.IsGrounded;
        if (IsGrounded && velocity.Y < 0f)
        {
            velocity.Y = 0f;
            IsJumping = false;
        }
    }

    /// <summary>The top speed along a world direction: forward, sideways and backwards speeds blend as an ellipse.</summary>
    private float MaxSpeedIn(Vector3 dir)
    {
        if (dir.LengthSquared() < 1e-8f) return 0f;
        var local = Transform.InverseTransformDirection(Vector3.Normalize(dir));
        float forward = local.Z > 0f ? MaxForwardSpeed : MaxBackwardsSpeed;
        if (MaxSidewaysSpeed <= 0f) return MathF.Abs(local.Z) > 0.999f ? forward : 0f;
        float zMul = forward / MaxSidewaysSpeed;
        var temp = MathUtil.Normalized(new Vector3(local.X, 0f, local.Z / (zMul == 0f ? 1e-6f : zMul)));
        return new Vector3(temp.X, 0f, temp.Z * zMul).Length() * MaxSidewaysSpeed;
    }
}
