using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Player;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Ball.Tests;

/// <summary>
/// The gang yard's quest opened as a player opens it, and a player's hands on the ball: the ball key, and the push
/// keys held one at a time, chosen from where the ball is, how it moves and where it should go.
/// </summary>
public sealed class BallRun : IDisposable
{
    public BallRun(int quest = 5)
    {
        Game = new GameHarness("MainScene", s => s.SetInt(ProgressKeys.Quest, quest));
        Quest = Game.Component<QuestManager>()!;
        Game.StartQuest();
        Hero = Quest.player!;
        Ball = Game.FindAny("RollingBall")!;
    }

    public GameHarness Game { get; }
    public QuestManager Quest { get; }
    public SceneObject Hero { get; }
    public SceneObject Ball { get; }

    /// <summary>A tap of the key that rolls up and unrolls.</summary>
    public void TapBall()
    {
        Game.Key(Key.B, true);
        Game.Frames(2);
        Game.Key(Key.B, false);
        Game.Frames(1);
    }

    public bool RollUp()
    {
        TapBall();
        return Game.RunUntil(() => Ball.ActiveInHierarchy, 2);
    }

    /// <summary>The key that pushes the ball along a world direction: W away from the ball camera, S back, D and A to screen right and left.</summary>
    public static Key KeyFor(Vector3 direction) =>
        MathF.Abs(direction.X) >= MathF.Abs(direction.Z) ? (direction.X < 0f ? Key.W : Key.S) : (direction.Z > 0f ? Key.D : Key.A);

    /// <summary>
    /// Steers the ball to a point, frame by frame, until the condition holds (or the ball settles on the point when
    /// there is none); false if time ran out.
    /// </summary>
    public bool SteerTo(Func<Vector3> goal, Func<bool>? done, double seconds, float cruise = 9f)
    {
        var body = Ball.GetComponent<Rigidbody>()!;
        Key held = Key.None;
        bool Reached()
        {
            if (done != null) return done();
            var e = goal() - Ball.Transform.Position;
            e.Y = 0f;
            var v = body.Velocity;
            v.Y = 0f;
            return e.Length() < 0.6f && v.Length() < 1.2f;
        }
        bool ok = Game.RunUntil(() =>
        {
            if (Reached()) return true;
            var error = goal() - Ball.Transform.Position;
            var v = body.Velocity;
            var want = new Vector3(Math.Clamp(error.X * 1.4f, -cruise, cruise), 0f, Math.Clamp(error.Z * 1.4f, -cruise, cruise));
            var dv = want - new Vector3(v.X, 0f, v.Z);
            var key = dv.Length() < 0.25f ? Key.None : KeyFor(dv);
            if (key != held)
            {
                if (held != Key.None) Game.Key(held, false);
                if (key != Key.None) Game.Key(key, true);
                held = key;
            }
            return false;
        }, seconds);
        if (held != Key.None) Game.Key(held, false);
        Game.Frames(1);
        if (!ok) Console.WriteLine($"steering gave up at {Ball.Transform.Position} moving {body.Velocity}, goal {goal()}");
        return ok;
    }

    public void Dispose() => Game.Dispose();
}
