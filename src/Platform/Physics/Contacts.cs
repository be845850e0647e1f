using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>A collision shape on a scene object. The physics world keeps it in step with its object's transform.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and blocks nothing.</summary>
    public bool IsTrigger;
    public Vector3 Center;
}

/// <summary>What a collision-enter callback is told about the contact.</summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }
    public SceneObject Object => Collider.Owner;
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }
    public Vector3 RelativeVelocity { get; init; }
}
