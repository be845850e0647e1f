using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Tests.Shared;

/// <summary>
/// Fighting as a player does: walk at the nearest foe still standing (read off the screen), and once in reach
/// tap the punch and kick keys in turn, with a fire bolt now and then. Nobody is hurt by a call.
/// </summary>
public static class Fighting
{
    /// <summary>Close enough to land a blow.</summary>
    private const float Reach = 2.2f;
    /// <summary>Frames a blow key is held, and let go.</summary>
    private const int TapFrames = 4;

    /// <summary>
    /// Fights the foes <paramref name="foes"/> names until <paramref name="done"/> holds; false when the time ran
    /// out first. <paramref name="onPanel"/> looks each frame for a screen to answer (as a player presses OK).
    /// Every key is let go on the way out.
    /// </summary>
    public static bool Fight(GameHarness g, SceneObject hero, Func<IEnumerable<SceneObject>> foes, Func<bool> done, double maxSeconds = 90, Action? onPanel = null)
    {
        int frames = (int)Math.Ceiling(maxSeconds / GameHarness.Dt);
        Key[] blows = [Key.J, Key.K, Key.J, Key.U];
        int blow = 0, tap = 0;
        try
        {
            for (int i = 0; i < frames; i++)
            {
                if (done()) return true;
                onPanel?.Invoke();
                if (!hero.Exists() || !hero.ActiveInHierarchy) return done();
                var foe = Nearest(hero, foes());
                ReleaseBlows(g);
                if (foe == null)
                {
                    Steering.Release(g);
                    g.Host.Step();
                    continue;
                }
                var to = foe.Transform.Position - hero.Transform.Position;
                to.Y = 0f;
                float bearing = Steering.Bearing(hero, to);
                g.Key(Key.Q, bearing < -8f);
                g.Key(Key.E, bearing > 8f);
                bool close = to.Length() <= Reach;
                g.Key(Key.W, !close && MathF.Abs(bearing) < 35f);
                if (close)
                {
                    tap = (tap + 1) % (2 * TapFrames);
                    if (tap < TapFrames) g.Key(blows[blow], true);
                    else if (tap == TapFrames) blow = (blow + 1) % blows.Length;
                }
                g.Host.Step();
            }
            return done();
        }
        finally
        {
            ReleaseBlows(g);
            Steering.Release(g);
            g.Frames(1);
        }
    }

    /// <summary>The foes of a group that still stand: switched on, and alive.</summary>
    public static IEnumerable<SceneObject> Standing(SceneObject group, string tag = "Enemy")
    {
        foreach (var child in group.Transform.Children)
        {
            var o = child.Owner;
            if (!o.Exists() || !o.ActiveInHierarchy || !o.CompareTag(tag)) continue;
            var status = o.GetComponent<Stuntbot.Game.Combat.StatusC>();
            if (status == null || status.health > 0) yield return o;
        }
    }

    private static SceneObject? Nearest(SceneObject hero, IEnumerable<SceneObject> foes)
    {
        SceneObject? best = null;
        float bestD = float.MaxValue;
        foreach (var f in foes)
        {
            float d = Vector3.DistanceSquared(f.Transform.Position, hero.Transform.Position);
            if (d < bestD) { bestD = d; best = f; }
        }
        return best;
    }

    private static void ReleaseBlows(GameHarness g)
    {
        foreach (var k in (ReadOnlySpan<Key>)[Key.J, Key.K, Key.U]) g.Key(k, false);
    }
}
