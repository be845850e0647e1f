/*
 * Drives agents over flat ground with boxes on it and checks where they end up. The tests build
 * the scene, set destinations, then step frames, because a path is worked out during a tick and
 * not inside SetDestination. End points are checked as ranges, since they depend on clearance and
 * stopping distance.
 */
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Physics.Tests;

public class NavigationTests
{
    private static NavMeshAgent Agent(PhysicsScene s, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        // Placed before the component is added, so the agent joins at its starting spot. At speed
        // 4 it covers 0.08 units a frame.
        o.Transform.Position = at;
        var a = o.AddComponent<NavMeshAgent>();
        a.Speed = 4f;
        return a;
    }

    [Fact]
    public void An_agent_walks_around_a_wall_and_stops_within_its_stopping_distance()
    {
        using var s = new PhysicsScene();
        s.Ground(size: 40f);
        s.Box("Wall", new Vector3(0, 1, 0), new Vector3(1, 2, 12));
        var agent = Agent(s, "Guard", new Vector3(-5, 0, 0));
        agent.StoppingDistance = 1f;
        agent.SetDestination(new Vector3(5, 0, 0));
        Assert.True(agent.PathPending);
        s.Frames(1);
        Assert.False(agent.PathPending);
        // The wall reaches z = 6 on either side, so a route round it needs a corner beyond that.
        Assert.Contains(agent.PathCorners, c => MathF.Abs(c.Z) > 6f);
        float closestToWall = float.MaxValue;
        for (int i = 0; i < 500 && agent.RemainingDistance > 1.01f; i++)
        {
            s.Frames(1);
            var p = agent.Transform.Position;
            // Measured just while beside the wall, whose half thickness is 0.5; the 0.8 required
            // below leaves at least 0.3 of clearance.
            if (MathF.Abs(p.Z) < 6f) closestToWall = MathF.Min(closestToWall, MathF.Abs(p.X));
        }
        s.Seconds(1f);
        var end = agent.Transform.Position;
        Assert.InRange(Vector3.Distance(end, new Vector3(5, 0, 0)), 0.5f, 1.1f);
        Assert.True(closestToWall > 0.8f, $"never walked through the wall ({closestToWall})");
        Assert.True(agent.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void A_destination_off_the_ground_goes_to_the_nearest_walkable_point()
    {
        using var s = new PhysicsScene();
        s.Ground(size: 20f);
        s.Box("Block", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var agent = Agent(s, "Guard", new Vector3(-7, 0, 0));
        agent.SetDestination(new Vector3(-0.5f, 0, 0));
        s.Seconds(5f);
        var p = agent.Transform.Position;
        // The target lies inside the block, whose near face is at x = -2. Stopping short of -2.2
        // at height 0 means beside the block, not on its top at 2.
        Assert.InRange(p.X, -3f, -2.2f);
        Assert.InRange(p.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Agents_sent_to_one_spot_keep_apart_and_warp_snaps_to_the_ground()
    {
        using var s = new PhysicsScene();
        s.Ground(size: 30f);
        var a = Agent(s, "A", new Vector3(-4, 0, 1));
        var b = Agent(s, "B", new Vector3(-4, 0, -1));
        a.SetDestination(new Vector3(4, 0, 0));
        b.SetDestination(new Vector3(4, 0, 0));
        s.Seconds(5f);
        Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) > 0.9f, $"{a.Transform.Position} {b.Transform.Position}");
        Assert.True(a.Warp(new Vector3(2, 3, 2)));
        Assert.Equal(0f, a.Transform.Position.Y, 2);
    }
}
