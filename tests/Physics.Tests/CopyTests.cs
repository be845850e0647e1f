using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Physics.Tests;

/// <summary>Copies of live physics objects get their own place in the world and leave the original alone.</summary>
public class CopyTests
{
    [Fact]
    public void A_copy_of_a_character_that_has_moved_walks_on_its_own()
    {
        using var s = new PhysicsScene();
        s.Ground();
        s.Box("Wall", new Vector3(6, 1.5f, 0), new Vector3(1, 3, 20));
        var hero = s.Character("Hero", Vector3.Zero);
        for (int i = 0; i < 10; i++) { hero.Move(new Vector3(0.1f, -0.2f, 0)); s.Frames(1); }
        Assert.True(hero.IsGrounded);

        var copyObject = SceneObject.Instantiate(hero.Owner, new Vector3(0, 0, 5), Quaternion.Identity);
        var copy = copyObject.GetComponent<CharacterController>()!;
        s.Frames(1);
        Assert.True(copy.IsInWorld);
        Assert.True(hero.IsInWorld);
        Assert.Equal(4, s.World.ColliderCount); // ground, wall, hero and copy

        // The copy walks into the wall and stops there; the original walks the other way.
        for (int i = 0; i < 80; i++)
        {
            copy.Move(new Vector3(0.1f, -0.2f, 0));
            hero.Move(new Vector3(-0.05f, -0.2f, 0));
            s.Frames(1);
        }
        Assert.InRange(copy.Transform.Position.X, 4.9f, 5.01f);
        Assert.Equal(5f, copy.Transform.Position.Z, 2);
        Assert.True(copy.IsGrounded);
        Assert.True(hero.Transform.Position.X < -2.9f, $"{hero.Transform.Position}");
        Assert.Equal(0f, hero.Transform.Position.Z, 2);
        Assert.True(hero.IsGrounded);

        // Each blocks the other: they are two bodies, not one shared.
        copy.Teleport(hero.Transform.Position + new Vector3(3, 0, 0));
        for (int i = 0; i < 40; i++) { copy.Move(new Vector3(-0.1f, -0.2f, 0)); s.Frames(1); }
        Assert.InRange(copy.Transform.Position.X - hero.Transform.Position.X, 0.95f, 1.05f);
    }

    [Fact]
    public void A_copy_of_a_moving_rigid_body_keeps_its_speed_and_falls_on_its_own()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var ball = s.Ball("Ball", new Vector3(0, 5, 0));
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(2, 0, 0);
        s.Frames(10);
        var original = ball.GetComponent<Rigidbody>()!;
        var speed = original.Velocity;

        var copyObject = SceneObject.Instantiate(ball, new Vector3(0, 5, 10), Quaternion.Identity);
        var copy = copyObject.GetComponent<Rigidbody>()!;
        s.Frames(1);
        Assert.Equal(speed.X, copy.Velocity.X, 1);
        Assert.Equal(2, s.World.RigidbodyCount);

        // Stopping the copy leaves the original flying, and both land where they should.
        copy.Velocity = Vector3.Zero;
        s.Frames(150);
        Assert.Equal(0f, copy.Transform.Position.X, 1);
        Assert.Equal(10f, copy.Transform.Position.Z, 1);
        Assert.Equal(0.5f, copy.Transform.Position.Y, 1);
        Assert.True(original.Transform.Position.X > 3f, $"{original.Transform.Position}");
        Assert.Equal(0f, original.Transform.Position.Z, 1);
        Assert.Equal(0.5f, original.Transform.Position.Y, 1);
    }
}
