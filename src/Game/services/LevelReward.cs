using Stuntbot.Game.Campaign;

namespace Stuntbot.Game.Services;

/// <summary>
/// What a rewarded video watched to the end pays in the level: 500 coins, whichever button asked for it (the
/// doubled reward of a won quest, the video that skips a lost one). Outside the level nothing is paid here, and
/// neither is a video that buys a prize of its own (Revive's carrying on).
/// </summary>
internal static class LevelReward
{
    public static void Pay()
    {
        if (MediationManager.Instance is { RewardPaysLevelCoins: false }) return;
        QuestManager.Instance?.doublecoin();
    }
}
