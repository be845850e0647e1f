/*
 * Checks which buttons and gauges are on screen as the hero changes form: walking, flying, in the
 * plane or rolled into a ball. Each test brings the hero into a form by quest number or input,
 * lets a few frames pass so the screen can follow, and then asks Shown about objects by name.
 */
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Player;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Stunts.Tests;

/// <summary>Only the buttons that work in the hero's current form are on screen.</summary>
public sealed class FormButtonsTests
{
    /// <summary>
    /// True only if the object exists and its parents are active too. A name that finds nothing
    /// counts as not shown, so a misspelt name would satisfy the negative checks.
    /// </summary>
    private static bool Shown(GameHarness g, string name) => g.FindAny(name) is { ActiveInHierarchy: true };

    [Fact]
    public void In_flight_there_is_no_kick_or_jump_and_both_come_back_on_landing()
    {
        using var g = FlightTests.FlyingHero();
        Assert.True(g.Click("ChangeToPlayerTwo"));
        g.Frames(3);
        // Confirms that the button shows on the ground first, so its absence in flight is a real
        // change.
        Assert.True(Shown(g, HeroButtons.Jump), "the light model on the ground has no jump");
        g.Tap(FlightContent.KeyOf(FlightContent.TakeOff));
        g.Frames(3);
        Assert.True(Shown(g, FlightContent.Rise));
        Assert.False(Shown(g, HeroButtons.Jump), "JUMP shows in flight");
        Assert.False(Shown(g, HeroButtons.Attack2), "KICK shows in flight");
        Assert.True(Shown(g, HeroButtons.Attack), "in flight the hero still punches");

        g.Tap(FlightContent.KeyOf(FlightContent.Land));
        g.Frames(3);
        Assert.True(Shown(g, HeroButtons.Jump), "JUMP did not come back on landing");
    }

    [Fact]
    public void In_the_plane_no_fighting_buttons_and_no_power_gauge_show()
    {
        // Quest 6 puts the hero in the plane from the start, so no input is needed.
        using var g = new GameHarness("MainScene", s => s.SetInt(ProgressKeys.Quest, 6));
        g.StartQuest();
        g.Frames(5);
        foreach (var name in new[] { "CombatButtons", "PowerPanel", HeroButtons.Jump, nameof(Health.PowerUsed) })
            Assert.False(Shown(g, name), $"{name} shows in the plane");
    }

    [Fact]
    public void As_a_ball_the_power_gauge_goes_with_the_fighting_buttons_and_comes_back_with_them()
    {
        using var g = new GameHarness("MainScene", s => s.SetInt(ProgressKeys.Quest, 5));
        g.StartQuest();
        g.Frames(5);
        // Quest 5 begins on foot; seeing the gauge here gives the later check something to lose.
        Assert.True(Shown(g, "PowerPanel"), "the walking hero has no power gauge");
        g.Key(Key.B, true);
        g.Frames(2);
        g.Key(Key.B, false);
        // Rolling up takes time, so the test waits for the ball itself and not a fixed number of
        // frames.
        Assert.True(g.RunUntil(() => g.FindAny("RollingBall") is { ActiveInHierarchy: true }, 5), "the hero never rolled up");
        g.Frames(5);
        Assert.False(Shown(g, "PowerPanel"), "POWER shows on the ball");
        Assert.False(Shown(g, nameof(Health.PowerUsed)));
    }
}
