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
    private const int Airfield = 6;

    private static GameHarness Open()
    {
        var g = new GameHarness("MainScene", s => s.SetInt(ProgressKeys.Quest, Airfield));
        var qm = g.Component<QuestManager>()!;
        Assert.True(g.RunUntil(() => qm.infoBox != null && qm.infoBox.Owner.ActiveInHierarchy, 12));
        Assert.True(g.Click("StartOk"));
        g.Frames(1);
        Assert.True(g.CloseAd(), "the interstitial never let go");
        return g;
    }

    /// <summary>The next thing to fly through: the first ring not yet passed, then the goal.</summary>
    private static Vector3? NextMark(GameHarness g)
    {
        for (int i = 0; ; i++)
        {
            var ring = g.FindAny("Ring" + i);
            if (ring == null) break;
            if (!ring.GetComponent<CourseRing>()!.passed) return ring.Transform.Position;
        }
        return g.FindAny("PlaneGoal")?.Transform.Position;
    }

    /// <summary>Holds the keys that point the plane's nose at the mark, as a player eyeing the screen would.</summary>
    private static void Steer(GameHarness g, PlaneFlight plane, Vector3 mark)
    {
        var to = mark - plane.Transform.Position;
        float yawTo = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        float turn = MathUtil.DeltaAngle(plane.Yaw, yawTo);
        float pitchTo = MathF.Atan2(to.Y, MathUtil.Flat(to).Length()) * MathUtil.Rad2Deg;
        float climb = pitchTo - plane.Pitch;
        g.Key(Key.D, turn > 1.5f);
        g.Key(Key.A, turn < -1.5f);
        g.Key(Key.W, climb > 1.5f);
        g.Key(Key.S, climb < -1.5f);
    }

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

        for (int frame = 0; frame < 60 * 40 && !qm.isSuccss && !qm.death; frame++)
        {
            if (NextMark(g) is { } mark) Steer(g, plane, mark);
            g.Frames(1);
        }
        foreach (var k in new[] { Key.W, Key.A, Key.S, Key.D }) g.Key(k, false);
        Assert.False(qm.death, $"the flight was lost at {plane.Transform.Position}");
        Assert.True(qm.isSuccss);
        Assert.Empty(Component.FindObjectsOfType<DetectPlaneFuelIncrement>());
        Assert.Equal(0, qm.Amount[0]);
        Assert.True(fuel.Value is > 20f and < 50f, $"{fuel.Value} left in the tank after a clean run");

        Assert.True(g.RunUntil(() => qm.successBox != null && qm.successBox.Owner.ActiveInHierarchy, 10));
        Assert.True(g.Click("hideSuccessStartNext"));
        g.Frames(1);
        Assert.Equal(Airfield + 1, g.Settings.GetInt(ProgressKeys.SavedQuest));
    }
}
