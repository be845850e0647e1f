using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Enemy;

/// <summary>
/// A drone's hit counter: every flyer (anything tagged "plane") that rams it knocks a random 1 to
/// <see cref="maxDamage"/> − 1 off <see cref="totalHealth"/>; at 2 or less it is spent and only says so.
/// </summary>
public sealed class DestroyEnemyDrone : Component
{
    public int totalHealth = 4;
    public int maxDamage = 2;

    /// <summary>The count has run out: the scene takes the drone down.</summary>
    public bool Spent => totalHealth <= 2;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("plane")) return;
        if (totalHealth <= 2)
        {
            DebugLog.Write("print Death");
            return;
        }
        // With maxDamage 1 or less the range 1 ≤ r < maxDamage is empty: a ram still counts one.
        totalHealth -= maxDamage > 1 ? CombatRandom.Range(1, maxDamage) : 1;
    }
}
