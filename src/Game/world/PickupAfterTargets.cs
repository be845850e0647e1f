using System.Globalization;
using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>
/// Holds a quest's pickup back until the target panel's count of one target reaches 0. Switched on when the prize
/// is taken; while some are left it says how many, and once none are it lets the pickup out.
/// </summary>
public sealed class PickupAfterTargets : Component
{
    public SceneObject? pickup;
    public string waitFor = "";
    /// <summary>The line shown while some are left; {0} is how many.</summary>
    public string reminder = "{0} to go";
    /// <summary>The line shown when the pickup comes out after having been held back.</summary>
    public string ready = "";

    private QuestManager? quest;
    private int slot = -1;
    private int shown = -1;

    protected override void OnEnable()
    {
        quest = QuestManager.Instance;
        slot = quest == null ? -1 : quest.getTargets().IndexOf(waitFor);
        shown = -1;
    }

    protected override void Update()
    {
        int left = quest != null && slot >= 0 && slot < quest.Amount.Count ? quest.Amount[slot] : 0;
        if (left <= 0)
        {
            if (shown > 0 && ready.Length > 0) Toast.Show(ready);
            pickup?.SetActive(true);
            Owner.SetActive(false);
            return;
        }
        if (left == shown) return;
        shown = left;
        Toast.Show(string.Format(CultureInfo.InvariantCulture, reminder, left));
    }
}
