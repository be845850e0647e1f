using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Player;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Stunts.Tests;

/// <summary>
/// Each backflip quest of the level played the way a person would: watch the opening, walk in, climb, hold the
/// screen, let go when the meter is in its good band, land and win — or let go at the wrong moment and fall.
/// </summary>
public sealed class StuntPlaythroughTests
{
    private static readonly Vector2 Middle = new(640f, 420f);

    internal sealed class Play : IDisposable
    {
        public readonly GameHarness Game;
        public Play(int quest, int character = 0, int coins = 0)
        {
            Game = new GameHarness(null, s => { s.SetInt(ProgressKeys.Quest, quest); s.SetInt(ProgressKeys.TotalScore, coins); });
            Stuntbot.Game.Frontend.gameplay.count = character; // the shop's choice, after the engine's reset
            Game.Engine.Scenes.LoadNow("MainScene");
            Game.Frames(1);
            Character = character;
        }

        public readonly int Character;

        public QuestManager Quest => Game.Component<QuestManager>()!;
        public UsefulFunctions Service => Game.Component<UsefulFunctions>()!;

        /// <summary>Opening, confirm, walk to the marked way in (a ladder's foot or the launch) until the stunt is armed.</summary>
        public void WalkInAndArm(Func<Vector3>? way = null)
        {
            Assert.True(Game.RunUntil(() => Quest.infoBox != null && Quest.infoBox.Owner.ActiveInHierarchy, 12), "the info box never opened");
            Assert.True(Game.Click("StartOk"));
            Game.Frames(1);
            CloseTheAd(Game);
            WalkToTheWayIn(way);
        }

        /// <summary>From where the hero stands, walk to the marked way in until the stunt is armed.</summary>
        public void WalkToTheWayIn(Func<Vector3>? way = null)
        {
            var hero = Service.mainPlayer!;
            var mark = Game.FindAny("WayIn" + Quest.questId)!.Transform.Position;
            // The ladder drawn on the tower or the crane is where the climb starts.
            if (Game.FindAny("Ladder" + Quest.questId) is { } ladder)
                Assert.True(Vector3.Distance(MathUtil.Flat(ladder.Transform.Position), MathUtil.Flat(mark)) < 2.5f, "the way in is not at the drawn ladder");
            Assert.True(Steering.WalkTo(Game, hero, way ?? (() => mark), arrived: () => !hero.ActiveInHierarchy, maxSeconds: 30), "the hero never got to the way in");
            Assert.False(Quest.death, "the way in failed the quest");
            Assert.True(Game.RunUntil(() => Service.backFlipPlayer!.ActiveSelf, 30), "the stunt never began");
            Assert.True(Game.RunUntil(Armed, 8), "the touch detector was never armed");
        }

        public bool Armed() => Service.players_TouchFlip_Control[Character]!.GetComponent<Touch_Ctrl>()!.Enabled;

        /// <summary>Presses (the mouse, Space on the keyboard or a pad's trigger), then lets go on the first frame the condition holds.</summary>
        public void HoldAndReleaseWhen(Func<float, bool> atValue, string with = "mouse")
        {
            var input = Game.Engine.Input;
            input.SetMousePosition(Middle);
            Hold(input, with, true);
            Game.Frames(2);
            Assert.True(Game.RunUntil(() => atValue(Service.forceSlider!.Value), 30), "the meter never got there");
            Hold(input, with, false);
            Game.Frames(1);
        }

