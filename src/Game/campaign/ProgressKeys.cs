namespace Stuntbot.Game.Campaign;

/// <summary>
/// Every settings key the game keeps between runs. Keys are case-sensitive; an absent int reads 0 and an absent
/// string reads "". Quest numbers run from 0 to one less than the campaign table's
/// length, and the length itself under "Quest" means the campaign is done.
/// </summary>
public static class ProgressKeys
{
    /// <summary>The quest number the level scene opens next.</summary>
    public const string Quest = "Quest";
    /// <summary>The highest quest number unlocked; levels 0 to this value can be chosen.</summary>
    public const string SavedQuest = "SavedQuest";
    /// <summary>The coin balance.</summary>
    public const string TotalScore = "TotalScore";
    /// <summary>1 while the tutorial is still due; 0 from the moment its first page shows.</summary>
    public const string Tutorial = "Tutorial";
    /// <summary>1 when the level was entered from free mode.</summary>
    public const string FreeMode = "FreeMode";
    public const string PrivacyPolicy = "PrivacyPolicy";
    /// <summary>The scene the loading scene is asked for; only "MainScene" is ever written.</summary>
    public const string Scene = "Scene";
    /// <summary>Read by the two-level bootstrap; nothing writes it, so it reads 0.</summary>
    public const string Level = "level";
    public const string FreeModeLock = "FreeModeLock";

    /// <summary>The coins a won quest pays, and again for every rewarded video watched in the level.</summary>
    public const int QuestReward = 500;

    /// <summary>The shop unlock key of item 1 to 8.</summary>
    public static string Car(int index) => "car" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
