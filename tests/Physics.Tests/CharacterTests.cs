/*
 * Moves characters through small worlds built from boxes and checks where they end up and what
 * they report touching. Most tests build the scene, let a frame pass, then alternate Move with a
 * frame; Move takes a displacement for that call, not a speed. The expected numbers fit a body 1
 * wide and 2 tall whose position is at its feet, so one walking at a wall face at x = 1.5 stops
 * near x = 1. The last test drives the character through CharacterMotor, which is given speeds and
 * input instead.
 */
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Physics.Tests;

public class CharacterTests
{
    /// <summary>
    /// Adds a drop of 0.2 to each step, which presses the character onto whatever is below, so it
    /// stays grounded and follows steps down. Forty frames of 0.1 cover 4 where nothing is in the
    /// way.
    /// </summary>
    private static void Walk(PhysicsScene s, CharacterController cc, Vector3 perFrame, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            cc.Move(perFrame + new Vector3(0, -0.2f, 0));
            s.Frames(1);
        }
    }

    [Fact]
    public void Standing_on_the_ground_is_grounded_and_a_jump_into_a_ceiling_reports_above()
    {
        using var s = new PhysicsScene();
        s.Ground();
        s.Box("Ceiling", new Vector3(0, 3, 0), new Vector3(4, 0.5f, 4));
        var cc = s.Character("Hero", new Vector3(0, 0.5f, 0));
        s.Frames(1);
        var flags = cc.Move(new Vector3(0, -1, 0));
        // Equality, not a mask test: a straight drop onto flat ground must report no side contact.
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(cc.IsGrounded);
        Assert.Equal(0f, cc.Transform.Position.Y, 1);
        flags = cc.Move(new Vector3(0, 3, 0));
        Assert.Equal(CollisionFlags.Above, flags);
        // The ceiling's underside is at 3 - 0.25 = 2.75, so a body 2 tall can rise to 0.75 of the
        // 3 asked for. The range leaves more room below than above, for a small gap under the
        // ceiling.
        Assert.InRange(cc.Transform.Position.Y, 0.7f, 0.76f);
        Assert.False(cc.IsGrounded);
    }

    [Theory]
    [InlineData(0f)]      // dropped straight onto a standing character's head
    [InlineData(0.15f)]   // onto one walking along
    public void A_character_dropped_on_another_ones_head_slides_off_to_the_ground(float walk)
    {
        using var s = new PhysicsScene();
        s.Ground();
        var under = s.Character("Boss", Vector3.Zero);
        // Starts 0.6 above the other's head and falls 0.2 a frame, so it arrives after about
        // three. Being 0.05 off centre, it meets the round head where the surface leans, which
        // gives the slide a direction.
        var hero = s.Character("Hero", new Vector3(0.05f, 2.6f, 0f));
        s.Frames(1);
        bool landed = false;
        for (int frame = 0; frame < 60; frame++)
        {
            under.Move(new Vector3(walk / 10f, -0.2f, 0f));
            hero.Move(new Vector3(0f, -0.2f, 0f));
            // Remembered as it happens, because by the end the hero must have left the head.
            // Without it, a hero that fell straight through would pass the height check.
            landed |= hero.Ground == under;
            s.Frames(1);
        }
        Assert.True(landed, "the drop never touched the head");
        Assert.InRange(hero.Transform.Position.Y, -0.01f, 0.05f);
        Assert.NotSame(under, hero.Ground);
        // Two bodies 1 wide stand 1 apart when touching; 0.05 is tolerance.
        Assert.True(MathUtil.Flat(hero.Transform.Position - under.Transform.Position).Length() > 0.95f, "the two stand inside each other");
    }

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it()
    {
        using var s = new PhysicsScene();
        s.Ground();
        // The near face is at x = 1.5. The walk asks for 4 along both axes: x must end near 1,
        // while z keeps more than 3 of its 4.
        s.Box("Wall", new Vector3(2, 1.5f, 0), new Vector3(1, 3, 20));
        var cc = s.Character("Hero", Vector3.Zero);
        Walk(s, cc, new Vector3(0.1f, 0, 0.1f), 40);
        var p = cc.Transform.Position;
        Assert.InRange(p.X, 0.9f, 1.01f);
        Assert.True(p.Z > 3f, $"slid along the wall: {p}");
        // A mask test, since the downward part of the walk can set Below in the same move.
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void A_character_switched_off_and_on_again_walks_and_is_blocked_as_before_and_a_box_takes_its_old_body()
    {
        using var s = new PhysicsScene();
        s.Ground();
        s.Box("Wall", new Vector3(2, 1.5f, 0), new Vector3(1, 3, 20));
        var cc = s.Character("Hero", Vector3.Zero);
        s.Frames(1);
        // hidden by a blast: the crate switched on meanwhile is built on the body the character left
        cc.Owner.SetActive(false);
        s.Frames(1);
        // Built while the character is off, with a frame before and after, so its body is made
        // between the character's leaving and its return.
        var crate = s.Box("Crate", new Vector3(-3, 0.5f, 0), Vector3.One);
        s.Frames(1);
        cc.Owner.SetActive(true);
        Walk(s, cc, new Vector3(0.1f, 0, 0), 40);
        // Stopped by the wall face at 1.5, so the returned character collides again.
        Assert.InRange(cc.Transform.Position.X, 0.9f, 1.01f);
        Assert.True(cc.IsGrounded);
        Walk(s, cc, new Vector3(-0.1f, 0, 0), 60);
        // The way back asks for 6, which would end near x = -5; the crate's face at -2.5 stops it
        // near -2.
        Assert.InRange(cc.Transform.Position.X, -2.01f, -1.9f);
        // Exact equality: neither the character's return nor its push may shift the crate at all.
        Assert.Equal(new Vector3(-3, 0.5f, 0), crate.Transform.Position);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void A_step_lower_than_the_step_offset_is_climbed(float height, bool climbs)
    {
        using var s = new PhysicsScene();
        s.Ground();
        // Centred at half its height, so its top is at height and its near face at x = 2. With a
        // step offset of 0.3, a step of 0.25 lets the walk of 3 go on past 2.5, and one of 0.6
        // stops it near 1.5.
        s.Box("Step", new Vector3(3, height / 2f, 0), new Vector3(2, height, 4));
        var cc = s.Character("Hero", Vector3.Zero);
        cc.StepOffset = 0.3f;
        Walk(s, cc, new Vector3(0.1f, 0, 0), 30);
        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.InRange(p.Y, height - 0.03f, height + 0.03f);
            Assert.True(p.X > 2.5f);
        }
        else
        {
            Assert.InRange(p.Y, -0.03f, 0.03f);
            Assert.True(p.X < 1.6f, $"{p}");
        }
        Assert.True(cc.IsGrounded);
    }

    /// <summary>
    /// Fighters walk level (no fall speed) and most of them stand in a crowd: the step up is only tried where it
    /// could lead somewhere, so a step among the crowd is still climbed and a jammed walker keeps its height.
    /// </summary>
    [Theory]
    [InlineData("a row of characters across the way", false)]
    [InlineData("a row of characters before a wall", false)]
    [InlineData("a step with characters either side", true)]
    [InlineData("a step under a character standing on it", true)]
    public void A_level_walk_among_characters_climbs_steps_and_is_stopped_by_the_rest(string scene, bool climbs)
    {
        using var s = new PhysicsScene();
        s.Ground();
        switch (scene)
        {
            case "a row of characters across the way":
                // Bodies 1 wide standing 1 apart leave no gap, so the hero stops at 1.5 - 1 = 0.5.
                for (int z = -2; z <= 2; z++) s.Character("Stander", new Vector3(1.5f, 0, z));
                break;
            case "a row of characters before a wall":
                s.Box("Wall", new Vector3(2.5f, 1.5f, 0), new Vector3(1, 3, 6));
                // The wall's face at x = 2 is right behind the row, so there is no room to step up
                // into. The 0.2 gaps between bodies are too narrow to pass.
                for (int z = -2; z <= 2; z++) s.Character("Stander", new Vector3(1.5f, 0, z * 1.2f));
                break;
            case "a step with characters either side":
                s.Box("Step", new Vector3(3, 0.125f, 0), new Vector3(3, 0.25f, 1.2f));
                // At 1.1 to either side the standers leave the hero 0.1 of clearance, just before
                // the step begins at x = 1.5.
                s.Character("Stander", new Vector3(1f, 0, 1.1f));
                s.Character("Stander", new Vector3(1f, 0, -1.1f));
                break;
            case "a step under a character standing on it":
                s.Box("Step", new Vector3(3, 0.125f, 0), new Vector3(3, 0.25f, 4));
                // Its feet are on the step's top at 0.25, and it too is 0.1 clear of the hero's
                // path.
                s.Character("Stander", new Vector3(2.2f, 0.25f, 1.1f));
                break;
        }
        var cc = s.Character("Hero", Vector3.Zero);
        cc.StepOffset = 0.3f;
        s.Frames(1);
        // One downward move grounds the hero first, since the level moves that follow have no drop
        // to do it.
        cc.Move(new Vector3(0, -0.1f, 0));
        for (int i = 0; i < 30; i++)
        {
            cc.Move(new Vector3(0.1f, 0, 0));
            s.Frames(1);
        }
        var p = cc.Transform.Position;
        Assert.True(cc.IsGrounded);
        if (climbs)
        {
            Assert.InRange(p.Y, 0.22f, 0.28f);
            Assert.True(p.X > 2f, $"{p}");
        }
        else
        {
            // Far tighter than the other height checks: a step up that is tried and given up must
            // not leave even a sliver of height behind over 30 frames.
            Assert.InRange(p.Y, -1e-4f, 1e-4f);
            Assert.InRange(p.X, 0.4f, 0.55f);
        }
    }

    [Fact]
    public void Walking_off_a_small_ledge_snaps_down_and_a_slope_steeper_than_the_limit_is_not_climbed()
    {
        using var s = new PhysicsScene();
        s.Ground();
        s.Box("Kerb", new Vector3(0, 0.1f, 0), new Vector3(2, 0.2f, 2));
        var cc = s.Character("Hero", new Vector3(0, 0.2f, 0));
        Walk(s, cc, Vector3.Zero, 2);
        // One level move of 1.5 carries the hero past the kerb's edge at x = 1. It has no downward
        // part, so the drop of 0.2 to the road has to come from the controller's own snap.
        cc.Move(new Vector3(1.5f, 0, 0));
        Assert.True(cc.IsGrounded, "snapped to the road below");
        Assert.Equal(0f, cc.Transform.Position.Y, 2);

        var ramp = new SceneObject("Ramp");
        ramp.Transform.Position = new Vector3(6, 0, 0);
        // Turned 60 degrees about its middle at ground height, the ramp is half buried and comes
        // out of the road near x = 6. The walk of 6 from x = 1.5 reaches it with distance to
        // spare.
        ramp.Transform.Rotation = MathUtil.Euler(0, 0, 60);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(8, 0.2f, 6);
        s.Frames(1);
        Walk(s, cc, new Vector3(0.1f, 0, 0), 60);
        Assert.True(cc.Transform.Position.Y < 0.5f, $"stayed at the foot: {cc.Transform.Position}");
    }

    [Fact]
    public void A_character_is_grounded_on_a_moving_platform_and_rides_it()
    {
        using var s = new PhysicsScene();
        var deck = s.Box("Train", new Vector3(0, 0.5f, 0), new Vector3(6, 1, 4));
        deck.AddComponent<Rigidbody>().IsKinematic = true;
        var cc = s.Character("Hero", new Vector3(0, 1f, 0));
        s.Frames(1);
        for (int i = 0; i < 100; i++)
        {
            deck.Transform.Position += new Vector3(0.05f, 0, 0);
            // The hero asks only to go down, so its sideways travel comes from the deck: 100
            // frames of 0.05 make 5. The deck reaches 3 from its middle, so a hero left in place
            // would run out of floor.
            cc.Move(new Vector3(0, -0.2f, 0));
            s.Frames(1);
            Assert.True(cc.IsGrounded, $"frame {i}");
            Assert.Equal(deck, cc.Ground!.Owner);
        }
        Assert.InRange(cc.Transform.Position.X, 4.9f, 5.1f);
        Assert.InRange(cc.Transform.Position.Y, 0.98f, 1.02f);
    }

    [Fact]
    public void A_character_shoves_a_loose_crate_and_can_change_size_at_run_time()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var crate = s.Box("Crate", new Vector3(2, 0.5f, 0), Vector3.One);
        crate.AddComponent<Rigidbody>().Mass = 5f;
        var cc = s.Character("Hero", Vector3.Zero);
        // Gives the loose crate time to settle before it is pushed.
        s.Seconds(1f);
        Walk(s, cc, new Vector3(0.08f, 0, 0), 60);
        Assert.True(crate.Transform.Position.X > 3f, $"shoved: {crate.Transform.Position}");

        // The underside is at 2.35 - 1.25 = 1.1, too low for a body 2 tall and 0.1 above one of
        // height 1.
        s.Box("Duct", new Vector3(-3, 2.35f, 0), new Vector3(2, 2.5f, 4));
        cc.Transform.Position = new Vector3(0, 0, 0);
        cc.Height = 1f;
        // Height and centre change together: 0.5 - 1 / 2 = 0 keeps the feet at the object's
        // position. With the old centre the shorter body would hang above the ground.
        cc.Center = new Vector3(0, 0.5f, 0);
        Walk(s, cc, new Vector3(-0.1f, 0, 0), 40);
        Assert.True(cc.Transform.Position.X < -3f, $"crawled under: {cc.Transform.Position}");
    }

    [Fact]
    public void The_motor_walks_at_its_speed_jumps_to_its_height_and_lets_go_without_control()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var cc = s.Character("Hero", Vector3.Zero);
        var motor = cc.Owner.AddComponent<CharacterMotor>();
        motor.MaxForwardSpeed = motor.MaxSidewaysSpeed = motor.MaxBackwardsSpeed = 5f;
        motor.JumpHeight = 2f;
        motor.InputMoveDirection = Vector3.UnitZ;
        // The first second is for getting up to speed; the distance is measured over the second
        // one, where a speed of 5 should give about 5.
        s.Seconds(1f);
        float z = cc.Transform.Position.Z;
        s.Seconds(1f);
        Assert.InRange(cc.Transform.Position.Z - z, 4.8f, 5.1f);
        Assert.True(motor.IsGrounded);

        motor.InputMoveDirection = Vector3.Zero;
        motor.InputJump = true;
        float top = 0f;
        // The peak is sampled once a frame and may miss the true top, so the range reaches further
        // below 2 than above. InputJump stays set throughout, hence the check for landing without
        // another jump.
        for (int i = 0; i < 90; i++) { s.Frames(1); top = MathF.Max(top, cc.Transform.Position.Y); }
        Assert.InRange(top, 1.8f, 2.1f);
        Assert.True(motor.IsGrounded, "landed, and holding jump does not jump again");

        motor.CanControl = false;
        motor.InputMoveDirection = Vector3.UnitX;
        var before = cc.Transform.Position;
        s.Seconds(0.5f);
        Assert.Equal(before.X, cc.Transform.Position.X, 2);
    }
}
