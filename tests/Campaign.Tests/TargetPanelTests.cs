/*
 * Opens quest 11 and checks its target panel in two stages. Before play begins, each icon in the
 * quest's animals list must carry a picture whose brightness differs enough from its tile. After
 * Begin, two named rows must be active and their name text must end inside the panel's right edge.
 */
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Platform;

namespace Stuntbot.Campaign.Tests;

/// <summary>The target panel as the player reads it: a picture per target in ink that stands out, names inside their row.</summary>
public sealed class TargetPanelTests
{
    [Fact]
    public void Every_target_has_a_picture_in_readable_ink_and_long_names_stay_in_the_panel()
    {
        using var level = new Level(11);
        var panel = level.Game.FindAny("TargetPanel")!;
        foreach (var icon in level.Quest.animals)
        {
            var tile = icon!.GetComponent<Image>()!;
            Assert.Null(icon.FindChild("Letter"));
            var ink = icon.FindChild("Picture0") ?? icon.FindChild("GlyphHead");
            Assert.True(ink != null, $"{icon.Name} has no picture");
            Assert.True(Contrast(ink!.GetComponent<Image>()!.Color, tile.Color) > 0.35f, $"{icon.Name}'s picture does not stand out from its tile");
        }

        level.Begin();
        var box = panel.GetComponent<RectLayout>()!.ScreenRect;
        foreach (var name in new[] { "Zipline", "MovieCamera" })
        {
            var row = level.Quest.animals.First(i => i!.Name == name)!;
            Assert.True(row.ActiveInHierarchy, $"{name} is not on the panel");
            var words = row.FindChild("Name")!.GetComponent<RectLayout>()!.ScreenRect;
            Assert.True(words.X + words.Width <= box.X + box.Width, $"{name}'s name at {words} runs past the panel {box}");
        }
    }

    /// <summary>
    /// Compares brightness only, not hue. With full channels, red on green gives |0.299 - 0.587| =
    /// 0.288, which fails the 0.35 limit although the colours differ plainly.
    /// </summary>
    private static float Contrast(Color a, Color b) => MathF.Abs(Luma(a) - Luma(b));

    private static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
}
