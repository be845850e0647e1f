/*
 * Exercises the backflip stunt from its cutscene through charge, release, landing or miss, and
 * also the trigger volumes around it. The nested fixture builds one level by hand, wires the
 * service's references and then starts the controller. Most flip tests call Arm first, because the
 * touch detector is off until the cutscene has run. Input goes through the engine's mouse button,
 * while animation callbacks such as PlayBackFlip and CheckFail are called directly at the moment a
 * test needs them. The chosen character lives in the static gameplay.count, which the fixture sets
 * and puts back.
 */
using System.Numerics;
using Stuntbot.Game.Frontend;
using Stuntbot.Game.Player;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Stunts.Tests;

public class BackflipTests
{
    /// <summary>A level with one backflip set-up for the given quest and the selected character.</summary>
    private sealed class Stunt : IDisposable
    {
        public readonly Level Level;
        public readonly SceneObject Rig, Spot, Arrow, Hand, Marker, Hero, LookAtCam, MainCam;
        public readonly SceneObject[] FallingBodies;
        public readonly Slider Meter;
        public readonly Animator MeterSweep;
        public readonly Button FlipButton, TurnButton;
        public readonly Touch_Ctrl Touch;
        public readonly Rigidbody Body;

        /// <summary>
        /// Order matters here: the level comes first, then the character choice, then the scene
        /// objects and service references, and Level.Start last, because it switches on a
        /// controller that expects its references to be set.
        /// </summary>
        public Stunt(int quest, int character = 0)
        {
            Level = new Level(quest);
            gameplay.count = character; // after the engine starts, which resets the shop's choice
            var s = Level.Service;
            Spot = new SceneObject("LaunchSpot");
            Spot.Transform.SetPositionAndRotation(new Vector3(4, 12, 2), MathUtil.Euler(0, 30, 0));
            // Per-quest tables have 14 slots. The stand points and landing markers are filled only
            // at the tested quest's index, so code that reads another quest's slot gets null
            // instead of passing by luck.
            s.backFlipStandPoints = [.. Enumerable.Range(0, 14).Select(i => i == quest ? Spot.Transform : null)];
            s.backflipPoses = [.. Enumerable.Range(0, 14).Select(_ => new UsefulFunctions.BackflipPoses { backPos = 210, frontPos = 30 })];
            Rig = World.Off("BackFlipPlayer");
            Body = Rig.AddComponent<Rigidbody>();
            Body.IsKinematic = true; // held on its spot until the take-off
            // The flippers' child order is the character index: GetChild(2) is character 2's
            // model. The touch controls below and the tests rely on that, so nothing else may be
            // parented to the rig before them.
            for (int c = 0; c < 3; c++)
            {
                var flipper = new SceneObject("Flipper" + c, Rig);
                flipper.AddComponent<Animator>();
                flipper.AddComponent<PlayBackFlipAnimation>();
                flipper.SetActive(c == character);
            }
            s.backFlipPlayer = Rig;
            s.backflipAnimation = new AnimationClip("BackFlip");
            Meter = World.Off("PowerMeter").AddComponent<Slider>();
            // a slider clamps its value to its range; the meter sweeps 0..10
            Meter.MaxValue = 10f;
            MeterSweep = Meter.Owner.AddComponent<Animator>();
            s.forceSlider = Meter;
            FlipButton = new SceneObject("FlipHint").AddComponent<Button>();
            TurnButton = new SceneObject("TurnPlayer").AddComponent<Button>();
            s.flip_Btn = FlipButton;
            s.turnBtn = TurnButton;
            Marker = World.Off("LandingMarker");
            s.detectJumpParticles = [.. Enumerable.Range(0, 14).Select(i => i == quest ? Marker : null)];
            s.flipCutscenes = [.. Enumerable.Range(0, 14).Select(_ => new UsefulFunctions.StartCutscene_class { cutsceneTime = 1f })];
            Arrow = World.Off("Arrow");
            Hand = new SceneObject("HintHand");
            var controls = new List<SceneObject?>();
            Touch = null!;
            for (int c = 0; c < 3; c++)
            {
                var t = new SceneObject("TouchFlip" + c).AddComponent<Touch_Ctrl>();
                // Detectors start disabled, so a test that finds one enabled knows the service
                // armed it after the cutscene.
                t.Enabled = false;
                t.FlipPlayerOne = Rig.Transform.GetChild(c).Owner;
                t.Arrow = Arrow;
                t.TouchhandIngame = Hand;
                // Keeps the selected character's detector for the assertions; the others still go
                // into the service's list, so a test can check that they stay off.
                if (c == character) Touch = t;
                controls.Add(t.Owner);
            }
            s.players_TouchFlip_Control = controls;
            // One body per character, in the same index order as the flippers, so a miss by
            // character 1 must show body 1.
            FallingBodies = [.. Enumerable.Range(0, 3).Select(c => World.Off("FallingBody" + c))];
            s.backFlipRigidBodies = [.. FallingBodies];
            Hero = new SceneObject("Player") { Tag = "Player" };
            // The hero stands well away from the launch spot and faces another way, so a rig
            // placed from his transform instead of the spot's would be noticed.
            Hero.Transform.SetPositionAndRotation(new Vector3(-3, 0, 7), MathUtil.Euler(0, 90, 0));
            s.mainPlayer = Hero;
            LookAtCam = World.Off("LookAtCamera");
            LookAtCam.AddComponent<AudioSource>();
            LookAtCam.AddComponent<LookAtBackFlip>();
            s.cam_LooAtBackFlip = LookAtCam;
            MainCam = new SceneObject("MainCamera");
            s.maincam = MainCam;
            Level.Start();
        }

