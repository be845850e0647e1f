/*
 * Checks particle emitters, the motion blur component and camera rays by building a small scene,
 * stepping it a fixed number of frames and reading the state back. Each test fills its locals
 * inside the build callback, which must have run before the asserts use them. The UiWorld
 * constructor also runs one frame, so the first asserts see a scene that has already been updated
 * once. Frame counts therefore stand in for elapsed time.
 */
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.UI.Tests;

public sealed class EffectsTests
{
    [Fact]
    public void A_burst_flies_out_its_life_and_a_spawned_blast_cleans_up_after_itself()
    {
        ParticleEmitter? blast = null;
        using var w = new UiWorld(() =>
        {
            var o = new SceneObject("Explosion");
            o.Transform.Position = new Vector3(3, 1, 0);
            blast = ParticlePresets.Blast(o.AddComponent<ParticleEmitter>());
            blast.DestroyWhenDone = true;
        });
        // The constructor's single frame has already emitted the whole burst and moved it, so the
        // count is full and no particle still sits at the spawn point.
        Assert.Equal(blast!.Burst, blast.AliveCount);
        foreach (var p in blast.Particles)
            Assert.True(Vector3.Distance(p.Position, new Vector3(3, 1, 0)) > 0f);
        w.Frames(10);
        // Emission is over while some particles still live, so IsPlaying and AliveCount must be
        // read separately.
        Assert.False(blast.IsPlaying);
        Assert.InRange(blast.AliveCount, 1, blast.Burst);
        w.Frames(120);
        Assert.Equal(0, blast.AliveCount);
        Assert.True(blast.Owner.IsDestroyed);
    }

    [Fact]
    public void A_looping_emitter_holds_a_steady_count_within_its_pool_and_switching_it_off_clears_it()
    {
        ParticleEmitter? glow = null;
        using var w = new UiWorld(() =>
        {
            glow = ParticlePresets.Glow(new SceneObject("lvlSuccessParticles").AddComponent<ParticleEmitter>());
        });
        w.Frames(300);
        int steady = glow!.AliveCount;
        // Emission rate times lifetime is the expected steady population. The lower bound allows
        // 40% below it, and the pool size is the hard ceiling.
        Assert.InRange(steady, glow.Rate * glow.Lifetime * 0.6f, glow.MaxParticles);
        w.Frames(60);
        Assert.InRange(glow.AliveCount, steady * 0.7f, glow.MaxParticles);

        // time scale 0 freezes them
        w.Engine.Time.TimeScale = 0f;
        var before = glow.Particles[0].Position;
        w.Frames(5);
        Assert.Equal(before, glow.Particles[0].Position);
        w.Engine.Time.TimeScale = 1f;

        // No frame runs between these steps: deactivating empties the pool at once, and
        // reactivating restarts the emitter with a full burst.
        glow.Owner.SetActive(false);
        Assert.Equal(0, glow.AliveCount);
        glow.Owner.SetActive(true);
        Assert.True(glow.IsPlaying);
        Assert.Equal(glow.Burst, glow.AliveCount);
    }

    [Fact]
    public void The_motion_blur_effect_switches_the_cameras_blur_on_and_off()
    {
        MotionBlur? blur = null;
        Camera? cam = null;
        using var w = new UiWorld(() =>
        {
            var o = new SceneObject("maincam") { Tag = "MainCamera" };
            cam = o.AddComponent<Camera>();
            blur = o.AddComponent<MotionBlur>();
            blur.Enabled = false;
        });
        Assert.Equal(0f, cam!.MotionBlur);
        // The camera's value follows the setter directly, without waiting for a frame.
        blur!.Enabled = true;
        Assert.Equal(blur.Amount, cam.MotionBlur);
        blur.Enabled = false;
        Assert.Equal(0f, cam.MotionBlur);
    }

    [Fact]
    public void Screen_rays_go_through_the_pixel_in_the_cameras_viewport()
    {
        Camera? cam = null;
        using var w = new UiWorld(() =>
        {
            var o = new SceneObject("cam");
            o.Transform.Position = new Vector3(0, 2, -10);
            cam = o.AddComponent<Camera>();
            cam.FieldOfView = 90f;
        });
        var camera = cam!;
        var center = camera.ScreenPointToRay(new Vector2(640, 360));
        Assert.Equal(new Vector3(0, 2, -10), center.Origin);
        Assert.True(Vector3.Distance(Vector3.UnitZ, center.Direction) < 1e-4f);

        // with a 90° view the top edge leaves at 45° up, the right edge wider by the aspect ratio
        var top = camera.ScreenPointToRay(new Vector2(640, 0));
        // Half of 90° is 45°, whose tangent is 1, so the up and forward parts are equal.
        Assert.Equal(top.Direction.Y, top.Direction.Z, 4);
        var right = camera.ScreenPointToRay(new Vector2(1280, 360));
        Assert.Equal(1280f / 720f, right.Direction.X / right.Direction.Z, 3);

        // a corner camera: the middle of its viewport is its forward
        camera.Viewport = new Vector4(0.75f, 0f, 0.25f, 0.25f);
        // The viewport starts at x = 0.75 × 1280 = 960 and is 320 by 180 pixels, so its middle is
        // (1120, 90), with y counted from the top.
        var mini = camera.ScreenPointToRay(new Vector2(1280 - 160, 90));
        Assert.True(Vector3.Distance(Vector3.UnitZ, mini.Direction) < 1e-4f);
    }
}
