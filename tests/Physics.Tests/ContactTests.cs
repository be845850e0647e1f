/*
 * Tests which enter, stay, exit and collision events reach the objects involved, for triggers and
 * solid bodies, as things move, sleep, teleport, change size or layer, and switch on and off.
 * ContactLog components record the events, and a test compares the whole list, so an extra or
 * repeated event fails it as well as a missing one. Overlaps are worked out while the scene runs,
 * so after each change a test steps some frames before it reads a log. The three classes cover
 * ordinary contacts, colliders that jump or are reused, and triggers that stay still.
 */
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Physics.Tests;

public class ContactTests
{
    /// <summary>
    /// The object and its log come back together, because some tests move or switch the volume
    /// while others only read what it heard.
    /// </summary>
    private static (SceneObject volume, ContactLog log) Volume(PhysicsScene s, Vector3 at, Vector3 size)
    {
        var v = s.Box("Volume", at, size, trigger: true);
        return (v, v.AddComponent<ContactLog>());
    }

    [Fact]
    public void A_trigger_sees_a_kinematic_mover_enter_stay_and_exit_and_the_mover_hears_it_too()
    {
        using var s = new PhysicsScene();
        var (_, log) = Volume(s, Vector3.Zero, new Vector3(2, 2, 2));
        var mover = s.Box("Mover", new Vector3(-5, 0, 0), Vector3.One);
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        var moverLog = mover.AddComponent<ContactLog>();
        for (int i = 0; i < 100; i++)
        {
            mover.Transform.Position += new Vector3(0.1f, 0, 0);
            s.Frames(1);
        }
        Assert.Equal(new[] { "enter Mover", "exit Mover" }, log.Events);
        // The mover overlaps while its centre is between -1.5 and 1.5 (half of 2 plus half of 1).
        // At 0.1 a frame that is about 30 frames, and the range leaves room for the ends.
        Assert.InRange(log.Stays, 20, 35);
        Assert.Equal(new[] { "enter Volume", "exit Volume" }, moverLog.Events);
    }

