/*
 * Plays the first quest with the W key until the ladder takes over, then samples the camera at two
 * moments: during the climb and when the flip's own camera switches on. Positions are compared by
 * distance and direction, so small changes in framing pass.
 */
using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Stunts.Tests;

/// <summary>What the player sees of a stunt: the climb followed up the ladder, then the robot and its landing framed.</summary>
public sealed class StuntCameraTests
{
    [Fact]
    public void The_camera_climbs_with_the_robot_and_the_flip_is_framed_near_without_the_fighting_buttons()
    {
        using var g = new GameHarness("MainScene", s => { s.SetInt(ProgressKeys.Quest, 0); s.SetInt("Tutorial", 0); });
        g.StartQuest();
        var cam = g.Find("Main Camera")!;
        var climber = g.FindAny("ladderPlayer")!;
        g.Key(Key.W, true);
        Assert.True(g.RunUntil(() => climber.ActiveInHierarchy, 20), "the hero never reached the ladder");
        g.Key(Key.W, false);
        // Taken as the climb begins, so the later comparison measures only the height gained on
        // the ladder.
        float startHeight = cam.Transform.Position.Y;
        g.Seconds(4);
        Assert.True(climber.Transform.Position.Y > 10f, "the robot did not climb");
        Assert.True(cam.Transform.Position.Y > startHeight + 8f, $"the camera stayed at {cam.Transform.Position.Y} while the robot climbed to {climber.Transform.Position.Y}");
        var toClimber = climber.Transform.Position - cam.Transform.Position;
        // The dot product of two unit vectors is the cosine of the angle between them: above 0.8
        // means within about 37° of the view's centre.
        Assert.True(Vector3.Dot(Vector3.Normalize(toClimber), cam.Transform.Forward) > 0.8f, "the climber is not in front of the camera");

        var stunt = g.FindAny("cam_LooAtBackFlip")!;
        Assert.True(g.RunUntil(() => stunt.ActiveInHierarchy, 20), "the flip never came up");
        var flipper = g.Component<Stuntbot.Game.Player.UsefulFunctions>()!.GetActiveBackFlipPlayer()!;
        Assert.InRange(Vector3.Distance(stunt.Transform.Position, flipper.Transform.Position), 4f, 12f);
        Assert.False(g.FindAny("CombatButtons")!.ActiveSelf, "the fighting buttons stand over the stunt");
    }
}
