using System.Text.Json;
using Stuntbot.Platform;

namespace Stuntbot.Game.Services;

/// <summary>
/// The publisher's values the game ships with — ad-unit ids, the second network's game id and the
/// cross-promotion feed's address — read from "publisher.json" beside the game, or from the file the
/// environment variable names (tests point it at their own). They are not the player's data: the settings
/// store, and the menu's Reset, never touch them. A missing or unreadable file (a folder, a pipe, a device, past
/// the size cap, not JSON) is logged in one line and the simulated networks' test ids are used, with no feed; a
/// bad value costs only itself, named in one line.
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
    /// <summary>The most won quests a publisher may hold full-screen ads back for: a guard against nonsense, not the campaign's length.</summary>
    public const int MaxWinsBeforeAds = 100;

    private static PublisherConfig? current;

    static PublisherConfig() => ClassState.Register(static () => current = null);

    /// <summary>The values of this run, read once.</summary>
    public static PublisherConfig Current => current ??= Load();

    private static PublisherConfig Load()
    {
        var named = Environment.GetEnvironmentVariable(EnvironmentVariable);
        var path = string.IsNullOrEmpty(named) ? Path.Combine(AppContext.BaseDirectory, FileName) : named;
        byte[]? bytes;
        string? why;
        // the safe probe first: a pipe would block the read for ever, a link to an endless device would never end
        try { bytes = FileProbe.ReadSmallFile(path, MaxBytes, out why); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { bytes = null; why = e.Message; }
        if (bytes == null)
        {
            DebugLog.Write($"Publisher configuration unreadable, using test ids: {path} ({why})");
            return new PublisherConfig();
        }
        try
        {
            var problems = new List<string>();
            var read = Parse(bytes, problems);
            if (problems.Count > 0) DebugLog.Write($"Publisher configuration {path}: {string.Join(", ", problems)}; the test values are used for those");
            return read;
        }
        catch (JsonException e)
        {
            DebugLog.Write($"Publisher configuration unreadable, using test ids: {path} ({e.Message})");
            return new PublisherConfig();
        }
    }

    /// <summary>An id the networks are given: plain printable text without spaces, of a sane length.</summary>
    private static bool IsId(string s) => s.Length is > 0 and <= 256 && s.All(c => c is > ' ' and < '\u007F');

    /// <summary>The feed's address: none, or an absolute http or https address.</summary>
    private static bool IsFeedAddress(string s) =>
        s.Length == 0 || (s.Length <= 2048 && Uri.TryCreate(s, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp));

    /// <summary>
    /// The values by name, in any case (unknown names are passed over, a null keeps the test id). Each value is
    /// checked on its own: one that is missing, not text or not valid for its use keeps its test value and is
    /// named in <paramref name="problems"/>. Read as a JSON document, as the settings are, since that reader is
    /// ready by then; the serializer took milliseconds of every start to get ready.
    /// </summary>
    private static PublisherConfig Parse(byte[] json, List<string> problems)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        if (root.ValueKind == JsonValueKind.Null) return new PublisherConfig();
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        var found = new Dictionary<string, JsonElement>(StringComparer.OrdinalIgnoreCase);
        foreach (var p in root.EnumerateObject())
            if (p.Value.ValueKind != JsonValueKind.Null) found[p.Name] = p.Value;
        string Text(string name, string test, Func<string, bool> valid)
        {
            if (!found.TryGetValue(name, out var v)) return test;
            string? text = null;
            if (v.ValueKind == JsonValueKind.String)
            {
                try { text = v.GetString(); }
                catch (InvalidOperationException) { text = null; }
            }
            if (text != null && valid(text)) return text;
            problems.Add(v.ValueKind == JsonValueKind.String ? $"{name} is not valid" : $"{name} is not text");
            return test;
        }
        // A bad pacing value costs only itself: it is named and its default kept, the ad ids stay.
        float Seconds(string name, float test)
        {
            if (!found.TryGetValue(name, out var v)) return test;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var s) && s >= 0f && s <= MaxAdGap) return s;
            problems.Add($"{name} is not a number of seconds from 0 to {MaxAdGap:0}");
            return test;
        }
        int Wins(string name, int test)
        {
            if (!found.TryGetValue(name, out var v)) return test;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n >= 0 && n <= MaxWinsBeforeAds) return n;
            problems.Add($"{name} is not a number of won quests from 0 to {MaxWinsBeforeAds}");
            return test;
        }
        var test = new PublisherConfig();
        return new PublisherConfig
        {
            FullScreenAdGap = Seconds(nameof(FullScreenAdGap), test.FullScreenAdGap),
            QuietAfterRewarded = Seconds(nameof(QuietAfterRewarded), test.QuietAfterRewarded),
            FullScreenAdsAfterWins = Wins(nameof(FullScreenAdsAfterWins), test.FullScreenAdsAfterWins),
            BannerId = Text(nameof(BannerId), test.BannerId, IsId),
            InterstitialId = Text(nameof(InterstitialId), test.InterstitialId, IsId),
            RewardedId = Text(nameof(RewardedId), test.RewardedId, IsId),
            AppOpenId = Text(nameof(AppOpenId), test.AppOpenId, IsId),
            GameId = Text(nameof(GameId), test.GameId, IsId),
            FeedUrl = Text(nameof(FeedUrl), test.FeedUrl, IsFeedAddress),
        };
    }
}
