using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>A success pickup: switched on when the quest's goal is met; the hero walking into it wins the quest.</summary>
public sealed class DestroyParticles : Component
{
    public SceneObject? activeIdlePlayer;
    public UsefulFunctions? myfunctions;
    private bool taken;

    protected override void Start() => myfunctions = FindObjectOfType<UsefulFunctions>();

    protected override void OnTriggerEnter(Collider other)
    {
        DebugLog.Write(other.Owner.Tag);
        if (taken || !other.CompareTag("Player")) return;
        taken = true;
        activeIdlePlayer?.SetActive(true);
        myfunctions?.GameSuccess();
        SceneObject.Destroy(Owner);
    }
}

/// <summary>The hard disk of the gang-yard quest: picking it up releases the success pickup.</summary>
public sealed class Hardisk : Component
{
    public UsefulFunctions? myfunctions;
    public SceneObject? lvlSuccessParticles;
    private bool taken;

    protected override void OnTriggerEnter(Collider other)
    {
        if (taken || !other.CompareTag("Player")) return;
        taken = true;
        GetComponent<CountsAsTarget>()?.Consumed();
        myfunctions?.EnableObject(lvlSuccessParticles);
        SceneObject.Destroy(Owner);
    }
}
