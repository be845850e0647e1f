/*
 * Tests two separate things: the two-model hero's flight, played in the full game, and the plane's
 * fuel gauge, run on a bare level. Flight needs the light model, so those tests switch models
 * before they tap take-off. From there they follow the flight flag, the motor, its gravity and the
 * buttons on screen, which must change together. The fuel test builds its own gauge and tank and
 * lets time pass.
 */
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Frontend;
using Stuntbot.Game.Player;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Stunts.Tests;

/// <summary>The two-model hero's flight and the plane's fuel.</summary>
public sealed class FlightTests
{
    /// <summary>
    /// Starts a quest with the two-model hero, still on the ground as the walking model. The
    /// character is chosen in the settings callback so that it is in place for the scene's start.
    /// The caller disposes the harness.
    /// </summary>
    internal static GameHarness FlyingHero(int quest = 1)
    {
        var g = new GameHarness("MainScene", s =>
        {
            s.SetInt(ProgressKeys.Quest, quest);
            gameplay.count = HeroContent.TwoModelHero;
        });
        g.StartQuest();
        g.Frames(2);
        return g;
    }

    [Fact]
    public void The_light_model_takes_off_rises_hovers_sinks_under_gravity_and_lands_on_its_keys()
    {
        using var g = FlyingHero();
        var switcher = g.Component<ChangePlayer>()!;
        var flight = switcher.GetComponent<flying>()!;
        var motor = switcher.GetComponent<CharacterMotor>()!;
        var layout = switcher.cfppController!.GetComponent<TouchControls>()!;
        var hero = switcher.Transform;
        Assert.False(flight.flying_status, "the walking model starts on the ground");
        Assert.False(g.FindAny(FlightContent.TakeOff)!.ActiveInHierarchy, "the walking model has no take-off button");

        Assert.True(g.Click("ChangeToPlayerTwo"));
        g.Frames(3);
        Assert.True(g.FindAny(FlightContent.TakeOff)!.ActiveInHierarchy, "the light model shows its take-off button");
        // Measured after the switch to the light model, so any change of height from the switch is
        // not counted as part of the take-off.
        float ground = hero.Position.Y;
        g.Tap(FlightContent.KeyOf(FlightContent.TakeOff));
        Assert.True(flight.flying_status);
        // Take-off lifts the hero 1 unit at once. The motor is then off with zero gravity, so that
        // nothing pulls him down while he hovers.
        Assert.Equal(ground + 1f, hero.Position.Y, 1);
        Assert.False(motor.Enabled);
        Assert.Equal(0f, motor.Gravity);
        Assert.Equal(1f, switcher.PlayerTwo!.GetComponent<Animator>()!.GetLayerWeight(flying.FlightLayer));
        Assert.True(flight.thruster!.ActiveSelf);
        g.Frames(2);
        // The flight pose lays the body out level, hips pitched well forward.
        Assert.InRange(MathUtil.ToEuler(switcher.PlayerTwo.Transform.Find("Hips")!.LocalRotation).X, 60f, 90f);
        Assert.True(layout.IsZoneShown(1) && g.FindAny(FlightContent.Rise)!.ActiveInHierarchy, "the flight panel is up");
        Assert.False(g.FindAny(FlightContent.TakeOff)!.ActiveInHierarchy);

        float before = hero.Position.Y;
        g.Hold(FlightContent.KeyOf(FlightContent.Rise), 2.0);
        // Two seconds of rising should give about 10 units, a speed of 5 per second, with half a
        // unit allowed either way.
        Assert.InRange(hero.Position.Y - before, 9.5f, 10.5f);
        float hover = hero.Position.Y;
        g.Seconds(1.0);
        // With no key held the hero must keep his height, to three decimals, for a whole second.
        Assert.Equal(hover, hero.Position.Y, 3);

        g.Hold(FlightContent.KeyOf(FlightContent.Sink), 1.0);
        float drop = hover - hero.Position.Y;
        // Gravity, not the rise speed: about g/2 in the first second, where a set speed of 5 would give 5.
        Assert.InRange(drop, 4.0f, 5.6f);
        float afterSink = hero.Position.Y;
        g.Seconds(0.5);
        // Releasing the sink key must clear the falling speed as well; if it were kept, he would
        // drift on down here.
        Assert.Equal(afterSink, hero.Position.Y, 3);

        g.Tap(FlightContent.KeyOf(FlightContent.Land));
        Assert.False(flight.flying_status);
        Assert.True(motor.Enabled);
        // Landing must undo the take-off fully: motor on, gravity restored and flight layer weight
        // back to 0. Gravity left at 0 would keep him in the air.
        Assert.Equal(flying.LandedGravity, motor.Gravity);
        Assert.Equal(0f, switcher.PlayerTwo.GetComponent<Animator>()!.GetLayerWeight(flying.FlightLayer));
        g.Frames(1);
        Assert.True(layout.IsZoneShown(8));
        Assert.False(layout.IsZoneShown(1));
        // Landing only ends the flight, and he is still high up at that point, so he needs time to
        // fall before the motor reports ground.
        Assert.True(g.RunUntil(() => motor.IsGrounded, 3), "the landed hero never reached the ground");
    }

