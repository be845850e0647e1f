/*
 * Flies the plane in MainScene by keys and checks how a flight ends: won through the rings,
 * refused at the arch, revived at a ring, lost to the ground or a balloon, or put back at the
 * city's edge. The quest tests take a harness from Open, wait for plane.started, then alternate
 * steering with single frames. NextMark reads the rings' passed flags, so progress along the
 * course lives in the scene, not in the tests. QuestManager's isSuccss and death stop the flying
 * loops, and a frame cap makes a stalled flight fail instead of hang. The free-roaming test builds
 * its own harness because it needs other settings.
 */
using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Player;
using Stuntbot.Game.World;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Stunts.Tests;

/// <summary>The airfield quest flown as a player flies it: keys only, steering by the plane and the next ring.</summary>
public sealed class PlaneQuestTests
{
    /// <summary>
    /// Goes into the settings as the quest to play; after a win the saved quest must be one more,
    /// 7.
    /// </summary>
    private const int Airfield = 6;

    /// <summary>
    /// The quest number is written in the constructor's callback, so it is in place before
    /// StartQuest runs. The caller owns the harness and disposes it with using.
    /// </summary>
    private static GameHarness Open()
    {
        var g = new GameHarness("MainScene", s => s.SetInt(ProgressKeys.Quest, Airfield));
        g.StartQuest();
        return g;
    }

    /// <summary>The next thing to fly through: the first ring not yet passed, then the goal.</summary>
    private static Vector3? NextMark(GameHarness g)
    {
        // The first number without an object ends the search, so the names must run from Ring0
        // without a gap or the later rings are missed. With Ring0 and Ring1 passed and Ring2 not,
        // Ring2's position is returned; null comes back only when no ring is left and there is no
        // goal either.
        for (int i = 0; ; i++)
        {
            var ring = g.FindAny("Ring" + i);
            if (ring == null) break;
            if (!ring.GetComponent<CourseRing>()!.passed) return ring.Transform.Position;
        }
        return g.FindAny("PlaneGoal")?.Transform.Position;
    }

    private static void Steer(GameHarness g, PlaneFlight plane, Vector3 mark) => g.SteerPlane(plane, mark);

    /// <summary>Flies at the next mark until the quest is won or lost (40 s at most), then lets go of the keys.</summary>
    private static void FlyOnUntilDecided(GameHarness g, QuestManager qm, PlaneFlight plane)
    {
        // At 60 frames a second the cap is 2400 frames. The mark is looked up again before each
        // frame because passing a ring changes it; with no mark left, the keys stay as they were.
        for (int frame = 0; frame < 60 * 40 && !qm.isSuccss && !qm.death; frame++)
        {
            if (NextMark(g) is { } mark) Steer(g, plane, mark);
            g.Frames(1);
        }
        // Steering can leave a key down when the loop ends, and a held key would act on whatever
        // frames the test runs next.
        foreach (var k in new[] { Key.W, Key.A, Key.S, Key.D }) g.Key(k, false);
    }

