/*
 * Plays the river quest with keys alone: one test goes through to the win, one is knocked off the
 * long line and revived, and one changes lean with both keys briefly down. While a line carries
 * the hero his own object is inactive and a separate rider object moves, so hero.ActiveSelf tells
 * the tests when he gets on and off. W stays held between stages because it walks him to the next
 * line and also speeds the long-line ride. The stages must be waited for in order, since the long
 * line opens only after the zipline crossing.
 */
using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Campaign.Tests;

/// <summary>The river quest as a player takes it: over the river on the zipline, along the long line against the call time, the movie scene, the pickup.</summary>
public sealed class RiverPlaythroughTests
{
    /// <summary>
    /// Serves as the level to load, as the index into zonePositions and, plus one, as the quest
    /// number expected in the settings after the win (12).
    /// </summary>
    private const int River = 11;

    [Fact]
    public void The_river_is_crossed_on_the_zipline_and_won_at_the_movie_set()
    {
        using var level = new Level(River);
        var g = level.Game;
        var qm = level.Quest;
        var hero = qm.players[0]!;
        level.Begin();
        // Nothing on the far bank wins the quest until the lines have carried the hero there.
        Assert.False(g.FindAny("MovieSet")!.ActiveSelf);
        Assert.False(g.FindAny("LongLineStart")!.ActiveSelf);

        g.Key(Key.W, true);
        Assert.True(g.RunUntil(() => !hero.ActiveSelf, 10), "the hero never got on the zipline");
        g.Frames(2);
        // on the line only its own buttons work: no fighting buttons, no power gauge and its refill
        foreach (var part in new[] { "CombatButtons", "PowerPanel" })
            Assert.False(g.FindAny(part) is { ActiveInHierarchy: true }, $"{part} shows on the zipline");
        var rider = g.Find("ZiplineRider")!;
        var cam = g.Find("ZiplineCamera")!.GetComponent<VehicleCamera>()!;
        // The camera switch counts up by one a press and wraps after the fourth, so the expected
        // values are 1, 2, 3 and 0.
        for (int press = 1; press <= 4; press++)
        {
            TapC(g);
            Assert.Equal(press % 4, cam.Switch);
        }
        Assert.True(g.RunUntil(() => rider.GetComponent<MoveZipline>()!.isSecond, 10), "the rider never reached the mid tower");
        Assert.True(g.RunUntil(() => hero.ActiveSelf, 10), "the rider never got off on the far bank");
        Assert.True(Inward(level, hero.Transform.Position) > 25f, "the hero stands on the far bank");
        // The two lists run in parallel: a target's name gives the index of its remaining amount,
        // and 0 means it is done.
        Assert.Equal(0, qm.getTargetsAmount()[qm.getTargets().IndexOf("Zipline")]);

        // The long line: the speed button held (W), leaning away from each sandbag as it comes.
        Assert.True(g.RunUntil(() => !hero.ActiveSelf, 6), "the hero never got on the long line");
        var longRider = g.Find("LongLineRider")!;
        var bags = new List<SceneObject>();
        // Bags are numbered from 0 without gaps; the first number not found ends the list.
        for (int i = 0; g.Find("Sandbag" + i) is { } bag; i++) bags.Add(bag);
        bool off = false;
        for (int frame = 0; frame < 60 * 10 && !off; frame++)
        {
            // Starts empty on every frame, so with no bag within 4 units both lean keys are
            // released. Distance is measured flat, which leaves out the height difference between
            // rider and bag.
            string? lean = null;
            foreach (var bag in bags)
                if (Flat(bag.Transform.Position - longRider.Transform.Position).Length() < 4f)
                    lean = bag.GetComponent<Stuntbot.Game.World.ZiplineObstacle>()!.leanAway;
            // The rider hangs facing the camera: the left button leans away from a bag on the screen's right ("right").
            g.Key(Key.A, lean == "right");
            g.Key(Key.D, lean == "left");
            g.Frames(1);
            off = hero.ActiveSelf;
        }
        Assert.True(off, "the long line never ended");
        // The hero becoming active again does not by itself show a good ride, so the game-over box
        // is checked as well.
        Assert.False(Level.Shown(qm.gameOver), "the rider was knocked off or missed the call time");

        Assert.True(g.RunUntil(() => g.Find("MovieCanvas") is { ActiveSelf: true }, 5), "the movie scene never started");
        g.Key(Key.W, false);
        var hud = level.Service.hud_Canvas!;
        var timer = g.Find("MovieTimer")!.GetComponent<Text>()!;
        Assert.False(hud.ActiveSelf);
        // The seconds are not padded, hence a single 0 at the start, and half seconds are not
        // rounded up: 14.5 seconds in, the text reads 00:14.
        Assert.Equal("00:0", timer.Value);
        g.Seconds(14.5);
        Assert.Equal("00:14", timer.Value);
        Assert.True(g.RunUntil(() => hud.ActiveSelf && qm.getTargetsAmount()[qm.getTargets().IndexOf("MovieCamera")] == 0, 2), "the HUD never came back");

        g.Key(Key.W, true);
        Assert.True(g.RunUntil(() => qm.isSuccss, 6), "the hero never reached the pickup");
        g.Key(Key.W, false);
        Assert.True(g.RunUntil(() => Level.Shown(qm.successBox), 8));
        Assert.True(g.Click("hideSuccessStartNext"));
        g.Frames(1);
        Assert.Equal(River + 1, level.Settings.GetInt(ProgressKeys.Quest));
    }

