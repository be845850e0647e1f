using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Player;
using Stuntbot.Game.World;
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

    /// <summary>Chases the nearest traffic car until the target panel counts no car left.</summary>
    public void WreckTheTraffic(int tries = 6)
    {
        var cars = Game.Engine.Objects.FindAllByTag("TrafficCar");
        for (int i = 0; i < tries && CarsLeft() > 0; i++)
        {
            SceneObject? target = null;
            foreach (var c in cars)
                if (c.ActiveInHierarchy && (target == null || Distance(c) < Distance(target))) target = c;
            Assert.NotNull(target);
            int before = CarsLeft();
            Assert.True(SteerTo(() => target.Transform.Position, () => !target.ActiveSelf || CarsLeft() < before, 20, cruise: 12f), "the ball never caught a car");
            if (!target.ActiveSelf) Assert.Contains(CarWreck.Live, w => Vector3.Distance(w.Position, target.Transform.Position) < 0.5f);
        }
        Assert.Equal(0, CarsLeft());
    }

    /// <summary>
    /// On to the bouncers at the gate, through the middle of it, and to rest on a spot in the yard. A bouncer back
    /// on his feet can knock the ball out again, so a player tries again, as here (three times at most).
    /// </summary>
    public bool RollIntoTheYard(Vector3 at)
    {
        var bouncer = Quest.ZoneEnemies(6)!.FindChild("Gangster")!;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (!SteerTo(() => bouncer.Transform.Position, () => !bouncer.ActiveSelf, 20)) return false;
            var gate = new Vector3(bouncer.Transform.Position.X + 2f, 0f, at.Z);
            if (SteerTo(() => gate, () => MathF.Abs(Ball.Transform.Position.Z - at.Z) < 0.5f && Ball.Transform.Position.X < gate.X + 1.5f, 5) &&
                SteerTo(() => at, null, 6))
                return true;
        }
        return false;
    }

    /// <summary>From a spot in the yard back out through the middle of the gate.</summary>
    public bool LeaveTheYard(Vector3 from)
    {
        var bouncer = Quest.ZoneEnemies(6)!.FindChild("Gangster")!;
        var outside = new Vector3(bouncer.Transform.Position.X + 5f, 0f, from.Z);
        return SteerTo(() => outside, () => Ball.Transform.Position.X > outside.X - 1f, 8);
    }

    private float Distance(SceneObject o) => Vector3.DistanceSquared(o.Transform.Position, Ball.Transform.Position);

    /// <summary>What the quest has left of its cars, as the target panel counts them.</summary>
    public int CarsLeft() => Quest.Amount[Quest.target.IndexOf("Car")];

    public void Dispose() => Game.Dispose();
}
