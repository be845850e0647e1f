using Stuntbot.Game.Campaign;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// Where a fighter's death goes: an enemy's kill counts for the open quest, the hero's death opens game over.
/// Kept in one place so the combat files reach the campaign through a single door.
/// </summary>
public static class QuestReport
{
    public static void EnemyKilled(SceneObject dead) => QuestManager.Instance?.targetKilled(dead);

    public static void HeroDied() => UsefulFunctions.Instance?.GameOver("Your robot was knocked out.");
}
