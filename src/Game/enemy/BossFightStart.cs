using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Enemy;

/// <summary>
/// When a boss starts the fight (he takes the hero he has spotted as his target and comes for him), the hero turns
/// to face him over a moment and the follow camera, riding behind the hero, swings round with him: the player
/// sees who is coming, wherever he was looking. The swing a player added with the mouse is let go, so the camera
/// ends squarely behind the hero, looking at the boss. It happens once: later in the fight the player's aim is his own.
/// </summary>
public sealed class BossFightStart : Component
{
    public AIsetC_ForBigEnemy? boss;
    public FollowCameraC? follow;
    /// <summary>How long the turn takes: quick enough to be ready for the first blow, slow enough to read as a turn.</summary>
    public float turnSeconds = 0.5f;

    private Transform? turning;
    private float left;

    protected override void Update()
    {
        if (turning != null)
        {
            Turn();
            return;
        }
        if (boss == null || boss.IsDestroyed || boss.followState == AIState.Idle) return;
        if (follow?.target is not { } hero || boss.followTarget != hero) return;
        turning = hero;
        left = turnSeconds;
        follow.orbit = 0f;
    }

    private void Turn()
    {
        if (turning!.Owner.IsDestroyed || boss == null || boss.IsDestroyed)
        {
            turning = null;
            Enabled = false;
            return;
        }
        float dt = GameTime.DeltaTime;
        var to = MathUtil.Flat(boss.Transform.Position - turning.Position);
        if (to.LengthSquared() > 1e-4f)
        {
            float want = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
            float yaw = turning.EulerAngles.Y;
            float share = left <= dt ? 1f : dt / left;
            turning.Rotation = MathUtil.Euler(0f, yaw + MathUtil.DeltaAngle(yaw, want) * share, 0f);
        }
        left -= dt;
        if (left > 0f) return;
        turning = null;
        // The fight has started: nothing more to watch for.
        Enabled = false;
    }
}
