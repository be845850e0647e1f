using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// A routine that holds a flag on for a while (set, wait, clear), kept by its fighter and run again for every
/// knock-back or dash, so a long fight doesn't build a routine per blow. A start while the last run still holds
/// the flag runs a second one beside it, as two knock-backs in a row always did; those are kept for reuse too.
/// </summary>
public sealed class FlagForSeconds(Action<bool> set, float seconds) : KeptRoutine
{
    private int step;
    private List<FlagForSeconds>? beside;

    public void Start(Component owner)
    {
        if (!Running)
        {
            Run(owner);
            return;
        }
        beside ??= new List<FlagForSeconds>(2);
        foreach (var b in beside)
            if (!b.Running)
            {
                b.Run(owner);
                return;
            }
        var extra = new FlagForSeconds(set, seconds);
        beside.Add(extra);
        extra.Run(owner);
    }

    public override bool MoveNext()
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

    public override void Reset()
    {
        step = 0;
        Current = null;
    }
}
