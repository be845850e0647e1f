using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>The dice of the fights: seeded afresh with each engine so a scripted fight plays the same every run.</summary>
public static class CombatRandom
{
    private const int Seed = 7919;
    private static Random random = new(Seed);

    static CombatRandom() => ClassState.Register(() => random = new Random(Seed));

    /// <summary>A uniform integer with min ≤ r &lt; max.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A uniform float with 0 ≤ r &lt; 1.</summary>
    public static float Value() => (float)random.NextDouble();
}
