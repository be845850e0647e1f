using Stuntbot.Platform;

namespace Stuntbot.Game.Progression;

/// <summary>
/// A run against the clock whose best is kept and whose ghost can be raced: a quest, or a free-roam challenge.
/// Its id names its records and its ghost file; its clock counts only the seconds in play.
/// </summary>
public abstract class TimedRun : Component
{
    /// <summary>The records' id of this run.</summary>
    public string id = "";
    /// <summary>Seconds of play so far.</summary>
    public float elapsed;

    public abstract bool InPlay { get; }
}