    [Fact]
    public void Switching_to_the_walking_model_in_flight_lands_the_hero_and_hides_the_flight_buttons()
    {
        using var g = FlyingHero();
        var switcher = g.Component<ChangePlayer>()!;
        var flight = switcher.GetComponent<flying>()!;
        var motor = switcher.GetComponent<CharacterMotor>()!;
        Assert.True(g.Click("ChangeToPlayerTwo"));
        g.Frames(2);
        g.Tap(FlightContent.KeyOf(FlightContent.TakeOff));
        g.Hold(FlightContent.KeyOf(FlightContent.Rise), 0.5);
        Assert.True(flight.flying_status);

        // The switch happens in mid-air without the land key, so changing models has to do the
        // landing itself. Otherwise the walking model would be left with a disabled motor and no
        // buttons to come down with.
        Assert.True(g.Click("ChangeToPlayerOne"));
        g.Frames(2);
        Assert.False(flight.flying_status);
        Assert.True(motor.Enabled);
        Assert.Equal(flying.LandedGravity, motor.Gravity);
        foreach (var b in new[] { FlightContent.TakeOff, FlightContent.Rise, FlightContent.Sink, FlightContent.Land })
            Assert.False(g.FindAny(b)!.ActiveInHierarchy, b + " still shows for the walking model");
    }

    /// <summary>
    /// A delay of 30 empties the tank after 25 seconds. A delay of 0 means the fuel never drains,
    /// written here as an infinite time.
    /// </summary>
    [Theory]
    [InlineData(30, 25.0)]
    [InlineData(0, double.PositiveInfinity)]
    public void The_fuel_gauge_drains_by_frames_and_an_empty_tank_is_game_over_once(int delay, double emptyAfter)
    {
        using var level = new Level(quest: 6);
        level.Start();
        var gauge = new SceneObject("FuelGauge").AddComponent<Slider>();
        gauge.MinValue = 0f;
        gauge.MaxValue = PlaneFuel.Full;
        var tank = World.Off("Plane");
        var fuel = tank.AddComponent<PlaneFuel>();
        fuel.myfunctions = level.Service;
        fuel.fuelSlider = gauge;
        fuel.delayOfDecrementFuel = delay;
        // The tank is switched on only after its service, gauge and delay are set, so the fuel
        // component does not start without them.
        tank.SetActive(true);
        level.Frames(1);
        Assert.Equal(PlaneFuel.Full, gauge.Value);
        // Fetched once here and counted at the end, so the check relies on this being the live
        // list and not a snapshot.
        var failures = level.World.Engine.GetSystem<AnalyticsService>().Events;

        if (double.IsInfinity(emptyAfter))
        {
            level.World.Seconds(30);
            Assert.Equal(PlaneFuel.Full, gauge.Value);
            Assert.False(level.Quest.death);
            return;
        }
        // The three checkpoints are 24.4 seconds with fuel left, 25 seconds with the gauge at 0
        // but the quest still alive, and 25.55 seconds with game over declared.
        level.World.Seconds(emptyAfter - 0.6);
        Assert.True(gauge.Value > 0f);
        level.World.Seconds(0.6);
        Assert.Equal(0f, gauge.Value);
        Assert.False(level.Quest.death);
        // Declared on the next frame that counts after the tank reads empty, and only then.
        level.World.Seconds(0.55);
        Assert.True(fuel.isDisable && level.Quest.death);
        level.World.Seconds(3);
        // Three more seconds on an empty tank must not add a second failure event.
        Assert.Single(failures, e => e.Parameters.ContainsKey("Failed"));
    }
}
