using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>On a projectile: the first object it hits catches fire; a shot that goes on through sets nothing else alight.</summary>
public sealed class CatchFireC : Component
{
    public SceneObject? fire;
    public bool allowFire = true;

    public void catchFire(SceneObject? target)
    {
        if (!allowFire || fire == null || !target.Exists()) return;
        SceneObject.Instantiate(fire, target!.Transform.Position, fire.Transform.Rotation, target);
        allowFire = false;
    }
}
