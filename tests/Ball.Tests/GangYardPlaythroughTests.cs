/*
 * Plays the gang yard's quest through BallRun, which drives the game, and checks the win, the hard
 * disk and the target panel on the way. RollUp brings out the ball, WreckTheTraffic and
 * RollIntoTheYard do the two tasks in either order, and TapBall unrolls the robot so that it can
 * take what it stands on. The quest is won only when the disk is taken and the cars are wrecked.
 * Left reads the panel's counters.
 */
using System.Numerics;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Ball.Tests;

/// <summary>The gang yard's quest played through the keys alone: rolled in as a ball, or tried on foot.</summary>
public sealed class GangYardPlaythroughTests
{
    [Fact]
    public void Rolling_in_wrecks_three_cars_blows_the_gang_away_and_the_hard_disk_wins()
    {
        using var run = new BallRun();
        var g = run.Game;
        Assert.True(run.RollUp(), "the ball never came");
        Assert.False(run.Hero.ActiveInHierarchy);
        var map = g.Component<Stuntbot.Game.Combat.MinimapCameraC>()!;
        // The minimap has to follow whichever form is out: the ball here, and the robot again
        // after the unrolling at the end.
        Assert.Same(run.Ball.Transform, map.target);

        run.WreckTheTraffic();
        Assert.Equal(0, Left(run, "Car"));
        var disk = g.FindAny("HardDiskPickup")!;
        Assert.True(run.RollIntoTheYard(disk.Transform.Position), "the ball never came to rest on the hard disk");
        run.TapBall();
        Assert.True(g.RunUntil(() => run.Quest.isSuccss, 4), "unrolled on the disk, the robot never won");
        Assert.False(disk.Exists());
        Assert.Equal(0, Left(run, "Car"));
        Assert.Equal(0, Left(run, "HardDisk"));
        Assert.Same(run.Hero.Transform, map.target);
    }

    [Fact]
    public void Taking_the_disk_with_cars_left_says_so_and_the_win_waits_for_the_wrecks()
    {
        using var run = new BallRun();
        var g = run.Game;
        Assert.True(run.RollUp(), "the ball never came");
        var disk = g.FindAny("HardDiskPickup")!;
        Assert.True(run.RollIntoTheYard(disk.Transform.Position), "the ball never came to rest on the hard disk");
        run.TapBall();
        Assert.True(g.RunUntil(() => !disk.Exists(), 4), "unrolled on the disk, the robot never took it");
        Assert.Equal(0, Left(run, "HardDisk"));
        // Read from the panel and not taken as three, because the roll to the yard can wreck cars
        // on its way; the toast must name this same number.
        int cars = Left(run, "Car");
        Assert.True(cars > 0, "the way to the disk wrecked every car");
        Assert.True(g.RunUntil(() => Toast.Get().Text.Contains($"{cars} cars to go", StringComparison.Ordinal), 1), "nothing said what was left to do");
        // Three more seconds show that the win is held back and not merely late.
        g.Seconds(3);
        Assert.False(run.Quest.isSuccss, "the disk won with cars left");
        var pickup = run.Quest.ZoneEnemies(6)!.FindChild("SuccessPickup")!;
        Assert.False(pickup.ActiveInHierarchy, "the pickup came out with cars left");

        // Back into the ball for the rest of the traffic; then the win waits where the disk lay.
        Assert.True(run.RollUp(), "the ball never came back");
        Assert.True(run.LeaveTheYard(pickup.Transform.Position), "the ball never got out of the yard");
        run.WreckTheTraffic();
        Assert.True(g.RunUntil(() => pickup.ActiveInHierarchy, 1), "the pickup stayed hidden with the traffic wrecked");
        Assert.Contains("Traffic wrecked", Toast.Get().Text, StringComparison.Ordinal);
        Assert.True(run.RollIntoTheYard(pickup.Transform.Position with { Y = 0.6f }), "the ball never came back to the pickup");
        run.TapBall();
        Assert.True(g.RunUntil(() => run.Quest.isSuccss, 4), "unrolled on the pickup, the robot never won");
    }

    /// <summary>What the target panel says is left of a target.</summary>
    [Fact]
    public void Each_car_counts_once_however_often_it_is_wrecked()
    {
        using var run = new BallRun();
        var g = run.Game;
        Assert.True(run.RollUp(), "the ball never came");
        var cars = g.Engine.Objects.FindAllByTag("TrafficCar");
        // wrecked keeps a car for good, while hidden holds those off the road right now. A car
        // that stays inactive for many frames is therefore one wreck, and counts as another only
        // after it has been back.
        var wrecked = new HashSet<SceneObject>();
        int wrecks = 0, again = 0;
        SceneObject? first = null;
        var hidden = new HashSet<SceneObject>();
        // Stops once some car has been wrecked twice and the count is down to 0, or after 3600
        // frames.
        for (int frame = 0; frame < 60 * 60 && (again == 0 || run.CarsLeft() > 0); frame++)
        {
            // Chase the first wrecked car as soon as it is back on the road; otherwise the nearest car.
            var target = first != null && first.ActiveSelf ? first
                : cars.Where(c => c.ActiveInHierarchy).MinBy(c => Vector3.Distance(c.Transform.Position, run.Ball.Transform.Position));
            if (target != null) run.SteerTo(() => target.Transform.Position, null, 1f / 60f, cruise: 12f);
            foreach (var c in cars)
            {
                if (c.ActiveSelf) { hidden.Remove(c); continue; }
                if (!hidden.Add(c)) continue;
                wrecks++;
                if (!wrecked.Add(c)) again++;
                first ??= c;
            }
            // Wrecking A, B and then A again makes three wrecks but two different cars, so the
            // count must be 1. From the third different car on it stays at 0.
            Assert.Equal(Math.Max(0, 3 - wrecked.Count), run.CarsLeft());
        }
        // Without a second wreck of the same car, the loop would have passed without trying the
        // rule.
        Assert.True(again > 0, $"no car was wrecked twice in {wrecks} wrecks");
    }

    /// <summary>
    /// Fails when the target's icon is missing or hidden, or its text is no whole number, so a 0 is
    /// one the panel really shows.
    /// </summary>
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
        // Walks straight ahead for 12 s with no steering or fighting, which must end with no win
        // and the disk still in place.
        run.Game.Key(Key.W, true);
        run.Game.Seconds(12);
        run.Game.Key(Key.W, false);
        Assert.False(run.Quest.isSuccss);
        Assert.True(run.Game.FindAny("HardDiskPickup").Exists(), "the walking robot took the hard disk");
    }
}
