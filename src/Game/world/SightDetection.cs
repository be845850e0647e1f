using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>A guard's line of sight in the stealth quest: being seen once is enough to fail; it looks away until a revive.</summary>
public sealed class SightDetection : Component
{
    public UsefulFunctions? myfunctions;
    private bool seen;

    protected override void Start() => myfunctions = FindObjectOfType<UsefulFunctions>();

    // set again by a revive: it sees the hero who comes back into it
    protected override void OnEnable() => seen = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (seen || !other.CompareTag("Player")) return;
        seen = true;
        myfunctions?.GameOver("You were spotted!");
        Owner.SetActive(false);
        Campaign.QuestManager.Instance?.safePoint?.Spent(Owner);
    }
}
