using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>A guard's line of sight in the stealth quest: being seen once is enough to fail.</summary>
public sealed class SightDetection : Component
{
    public UsefulFunctions? myfunctions;
    private bool seen;

    protected override void Start() => myfunctions = FindObjectOfType<UsefulFunctions>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (seen || !other.CompareTag("Player")) return;
        seen = true;
        myfunctions?.GameOver("You were spotted!");
        SceneObject.Destroy(Owner);
    }
}
