/*
 * Runs single ride components in small scenes built by hand and checks their positions, angles and
 * flags after a set number of frames or seconds. A test creates a World or a Level first, then the
 * objects, and wires the references before the first frame that needs them. World is enough for
 * components that stand alone; Level adds a quest, whose death flag the sandbag test reads, and
 * helpers that move a body into or out of a volume. Several expected numbers rest on 60 frames a
 * second and change if the step does.
 */
using System.Numerics;
using Stuntbot.Game.Player;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Stunts.Tests;

/// <summary>The parts of the rides on their own: the ride camera, the bike intro, the pivots, the zipline and its controls, the movie set.</summary>
public class RideTests
{
    /// <summary>
    /// Builds a camera that follows a car at the origin, with one fixed view for each position
    /// given and none if the list is empty. The views are turned 90 degrees, so that a switch to
    /// one has a turn to ease through.
    /// </summary>
    private static VehicleCamera RideCamera(out Transform target, params Vector3[] views)
    {
        target = new SceneObject("Car").Transform;
        var cam = new SceneObject("VehicleCamera").AddComponent<VehicleCamera>();
        cam.target = target;
        cam.CarViewSet();
        foreach (var at in views)
        {
            var v = new SceneObject("View").Transform;
            v.SetPositionAndRotation(at, MathUtil.Euler(0f, 90f, 0f));
            cam.cameraSwitchView.Add(v);
        }
        return cam;
    }

    [Fact]
    public void A_fixed_view_puts_the_camera_there_at_once_and_eases_its_turn()
    {
        using var w = new World();
        var cam = RideCamera(out _, new Vector3(10f, 3f, 0f));
        w.Frames(2);
        var before = cam.Transform.Rotation;
        cam.CamSwitch();
        w.Frames(1);
        Assert.Equal(new Vector3(10f, 3f, 0f), cam.Transform.Position);
        // The angle already turned and the angle left add up to the whole turn, so the share can
        // be checked without knowing where the camera started. At 60 frames a second the share is
        // 5 / 60, about 0.083, inside the range below.
        float turn = MathUtil.Angle(before, cam.Transform.Rotation), left = MathUtil.Angle(cam.Transform.Rotation, MathUtil.Euler(0f, 90f, 0f));
        // One frame of easing turns by frame time × 5 of the way.
        Assert.InRange(turn / (turn + left), 0.07f, 0.1f);
        // Each frame leaves 11/12 of the angle, so after 120 more frames almost nothing of it
        // remains.
        w.Seconds(2);
        Assert.True(MathUtil.Angle(cam.Transform.Rotation, MathUtil.Euler(0f, 90f, 0f)) < 1f);
    }

