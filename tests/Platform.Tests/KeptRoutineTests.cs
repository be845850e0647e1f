/*
 * Runs an async KeptRoutine method on a small component and reads the order of its steps from a
 * list of strings. Every run of Strike adds to the same Said list, so comparing the whole list
 * catches a step that is missing, repeated or out of turn. The tests start runs through
 * StartRoutine, step the world, and ask the returned handles whether a run is still going.
 */
namespace Stuntbot.Platform.Tests;

/// <summary>A kept routine runs as a routine does, and every run starts from the top in a box another run left.</summary>
public class KeptRoutineTests
{
    private sealed class Striker : Component
    {
        public readonly List<string> Said = new();
        /// <summary>
        /// Read only after the first wait, so a run that is going to fail still adds its wind-up
        /// line.
        /// </summary>
        public bool ThrowAfterWindUp;

        public async KeptRoutine Strike(string name, float windUp)
        {
            Said.Add(name + " winds up");
            await new WaitSeconds(windUp);
            if (ThrowAfterWindUp) throw new InvalidOperationException("no arm");
            Said.Add(name + " strikes");
            await new WaitSeconds(0.1f);
            Said.Add(name + " recovers");
        }
    }

    [Fact]
    public void Its_first_step_runs_at_once_each_wait_holds_it_and_runs_side_by_side_keep_their_own_state()
    {
        using var w = new TestWorld();
        var s = new SceneObject("boss").AddComponent<Striker>();
        w.Frames(1);
        var slow = s.StartRoutine(s.Strike("slow", 0.5f));
        var quick = s.StartRoutine(s.Strike("quick", 0.2f));
        // No frame has passed since the two starts, so these lines come from StartRoutine itself.
        Assert.Equal(["slow winds up", "quick winds up"], s.Said);
        Assert.True(slow.Running && quick.Running);
        // Quick strikes at 0.2 and recovers near 0.3, while slow waits until 0.5.
        w.Seconds(0.4);
        Assert.Equal(["slow winds up", "quick winds up", "quick strikes", "quick recovers"], s.Said);
        Assert.False(quick.Running);
        Assert.True(slow.Running);

        // the next run takes the box the quick one left, and its handle is its own
        var again = s.StartRoutine(s.Strike("again", 0.05f));
        Assert.False(quick.Running);
        w.Seconds(0.6);
        // Again starts at 0.4, so it strikes near 0.45 and recovers near 0.55, on either side of
        // slow's strike at 0.5; slow recovers last, near 0.6.
        Assert.Equal(["slow winds up", "quick winds up", "quick strikes", "quick recovers", "again winds up", "again strikes", "slow strikes", "again recovers", "slow recovers"], s.Said);
        Assert.False(slow.Running || again.Running);
    }

    [Fact]
    public void A_run_stopped_with_its_object_or_failing_ends_there_and_the_next_run_starts_from_the_top()
    {
        using var w = new TestWorld();
        var s = new SceneObject("boss").AddComponent<Striker>();
        w.Frames(1);
        var stopped = s.StartRoutine(s.Strike("first", 0.2f));
        // Switching off ends the run for good: after switching on again, "first strikes" never
        // appears in the list.
        s.Owner.SetActive(false);
        Assert.False(stopped.Running);
        s.Owner.SetActive(true);
        // in the frame it was stopped, while the runner still lists the stopped run
        s.StartRoutine(s.Strike("restarted", 0.1f));
        w.Seconds(0.5);
        Assert.Equal(["first winds up", "restarted winds up", "restarted strikes", "restarted recovers"], s.Said);

        s.ThrowAfterWindUp = true;
        var failing = s.StartRoutine(s.Strike("second", 0.1f));
        w.Seconds(0.3);
        Assert.False(failing.Running);
        Assert.True(w.Engine.Log.Contains("Error in boss (Striker.Strike): InvalidOperationException: no arm"));

        s.ThrowAfterWindUp = false;
        s.Said.Clear();
        s.StartRoutine(s.Strike("third", 0.1f));
        w.Seconds(0.3);
        Assert.Equal(["third winds up", "third strikes", "third recovers"], s.Said);

        // switched off, the object starts no run at all
        s.Said.Clear();
        s.Owner.SetActive(false);
        // The refused run must not even take its first step; the final list would otherwise hold
        // "off winds up".
        Assert.False(s.StartRoutine(s.Strike("off", 0.1f)).Running);
        s.Owner.SetActive(true);
        s.StartRoutine(s.Strike("on", 0.1f));
        w.Seconds(0.3);
        Assert.Equal(["on winds up", "on strikes", "on recovers"], s.Said);
    }
}
