/*
 * Checks three things on a TestEngine: BallTransformation's timed swap between robot and ball,
 * MoveBall's pushes, and MoveBall's handling of the cars it hits. Swap and Street are fixtures
 * that build the scene, wire it into the component by hand and run one frame so that it has
 * started before a test acts. The timed tests then step the world to just before and just after an
 * expected moment. Wrecks are found through the static CarWreck.Live, where a test picks them out
 * by their place.
 */
using System.Numerics;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Player;
using Stuntbot.Game.World;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Ball.Tests;

/// <summary>The swap between robot and ball, the pushes, and what the ball does to the cars it hits.</summary>
public sealed class BallFormTests
{
    private static SceneObject Thing(string name, bool on = true)
    {
        var o = new SceneObject(name);
        o.SetActive(on);
        return o;
    }

    private sealed class Swap : IDisposable
    {
        public readonly TestEngine World = new();
        public readonly BallTransformation Form;
        public readonly SceneObject Robot, BallObject, Camera, Hud, Controls, Spot, Effect, BackEffect, CameraStart;

        public Swap()
        {
            Form = Thing("BallForm").AddComponent<BallTransformation>();
            Robot = Thing("Robot");
            Robot.Transform.Position = new Vector3(3f, 0f, 4f);
            BallObject = Thing("Ball", false);
            BallObject.AddComponent<SphereCollider>().Radius = 0.9f;
            Camera = Thing("BallCamera", false);
            Camera.AddComponent<BallCamera>().BallPlayer = BallObject;
            Hud = Thing("BallHud", false);
            Controls = Thing("cfpp");
            Spot = Thing("UnrollPoint");
            Spot.Transform.Position = new Vector3(-5f, 0f, 2f);
            Effect = Thing("RollUpEffect", false);
            BackEffect = Thing("UnrollEffect", false);
            CameraStart = Thing("BallCameraPoition");
            var cameraStart = CameraStart;
            cameraStart.Transform.Position = new Vector3(13f, 6f, 4f);
            Form.RobotPlayer = Robot;
            Form.ball = BallObject;
            Form.BallCamera = Camera;
            Form.BallCameraPoition = cameraStart;
            Form.Ball_canva = Hud;
            Form.cfpp = Controls;
            Form.joystick = Thing("Joystick");
            Form.ballBtn = Thing("BallButton");
            Form.flybtn = Thing("FlyButton");
            Form.Fly_canva = Thing("FlyHud");
            // MainCamera is given the unroll point here, the spot where the robot stands once it
            // is back.
            Form.MainCamera = Spot;
            Form.convertParticle = Effect;
            Form.ballConvertParticle = BackEffect;
            World.Frames(1);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Rolling_up_keeps_the_robot_in_control_for_0_9_s_and_unrolling_takes_0_5_s()
    {
        using var s = new Swap();
        s.Form.ConvetToBall();
        // The steps land at 0.65, 0.8 and 0.95 s, on either side of the 0.7 s effect and the 0.9 s
        // swap.
        s.World.Seconds(0.65);
        Assert.True(s.Robot.ActiveSelf);
        Assert.False(s.Effect.ActiveSelf);
        s.World.Seconds(0.15);
        Assert.True(s.Effect.ActiveSelf, "the roll-up effect shows from 0.7 s");
        Assert.True(s.Robot.ActiveSelf && s.Controls.ActiveSelf, "the robot is in control until 0.9 s");
        s.World.Seconds(0.15);
        Assert.False(s.Robot.ActiveSelf || s.Controls.ActiveSelf || s.Form.joystick!.ActiveSelf || s.Form.ballBtn!.ActiveSelf || s.Form.flybtn!.ActiveSelf);
        Assert.True(s.BallObject.ActiveSelf && s.Hud.ActiveSelf && s.Camera.ActiveSelf);
        Assert.False(s.Effect.ActiveSelf);
        Assert.Equal(new Vector3(3f, 0.9f, 4f), s.BallObject.Transform.Position);
        Assert.Equal(new Vector3(13f, 6f, 4f), s.Camera.Transform.Position);

        // The ball is moved first to show that the robot takes the ball's place at once, still
        // hidden, and goes to the unroll point when the 0.5 s are up.
        s.BallObject.Transform.Position = new Vector3(-5f, 0.9f, 2f);
        s.Form.ConvetToRobot();
        Assert.Equal(new Vector3(-5f, 0.9f, 2f), s.Robot.Transform.Position);
        Assert.True(s.BackEffect.ActiveSelf);
        s.World.Seconds(0.45);
        Assert.False(s.Robot.ActiveSelf);
        Assert.True(s.BallObject.ActiveSelf);
        s.World.Seconds(0.1);
        Assert.True(s.Robot.ActiveSelf && s.Controls.ActiveSelf && s.Form.joystick!.ActiveSelf && s.Form.ballBtn!.ActiveSelf && s.Form.Fly_canva!.ActiveSelf);
        Assert.False(s.BallObject.ActiveSelf || s.Hud.ActiveSelf || s.Camera.ActiveSelf || s.BackEffect.ActiveSelf);
        Assert.Equal(s.Spot.Transform.Position, s.Robot.Transform.Position);
    }

    [Fact]
    public void The_ball_camera_keeps_the_offset_of_its_first_roll_up()
    {
        using var s = new Swap();
        s.Form.ConvetToBall();
        s.World.Seconds(1);
        // This is (10, 5.1, 0): the camera's start less the ball's, whose Y is already raised by
        // its 0.9 radius.
        var offset = new Vector3(13f, 6f, 4f) - new Vector3(3f, 0.9f, 4f);
        Assert.Equal(offset, s.Camera.GetComponent<BallCamera>()!.offset);
        s.Form.ConvetToRobot();
        s.World.Seconds(0.6);
        // A second roll-up that read the camera's start again would end at 50, 50, 50 instead of
        // keeping the first offset.
        s.CameraStart.Transform.Position = new Vector3(50f, 50f, 50f);
        s.Form.ConvetToBall();
        s.World.Seconds(1);
        Assert.True(Vector3.Distance(s.BallObject.Transform.Position + offset, s.Camera.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Unrolling_when_no_ball_is_out_still_gives_the_robot_back_at_the_unroll_point()
    {
        using var s = new Swap();
        // Robot and controls are switched off by hand while the ball was never out, so there is no
        // ball place to copy: the robot stays at (3, 0, 4) until the timer ends.
        s.Robot.SetActive(false);
        s.Controls.SetActive(false);
        s.Form.ConvetToRobot();
        Assert.Equal(new Vector3(3f, 0f, 4f), s.Robot.Transform.Position);
        s.World.Seconds(0.55);
        Assert.True(s.Robot.ActiveSelf && s.Controls.ActiveSelf);
        Assert.Equal(s.Spot.Transform.Position, s.Robot.Transform.Position);
    }

    /// <summary>
    /// The flags count in the order move, left, right, back, and the first one set decides alone:
    /// move is -X, left +Z, right -Z, back +X. With all four held the result is -X, not a sum,
    /// which would be zero.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false, -1f, 0f)]
    [InlineData(false, true, true, false, 0f, 1f)]
    [InlineData(false, false, true, true, 0f, -1f)]
    [InlineData(false, false, false, true, 1f, 0f)]
    [InlineData(true, true, true, true, -1f, 0f)]
    [InlineData(false, false, false, false, 0f, 0f)]
    public void The_first_held_button_in_order_picks_the_one_push(bool move, bool left, bool right, bool back, float x, float z)
    {
        using var world = new TestEngine();
        var ball = new SceneObject("Ball").AddComponent<MoveBall>();
        ball.move = move;
        ball.leftMove = left;
        ball.RightMove = right;
        ball.backMove = back;
        Assert.Equal(new Vector3(x, 0f, z), ball.PushDirection);
    }

    [Fact]
    public void A_held_push_is_applied_once_a_frame_not_once_a_physics_step()
    {
        using var world = new TestEngine();
        var o = new SceneObject("Ball") { Tag = MoveBall.BallTag };
        o.AddComponent<SphereCollider>();
        var body = o.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.AngularDrag = 0f;
        var ball = o.AddComponent<MoveBall>();
        world.Frames(1);
        ball.OnLeftButtonDown();
        world.Frames(60);
        ball.OnLeftButtonUp();
        // A push that went on after release would add 0.2 m/s a frame here, enough to fail the
        // check to one decimal.
        world.Frames(2);
        // 60 frames of 10 N on 1 kg, each over one fixed step of 1/50 s.
        Assert.Equal(60 * ball.speed * GameTimeStep, body.Velocity.Z, 1);
        Assert.Equal(0f, body.Velocity.X, 3);
    }

    /// <summary>
    /// One push adds 10 × 1/50 = 0.2 m/s, so 60 frames must give 12 m/s.
    /// </summary>
    private const float GameTimeStep = 1f / 50f;

    /// <summary>
    /// A name needs Suv, capital S included, and no Hybrid to get the big wreck: SuvHybridCar3 and
    /// suvCar both fall to the ordinary one, as does an empty name.
    /// </summary>
    [Theory]
    [InlineData("SaloonCar0", false)]
    [InlineData("SuvCar1", true)]
    [InlineData("HybridCar2", false)]
    [InlineData("SuvHybridCar3", false)]
    [InlineData("suvCar", false)]
    [InlineData("", false)]
    public void Only_an_suv_that_is_no_hybrid_leaves_the_suv_wreck_turned_as_the_car(string name, bool suv)
    {
        using var world = new TestEngine();
        var ordinary = SceneObject.NewTemplate("BlastCar");
        var big = SceneObject.NewTemplate("SuvBlastCar");
        // The out flag says whose turn the wreck takes: true for the template's, false for the
        // car's own.
        var wreck = MoveBall.WreckFor(name, ordinary, big, out bool templateTurn);
        Assert.Same(suv ? big : ordinary, wreck);
        Assert.Equal(!suv, templateTurn);
    }

    /// <summary>A ball that has started, two cars to hit and the real wrecks and blast effect.</summary>
    private sealed class Street : IDisposable
    {
        public readonly TestEngine World = new();
        public readonly MoveBall Ball;
        public readonly SceneObject Saloon, Suv;

        public Street()
        {
            var o = new SceneObject("Ball") { Tag = MoveBall.BallTag };
            // Parked 50 m up and without gravity, the ball stays clear of the cars until Hit moves
            // it.
            o.Transform.Position = new Vector3(0f, 50f, 0f);
            o.AddComponent<SphereCollider>().Radius = 0.9f;
            o.AddComponent<Rigidbody>().UseGravity = false;
            Ball = o.AddComponent<MoveBall>();
            var wrecks = Wrecks.Build();
            Ball.BlastCarPrefab = wrecks.Car;
            Ball.suvBlastCarPrefab = wrecks.Suv;
            Ball.BlastParticle = new SceneObject("CarBlast");
            Ball.BlastParticle.SetActive(false);
            Saloon = Car("SaloonCar", new Vector3(20f, 0f, 0f), 0f);
            // Turned by 40 degrees so that a wreck with the car's turn can be told from one with
            // the template's.
            Suv = Car("SuvCar", new Vector3(-20f, 0f, 0f), 40f);
            World.Frames(1);
        }

        private static SceneObject Car(string name, Vector3 at, float yaw)
        {
            var car = new SceneObject(name) { Tag = MoveBall.TrafficTag };
            car.Transform.SetPositionAndRotation(at, MathUtil.Euler(0f, yaw, 0f));
            car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.4f, 4f);
            return car;
        }

        /// <summary>Puts the ball against the car's side and lets the contact happen.</summary>
        public void Hit(SceneObject car)
        {
            var body = Ball.GetComponent<Rigidbody>()!;
            // The saloon reaches 2 m along Z and the ball's radius is 0.9, so at 2.7 they already
            // overlap by 0.2 and the contact comes at once.
            body.Position = car.Transform.Position + new Vector3(0f, 0f, 2.7f);
            body.Velocity = new Vector3(0f, 0f, -5f);
            Assert.True(World.FramesUntil(() => !car.ActiveSelf, 30) >= 0, $"the ball never hit {car.Name}");
            body.Position = new Vector3(0f, 50f, 0f);
            body.Velocity = Vector3.Zero;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Hit_cars_stay_hidden_until_the_next_reactivation_tick()
    {
        using var s = new Street();
        // Cars come back on ticks 10 s apart, not a fixed time after their own hit. This starts
        // just past the first tick.
        s.World.Seconds(10.1);
        s.Hit(s.Saloon);
        // Brings the clock to about 19.85 s, with 0.1 s allowed for the frames Hit used.
        s.World.Seconds(19.85 - 10.1 - 0.1);
        Assert.False(s.Saloon.ActiveSelf, "a car hit just after a tick stays hidden almost 10 s");
        s.Hit(s.Suv);
        Assert.Equal(2, s.Ball.destroyedCars.Count);
        // Crosses the tick at 20 s: the saloon was away for almost 10 s, the other car for a
        // fraction of one.
        s.World.Seconds(0.25);
        Assert.True(s.Saloon.ActiveSelf && s.Suv.ActiveSelf, "both cars come back at the tick");
        Assert.Empty(s.Ball.destroyedCars);
    }

    [Fact]
    public void Two_cars_hit_within_a_second_share_one_blast_effect_and_leave_their_own_wrecks()
    {
        using var s = new Street();
        s.Hit(s.Saloon);
        var blast = s.Ball.BlastParticle!;
        Assert.True(blast.ActiveSelf);
        s.World.Seconds(0.5);
        s.Hit(s.Suv);
        // One effect object serves both hits, so the second moves it away from the first car.
        Assert.Equal(s.Suv.Transform.Position, blast.Transform.Position);
        s.World.Seconds(0.55);
        Assert.False(blast.ActiveSelf, "the first car's timer hides the moved effect early");

        var saloonWreck = Assert.Single(CarWreck.Live, w => Vector3.Distance(w.Position, s.Saloon.Transform.Position) < 0.01f);
        var suvWreck = Assert.Single(CarWreck.Live, w => Vector3.Distance(w.Position, s.Suv.Transform.Position) < 0.01f);
        Assert.Equal("BlastCar", saloonWreck.Name.Replace("(Clone)", ""));
        // The saloon's wreck has the template's turn, here none; the other keeps its car's 40
        // degrees.
        Assert.Equal(Quaternion.Identity, saloonWreck.Transform.Rotation);
        Assert.Equal("SuvBlastCar", suvWreck.Name.Replace("(Clone)", ""));
        Assert.True(MathUtil.Angle(s.Suv.Transform.Rotation, suvWreck.Transform.Rotation) < 0.1f);
        // By now both wrecks are more than 5 s old and must be gone from the list.
        s.World.Seconds(5f);
        Assert.Empty(CarWreck.Live);
    }
}