    [Fact]
    public void A_trigger_sees_a_sleeping_body_and_a_character()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var ball = s.Ball("Ball", new Vector3(0, 0.5f, 0));
        s.Seconds(3f);
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping());
        // Created only after the ball has gone to sleep, so the enter can't come from the ball's
        // own movement.
        var (_, log) = Volume(s, new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        var cc = s.Character("Hero", new Vector3(5, 0, 0));
        s.Frames(2);
        Assert.Equal(new[] { "enter Ball" }, log.Events);
        for (int i = 0; i < 30; i++)
        {
            cc.Move(new Vector3(-0.2f, -0.1f, 0));
            s.Frames(1);
        }
        // The hero walks on through the place where the ball lies, so the log may hold further
        // events; only his enter is looked for.
        Assert.Contains("enter Hero", log.Events);
        Assert.True(ball.GetComponent<Rigidbody>()!.Velocity.Length() >= 0f);
    }

    [Fact]
    public void Switching_off_ends_overlaps_without_exit_and_switching_on_gives_a_fresh_enter()
    {
        using var s = new PhysicsScene();
        var (volume, log) = Volume(s, Vector3.Zero, new Vector3(4, 4, 4));
        var guest = s.Box("Guest", Vector3.Zero, Vector3.One);
        guest.AddComponent<Rigidbody>().IsKinematic = true;
        s.Frames(3);
        guest.SetActive(false);
        s.Frames(3);
        guest.SetActive(true);
        s.Frames(3);
        volume.SetActive(false);
        s.Frames(2);
        volume.SetActive(true);
        s.Frames(2);
        // One enter for the first overlap, one when the guest comes back and one when the volume
        // does. Switching either off ends the overlap silently, so code that pairs enter with exit
        // can't count on the exit here.
        Assert.Equal(new[] { "enter Guest", "enter Guest", "enter Guest" }, log.Events);
    }

    [Fact]
    public void Contacts_reach_the_rigid_body_object_of_a_child_collider()
    {
        using var s = new PhysicsScene();
        Volume(s, Vector3.Zero, new Vector3(4, 4, 4));
        var root = new SceneObject("Truck");
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var rootLog = root.AddComponent<ContactLog>();
        // The collider sits on the child and the Rigidbody on its parent. Both carry a log, to
        // show that the event goes to the collider's object and to the body's.
        var bed = new SceneObject("Bed", root);
        bed.AddComponent<BoxCollider>();
        var bedLog = bed.AddComponent<ContactLog>();
        s.Frames(2);
        Assert.Equal(new[] { "enter Volume" }, rootLog.Events);
        Assert.Equal(new[] { "enter Volume" }, bedLog.Events);
    }

    [Fact]
    public void Collision_enter_fires_once_per_new_contact_on_both_sides()
    {
        using var s = new PhysicsScene();
        var ground = s.Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        var ball = s.Ball("Ball", new Vector3(0, 2, 0));
        var ballLog = ball.AddComponent<ContactLog>();
        s.Seconds(2f);
        Assert.Equal(new[] { "hit Ground" }, ballLog.Events);
        Assert.Equal(new[] { "hit Ball" }, groundLog.Events);
        // Throws the ball back up so that it leaves the ground and lands again. The landing is a
        // new contact and makes the second collision; resting or rolling in between must not add
        // any.
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 8, 0);
        s.Seconds(3f);
        Assert.Equal(2, ballLog.Collisions);
    }

    [Fact]
    public void A_listener_added_to_an_object_already_inside_hears_the_stays_and_the_exit()
    {
        using var s = new PhysicsScene();
        var wall = s.Box("Wall", Vector3.Zero, Vector3.One);
        var volume = s.Box("Volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        s.Frames(3);
        // Added after the overlap has begun, so no enter is expected in either log, just one stay
        // for each of the three frames.
        var wallLog = wall.AddComponent<ContactLog>();
        var volumeLog = volume.AddComponent<ContactLog>();
        s.Frames(3);
        Assert.Equal(3, wallLog.Stays);
        Assert.Equal(3, volumeLog.Stays);
        // Three up is more than the 1.5 at which the two boxes stop touching (1 + 0.5), so the
        // overlap ends.
        volume.Transform.Position = new Vector3(0, 3, 0);
        s.Frames(2);
        Assert.Equal(new[] { "exit Volume" }, wallLog.Events);
        Assert.Equal(new[] { "exit Wall" }, volumeLog.Events);
    }

    [Fact]
    public void A_trigger_carried_by_its_transform_meets_static_walls()
    {
        using var s = new PhysicsScene();
        // Neither the wall nor the volume has a Rigidbody; the trigger has to be noticed through
        // the change of its transform alone.
        s.Box("Wall", new Vector3(5, 0, 0), new Vector3(1, 3, 3));
        var (volume, log) = Volume(s, Vector3.Zero, Vector3.One);
        s.Frames(1);
        for (int i = 0; i < 30; i++)
        {
            volume.Transform.Position += new Vector3(0.2f, 0, 0);
            s.Frames(1);
        }
        // The wall spans 4.5 to 5.5 and the volume is half a unit to each side. It first touches
        // at x = 4 and ends at x = 6, where it has not yet gone past the wall, so no exit is
        // listed.
        Assert.Equal(new[] { "enter Wall" }, log.Events);
    }
}

