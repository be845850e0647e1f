/*
 * Turns the wanted direction and jump flag into a velocity each frame, moves the body by it
 * through CombatBodies, then compares the new position with groundHeight to land. Callers write
 * the input fields, while velocity and grounded carry over between frames. Landing is judged by
 * height alone.
 */
using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// Moves the hero's capsule from a wanted direction and a jump flag: eases towards the speed limits,
/// falls with gravity and jumps from the ground. Switching control off stops the walking, not the falling.
/// </summary>
public sealed class HeroMotor : Component
{
    private const float Acceleration = 40f;
    private const float Gravity = 24f;
    private const float JumpSpeed = 9f;

    public Vector3 inputMoveDirection;
    public bool inputJump;
    public float maxForwardSpeed = 6f;
    public float maxSidewaysSpeed = 6f;
    public float maxBackwardsSpeed = 5f;
    public bool canControl = true;
    public float groundHeight;
    public Vector3 velocity;
    public bool grounded = true;

    protected override void Update()
    {
        float dt = GameTime.DeltaTime;
        if (dt <= 0f) return;
        var wanted = canControl ? DesiredVelocity() : Vector3.Zero;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        // The change per frame is capped, so going from rest to 6 units per second takes 0.15 s,
        // and losing control brakes at the same rate.
        flat = MathUtil.MoveTowards(flat, wanted, Acceleration * dt);
        float vy = velocity.Y;
        if (grounded && canControl && inputJump)
        {
            vy = JumpSpeed;
            grounded = false;
        }
        if (!grounded) vy -= Gravity * dt;
        velocity = new Vector3(flat.X, vy, flat.Z);
        CombatBodies.Move(Owner, velocity * dt);
        var p = Transform.Position;
        // The velocity test keeps a jump's first frame, still near the floor but rising, from
        // counting as a landing.
        if (p.Y <= groundHeight && velocity.Y <= 0f)
        {
            Transform.Position = new Vector3(p.X, groundHeight, p.Z);
            velocity.Y = 0f;
            grounded = true;
        }
    }

    private Vector3 DesiredVelocity()
    {
        // Local axes let backward input have its own limit: a local Z of -1 gives -5, +1 gives 6.
        var local = Transform.InverseTransformDirection(inputMoveDirection);
        float fwd = local.Z >= 0f ? maxForwardSpeed : maxBackwardsSpeed;
        var scaled = new Vector3(local.X * maxSidewaysSpeed, 0f, local.Z * fwd);
        return Transform.TransformDirection(scaled);
    }
}
