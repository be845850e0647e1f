using Stuntbot.Platform;

namespace Stuntbot.Game.Services;

/// <summary>What a watched rewarded video pays: the level's doubled coins. Outside the level nothing is paid.</summary>
internal static class LevelReward
{
    public static void Pay()
    {
        foreach (var c in Component.FindObjectsOfType<Component>())
            if (c.GetType().Name == "QuestManager")
            {
                c.Owner.SendMessage("doublecoin");
                return;
            }
    }
}
