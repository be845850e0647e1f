using System.Collections;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// A routine that holds a flag on for a while (set, wait, clear), kept by its fighter and run again for every
/// knock-back or dash, so a long fight doesn't build a routine per blow. A second start while the last run still holds
/// the flag runs a copy beside it, as two knock-backs in a row always did.
/// </summary>
public sealed class FlagForSeconds(Action<bool> set, float seconds) : IEnumerator
{
    private int step;
    private Routine? running;

    public object? Current { get; private set; }

    public void Start(Component owner)
    {
        if (running is { IsDone: false })
        {
            owner.StartRoutine(new FlagForSeconds(set, seconds));
            return;
        }
        Reset();
        running = owner.StartRoutine(this, running);
    }

    public bool MoveNext()
    {
        switch (step++)
        {
            case 0:
                set(true);
                Current = CombatWaits.Seconds(seconds);
                return true;
            case 1:
                set(false);
                Current = null;
                return false;
            default:
                return false;
        }
    }

    public void Reset()
    {
        step = 0;
        Current = null;
    }
}
