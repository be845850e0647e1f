using System.Numerics;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Campaign.Tests;

/// <summary>The stand-in hero walks from the HUD's movement joystick: by finger, by the movement keys, never while it is hidden.</summary>
public sealed class HeroControlTests
{
    [Fact]
    public void A_finger_on_the_joystick_walks_the_hero_and_letting_go_stops_it()
    {
        using var level = new Level(1);
        level.Begin();
        var hero = level.Quest.players[0]!;
        var stick = level.Game.Component<Joystick>()!;
        Assert.Equal(JoystickEvent.MoveJoystickName, stick.JoystickName);

        var r = stick.ScreenRect;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var start = hero.Transform.Position;
        var input = level.Game.Engine.Input;
        input.SetMousePosition(centre);
        input.SetMouseButton(0, true);
        level.Game.Frames(1);
        input.SetMousePosition(centre - new Vector2(0f, r.Height * 0.45f));
        level.Game.Seconds(1);
        Assert.True(stick.Value.Y > 0.8f, $"the knob reads {stick.Value}");
        float walked = Vector3.Dot(hero.Transform.Position - start, hero.Transform.Forward);
        Assert.InRange(walked, 4f, 8f);

        input.SetMouseButton(0, false);
        level.Game.Frames(2);
        var stopped = hero.Transform.Position;
        level.Game.Seconds(0.5);
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.True(Vector3.Distance(stopped, hero.Transform.Position) < 0.01f);
    }

    [Fact]
    public void The_keys_walk_the_hero_only_while_the_joystick_is_shown()
    {
        using var level = new Level(1);
        var hero = level.Quest.players[0]!;
        Assert.True(level.Game.RunUntil(() => Level.Shown(level.Quest.infoBox), 10));
        var before = hero.Transform.Position;
        level.Game.Hold(Key.W, 0.5);
        Assert.Equal(before, hero.Transform.Position);

        Assert.True(level.Game.Click("StartOk"));
        level.Game.Hold(Key.W, 0.5);
        Assert.True(Vector3.Distance(before, hero.Transform.Position) > 2f);
    }
}
