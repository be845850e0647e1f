/*
 * Checks how a ClipPlayer turns its clips into a pose over time. AnimWorld.Model gives a model and
 * its arm; Hold clips keep the arm's X at one value and Slide clips move it from one value to
 * another, so reading X tells which clips are posing the arm and with what weight. The tests add
 * clips, start them and step the world before they read the pose or ask what is playing.
 */
using Stuntbot.Platform;

namespace Stuntbot.Animation.Tests;

public class ClipPlayerTests
{
    [Fact]
    public void CrossFadeBlendsBothClipsThenEndsOnTheNewOne()
    {
        using var w = new AnimWorld();
        var (model, arm) = AnimWorld.Model();
        var p = model.AddComponent<ClipPlayer>();
        p.AddClip(AnimWorld.Hold("a", 1f));
        p.AddClip(AnimWorld.Hold("b", 3f));
        p.Play("a");
        w.Frames(5);
        Assert.Equal(1f, arm.LocalPosition.X, 3);

        p.CrossFade("b", 0.3f);
        // Halfway through the 0.3 s fade both weights are near a half: 0.5 × 1 + 0.5 × 3 = 2.
        w.Seconds(0.15);
        Assert.True(p.IsPlaying("a") && p.IsPlaying("b"));
        Assert.InRange(arm.LocalPosition.X, 1.5f, 2.5f);

        w.Seconds(0.2);
        Assert.False(p.IsPlaying("a"));
        Assert.True(p.IsPlaying("b"));
        Assert.Equal(1f, p["b"]!.Weight);
        Assert.Equal(3f, arm.LocalPosition.X, 3);
    }

    [Fact]
    public void CrossFadeWithoutALengthUsesTheDefaultFadeTime()
    {
        using var w = new AnimWorld();
        var (model, arm) = AnimWorld.Model();
        var p = model.AddComponent<ClipPlayer>();
        p.DefaultFadeTime = 0.5f;
        p.AddClip(AnimWorld.Hold("a", 0f));
        p.AddClip(AnimWorld.Hold("b", 1f));
        p.Play("a");
        w.Frames(1);
        p.CrossFade("b");
        // Half of the 0.5 s default: X is about 0.5 × 0 + 0.5 × 1 = 0.5.
        w.Seconds(0.25);
        Assert.InRange(arm.LocalPosition.X, 0.4f, 0.6f);
        w.Seconds(0.3);
        Assert.False(p.IsPlaying("a"));
    }

    /// <summary>
    /// The clip slides X from 0 to 10 in 1 s. At 1.5 s Loop and PingPong are both at 5, one going
    /// forward again and one back; at 3 s Loop is at its start and PingPong at the far end of its
    /// third pass. Once stops and leaves the arm at 10, while ClampForever holds 10 and still
    /// counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, false, 10f, 10f)]
    [InlineData(WrapMode.Loop, true, 5f, 0f)]
    [InlineData(WrapMode.PingPong, true, 5f, 10f)]
    [InlineData(WrapMode.ClampForever, true, 10f, 10f)]
    public void WrapModesDecideWhatHappensPastTheEnd(WrapMode wrap, bool playingAfter, float xAt1_5, float xAt3)
    {
        using var w = new AnimWorld();
        var (model, arm) = AnimWorld.Model();
        var p = model.AddComponent<ClipPlayer>();
        p.AddClip(AnimWorld.Slide("s", 0f, 10f, 1f, wrap));
        p.Play("s");
        w.Seconds(1.5);
        Assert.Equal(playingAfter, p.IsPlaying("s"));
        Assert.Equal(xAt1_5, arm.LocalPosition.X, 0.3f);
        w.Seconds(1.5);
        Assert.Equal(playingAfter, p.IsPlaying("s"));
        Assert.Equal(xAt3, arm.LocalPosition.X, 0.3f);
    }

    [Fact]
    public void AStateWrapModeOverridesTheClipsForThisModelOnly()
    {
        using var w = new AnimWorld();
        var clip = AnimWorld.Slide("jump", 0f, 10f);
        var (m1, a1) = AnimWorld.Model("m1");
        var (m2, _) = AnimWorld.Model("m2");
        var p1 = m1.AddComponent<ClipPlayer>();
        var p2 = m2.AddComponent<ClipPlayer>();
        // AddClip returns the model's own state, and the wrap mode set there stays off the clip
        // that p2 shares.
        p1.AddClip(clip).WrapMode = WrapMode.ClampForever;
        p2.AddClip(clip);
        p1.Play("jump");
        p2.Play("jump");
        w.Seconds(2);
        Assert.True(p1.IsPlaying("jump"));
        Assert.Equal(10f, a1.LocalPosition.X, 3);
        Assert.False(p2.IsPlaying("jump"));
    }

    [Fact]
    public void PlayingAClipThatAlreadyPlaysGoesOnFromItsTime()
    {
        using var w = new AnimWorld();
        var (model, _) = AnimWorld.Model();
        var p = model.AddComponent<ClipPlayer>();
        p.AddClip(AnimWorld.Slide("run", 0f, 1f, 2f, WrapMode.Loop));
        // 30 frames of 1/60 s add up to 0.5 s; if Play restarted the clip, the time would stay
        // near one frame.
        for (int i = 0; i < 30; i++) { p.Play("run"); w.Frames(1); }
        Assert.Equal(0.5f, p["run"]!.Time, 0.02f);
    }

