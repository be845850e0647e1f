using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Content.Quests;
using Stuntbot.Game.Enemy;
using Stuntbot.Game.Player;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Combat.Tests;

/// <summary>The fortress's drones and war planes, fought in the air with keys only.</summary>
public sealed class AirFightTests
{
    private const int Fortress = 13;
    private const float BoltWindUp = 0.7f;

    private static GameHarness Quest()
    {
        var g = new GameHarness("MainScene", s => s.SetInt("Quest", Fortress));
        g.StartQuest();
        return g;
    }

    /// <summary>
    /// The bot a player would be: take the nearest drone, turn to it with Q/E, match its height with rise and
    /// sink, close in with W and punch it. Then wait for each war plane on its circle where it was first seen,
    /// turn to meet it and fire the bolt as it comes in range.
    /// </summary>
    [Fact]
    public void The_flying_hero_brings_down_every_drone_and_war_plane_then_wolverine_on_foot_and_wins()
    {
        using var g = Quest();
        var qm = g.Component<QuestManager>()!;
        var hero = g.Engine.Objects.FindComponents<StatusC>().Single(s => s.Owner.CompareTag("Player") && s.Owner.ActiveInHierarchy);
        var body = hero.Transform;
        var flight = hero.GetComponent<flying>()!;
        var zone = qm.ZoneEnemies(Fortress + 1)!;
        var keys = g.Engine.Input;
        g.Tap(FlightContent.KeyOf(FlightContent.TakeOff));
        Assert.True(flight.flying_status, "the hero did not take off");

        StatusC? ambushed = null;
        var post = Vector3.Zero;
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            if (frame % 30 == 0) g.Click("HideEnemyInsturctions");
            var flyers = g.Engine.Objects.FindComponents<StatusC>()
                .Where(s => s.Owner.ActiveInHierarchy && (s.Name == FortressQuest.DroneName || s.Name == FortressQuest.PlaneName)).ToList();
            if (flyers.Count == 0) break;
            var target = flyers.OrderBy(s => s.Name == FortressQuest.PlaneName).ThenBy(s => Vector3.DistanceSquared(s.Transform.Position, body.Position)).First();
            bool plane = target.Name == FortressQuest.PlaneName;
            var eye = body.Position + new Vector3(0f, 1.1f, 0f);
            var aim = target.Transform.Position + new Vector3(0f, 0.8f, 0f);
            if (plane)
            {
                if (ambushed != target) { ambushed = target; post = target.Transform.Position; }
                // Lead the plane by the bolt's wind-up (the skill's clip, about 0.7 s) and its flight.
                var ahead = Vector3.Transform(Vector3.UnitZ, target.Transform.Rotation);
                aim += ahead * FortressQuest.PlaneSpeed * (BoltWindUp + Vector3.Distance(aim, eye) / CombatTuning.HeroBolt.Speed);
            }
            var to = aim - eye;
            var flat = MathUtil.Flat(to);
            float turn = MathUtil.DeltaAngle(body.EulerAngles.Y, MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg);
            keys.SetKey(Key.E, turn > 3f);
            keys.SetKey(Key.Q, turn < -3f);
            bool facing = MathF.Abs(turn) < 8f;
            float height = aim.Y - eye.Y;
            keys.SetKey(FlightContent.KeyOf(FlightContent.Rise), height > 0.3f);
            keys.SetKey(FlightContent.KeyOf(FlightContent.Sink), height < -1.5f);
            bool level = MathF.Abs(height) < (plane ? 1.2f : 0.8f);
            float distance = flat.Length();
            if (plane)
            {
                // Fly to the post on the plane's circle, then hold there; the plane comes round to us.
                var toPost = MathUtil.Flat(post - body.Position);
                keys.SetKey(Key.W, facing && toPost.Length() > 1.5f && Vector3.Dot(toPost, flat) > 0f);
                bool coming = Vector3.Dot(Vector3.Transform(Vector3.UnitZ, target.Transform.Rotation), eye - target.Transform.Position) > 0f;
                keys.SetKey(Key.U, facing && level && coming && distance < 20f && frame % 2 == 0);
                keys.SetKey(Key.J, false);
            }
            else
            {
                keys.SetKey(Key.W, facing && distance > 1.2f);
                keys.SetKey(Key.J, facing && level && distance < 1.4f && frame % 2 == 0);
                keys.SetKey(Key.U, false);
            }
            g.Frames(1);
        }
        foreach (var k in new[] { Key.W, Key.Q, Key.E, Key.J, Key.U, FlightContent.KeyOf(FlightContent.Rise), FlightContent.KeyOf(FlightContent.Sink) })
            keys.SetKey(k, false);

        Assert.Empty(zone.GetComponentsInChildren<DroneHover>());
        Assert.Empty(zone.GetComponentsInChildren<CirclingFlight>());
        for (int i = 0; i < qm.target.Count; i++)
            if (qm.target[i] is FortressQuest.DroneName or FortressQuest.PlaneName) Assert.Equal(0, qm.Amount[i]);
        Assert.True(hero.health > 0);
        g.Frames(30);
        var pickup = zone.FindChild("SuccessPickup")!;
        Assert.False(pickup.ActiveInHierarchy, "the pickup came before Wolverine fell");

        // Down to the yard: walk up to Wolverine and fight him, then walk to the pickup.
        g.Tap(FlightContent.KeyOf(FlightContent.Land));
        bool won = false;
        for (int frame = 0; frame < 60 * 120 && !won; frame++)
        {
            if (frame % 30 == 0) g.Click("HideEnemyInsturctions");
            var leader = zone.FindChild("Wolverine");
            var goal = leader != null ? leader.Transform.Position : pickup.ActiveInHierarchy ? pickup.Transform.Position : body.Position;
            var flat = MathUtil.Flat(goal - body.Position);
            float turn = flat.LengthSquared() < 0.01f ? 0f : MathUtil.DeltaAngle(body.EulerAngles.Y, MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg);
            keys.SetKey(Key.E, turn > 4f);
            keys.SetKey(Key.Q, turn < -4f);
            bool far = flat.Length() > (leader != null ? 1.8f : 0f);
            keys.SetKey(Key.W, far && MathF.Abs(turn) < 30f);
            keys.SetKey(Key.J, leader != null && !far && frame % 2 == 0);
            keys.SetKey(Key.U, leader != null && !far && frame % 90 == 0);
            g.Frames(1);
            won = qm.isSuccss;
        }
        Assert.True(won, "the fortress was not won");
        Assert.All(qm.Amount, left => Assert.Equal(0, left));
    }
}
