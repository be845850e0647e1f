/*
 * Ends the game through the UsefulFunctions found in Start when a Player-tagged collider first
 * enters, then destroys its own object.
 */
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>An obstacle that fails the hero on touch.</summary>
public sealed class DetectRoundHurdle : Component
{
    public UsefulFunctions? myfunctions;
    private bool used;

    protected override void Start() => myfunctions = FindObjectOfType<UsefulFunctions>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (used || !other.CompareTag("Player")) return;
        // Latched before the call, so another Player collider entering cannot report the failure
        // twice.
        used = true;
        myfunctions?.GameOver("The plane hit an obstacle.");
        SceneObject.Destroy(Owner);
    }
}
