/*
 * Checks how a guard walks his waypoints and how the patrol gives way to the enemy AI. Guard
 * builds the floor, a far-off hero, a loop of trigger spheres and a fighter with both AIsetC and
 * chasing. The tests then step the World and read the patrol's target, or set the AI's state by
 * hand to interrupt it. chasing.lastpoint is static and outlives a single patrol, so a test that
 * depends on it sets it or walks to it first.
 */
using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Enemy;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Combat.Tests;

public sealed class PatrolTests
{
    /// <summary>A guard on a square loop of four waypoints, the hero far away, an enemy AI beside the patrol.</summary>
    private static (chasing Patrol, AIsetC Ai, Transform Loop) Guard()
    {
        World.Floor();
        var hero = World.Fighter("Hero", "Player", new Vector3(150f, 0f, 150f));
        new SceneObject("Roster").AddComponent<dogsactive>().germanshepherds = hero.Owner;
        var loop = new SceneObject("Loop");
        // The order of the corners is the order of the children, and so of the patrol. The last
        // corner is the origin, where the guard starts, so his first leg is 6 units long.
        Vector3[] corners = [new(0f, 0f, 6f), new(6f, 0f, 6f), new(6f, 0f, 0f), new(0f, 0f, 0f)];
        for (int i = 0; i < corners.Length; i++)
        {
            var p = new SceneObject("WayPoint" + i, loop) { Tag = "WayPoint" };
            p.Transform.Position = corners[i];
            var t = p.AddComponent<SphereCollider>();
            t.IsTrigger = true;
            t.Radius = 0.6f;
        }
        var s = World.Fighter("Guard", "Enemy", Vector3.Zero);
        s.Owner.AddComponent<SphereCollider>().Radius = 0.4f;
        var ai = s.Owner.AddComponent<AIsetC>();
        s.Owner.AddComponent<NavMeshAgent>().Speed = 4f;
        var patrol = s.Owner.AddComponent<chasing>();
        patrol.waypoint = loop.Transform;
        patrol.modee = chasing.mode.waypoint;
        patrol.script = 1;
        return (patrol, ai, loop.Transform);
    }

    [Fact]
    public void Four_waypoints_are_walked_in_order_round_the_loop()
    {
        using var w = new World();
        var (patrol, _, _) = Guard();
        var order = new List<string>();
        // Six names need five legs of 6 units. At speed 4 that is about 7.5 seconds, well inside
        // the limit.
        for (int i = 0; i < 60 * 14 && order.Count < 6; i++)
        {
            w.Frames(1);
            var name = patrol.currentTarget?.Owner.Name;
            // A name is added only when it differs from the last one, so many frames on one leg
            // give one entry while a second lap still shows.
            if (name != null && (order.Count == 0 || order[^1] != name)) order.Add(name);
        }
        Assert.Equal(["WayPoint0", "WayPoint1", "WayPoint2", "WayPoint3", "WayPoint0", "WayPoint1"], order);
        Assert.Equal(3, patrol.lastwaypoint);
    }

    [Fact]
    public void The_agent_steps_aside_while_the_ai_chases_and_the_loop_starts_again_at_the_first_waypoint()
    {
        using var w = new World();
        var (patrol, ai, loop) = Guard();
        Assert.True(w.FramesUntil(() => patrol.waypointNum == 2, 60 * 8) > 0);
        ai.followState = AIState.Moving;
        w.Frames(1);
        // The interruption stores the waypoint reached, 2, in lastpoint and sets the patrol's own
        // counter back to 0.
        Assert.Equal((2, 0), (chasing.lastpoint, patrol.waypointNum));
        Assert.False(patrol.nv!.Enabled);
        ai.followState = AIState.Pausing;
        w.Frames(2);
        // Pausing is not yet a return to the patrol: the target is dropped and the agent stays off
        // until the AI is Idle.
        Assert.Null(patrol.currentTarget);
        Assert.False(patrol.nv.Enabled);
        ai.followState = AIState.Idle;
        w.Frames(1);
        Assert.Same(loop.GetChild(0), patrol.currentTarget);
        Assert.True(patrol.nv.Enabled);
    }

    [Fact]
    public void After_the_last_waypoint_a_resumed_patrol_goes_round_to_the_first()
    {
        using var w = new World();
        var (patrol, _, loop) = Guard();
        patrol.script = 0;
        w.Frames(1);
        // Set after the first frame, just before the call that uses it. Index 3 is the last of
        // four, so the next must wrap to 0 and not run on to 4.
        chasing.lastpoint = 3;
        patrol.again_to_waypoint_normal();
        Assert.Same(loop.GetChild(0), patrol.currentTarget);
    }

    [Fact]
    public void A_patrol_without_waypoints_and_an_agent_mover_without_an_agent_say_so()
    {
        using var w = new World();
        new SceneObject("Lost").AddComponent<chasing>();
        new SceneObject("Idle").AddComponent<moveAgent>();
        w.Frames(1);
        Assert.Contains("Please assign a waypoint", w.Engine.Log.Lines);
        Assert.Contains("agent is empty", w.Engine.Log.Lines);
    }
}
