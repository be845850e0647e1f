using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// Shared waits for the fights' routines: a wait only says how long, so one object per length serves every
/// blow, cast and knock-back instead of a new one each time.
/// </summary>
public static class CombatWaits
{
    private static readonly Dictionary<float, WaitSeconds> Cache = new();

    static CombatWaits() => ClassState.Register(() => Cache.Clear());

    public static WaitSeconds Seconds(float seconds)
    {
        if (Cache.TryGetValue(seconds, out var w)) return w;
        w = new WaitSeconds(seconds);
        if (Cache.Count < 256) Cache[seconds] = w;
        return w;
    }
}
