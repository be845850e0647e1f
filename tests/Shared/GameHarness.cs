using Microsoft.Extensions.Time.Testing;
using Stuntbot.Game;
using Stuntbot.Platform;

namespace Stuntbot.Tests.Shared;

/// <summary>
/// The real game on the headless host: a fresh data folder, a scene, scripted input frame by frame,
/// seconds of game time at a fixed frame time.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <param name="feedUrl">The cross-promotion feed's address, given as the publisher's configuration is in a build.</param>
    /// <param name="now">Where the game's calendar clock starts (the real time by default); it stands still until the test moves <see cref="Clock"/>.</param>
    /// <param name="campaign">The quests the level is built for, when not the game's own table.</param>
    public GameHarness(string? scene = null, Action<SettingsStore>? seed = null, bool persistent = true, string? feedUrl = null,
        DateTimeOffset? now = null, IReadOnlyList<Stuntbot.Game.Content.MainScene.QuestSpec>? campaign = null)
    {
        Clock = new FakeTimeProvider(now ?? DateTimeOffset.UtcNow);
        DataDir = Path.Combine(Path.GetTempPath(), "stuntbot-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        if (feedUrl != null)
        {
            var config = Path.Combine(DataDir, "publisher-test.json");
            File.WriteAllText(config, System.Text.Json.JsonSerializer.Serialize(new { feedUrl }));
            Environment.SetEnvironmentVariable(Stuntbot.Game.Services.PublisherConfig.EnvironmentVariable, config);
            ownsPublisher = true;
        }
        Engine = new Engine(new EngineOptions { DataDir = persistent ? DataDir : null, LogToStderr = false, WallClock = Clock });
        seed?.Invoke(Engine.Settings);
        if (campaign != null) GameSetup.Register(Engine, campaign);
        else GameSetup.Register(Engine);
        Host = new HeadlessHost(Engine, Dt);
        if (scene != null) Engine.Scenes.LoadNow(scene);
    }

    private readonly bool ownsPublisher;

    public string DataDir { get; }
    /// <summary>The game's calendar clock (reward timers, an ad's age): set or advance it to play at another date.</summary>
    public FakeTimeProvider Clock { get; }
    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public SettingsStore Settings => Engine.Settings;
    public DebugLogSink Log => Engine.Log;
    public string Scene => Engine.Scenes.ActiveSceneName;

    public void Frames(int n) => Host.Run(n);
    public void Seconds(double s) => Host.RunSeconds(s);

    /// <summary>Runs frames until the condition holds; false if it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        int frames = (int)Math.Ceiling(maxSeconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Host.Step();
        }
        return condition();
    }

    /// <summary>Clicks the active button with this object name; false when there is none.</summary>
    public bool Click(string name) => InputScript.Click(Engine, name);

    /// <summary>
    /// Closes the full-screen ad the way a player does: waits for its close button to appear, then presses it.
    /// True when the ad is gone (or none was up).
    /// </summary>
    public bool CloseAd(double maxSeconds = 10)
    {
        var ads = Component<AdScreen>();
        if (ads == null || !ads.IsShowingFullScreen) return true;
        return RunUntil(() => ads.Current?.CanClose ?? true, maxSeconds) && (ads.Current == null || Click(AdScreen.CloseButtonName));
    }

    /// <summary>
    /// Starts the level's quest as a player does: waits out the opening until the statement shows, presses OK, and
    /// closes the interstitial that follows.
    /// </summary>
    public void StartQuest(double openingSeconds = 15)
    {
        var qm = Component<Stuntbot.Game.Campaign.QuestManager>();
        Assert.True(qm != null, "no quest controller in this scene");
        Assert.True(RunUntil(() => qm!.infoBox != null && qm.infoBox.Owner.ActiveInHierarchy, openingSeconds), "the info box never opened");
        Assert.True(Click("StartOk"));
        Frames(1);
        Assert.True(CloseAd(), "the interstitial never let go");
    }

    /// <summary>Free roaming opens into play by itself, with no quest box: waits for play and closes the interstitial.</summary>
    public void StartFreeRoam(double openingSeconds = 15)
    {
        var qm = Component<Stuntbot.Game.Campaign.QuestManager>();
        Assert.True(qm != null, "no quest controller in this scene");
        Assert.True(RunUntil(() => qm!.InPlay, openingSeconds), "free roaming never began");
        Assert.True(CloseAd(), "the interstitial never let go");
    }

    public void Key(Key key, bool down) => Engine.Input.SetKey(key, down);

    /// <summary>Holds the keys that point the plane's nose at the mark, as a player eyeing the screen would.</summary>
    public void SteerPlane(Stuntbot.Game.Player.PlaneFlight plane, System.Numerics.Vector3 mark)
    {
        var to = mark - plane.Transform.Position;
        float turn = MathUtil.DeltaAngle(plane.Yaw, MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg);
        float climb = MathF.Atan2(to.Y, MathUtil.Flat(to).Length()) * MathUtil.Rad2Deg - plane.Pitch;
        Key(Platform.Key.D, turn > 1.5f);
        Key(Platform.Key.A, turn < -1.5f);
        Key(Platform.Key.W, climb > 1.5f);
        Key(Platform.Key.S, climb < -1.5f);
    }

    /// <summary>Presses a key for one frame and lets go for one.</summary>
    public void Tap(Key key)
    {
        Key(key, true);
        Frames(1);
        Key(key, false);
        Frames(1);
    }

    /// <summary>Holds a key for the given seconds, then releases it.</summary>
    public void Hold(Key key, double seconds)
    {
        Key(key, true);
        Seconds(seconds);
        Key(key, false);
        Frames(1);
    }

    public SceneObject? Find(string name) => SceneObject.Find(name);
    public SceneObject? FindAny(string name) => Engine.Objects.FindAnyByName(name);
    public T? Component<T>() where T : Component => Engine.Objects.FindComponent<T>(includeInactive: true);

    public void Dispose()
    {
        Engine.Dispose();
        if (ownsPublisher) Environment.SetEnvironmentVariable(Stuntbot.Game.Services.PublisherConfig.EnvironmentVariable, null);
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
