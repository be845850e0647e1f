/*
 * Starts a quest until an advert opens, then inspects the frame's GUI command lists to prove the
 * advert is painted over the HUD.
 */
using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Campaign.Tests;

/// <summary>What lies over what on the level's screen.</summary>
public sealed class ScreenOrderTests
{
    [Fact]
    public void A_full_screen_ad_covers_the_heros_bars_drawn_after_it()
    {
        using var level = new Level(1, s => s.SetInt(ProgressKeys.SavedQuest, 1));
        Assert.True(level.Game.RunUntil(() => Level.Shown(level.Quest.infoBox), 10));
        Assert.True(level.Game.Click("StartOk"));
        level.Game.Frames(2);
        Assert.NotNull(AdScreen.Get().Current);

        var gui = level.Game.Engine.Gui;
        Assert.NotEmpty(gui.Commands);
        var screen = new PixelRect(0, 0, level.Game.Engine.ScreenWidth, level.Game.Engine.ScreenHeight);
        // The cover must be fully opaque and sit in the topmost list; the same rectangle among the
        // ordinary commands could be overdrawn by later bars.
        Assert.Contains(gui.TopmostCommands, c => c.Kind == GuiCommandKind.Box && c.Rect == screen && c.Color.A == 1f);
        Assert.DoesNotContain(gui.Commands, c => c.Rect == screen);
    }
}
