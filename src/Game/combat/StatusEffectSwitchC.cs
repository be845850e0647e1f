using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// The status effect a projectile carries: when its hit lands on a fighter of the other side it may poison,
/// silence, stun or web him (the effect numbers of <see cref="StatusC.ApplyAbnormalStat"/>), after its own roll.
/// </summary>
public sealed class StatusEffectSwitchC : Component
{
    /// <summary>0 poison, 1 silence, 2 stun, 3 web.</summary>
    public int statusId;
    /// <summary>Seconds, or the number of ticks for poison.</summary>
    public float duration = 3f;
    /// <summary>Percent: a uniform 0–99 roll must be at most this; below 1 never.</summary>
    public int chance = 100;

    /// <summary>Called by the projectile's status when its hit reaches an opposing fighter.</summary>
    public void Inflict(StatusC target)
    {
        if (chance < 1 || target.dead || CombatRandom.Range(0, 100) > chance) return;
        target.ApplyAbnormalStat(statusId, duration);
    }
}