    /// <summary>
    /// The flying loop is written out here instead of calling FlyOnUntilDecided, because the fuel
    /// gauge has to be read on both sides of every frame.
    /// </summary>
    [Fact]
    public void The_plane_is_flown_through_the_rings_and_fuel_to_the_goal_and_the_quest_is_won()
    {
        using var g = Open();
        var qm = g.Component<QuestManager>()!;
        var plane = g.FindAny("Plane")!.GetComponent<PlaneFlight>()!;
        var fuel = plane.fuel!.fuelSlider!;
        Assert.True(g.RunUntil(() => plane.started, 3), "the plane never took off");
        Assert.False(qm.player!.ActiveSelf, "the walking hero stays on the ground");
        Assert.True(fuel.Owner.ActiveInHierarchy, "no fuel gauge on the HUD");

        int cans = Component.FindObjectsOfType<DetectPlaneFuelIncrement>().Count;
        var refuels = new List<(float Before, float After)>();
        for (int frame = 0; frame < 60 * 40 && !qm.isSuccss && !qm.death; frame++)
        {
            if (NextMark(g) is { } mark) Steer(g, plane, mark);
            float before = fuel.Value;
            g.Frames(1);
            int left = Component.FindObjectsOfType<DetectPlaneFuelIncrement>().Count;
            // A fall in the number of cans marks the frame of a pick-up, and the gauge is kept
            // from just before and just after it. Going from 3 cans to 2 adds one pair; two cans
            // taken in the same frame would also add only one, and the count of three below would
            // fail.
            if (left < cans) refuels.Add((before, fuel.Value));
            cans = left;
        }
        foreach (var k in new[] { Key.W, Key.A, Key.S, Key.D }) g.Key(k, false);
        Assert.False(qm.death, $"the flight was lost at {plane.Transform.Position}");
        Assert.True(qm.isSuccss);
        Assert.Empty(Component.FindObjectsOfType<DetectPlaneFuelIncrement>());
        Assert.Equal(0, qm.Amount[0]);
        Assert.Equal(3, refuels.Count);
        Assert.All(refuels, r => Assert.True(r.After > r.Before, $"a can took the gauge from {r.Before} to {r.After}"));
        Assert.True(fuel.Value > 50f, $"{fuel.Value} left in the tank after a clean run with three cans");

        // The box opens some time after isSuccss is set, so the test waits for it before clicking;
        // the click is what leads to the saved quest checked below.
        Assert.True(g.RunUntil(() => qm.successBox != null && qm.successBox.Owner.ActiveInHierarchy, 10));
        Assert.True(g.Click("hideSuccessStartNext"));
        g.Frames(1);
        Assert.Equal(Airfield + 1, g.Settings.GetInt(ProgressKeys.SavedQuest));
    }

    [Fact]
    public void Flying_over_the_rings_straight_into_the_arch_does_not_win_and_the_screen_says_which_ring_is_next()
    {
        using var g = Open();
        var qm = g.Component<QuestManager>()!;
        var plane = g.FindAny("Plane")!.GetComponent<PlaneFlight>()!;
        var hint = g.FindAny("CourseHint")!.GetComponent<Text>()!;
        var marker = g.FindAny("NextRingMarker")!.Transform;
        Assert.True(g.RunUntil(() => plane.started, 3));
        Assert.True(hint.Owner.ActiveInHierarchy);
        Assert.Equal("Next: ring 1 of 6", hint.Value);
        Assert.True(MathUtil.Flat(marker.Position - g.FindAny("Ring0")!.Transform.Position).Length() < 0.1f, "the mini-map's marker is not over ring 1");

        // Hold W to climb over the rings, fly on high towards the arch, then dive through it.
        var goal = g.FindAny("PlaneGoal")!.Transform.Position;
        g.Key(Key.W, true);
        Assert.True(g.RunUntil(() => plane.Transform.Position.Y > 24f, 20), "the plane never climbed");
        // The hint's change to the arch message is the expected way out of this loop, as it shows
        // that the plane reached the arch. A win or a death also ends it, and the assertions below
        // then tell which.
        for (int frame = 0; frame < 60 * 40 && !qm.isSuccss && !qm.death && !hint.Value.Contains("arch"); frame++)
        {
            bool near = MathUtil.Flat(goal - plane.Transform.Position).Length() < 40f;
            // Aims 12 m above the goal until the plane is within 40 m of it over the ground, then
            // at the goal itself, so the approach passes over the rings and only the last stretch
            // dives.
            Steer(g, plane, near ? goal : goal + new Vector3(0f, 12f, 0f));
            g.Frames(1);
        }
        foreach (var k in new[] { Key.W, Key.A, Key.S, Key.D }) g.Key(k, false);
        Assert.False(qm.death, $"the flight was lost at {plane.Transform.Position}");
        Assert.Equal("The arch counts only after every ring: fly through ring 1 next.", hint.Value);
        Assert.False(g.FindAny("Ring0")!.GetComponent<CourseRing>()!.passed);
        // A win that came a little late would be missed by an immediate check, so one more second
        // is played first.
        g.Seconds(1);
        Assert.False(qm.isSuccss, "the arch won without a ring passed");
        Assert.True(g.FindAny("PlaneGoal")!.Exists(), "the arch went before the rings were flown");
    }

