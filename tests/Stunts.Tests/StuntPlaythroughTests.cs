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

    private sealed class Play : IDisposable
    {
        public readonly GameHarness Game;
        public Play(int quest)
        {
            Game = new GameHarness("MainScene", s => s.SetInt(ProgressKeys.Quest, quest));
            Game.Frames(1);
        }

        public QuestManager Quest => Game.Component<QuestManager>()!;
        public UsefulFunctions Service => Game.Component<UsefulFunctions>()!;

        /// <summary>Opening, confirm, walk straight in until the stunt is armed.</summary>
        public void WalkInAndArm()
        {
            Assert.True(Game.RunUntil(() => Quest.infoBox != null && Quest.infoBox.Owner.ActiveInHierarchy, 12), "the info box never opened");
            Assert.True(Game.Click("StartOk"));
            Game.Frames(1);
            Game.Key(Key.W, true);
            Assert.True(Game.RunUntil(() => Service.backFlipPlayer!.ActiveSelf, 30), "the stunt never began");
            Game.Key(Key.W, false);
            Assert.True(Game.RunUntil(Armed, 8), "the touch detector was never armed");
        }

        public bool Armed() => Service.players_TouchFlip_Control[0]!.GetComponent<Touch_Ctrl>()!.Enabled;

        /// <summary>Presses, then lets go on the first frame the condition holds.</summary>
        public void HoldAndReleaseWhen(Func<float, bool> atValue)
        {
            Game.Engine.Input.SetMousePosition(Middle);
            Game.Engine.Input.SetMouseButton(0, true);
            Game.Frames(2);
            Assert.True(Game.RunUntil(() => atValue(Service.forceSlider!.Value), 10), "the meter never got there");
            Game.Engine.Input.SetMouseButton(0, false);
            Game.Frames(1);
        }

        public void Dispose() => Game.Dispose();
    }

    public static TheoryData<int> StuntQuests() => new([0, 2, 3, 4, 12]);

    [Theory]
    [MemberData(nameof(StuntQuests))]
    public void A_well_timed_flip_lands_and_wins_the_quest(int quest)
    {
        using var p = new Play(quest);
        p.WalkInAndArm();
        var aim = new Aim(p, quest);
        p.HoldAndReleaseWhen(v => MathF.Abs(v - aim.GoodPower) < aim.Tolerance && aim.Aligned());
        Assert.True(p.Game.RunUntil(() => p.Quest.isSuccss, 4), $"the flip missed ({p.Service.backFlipPlayer!.Transform.Position})");
        Assert.True(p.Game.Log.Contains("Detect jump"));
        Assert.True(p.Game.RunUntil(() => p.Quest.successBox != null && p.Quest.successBox.Owner.ActiveInHierarchy, 10));
        Assert.False(p.Quest.death);
        Assert.True(p.Game.Click("hideSuccessStartNext"));
        p.Game.Frames(1);
        Assert.Equal(quest + 1, p.Game.Settings.GetInt(ProgressKeys.Quest));
    }

    [Fact]
    public void A_release_at_the_wrong_moment_falls_and_ends_in_game_over()
    {
        using var p = new Play(0);
        p.WalkInAndArm();
        p.HoldAndReleaseWhen(v => v > p.Service.forceSlider!.MaxValue * 0.95f);
        Assert.True(p.Game.RunUntil(() => p.Quest.death, 5));
        Assert.False(p.Quest.isSuccss);
        Assert.False(p.Service.backFlipPlayer!.ActiveSelf);
        Assert.True(p.Service.backFlipRigidBodies[0]!.ActiveSelf);
    }

    /// <summary>What a player reads off the scene: how hard to flip to reach the landing, and when a vehicle is in place.</summary>
    private sealed class Aim
    {
        private readonly Transform launch, landing;
        private readonly float flight;
        private readonly PathFollower? vehicle;
        private readonly bool riding;
        private readonly Animator flipper;
        public readonly float GoodPower, Tolerance;

        public Aim(Play p, int quest)
        {
            launch = p.Service.backFlipStandPoints[quest]!;
            var zone = p.Game.FindAny("LandingZone" + quest)!;
            landing = zone.Transform;
            var box = zone.GetComponent<BoxCollider>()!;
            float drop = launch.Position.Y - (landing.Position.Y - box.Size.Y / 2f);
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