        /// <summary>Begins the stunt and plays out its cutscene: the detector is armed.</summary>
        public void Arm()
        {
            Level.Service.ActiveBackFlipPlayer();
            // The cutscene lasts 1 second, so 1.1 seconds carries the level just past its end.
            Level.World.Seconds(1.1);
            Assert.True(Touch.Enabled);
        }

        /// <summary>
        /// Steps one frame after setting the button, so the detector sees the press as a state of
        /// its own. Setting down and up without a frame between them would leave only the final
        /// state to be read.
        /// </summary>
        public void Press() { Level.World.Engine.Input.SetMouseButton(0, true); Level.Frames(1); }
        public void Release() { Level.World.Engine.Input.SetMouseButton(0, false); Level.Frames(1); }

        /// <summary>
        /// The character choice is static and outlives the engine, so it goes back to 0 to keep a
        /// test that picked character 2 from affecting the next one.
        /// </summary>
        public void Dispose() { Level.Dispose(); gameplay.count = 0; }
    }

    [Fact]
    public void StuntBeginsOnTheLaunchSpotAndArmsAfterTheCutscene()
    {
        using var st = new Stunt(quest: 0, character: 2);
        st.Level.Service.ActiveBackFlipPlayer();
        st.Level.Frames(1);
        Assert.True(st.Rig.ActiveSelf && st.Meter.Owner.ActiveSelf && st.Marker.ActiveSelf);
        Assert.Equal(st.Spot.Transform.Position, st.Rig.Transform.Position);
        // One frame in, the cutscene is still running: the rig, meter and marker are already
        // showing, but a touch must not count yet.
        Assert.False(st.Touch.Enabled);

        st.Level.World.Seconds(1.1);
        Assert.True(st.Touch.Enabled);
        Assert.True(st.LookAtCam.ActiveSelf);
        Assert.False(st.MainCam.ActiveSelf);
        // Only the selected character's detector is armed.
        Assert.All(st.Level.Service.players_TouchFlip_Control.Where(o => o != st.Touch.Owner),
            o => Assert.False(o!.GetComponent<Touch_Ctrl>()!.Enabled));
        // The stunt camera keeps the flipper in view.
        var toFlipper = Vector3.Normalize(st.Rig.Transform.GetChild(2).Position - st.LookAtCam.Transform.Position);
        // A dot product of 0.999 between unit vectors allows about 2.6 degrees between the
        // camera's forward and the direction to the flipper.
        Assert.True(Vector3.Dot(st.LookAtCam.Transform.Forward, toFlipper) > 0.999f);
    }

