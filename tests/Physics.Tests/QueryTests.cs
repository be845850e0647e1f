/*
 * Checks ray, sphere, capsule and overlap queries against small scenes, plus the layer collision
 * matrix and the debug line view. The query tests run no frame between building and asking, so
 * colliders and layer changes have to count at once. Expected distances follow from box faces,
 * which lie half the size from the centre. The static class is written Platform.Physics because
 * plain Physics would mean the enclosing namespace here.
 */
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Physics.Tests;

public class QueryTests
{
    [Fact]
    public void A_ray_hits_the_ground_at_the_right_point_and_normal_and_skips_masked_layers()
    {
        using var s = new PhysicsScene();
        s.Ground(y: 1f);
        var self = s.Box("Self", new Vector3(0, 5, 0), Vector3.One);
        self.Layer = 8;
        Assert.True(Platform.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var first, 100f));
        Assert.Equal("Self", first.Collider.Name);
        // The mask clears bit 8, so Self is passed over and the ray runs from y = 10 to the
        // ground's top at 1, a distance of 9.
        Assert.True(Platform.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 100f, ~(1 << 8)));
        Assert.Equal("Ground", hit.Collider.Name);
        Assert.Equal(1f, hit.Point.Y, 3);
        Assert.Equal(9f, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        // Five units down ends at y = 5, short of the ground.
        Assert.False(Platform.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 5f, ~(1 << 8)));
    }

    [Fact]
    public void Triggers_are_hit_only_when_asked()
    {
        using var s = new PhysicsScene();
        s.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var from = new Vector3(-5, 0, 0);
        // The zone's near face is 4 units away, well within 20, so range cannot explain the miss
        // below.
        Assert.True(Platform.Physics.Raycast(from, Vector3.UnitX, out _, 20f, Platform.Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.False(Platform.Physics.Raycast(from, Vector3.UnitX, out _, 20f, Platform.Physics.AllLayers, QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void RaycastAll_returns_every_collider_nearest_first()
    {
        using var s = new PhysicsScene();
        s.Box("C", new Vector3(6, 0, 0), Vector3.One);
        s.Box("A", new Vector3(2, 0, 0), Vector3.One);
        s.Box("B", new Vector3(4, 0, 0), Vector3.One);
        // The boxes were added out of order, so the result has to be sorted by distance. Near
        // faces lie at 1.5, 3.5 and 5.5, which puts C past the 5-unit limit.
        var hits = Platform.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 5f);
        Assert.Equal(new[] { "A", "B" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(1.5f, hits[0].Distance, 3);
    }

    [Fact]
    public void OverlapSphere_returns_touching_colliders_in_the_order_they_joined()
    {
        using var s = new PhysicsScene();
        s.Box("First", new Vector3(3, 0, 0), Vector3.One);
        s.Ball("Second", new Vector3(0, 0, 2.5f)).GetComponent<Rigidbody>()!.UseGravity = false;
        s.Box("Outside", new Vector3(9, 0, 0), Vector3.One);
        s.Box("Third", new Vector3(-1, 0, 0), Vector3.One, trigger: true);
        var names = Platform.Physics.OverlapSphere(Vector3.Zero, 3f).Select(c => c.Name);
        // Third is closest to the centre yet comes last, so the order follows joining and not
        // distance. Outside starts at x = 8.5, past the radius.
        Assert.Equal(new[] { "First", "Second", "Third" }, names);
        Assert.Equal(new[] { "First", "Second" }, Platform.Physics.OverlapSphere(Vector3.Zero, 3f, Platform.Physics.AllLayers, QueryTriggerInteraction.Ignore).Select(c => c.Name));
    }

    [Fact]
    public void Sphere_and_capsule_casts_stop_at_the_first_surface()
    {
        using var s = new PhysicsScene();
        s.Box("Wall", new Vector3(10, 0, 0), new Vector3(1, 10, 10));
        Assert.True(Platform.Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitX, out var hit, 50f));
        // Distance is how far the sphere's centre travels: the wall's face at 9.5 less the radius
        // 1. The hit point still lies on the face.
        Assert.Equal(8.5f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.X, 2);
        Assert.Equal(9.5f, hit.Point.X, 2);
        Assert.True(Platform.Physics.CapsuleCast(new Vector3(0, -1, 0), new Vector3(0, 1, 0), 0.5f, Vector3.UnitX, out var cap, 50f));
        Assert.Equal(9f, cap.Distance, 2);
        Assert.False(Platform.Physics.SphereCast(Vector3.Zero, 1f, -Vector3.UnitX, out _, 50f));
    }

    [Fact]
    public void A_layer_pair_switched_off_in_the_collision_matrix_passes_through()
    {
        using var s = new PhysicsScene();
        var ground = s.Ground();
        ground.Layer = 9;
        var ball = s.Ball("Ghost", new Vector3(0, 2, 0));
        ball.Layer = 10;
        Platform.Physics.IgnoreLayerCollision(9, 10);
        s.Seconds(1f);
        // A ball held by the ground would rest at 0.5; below -1 its centre has passed right
        // through the 1-unit slab.
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    [Fact]
    public void The_debug_view_draws_collider_wireframes_and_agent_paths_only_while_switched_on()
    {
        using var s = new PhysicsScene();
        s.Ground(size: 20f);
        s.Box("Zone", new Vector3(3, 1, 0), Vector3.One, trigger: true);
        var guard = new SceneObject("Guard");
        guard.AddComponent<NavMeshAgent>().SetDestination(new Vector3(5, 0, 5));
        s.Frames(2);
        Assert.Empty(s.Engine.DebugLines.Lines);
        s.Engine.DebugLines.Enabled = true;
        s.Frames(1);
        var lines = s.Engine.DebugLines.Lines;
        // A box wireframe has 12 edges, so two make 24; agent paths come on top.
        Assert.True(lines.Count >= 24, "two boxes");
        Assert.Contains(lines, l => l.c.R == 1f && l.c.G < 0.95f && l.c.G > 0.55f);
        Assert.Contains(lines, l => l.c.B < 0.3f && l.c.G == 0.9f);
        s.Frames(1);
        Assert.Equal(lines.Count, s.Engine.DebugLines.Lines.Count);
    }
}