    [Fact]
    public void A_rider_knocked_off_the_long_line_is_revived_at_its_station_and_rides_again()
    {
        using var level = new Level(River);
        var g = level.Game;
        var qm = level.Quest;
        var hero = qm.players[0]!;
        level.Begin();
        g.Key(Key.W, true);
        Assert.True(g.RunUntil(() => !hero.ActiveSelf, 10), "the hero never got on the zipline");
        Assert.True(g.RunUntil(() => hero.ActiveSelf, 20), "the rider never got off on the far bank");
        // On the long line without leaning: the first sandbag knocks him off.
        Assert.True(g.RunUntil(() => qm.death, 15), "no sandbag knocked the rider off");
        // W is let go before the revive, because a hero still walking forward would head straight
        // back onto the line and spoil the position check at the station.
        g.Key(Key.W, false);
        Assert.True(g.RunUntil(() => Level.Shown(qm.gameOver), 5));
        Assert.Equal("Carry on from the station", g.FindAny("ReviveLine")!.GetComponent<Text>()!.Value);

        Assert.True(g.Click("Revive"));
        Stuntbot.Tests.Shared.RewardedVideo.Watch(g);
        Assert.False(qm.death);
        var station = g.Find("LongLineStart")!;
        Assert.True(hero.ActiveInHierarchy);
        // Near the station but not on it: at least 0.5 away, so that getting on again takes a
        // fresh walk with W.
        Assert.InRange(Flat(station.Transform.Position - hero.Transform.Position).Length(), 0.5f, 3f);
        Assert.False(g.Find("LongLineRider") is { ActiveSelf: true });
        // The crossing stays done: its target stays counted, and the long line waits to be ridden again.
        Assert.Equal(0, qm.getTargetsAmount()[qm.getTargets().IndexOf("Zipline")]);
        g.Key(Key.W, true);
        Assert.True(g.RunUntil(() => !hero.ActiveSelf, 5), "the hero never got on the long line again");
        g.Key(Key.W, false);
        Assert.True(g.Find("LongLineRider")!.ActiveSelf);
        Assert.False(qm.death);
    }

    [Fact]
    public void Rolling_from_one_lean_key_to_the_other_leans_the_new_way_past_every_sandbag()
    {
        using var level = new Level(River);
        var g = level.Game;
        var qm = level.Quest;
        var hero = qm.players[0]!;
        level.Begin();
        g.Key(Key.W, true);
        Assert.True(g.RunUntil(() => !hero.ActiveSelf, 10), "the hero never got on the zipline");
        Assert.True(g.RunUntil(() => hero.ActiveSelf, 25), "the rider never got off on the far bank");
        Assert.True(g.RunUntil(() => !hero.ActiveSelf, 6), "the hero never got on the long line");
        var longRider = g.Find("LongLineRider")!;
        var bags = new List<SceneObject>();
        for (int i = 0; g.Find("Sandbag" + i) is { } bag; i++) bags.Add(bag);

        // One lean key always held: for the next bag the other key goes down and the old one up 0.1 s later.
        Key held = Key.A;
        g.Key(held, true);
        int rolls = 0;
        bool off = false;
        for (int frame = 0; frame < 60 * 10 && !off; frame++)
        {
            // Unlike the first ride, no bag in range means keeping the present key, so one lean
            // key is down all the way.
            Key? want = null;
            foreach (var bag in bags)
                if (Flat(bag.Transform.Position - longRider.Transform.Position).Length() < 7f)
                    want = bag.GetComponent<Stuntbot.Game.World.ZiplineObstacle>()!.leanAway == "right" ? Key.A : Key.D;
            // With A held and a bag whose leanAway is "left", D goes down, both are down for 0.1
            // s, then A comes up and D becomes the held key. Bags are noticed from 7 units, not 4,
            // which leaves room for this overlap.
            if (want is { } next && next != held)
            {
                g.Key(next, true);
                g.Seconds(0.1);
                g.Key(held, false);
                held = next;
                rolls++;
            }
            g.Frames(1);
            off = hero.ActiveSelf || qm.death;
        }
        g.Key(held, false);
        g.Key(Key.W, false);
        // Without at least one change of key the ride would pass without testing anything.
        Assert.True(rolls > 0, "no bag asked for the other lean");
        // The loop also stops on death, so this is checked before the end of the ride.
        Assert.False(qm.death, "the rider was knocked off after rolling from one lean key to the other");
        Assert.True(off, "the long line never ended");
    }

    /// <summary>
    /// The frame after the release lets the game see the key up; otherwise the next tap's press
    /// would fall in the same frame and the two could merge into one long hold.
    /// </summary>
    private static void TapC(Stuntbot.Tests.Shared.GameHarness g)
    {
        g.Key(Key.C, true);
        g.Frames(1);
        g.Key(Key.C, false);
        g.Frames(1);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Distance along the spawn's facing, less 19: the spawn itself reads -19, and the far-bank
    /// check of more than 25 means over 44 units ahead of it.
    /// </summary>
    private static float Inward(Level level, Vector3 p)
    {
        var spawn = level.Quest.zonePositions[River]!.Transform;
        return Vector3.Dot(p - spawn.Position, MathUtil.Forward(spawn.Rotation)) - 19f;
    }
}
