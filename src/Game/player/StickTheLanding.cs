using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// On the backflip rig: a flip that has landed in its volume stops where its feet touch down and rides what it
/// landed on (the truck), instead of sliding on with the jump's speed and dropping off the far edge.
/// A flip that missed keeps falling under physics.
/// </summary>
public sealed class StickTheLanding : Component
{
    private Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (body == null || body.IsKinematic || QuestManager.Instance is not { isSuccss: true }) return;
        body.Velocity = System.Numerics.Vector3.Zero;
        body.IsKinematic = true;
        Transform.SetParent(collision.Transform, true);
    }
}
