using System.Numerics;
using Stuntbot.Game.Player;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Campaign.Tests;

/// <summary>The car on the highway and the bike in the studio lot, ridden as a player rides them: walk to the station, pick the gear, switch the view, beat the gate.</summary>
public sealed class VehicleRideTests
{
    private const int Highway = 3, StudioLot = 9;

    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void The_car_reaches_the_billboard_before_the_crossing_closes_only_in_a_higher_gear(int gearsUp, bool makesIt)
    {
        using var level = GetOn(Highway, "CarStation", out var hero);
        var g = level.Game;
        var car = g.Find("StuntCar")!;
        var cam = g.Find("CarCamera")!.GetComponent<VehicleCamera>()!;
        Assert.True(Level.Shown(cam), "the car's camera takes over");
        ShiftUp(g, gearsUp);
        Assert.Equal(VehicleRides_LowGear + 4f * gearsUp, car.GetComponent<PathFollower>()!.Speed);
        g.Key(Key.C, true); g.Frames(1); g.Key(Key.C, false); g.Frames(1);
        Assert.Equal(1, cam.Switch);
        Assert.True(g.Click("CamSwitch"));
        g.Frames(1);
        Assert.Equal(2, cam.Switch);

        Assert.True(g.RunUntil(() => hero.ActiveSelf || Level.Shown(level.Quest.gameOver), 8));
        Assert.Equal(makesIt, hero.ActiveSelf);
        Assert.Equal(!makesIt, g.Find("CrossingBoomDown") is { ActiveSelf: true });
        if (!makesIt) return;
        Assert.False(Level.Shown(cam), "the hero's own camera is back");
        // From the car the billboard's foot is a few steps ahead: the stunt goes on as on foot.
        g.Key(Key.W, true);
        Assert.True(g.RunUntil(() => level.Service.backFlipPlayer!.ActiveSelf, 5), "the stunt never began after the drive");
    }

    [Fact]
    public void The_bike_rides_round_the_lot_to_the_stage_door_after_its_intro()
    {
        using var level = GetOn(StudioLot, "BikeStation", out var hero);
        var g = level.Game;
        var intro = g.Find("BikeIntro")!;
        var bike = g.Find("StuntBike")!;
        var start = bike.Transform.Position;
        Assert.True(intro.ActiveSelf, "the intro shows the rider");
        Assert.False(g.Find("LevelController")!.GetComponent<AudioSource>()!.Enabled, "the level's own sound is off during the intro");
        g.Seconds(3.5);
        Assert.True(Vector3.Distance(start, bike.Transform.Position) < 0.01f, "the bike waits out its intro");
        ShiftUp(g, 3);
        Assert.True(g.RunUntil(() => !intro.ActiveSelf, 1));
        Assert.True(g.Find("LevelController")!.GetComponent<AudioSource>()!.Enabled);

        Assert.True(g.RunUntil(() => hero.ActiveSelf || Level.Shown(level.Quest.gameOver), 12));
        Assert.True(hero.ActiveSelf, "the bike was shut out at the stage door");
        Assert.False(g.FindAny("StageDoorShut")!.ActiveSelf);
        var station = g.Find("BikeStation")!;
        Assert.False(station.GetComponent<startBike>()!.start, "the intro is done for this visit");
        Assert.True(Vector3.Distance(hero.Transform.Position, g.Find("BikeLanding")!.Transform.Position) < 0.5f);
    }

    private const float VehicleRides_LowGear = 4f;

    /// <summary>Opens the quest, confirms it and walks the hero into the vehicle's station.</summary>
    private static Level GetOn(int quest, string station, out SceneObject hero)
    {
        var level = new Level(quest);
        try
        {
            hero = level.Quest.players[0]!;
            level.Begin();
            Assert.True(WalkInto(level.Game, hero, level.Game.Find(station)!.Transform.Position, 8), "the hero never got on at " + station);
            return level;
        }
        catch
        {
            level.Dispose();
            throw;
        }
    }

    private static void ShiftUp(GameHarness g, int gears)
    {
        // The gear buttons come up with the ride and take presses from the next frames on.
        g.Frames(2);
        for (int i = 0; i < gears; i++)
        {
            Assert.True(g.Click("GearUp"));
            g.Frames(2);
        }
    }

    /// <summary>Walks the hero into a spot the way a player steers: the keys that point him at it, seen from the camera.</summary>
    private static bool WalkInto(GameHarness g, SceneObject hero, Vector3 spot, double seconds) =>
        Steering.WalkByCamera(g, hero, g.Find("Main Camera")!.Transform, spot, seconds, () => !hero.ActiveSelf);
}
