using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>Counts a quest target once, when its object first comes on (the success pickup a prop releases).</summary>
public sealed class TargetReached : Component
{
    public string target = "";
    private bool counted;

    protected override void OnEnable()
    {
        if (counted || target.Length == 0) return;
        counted = true;
        QuestManager.Instance?.reached(target);
    }
}
