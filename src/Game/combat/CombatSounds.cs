using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>Voices and hit sounds of the fights; the last one asked for is kept for the HUD and tests.</summary>
public static class CombatSounds
{
    public static string LastPlayed { get; private set; } = "";

    static CombatSounds() => ClassState.Register(() => LastPlayed = "");

    public static void Play(SceneObject from, string clip)
    {
        _ = from;
        LastPlayed = clip;
    }
}
