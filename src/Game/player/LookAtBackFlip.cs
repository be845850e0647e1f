using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Frontend;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The stunt camera frames the flipping character with the landing spot beside it, so the player sees both
/// where the robot stands and where it has to come down; after a miss it follows the falling body that took
/// the rig's place, so the player sees where the flip went.
/// </summary>
public sealed class LookAtBackFlip : Component
{
    /// <summary>How far from the robot towards the landing spot the camera aims (0: at the robot).</summary>
    public float towardsLanding = 0.12f;

    private UsefulFunctions? service;
    private int quest;
    /// <summary>The spot the stunt camera was put at, and where it last stood (nearer, where a wall came between).</summary>
    private Vector3 spot, stood;
    private readonly CameraClearance clearance = new();

    protected override void Start()
    {
        service = UsefulFunctions.Instance;
        quest = UsefulFunctions.QuestNumber;
    }

    protected override void LateUpdate()
    {
        if (service == null) return;
        bool fell = service.backFlipPlayer is { ActiveInHierarchy: false }
            && service.backFlipRigidBodies.ItemOrNull(gameplay.count) is { ActiveInHierarchy: true };
        var target = fell ? service.backFlipRigidBodies.ItemOrNull(gameplay.count) : service.GetActiveBackFlipPlayer();
        if (target == null) return;
        var body = target.Transform.Position + new Vector3(0f, 1f, 0f);
        // Moved to a quest's own spot since the last frame: that is the spot now.
        if (Transform.Position != stood)
        {
            spot = Transform.Position;
            clearance.Snap();
        }
        clearance.Followed = target.Transform;
        stood = clearance.Place(body, spot, GameTime.DeltaTime);
        Transform.Position = stood;
        var aim = body;
        var landing = service.detectJumpParticles.ItemOrNull(quest);
        if (!fell && landing != null) aim = Vector3.Lerp(aim, landing.Transform.Position, towardsLanding);
        Transform.LookAt(aim);
    }

    protected override void OnDisable() => clearance.Release();
}