    [Fact]
    public void ReleaseLaunchesAtOnceWithTheMetersValueAtThatFrame()
    {
        using var st = new Stunt(quest: 0);
        st.Arm();
        // The meter reads 3 at the press and 6.5 at the release. The two values differ so that the
        // launch speed shows which moment was sampled.
        st.Meter.Value = 3f;
        st.Press();
        Assert.True(st.Arrow.ActiveSelf);
        Assert.False(st.Hand.ActiveSelf);
        st.Meter.Value = 6.5f;
        st.Release();

        Assert.False(st.Touch.Enabled);
        Assert.False(st.Arrow.ActiveSelf);
        Assert.False(st.MeterSweep.Enabled);           // the meter stops where it was
        Assert.False(st.FlipButton.Interactable);
        Assert.False(st.TurnButton.Owner.ActiveSelf);

        // Calls the launch callback directly instead of waiting for the clip to reach it.
        st.Rig.Transform.GetChild(0).Owner.GetComponent<PlayBackFlipAnimation>()!.PlayBackFlip();
        // The push goes backwards along the spot's forward axis and acts as an impulse, so speed
        // is meter value over mass: 6.5 gives 6.5 units per second at mass 1 and 3.25 at mass 2.
        var expected = -st.Spot.Transform.Forward * 6.5f / st.Body.Mass;
        Assert.True(Vector3.Distance(expected, st.Body.Velocity) < 1e-3f, $"velocity {st.Body.Velocity}");
        Assert.False(st.Meter.Owner.ActiveSelf);
    }

    [Fact]
    public void ACancelledTouchDoesNotLaunchAndTheDetectorStaysArmed()
    {
        using var st = new Stunt(quest: 0);
        st.Arm();
        st.Press();
        // The touch is cancelled while the button is still down and a frame passes before it goes
        // up, so the later button-up must not be taken for a release that launches.
        st.Level.World.Engine.Input.CancelTouches();
        st.Level.Frames(1);
        st.Level.World.Engine.Input.SetMouseButton(0, false);
        st.Level.Frames(2);
        Assert.True(st.Touch.Enabled);
        Assert.True(st.FlipButton.Interactable);
        Assert.False(st.Arrow.ActiveSelf);

        // A full press and release afterwards shows that the detector really still works, beyond
        // its Enabled flag.
        st.Press();
        st.Release();
        Assert.False(st.Touch.Enabled);
        Assert.False(st.FlipButton.Interactable);
    }

