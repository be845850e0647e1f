using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Content.Challenges;
using Stuntbot.Game.Player;
using Stuntbot.Game.Progression;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Stunts.Tests;

/// <summary>
/// Free roaming's challenges, played with the keys: the hero walks to the harbour run's lit ring on the plaza's rim,
/// sprints to the harbour's beam, and the finish is kept only when it beats the best; a new best keeps its ghost,
/// which lines up beside the hero at the start of the next go and races him. The sky hoops are the plane's, and
/// count only in their order.
/// </summary>
public sealed class RoamChallengeTests
{
    private const int HarbourRun = 0;

    private static SceneObject Mark(GameHarness g, string name) => g.FindAny("RoamCourses")!.FindChild("Course" + HarbourRun)!.FindChild(name)!;

    private static string HudText(GameHarness g, string name) => g.FindAny(name)!.GetComponent<Text>()!.Value;

    /// <summary>Walks to the start's ring, then sprints to the finish's beam; true when the finish counted.</summary>
    private static bool Run(GameHarness g, SceneObject hero, RoamRuns runs)
    {
        var start = Mark(g, "Start").Transform.Position;
        // across the middle of the plaza, clear of the tower's start on the rim beside the harbour's
        var across = MathUtil.Flat(hero.Transform.Position);
        foreach (var via in (Vector3[])[Vector3.Normalize(across) * 10f, Vector3.Normalize(start) * 10f])
            Assert.True(Steering.WalkTo(g, hero, () => via, within: 1.5f, maxSeconds: 60, sprint: true), $"the hero never got by {via}");
        Assert.True(Steering.WalkTo(g, hero, () => start, within: 0.8f, maxSeconds: 20), "the hero never reached the start");
        Assert.True(runs.State == RoamState.Armed, $"the start did not line the hero up ({runs.State}, challenge {runs.Current})");
        Assert.True(g.FindAny(RoamCourses.PanelName)!.ActiveInHierarchy, "the challenge box did not open at the start");
        var finish = Mark(g, "Finish");
        Assert.True(finish.ActiveInHierarchy, "the finish is not shown");
        var to = finish.Transform.Position;
        return Steering.WalkTo(g, hero, () => to, maxSeconds: 40, sprint: true, arrived: () => runs.State == RoamState.Done);
    }

    public static TheoryData<int> OlderBests() => new()
    {
        0,     // no best yet: the run is the best, with its ghost
        1_000, // a second: nobody runs that, so it stays
    };

