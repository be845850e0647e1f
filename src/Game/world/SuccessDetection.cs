using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>The plane quest's goal: the plane flying into it wins, once.</summary>
public sealed class SuccessDetection : Component
{
    public UsefulFunctions? myfunctions;
    private bool used;

    protected override void Start() => myfunctions = FindObjectOfType<UsefulFunctions>();

    protected override void OnTriggerStay(Collider other)
    {
        // Destroying takes effect at the end of the frame; later physics steps of the same frame must not win again.
        if (used || !other.CompareTag("plane")) return;
        used = true;
        myfunctions?.GameSuccess();
        SceneObject.Destroy(Owner);
    }
}
