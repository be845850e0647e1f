using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Campaign.Tests;

/// <summary>The tutorial as a new player sees it: their own robot, only the controls each page teaches, and a flip meter in view.</summary>
public sealed class TutorialLookTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void Each_page_shows_only_what_it_teaches_and_the_flip_meter_is_in_view_below_the_box(int width, int height)
    {
        using var level = new Level(0, s => s.SetInt(ProgressKeys.Tutorial, 1));
        level.Game.Engine.ScreenWidth = width;
        level.Game.Engine.ScreenHeight = height;
        var panel = level.Game.FindAny("TutorialPanel")!;
        Assert.True(level.Game.RunUntil(() => panel.ActiveInHierarchy, 5), "the tutorial never showed");

        // the shop's choice, in the hero's own rig and colours
        var walker = level.Game.FindAny("TutorialPlayer")!;
        Assert.NotNull(walker.GetComponentInChildren<ClipPlayer>());
        var hips = walker.GetComponentsInChildren<MeshRenderer>()[0];
        Assert.Equal(RigPalette.Hero(Stuntbot.Game.Frontend.gameplay.count).Joint, hips.Color);

        // the pages teach the joystick, then the walk, then the flip: no fighting buttons, gauges or info on the way
        var hud = level.Game.FindAny("Canvas_HUD")!;
        foreach (var part in new[] { "CombatButtons", "PowerPanel", "StatusPanel", "OpenInfoPanel" })
            Assert.False(hud.Transform.FindDeep(part)!.Owner.ActiveInHierarchy, $"{part} shows in the tutorial");
        Assert.True(level.Game.Click("tutorialOk"));
        level.Game.Key(Key.W, true);
        Assert.True(level.Game.RunUntil(() => !walker.ActiveSelf, 5), "the walker never reached the ring");
        level.Game.Key(Key.W, false);
        level.Game.Frames(2);

        var box = panel.GetComponent<RectLayout>()!.ScreenRect;
        var meter = level.Game.FindAny("TutorialPowerMeter")!;
        Assert.True(meter.ActiveInHierarchy, "the flip page has no meter");
        foreach (var part in new[] { meter, level.Game.FindAny("Verdict")!, level.Game.FindAny("FlipExercise")!.FindChild("PowerLabel")! })
        {
            var r = part.GetComponent<RectLayout>()!.ScreenRect;
            Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Width <= width && r.Y + r.Height <= height, $"{part.Name} at {r} is off the {width}×{height} window");
            Assert.True(r.Y >= box.Y + box.Height, $"{part.Name} at {r} is not below the text box {box}");
        }
        Assert.False(hud.Transform.FindDeep("CombatButtons")!.Owner.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1.4f, true)]   // a foot on the ring's near edge
    [InlineData(2.2f, false)]  // a step short of it
    public void The_ring_counts_where_it_is_drawn(float fromCentre, bool counts)
    {
        using var level = new Level(0, s => s.SetInt(ProgressKeys.Tutorial, 1));
        var panel = level.Game.FindAny("TutorialPanel")!;
        Assert.True(level.Game.RunUntil(() => panel.ActiveInHierarchy, 5), "the tutorial never showed");
        Assert.True(level.Game.Click("tutorialOk"));
        var walker = level.Game.FindAny("TutorialPlayer")!;
        var ring = level.Game.FindAny("Tutorial_First_Point")!.Transform.Position;
        var toWalker = Vector3.Normalize(MathUtil.Flat(walker.Transform.Position - ring));
        // the walker set down on the way in, at the given distance from the ring's middle, standing still
        walker.Transform.Position = ring + toWalker * fromCentre;
        level.Game.Frames(10);
        Assert.Equal(counts, !walker.ActiveSelf);
    }
}
