namespace Stuntbot.Game.Services;

/// <summary>
/// When a full-screen ad may show: not before the player has a won quest behind them, not within a gap of the
/// last full-screen ad, and not within a quiet spell after a rewarded video the player chose to watch. The
/// placements stay where they are; this only says "not now", and why, in words for the log.
/// Times are the engine's real-time seconds.
/// </summary>
public sealed class AdPacing(PublisherConfig config)
{
    private double lastFullScreen = double.NegativeInfinity;
    private double lastRewarded = double.NegativeInfinity;

    /// <summary>Won quests the player had when the current scene opened: a win is behind them only once they have moved on from it.</summary>
    public int WinsBehind { get; set; }

    /// <summary>Null when a full-screen ad may show now, else why not.</summary>
    public string? WhyNot(double now)
    {
        if (WinsBehind < config.FullScreenAdsAfterWins)
            return "no won quest behind the player yet";
        if (now - lastFullScreen < config.FullScreenAdGap)
            return $"{Seconds(now - lastFullScreen)} s since the last full-screen ad, {Seconds(config.FullScreenAdGap)} s apart";
        if (now - lastRewarded < config.QuietAfterRewarded)
            return $"{Seconds(now - lastRewarded)} s after a rewarded video, {Seconds(config.QuietAfterRewarded)} s quiet";
        return null;
    }

    public void FullScreenShown(double now) => lastFullScreen = now;

    /// <summary>A rewarded video began or ended: the quiet spell runs from the later of the two.</summary>
    public void RewardedSeen(double now) => lastRewarded = now;

    private static string Seconds(double s) => Math.Floor(s).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
}
