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

/// <summary>
/// A coin of a coin goal: walking into it counts it on the goal and says on screen how many are found, or that
/// all of them are.
/// </summary>
public sealed class GoalCoin : Component
{
    public Campaign.CoinSystem? goal;
    public Text? counter;
    private bool taken;

    protected override void OnTriggerEnter(Collider other)
    {
        if (taken || goal == null || !other.CompareTag("Player")) return;
        taken = true;
        goal.CurrentCoinIncrement();
        Show(goal, counter);
        SceneObject.Destroy(Owner);
    }

    /// <summary>The counter's words for the goal as it stands.</summary>
    public static void Show(Campaign.CoinSystem goal, Text? counter)
    {
        if (counter == null) return;
        if (goal.isAchived()) Texts.SceneWords.Current.Say(counter, "All {0} coins found!", goal.GetTargetCoin());
        else Texts.SceneWords.Current.Say(counter, "Coins {0} / {1}", goal.GetCurrentCoin(), goal.GetTargetCoin());
    }
}
