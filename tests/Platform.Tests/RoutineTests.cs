/*
 * Exercises iterator routines and calls scheduled by method name on a Component. Waiter notes when
 * its waits end and counts its named calls, and the tests read those fields after stepping a
 * TestWorld. Each test steps one frame after adding the component and before starting anything on
 * it.
 */
using System.Collections;
using Stuntbot.Platform;

namespace Stuntbot.Platform.Tests;

public class RoutineTests
{
    private sealed class Waiter : Component
    {
        /// <summary>
        /// Null until the wait ends. Both hold real time, so the stretch of a scaled wait can be
        /// measured.
        /// </summary>
        public double? ScaledDoneAt, RealDoneAt;
        public int Calls, Repeats;
        public IEnumerator WaitScaled(float s) { yield return new WaitSeconds(s); ScaledDoneAt = Owner.Engine.Time.RealTime; }
        public IEnumerator WaitReal(float s) { yield return new WaitRealSeconds(s); RealDoneAt = Owner.Engine.Time.RealTime; }
        /// <summary>
        /// Called through the string "Ping", as Tick is through "Tick", so a rename must change the
        /// strings too.
        /// </summary>
        public void Ping() => Calls++;
        public void Tick() => Repeats++;
    }

    [Theory]
    [InlineData(1f, 2.0)]
    [InlineData(0.4f, 5.0)]
    public void ScaledWaitStretchesWithTimeScale(float scale, double expectedReal)
    {
        using var w = new TestWorld();
        var c = new SceneObject("w").AddComponent<Waiter>();
        w.Frames(1);
        GameTime.TimeScale = scale;
        double start = w.Engine.Time.RealTime;
        c.StartRoutine(c.WaitScaled(2f));
        // A scaled wait of 2 at scale 0.4 takes 2 / 0.4 = 5 real seconds; the extra half second
        // lets a slightly late finish be recorded and judged by the range below.
        w.Seconds(expectedReal + 0.5);
        Assert.NotNull(c.ScaledDoneAt);
        Assert.InRange(c.ScaledDoneAt!.Value - start, expectedReal - 0.05, expectedReal + 0.05);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledWaitsButNotRealOnes()
    {
        using var w = new TestWorld();
        var c = new SceneObject("w").AddComponent<Waiter>();
        w.Frames(1);
        GameTime.TimeScale = 0f;
        c.StartRoutine(c.WaitScaled(2f));
        c.StartRoutine(c.WaitReal(1f));
        w.Seconds(10);
        Assert.Null(c.ScaledDoneAt);
        Assert.NotNull(c.RealDoneAt);
    }

    [Fact]
    public void SwitchingTheObjectOffStopsItsRoutines()
    {
        using var w = new TestWorld();
        var c = new SceneObject("w").AddComponent<Waiter>();
        w.Frames(1);
        var r = c.StartRoutine(c.WaitScaled(0.5f));
        // Off and on again with no time between: switching on must not bring the routine back.
        c.Owner.SetActive(false);
        c.Owner.SetActive(true);
        w.Seconds(1);
        Assert.True(r.IsDone);
        Assert.Null(c.ScaledDoneAt);
    }

    [Fact]
    public void DelayedAndRepeatingCallsByNameAndTheirCancel()
    {
        using var w = new TestWorld();
        var c = new SceneObject("w").AddComponent<Waiter>();
        w.Frames(1);
        c.Invoke("Ping", 0.5f);
        c.InvokeRepeating("Tick", 0.1f, 0.25f);
        Assert.True(c.IsInvoking("Ping"));
        w.Seconds(0.3);
        Assert.Equal(0, c.Calls);
        w.Seconds(0.3);
        Assert.Equal(1, c.Calls);
        Assert.False(c.IsInvoking("Ping"));
        int before = c.Repeats;
        // Ticks fall due at 0.1, 0.35 and 0.6, and about 0.6 has passed, so the third may or may
        // not have run yet.
        Assert.InRange(before, 2, 3);
        c.CancelInvoke("Tick");
        w.Seconds(1);
        Assert.Equal(before, c.Repeats);
    }
}
