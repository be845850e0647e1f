using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Animation.Tests;

/// <summary>A rig's pose is written as often as the cameras show it; its clock and events run on regardless.</summary>
public class OutOfSightTests
{
    private sealed class Receiver : Component
    {
        public int Marks;
        public void Mark() => Marks++;
    }

    private static readonly Quaternion Away = MathUtil.LookRotation(new Vector3(0f, 0f, -1f));

    [Fact]
    public void Out_of_every_view_the_pose_holds_while_time_and_events_run_and_it_catches_up_on_coming_into_view()
    {
        using var w = new AnimWorld();
        var (model, arm) = AnimWorld.Model();
        model.Transform.Position = new Vector3(0f, 0f, 20f);
        var marks = model.AddComponent<Receiver>();
        var p = model.AddComponent<ClipPlayer>();
        p.CullRadius = 2f;
        p.AddClip(AnimWorld.Slide("slide", 0f, 10f, 1f, WrapMode.Once).AddEvent(0.5f, "Mark"));
        var eye = new SceneObject("Eye");
        var cam = eye.AddComponent<Camera>();
        eye.Transform.Rotation = Away;

        p.Play("slide");
        w.Seconds(0.6);
        Assert.Equal(0f, arm.LocalPosition.X);
        Assert.Equal(1, marks.Marks);
        Assert.InRange(p["slide"]!.Time, 0.59f, 0.61f);

        // turned to face it: the pose of this very frame, though the clip was never blended before
        eye.Transform.Rotation = Quaternion.Identity;
        w.Frames(1);
        Assert.InRange(arm.LocalPosition.X, 6.0f, 6.3f);

        // a second view that sees it keeps it posed while the first looks away
        eye.Transform.Rotation = Away;
        var corner = new SceneObject("Corner");
        corner.AddComponent<Camera>().Viewport = new Vector4(0.75f, 0f, 0.25f, 0.25f);
        w.Frames(6);
        Assert.InRange(arm.LocalPosition.X, 7.0f, 7.4f);

        // no camera on at all: nothing to judge by, so it is posed
        cam.Enabled = false;
        corner.SetActive(false);
        w.Frames(6);
        Assert.InRange(arm.LocalPosition.X, 8.0f, 8.4f);

        // a model without a cull radius is posed whatever the cameras see
        cam.Enabled = true;
        var (plain, plainArm) = AnimWorld.Model("Plain");
        plain.Transform.Position = new Vector3(0f, 0f, -20f);
        var plainPlayer = plain.AddComponent<ClipPlayer>();
        plainPlayer.AddClip(AnimWorld.Hold("hold", 3f));
        plainPlayer.Play("hold");
        w.Frames(2);
        Assert.Equal(3f, plainArm.LocalPosition.X, 3);
    }

    // How many of 8 frames write the pose of a looping rig 2 m round, straight ahead at a distance (720 px high, 60°).
    [Theory]
    [InlineData(20f, 8)]
    [InlineData(80f, 4)]
    [InlineData(300f, 2)]
    public void Small_on_screen_it_is_posed_every_second_or_fourth_frame(float distance, int posed)
    {
        using var w = new AnimWorld();
        var (model, arm) = AnimWorld.Model();
        model.Transform.Position = new Vector3(0f, 0f, distance);
        var p = model.AddComponent<ClipPlayer>();
        p.CullRadius = 2f;
        p.AddClip(AnimWorld.Slide("slide", 0f, 10f, 4f, WrapMode.Loop));
        new SceneObject("Eye").AddComponent<Camera>();
        p.Play("slide");
        w.Frames(8);
        int changes = 0;
        for (int i = 0; i < 8; i++)
        {
            float before = arm.LocalPosition.X;
            w.Frames(1);
            if (arm.LocalPosition.X != before) changes++;
        }
        Assert.Equal(posed, changes);
    }
}
