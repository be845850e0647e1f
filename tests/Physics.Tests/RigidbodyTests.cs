/*
 * Exercises dynamic and kinematic bodies in a stepped world: falling, resting, passing through
 * floors, forces, explosions, bad input and frozen rotation. A test builds bodies with the
 * PhysicsScene helpers, changes a setting or applies a force, steps some time, then reads
 * position, velocity or the engine log. The ground's top is at 0 and a ball's radius is 0.5, so a
 * ball at rest has its centre near 0.5. Impulses and velocity changes are read back without a
 * step, while forces over time are given one.
 */
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Physics.Tests;

public class RigidbodyTests
{
    [Fact]
    public void A_sphere_falls_and_comes_to_rest_on_the_ground()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var ball = s.Ball("Ball", new Vector3(0, 5, 0));
        s.Seconds(0.5f);
        Assert.True(ball.Transform.Position.Y < 4.5f, "it falls");
        s.Seconds(4f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(ball.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
    }

    /// <summary>
    /// The case text drives the setup through exact matches, prefixes and the word "layer", so
    /// rewording a case can silently change what it tests. The "solid" case matches none of them
    /// and is the baseline.
    /// </summary>
    [Theory]
    [InlineData("solid", false)]
    [InlineData("trigger floor", true)]
    [InlineData("floor turned trigger", true)]
    [InlineData("ball not detecting collisions", true)]
    [InlineData("ball switched back to detecting", false)]
    [InlineData("ball on a layer the floor's ignores", true)]
    [InlineData("layers no longer ignored", false)]
    public void What_lets_a_ball_through_the_floor(string setup, bool fallsThrough)
    {
        using var s = new PhysicsScene();
        var floor = s.Ground().GetComponent<BoxCollider>()!;
        var ball = s.Ball("Ball", new Vector3(0, 2, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        floor.IsTrigger = setup == "trigger floor";
        // Both detection cases start with it off; the switched-back one turns it on again before
        // the ball reaches the floor.
        rb.DetectCollisions = !setup.StartsWith("ball not", StringComparison.Ordinal) && !setup.StartsWith("ball switched", StringComparison.Ordinal);
        // Matches both layer cases. The floor stays on layer 0, so the pair to ignore is 0 and 9.
        if (setup.Contains("layer", StringComparison.Ordinal))
        {
            ball.Layer = 9;
            s.World.IgnoreLayerCollision(0, 9);
        }
        // Switched while the ball is still in the air, or, for the floor, once the ball rests on it.
        s.Seconds(setup == "floor turned trigger" ? 2f : 0.3f);
        // The ball has settled by now, so this change has to set a resting body moving again.
        if (setup == "floor turned trigger") floor.IsTrigger = true;
        if (setup == "ball switched back to detecting") rb.DetectCollisions = true;
        if (setup == "layers no longer ignored") s.World.IgnoreLayerCollision(0, 9, false);
        s.Seconds(1.5f);
        if (fallsThrough) Assert.True(ball.Transform.Position.Y < -2f, $"{setup}: falls through, at {ball.Transform.Position.Y}");
        else Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Force_modes_change_velocity_by_the_usual_rules()
    {
        using var s = new PhysicsScene();
        var ball = s.Ball("Ball", new Vector3(0, 10, 0), mass: 2f);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        s.Frames(1);
        // With mass 2, an impulse of 4 adds 4 / 2 = 2 at once, while the velocity change below
        // adds its full 1 whatever the mass.
        rb.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        Assert.Equal(2f, rb.Velocity.X, 3);
        rb.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        Assert.Equal(3f, rb.Velocity.X, 3);
        rb.AddForce(new Vector3(0, 0, 100), ForceMode.Force);
        rb.AddForce(new Vector3(0, 0, 50), ForceMode.Acceleration);
        s.Frames(1);
        // 100 N on 2 kg for 0.02 s is 1 m/s; 50 m/s² for 0.02 s is another 1 m/s.
        Assert.Equal(2f, rb.Velocity.Z, 2);
    }

    [Fact]
    public void Explosion_lifts_bodies_inside_its_radius_and_leaves_those_beyond_untouched()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var near = s.Ball("Near", new Vector3(2, 0.5f, 0));
        var far = s.Ball("Far", new Vector3(12, 0.5f, 0));
        // Lets both balls settle first, because the far one's position is later compared for exact
        // equality.
        s.Seconds(1f);
        var farBefore = far.Transform.Position;
        foreach (var b in new[] { near, far })
            b.GetComponent<Rigidbody>()!.AddExplosionForce(10f, Vector3.Zero, 10f, 1f, ForceMode.Impulse);
        var v = near.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(v.X > 0f && v.Y > 0f, $"thrown out and up: {v}");
        // 10 × (1 − 2.06/10) along the direction from the lowered centre.
        Assert.Equal(10f * (1f - new Vector3(2, 0.5f, 0).Length() / 10f), v.Length(), 2);
        s.Frames(10);
        // Pushed straight from the centre, the ball would rise at about 7.94 × 0.5 / 2.06 = 1.9
        // and stay under 0.9 after 0.2 s, so passing 1 depends on the upward lift.
        Assert.True(near.Transform.Position.Y > 1f);
        Assert.Equal(farBefore, far.Transform.Position);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_dynamic_bodies()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var pusher = s.Box("Pusher", new Vector3(-3, 1, 0), new Vector3(1, 2, 3));
        pusher.AddComponent<Rigidbody>().IsKinematic = true;
        var ball = s.Ball("Ball", new Vector3(0, 0.5f, 0));
        s.Seconds(0.5f);
        for (int i = 0; i < 100; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            s.Frames(1);
        }
        Assert.True(ball.Transform.Position.X > 2f, $"pushed along: {ball.Transform.Position}");
        // A hundred moves of 0.05 take the pusher from -3 to 2, and contact with the ball must not
        // shift it from there.
        Assert.InRange(pusher.Transform.Position.X, 1.99f, 2.01f);
    }

    [Fact]
    public void Non_finite_input_is_refused_with_one_log_line()
    {
        using var s = new PhysicsScene();
        var ball = s.Ball("Ball", new Vector3(0, 3, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        s.Frames(1);
        rb.AddForce(new Vector3(float.NaN, 0, 0));
        rb.Velocity = new Vector3(float.PositiveInfinity, 0, 0);
        rb.AddExplosionForce(float.NaN, Vector3.Zero, 5f);
        s.Frames(5);
        Assert.True(MathUtil.IsFinite(ball.Transform.Position));
        // Three calls pass bad values, yet the refusal is logged once for them all.
        Assert.Equal(1, s.Engine.Log.Lines.Count(l => l.Contains("Refused a non-finite")));
    }

    [Fact]
    public void A_body_falling_out_of_the_world_is_reported_once_and_put_to_sleep()
    {
        using var s = new PhysicsScene();
        s.World.FallLimit = -5f;
        var ball = s.Ball("Lost", new Vector3(0, 0, 0));
        s.Seconds(3f);
        Assert.Single(s.Engine.Log.Lines, l => l.Contains("Lost fell out of the world"));
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping());
        // Nothing is there to catch the ball, so being above -8 after 3 s shows that sleep halts
        // the fall soon after the limit of -5.
        Assert.True(ball.Transform.Position.Y > -8f);
    }

    [Fact]
    public void Child_colliders_move_with_their_rigid_body_and_freeze_rotation_keeps_it_upright()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var root = new SceneObject("Crate");
        root.Transform.Position = new Vector3(0, 3, 0);
        root.Transform.Rotation = MathUtil.Euler(20, 0, 30);
        var rb = root.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        var part = new SceneObject("Part", root);
        part.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        // The root has no collider of its own; this box has to act for the body above it, or the
        // crate would drop through the ground.
        part.AddComponent<BoxCollider>();
        s.Seconds(3f);
        // Resting on the child box: its bottom at 0 puts the root 1 unit up, give or take the tilt it kept.
        Assert.InRange(root.Transform.Position.Y, 0.9f, 1.6f);
        Assert.True(MathUtil.Angle(MathUtil.Euler(20, 0, 30), root.Transform.Rotation) < 0.5f, $"kept its tilt: {root.Transform.EulerAngles}");
    }
}
