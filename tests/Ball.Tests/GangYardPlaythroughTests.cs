using System.Numerics;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Ball.Tests;

/// <summary>The gang yard's quest played through the keys alone: rolled in as a ball, or tried on foot.</summary>
public sealed class GangYardPlaythroughTests
{
    [Fact]
    public void Rolling_in_wrecks_a_car_blows_the_gang_away_and_the_hard_disk_wins()
    {
        using var run = new BallRun();
        var g = run.Game;
        Assert.True(run.RollUp(), "the ball never came");
        Assert.False(run.Hero.ActiveInHierarchy);
        var map = g.Component<Stuntbot.Game.Combat.MinimapCameraC>()!;
        Assert.Same(run.Ball.Transform, map.target);

        var cars = g.Engine.Objects.FindAllByTag("TrafficCar");
        SceneObject? Nearest()
        {
            SceneObject? best = null;
            foreach (var c in cars)
                if (c.ActiveInHierarchy && (best == null || Vector3.DistanceSquared(c.Transform.Position, run.Ball.Transform.Position) < Vector3.DistanceSquared(best.Transform.Position, run.Ball.Transform.Position))) best = c;
            return best;
        }
        var target = Nearest()!;
        Assert.True(run.SteerTo(() => target.Transform.Position, () => !target.ActiveSelf, 20, cruise: 12f), "the ball never caught a car");
        Assert.Contains(CarWreck.Live, w => Vector3.Distance(w.Position, target.Transform.Position) < 0.5f);
        // The way to the car may take others with it: each wreck counts one down.
        Assert.InRange(Left(run, "Car"), 0, 2);

        var bouncer = run.Quest.ZoneEnemies(6)!.FindChild("Gangster")!;
        Assert.True(run.SteerTo(() => bouncer.Transform.Position, () => !bouncer.ActiveSelf, 20), "the ball never reached the gang");
        var disk = g.FindAny("HardDiskPickup")!;
        var at = disk.Transform.Position;
        // Through the middle of the gate, then on to the disk.
        var gate = new Vector3(bouncer.Transform.Position.X + 2f, 0f, at.Z);
        Assert.True(run.SteerTo(() => gate, () => MathF.Abs(run.Ball.Transform.Position.Z - at.Z) < 0.5f && run.Ball.Transform.Position.X < gate.X + 1.5f, 5), "the ball never lined up with the gate");
        Assert.True(run.SteerTo(() => at, null, 6), "the ball never came to rest on the hard disk");
        run.TapBall();
        Assert.True(g.RunUntil(() => run.Quest.isSuccss, 4), "unrolled on the disk, the robot never won");
        Assert.False(disk.Exists());
        Assert.Equal(0, Left(run, "HardDisk"));
        Assert.Same(run.Hero.Transform, map.target);
    }

    /// <summary>What the target panel says is left of a target.</summary>
    private static int Left(BallRun run, string target)
    {
        var icon = run.Quest.animals.First(a => a != null && a.Name == target)!;
        Assert.True(icon.ActiveInHierarchy, $"the panel shows no {target}");
        return int.Parse(icon.GetComponentInChildren<Text>()!.Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void On_foot_the_gang_keeps_the_robot_out_of_the_yard()
    {
        using var run = new BallRun();
        run.Game.Key(Key.W, true);
        run.Game.Seconds(12);
        run.Game.Key(Key.W, false);
        Assert.False(run.Quest.isSuccss);
        Assert.True(run.Game.FindAny("HardDiskPickup").Exists(), "the walking robot took the hard disk");
    }
}
