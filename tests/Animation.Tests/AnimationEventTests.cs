/*
 * Checks that events marked on a clip call the named method on a component of the object that
 * holds the ClipPlayer. Each test makes an AnimWorld, builds a model, adds a receiver and a
 * player, plays a clip and steps the engine, then reads what the receiver counted or the engine
 * logged. The cases cover wrap modes, reverse and scaled playback, long frames, a receiver that
 * switches clips, a missing receiver and one that throws.
 */
using Stuntbot.Platform;

namespace Stuntbot.Animation.Tests;

public class AnimationEventTests
{
    private sealed class Receiver : Component
    {
        /// <summary>
        /// An event that never fired has no entry, so the asserts read counts with
        /// GetValueOrDefault and get 0 instead of an exception.
        /// </summary>
        public readonly Dictionary<string, int> Counts = new();
        public int Plain;
        public void Mark(string which) => Counts[which] = Counts.GetValueOrDefault(which) + 1;
        public void Ping() => Plain++;
    }

    /// <summary>
    /// Ping is added last although its time is early, so the events are not listed in time order.
    /// It also covers a receiver method without a parameter.
    /// </summary>
    private static AnimationClip Marked(WrapMode wrap) =>
        AnimWorld.Slide("marked", 0f, 1f, 1f, wrap)
            .AddEvent(0f, "Mark", "start")
            .AddEvent(0.5f, "Mark", "middle")
            .AddEvent(1f, "Mark", "end")
            .AddEvent(0.25f, "Ping");

    // Three full passes and a little more of a one-second clip, however the time gets there.
    [Theory]
    [InlineData(WrapMode.Loop, 1f, 1f, false, 4, 3, 3)]
    [InlineData(WrapMode.Loop, 2f, 1f, true, 4, 3, 3)]
    [InlineData(WrapMode.Loop, 1f, 0.4f, true, 4, 3, 3)]
    [InlineData(WrapMode.Loop, -1f, 1f, true, 4, 3, 3)]
    [InlineData(WrapMode.PingPong, 2f, 1f, true, 2, 3, 2)]
    [InlineData(WrapMode.ClampForever, 2f, 1f, true, 1, 1, 1)]
    [InlineData(WrapMode.Once, 2f, 0.4f, true, 1, 1, 1)]
    public void EachEventFiresOncePerPass(WrapMode wrap, float speed, float timeScale, bool hitch, int starts, int middles, int ends)
    {
        using var w = new AnimWorld();
        var (model, _) = AnimWorld.Model();
        var r = model.AddComponent<Receiver>();
        var p = model.AddComponent<ClipPlayer>();
        var s = p.AddClip(Marked(wrap));
        s.Speed = speed;
        w.Engine.Time.TimeScale = timeScale;
        p.Play("marked");
        // Run until 3.05 s of clip time have passed (forwards or backwards).
        int frame = 0;
        // Clip time runs on past the length instead of wrapping. Backwards it starts at 1, so a
        // time of -2.05 gives |-2.05 - 1| = 3.05.
        float Travelled() => Math.Abs(s.Time - (speed < 0 ? 1f : 0f));
        // Long frames stop at 2 s travelled, because one at speed 2 covers about 0.67 s and could
        // overshoot into the next event. The frame cap ends the loop if time stands still.
        while (Travelled() < 3.05f && p.IsPlaying("marked") && frame < 10_000)
        {
            // Now and then a long frame (the engine takes at most a third of a second), often across a pass boundary.
            w.Engine.Tick(hitch && frame % 37 == 20 && Travelled() < 2f ? 0.9f : AnimWorld.Dt);
            frame++;
        }
        // These modes make a single pass, so the extra time would expose an event that fires again
        // at the end.
        if (wrap is WrapMode.Once or WrapMode.ClampForever) w.Seconds(2);
        // Backwards, a pass starts at the end and finishes at the start.
        var (first, last) = speed < 0 ? ("end", "start") : ("start", "end");
        Assert.Equal(starts, r.Counts.GetValueOrDefault(first));
        Assert.Equal(middles, r.Counts.GetValueOrDefault("middle"));
        Assert.Equal(ends, r.Counts.GetValueOrDefault(last));
        // Ping at 0.25 lies inside the clip, so each pass crosses it once in either direction, as
        // with "middle".
        Assert.Equal(middles, r.Plain);
    }

    private sealed class Restarter : Component
    {
        public int Hits;
        public void Hit()
        {
            Hits++;
            // Plays the other clip from inside the event call, while the old clip still has a mark
            // to pass in the same frame.
            GetComponent<ClipPlayer>()!.Play("other");
        }
    }

    [Fact]
    public void AReceiverThatSwitchesClipsEndsTheOldClipsEventsThere()
    {
        using var w = new AnimWorld();
        var (model, _) = AnimWorld.Model();
        var r = model.AddComponent<Restarter>();
        var p = model.AddComponent<ClipPlayer>();
        p.AddClip(AnimWorld.Hold("flip", 0f, 1f, WrapMode.Once).AddEvent(0.1f, "Hit").AddEvent(0.12f, "Hit"));
        p.AddClip(AnimWorld.Hold("other", 1f));
        p.Play("flip");
        // One long frame passes both marks; the first one switches clips.
        w.Engine.Tick(0.3f);
        w.Seconds(1);
        Assert.Equal(1, r.Hits);
        Assert.True(p.IsPlaying("other"));
    }

    [Fact]
    public void AnEventWithoutAReceiverIsLoggedOnce()
    {
        using var w = new AnimWorld();
        var (model, _) = AnimWorld.Model();
        var p = model.AddComponent<ClipPlayer>();
        // The 0.2 s loop passes its mark about five times in the second played, yet one log line
        // is expected.
        p.AddClip(AnimWorld.Hold("loop", 0f, 0.2f).AddEvent(0.1f, "Nobody"));
        p.Play("loop");
        w.Seconds(1);
        Assert.Equal(1, w.Engine.Log.Lines.Count(l => l.Contains("'Nobody'")));
    }

    private sealed class Broken : Component
    {
        public int Calls;
        public void Boom() { Calls++; throw new InvalidOperationException("broken receiver"); }
    }

    [Fact]
    public void AThrowingReceiverIsLoggedAndTheClipGoesOn()
    {
        using var w = new AnimWorld();
        var (model, arm) = AnimWorld.Model();
        var b = model.AddComponent<Broken>();
        var p = model.AddComponent<ClipPlayer>();
        p.AddClip(AnimWorld.Slide("s", 0f, 10f, 1f, WrapMode.ClampForever).AddEvent(0.2f, "Boom"));
        p.Play("s");
        w.Seconds(1.2);
        Assert.Equal(1, b.Calls);
        Assert.True(w.Engine.Log.Contains("broken receiver"));
        // Reaching 10 shows that the clip kept moving the arm for the 0.8 s left after the
        // exception.
        Assert.Equal(10f, arm.LocalPosition.X, 3);
    }
}
