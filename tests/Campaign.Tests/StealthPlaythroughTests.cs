using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Campaign.Tests;

/// <summary>
/// The warehouse played as a person plays it: watch the door light and the guards, slip past them along the
/// left wall, stand at the recorder unseen while the bar fills, take the pickup. Only keys; the bot reads where
/// things are, as a player reads the screen.
/// </summary>
public sealed class StealthPlaythroughTests
{
    private const int Warehouse = 10;

    /// <summary>Zone axes of the warehouse: across (x) and inward (y) from the zone's centre.</summary>
    private sealed class ZoneView
    {
        private readonly Vector3 centre, forward, right;

        public ZoneView(Transform spawn)
        {
            forward = MathUtil.Flat(spawn.Forward);
            forward = Vector3.Normalize(forward);
            right = new Vector3(forward.Z, 0f, -forward.X);
            centre = spawn.Position + forward * 19f;
        }

        public Vector2 Of(Vector3 p) => new(Vector3.Dot(p - centre, right), Vector3.Dot(p - centre, forward));
    }

    /// <summary>Holds the movement keys towards a point of the zone, with some slack so no key flutters into a roll.</summary>
    private sealed class Walker(Level level)
    {
        private readonly Dictionary<Key, bool> held = new() { [Key.W] = false, [Key.S] = false, [Key.A] = false, [Key.D] = false };

        public void Towards(Vector2 from, Vector2 to)
        {
            var d = to - from;
            Set(Key.D, d.X, 1f);
            Set(Key.A, d.X, -1f);
            Set(Key.W, d.Y, 1f);
            Set(Key.S, d.Y, -1f);
        }

        public void Stop()
        {
            foreach (var k in held.Keys.ToList()) Press(k, false);
        }

        private void Set(Key key, float along, float sign)
        {
            float v = along * sign;
            if (!held[key] && v > 0.4f) Press(key, true);
            else if (held[key] && v < 0.15f) Press(key, false);
        }

        private void Press(Key key, bool down)
        {
            if (held[key] == down) return;
            held[key] = down;
            level.Game.Key(key, down);
        }
    }

    [Fact]
    public void A_player_who_waits_for_the_light_and_the_guards_records_the_confession_and_wins()
    {
        using var level = new Level(Warehouse);
        var qm = level.Quest;
        level.Begin();
        var hero = qm.players[0]!.Transform;
        var zone = new ZoneView(qm.zonePositions[Warehouse]!.Transform);
        var group = qm.ZoneEnemies(Warehouse + 1)!;
        var guards = group.Transform.Children.Where(c => c.Owner.Name == "WarehouseGuard").Select(c => c.Owner.Transform).ToList();
        var pool = group.FindChild("DoorSearchlight")!.FindChild("LitPool")!.Transform;
        var spot = zone.Of(group.FindChild("RecordingSpot")!.Transform.Position);
        Assert.Equal(2, guards.Count);
        var walker = new Walker(level);

        // 1. Off the road to the left wall, out of the guards' hearing.
        Vector2 wait = new(-11f, -14f);
        Assert.True(level.Game.RunUntil(() =>
        {
            var h = zone.Of(hero.Position);
            walker.Towards(h, wait);
            return Vector2.Distance(h, wait) < 0.5f;
        }, 10), "never reached the wall");
        walker.Stop();

        // 2. Wait until the door light swings to the far side and both guards are walking away from the wall.
        Vector2 last = zone.Of(pool.Position);
        bool Clear()
        {
            var p = zone.Of(pool.Position);
            bool lightLeaving = p.X > -3f && p.X < 3f && p.X > last.X;
            last = p;
            var g1 = zone.Of(guards[0].Position);
            var g2 = zone.Of(guards[1].Position);
            var h1 = zone.Of(guards[0].Position + guards[0].Forward) - g1;
            var h2 = zone.Of(guards[1].Position + guards[1].Forward) - g2;
            // The first guard: walking east along the near side, on the east side, or far enough along the far side.
            bool firstAway = (g1.Y < -8f && h1.X > 0.5f && g1.X > -6f) || g1.X > 7f || (h1.X < -0.5f && g1.X > 3f);
            // The second: not walking west along his near side, where his torch reaches the wall at the corner.
            bool secondAway = !(h2.X < -0.5f && g2.Y < 5f && g2.X < 6f);
            return lightLeaving && firstAway && secondAway;
        }
        Assert.True(level.Game.RunUntil(Clear, 90), "the way never cleared");

        // 3. Along the wall to the recorder, then stand still while the confession is taped.
        Assert.True(level.Game.RunUntil(() =>
        {
            var h = zone.Of(hero.Position);
            walker.Towards(h, new Vector2(-11f, spot.Y));
            return Vector2.Distance(h, spot) < 0.6f || qm.death;
        }, 10), "never reached the recorder");
        walker.Stop();
        Assert.False(qm.death, "seen on the way in");
        int recorder = qm.target.IndexOf("Recorder");
        Assert.Equal(1, qm.Amount[recorder]);
        var pickup = group.FindChild("SuccessPickup")!;
        Assert.True(level.Game.RunUntil(() => pickup.ActiveSelf || qm.death, 22), "the recording never finished");
        Assert.False(qm.death, "seen while recording");
        Assert.Equal(0, qm.Amount[recorder]);

        // 4. The pickup beside the recorder.
        Assert.True(level.Game.RunUntil(() =>
        {
            walker.Towards(zone.Of(hero.Position), zone.Of(pickup.Transform.Position));
            return qm.isSuccss || qm.death;
        }, 8), "never reached the pickup");
        walker.Stop();
        Assert.True(qm.isSuccss);
        Assert.False(qm.death);
    }

