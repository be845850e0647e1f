using Stuntbot.Game.Campaign;
using Stuntbot.Game.Frontend;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The stunt camera keeps the flipping character in the middle of the picture; after a miss it follows the
/// falling body that took the rig's place, so the player sees where the flip went.
/// </summary>
public sealed class LookAtBackFlip : Component
{
    private UsefulFunctions? service;

    protected override void Start() => service = UsefulFunctions.Instance;

    protected override void LateUpdate()
    {
        if (service == null) return;
        var target = service.backFlipPlayer is { ActiveInHierarchy: false }
            && service.backFlipRigidBodies.ItemOrNull(gameplay.count) is { ActiveInHierarchy: true } fallen
            ? fallen
            : service.GetActiveBackFlipPlayer();
        if (target != null) Transform.LookAt(target.Transform.Position);
    }
}
