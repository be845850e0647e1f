/*
 * Drives the hero with the on-screen joystick and the keys and measures how far he moves and
 * turns. The joystick is worked as a player would, by placing the mouse on its centre, pressing,
 * running a frame and then dragging. The long test goes through its steps in order on one level,
 * and later steps reuse earlier results: the firm push's distance is the yardstick for the light
 * one, and the place where he stopped is the origin for the turn.
 */
using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Campaign.Tests;

/// <summary>The HUD's movement joystick walks the hero; the stand-in walker only while it is shown; the city's buildings are solid.</summary>
public sealed class HeroControlTests
{
    private static Vector2 Centre(Joystick stick)
    {
        var r = stick.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    private static float Yaw(SceneObject hero) => hero.Transform.EulerAngles.Y;

    [Fact]
    public void Nothing_moves_the_hero_under_the_statement_and_a_drag_walks_and_turns_him_afterwards()
    {
        using var level = new Level(9);
        var qm = level.Quest;
        var hero = qm.players[0]!;
        var input = level.Game.Engine.Input;
        var stick = Assert.Single(qm.Joystick!.GetComponentsInChildren<Joystick>(includeInactive: true));
        Assert.Equal(JoystickEvent.MoveJoystickName, stick.JoystickName);
        Assert.Same(stick, hero.GetComponent<Stuntbot.Game.Combat.AttackTriggerC>()!.touchJoystick);

        // The statement is up: W, Q and the fight keys leave the hero where he stands.
        Assert.True(level.Game.RunUntil(() => Level.Shown(qm.infoBox), 10));
        // Position and yaw are both kept, since W would show as a step and Q could show as a turn.
        var waiting = hero.Transform.Position;
        float waitingYaw = Yaw(hero);
        level.Game.Key(Key.W, true);
        level.Game.Key(Key.Q, true);
        level.Game.Seconds(2);
        level.Game.Key(Key.W, false);
        level.Game.Key(Key.Q, false);
        level.Game.Frames(1);
        Assert.True(Vector3.Distance(waiting, hero.Transform.Position) < 0.05f, "the hero walked under the statement");
        Assert.Equal(waitingYaw, Yaw(hero), 1f);
        Assert.True(Level.Shown(qm.infoBox), "the statement went away");

        level.Begin();
        var centre = Centre(stick);
        float radius = stick.ScreenRect.Height / 2f;

        // A firm push up walks him forward at his walking speed (not faster than the keys do).
        var start = hero.Transform.Position;
        var forward = hero.Transform.Forward;
        input.SetMousePosition(centre);
        input.SetMouseButton(0, true);
        level.Game.Frames(1);
        // Screen Y grows downwards, so taking from it pushes the knob up, which the stick reports
        // as a positive Y.
        input.SetMousePosition(centre - new Vector2(0f, radius * 0.9f));
        level.Game.Seconds(0.6);
        Assert.True(stick.Value.Y > 0.8f, $"the knob reads {stick.Value}");
        float walked = Vector3.Dot(hero.Transform.Position - start, forward);
        // The upper bound is 0.6 s at 6 units a second plus 0.2 of slack, so 3.8; the lower one
        // fails a hero who barely starts.
        Assert.InRange(walked, 1.5f, 6f * 0.6f + 0.2f);
        var feet = level.Service.footStepObject!;
        Assert.True(feet.ActiveInHierarchy, "no footsteps while he walks");
        Assert.True(feet.GetComponent<Footsteps>()!.steps >= 2);
        input.SetMouseButton(0, false);
        level.Game.Seconds(0.5);   // the hero's motor brakes from a run in a fifth of a second
        Assert.False(feet.ActiveInHierarchy, "the footsteps go on after he stopped");

        // A light push runs at the slow speed pair, well below the firm push's pace.
        start = hero.Transform.Position;
        forward = hero.Transform.Forward;
        input.SetMousePosition(centre);
        input.SetMouseButton(0, true);
        level.Game.Frames(1);
        input.SetMousePosition(centre - new Vector2(0f, radius * 0.35f));
        level.Game.Seconds(0.6);
        input.SetMouseButton(0, false);
        float slow = Vector3.Dot(hero.Transform.Position - start, forward);
        // The bounds scale with the firm push: had that covered 3 units, this one must cover
        // between 0.45 and 1.8.
        Assert.InRange(slow, walked * 0.15f, walked * 0.6f);
        level.Game.Seconds(0.5);
        var stopped = hero.Transform.Position;
        level.Game.Seconds(0.5);
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.True(Vector3.Distance(stopped, hero.Transform.Position) < 0.05f, "letting go did not stop him");

        // A push to the right turns him to the right on the spot; it does not side-step.
        float yaw = Yaw(hero);
        input.SetMousePosition(centre);
        input.SetMouseButton(0, true);
        level.Game.Frames(1);
        input.SetMousePosition(centre + new Vector2(radius * 0.9f, 0f));
        level.Game.Seconds(0.5);
        input.SetMouseButton(0, false);
        level.Game.Frames(2);
        // Yaw wraps at 360, so a plain subtraction could misread a small turn: from 350 to 20 is
        // 30 degrees to the right, not -330.
        float turned = MathUtil.DeltaAngle(yaw, Yaw(hero));
        Assert.True(turned > 15f, $"turned {turned} degrees");
        Assert.True(Vector3.Distance(stopped, hero.Transform.Position) < 0.3f, "the sideways push moved him");
    }

    [Fact]
    public void The_tutorial_walker_walks_only_while_the_joystick_is_shown()
    {
        using var level = new Level(0, s => s.SetInt(ProgressKeys.Tutorial, 1));
        var walker = level.Game.Find("TutorialPlayer")!;
        Assert.NotNull(walker.GetComponent<StandInHero>()!.joystick);
        // The key is held for the same half second with the joystick hidden and then shown, so its
        // visibility is the only thing that differs.
        level.Quest.Joystick!.SetActive(false);
        var before = walker.Transform.Position;
        level.Game.Hold(Key.W, 0.5);
        Assert.Equal(before, walker.Transform.Position, new Vec3Near(0.01f));

        level.Quest.Joystick.SetActive(true);
        level.Game.Hold(Key.W, 0.5);
        Assert.True(Vector3.Distance(before, walker.Transform.Position) > 2f);
    }

    [Fact]
    public void The_city_buildings_stop_the_hero_at_their_walls()
    {
        using var level = new Level(1);
        level.Begin();
        var hero = level.Quest.players[0]!;
        var block = level.Game.Find("Zone2 Back Streets")!.FindChild("Blocks/BlockL0")!.Transform;
        var into = block.Right;
        float half = block.LocalScale.X / 2f;
        // Starts him 2 units outside the face: a block 10 wide has a half of 5, so he stands 7
        // from its centre, facing it.
        var start = block.Position - into * (half + 2f);
        hero.Transform.SetPositionAndRotation(start with { Y = 0f }, MathUtil.LookRotation(into));
        level.Game.Frames(2);

        level.Game.Hold(Key.W, 2);
        float reached = Vector3.Dot(hero.Transform.Position - block.Position, into);
        // Measured from the block's centre along his walk. For a half of 5 he must end between
        // -6.5 and -5: having started at -7 he has to have walked, and past -5 he would be inside
        // the wall.
        Assert.InRange(reached, -half - 1.5f, -half);
    }
}
