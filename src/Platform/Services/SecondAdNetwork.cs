/*
 * Simulates an ad network on shared static state: the set of loaded placements, one banner and the
 * initialised flag. Initialize has to succeed before a load can fill, and a placement has to fill
 * before Show accepts it. Initialize and Load answer their listeners later through the callback
 * queue of MobileAds, while Show hands a FullScreenAd to AdScreen and reports its start or refusal
 * before returning. The banner needs initialisation but no load.
 */
namespace Stuntbot.Platform;

public enum ShowCompletionState { Skipped = 0, Completed = 1, Unknown = 2 }

/// <summary>
/// Order matters: Rect puts values up to TopRight at the top edge.
/// </summary>
public enum BannerPosition { TopLeft, TopCenter, TopRight, BottomLeft, BottomCenter, BottomRight, Center }

public interface IAdsInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(string error, string message);
}

public interface IAdsLoadListener
{
    void OnAdsAdLoaded(string placementId);
    void OnAdsFailedToLoad(string placementId, string error, string message);
}

/// <summary>
/// A Show call gives either a failure or a start at once; completion follows a start, when the ad
/// closes.
/// </summary>
public interface IAdsShowListener
{
    void OnAdsShowFailure(string placementId, string error, string message);
    void OnAdsShowStart(string placementId);
    void OnAdsShowClick(string placementId);
    void OnAdsShowComplete(string placementId, ShowCompletionState state);
}

/// <summary>
/// The simulated second ad network: placements loaded and shown by name. "video" is a skippable
/// full-screen video, "rewardedVideo" a video with a progress bar that completes only when watched to the end,
/// "banner" a strip. A shown placement is used up and must be loaded again. Offline, no tracking.
/// </summary>
public static class Advertisement
{
    public const string RewardedPlacement = "rewardedVideo";

    private static readonly HashSet<string> Loaded = new();
    private static SecondNetworkBanner? banner;

    /// <summary>
    /// The registered reset clears all three pieces of static state together; any new static field
    /// needs adding here, or it survives the reset.
    /// </summary>
    static Advertisement() => ClassState.Register(static () => { Loaded.Clear(); banner = null; IsInitialized = false; });

    public static bool IsSupported => true;
    public static bool IsInitialized { get; private set; }
    public static AdLoadMode Mode => AdSimulation.ModeOf(AdSimulation.SecondNetwork);
    public static bool IsLoaded(string placementId) => Loaded.Contains(placementId);

    public static void Initialize(string gameId, bool testMode, IAdsInitializationListener listener)
    {
        _ = testMode;
        // Game id and Fail mode are judged at the call, but Timeout is read again in the callback,
        // so a mode change in between affects the outcome. A timeout is reported ahead of a
        // missing game id.
        bool ok = !string.IsNullOrWhiteSpace(gameId) && Mode != AdLoadMode.Fail;
        MobileAds.Queue.After(Mode == AdLoadMode.Timeout ? AdSimulation.TimeoutDelay : 0.1, () =>
        {
            IsInitialized = ok && Mode != AdLoadMode.Timeout;
            if (IsInitialized) listener.OnInitializationComplete();
            else if (Mode == AdLoadMode.Timeout) listener.OnInitializationFailed("INTERNAL_ERROR", "Initialization timed out");
            else listener.OnInitializationFailed("INVALID_ARGUMENT", string.IsNullOrWhiteSpace(gameId) ? "No game id" : "Initialization failed");
        });
    }

    public static void Load(string placementId, IAdsLoadListener listener)
    {
        var (delay, error) = AdSimulation.Answer(Mode);
        MobileAds.Queue.After(delay, () =>
        {
            // Initialisation is checked when the answer arrives, so a load requested before
            // Initialize finishes can still fill. A simulated error takes precedence over the
            // missing initialisation.
            if (error == null && IsInitialized)
            {
                Loaded.Add(placementId);
                listener.OnAdsAdLoaded(placementId);
            }
            else if (error == null) listener.OnAdsFailedToLoad(placementId, "INITIALIZE_FAILED", "The network is not initialized");
            else listener.OnAdsFailedToLoad(placementId, error.Code == 3 ? "NO_FILL" : error.Code == 2 ? "TIMEOUT" : "INTERNAL_ERROR", error.Message);
        });
    }

    public static void Show(string placementId, IAdsShowListener listener)
    {
        if (!Loaded.Contains(placementId))
        {
            listener.OnAdsShowFailure(placementId, "NOT_READY", "The placement has not loaded");
            return;
        }
        bool rewarded = placementId == RewardedPlacement;
        var ad = new FullScreenAd
        {
            Title = rewarded ? "Rewarded test video" : "Test video",
            Length = rewarded ? AdSimulation.RewardedLength : AdSimulation.InterstitialCountdown,
            Rewarded = rewarded,
            CloseAfter = rewarded ? 0f : AdSimulation.InterstitialCountdown,
            Closed = watched => listener.OnAdsShowComplete(placementId, watched ? ShowCompletionState.Completed : ShowCompletionState.Skipped),
        };
        // A refused show leaves the placement loaded, so it can be tried again without another
        // load.
        if (!AdScreen.Get().Show(ad))
        {
            listener.OnAdsShowFailure(placementId, "ALREADY_SHOWING", "Another ad is showing");
            return;
        }
        // Removed before the start callback, so a listener that asks IsLoaded there gets false.
        Loaded.Remove(placementId);
        listener.OnAdsShowStart(placementId);
    }

    public static class Banner
    {
        /// <summary>
        /// Creates the banner if needed, so a position set before the first Show is kept.
        /// </summary>
        public static void SetPosition(BannerPosition position) => (banner ??= new SecondNetworkBanner()).Position = position;

        public static void Show(string placementId)
        {
            _ = placementId;
            var b = banner ??= new SecondNetworkBanner();
            // Outside Normal mode this returns silently and leaves an already visible banner as it
            // was.
            if (!IsInitialized || Mode != AdLoadMode.Normal) return;
            b.Visible = true;
            AdScreen.Get().AddBanner(b);
        }

        public static void Hide()
        {
            // Clears only the flag; the banner object and its position remain for the next Show.
            if (banner != null) banner.Visible = false;
        }
    }

    private sealed class SecondNetworkBanner : IAdBanner
    {
        public BannerPosition Position = BannerPosition.BottomCenter;
        public bool Visible;
        public bool OnScreen => Visible;
        public AdSize Size => AdSize.Banner;
        public string Label => "Test ad - second network banner";

        public PixelRect Rect
        {
            get
            {
                float k = AdSimulation.DpScale, w = 320f * k, h = 50f * k;
                float x = (int)Position % 3 switch { 0 => 0f, 1 => (Screen.Width - w) / 2f, _ => Screen.Width - w };
                // Center needs its own return because the edge test below would put it at the
                // bottom.
                if (Position == BannerPosition.Center) return new PixelRect((Screen.Width - w) / 2f, (Screen.Height - h) / 2f, w, h);
                // For example, at scale 1 on a screen 720 high, a bottom banner starts at y = 720
                // - 50 = 670.
                return new PixelRect(x, Position <= BannerPosition.TopRight ? 0f : Screen.Height - h, w, h);
            }
        }

        public void Tap() { }
    }
}
