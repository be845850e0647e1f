using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>
/// Names the quest target a place or a prop stands for ("RooftopPad", "HardDisk"...): what lands on it or takes
/// it counts it down on the target panel, once.
/// </summary>
public sealed class CountsAsTarget : Component
{
    public string target = "";
    private bool counted;

    /// <summary>A place the hero got to.</summary>
    public void Reached()
    {
        if (!TakeOnce()) return;
        QuestManager.Instance?.reached(target);
    }

    /// <summary>A prop the hero took or broke.</summary>
    public void Consumed()
    {
        if (!TakeOnce()) return;
        QuestManager.Instance?.consumed(target);
    }

    private bool TakeOnce()
    {
        if (counted || target.Length == 0) return false;
        counted = true;
        return true;
    }
}
