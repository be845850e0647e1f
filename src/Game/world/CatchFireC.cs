using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>On a projectile: the first object it hits catches fire; a shot that goes on through sets nothing else alight.</summary>
public sealed class CatchFireC : Component
{
    public SceneObject? fire;
    public bool allowFire = true;

    // A pooled shot comes back switched on: each flight burns its first target afresh.
    protected override void OnEnable() => allowFire = true;

    public void catchFire(SceneObject? target)
    {
        if (!allowFire || fire == null || !target.Exists()) return;
        SceneObject.Instantiate(fire, target!.Transform.Position, fire.Transform.Rotation, target);
        allowFire = false;
    }
}
