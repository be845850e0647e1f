/*
 * Checks the Animator through the state it reports, the position of the arm, a bound float and the
 * events it fires. Most tests create an AnimWorld, get an animator from Rig, change a bool, state
 * or layer weight, and step frames before they assert, since the effect shows once the engine has
 * ticked. The clips hold the arm at different x values, so its position tells which state or blend
 * is showing. In Assert.Equal an integer last argument means decimal places, a float one a
 * tolerance.
 */
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Animation.Tests;

public class AnimatorTests
{
    /// <summary>
    /// Idle holds x at 0, run at 4 and fly at 10, so a blend reads as a value in between.
    /// "StartFlipAnim" has no transitions and is entered by Play alone; it slides from 0 to 1, so x
    /// equals its normalized time. "Flight" is layer 1.
    /// </summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("test").AddBool("run");
        var idle = c.AddState("idle", AnimWorld.Hold("idle", 0f));
        var run = c.AddState("run", AnimWorld.Hold("run", 4f));
        c.AddState("StartFlipAnim", AnimWorld.Slide("StartFlipAnim", 0f, 1f, 2f));
        idle.To(run, 0.2f).When("run");
        run.To(idle, 0.2f).When("run", false);
        var fly = c.AddLayer("Flight");
        fly.AddState("fly", AnimWorld.Hold("fly", 10f));
        return c;
    }

    private static (Animator animator, Transform arm) Rig()
    {
        var (model, arm) = AnimWorld.Model();
        var a = model.AddComponent<Animator>();
        a.Controller = Controller();
        return (a, arm);
    }

    [Fact]
    public void PlayingAStateThatAlreadyPlaysGoesOnFromItsCurrentTime()
    {
        using var w = new AnimWorld();
        var (a, arm) = Rig();
        // The flip touch detector plays the wind-up every frame the screen is held.
        for (int i = 0; i < 60; i++) { a.Play("StartFlipAnim"); w.Frames(1); }
        // Sixty frames are 1 s of a 2 s clip, hence 0.5. If every Play restarted the state, the
        // time would stay near 0.
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.02f);
        Assert.Equal(0.5f, arm.LocalPosition.X, 0.02f);

        // Leaving the state makes the next Play start it afresh: one frame gives about 0.008, not
        // a continuation from 0.5.
        a.Play("idle");
        w.Frames(1);
        a.Play("StartFlipAnim");
        w.Frames(1);
        Assert.InRange(a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0f, 0.02f);
    }

    [Fact]
    public void BoolsDriveTransitionsAndTheLayerReportsBothClipsWhileBlending()
    {
        using var w = new AnimWorld();
        var (a, arm) = Rig();
        w.Frames(2);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.Equal(1, a.GetCurrentAnimatorClipInfoCount(0));

        a.SetBool("run", true);
        Assert.True(a.GetBool("run"));
        // Six frames are 0.1 s, half of the 0.2 s transition, so x should be near 2; the range
        // below leaves room for the blend's exact timing.
        w.Frames(6);
        Assert.True(a.IsInTransition(0));
        Assert.Equal(2, a.GetCurrentAnimatorClipInfoCount(0));
        var infos = new List<AnimatorClipInfo>();
        a.GetCurrentAnimatorClipInfo(0, infos);
        // The order matters: the state being left comes first, the one being entered second.
        Assert.Equal(["idle", "run"], infos.Select(i => i.Clip.Name));
        Assert.InRange(arm.LocalPosition.X, 0.5f, 3.5f);

        w.Seconds(0.3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("run"));
        Assert.Equal(1, a.GetCurrentAnimatorClipInfoCount(0));
        Assert.Equal(4f, arm.LocalPosition.X, 3);

        a.SetBool("run", false);
        w.Seconds(0.3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void ALayerShowsInProportionToItsWeight()
    {
        using var w = new AnimWorld();
        var (a, arm) = Rig();
        w.Frames(2);
        // No weight has been set yet, so this also pins that the second layer starts without
        // influence.
        Assert.Equal(0f, arm.LocalPosition.X, 3);
        a.SetLayerWeight(1, 1f);
        w.Frames(1);
        Assert.Equal(10f, arm.LocalPosition.X, 3);
        // Half weight mixes the base layer's 0 with fly's 10 to 5. Going back to 0 afterwards must
        // restore the base pose with nothing left over.
        a.SetLayerWeight(1, 0.5f);
        w.Frames(1);
        Assert.Equal(5f, arm.LocalPosition.X, 3);
        a.SetLayerWeight(1, 0f);
        w.Frames(1);
        Assert.Equal(0f, arm.LocalPosition.X, 3);
    }

    private sealed class Meter : Component
    {
        public float value;
    }

    [Fact]
    public void ADisabledAnimatorFreezesTheValueItDrives()
    {
        using var w = new AnimWorld();
        var slider = new SceneObject("forceSlider");
        var meter = slider.AddComponent<Meter>();
        var sweep = new AnimationClip("sweep", 1f, WrapMode.PingPong) { Smooth = false }
            .Float("", FloatBinding.Of<Meter>("value", (m, v) => m.value = v), (0f, 0f), (1f, 1000f));
        var c = new AnimatorController("meter");
        c.AddState("sweep", sweep);
        var a = slider.AddComponent<Animator>();
        a.Controller = c;

        w.Seconds(0.4);
        // At 1000 units per second, 0.4 s gives 400. The tolerance of 20 is a little more than one
        // frame's step of about 16.7.
        Assert.Equal(400f, meter.value, 20f);
        a.Enabled = false;
        float frozen = meter.value;
        w.Seconds(1);
        Assert.Equal(frozen, meter.value);
        a.Enabled = true;
        w.Seconds(0.2);
        // Playback resumes where it froze, so 0.2 s adds 200. Had time run on while disabled, the
        // sweep would be at 1.6 s, on its way back down at about 400 instead of 600.
        Assert.Equal(frozen + 200f, meter.value, 20f);
    }

    [Fact]
    public void UnknownNamesAreLoggedOnceAndChangeNothing()
    {
        using var w = new AnimWorld();
        var (a, _) = Rig();
        w.Frames(1);
        // Repeats both unknown names, since a caller may do so every frame; each name should give
        // one log line, not three.
        for (int i = 0; i < 3; i++)
        {
            a.SetBool("isjump", true);
            a.Play("nothing");
        }
        Assert.False(a.GetBool("isjump"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.Equal(1, w.Engine.Log.Lines.Count(l => l.Contains("'isjump'")));
        Assert.Equal(1, w.Engine.Log.Lines.Count(l => l.Contains("'nothing'")));
    }

    private sealed class FlipEvents : Component
    {
        public readonly List<string> Calls = new();
        public void StartJump() => Calls.Add("StartJump");
        public void PlayBackFlip() => Calls.Add("PlayBackFlip");
        public void CheckFail() => Calls.Add("CheckFail");
    }

    [Fact]
    public void AStatePlaysItsClipsEventsOnceAtTheFinishingMovesTimeScale()
    {
        using var w = new AnimWorld();
        var (model, _) = AnimWorld.Model();
        var e = model.AddComponent<FlipEvents>();
        var flip = AnimWorld.Hold("flip", 0f, 1.5f, WrapMode.Once)
            .AddEvent(0.3f, "StartJump").AddEvent(0.35f, "PlayBackFlip").AddEvent(1.4f, "CheckFail");
        var c = new AnimatorController("flip");
        c.AddState("idle", AnimWorld.Hold("idle", 0f));
        c.AddState("flip", flip);
        var a = model.AddComponent<Animator>();
        a.Controller = c;
        // Lets idle, the first state added, become current before the flip is played over it.
        w.Frames(1);
        w.Engine.Time.TimeScale = 0.4f;
        a.Play("flip");
        // 0.8 s at 0.4 is 0.32 s of clip time: past take-off, not yet at the launch.
        w.Seconds(0.8);
        Assert.Equal(["StartJump"], e.Calls);
        // Five more seconds at 0.4 bring the clip time to about 2.32 s, past its 1.5 s length. If
        // the clip looped, "StartJump" would appear a second time.
        w.Seconds(5);
        Assert.Equal(["StartJump", "PlayBackFlip", "CheckFail"], e.Calls);
    }
}
