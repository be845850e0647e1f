/*
 * Runs the second ad network: it initialises it, loads a plain and a rewarded video, shows them on
 * request and toggles a banner. The component passes itself as listener to the video loads and
 * shows, so results come back through the On... methods, told apart by placement id. Awake settles
 * which instance stays and starts the network; Start then loads both videos. When a video ends or
 * fails to show, its placement is loaded again, and a rewarded one reports its outcome to
 * MediationManager.
 */
using Stuntbot.Platform;

namespace Stuntbot.Game.Services;

/// <summary>The second ad network, used when the mobile network has no interstitial or rewarded video loaded.</summary>
public sealed class FallbackAdsManager : Component, IAdsInitializationListener, IAdsLoadListener, IAdsShowListener
{
    public const string BANNER_PLACEMENT = "banner";
    public const string VIDEO_PLACEMENT = "video";
    public const string REWARDED_VIDEO_PLACEMENT = "rewardedVideo";

    public string GAME_ID = "";
    public BannerPosition bannerPosition = BannerPosition.BottomCenter;
    public bool showBanner;

    private static FallbackAdsManager? instance;

    static FallbackAdsManager() => ClassState.Register(static () => { instance = null; OnDebugLog = null; });

    /// <summary>
    /// Filtered through Exists(), so Awake can replace an instance that no longer exists.
    /// </summary>
    public static FallbackAdsManager? Instance => instance.Exists() ? instance : null;

    public static event Action<string>? OnDebugLog;

    protected override void Awake()
    {
        if (Instance == null) instance = this;
        else if (instance != this)
        {
            // A duplicate takes its whole owner object with it and returns before touching the
            // network.
            SceneObject.Destroy(Owner);
            return;
        }
        // An id already set on the component wins; the configured one only fills a blank, and must
        // do so before Initialize passes it on.
        if (GAME_ID.Length == 0) GAME_ID = AdAccount.GameId;
        Initialize();
    }

    public void Initialize()
    {
        if (Advertisement.IsSupported) DebugLog(Environment.OSVersion.Platform + " supported by Advertisement");
        Advertisement.Initialize(GAME_ID, false, this);
    }

    protected override void Start()
    {
        if (instance != this) return;
        LoadNonRewardedAd();
        LoadRewardedAd();
    }

    public void LoadRewardedAd() => Advertisement.Load(REWARDED_VIDEO_PLACEMENT, this);
    public void LoadNonRewardedAd() => Advertisement.Load(VIDEO_PLACEMENT, this);

    public void ShowRewardedAd()
    {
        Platform.DebugLog.Write("RewardedVideoCalled");
        Advertisement.Show(REWARDED_VIDEO_PLACEMENT, this);
    }

    public void ShowNonRewardedAd() => Advertisement.Show(VIDEO_PLACEMENT, this);

    public void ToggleBanner()
    {
        showBanner = !showBanner;
        if (!showBanner) Advertisement.Banner.Hide();
        else
        {
            Advertisement.Banner.SetPosition(bannerPosition);
            Advertisement.Banner.Show(BANNER_PLACEMENT);
        }
    }

    /// <summary>
    /// Only stores the text; the network gets it at the next Initialize.
    /// </summary>
    public void OnGameIDFieldChanged(string text) => GAME_ID = text;

    /// <summary>
    /// Inside this class DebugLog means this method, so the platform's log needs its Platform
    /// prefix.
    /// </summary>
    public void DebugLog(string message)
    {
        OnDebugLog?.Invoke(message);
        Platform.DebugLog.Write(message);
    }

    public void OnInitializationComplete() => DebugLog("Init Success");
    public void OnInitializationFailed(string error, string message) => DebugLog($"Init Failed: [{error}]: {message}");
    public void OnAdsAdLoaded(string placementId) => DebugLog("Load Success: " + placementId);
    public void OnAdsFailedToLoad(string placementId, string error, string message) => DebugLog($"Load Failed: [{error}:{placementId}] {message}");

    /// <summary>A placement that failed to show is loaded again, so the fallback keeps working for the rest of the run.</summary>
    public void OnAdsShowFailure(string placementId, string error, string message)
    {
        DebugLog($"OnAdsShowFailure: [{error}]: {message} ({placementId})");
        Advertisement.Load(placementId, this);
        if (placementId == REWARDED_VIDEO_PLACEMENT) MediationManager.Instance?.ResolveReward(false);
    }

    public void OnAdsShowStart(string placementId)
    {
        DebugLog("OnAdsShowStart: " + placementId);
        var ads = MediationManager.Instance;
        // A rewarded video starts the quiet spell, another placement the gap: with a gap of 120,
        // one started at 100 s holds full-screen ads back until 220 s.
        if (placementId == REWARDED_VIDEO_PLACEMENT) ads?.Pacing.RewardedSeen(GameTime.RealTime);
        else ads?.FullScreenAdOpened();
    }
    public void OnAdsShowClick(string placementId) => DebugLog("OnAdsShowClick: " + placementId);

    /// <summary>
    /// The doubled reward is paid only for a rewarded video watched to the end; a skipped or unknown completion
    /// pays nothing. A shown placement is used up, so it is loaded again.
    /// </summary>
    public void OnAdsShowComplete(string placementId, ShowCompletionState state)
    {
        bool paid = placementId == REWARDED_VIDEO_PLACEMENT && state == ShowCompletionState.Completed;
        // Must come before ResolveReward, which sets RewardPaysLevelCoins back to true: the other
        // way round, a video buying its own prize would pay coins too.
        if (paid) LevelReward.Pay();
        DebugLog($"OnAdsShowComplete: [{state}]: {placementId}");
        Advertisement.Load(placementId, this);
        if (placementId == REWARDED_VIDEO_PLACEMENT) MediationManager.Instance?.ResolveReward(paid);
    }
}
