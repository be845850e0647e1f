/*
 * Drives the side show's demon with arrow keys and the mouse, and checks his position, his clips
 * and the way in and out of the scene. The demon tests begin with Open, which loads the scene and
 * hands back the objects they measure. They compare positions before and after input, so the
 * starting height or place is read first.
 */
using System.Numerics;
using Stuntbot.Game.Content;
using Stuntbot.Game.Player;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Stunts.Tests;

/// <summary>The side show's demon, played through its pads' arrow keys and the mouse.</summary>
public class DemonTests
{
    /// <summary>
    /// Runs 30 frames before handing anything over, so measurements start from a settled scene. The
    /// caller owns the harness and must dispose it, which is why each test puts it in a using
    /// variable.
    /// </summary>
    private static (GameHarness g, SceneObject demon, DemonController c, ClipPlayer clips) Open()
    {
        var g = new GameHarness(SideShowScene.Name);
        g.Frames(30);
        var demon = g.Find(DemonController.DemonName)!;
        return (g, demon, g.Component<DemonController>()!, demon.GetComponent<ClipPlayer>()!);
    }

    [Fact]
    public void Holding_right_two_seconds_walks_about_one_and_a_half_units_facing_right()
    {
        var (g, demon, _, clips) = Open();
        using var _g = g;
        float x0 = demon.Transform.Position.X;
        g.Key(Key.Right, true);
        g.Seconds(2);
        Assert.True(clips.IsPlaying("walk"));
        g.Key(Key.Right, false);
        g.Frames(1);
        float walked = demon.Transform.Position.X - x0;
        // Two seconds for 1.3 to 1.5 units means a walking speed of roughly 0.65 to 0.75 units per
        // second.
        Assert.InRange(walked, 1.3f, 1.5f);
        Assert.InRange(demon.Transform.LocalEulerAngles.Y, 89f, 91f);
        // letting go stops it at once
        float stopped = demon.Transform.Position.X;
        // Without input the position must hold to three decimals, so there is no sliding to a
        // halt.
        g.Frames(10);
        Assert.Equal(stopped, demon.Transform.Position.X, 3);
    }

    [Fact]
    public void The_stage_starts_with_its_first_act_on_and_the_how_to_card_goes_on_ok()
    {
        var (g, _, _, _) = Open();
        using var _g = g;
        Assert.NotNull(g.Find("Imp"));
        var card = g.Find("HowToCard")!;
        Assert.True(g.Click("OkButtonClick"));
        g.Frames(1);
        Assert.False(card.ActiveSelf);
    }

    [Fact]
    public void Up_jumps_from_the_ground_only()
    {
        var (g, demon, c, clips) = Open();
        using var _g = g;
        float ground = demon.Transform.Position.Y;
        g.Hold(Key.Up, 0.05);
        g.Seconds(0.3);
        Assert.True(clips.IsPlaying("jump"));
        float rising = c.moveDirection.Y;
        g.Hold(Key.Up, 0.05);
        // A second jump would reset the upward speed to its starting value; a lower value than
        // before shows that gravity alone has been at work.
        Assert.True(c.moveDirection.Y < rising, "a second touch in the air jumped again");
        float peak = ground;
        // Samples the height every frame, because the top of the jump falls between any two fixed
        // checks.
        for (int i = 0; i < 90; i++) { g.Frames(1); peak = MathF.Max(peak, demon.Transform.Position.Y); }
        Assert.InRange(peak - ground, 0.75f, 1f);
        Assert.Equal(ground, demon.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_touch_on_nothing_moves_nothing_and_leaves_the_clip_playing()
    {
        var (g, demon, _, clips) = Open();
        using var _g = g;
        g.Key(Key.Right, true);
        g.Seconds(0.5);
        // the finger lands on empty sky as the key is let go: no motion and no cross-fade, so "walk" goes on
        g.Engine.Input.SetMousePosition(new Vector2(900f, 300f));
        // The button goes down before the key comes up, with no frame between, so the controller
        // never sees a frame without input. Such a frame would start the idle clip and spoil the
        // check.
        g.Engine.Input.SetMouseButton(0, true);
        g.Key(Key.Right, false);
        g.Frames(2);
        float x = demon.Transform.Position.X;
        g.Seconds(0.5);
        Assert.Equal(x, demon.Transform.Position.X, 3);
        Assert.True(clips.IsPlaying("walk"));
        Assert.False(clips.IsPlaying("idle"));
        // With the finger lifted there is no input left, and idle must now take over.
        g.Engine.Input.SetMouseButton(0, false);
        g.Seconds(0.5);
        Assert.True(clips.IsPlaying("idle"));
    }

    [Fact]
    public void The_side_show_opens_from_level_select_and_back_returns_there()
    {
        using var g = new GameHarness(LevelSelectScene.Name);
        g.Frames(2);
        Assert.True(g.Click("OpenSideShow"));
        g.Frames(2);
        Assert.Equal(SideShowScene.Name, g.Scene);
        Assert.NotNull(g.Find(DemonController.DemonName));
        g.Hold(Key.Escape, 0.05);
        g.Frames(2);
        Assert.Equal(LevelSelectScene.Name, g.Scene);
    }
}
