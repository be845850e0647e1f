using Stuntbot.Platform;

namespace Utiltiy;

/// <summary>Turns its object about its own axes by <see cref="speed"/> × <see cref="dir"/> degrees every frame, whatever the frame time.</summary>
public sealed class RotateAroundSelf : Component
{
    public System.Numerics.Vector3 dir;
    public float speed;

    protected override void Update() => Transform.Rotate(dir * speed);
}
