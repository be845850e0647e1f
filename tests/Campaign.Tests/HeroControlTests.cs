using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Campaign.Tests;

/// <summary>The HUD's movement joystick walks the hero; the stand-in walker only while it is shown; the city's buildings are solid.</summary>
public sealed class HeroControlTests
{
    [Fact]
    public void A_finger_on_the_joystick_walks_the_hero_and_letting_go_stops_it()
    {
        using var level = new Level(1);
        level.Begin();
        var hero = level.Quest.players[0]!;
        var sticks = level.Quest.Joystick!.GetComponentsInChildren<Joystick>();
        var stick = Assert.Single(sticks);
        Assert.Equal(JoystickEvent.MoveJoystickName, stick.JoystickName);

        var r = stick.ScreenRect;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var start = hero.Transform.Position;
        var forward = hero.Transform.Forward;
        var input = level.Game.Engine.Input;
        input.SetMousePosition(centre);
        input.SetMouseButton(0, true);
        level.Game.Frames(1);
        input.SetMousePosition(centre - new Vector2(0f, r.Height * 0.45f));
        level.Game.Seconds(1);
        Assert.True(stick.Value.Y > 0.8f, $"the knob reads {stick.Value}");
        float walked = Vector3.Dot(hero.Transform.Position - start, forward);
        Assert.True(walked > 2f, $"walked {walked} m");

        input.SetMouseButton(0, false);
        level.Game.Seconds(0.5);   // the hero's motor brakes from a run in a fifth of a second
        var stopped = hero.Transform.Position;
        level.Game.Seconds(0.5);
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.True(Vector3.Distance(stopped, hero.Transform.Position) < 0.05f);
    }

    [Fact]
    public void The_tutorial_walker_walks_only_while_the_joystick_is_shown()
    {
        using var level = new Level(0, s => s.SetInt(ProgressKeys.Tutorial, 1));
        var walker = level.Game.Find("TutorialPlayer")!;
        Assert.NotNull(walker.GetComponent<StandInHero>()!.joystick);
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
        var start = block.Position - into * (half + 2f);
        hero.Transform.SetPositionAndRotation(start with { Y = 0f }, MathUtil.LookRotation(into));
        level.Game.Frames(2);

        level.Game.Hold(Key.W, 2);
        float reached = Vector3.Dot(hero.Transform.Position - block.Position, into);
        Assert.InRange(reached, -half - 1.5f, -half);
    }
}
