using Stuntbot.Platform;

namespace Stuntbot.Tests.Shared;

/// <summary>A rewarded video on screen, as a player meets it: watched to its end, or closed after a second.</summary>
public static class RewardedVideo
{
    public static void Watch(GameHarness g, bool toTheEnd = true)
    {
        var ads = g.Component<AdScreen>();
        Assert.True(ads is { IsShowingFullScreen: true, Current.Rewarded: true }, "no rewarded video came up");
        g.Seconds(toTheEnd ? AdSimulation.RewardedLength + 0.2 : 1);
        Assert.True(g.Click(AdScreen.CloseButtonName), "the video could not be closed");
        g.Frames(1);
    }
}