    [Fact]
    public void A_plane_wrecked_after_ring_three_is_revived_at_ring_three_with_its_fuel_and_flies_on_to_win()
    {
        using var g = Open();
        var qm = g.Component<QuestManager>()!;
        var plane = g.FindAny("Plane")!.GetComponent<PlaneFlight>()!;
        var fuel = plane.fuel!.fuelSlider!;
        var third = g.FindAny("Ring2")!;
        Assert.True(g.RunUntil(() => plane.started, 3));
        // Zero means that ring 3 has not been passed yet, and the loop runs on while it holds.
        // This needs the gauge to read above zero at the ring.
        float fuelAtThree = 0f;
        for (int frame = 0; frame < 60 * 30 && fuelAtThree == 0f && !qm.death; frame++)
        {
            if (NextMark(g) is { } mark) Steer(g, plane, mark);
            g.Frames(1);
            if (third.GetComponent<CourseRing>()!.passed) fuelAtThree = fuel.Value;
        }
        Assert.True(fuelAtThree > 0f, "the plane never got through ring 3");
        // Nose down into the ground.
        g.Key(Key.A, false);
        g.Key(Key.D, false);
        g.Key(Key.W, false);
        // With the other three keys let go, S alone acts on the plane, and no leftover turn or
        // climb can hold it off the ground.
        g.Key(Key.S, true);
        Assert.True(g.RunUntil(() => qm.death, 15), "the plane never came down");
        g.Key(Key.S, false);
        Assert.True(plane.crashed);
        Assert.True(g.RunUntil(() => qm.gameOver!.Owner.ActiveInHierarchy, 5));
        Assert.Equal("Carry on from ring 3", g.FindAny("ReviveLine")!.GetComponent<Text>()!.Value);

        Assert.True(g.Click("Revive"));
        RewardedVideo.Watch(g);
        Assert.False(qm.death);
        Assert.False(plane.crashed);
        Assert.True(Vector3.Distance(third.Transform.Position, plane.Transform.Position) < 1f, $"the plane is at {plane.Transform.Position}");
        // The revive goes back to the reading at ring 3, not to the lower one at the wreck. Two
        // steps of burning are allowed for the frames since, and a reading above the ring's would
        // mean that fuel was given away.
        Assert.InRange(fuel.Value, fuelAtThree - 2f * PlaneFuel.Step, fuelAtThree);
        Assert.True(fuel.Owner.ActiveInHierarchy);
        Assert.Equal(1f, GameTime.TimeScale);
        // The rings behind stay flown through; the course goes on from the fourth.
        Assert.True(g.FindAny("Ring0")!.GetComponent<CourseRing>()!.passed);

        FlyOnUntilDecided(g, qm, plane);
        Assert.False(qm.death, $"the revived flight was lost at {plane.Transform.Position}");
        Assert.True(qm.isSuccss);
    }

    [Fact]
    public void Flying_into_the_ground_wrecks_the_plane_and_loses_the_quest()
    {
        using var g = Open();
        var qm = g.Component<QuestManager>()!;
        var plane = g.FindAny("Plane")!.GetComponent<PlaneFlight>()!;
        Assert.True(g.RunUntil(() => plane.started, 3));
        // Waits out the take-off time before S is pressed, so the dive starts from a plane that is
        // already up.
        g.Seconds(plane.takeOffSeconds);
        g.Key(Key.S, true);
        Assert.True(g.RunUntil(() => qm.death, 10), "the plane never came down");
        g.Key(Key.S, false);
        Assert.True(plane.crashed);
        Assert.True(g.Log.Contains("Plane crashed"));
    }

