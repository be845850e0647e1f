using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>Counts one of the open quest's targets down each time its object appears (a wreck, a taken prize).</summary>
public sealed class TargetCount : Component
{
    public string targetName = "";

    protected override void OnEnable() => QuestManager.Instance?.reached(targetName);
}
