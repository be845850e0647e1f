using Stuntbot.Platform;

namespace Stuntbot.Game.Frontend;

/// <summary>The one place a level becomes unlocked: "SavedQuest" only ever rises here.</summary>
public sealed class CLProgress : Component
{
    private const string SavedQuest = "SavedQuest";

    public void updateLevel(string key, int currentLevel)
    {
        int next = Raise(key, currentLevel, out bool raised);
        if (raised) DebugLog.Write("Proceed to level : " + next.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public int getUpdatedLevel(string key, int currentLevel)
    {
        Raise(key, currentLevel, out _);
        return Prefs.GetInt(key);
    }

    /// <summary>
    /// The highest unlocked level as the menus read it: an edited file can't lock level 0. Each reader stops at the
    /// end of what it shows (the tiles, the campaign's length), so a value past the last quest opens nothing more.
    /// </summary>
    public static int UnlockedLevel => Math.Max(Prefs.GetInt(SavedQuest), 0);

    public void ResetData() => Prefs.SetInt(SavedQuest, 0);

    private static int Raise(string key, int currentLevel, out bool raised)
    {
        int next = MathUtil.AddSaturating(currentLevel, 1);
        Prefs.SetInt(key, next);
        int stored = Prefs.GetInt(key);
        raised = Prefs.GetInt(SavedQuest) < stored;
        if (raised) Prefs.SetInt(SavedQuest, stored);
        return next;
    }
}
