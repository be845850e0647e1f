using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>The stunt camera keeps the flipping character in the middle of the picture.</summary>
public sealed class LookAtBackFlip : Component
{
    private UsefulFunctions? service;

    protected override void Start() => service = UsefulFunctions.Instance;

    protected override void LateUpdate()
    {
        var target = service?.GetActiveBackFlipPlayer();
        if (target != null) Transform.LookAt(target.Transform.Position);
    }
}