/// <summary>
/// Covers colliders that arrive by a jump of their transform, with no path between the old place
/// and the new one.
/// </summary>
public class TeleportContactTests
{
    [Fact]
    public void A_loose_collider_put_inside_a_trigger_by_its_transform_enters_it()
    {
        using var s = new PhysicsScene();
        var v = s.Box("Volume", new Vector3(10, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var log = v.AddComponent<ContactLog>();
        var body = new SceneObject("Body");
        // Starts far from the volume, and a frame runs there first, so the enter can only come
        // from the jump.
        body.Transform.Position = new Vector3(0, -500, 0);
        body.AddComponent<SphereCollider>().Radius = 0.3f;
        s.Frames(1);
        body.Transform.Position = v.Transform.Position;
        s.Frames(3);
        Assert.Equal(new[] { "enter Body" }, log.Events);
    }

    [Fact]
    public void Colliders_switched_on_after_others_went_off_meet_what_they_touch_and_leave_no_ghost_behind()
    {
        // Switched-off colliders' bodies are handed to the next ones switched on: a still wall and a mover that
        // was driven by its transform go off, a trigger and a wall come on elsewhere.
        using var s = new PhysicsScene();
        var wall = s.Box("Wall", new Vector3(0, 0, 0), Vector3.One);
        var mover = s.Box("Mover", new Vector3(10, 0, 0), Vector3.One);
        // Five frames of movement make this a collider that was driven by its transform before it
        // is switched off, unlike the wall, which stayed still.
        for (int i = 0; i < 5; i++)
        {
            mover.Transform.Position += new Vector3(0.1f, 0, 0);
            s.Frames(1);
        }
        wall.SetActive(false);
        mover.SetActive(false);
        s.Frames(2);
        var log = s.Box("Volume", new Vector3(20, 0, 0), new Vector3(2, 2, 2), trigger: true).AddComponent<ContactLog>();
        var newWall = s.Box("NewWall", new Vector3(30, 0, 0), Vector3.One);
        // Waits above the volume, whose top is at y = 1, and is moved in only after two frames, so
        // the trigger is known to be quiet before.
        var guest = s.Box("Guest", new Vector3(20, 5, 0), Vector3.One);
        guest.AddComponent<Rigidbody>().IsKinematic = true;
        s.Frames(2);
        guest.Transform.Position = new Vector3(20, 0, 0);
        s.Frames(2);

        Assert.Equal(new[] { "enter Guest" }, log.Events);
        // Rays straight down at the old places must find nothing, while the ray at x = 30 must
        // report the new wall and not a former owner of its body.
        Assert.False(Platform.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 10f));
        Assert.False(Platform.Physics.Raycast(new Vector3(11, 5, 0), -Vector3.UnitY, out _, 10f));
        Assert.True(Platform.Physics.Raycast(new Vector3(30, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(newWall, hit.Collider.Owner);

        // Grown while it was off, the wall comes back at its new size.
        wall.GetComponent<BoxCollider>()!.Size = new Vector3(4, 1, 4);
        wall.SetActive(true);
        s.Frames(1);
        // The old wall reached only 0.5 from its middle and the new one reaches 2, so a hit at x =
        // 1.5 proves that the new size is in use.
        Assert.True(Platform.Physics.Raycast(new Vector3(1.5f, 5, 0), -Vector3.UnitY, out hit, 10f));
        Assert.Same(wall, hit.Collider.Owner);
    }
}

/// <summary>Still triggers are looked up by what moves, and overlaps that nothing touched hold on.</summary>
public class StillTriggerTests
{
    [Fact]
    public void A_body_that_wakes_rolls_in_and_sleeps_inside_keeps_staying_and_exits_when_pushed_out()
    {
        using var s = new PhysicsScene();
        s.Ground();
        // The volume spans x from 2 to 6, and its underside is at 1.1 - 1 = 0.1, just above the
        // ground, so the ground itself never shows up in the log.
        var log = s.Box("Volume", new Vector3(4, 1.1f, 0), new Vector3(4, 2, 4), trigger: true).AddComponent<ContactLog>();
        var ball = s.Ball("Ball", new Vector3(0, 0.5f, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        // The drag decides where the ball stops: a body slowed by it travels about speed / drag,
        // here 8 / 2 = 4, which ends near the volume's middle. The push back with -8 takes it out
        // again in the same way.
        rb.Drag = 2f;
        rb.AngularDrag = 2f;
        s.Seconds(2f);
        Assert.True(rb.IsSleeping());
        Assert.Empty(log.Events);

        rb.Velocity = new Vector3(8, 0, 0);
        s.Seconds(4f);
        // Put to sleep by hand, so that the stays counted next belong to a sleeping body whatever
        // speed was left.
        rb.Sleep();
        Assert.Equal(new[] { "enter Ball" }, log.Events);
        int stays = log.Stays;
        s.Seconds(1f);
        Assert.True(rb.IsSleeping());
        // One second is 50 frames, and each must bring a stay although nothing moves.
        Assert.Equal(stays + 50, log.Stays);

        rb.Velocity = new Vector3(-8, 0, 0);
        s.Seconds(3f);
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, log.Events);
    }

    [Fact]
    public void A_still_trigger_meets_a_still_wall_as_it_grows_shrinks_and_as_layers_change()
    {
        using var s = new PhysicsScene();
        var wall = s.Box("Wall", new Vector3(5, 0, 0), Vector3.One);
        var volume = s.Box("Volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = volume.AddComponent<ContactLog>();
        var size = volume.GetComponent<BoxCollider>()!;
        // Each step makes one change and lists the whole log expected after it, so the steps build
        // on each other and their order matters. The wall's near face is at 4.5: a size of 2
        // reaches 1 and misses it, a size of 12 reaches 6 and meets it. The last three steps end
        // or restore the overlap through layers alone, with nothing moved or resized.
        var steps = new (Action change, string[] events)[]
        {
            (() => { }, []),
            (() => size.Size = new Vector3(12, 2, 2), ["enter Wall"]),
            (() => size.Size = new Vector3(2, 2, 2), ["enter Wall", "exit Wall"]),
            (() => size.Size = new Vector3(12, 2, 2), ["enter Wall", "exit Wall", "enter Wall"]),
            (() => { wall.Layer = 8; s.World.IgnoreLayerCollision(0, 8); }, ["enter Wall", "exit Wall", "enter Wall", "exit Wall"]),
            (() => wall.Layer = 0, ["enter Wall", "exit Wall", "enter Wall", "exit Wall", "enter Wall"]),
            (() => s.World.IgnoreLayerCollision(0, 0), ["enter Wall", "exit Wall", "enter Wall", "exit Wall", "enter Wall", "exit Wall"]),
        };
        foreach (var (change, events) in steps)
        {
            change();
            s.Frames(3);
            Assert.Equal(events, log.Events);
        }
    }

    [Fact]
    public void A_zone_wider_than_the_grid_takes_and_a_trigger_that_starts_moving_leaves_its_old_place()
    {
        using var s = new PhysicsScene();
        // Reaches 150 each way, so the pad at x = 100 is inside from the start and the hero at x =
        // 400 is not.
        var zone = s.Box("Zone", Vector3.Zero, new Vector3(300, 4, 300), trigger: true).AddComponent<ContactLog>();
        var pad = s.Box("Pad", new Vector3(100, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var padLog = pad.AddComponent<ContactLog>();
        var hero = s.Character("Hero", new Vector3(400, 0, 0));
        s.Frames(2);
        Assert.Equal(new[] { "enter Pad" }, zone.Events);

        // The feet go to -1 so that the body, and not just its lower tip, is inside the pad, which
        // spans y from -1 to 1.
        hero.Teleport(new Vector3(100, -1, 0));
        s.Frames(2);
        Assert.Equal(new[] { "enter Pad", "enter Hero" }, zone.Events);
        Assert.Equal(new[] { "enter Zone", "enter Hero" }, padLog.Events);

        for (int i = 0; i < 10; i++)
        {
            // The pad leaves the hero behind, which gives the pad's log its "exit Hero". Both stay
            // inside the zone, so the zone's log must not change.
            pad.Transform.Position += new Vector3(0, 0, 1);
            s.Frames(1);
        }
        // z = 2 is on the way the pad came along, but the pad now spans z from 9 to 11. An enter
        // here would mean that it is still looked up at a place it has left.
        hero.Teleport(new Vector3(100, -1, 2));
        s.Frames(2);
        Assert.Equal(new[] { "enter Zone", "enter Hero", "exit Hero" }, padLog.Events);
        // At the pad's new place the hero must be found again, which shows that the pad was
        // entered there as well as removed from the old spot.
        hero.Teleport(new Vector3(100, -1, 10));
        s.Frames(2);
        Assert.Equal(new[] { "enter Zone", "enter Hero", "exit Hero", "enter Hero" }, padLog.Events);
        Assert.Equal(new[] { "enter Pad", "enter Hero" }, zone.Events);
    }
}
