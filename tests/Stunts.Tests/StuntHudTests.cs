/*
 * Plays backflip quests through StuntPlaythroughTests.Play and checks what is on screen rather
 * than whether the flip wins. One test arms the stunt at several screen sizes, projects the
 * landing marker to pixels and holds that point against the rectangles of the stunt's controls.
 * The other rides the ladder of quest 0 up and checks which clip the climber plays at the top.
 * Both must get past the info box and the ad before the hero can walk.
 */
using System.Numerics;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Stunts.Tests;

/// <summary>What the player sees while timing a flip: the landing spot in view, one POWER bar, no fighting buttons.</summary>
public sealed class StuntHudTests
{
    [Theory]
    [InlineData(0, 1280, 720)]
    [InlineData(0, 800, 600)]
    [InlineData(2, 1280, 720)]
    [InlineData(2, 800, 600)]
    [InlineData(3, 1280, 720)]
    [InlineData(3, 1024, 768)]
    public void The_meter_and_turn_leave_the_landing_in_view_and_only_one_power_bar_shows(int quest, int width, int height)
    {
        using var p = new StuntPlaythroughTests.Play(quest);
        p.Game.Engine.ScreenWidth = width;
        p.Game.Engine.ScreenHeight = height;
        p.WalkInAndArm();
        p.Game.Frames(3);

        var clear = p.Game.Component<MeterClearOfLanding>()!;
        var landing = p.Game.FindAny("LandingMarker" + quest)!;
        // the highway's truck drives into view: the check is made once its landing is on screen
        var spot = Vector2.Zero;
        // The condition also writes spot, so the last projected point outlives the wait. OnScreen
        // is asked first, and the point must then lie strictly inside the screen.
        Assert.True(p.Game.RunUntil(() => clear.OnScreen(landing.Transform.Position, out spot) && spot.X > 0f && spot.X < width && spot.Y > 0f && spot.Y < height, 12),
            "the landing never came into view");
        p.Game.Frames(2);
        // Projected again because a moving landing has shifted during the two frames since the
        // wait ended.
        clear.OnScreen(landing.Transform.Position, out spot);
        foreach (var name in new[] { "PowerMeter", "TurnPlayer", "HintHand", "PowerLabel" })
        {
            var part = p.Game.FindAny("BackflipControls")!.Transform.FindDeep(name)!.Owner;
            Assert.True(part.ActiveInHierarchy, $"{name} is not shown");
            var r = part.GetComponent<RectLayout>()!.ScreenRect;
            // Adds a 30 pixel margin on every side: a part at X 100 and 200 wide is tested from 70
            // to 330.
            var grown = new PixelRect(r.X - 30f, r.Y - 30f, r.Width + 60f, r.Height + 60f);
            Assert.False(grown.Contains(spot), $"{name} at {r} hides the landing at {spot} ({width}×{height})");
        }

        // the stunt's meter is the one POWER bar: the fighting power gauge and its refill are away with the fighting buttons
        Assert.False(p.Game.FindAny("PowerPanel")!.ActiveInHierarchy, "two POWER bars on screen");
        Assert.False(p.Game.FindAny("CombatButtons")!.ActiveInHierarchy);
    }

    [Fact]
    public void Off_the_ladder_the_climber_walks_onto_the_roof_with_his_arms_down()
    {
        using var p = new StuntPlaythroughTests.Play(0);
        Assert.True(p.Game.RunUntil(() => p.Quest.infoBox!.Owner.ActiveInHierarchy, 12));
        Assert.True(p.Game.Click("StartOk"));
        p.Game.Frames(1);
        StuntPlaythroughTests.CloseTheAd(p.Game);
        var climber = p.Game.FindAny("ladderPlayer")!;
        p.Game.Key(Key.W, true);
        Assert.True(p.Game.RunUntil(() => climber.ActiveInHierarchy, 20), "the hero never reached the ladder");
        p.Game.Key(Key.W, false);
        var clips = climber.GetComponentInChildren<ClipPlayer>()!;
        p.Game.Seconds(1);
        Assert.True(clips.IsPlaying(RigClips.Climb), "the climber does not climb on the rungs");
        float top = climber.GetComponent<Stuntbot.Game.World.LadderClimber>()!.route[^1].Y;
        // The climb may end either way: the climber is switched off, or he comes within 0.01 of
        // the route's last point.
        Assert.True(p.Game.RunUntil(() => !climber.ActiveInHierarchy || climber.Transform.Position.Y > top - 0.01f, 20), "the climber never got up");
        p.Game.Frames(12);
        // A climber already switched off has no pose left to check.
        if (climber.ActiveInHierarchy) Assert.False(clips.IsPlaying(RigClips.Climb), "the climber keeps his arms up on the roof");
    }
}
