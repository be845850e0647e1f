using System.Numerics;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Campaign.Tests;

/// <summary>The city's edge, walked at as a player would who leaves the quest and heads out past the ring road.</summary>
public sealed class CityEdgeTests
{
    [Fact]
    public void Walking_out_of_the_city_stops_at_its_wall_and_the_hero_stays_on_the_street()
    {
        using var level = new Level(1);
        var hero = level.Quest.players[0]!;
        level.Begin();
        // back towards the plaza, round to the gap between this zone and the next, then out along its street to
        // the ring road, where the buildings beyond it (or the wall, where none stands) stop him
        float between = 1.5f * MathF.Tau / 14f;
        var gap = new Vector3(MathF.Sin(between), 0f, MathF.Cos(between));
        float lowest = 0f;
        foreach (var goal in new[] { gap * 95f, gap * 300f })
            Steering.WalkTo(level.Game, hero, () =>
            {
                lowest = MathF.Min(lowest, hero.Transform.Position.Y);
                return goal;
            }, within: 2f, maxSeconds: 30, sprint: true);
        var at = hero.Transform.Position;
        Assert.True(lowest > -0.5f, $"the hero fell to {lowest}");
        Assert.True(new Vector2(at.X, at.Z).Length() > 175f, $"the hero never got near the edge: {at}");
    }
}
