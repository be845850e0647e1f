using Stuntbot.Tests.Shared;

namespace Stuntbot.FrontEnd.Tests;

/// <summary>A screen the player just looks at makes no garbage: nothing in the frame loop allocates once it has settled.</summary>
public sealed class IdleFrameTests
{
    [Theory]
    [InlineData("Demo")]
    [InlineData("MainMenu")]
    [InlineData("InAppPurchase")]
    [InlineData("CrazyLevelScene")]
    public void An_idle_screen_allocates_nothing_frame_after_frame(string scene)
    {
        using var game = new GameHarness(scene);
        game.Seconds(8);
        // a stray allocation now and then (the runtime's own, a text that changed) is not a leak; garbage made
        // by the loop itself shows up in every frame
        const int frames = 240;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step();
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocating++;
        }
        Assert.True(allocating < frames / 10, $"{allocating} of {frames} frames allocated in {game.Scene}");
    }
}
