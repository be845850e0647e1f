using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// Holds a flag on for a while (set, wait, clear), for every knock-back or dash of a fighter. A start while the last
/// one still holds the flag runs a second one beside it, as two knock-backs in a row always did.
/// </summary>
public sealed class FlagForSeconds(Action<bool> set, float seconds)
{
    public void Start(Component owner) => owner.StartRoutine(Hold());

    private async KeptRoutine Hold()
    {
        set(true);
        await CombatWaits.Seconds(seconds);
        set(false);
    }
}