        private static void Hold(InputState input, string with, bool down)
        {
            if (with == "space") input.SetKey(Key.Space, down);
            else if (with == "trigger") input.SetPadButton(PadButton.RightTrigger, down);
            else input.SetMouseButton(0, down);
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>The interstitial after the info box takes every touch until it is closed, as a person would close it.</summary>
    internal static void CloseTheAd(GameHarness g) => Assert.True(g.RunUntil(() =>
    {
        var ad = g.Component<AdScreen>();
        return ad == null || !ad.IsShowingFullScreen || ad.Close();
    }, 8), "the ad never let go");

    [Theory]
    [InlineData(0, 0, "mouse")]
    [InlineData(0, 1, "space")] // Space charges the meter as a held touch does
    [InlineData(0, 2, "trigger")] // and so does a pad's trigger
    [InlineData(2, 0, "mouse")]
    [InlineData(3, 0, "mouse")]
    [InlineData(4, 2, "mouse")] // each character flips as its own robot
    [InlineData(12, 1, "mouse")]
    public void A_well_timed_flip_lands_and_wins_the_quest(int quest, int character, string with)
    {
        using var p = new Play(quest, character);
        p.WalkInAndArm();
        var rig = p.Service.backFlipPlayer!;
        // The rail-yard rig rides the train until it takes off.
        Assert.Equal(quest == 2, rig.Transform.Parent == p.Service.trainParent!.Transform);
        var aim = new Aim(p, quest);
        var truck = p.Game.FindAny("LandingZone3")!.Transform.Parent!.Owner.GetComponent<PathFollower>();
        p.HoldAndReleaseWhen(v => MathF.Abs(v - aim.GoodPower) < aim.Tolerance && aim.Aligned(), with);
        Assert.True(p.Game.RunUntil(() => p.Quest.isSuccss, 4), $"the flip missed ({p.Service.backFlipPlayer!.Transform.Position})");
        Assert.True(p.Game.Log.Contains("Detect jump"));
        // The place the statement names is counted on the target panel.
        var target = p.Quest.target[0]!;
        Assert.Equal(0, p.Quest.Amount[0]);
        Assert.Equal("0", p.Quest.animals.First(i => i!.Name == target)!.GetComponentInChildren<Text>()!.Value);
        // The landing sticks: the rig stops on what it landed on instead of sliding off it.
        p.Game.Seconds(1.5);
        Assert.True(rig.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.InRange(rig.Transform.Position.Y, aim.SurfaceY - 1.2f, aim.SurfaceY + 0.3f); // in the pool it sinks to the floor
        Assert.Equal("Flipper" + character, p.Service.GetActiveBackFlipPlayer()!.Name);
        // The truck that carried the landing stops; the pool landing splashes.
        Assert.Equal(quest == 3, truck is { IsPaused: true });
        Assert.True(p.Game.RunUntil(() => p.Service.cam_LooAtBackFlip!.GetComponent<AudioSource>()!.Clip != null, 3));
        Assert.Equal(quest == 4 ? StockSounds.Splash : StockSounds.ConcreteLanding, p.Service.cam_LooAtBackFlip!.GetComponent<AudioSource>()!.Clip);
        // The celebration circles the flipper that landed (the pool quest has none).
        var orbit = p.Game.FindAny("CelebrationCamera")!;
        var flipper = p.Service.GetActiveBackFlipPlayer()!;
        Assert.Equal(quest != 4, p.Game.RunUntil(() => orbit.ActiveInHierarchy, 5));
        if (quest != 4)
        {
            var first = orbit.Transform.Position;
            p.Game.Seconds(0.5);
            Assert.InRange(Vector3.Distance(MathUtil.Flat(orbit.Transform.Position), MathUtil.Flat(flipper.Transform.Position)), 4f, 9f);
            Assert.True(Vector3.Distance(first, orbit.Transform.Position) > 0.5f, "the camera does not circle");
        }
        Assert.True(p.Game.RunUntil(() => p.Quest.successBox != null && p.Quest.successBox.Owner.ActiveInHierarchy, 10));
        Assert.False(p.Quest.death);
        Assert.True(p.Game.Click("hideSuccessStartNext"));
        p.Game.Frames(1);
        Assert.Equal(quest + 1, p.Game.Settings.GetInt(ProgressKeys.Quest));
    }

    [Theory]
    [InlineData(0, "the ladder")]
    [InlineData(2, "the run-up")] // the rig rides the train again
    [InlineData(12, "the ladder")]
    public void A_missed_flip_is_revived_at_the_way_in_and_the_second_flip_wins(int quest, string place)
    {
        using var p = new Play(quest, character: 1);
        // On the tower the ground round the pad building is safe on foot until the hero has come to the ladder.
        var padBase = quest == 0 ? p.Game.FindAny("PadBuildingBase") : null;
        Assert.False(padBase is { ActiveSelf: true });
        p.WalkInAndArm();
        if (padBase != null) Assert.True(padBase.ActiveSelf, "the pad's fail ground was not armed at the ladder");
        p.HoldAndReleaseWhen(v => v > p.Service.forceSlider!.MaxValue * 0.95f);
        Assert.True(p.Game.RunUntil(() => p.Quest.death, 5));
        Assert.False(p.Quest.isSuccss);
        Assert.True(p.Service.backFlipRigidBodies[1]!.ActiveSelf);

        var qm = p.Quest;
        Assert.True(p.Game.RunUntil(() => qm.gameOver!.Owner.ActiveInHierarchy, 5));
        Assert.Equal("Carry on from " + place, p.Game.FindAny("ReviveLine")!.GetComponent<Text>()!.Value);
        Assert.True(p.Game.Click("Revive"));
        RewardedVideo.Watch(p.Game);

        // The same level, the hero on his feet a few steps short of the way in, the fallen body put away.
        Assert.Same(qm, p.Quest);
        Assert.False(qm.death);
        Assert.False(qm.gameOver!.Owner.ActiveInHierarchy);
        Assert.Equal(1f, GameTime.TimeScale);
        var hero = p.Service.mainPlayer!;
        Assert.True(hero.ActiveInHierarchy);
        var wayIn = p.Game.FindAny("WayIn" + quest)!.Transform.Position;
        Assert.InRange(Vector3.Distance(MathUtil.Flat(hero.Transform.Position), MathUtil.Flat(wayIn)), 1.5f, 4.5f);
        Assert.False(p.Service.backFlipRigidBodies[1]!.ActiveSelf);
        Assert.True(qm.canva_hud!.ActiveSelf);
        Assert.True(qm.Joystick!.ActiveInHierarchy);
        // No coins for the revive's video.
        Assert.Equal(0, p.Game.Settings.GetInt(ProgressKeys.TotalScore));

        p.WalkToTheWayIn();
        var aim = new Aim(p, quest);
        p.HoldAndReleaseWhen(v => MathF.Abs(v - aim.GoodPower) < aim.Tolerance && aim.Aligned());
        Assert.True(p.Game.RunUntil(() => qm.isSuccss, 4), "the second flip missed");
        Assert.True(p.Game.RunUntil(() => qm.successBox!.Owner.ActiveInHierarchy, 10));
        Assert.False(qm.death);
    }

    /// <summary>Walking at the train or the truck from far off to one side starts the stunt, never the rails or the lane.</summary>
    [Theory]
    [InlineData(2, "Train")]
    [InlineData(3, "Truck")]
    public void Walking_at_the_vehicle_from_anywhere_starts_the_stunt(int quest, string vehicle)
    {
        using var p = new Play(quest);
        var moving = p.Game.FindAny(vehicle)!;
        var aside = moving.Transform.Position + moving.Transform.Forward * 18f;
        p.WalkInAndArm(() => aside);
        Assert.False(p.Quest.death);
    }

    [Theory]
    [InlineData(4, "PoolEdge", 0f)]
    [InlineData(12, "QuayEdge", 14f)]
    public void The_walking_hero_on_a_fail_volume_falls_and_loses_the_quest(int quest, string volume, float across)
    {
        using var p = new Play(quest, character: 2);
        Assert.True(p.Game.RunUntil(() => p.Quest.infoBox != null && p.Quest.infoBox.Owner.ActiveInHierarchy, 12));
        Assert.True(p.Game.Click("StartOk"));
        p.Game.Frames(1);
        CloseTheAd(p.Game);
        var hero = p.Service.mainPlayer!;
        var fail = p.Game.FindAny(volume)!;
        // Round the stunt's way in, then straight at the danger, well off to one side.
        var side = fail.Transform.Position + fail.Transform.Right * across;
        var approach = side - fail.Transform.Forward * 8f;
        Assert.True(Steering.WalkTo(p.Game, hero, () => approach, within: 1.5f, maxSeconds: 30), $"the hero never got round to the {volume}");
        Assert.True(Steering.WalkTo(p.Game, hero, () => side, arrived: () => p.Quest.death, maxSeconds: 15), $"the hero never fell at the {volume}");
        Assert.False(hero.ActiveSelf);
        Assert.False(fail.ActiveSelf);
        var body = p.Service.backFlipRigidBodies[2]!;
        Assert.True(body.ActiveSelf);
        Assert.True(Vector3.Distance(body.Transform.Position, hero.Transform.Position) < 3f, "the falling body is not where the hero fell");
        Assert.False(p.Service.backFlipPlayer!.ActiveSelf);
    }

    /// <summary>Confirms the harbour quest and walks off the quay, well away from the crane, until game over shows.</summary>
    private static void FallAtTheQuay(Play p)
    {
        Assert.True(p.Game.RunUntil(() => p.Quest.infoBox != null && p.Quest.infoBox.Owner.ActiveInHierarchy, 12));
        Assert.True(p.Game.Click("StartOk"));
        p.Game.Frames(1);
        CloseTheAd(p.Game);
        var hero = p.Service.mainPlayer!;
        var edge = p.Game.FindAny("QuayEdge")!.Transform;
        var side = edge.Position + edge.Right * 14f;
        Assert.True(Steering.WalkTo(p.Game, hero, () => side - edge.Forward * 8f, within: 1.5f, maxSeconds: 30));
        Assert.True(Steering.WalkTo(p.Game, hero, () => side, arrived: () => p.Quest.death, maxSeconds: 15));
        Assert.True(p.Game.RunUntil(() => p.Quest.gameOver!.Owner.ActiveInHierarchy, 5));
    }

    [Fact]
    public void The_rate_prompt_after_a_fall_opens_the_games_own_page_and_later_leaves_the_box_waiting()
    {
        using var p = new Play(12);
        FallAtTheQuay(p);
        Assert.True(p.Game.Click("RateusPanel"));
        Assert.True(p.Game.Click("ResumeRateusFailed"));
        p.Game.Frames(2);
        Assert.True(p.Quest.gameOver!.Owner.ActiveInHierarchy);
        Assert.False(p.Quest.canva_hud!.ActiveSelf);
        Assert.True(GameTime.TimeScale < 0.01f, "the game ran on behind the game-over box");

        Assert.True(p.Game.Click("RateusPanel"));
        Assert.True(p.Game.Click("RateUs"));
        // The menu's rate-us opens this same page.
        Assert.Equal(["https://store.example/apps/details?id=" + Stuntbot.Game.Frontend.ids.PACKAGE_NAME], Application.Urls.Opened);
        Assert.True(p.Quest.gameOver!.Owner.ActiveInHierarchy);
        Assert.True(GameTime.TimeScale < 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Skip_after_a_fall_counts_the_quest_only_for_the_video_watched_to_the_end(bool watchToTheEnd)
    {
        using var p = new Play(12, character: 0, coins: 40);
        FallAtTheQuay(p);

        Assert.True(p.Game.Click("Skip"));
        Assert.True(p.Game.Click("SkipWatchVideo"));
        p.Game.Frames(1);
        var ad = p.Game.Component<AdScreen>()!;
        Assert.True(ad.IsShowingFullScreen, "no video was shown");
        Assert.True(ad.Current!.Rewarded);
        p.Game.Seconds(watchToTheEnd ? AdSimulation.RewardedLength + 0.3 : 1);
        Assert.True(p.Game.Click(AdScreen.CloseButtonName));
        p.Game.Frames(2);

        if (watchToTheEnd)
        {
            Assert.Equal("CrazyLevelScene", p.Game.Scene);
            Assert.Equal(13, p.Game.Settings.GetInt(ProgressKeys.Quest));
            // the quest's own coins and the video's
            Assert.Equal(40 + 2 * ProgressKeys.QuestReward, p.Game.Settings.GetInt(ProgressKeys.TotalScore));
            return;
        }
        Assert.Equal("MainScene", p.Game.Scene);
        Assert.True(p.Quest.gameOver!.Owner.ActiveInHierarchy, "the game-over box did not come back");
        Assert.Equal(12, p.Game.Settings.GetInt(ProgressKeys.Quest));
        Assert.Equal(40, p.Game.Settings.GetInt(ProgressKeys.TotalScore));
    }

    /// <summary>What a player reads off the scene: how hard to flip to reach the landing, and when a vehicle is in place.</summary>
    internal sealed class Aim
    {
        private readonly Transform launch, landing;
        private readonly float flight;
        private readonly PathFollower? vehicle;
        private readonly bool riding;
        private readonly Animator flipper;
        public readonly float GoodPower, Tolerance, SurfaceY;

        public Aim(Play p, int quest)
        {
            launch = p.Service.backFlipStandPoints[quest]!;
            var zone = p.Game.FindAny("LandingZone" + quest)!;
            landing = zone.Transform;
            var box = zone.GetComponent<BoxCollider>()!;
            SurfaceY = landing.Position.Y - box.Size.Y / 2f;
            float drop = launch.Position.Y - SurfaceY;
            flight = MathF.Sqrt(2f * drop / 9.81f);
            var d = landing.Position - launch.Position;
            // Along the flip only: the vehicle carries the landing (or the rig) sideways.
            float along = MathF.Abs(Vector3.Dot(d, launch.Forward));
            GoodPower = along / flight;
            Tolerance = box.Size.Z / 8f / flight;
            riding = quest == 2;
            flipper = p.Service.GetActiveBackFlipPlayer()!.GetComponent<Animator>()!;
            vehicle = (riding ? p.Service.trainParent : zone.Transform.Parent?.Owner)?.GetComponent<PathFollower>();
        }

        /// <summary>Where the flip comes down, across its direction, measured from the middle of the landing.</summary>
        public bool Aligned()
        {
            if (vehicle == null) return true;
            float t = flight + Game.Content.MainScene.StuntTuning.TakeOffClipTime / flipper.Speed + 0.1f;
            var velocity = UsefulFunctions.CarrierVelocity(vehicle);
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, launch.Forward));
            float offset = riding
                ? Vector3.Dot(launch.Position + velocity * t - landing.Position, side)
                : Vector3.Dot(launch.Position - (landing.Position + velocity * t), side);
            return MathF.Abs(offset) < 2f;
        }
    }
}
