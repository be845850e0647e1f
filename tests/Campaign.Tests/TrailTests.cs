/*
 * Checks in two levels that the trail emitters exist, and for the plane that particles really come
 * out.
 */
using Stuntbot.Platform;

namespace Stuntbot.Campaign.Tests;

/// <summary>What moves fast leaves a trail.</summary>
public sealed class TrailTests
{
    [Fact]
    public void The_plane_leaves_a_vapour_trail_and_the_ball_has_its_own()
    {
        var flight = new Level(6);
        flight.Begin();
        // Inactive emitters are listed too, so the wait below can poll the same components
        // whenever they start emitting.
        var planeTrail = flight.Game.Engine.Objects.FindComponents<ParticleEmitter>(includeInactive: true).Where(e => e.Owner.Name == "PlaneTrail").ToList();
        Assert.NotEmpty(planeTrail);
        Assert.True(flight.Game.RunUntil(() => planeTrail.Any(e => e.AliveCount > 0), 15), "the plane leaves no trail");
        flight.Dispose();

        using var yard = new Level(5);
        var ball = yard.Game.FindAny("RollingBall")!;
        Assert.NotNull(ball.FindChild("BallTrail")?.GetComponent<ParticleEmitter>());
    }
}
