/*
 * Walks the hero round the pond and onto its springboard, then checks that the throw clears the
 * water and collects three coins. WalkTo steers by the main camera, so the route depends on the
 * view as well as the yard's layout. The count is checked in the coin system and then on screen.
 */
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
        // Read only now, so coins picked up on the walk do not count towards the three in the air.
        int before = goal.GetCurrentCoin();
        // The target lies 2 units past the board; the walk ends early once the hero is above
        // height 2.
        Assert.True(WalkTo(g, hero, board + new Vector3(0f, 0f, 2f), 3, () => hero.Transform.Position.Y > 2f), "the board never threw the hero");
        Assert.True(g.RunUntil(() => hero.Transform.Position.Y < 0.3f, 3), "the hero never came down");
        Assert.True(hero.Transform.Position.Z > -9.5f, $"the hero came down at {hero.Transform.Position}, short of the pond's far side");
        Assert.Equal(before + 3, goal.GetCurrentCoin());
        // Gives the label a frame to catch up with the count.
        g.Frames(1);
        Assert.Equal($"Coins {before + 3} / 12", g.Find("CoinCount")!.GetComponent<Text>()!.Value);
    }

    private static bool WalkTo(GameHarness g, SceneObject hero, Vector3 spot, double seconds, Func<bool>? done = null) =>
        Steering.WalkByCamera(g, hero, Camera.Main!.Transform, spot, seconds, done);
}
