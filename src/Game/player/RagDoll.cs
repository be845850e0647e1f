using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// A rag doll kept for reuse: each time it comes back on, its limbs take the pose they were built in again,
/// standing where the doll was put and still, before the physics world takes them.
/// </summary>
public sealed class RagDoll : Component
{
    private readonly List<(Transform part, Vector3 position, Quaternion rotation)> pose = new();
    private readonly List<Rigidbody> limbs = new();

    protected override void Awake()
    {
        limbs.AddRange(Owner.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        foreach (var limb in limbs) pose.Add((limb.Transform, limb.Transform.LocalPosition, limb.Transform.LocalRotation));
    }

    protected override void OnEnable()
    {
        foreach (var (part, position, rotation) in pose)
        {
            part.LocalPosition = position;
            part.LocalRotation = rotation;
        }
        foreach (var limb in limbs)
        {
            limb.Velocity = Vector3.Zero;
            limb.AngularVelocity = Vector3.Zero;
        }
    }
}
