/*
 * Holds each push key for 0.6 s on a rolled-up ball and compares the way it moved with the ball
 * camera's axes, flattened to the ground.
 */
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Ball.Tests;

/// <summary>The ball's push buttons as the player sees them on screen, through the ball camera.</summary>
public sealed class BallHudTests
{
    [Theory]
    [InlineData(Key.W, 1f, 0f)]
    [InlineData(Key.Up, 1f, 0f)]
    [InlineData(Key.S, -1f, 0f)]
    [InlineData(Key.A, 0f, -1f)]
    [InlineData(Key.Left, 0f, -1f)]
    [InlineData(Key.D, 0f, 1f)]
    [InlineData(Key.Right, 0f, 1f)]
    public void Each_push_key_rolls_the_ball_the_way_its_button_points_on_screen(Key key, float ahead, float right)
    {
        using var run = new BallRun();
        Assert.True(run.RollUp());
        run.Game.Frames(5);
        var camera = run.Game.FindAny("BallCamera")!.Transform;
        Assert.True(camera.Owner.ActiveInHierarchy);
        var from = run.Ball.Transform.Position;
        run.Game.Hold(key, 0.6);
        var moved = run.Ball.Transform.Position - from;
        var forward = Vector3.Normalize(new Vector3(camera.Forward.X, 0f, camera.Forward.Z));
        var side = Vector3.Normalize(new Vector3(camera.Right.X, 0f, camera.Right.Z));
        // Dividing by the length gives a cosine, and rounding forgives drift: a move 20 degrees
        // off forward gives 0.94 and 0.34, so 1 and 0. A ball that never moved gives NaN and
        // fails.
        Assert.Equal(ahead, MathF.Round(Vector3.Dot(moved, forward) / moved.Length()));
        Assert.Equal(right, MathF.Round(Vector3.Dot(moved, side) / moved.Length()));
    }
}
