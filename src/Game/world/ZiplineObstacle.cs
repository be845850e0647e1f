using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>
/// Something hanging beside a zipline: a rider who passes without leaning away from it (the animator's
/// <see cref="leanAway"/> set) is stopped on the line and the quest is lost.
/// </summary>
public sealed class ZiplineObstacle : Component
{
    /// <summary>The animator bool that clears this obstacle.</summary>
    public string leanAway = "right";
    private bool hit;

    /// <summary>The rider comes by again after a revive: the bag can knock him off again.</summary>
    public void Rearm() => hit = false;

    protected override void OnTriggerEnter(Collider other)
    {
        var animator = other.Owner.GetComponent<Animator>();
        if (hit || !other.CompareTag("Player") || animator == null || !animator.HasParameter(leanAway)) return;
        if (animator.GetBool(leanAway)) return;
        hit = true;
        // The rider stops where it was hit: the ride never reaches its end, so the hero is not set down past the bag.
        other.Owner.GetComponent<PathFollower>()?.Stop();
        DebugLog.Write($"{Owner.Name} knocked the rider off the line");
        UsefulFunctions.Instance?.GameOver("An obstacle knocked you off the line - lean past it.");
    }
}
