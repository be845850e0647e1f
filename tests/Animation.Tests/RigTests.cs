/*
 * Runs the stock rigs through the stock clips and the stock controller. The theory builds one rig
 * per style and drives it with its ClipPlayer, checking that joint and track names resolve before
 * it plays each shared clip and watches the joints. The other test builds a rig with no ClipPlayer
 * and lets an Animator change states from bool parameters.
 */
using Stuntbot.Platform;

namespace Stuntbot.Animation.Tests;

public class RigTests
{
    public static TheoryData<RigStyle> Styles => new() { RigStyle.Robot, RigStyle.Human, RigStyle.Brute };

    [Theory]
    [MemberData(nameof(Styles))]
    public void EveryStockClipFindsItsJointsAndKeepsThePoseSane(RigStyle style)
    {
        using var w = new AnimWorld();
        var rig = RobotRig.Build("Rig", style, RigPalette.Hero(0));
        foreach (var j in RigJoints.All) Assert.NotNull(rig.Transform.FindDeep(j));
        var player = rig.GetComponent<ClipPlayer>()!;
        // Compares the order of the names too, not just which are there.
        Assert.Equal(RigClips.All().Select(c => c.Name), player.States.Select(s => s.Name));

        var hips = rig.Transform.FindDeep(RigJoints.Hips)!;
        foreach (var clip in RigClips.Shared)
        {
            foreach (var track in clip.Parts) Assert.True(rig.Transform.FindDeep(track.Path) != null, $"{clip.Name} animates a missing {track.Path}");
            player.Play(clip.Name, PlayMode.StopAll);
            // 12 looks 5 frames apart follow each clip through its first 60 frames.
            for (int i = 0; i < 12; i++)
            {
                w.Frames(5);
                foreach (var j in RigJoints.All)
                {
                    var t = rig.Transform.FindDeep(j)!;
                    Assert.True(MathUtil.IsFinite(t.Position), $"{clip.Name} sends {j} to {t.Position}");
                }
                // The body stays around its feet: nothing flies off or sinks through the ground.
                Assert.InRange(hips.Position.Y, 0.1f * rig.Transform.LossyScale.Y, 2f * rig.Transform.LossyScale.Y);
            }
        }
    }

    [Fact]
    public void TheStockControllerRunsOnARig()
    {
        using var w = new AnimWorld();
        // Left without a ClipPlayer so that the Animator alone poses the joints.
        var rig = RobotRig.Build("Rig", RigStyle.Robot, RigPalette.Enemy, withClipPlayer: false);
        var a = rig.AddComponent<Animator>();
        a.Controller = RigClips.Controller();
        w.Frames(2);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName(RigClips.Idle));
        a.SetBool("run", true);
        w.Seconds(0.5);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName(RigClips.Run));
        a.SetBool("fastRun", true);
        w.Seconds(0.5);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName(RigClips.Sprint));
        a.Play(RigClips.Punch1);
        // Nothing asks for a new state here: the controller must leave the punch by itself within
        // 0.6 s.
        w.Seconds(0.6);
        Assert.False(a.GetCurrentAnimatorStateInfo(0).IsName(RigClips.Punch1));
        Assert.Equal(1, a.GetLayerIndex("Flight"));
    }
}