    [Fact]
    public void Flying_into_a_balloon_loses_the_quest()
    {
        using var g = Open();
        var qm = g.Component<QuestManager>()!;
        var plane = g.FindAny("Plane")!.GetComponent<PlaneFlight>()!;
        var balloon = g.FindAny("Balloon0")!;
        Assert.True(g.RunUntil(() => plane.started, 3));
        g.Seconds(plane.takeOffSeconds);
        for (int frame = 0; frame < 60 * 20 && !qm.death; frame++)
        {
            // The balloon's position is read anew each frame, so the aim holds even if it moves.
            Steer(g, plane, balloon.Transform.Position);
            g.Frames(1);
        }
        Assert.True(qm.death, "the balloon let the plane through");
        // Both endings set death, so crashed is what tells them apart: it is true after the ground
        // and must stay false here.
        Assert.False(plane.crashed, "the balloon, not the ground, ended the flight");
        Assert.False(balloon.ActiveSelf);
    }

    [Fact]
    public void In_free_roaming_the_hero_boards_the_parked_plane_and_the_citys_edge_puts_it_back_over_the_plaza()
    {
        using var g = new GameHarness("MainScene", s =>
        {
            s.SetInt(ProgressKeys.Quest, 9);
            s.SetInt(ProgressKeys.FreeMode, 1);
        });
        var qm = g.Component<QuestManager>()!;
        // free roaming has no quest to read: no quest box, the city opens into play by itself
        bool boxShown = false;
        // The |= keeps boxShown true once the box has been seen, even if it closes again. The wait
        // ends on either event, and the next assertion rejects the one where the box came first.
        Assert.True(g.RunUntil(() => (boxShown |= qm.infoBox!.Owner.ActiveInHierarchy) || qm.InPlay, 12), "free roaming never began");
        Assert.False(boxShown, "free roaming opened the quest box");
        Assert.True(g.CloseAd());
        var plane = g.FindAny("FreePlane")!.GetComponent<PlaneFlight>()!;
        var step = g.FindAny("BoardPlane")!;
        var hero = qm.player!;
        for (int frame = 0; frame < 60 * 60 && !plane.started; frame++)
        {
            // Walk to the step: turn with Q/E, walk with W.
            var to = MathUtil.Flat(step.Transform.Position - hero.Transform.Position);
            // The bearing is measured from +Z towards +X. A hero facing 0 degrees with the step
            // straight along +X gets Atan2(1, 0), which is 90, so he turns with E and does not
            // walk until less than 30 degrees remain. Within 4 degrees neither turn key is held,
            // which keeps him from swinging to and fro.
            float turn = MathUtil.DeltaAngle(hero.Transform.EulerAngles.Y, MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg);
            g.Key(Key.E, turn > 4f);
            g.Key(Key.Q, turn < -4f);
            g.Key(Key.W, MathF.Abs(turn) < 30f);
            g.Frames(1);
        }
        foreach (var k in new[] { Key.W, Key.Q, Key.E }) g.Key(k, false);
        Assert.True(plane.started, "the hero never boarded the plane");
        Assert.False(hero.ActiveSelf);
        Assert.Null(plane.fuel);

        // Straight out past the airfield: the edge puts the plane back over the plaza, facing in.
        Assert.True(g.RunUntil(() => MathUtil.Flat(plane.Transform.Position).Length() > 150f, 30), "the plane never flew out");
        // No key is held, so the plane could not have steered home by itself: coming from beyond
        // 150 m to within 40 m of the middle shows that it was put back.
        Assert.True(g.RunUntil(() => MathUtil.Flat(plane.Transform.Position).Length() < 40f, 20), "the city's edge did not put the plane back");
        Assert.False(plane.crashed);
        Assert.False(qm.death);
    }
}