    [Fact]
    public void A_hero_spotted_after_the_corner_by_the_road_is_revived_there_and_the_light_still_sees()
    {
        using var level = new Level(Warehouse);
        var qm = level.Quest;
        var g = level.Game;
        level.Begin();
        var hero = qm.players[0]!.Transform;
        var zone = new ZoneView(qm.zonePositions[Warehouse]!.Transform);
        var walker = new Walker(level);
        Vector2 corner = new(-11f, -14f);
        Assert.True(g.RunUntil(() =>
        {
            var h = zone.Of(hero.Position);
            walker.Towards(h, corner);
            return Vector2.Distance(h, corner) < 0.5f;
        }, 10), "never reached the corner");
        // Out into the middle of the yard, where the door light and the guards are.
        Vector2 yard = new(0f, 0f);
        Assert.True(g.RunUntil(() =>
        {
            walker.Towards(zone.Of(hero.Position), yard);
            return qm.death;
        }, 40), "nobody saw the hero in the yard");
        walker.Stop();
        Assert.True(g.RunUntil(() => Level.Shown(qm.gameOver), 5));
        Assert.Equal("Carry on from the corner by the road", g.FindAny("ReviveLine")!.GetComponent<Text>()!.Value);

        Assert.True(g.Click("Revive"));
        Stuntbot.Tests.Shared.RewardedVideo.Watch(g);
        Assert.False(qm.death);
        Assert.True(Vector2.Distance(zone.Of(hero.Position), corner) < 1f, $"the hero is at {zone.Of(hero.Position)}");
        // Whatever saw him sees again: the same walk is seen again.
        Assert.True(g.RunUntil(() =>
        {
            walker.Towards(zone.Of(hero.Position), yard);
            return qm.death;
        }, 40), "the yard let the revived hero through unseen");
        walker.Stop();
    }

    [Fact]
    public void Walking_straight_up_the_road_to_the_door_gets_the_hero_seen()
    {
        using var level = new Level(Warehouse);
        var qm = level.Quest;
        level.Begin();
        level.Game.Key(Key.W, true);
        Assert.True(level.Game.RunUntil(() => qm.death, 12), "nobody saw the hero walk in");
        level.Game.Key(Key.W, false);
    }
}