    [Theory]
    // Masked, it stops its own size (0.4 m) and a skin short of the wall's near face at 2.9 m, so its view
    // never cuts into the wall.
    [InlineData(true, 2.45f)]
    [InlineData(false, 7.13f)]
    public void A_wall_pulls_the_follow_camera_in_only_when_its_layer_is_in_the_mask(bool masked, float expected)
    {
        using var w = new World();
        var cam = RideCamera(out var car);
        var wall = new SceneObject("Wall") { Layer = 8 };
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 0.2f);
        // The camera looks down at the car's heading: the wall stands across the line behind it, its near face 2.9 m back.
        var back = Vector3.Transform(-Vector3.UnitZ, MathUtil.Euler(cam.Angle, 0f, 0f));
        var origin = car.Position + new Vector3(0f, cam.height, 0f);
        // Turning the wall to look along the line sets its thin side, 0.2 m, across the camera's
        // path. With the centre 3 m back, the near face is at 3 - 0.1 = 2.9 m, and 2.9 - 0.4 -
        // 0.05 gives the expected 2.45.
        wall.Transform.SetPositionAndRotation(origin + back * 3f, MathUtil.LookRotation(back));
        // Bit 8 stands for the wall's layer. A mask of 0 holds no layer, so the camera keeps its
        // full distance with the wall still in place.
        cam.lineOfSightMask = masked ? 1 << 8 : 0;
        w.Frames(2);
        Assert.Equal(expected, Vector3.Distance(cam.Transform.Position, origin), 0.05f);
    }

    [Fact]
    public void The_bike_intro_plays_once_with_the_city_quiet_and_never_again()
    {
        using var w = new World();
        var level = World.Off("BikeRide");
        var city = new SceneObject("LevelController");
        var sound = city.AddComponent<AudioSource>();
        var rider = World.Off("BikeIntro");
        rider.AddComponent<AudioSource>();
        var intro = new SceneObject("Intro").AddComponent<startBike>();
        intro.level = level;
        intro.bikePlayer = rider;
        intro.gameManager = city;
        // The level is still off, so these frames show that the intro waits for it instead of
        // playing as soon as the scene runs.
        w.Frames(5);
        Assert.False(rider.ActiveSelf);

        level.SetActive(true);
        w.Frames(2);
        Assert.True(rider.ActiveSelf);
        Assert.False(sound.Enabled);
        // The intro lasts about four seconds; the wait goes just past that, so the rider must be
        // gone and the city's sound back.
        w.Seconds(4.1);
        Assert.False(rider.ActiveSelf);
        Assert.True(sound.Enabled);
        Assert.False(intro.start);

        // Switching the level off and on repeats what set the intro off the first time, with the
        // same component, so a second showing would be caught here.
        level.SetActive(false);
        w.Frames(2);
        level.SetActive(true);
        w.Frames(5);
        Assert.False(rider.ActiveSelf);
        Assert.True(sound.Enabled);
    }

    [Fact]
    public void A_z_pivot_shows_minus_its_top_at_the_top_of_its_rise_and_plus_it_as_it_falls()
    {
        using var w = new World();
        var part = new SceneObject("Handlebar");
        var pivot = part.AddComponent<bRotatePivot>();
        pivot.z = true;
        pivot.speed = 60f;
        pivot.min = -20f;
        pivot.max = 20f;
        w.Frames(1);
        // The flip of incre marks the top of the rise. At 60 degrees a second the part moves one
        // degree a frame.
        Assert.True(w.FramesUntil(() => !pivot.incre) > 0);
        Assert.Equal(-20f, Roll(part), 0);
        w.Frames(1);
        // The first step down writes the angle straight: the part flips to the other side, a step short of the top.
        Assert.InRange(Roll(part), 18.9f, 20f);
        Assert.True(w.FramesUntil(() => pivot.incre) > 0);
        // Both ends read -20: at the top the angle 20 is written with its sign turned, and at the
        // bottom the angle -20 is written as it is.
        Assert.Equal(-20f, Roll(part), 0);
    }

    /// <summary>
    /// DeltaAngle from 0 folds the roll into the range around zero, so an angle given as 340 reads
    /// as -20 and can be compared with the pivot's limits.
    /// </summary>
    private static float Roll(SceneObject o) => MathUtil.DeltaAngle(0f, MathUtil.ToEuler(o.Transform.LocalRotation).Z);

    [Fact]
    public void The_first_leg_at_ten_seconds_takes_six_hundred_frames_and_stops_a_frame_short()
    {
        using var w = new World();
        var end = new SceneObject("End").Transform;
        end.Position = new Vector3(60f, 0f, 0f);
        var rider = new SceneObject("ZiplineRider");
        var line = rider.AddComponent<MoveZipline>();
        line.endPos = end;
        int moving = 0;
        var last = rider.Transform.Position;
        // A hundred frames more than the leg needs, so a rider who kept moving past the 600th
        // would push the count up.
        for (int f = 0; f < 700; f++)
        {
            w.Frames(1);
            if (rider.Transform.Position != last) moving++;
            last = rider.Transform.Position;
        }
        // The first placement is the start itself; 599 more follow, the last of them one frame's travel short.
        Assert.Equal(599, moving);
        // A step is 60 / 600 = 0.1 m, and 599 of them end at 59.9 m.
        Assert.Equal(60f - 60f / 600f, rider.Transform.Position.X, 2);
    }

    [Fact]
    public void The_mid_tower_sends_the_rider_on_towards_the_second_end()
    {
        using var w = new World();
        var mid = new SceneObject("Mid").Transform;
        mid.Position = new Vector3(10f, 0f, 0f);
        var far = new SceneObject("Far").Transform;
        far.Position = new Vector3(10f, 0f, 20f);
        // The rider has a collider and a kinematic body, so MoveZipline places it without forces
        // acting on it while the tower's volume can still notice it.
        var rider = new SceneObject("ZiplineRider") { Tag = "Player" };
        rider.AddComponent<SphereCollider>().Radius = 0.3f;
        rider.AddComponent<Rigidbody>().IsKinematic = true;
        var line = rider.AddComponent<MoveZipline>();
        line.time = 2f;
        line.endPos = mid;
        line.endPos2 = far;
        var tower = Level.Volume("MidTower", "Untagged", new Vector3(10f, 0f, 0f), 1.5f);
        tower.AddComponent<TargetNextPoint>().moveZipline = line;
        // The first leg takes 2 s, so at 1.9 s it is not over yet: isSecond has to come from
        // touching the tower, not from reaching its end.
        w.Seconds(1.9);
        Assert.True(line.isSecond);
        w.Seconds(1);
        Assert.True(rider.Transform.Position.Z > 8f, "the rider is on its way to the far end, not back at the start");
        w.Seconds(1.5);
        // By now 4.4 s have passed, enough for two legs of 2 s each.
        Assert.True(line.Arrived);
        Assert.True(Vector3.Distance(rider.Transform.Position, far.Position) < 0.5f);
    }

    [Fact]
    public void The_speed_button_winds_up_to_just_over_thirty_then_sends_no_more_changes()
    {
        using var w = new World();
        var rider = new SceneObject("LongLineRider");
        var path = rider.AddComponent<PathFollower>();
        path.PlayOnStart = false;
        var controls = rider.AddComponent<ZiplineControlsHandler>();
        controls.moveSplineScript = path;
        controls.onSpeedButtonDown();
        w.Frames(250);
        // The speed may pass 30 by a fraction of a step before it stops growing, hence the small
        // margin above.
        Assert.InRange(controls.ziplineSpeed, 30f, 30.1f);
        Assert.Equal(controls.ziplineSpeed, path.Speed);
        // Nothing more is sent while the button stays down at the top.
        path.ChangeSpeed(-1f);
        w.Frames(30);
        // The -1 was put there by hand as a marker. Had the handler sent its own speed in those 30
        // frames, the marker would have been overwritten.
        Assert.Equal(-1f, path.Speed);
        controls.onSpeedButtonUp();
        w.Frames(1);
        Assert.True(controls.ziplineSpeed < 30f);
        // Let go, the speed falls back and settles just under 5 instead of running down to zero.
        w.Frames(300);
        Assert.InRange(controls.ziplineSpeed, 4.9f, 5f);
    }

    /// <summary>
    /// The two poses are crossed: the left button sets "right" and the right button sets "left".
    /// Both bools must exist on the controller, and the test checks that the button's own name
    /// stays false.
    /// </summary>
    [Theory]
    [InlineData("left", "right")]
    [InlineData("right", "left")]
    public void A_lean_button_sets_the_other_sides_pose_and_letting_go_clears_both(string button, string pose)
    {
        using var w = new World();
        var rider = new SceneObject("LongLineRider");
        rider.AddComponent<Animator>().Controller = new AnimatorController("Rider").AddBool("left").AddBool("right");
        var controls = rider.AddComponent<ZiplineControlsHandler>();
        controls.playerAnimator = rider;
        w.Frames(1);
        if (button == "left") controls.onLeftButtonDown(); else controls.onRightButtonDown();
        var animator = rider.GetComponent<Animator>()!;
        Assert.True(animator.GetBool(pose));
        Assert.False(animator.GetBool(button));
        controls.OnButtonUp();
        Assert.False(animator.GetBool("left") || animator.GetBool("right"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_sandbag_stops_a_rider_who_does_not_lean_away_and_loses_the_quest(bool leaning, bool lost)
    {
        using var level = new Level(quest: 11);
        level.Start();
        var rider = Level.Body("LongLineRider", "Player");
        var animator = rider.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Rider").AddBool("left").AddBool("right");
        var path = rider.AddComponent<PathFollower>();
        // The line runs 500 m below the sandbag, so the rider meets the bag only when MoveInto
        // puts him there.
        path.Points.AddRange([new Vector3(0f, -500f, 0f), new Vector3(0f, -500f, 100f)]);
        path.PlayOnStart = false;
        var bag = Level.Volume("Sandbag0", "Untagged", new Vector3(10f, 0f, 0f));
        bag.AddComponent<ZiplineObstacle>().leanAway = "right";
        level.Frames(1);
        path.Play();
        // The pose is set before the contact because the bag judges the rider when he touches it.
        // With leanAway "right", a true "right" lets him through with the path still playing; a
        // false one sets death and stops the path.
        animator.SetBool("right", leaning);
        level.MoveInto(rider, bag);
        Assert.Equal(lost, level.Quest.death);
        Assert.Equal(!lost, path.IsPlaying);
    }

    [Fact]
    public void A_second_walk_into_the_movie_set_does_not_shoot_the_scene_twice()
    {
        using var level = new Level(quest: 11);
        var hud = new SceneObject("HUD");
        level.Service.hud_Canvas = hud;
        level.Start();
        var pickup = World.Off("SuccessPickup");
        var cam = World.Off("MovieSceneCamera");
        var set = Level.Volume("MovieSet", "Untagged", new Vector3(10f, 0f, 0f), 3f);
        var movie = set.AddComponent<MovieMaking>();
        movie.sceneCam = cam;
        movie.lvlSuccessParticles = pickup;
        var hero = Level.Body("Player", "Player");
        level.Frames(1);

        level.MoveInto(hero, set);
        Assert.False(hud.ActiveSelf);
        Assert.True(cam.ActiveSelf);
        // The hero has to leave the volume first, or the second MoveInto would not be a new entry.
        level.MoveAway(hero);
        level.World.Seconds(5);
        level.MoveInto(hero, set);
        // The second entry comes about 5 s after the first, and this wait ends about 15.5 s after
        // it, when the first scene must be over and the set gone.
        level.World.Seconds(10.5);
        Assert.False(set.Exists());
        Assert.True(hud.ActiveSelf, "the HUD comes back after the scene");
        Assert.True(pickup.ActiveSelf);

        // The second walk-in's scene would end now: it must not touch the HUD again.
        hud.SetActive(false);
        pickup.SetActive(false);
        // The first scene was over by about 15.5 s, so one begun 5 s later would end by about 20.5
        // s. This wait runs to about 21.5 s, and with the HUD and the pickup switched off by hand,
        // a late ending would show by turning them on.
        level.World.Seconds(6);
        Assert.False(hud.ActiveSelf);
        Assert.False(pickup.ActiveSelf);
    }
}
