using System.Globalization;
using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Game.Progression;

/// <summary>
/// What the player did, on the success box under the stars: the health the hero has left and the targets down of
/// the quest's total, read when the box opens. The time and the coins have their own lines (the grade's and the
/// reward's).
/// </summary>
public sealed class ResultFigures : Component
{
    public QuestRun? run;
    public Text? health;
    public Text? targets;
    /// <summary>The targets the quest opened with, from its campaign row.</summary>
    public int targetsTotal;

    protected override void OnEnable()
    {
        var status = run?.heroStatus;
        if (health != null)
            health.Value = status == null || status.maxHealth <= 0 ? "" : "HEALTH " + Math.Max(0, status.health).ToString(CultureInfo.InvariantCulture) + " / " + status.maxHealth.ToString(CultureInfo.InvariantCulture);
        if (targets == null) return;
        targets.Value = "TARGETS " + Down(run?.quest).ToString(CultureInfo.InvariantCulture) + " / " + targetsTotal.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The targets counted down so far: the quest's total less what its target panel still counts.</summary>
    private int Down(QuestManager? quest)
    {
        if (quest == null) return 0;
        int left = 0;
        foreach (int n in quest.Amount) left += Math.Max(0, n);
        return Math.Clamp(targetsTotal - left, 0, targetsTotal);
    }
}
