using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>Spins its object about its own axes, in degrees per second of game time (signs, fans, wheels).</summary>
public sealed class RotateObjectC : Component
{
    public float rotateX;
    public float rotateY = 5f;
    public float rotateZ;

    protected override void Update() => Transform.Rotate(new Vector3(rotateX, rotateY, rotateZ) * GameTime.DeltaTime);
}

/// <summary>
/// Swings its object back and forth along its own axes: it moves by the move speeds for <see cref="duration"/>
/// seconds, then every speed turns round. A duration of 0 turns them round every frame, so the object only jitters.
/// </summary>
public sealed class UpDownObjectC : Component
{
    public float moveX;
    public float moveY = 5f;
    public float moveZ;
    public float wait;
    public float duration = 1f;

    protected override void Update()
    {
        float dt = GameTime.DeltaTime;
        Transform.Translate(new Vector3(moveX, moveY, moveZ) * dt);
        if (wait >= duration)
        {
            moveX = -moveX;
            moveY = -moveY;
            moveZ = -moveZ;
            wait = 0f;
        }
        else wait += dt;
    }
}

/// <summary>Turns a picture about its z axis at a steady rate, in degrees per second (menu sunbursts, loading wheels).</summary>
public sealed class ImageRotator : Component
{
    public float MoveDirectionSpeed;
    public Vector3 rotationEuler;

    protected override void Update()
    {
        rotationEuler += Vector3.UnitZ * MoveDirectionSpeed * GameTime.DeltaTime;
        Transform.Rotation = MathUtil.Euler(rotationEuler.X, rotationEuler.Y, rotationEuler.Z);
    }
}
