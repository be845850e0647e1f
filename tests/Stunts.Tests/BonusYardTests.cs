using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Content;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Stunts.Tests;

/// <summary>The bonus yard's coin hunt, played with the movement keys as a player steers by what he sees.</summary>
public sealed class BonusYardTests
{
    [Fact]
    public void The_pond_springboard_throws_the_hero_over_the_water_through_its_coins_and_the_goal_counts_them()
    {
        using var g = new GameHarness(BonusScene.Name, s => s.SetInt("Tutorial", 0));
        g.Frames(1);
        var goal = g.Component<CoinSystem>()!;
        Assert.Equal(0, goal.GetCurrentCoin());
        Assert.Equal(12, goal.GetTargetCoin());
        var hero = g.Find("Player")!;
        var board = g.Find("PondSpring")!.Transform.Position;

        // round the pond's near side to the board's back, then onto it
        Assert.True(WalkTo(g, hero, new Vector3(8f, 0f, -20.5f), 8), $"hero stuck at {hero.Transform.Position}");
        Assert.True(WalkTo(g, hero, new Vector3(board.X, 0f, -20.5f), 4), $"hero stuck at {hero.Transform.Position}");
        int before = goal.GetCurrentCoin();
        Assert.True(WalkTo(g, hero, board + new Vector3(0f, 0f, 2f), 3, () => hero.Transform.Position.Y > 2f), "the board never threw the hero");
        Assert.True(g.RunUntil(() => hero.Transform.Position.Y < 0.3f, 3), "the hero never came down");
        Assert.True(hero.Transform.Position.Z > -9.5f, $"the hero came down at {hero.Transform.Position}, short of the pond's far side");
        Assert.Equal(before + 3, goal.GetCurrentCoin());
        g.Frames(1);
        Assert.Equal($"Coins {before + 3} / 12", g.Find("CoinCount")!.GetComponent<Text>()!.Value);
    }

    /// <summary>Holds the keys that take the hero towards the spot, seen from the camera behind him.</summary>
    private static bool WalkTo(GameHarness g, SceneObject hero, Vector3 spot, double seconds, Func<bool>? done = null)
    {
        var camera = Camera.Main!.Transform;
        Key[] keys = [Key.W, Key.S, Key.A, Key.D];
        bool reached = g.RunUntil(() =>
        {
            var d = MathUtil.Flat(spot - hero.Transform.Position);
            float len = d.Length();
            if (done != null ? done() : len < 0.6f) return true;
            var f = MathUtil.Flat(camera.Forward);
            f = Vector3.Normalize(f);
            var r = new Vector3(f.Z, 0f, -f.X);
            float ahead = Vector3.Dot(d, f) / len, across = Vector3.Dot(d, r) / len;
            g.Key(Key.W, ahead > 0.3f);
            g.Key(Key.S, ahead < -0.3f);
            g.Key(Key.D, across > 0.3f);
            g.Key(Key.A, across < -0.3f);
            return false;
        }, seconds);
        foreach (var k in keys) g.Key(k, false);
        return reached;
    }
}