    [Fact]
    public void AHigherLayerOverridesAndTheLowerLayerReturnsWhenItEnds()
    {
        using var w = new AnimWorld();
        var (model, arm) = AnimWorld.Model();
        var p = model.AddComponent<ClipPlayer>();
        p.AddClip(AnimWorld.Hold("idle", 1f));
        // A higher layer wins the whole pose, so X reads 7 rather than a blend, though idle goes
        // on playing below.
        p.AddClip(AnimWorld.Hold("roll", 7f, 0.5f, WrapMode.Once)).Layer = 18;
        p.Play("idle");
        w.Frames(2);

        p.PlayQueued("roll", QueueMode.PlayNow);
        w.Frames(2);
        Assert.True(p.IsPlaying("idle"));
        Assert.Equal(7f, arm.LocalPosition.X, 3);

        w.Seconds(0.6);
        Assert.False(p.IsPlaying("roll"));
        Assert.Equal(1f, arm.LocalPosition.X, 3);

        // Played now again, it starts over rather than being ignored.
        p.PlayQueued("roll", QueueMode.PlayNow);
        w.Frames(1);
        Assert.True(p.IsPlaying("roll"));
        Assert.InRange(p["roll"]!.Time, 0f, 0.05f);
    }

    [Fact]
    public void AQueuedClipWaitsForTheOthersOnItsLayer()
    {
        using var w = new AnimWorld();
        var (model, arm) = AnimWorld.Model();
        var p = model.AddComponent<ClipPlayer>();
        p.AddClip(AnimWorld.Hold("blow1", 1f, 0.5f, WrapMode.Once));
        p.AddClip(AnimWorld.Hold("blow2", 2f, 0.5f, WrapMode.Once));
        p.Play("blow1");
        // With no mode given the clip waits: at 0.3 s blow1 still has 0.2 s to go, and at 0.6 s
        // blow2 has taken over.
        p.PlayQueued("blow2");
        w.Seconds(0.3);
        Assert.False(p.IsPlaying("blow2"));
        w.Seconds(0.3);
        Assert.True(p.IsPlaying("blow2"));
        Assert.False(p.IsPlaying("blow1"));
        Assert.Equal(2f, arm.LocalPosition.X, 3);
    }

    [Fact]
    public void AMissingClipIsLoggedOnceAndNothingPlays()
    {
        using var w = new AnimWorld();
        var (model, _) = AnimWorld.Model();
        var p = model.AddComponent<ClipPlayer>();
        Assert.False(p.Play("nope"));
        Assert.False(p.CrossFade("nope"));
        Assert.Null(p.PlayQueued("nope"));
        // Three calls fail on the same name but leave one line between them.
        Assert.Equal(1, w.Engine.Log.Lines.Count(l => l.Contains("'nope'")));
        w.Frames(2);
    }

    [Fact]
    public void ACopiedModelAnimatesItsOwnPartsNotTheTemplates()
    {
        using var w = new AnimWorld();
        var template = SceneObject.NewTemplate("Rig");
        var arm = new SceneObject("Arm", template);
        var p = template.AddComponent<ClipPlayer>();
        // No copy gets a Play call below: a player whose Clip is set starts it by itself.
        p.Clip = AnimWorld.Slide("s", 0f, 10f, 1f, WrapMode.ClampForever);
        p.AddClip(p.Clip);

        var a = SceneObject.Instantiate(template);
        var b = SceneObject.Instantiate(template);
        w.Seconds(0.5);
        // b stops at about 5, halfway, and stays there, while a runs on to the clamped 10; the
        // template's arm never leaves 0.
        b.GetComponent<ClipPlayer>()!.Stop();
        w.Seconds(1);
        Assert.Equal(10f, a.FindChild("Arm")!.Transform.LocalPosition.X, 3);
        Assert.InRange(b.FindChild("Arm")!.Transform.LocalPosition.X, 4f, 6f);
        Assert.Equal(0f, arm.Transform.LocalPosition.X);
    }

    [Fact]
    public void RemovingAClipLeavesTheOthersPlayingAndStopping()
    {
        using var w = new AnimWorld();
        var (model, arm) = AnimWorld.Model();
        var p = model.AddComponent<ClipPlayer>();
        p.AddClip(AnimWorld.Hold("a", 1f));
        p.AddClip(AnimWorld.Hold("b", 2f));
        p.AddClip(AnimWorld.Slide("c", 0f, 10f));
        p.Play("c");
        w.Seconds(0.2);
        // a was added first and isn't playing, so taking it out must not disturb c, which was
        // added after it: X reaches 5 at 0.5 s.
        p.RemoveClip("a");
        w.Seconds(0.3);
        Assert.True(p.IsPlaying("c"));
        Assert.InRange(arm.LocalPosition.X, 4.5f, 5.5f);
        w.Seconds(0.6);
        Assert.False(p.IsPlaying("c"));
        p.Play("b");
        w.Frames(2);
        Assert.Equal(2f, arm.LocalPosition.X, 3);
        Assert.Null(p["a"]);
    }
}