    [Fact]
    public void LandedFlipPassesTheFailCheck()
    {
        using var st = new Stunt(quest: 0);
        st.Arm();
        // Hands control back to the main player before the fail check runs, which is the state a
        // landed flip leaves. CheckFail must then change nothing.
        st.Level.Service.ActiveMainPlayer();
        st.Rig.Transform.GetChild(0).Owner.GetComponent<PlayBackFlipAnimation>()!.CheckFail();
        Assert.True(st.Rig.ActiveSelf);
        Assert.False(st.Level.Quest.death);
        Assert.All(st.FallingBodies, b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void MissedFlipSwapsInTheCharactersFallingBodyAndEndsTheQuest()
    {
        using var st = new Stunt(quest: 0, character: 1);
        st.Arm();
        // Moves the rig off its spot without handing control back, so the check sees a miss. The
        // new position also shows that the falling body appears where the rig is now, not at the
        // launch spot.
        st.Rig.Transform.Position += new Vector3(0, -3, 5);
        st.Rig.Transform.GetChild(1).Owner.GetComponent<PlayBackFlipAnimation>()!.CheckFail();
        Assert.False(st.Rig.ActiveSelf);
        Assert.True(st.FallingBodies[1].ActiveSelf);
        Assert.False(st.FallingBodies[0].ActiveSelf);
        Assert.Equal(st.Rig.Transform.Position, st.FallingBodies[1].Transform.Position);
        Assert.True(st.Level.Quest.death);
    }

    [Fact]
    public void TurnButtonSwitchesBackFrontBack()
    {
        using var st = new Stunt(quest: 4);
        st.Arm();
        // The values come from the fixture's poses, backPos 210 and frontPos 30. The first turn
        // gives the back pose, and each further turn swaps to the other.
        float[] expected = [210, 30, 210];
        foreach (var yaw in expected)
        {
            st.Level.Service.TurnPlayer();
            // Compares by angle difference, so 210 and -150 count as the same heading.
            Assert.Equal(0f, MathUtil.DeltaAngle(yaw, st.Rig.Transform.EulerAngles.Y), 2);
        }
        Assert.True(st.Level.World.Engine.Log.Contains("when turn"));
        Assert.True(st.Level.World.Engine.Log.Contains("when back"));
    }

    /// <summary>
    /// Quests count from 0 while the climbers' names count from 1, so quest 4 pairs with lvl5 and
    /// quest 12 with lvl13. Quest 2 expects no climber at all: a null name matches none of the
    /// three, so each must stay hidden.
    /// </summary>
    [Theory]
    [InlineData(0, "ladderPlayer")]
    [InlineData(4, "ladderPlayer_lvl5")]
    [InlineData(12, "ladderPlayer_lvl13")]
    [InlineData(2, null)]
    public void LadderVolumeHidesTheHeroAndShowsTheQuestsClimber(int quest, string? climber)
    {
        using var st = new Stunt(quest);
        var s = st.Level.Service;
        s.ladderPlayer = World.Off("ladderPlayer");
        s.ladderPlayer_lvl5 = World.Off("ladderPlayer_lvl5");
        s.ladderPlayer_lvl13 = World.Off("ladderPlayer_lvl13");
        s.joystick = new SceneObject("Joystick");
        st.Hero.AddComponent<SphereCollider>().Radius = 0.3f;
        st.Hero.AddComponent<PlayerDetection>();
        // The volume starts 50 units away and a frame runs before the move, so the hero enters it
        // during the test and does not begin inside.
        var ladder = Level.Volume("LadderFoot", "ladderClimb", new Vector3(50, 0, 0));
        st.Level.Frames(1);

        st.Level.MoveInto(st.Hero, ladder);
        Assert.False(st.Hero.ActiveSelf);
        Assert.False(s.joystick.ActiveSelf);
        foreach (var c in new[] { s.ladderPlayer, s.ladderPlayer_lvl5, s.ladderPlayer_lvl13 })
            Assert.Equal(c.Name == climber, c.ActiveSelf);
        Assert.False(ladder.ActiveSelf);
    }

    [Fact]
    public void WalkingHeroInALandingZoneFailsAndTheZoneIsSpent()
    {
        // The hero on foot enters the same kind of volume, tagged DetectJump, that the flip rig
        // wins with in the test below. Here it must end in death, and the volume must switch
        // itself off so it cannot fire again.
        using var st = new Stunt(quest: 4);
        st.Hero.AddComponent<SphereCollider>().Radius = 0.3f;
        st.Hero.AddComponent<PlayerDetection>();
        var pool = Level.Volume("PoolWater", "DetectJump", new Vector3(50, 0, 0));
        st.Level.Frames(1);
        st.Level.MoveInto(st.Hero, pool);
        Assert.True(st.Level.Quest.death);
        Assert.False(st.Level.Quest.isSuccss);
        Assert.False(pool.ActiveSelf);
    }

    [Fact]
    public void FlipLandingInItsZoneWinsAndPlacesTheCelebration()
    {
        using var st = new Stunt(quest: 0);
        var cheer = World.Off("Cheer1");
        var always = World.Off("Cheer6");
        // For quest 0 the service is expected to light slot 1 and slot 6. The null slots must be
        // tolerated, and slot 1's particle is also moved to the pad.
        st.Level.Service.celeberationParticle = [null, cheer, null, null, null, null, always, null];
        st.Rig.AddComponent<SphereCollider>().Radius = 0.4f;
        st.Rig.AddComponent<PlayerDetection>();
        // The collider and detection are added before arming, while the rig has not yet been
        // brought into play, so they are in place when the stunt begins.
        st.Arm();
        var pad = Level.Volume("RooftopPad", "DetectJump", new Vector3(50, 7, 0));
        st.Level.Frames(1);

        st.Level.MoveInto(st.Rig, pad);
        Assert.True(st.Level.Quest.isSuccss);
        Assert.True(cheer.ActiveSelf && always.ActiveSelf);
        Assert.Equal(pad.Transform.Position, cheer.Transform.Position);
        Assert.False(pad.ActiveSelf);
        Assert.True(st.Level.World.Engine.Log.Contains("Detect jump"));
    }
}
