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

    /// <summary>Seconds that must pass between two full-screen ads (interstitials, app-open ads).</summary>
    public float FullScreenAdGap { get; init; } = 120f;
    /// <summary>Seconds after a rewarded video in which no full-screen ad shows: the player has just watched one by choice.</summary>
    public float QuietAfterRewarded { get; init; } = 60f;
    /// <summary>Won quests a player needs behind them before the first full-screen ad: a newcomer plays first.</summary>
    public int FullScreenAdsAfterWins { get; init; } = 1;

    /// <summary>The longest pause between ads a configuration may ask for; past it the value is taken for a typing error.</summary>
    public const float MaxAdGap = 3600f;

    private static PublisherConfig? current;

    static PublisherConfig() => ClassState.Register(static () => current = null);

    /// <summary>The values of this run, read once.</summary>
    public static PublisherConfig Current => current ??= Load();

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
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            DebugLog.Write("Publisher configuration unreadable, using test ids: " + path + " (" + e.Message + ")");
            return new PublisherConfig();
        }
    }

    /// <summary>
    /// The values by name, in any case (unknown names are passed over, a null keeps the test id). Read as a JSON
    /// document, as the settings are, since that reader is ready by then; the serializer took milliseconds of every
    /// start to get ready.
    /// </summary>
    private static PublisherConfig Parse(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4, CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind == JsonValueKind.Null) return new PublisherConfig();
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        var found = new Dictionary<string, JsonElement>(StringComparer.OrdinalIgnoreCase);
        foreach (var p in root.EnumerateObject())
            if (p.Value.ValueKind != JsonValueKind.Null) found[p.Name] = p.Value;
        string Text(string name, string test) =>
            !found.TryGetValue(name, out var v) ? test : v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new JsonException($"{name} is not text");
        // A bad pacing value costs only itself: it is logged and its default kept, the ad ids stay.
        float Seconds(string name, float test)
        {
            if (!found.TryGetValue(name, out var v)) return test;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var s) && s >= 0f && s <= MaxAdGap) return s;
            DebugLog.Write($"Publisher configuration: {name} is not a number of seconds from 0 to {MaxAdGap:0}, using {test:0}");
            return test;
        }
        int Wins(string name, int test)
        {
            if (!found.TryGetValue(name, out var v)) return test;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n >= 0 && n <= Campaign.ProgressKeys.QuestCount) return n;
            DebugLog.Write($"Publisher configuration: {name} is not a number of quests from 0 to {Campaign.ProgressKeys.QuestCount}, using {test}");
            return test;
        }
        var test = new PublisherConfig();
        return new PublisherConfig
        {
            FullScreenAdGap = Seconds(nameof(FullScreenAdGap), test.FullScreenAdGap),
            QuietAfterRewarded = Seconds(nameof(QuietAfterRewarded), test.QuietAfterRewarded),
            FullScreenAdsAfterWins = Wins(nameof(FullScreenAdsAfterWins), test.FullScreenAdsAfterWins),
            BannerId = Text(nameof(BannerId), test.BannerId),
            InterstitialId = Text(nameof(InterstitialId), test.InterstitialId),
            RewardedId = Text(nameof(RewardedId), test.RewardedId),
            AppOpenId = Text(nameof(AppOpenId), test.AppOpenId),
            GameId = Text(nameof(GameId), test.GameId),
            FeedUrl = Text(nameof(FeedUrl), test.FeedUrl),
        };
    }
}