    [Theory]
    [MemberData(nameof(OlderBests))]
    public void The_harbour_run_is_timed_from_its_start_to_its_finish_and_kept_only_when_it_beats_the_best(int olderMillis)
    {
        using var g = new GameHarness("MainScene", s =>
        {
            s.SetInt(ProgressKeys.Quest, 2);
            s.SetInt(ProgressKeys.FreeMode, 1);
            if (olderMillis > 0) s.SetInt("BestTimeRoam0", olderMillis);
        });
        g.StartFreeRoam();
        var runs = g.Component<RoamRuns>()!;
        var hero = g.Component<QuestManager>()!.player!;
        Assert.Equal(RoamState.Idle, runs.State);
        Assert.False(g.FindAny(RoamCourses.PanelName)!.ActiveInHierarchy);

        Assert.True(Run(g, hero, runs), $"the finish never counted (state {runs.State}, gate {runs.NextGate})");
        float took = runs.elapsed;
        Assert.InRange(took, 5f, 40f);
        var best = QuestBests.Read(g.Settings, "Roam0");
        var ghostFile = Path.Combine(g.DataDir, "ghost-Roam0.bin");
        if (olderMillis > 0)
        {
            Assert.Equal(olderMillis, best.Millis);
            Assert.Equal("BEST 0:01.0", HudText(g, "RoamBest"));
            Assert.False(File.Exists(ghostFile));
            return;
        }
        Assert.InRange(best.Seconds, took - 0.01f, took + 0.01f);
        Assert.Equal(QuestBests.Clock(took), HudText(g, "RoamClock"));
        Assert.Equal("NEW BEST!", HudText(g, "RoamBest"));
        var track = new GhostTrack();
        Assert.True(GhostFile.Read(ghostFile, track), "the new best kept no ghost");
        Assert.InRange(track.Count, (int)(took * GhostTrack.Rate) - 1, (int)(took * GhostTrack.Rate) + 2);

        // the next go: the ghost of the best lines up at the start, its gap beside the clock
        Assert.True(g.RunUntil(() => runs.State == RoamState.Idle, RoamRuns.ResultSeconds + 1));
        var start = Mark(g, "Start").Transform.Position;
        Assert.True(Steering.WalkTo(g, hero, () => start, within: 0.8f, maxSeconds: 60, sprint: true), "the hero never got back to the start");
        var ghost = g.FindAny("RoamGhost")!;
        Assert.True(ghost.ActiveInHierarchy, "no ghost at the start of the next go");
        Assert.True(g.FindAny("RoamGap")!.ActiveInHierarchy);
        Assert.True(Vector3.Distance(MathUtil.Flat(ghost.Transform.Position), MathUtil.Flat(start)) < 3.5f, "the ghost does not start at the start");

        // a walk where the ghost sprinted: the clock runs, the ghost pulls ahead, and racing it makes no garbage
        Assert.True(Steering.Face(g, hero, Mark(g, "Finish").Transform.Position));
        g.Key(Key.W, true);
        g.Seconds(1);
        Assert.Equal(RoamState.Running, runs.State);
        const int frames = 120;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            g.Host.Step();
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocating++;
        }
        g.Key(Key.W, false);
        Assert.True(allocating < frames / 10, $"{allocating} of {frames} frames of the race allocated");
        Assert.StartsWith("+", HudText(g, "RoamGap"));
        Assert.True(Vector3.Distance(ghost.Transform.Position, hero.Transform.Position) > 2f, "the ghost does not pull ahead");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sky_hoops_count_only_flown_in_the_plane_and_in_their_order(bool skipTheMiddleHoop)
    {
        using var g = new GameHarness("MainScene", s =>
        {
            s.SetInt(ProgressKeys.Quest, 2);
            s.SetInt(ProgressKeys.FreeMode, 1);
        });
        g.StartFreeRoam();
        var runs = g.Component<RoamRuns>()!;
        var hero = g.Component<QuestManager>()!.player!;
        var plane = g.FindAny("FreePlane")!.GetComponent<PlaneFlight>()!;
        var gates = runs.courses[2].Gates;
        // on foot under the first hoop nothing starts: it is the plane's
        var under = gates[0] with { Y = 0f };
        Assert.True(Steering.WalkTo(g, hero, () => under, within: 1f, maxSeconds: 60, sprint: true));
        Assert.Equal(RoamState.Idle, runs.State);
        var step = g.FindAny("BoardPlane")!;
        Assert.True(Steering.WalkTo(g, hero, () => step.Transform.Position, within: 0.5f, maxSeconds: 30, arrived: () => plane.started), "the hero never boarded");

        // the nose pointed at the next hoop with the keys, as a player eyes it on screen
        float nearestFinish = float.MaxValue;
        for (int frame = 0; frame < 60 * 12 && runs.State != RoamState.Done; frame++)
        {
            int next = runs.State == RoamState.Idle ? 0 : skipTheMiddleHoop ? gates.Length - 1 : runs.NextGate;
            g.SteerPlane(plane, gates[next]);
            g.Frames(1);
            if (runs.State == RoamState.Running) nearestFinish = MathF.Min(nearestFinish, Vector3.Distance(plane.Transform.Position, gates[^1]));
        }
        foreach (var k in new[] { Key.W, Key.A, Key.S, Key.D }) g.Key(k, false);
        var best = QuestBests.Read(g.Settings, "Roam2");
        if (skipTheMiddleHoop)
        {
            Assert.True(nearestFinish < runs.courses[2].Radius, $"the plane never went through the last hoop ({nearestFinish:0.0} m off)");
            Assert.Equal(1, runs.NextGate);
            Assert.False(best.Exists);
            return;
        }
        Assert.Equal(RoamState.Done, runs.State);
        Assert.InRange(best.Seconds, 3f, runs.courses[2].ParSeconds);
        Assert.Equal(2, best.Stars);
    }
}
