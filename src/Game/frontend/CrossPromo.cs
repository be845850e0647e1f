using System.Text.Json;
using Stuntbot.Platform;

namespace Stuntbot.Game.Frontend;

/// <summary>One promoted game of the remote feed.</summary>
public sealed class Game
{
    public string? GameId;
    public string? GameLink;
    public string? Interstitial;
    public string? Banner;
    public string? Native;
}

/// <summary>Reads a feed document {"Items": [...]} into its array of records, filling public fields by name.</summary>
public static class JsonHelper
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, MaxDepth = 8 };

    public static T[] FromJson<T>(string json) => JsonSerializer.Deserialize<Wrapper<T>>(json, Options)?.Items ?? [];

    /// <summary>The feed's top-level object; filled by the JSON reader.</summary>
    public sealed class Wrapper<T>
    {
        public T[]? Items { get; set; }
    }
}

/// <summary>
/// The remote cross-promotion feed, fetched once per run off the main thread. Its address is the publisher's
/// (<see cref="Services.PublisherConfig"/>); with none set nothing is fetched and the remote promotion buttons stay hidden.
/// A failed or empty fetch is tried again after the next scene load.
/// </summary>
public sealed class CrossPromo : Component
{
    public static readonly TimeSpan FeedTimeout = TimeSpan.FromSeconds(5);
    public const int FeedMaxBytes = 256 * 1024;
    public const int MaxGames = 64;

    public string url = "";
    public List<Game> loadedGames = new();
    public bool isloaded;

    private static CrossPromo? instance;
    private bool fetching;

    static CrossPromo() => ClassState.Register(static () => instance = null);

    public static CrossPromo? ins => instance.Exists() ? instance : null;

    protected override void Awake()
    {
        if (ins == null)
        {
            instance = this;
            Owner.MarkPersistent();
        }
        else if (instance != this) SceneObject.Destroy(Owner);
        if (url.Length == 0) url = Services.PublisherConfig.Current.FeedUrl;
    }

    protected override void OnEnable() => Owner.Engine.Scenes.SceneLoaded += OnSceneLoaded;
    protected override void OnDisable() => Owner.Engine.Scenes.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(string scene)
    {
        _ = scene;
        if (instance != this || url.Length == 0) return;
        if (!NetworkReachability.IsReachable)
        {
            DebugLog.Write("No Internet Connection");
            return;
        }
        if (loadedGames.Count == 0 && !fetching) getData();
    }

    /// <summary>Fetches the feed; the answer comes back on the main thread.</summary>
    public void getData()
    {
        fetching = true;
        WebRequest.Get(url, result =>
        {
            fetching = false;
            if (!result.Succeeded || result.Text == null) DebugLog.Write(": Error: " + result.Error);
            else ProcessJson(result.Text);
        }, FeedTimeout, FeedMaxBytes);
    }

    /// <summary>Takes the feed's games in order; a document that is not a feed is logged and leaves the list as it was.</summary>
    public void ProcessJson(string json)
    {
        Game[] games;
        try { games = JsonHelper.FromJson<Game>(json); }
        catch (JsonException e)
        {
            DebugLog.Write("Cross-promotion feed is not a valid feed: " + e.Message);
            return;
        }
        loadedGames = games.Where(g => g != null).Take(MaxGames).ToList();
        isloaded = true;
    }

    /// <summary>A random promoted game other than this one; none when the feed holds no other game.</summary>
    public Game? LoadGame()
    {
        string self = ids.STORE_WEB_DETAILS + ids.PACKAGE_NAME;
        var others = loadedGames.Where(g => g.GameLink != self).ToList();
        return others.Count == 0 ? null : others[Random.Shared.Next(others.Count)];
    }
}
