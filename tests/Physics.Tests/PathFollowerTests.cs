/*
 * Checks where a follower stands after set times on an L-shaped path of two 10-unit legs. Ride
 * builds it at speed 5 and the tests step the scene, so an expected position is speed times the
 * time not paused. The same points serve a ride that ends and one that loops.
 */
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Physics.Tests;

public class PathFollowerTests
{
    private static PathFollower Ride(bool loop)
    {
        var o = new SceneObject("Truck");
        var f = o.AddComponent<PathFollower>();
        f.Points = [Vector3.Zero, new Vector3(10, 0, 0), new Vector3(10, 0, 10)];
        f.Speed = 5f;
        f.Loop = loop;
        return f;
    }

    [Fact]
    public void Pause_resume_and_change_of_speed()
    {
        using var s = new PhysicsScene();
        var f = Ride(loop: false);
        s.Seconds(1f);
        Assert.Equal(5f, f.Transform.Position.X, 1);
        Assert.Equal(Vector3.UnitX, Vector3.Round(f.Transform.Forward));
        f.Pause();
        s.Seconds(1f);
        Assert.Equal(5f, f.Transform.Position.X, 1);
        f.Resume();
        f.ChangeSpeed(10f);
        s.Seconds(0.5f);
        Assert.Equal(10f, f.Transform.Position.X, 1);
        f.Pause(1f);
        s.Seconds(0.5f);
        Assert.True(f.IsPaused);
        s.Seconds(1f);
        Assert.False(f.IsPaused);
        // Half a second of the pause was left; the other half second at speed 10 gives about 5
        // units along z.
        Assert.True(f.Transform.Position.Z > 2f);
    }

    [Fact]
    public void A_ride_once_ends_with_its_event_and_a_loop_goes_round()
    {
        using var s = new PhysicsScene();
        var once = Ride(loop: false);
        int ends = 0;
        once.OnEnd = () => ends++;
        var loop = Ride(loop: true);
        // The open ride's 20 units take 4 s, so the fifth second would expose a repeated end
        // event.
        s.Seconds(5f);
        Assert.Equal(1, ends);
        Assert.True(once.IsFinished);
        Assert.Equal(new Vector3(10, 0, 10), once.Transform.Position);
        // 25 units in 5 s round a 34-unit loop: on the way back along the closing side.
        Assert.True(loop.IsPlaying);
        // Five units along the diagonal from (10, 0, 10) is about (6.5, 0, 6.5).
        Assert.True(loop.Transform.Position.X < 10f && loop.Transform.Position.Z > 0f, $"{loop.Transform.Position}");
    }
}
