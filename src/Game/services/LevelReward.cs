using Stuntbot.Game.Campaign;

namespace Stuntbot.Game.Services;

/// <summary>What a watched rewarded video pays: the level's doubled coins. Outside the level nothing is paid.</summary>
internal static class LevelReward
{
    public static void Pay() => QuestManager.Instance?.doublecoin();
}
