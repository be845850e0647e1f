using System.Text.Json;
using Stuntbot.Platform;

namespace Stuntbot.Game.Services;

/// <summary>
/// The publisher's values the game ships with — ad-unit ids, the second network's game id and the
/// cross-promotion feed's address — read from "publisher.json" beside the game, or from the file the
/// environment variable names (tests point it at their own). They are not the player's data: the settings
/// store, and the menu's Reset, never touch them. A missing or unreadable file is logged in one line and the
/// simulated networks' test ids are used, with no feed.
/// </summary>
public sealed class PublisherConfig
{
    public const string FileName = "publisher.json";
    public const string EnvironmentVariable = "STUNTBOT_PUBLISHER_CONFIG";
    private const int MaxBytes = 64 * 1024;

    public string BannerId { get; init; } = "sim-test/banner";
    public string InterstitialId { get; init; } = "sim-test/interstitial";
    public string RewardedId { get; init; } = "sim-test/rewarded";
    public string AppOpenId { get; init; } = "sim-test/app-open";
    public string GameId { get; init; } = "sim-game-0000001";
    public string FeedUrl { get; init; } = "";

    private static PublisherConfig? current;

    static PublisherConfig() => ClassState.Register(static () => current = null);

    /// <summary>The values of this run, read once.</summary>
    public static PublisherConfig Current => current ??= Load();

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true, MaxDepth = 4, ReadCommentHandling = JsonCommentHandling.Skip };

    private static PublisherConfig Load()
    {
        var named = Environment.GetEnvironmentVariable(EnvironmentVariable);
        var path = string.IsNullOrEmpty(named) ? Path.Combine(AppContext.BaseDirectory, FileName) : named;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxBytes)
            {
                DebugLog.Write("Publisher configuration not found or too large, using test ids: " + path);
                return new PublisherConfig();
            }
            return JsonSerializer.Deserialize<PublisherConfig>(File.ReadAllText(path), Options) ?? new PublisherConfig();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            DebugLog.Write("Publisher configuration unreadable, using test ids: " + path + " (" + e.Message + ")");
            return new PublisherConfig();
        }
    }
}
