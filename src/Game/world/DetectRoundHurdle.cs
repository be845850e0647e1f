using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>An obstacle that fails the hero on touch, and is gone until a revive.</summary>
public sealed class DetectRoundHurdle : Component
{
    public UsefulFunctions? myfunctions;
    private bool used;

    protected override void Start() => myfunctions = FindObjectOfType<UsefulFunctions>();

    // set again by a revive: the plane flown back along the course meets it again
    protected override void OnEnable() => used = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (used || !other.CompareTag("Player")) return;
        used = true;
        myfunctions?.GameOver("The plane hit an obstacle.");
        Owner.SetActive(false);
        Campaign.QuestManager.Instance?.safePoint?.Spent(Owner);
    }
}
