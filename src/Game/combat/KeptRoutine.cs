using System.Collections;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// A routine's body kept by its fighter and run again for every use (a blow, a cast, a strike, a knock-back), in
/// the routine record of its last run, so a long fight doesn't build a routine each time.
/// </summary>
public abstract class KeptRoutine : IEnumerator
{
    private Routine? routine;

    /// <summary>True until its last run has ended.</summary>
    public bool Running => routine is { IsDone: false };

    public object? Current { get; protected set; }

    /// <summary>Runs the body from its start on the component; its first step runs at once.</summary>
    public void Run(Component owner)
    {
        Reset();
        routine = owner.StartRoutine(this, routine);
    }

    public abstract bool MoveNext();

    /// <summary>Back to the first step.</summary>
    public abstract void Reset();
}
