using Stuntbot.Game.Campaign;

namespace Stuntbot.Game.Services;

/// <summary>
/// What a watched rewarded video pays: a won quest's doubled coins. Outside the level, and for the video that
/// skips a lost quest, nothing is paid here.
/// </summary>
internal static class LevelReward
{
    public static void Pay()
    {
        if (QuestManager.Instance is { isSuccss: true } quest) quest.doublecoin();
    }
}
