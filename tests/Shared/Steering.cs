using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Tests.Shared;

/// <summary>
/// Steering as a player does with the keys, deciding each frame from where the hero and the goal stand on
/// screen: Q and E turn him towards the goal, W walks once he faces it roughly, Shift sprints on a long way.
/// Nothing is moved by hand.
/// </summary>
public static class Steering
{
    /// <summary>Within this bearing (degrees) the hero walks while he still turns.</summary>
    private const float WalkCone = 35f;
    /// <summary>Within this bearing he stops turning.</summary>
    private const float TurnDeadBand = 4f;

    /// <summary>
    /// Walks the hero until <paramref name="arrived"/> holds or the goal is within <paramref name="within"/>
    /// metres on the ground; false when he never got there. Every key is let go on the way out.
    /// </summary>
    public static bool WalkTo(GameHarness g, SceneObject hero, Func<Vector3> goal, float within = 1f,
        double maxSeconds = 20, Func<bool>? arrived = null, bool sprint = false)
    {
        int frames = (int)Math.Ceiling(maxSeconds / GameHarness.Dt);
        try
        {
            for (int i = 0; i < frames; i++)
            {
                if (arrived?.Invoke() == true) return true;
                if (!hero.Exists()) return arrived?.Invoke() == true;
                var to = goal() - hero.Transform.Position;
                to.Y = 0f;
                if (arrived == null && to.Length() <= within) return true;
                Press(g, hero, to, sprint && to.Length() > 8f);
                g.Host.Step();
            }
            return arrived?.Invoke() ?? false;
        }
        finally
        {
            Release(g);
            g.Frames(1);
        }
    }

    /// <summary>
    /// Walks a hero who moves the way the camera looks (the tutorial's and the yard's robot) with the W, A, S and
    /// D that point him at the spot from the camera behind him, until he is there or <paramref name="done"/>
    /// holds; false when neither came in time. Every key is let go on the way out.
    /// </summary>
    public static bool WalkByCamera(GameHarness g, SceneObject hero, Transform camera, Vector3 spot, double seconds, Func<bool>? done = null)
    {
        bool reached = g.RunUntil(() =>
        {
            if (done != null ? done() : !hero.ActiveSelf) return true;
            var to = spot - hero.Transform.Position;
            to.Y = 0f;
            if (done == null && to.Length() < 0.6f) return true;
            var fwd = camera.Forward;
            fwd = Vector3.Normalize(new Vector3(fwd.X, 0f, fwd.Z));
            var right = new Vector3(fwd.Z, 0f, -fwd.X);
            float ahead = Vector3.Dot(to, fwd), side = Vector3.Dot(to, right);
            g.Key(Key.W, ahead > 0.3f);
            g.Key(Key.S, ahead < -0.3f);
            g.Key(Key.D, side > 0.3f);
            g.Key(Key.A, side < -0.3f);
            return false;
        }, seconds);
        foreach (var k in (ReadOnlySpan<Key>)[Key.W, Key.A, Key.S, Key.D]) g.Key(k, false);
        return reached;
    }

    /// <summary>Turns the hero on the spot (Q/E) until he faces the goal.</summary>
    public static bool Face(GameHarness g, SceneObject hero, Vector3 goal, double maxSeconds = 4)
    {
        int frames = (int)Math.Ceiling(maxSeconds / GameHarness.Dt);
        try
        {
            for (int i = 0; i < frames; i++)
            {
                float bearing = Bearing(hero, goal - hero.Transform.Position);
                if (MathF.Abs(bearing) <= TurnDeadBand) return true;
                g.Key(Key.Q, bearing < 0f);
                g.Key(Key.E, bearing > 0f);
                g.Host.Step();
            }
            return false;
        }
        finally
        {
            Release(g);
            g.Frames(1);
        }
    }

    /// <summary>The goal's bearing from the hero's facing, in degrees, positive to his right.</summary>
    public static float Bearing(SceneObject hero, Vector3 to)
    {
        var f = hero.Transform.Forward;
        float want = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        float have = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        return MathUtil.DeltaAngle(have, want);
    }

    private static void Press(GameHarness g, SceneObject hero, Vector3 to, bool sprint)
    {
        float bearing = Bearing(hero, to);
        g.Key(Key.Q, bearing < -TurnDeadBand);
        g.Key(Key.E, bearing > TurnDeadBand);
        bool walk = MathF.Abs(bearing) < WalkCone;
        g.Key(Key.W, walk);
        g.Key(Key.LeftShift, walk && sprint);
    }

    public static void Release(GameHarness g)
    {
        foreach (var k in (ReadOnlySpan<Key>)[Key.W, Key.Q, Key.E, Key.LeftShift]) g.Key(k, false);
    }
}
