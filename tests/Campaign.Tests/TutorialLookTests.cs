/*
 * Opens the tutorial level and checks two things a new player sees: the walker wears the joint
 * colour of the robot chosen in the shop, and the text panel's screen rectangle overlaps no combat
 * or joystick button.
 */
using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Campaign.Tests;

/// <summary>The tutorial as a new player sees it: their own robot, and words that leave the controls clear.</summary>
public sealed class TutorialLookTests
{
    [Fact]
    public void The_tutorial_walks_the_chosen_robot_and_its_text_covers_no_control()
    {
        using var level = new Level(0, s => s.SetInt(ProgressKeys.Tutorial, 1));
        var panel = level.Game.FindAny("TutorialPanel")!;
        Assert.True(level.Game.RunUntil(() => panel.ActiveInHierarchy, 5), "the tutorial never showed");

        // the shop's choice, in the hero's own rig and colours
        var walker = level.Game.FindAny("TutorialPlayer")!;
        Assert.NotNull(walker.GetComponentInChildren<ClipPlayer>());
        var hips = walker.GetComponentsInChildren<MeshRenderer>()[0];
        Assert.Equal(RigPalette.Hero(Stuntbot.Game.Frontend.gameplay.count).Joint, hips.Color);

        var box = panel.GetComponent<RectLayout>()!.ScreenRect;
        // CombatButtons must exist, while a missing joystick just adds no buttons.
        var controls = level.Game.FindAny("CombatButtons")!.GetComponentsInChildren<Button>()
            .Concat(level.Game.FindAny("Joystick")?.GetComponentsInChildren<Button>() ?? [])
            .Select(b => b.GetComponent<RectLayout>()!.ScreenRect).ToList();
        // Needed because the check over all controls would pass on an empty list.
        Assert.NotEmpty(controls);
        Assert.All(controls, c => Assert.False(Overlap(box, c), $"the tutorial's box {box} covers a control at {c}"));
    }

    /// <summary>
    /// Strict comparisons let edges touch: spans 0 to 10 and 10 to 20 do not overlap, since 10 &lt;
    /// 10 is false.
    /// </summary>
    private static bool Overlap(PixelRect a, PixelRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
