using System.Numerics;
using Stuntbot.Ball.Tests;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Player;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.CameraView.Tests;

/// <summary>
/// Every quest's way in, walked, rolled, flown and ridden as a player does it, with the picture watched every frame:
/// no camera looks from inside a wall, and the follow cameras always see whom they follow.
/// </summary>
public sealed class WayInTests
{

    /// <summary>Each quest entered on foot from its spawn spot, walking into its zone or to the ride it starts with.</summary>
    public static TheoryData<int, string?> WalkedQuests() => new()
    {
        { 0, null }, { 1, null }, { 2, null }, { 3, "CarStation" }, { 4, null }, { 7, null }, { 8, null },
        { 9, "BikeStation" }, { 10, null }, { 11, "ZiplineStart" }, { 12, null }, { 13, null },
    };

    [Theory]
    [MemberData(nameof(WalkedQuests))]
    public void Walking_in_and_riding_on_the_camera_stays_out_of_walls_and_sees_the_hero(int quest, string? ride)
    {
        using var g = new GameHarness("MainScene", s => s.SetInt(ProgressKeys.Quest, quest));
        var watch = CameraWatch.On(g.Engine);
        g.StartQuest();
        var qm = g.Component<QuestManager>()!;
        var hero = qm.player!;
        var spawn = qm.zonePositions[quest]!.Transform;
        var goal = ride != null ? g.Find(ride)!.Transform.Position : spawn.Position + spawn.Forward * 35f;
        var from = hero.Transform.Position;
        bool aboard = false;
        Steering.WalkTo(g, hero, () => goal, within: 1.5f, maxSeconds: 15, arrived: () =>
        {
            // A gang leader's introduction waits for its OK, as a player presses it.
            if (g.FindAny("EnemyInstruction") is { ActiveInHierarchy: true }) g.Click("HideEnemyInsturctions");
            return aboard = !hero.ActiveInHierarchy;
        });
        if (aboard) g.Seconds(10);
        Assert.True(aboard || Vector3.Distance(from, hero.Transform.Position) > 8f, $"the hero went nowhere from {from}");
        if (!aboard) BackToTheWall(g, hero);
        Assert.True(watch.FaultCount == 0, watch.Report());
    }

    /// <summary>
    /// Over to the nearest building standing on the ground, then turned round with his back to it and walked away:
    /// the camera swings round behind him into where the building stands.
    /// </summary>
    private static void BackToTheWall(GameHarness g, SceneObject hero)
    {
        var wall = NearestBuilding(hero.Transform.Position);
        Assert.NotNull(wall);
        Steering.WalkTo(g, hero, () => wall.ClosestPoint(hero.Transform.Position), within: 0.8f, maxSeconds: 10);
        var away = hero.Transform.Position + MathUtil.Flat(hero.Transform.Position - wall.Bounds.Center) * 3f;
        Steering.Face(g, hero, away);
        Steering.WalkTo(g, hero, () => away, maxSeconds: 2);
    }

