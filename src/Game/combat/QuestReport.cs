using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// Where a fighter's death goes: an enemy's kill counts for the open quest, the hero's death opens game over.
/// Kept in one place so the combat files reach the campaign through a single door.
/// </summary>
public static class QuestReport
{
    public static int Kills { get; private set; }
    public static int HeroDeaths { get; private set; }

    static QuestReport() => ClassState.Register(() => { Kills = 0; HeroDeaths = 0; });

    public static Component? FindQuestController() => null;
    public static Component? FindRoster() => null;

    public static void EnemyKilled(SceneObject dead)
    {
        Kills++;
        DebugLog.Write("killed " + dead.Name);
    }

    public static void HeroDied() => HeroDeaths++;
}
