/*
 * Starts the game with a chosen services mode and checks that a failed start-up is logged while
 * frames keep running without an "Error in" line.
 */
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.FrontEnd.Tests;

public sealed class ServicesTests
{
    [Theory]
    [InlineData("", true, null)]
    [InlineData("consent-fail", true, "Consent check failed")]
    [InlineData("core-fail", false, "Services start-up failed: The services core could not start")]
    public void Start_up_logs_its_failures_and_the_game_goes_on(string mode, bool coreUp, string? line)
    {
        using var game = new GameHarness("Demo", seed: s => s.SetString("Services.Mode", mode));
        var end = DateTime.UtcNow.AddSeconds(5);
        // Waits in real time, with a short sleep per frame, for at most five seconds. Running out
        // of time is not reported here; the asserts below fail instead.
        while (DateTime.UtcNow < end && !(line == null ? ServicesCore.IsInitialized : game.Log.Contains(line)))
        {
            game.Frames(1);
            Thread.Sleep(5);
        }
        Assert.Equal(coreUp, ServicesCore.IsInitialized);
        if (line != null) Assert.True(game.Log.Contains(line));
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("Error in"));
    }
}