    /// <summary>The nearest solid thing taller than the camera stands, rooted on the ground: a building or a wall.</summary>
    private static Collider? NearestBuilding(Vector3 from)
    {
        var found = new List<Collider>();
        Physics.OverlapSphere(from, 40f, found, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        return found.Where(c => c.AttachedRigidbody == null && c.Bounds.Min.Y < 0.5f && c.Bounds.Max.Y > 4f && c.Bounds.Size.X < 60f)
            .OrderBy(c => Vector3.Distance(c.ClosestPoint(from), from)).FirstOrDefault();
    }

    [Fact]
    public void Rolling_the_ball_into_the_gang_yard_and_along_its_wall_the_camera_stays_out_and_sees_the_ball()
    {
        using var run = new BallRun();
        var watch = CameraWatch.On(run.Game.Engine);
        Assert.True(run.RollUp(), "the ball never came");
        var disk = run.Game.FindAny("HardDiskPickup")!.Transform.Position;
        Assert.True(run.RollIntoTheYard(disk), "the ball never got into the yard");
        // Along the yard's back wall, the ball between the camera and the wall, then back out towards the gate.
        var back = run.Game.FindAny("WallBack")!.Transform.Position;
        run.SteerTo(() => new Vector3(back.X + 1.2f, 0f, disk.Z), null, 6);
        run.SteerTo(() => new Vector3(back.X + 1.2f, 0f, disk.Z + 6f), null, 6);
        // Then rolled back towards the camera, out of the gate, until something stops it: its camera behind it meets that first.
        run.Game.Hold(Key.S, 6);
        Assert.True(watch.FramesSeen.GetValueOrDefault("BallCamera") > 300, watch.Report());
        Assert.True(watch.FaultCount == 0, watch.Report());
    }

    [Fact]
    public void Flying_the_plane_round_its_course_the_chase_camera_stays_out_of_buildings()
    {
        using var g = new GameHarness("MainScene", s => s.SetInt(ProgressKeys.Quest, 6));
        var watch = CameraWatch.On(g.Engine);
        g.StartQuest();
        var plane = g.FindAny("Plane")!.GetComponent<PlaneFlight>()!;
        Assert.True(g.RunUntil(() => plane.started, 3), "the plane never took off");
        var qm = g.Component<QuestManager>()!;
        for (int frame = 0; frame < 60 * 25 && !qm.isSuccss && !qm.death; frame++)
        {
            if (NextRing(g) is { } ring) g.SteerPlane(plane, ring);
            g.Frames(1);
        }
        Assert.True(watch.FramesSeen.GetValueOrDefault("PlaneCamera") > 600, watch.Report());
        Assert.True(watch.FaultCount == 0, watch.Report());
    }

    [Fact]
    public void Flying_the_hero_round_the_fortress_towers_the_camera_stays_out_of_them()
    {
        using var g = new GameHarness("MainScene", s => s.SetInt(ProgressKeys.Quest, (int)QuestId.Fortress));
        var watch = CameraWatch.On(g.Engine);
        g.StartQuest();
        var hero = g.Engine.Objects.FindComponents<Stuntbot.Game.Combat.StatusC>()
            .Single(s => s.Owner.CompareTag("Player") && s.Owner.ActiveInHierarchy).Owner;
        g.Tap(FlightContent.KeyOf(FlightContent.TakeOff));
        Assert.True(hero.GetComponent<flying>()!.flying_status, "the hero did not take off");
        var keys = g.Engine.Input;
        // Up to the towers' height, then at each tower and the wall between: up to it, turned round with the back
        // to it (the camera swings into where it stands) and away.
        keys.SetKey(FlightContent.KeyOf(FlightContent.Rise), true);
        g.Seconds(1.5);
        keys.SetKey(FlightContent.KeyOf(FlightContent.Rise), false);
        var fortress = g.FindAny("Keep1")!.Transform.Parent!.Owner;
        foreach (var name in new[] { "Keep1", "Wall", "Keep-1" })
        {
            var at = fortress.FindChild(name)!.Transform.Position;
            var mark = new Vector3(at.X, hero.Transform.Position.Y, at.Z);
            Steering.WalkTo(g, hero, () => mark, within: 4f, maxSeconds: 10);
            var away = hero.Transform.Position + (hero.Transform.Position - mark) * 3f;
            Steering.Face(g, hero, away);
            Steering.WalkTo(g, hero, () => away, maxSeconds: 2);
            g.Click("HideEnemyInsturctions");
        }
        Assert.True(watch.FaultCount == 0, watch.Report());
    }

    private static Vector3? NextRing(GameHarness g)
    {
        for (int i = 0; g.FindAny("Ring" + i) is { } ring; i++)
            if (!ring.GetComponent<Stuntbot.Game.World.CourseRing>()!.passed) return ring.Transform.Position;
        return g.FindAny("PlaneGoal")?.Transform.Position;
    }
}
