namespace Stuntbot.Platform;

/// <summary>
/// The simulated mobile ads network: initialisation with adapter statuses, banner views, interstitials,
/// rewarded videos and app-open ads. Offline and without tracking: every ad is a test ad drawn on the
/// <see cref="AdScreen"/>; loads answer after a short delay as <see cref="AdSimulation.ModeOf"/> says.
/// All callbacks run on the main thread.
/// </summary>
public static class MobileAds
{
    /// <summary>The settings key of the application id; an app without one gets no ready adapters.</summary>
    public const string AppIdKey = "Ads.AppId";
    public const string DefaultAppId = "sim-app~0000000001";
    public const string PrimaryAdapter = "Stuntbot.Ads.SimulatedMobileAdapter";
    public const string SecondNetworkAdapter = "Stuntbot.Ads.SecondNetworkMediationAdapter";

    public static AdLoadMode Mode => AdSimulation.ModeOf(AdSimulation.MobileNetwork);

    internal static AdCallbackQueue Queue => Engine.Current.GetSystem<AdCallbackQueue>();

    /// <summary>Starts the network; the callback gets each adapter's state (not ready = 0, ready = 1).</summary>
    public static void Initialize(Action<IReadOnlyDictionary<string, int>> onComplete)
    {
        var appId = Prefs.GetString(AppIdKey, DefaultAppId);
        bool up = appId.Length > 0 && Mode != AdLoadMode.Fail && Mode != AdLoadMode.Timeout;
        bool second = AdSimulation.ModeOf(AdSimulation.SecondNetwork) is AdLoadMode.Normal or AdLoadMode.NoFill;
        var states = new Dictionary<string, int>
        {
            [PrimaryAdapter] = up ? 1 : 0,
            [SecondNetworkAdapter] = up && second ? 1 : 0,
        };
        Queue.After(0.1, () => onComplete(states));
    }

    /// <summary>Runs a load in the current mode: the fill or the failure arrives after the mode's delay.</summary>
    internal static void Answer(string adUnitId, Action filled, Action<AdError> failed)
    {
        var (delay, error) = AdSimulation.Answer(Mode);
        if (string.IsNullOrWhiteSpace(adUnitId)) error = new AdError(1, "Invalid ad unit id");
        Queue.After(delay, () =>
        {
            if (error == null) filled();
            else failed(error);
        });
    }

    /// <summary>The player left the app for an ad and came back: a pause now, a resume a moment later.</summary>
    internal static void LeaveAndReturn(Action? back)
    {
        var engine = Engine.Current;
        engine.SetApplicationPaused(true);
        Queue.After(0.1, () =>
        {
            engine.SetApplicationPaused(false);
            back?.Invoke();
        });
    }
}

/// <summary>A banner of the simulated mobile network: on screen from its load until hidden.</summary>
public sealed class BannerView : IAdBanner
{
    private readonly AdSize size;
    private readonly AdPosition position;
    private readonly float xDp, yDp;
    private int generation;
    private bool loaded, hidden, destroyed;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId;
        this.size = size;
        this.position = position;
    }

    /// <summary>A banner at x, y density-independent pixels from the top-left corner.</summary>
    public BannerView(string adUnitId, AdSize size, float x, float y) : this(adUnitId, size, AdPosition.Custom)
    {
        xDp = x;
        yDp = y;
    }

    public string AdUnitId { get; }
    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public AdSize Size => size;
    public bool IsLoaded => loaded && !destroyed;
    public bool OnScreen => loaded && !hidden && !destroyed;
    public string Label => size == AdSize.MediumRectangle ? "Test ad - medium rectangle" : "Test ad - banner";

    public PixelRect Rect
    {
        get
        {
            float k = AdSimulation.DpScale;
            var (w, h) = size == AdSize.MediumRectangle ? (300f, 250f) : (320f, 50f);
            return position switch
            {
                AdPosition.Top => new PixelRect((Screen.Width - w * k) / 2f, 0f, w * k, h * k),
                AdPosition.Bottom => new PixelRect((Screen.Width - w * k) / 2f, Screen.Height - h * k, w * k, h * k),
                _ => new PixelRect(xDp * k, yDp * k, w * k, h * k),
            };
        }
    }

    public void LoadAd(AdRequest request)
    {
        _ = request;
        if (destroyed) return;
        int g = ++generation;
        AdScreen.Get().AddBanner(this);
        MobileAds.Answer(AdUnitId,
            () => { if (g != generation || destroyed) return; loaded = true; OnBannerAdLoaded?.Invoke(); },
            e => { if (g != generation || destroyed) return; OnBannerAdLoadFailed?.Invoke(e); });
    }

    public void Show() => hidden = false;
    public void Hide() => hidden = true;

    public void Destroy()
    {
        destroyed = true;
        AdScreen.Get().RemoveBanner(this);
    }

    public void Tap()
    {
        if (!OnScreen) return;
        OnAdOpening?.Invoke();
        MobileAds.LeaveAndReturn(() => OnAdClosed?.Invoke());
    }
}

/// <summary>An interstitial of the simulated mobile network: full screen, closable after a countdown.</summary>
public sealed class InterstitialAd(string adUnitId)
{
    private bool loaded, destroyed, used;

    public string AdUnitId { get; } = adUnitId;
    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public bool IsLoaded() => loaded && !destroyed && !used;

    public void LoadAd(AdRequest request)
    {
        _ = request;
        MobileAds.Answer(AdUnitId,
            () => { if (destroyed) return; loaded = true; OnAdLoaded?.Invoke(); },
            e => { if (!destroyed) OnAdFailedToLoad?.Invoke(e); });
    }

    public void Show()
    {
        if (!IsLoaded()) return;
        var ad = new FullScreenAd
        {
            Title = "Interstitial test ad",
            Length = AdSimulation.InterstitialCountdown,
            CloseAfter = AdSimulation.InterstitialCountdown,
            Closed = _ => OnAdClosed?.Invoke(),
        };
        if (!AdScreen.Get().Show(ad)) return;
        used = true;
        OnAdOpening?.Invoke();
    }

    public void Destroy() => destroyed = true;
}

/// <summary>
/// A rewarded video of the simulated mobile network. Watching it runs the player out of the game (a pause,
/// then a resume on close); the reward is earned only when it has played to the end.
/// </summary>
public sealed class RewardedAd(string adUnitId)
{
    private bool loaded, used;

    public string AdUnitId { get; } = adUnitId;
    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<AdError>? OnAdFailedToShow;
    public event Action<string, double>? OnUserEarnedReward;
    public event Action? OnAdClosed;

    public bool IsLoaded() => loaded && !used;

    public void LoadAd(AdRequest request)
    {
        _ = request;
        MobileAds.Answer(AdUnitId,
            () => { loaded = true; OnAdLoaded?.Invoke(); },
            e => OnAdFailedToLoad?.Invoke(e));
    }

    public void Show()
    {
        if (!IsLoaded())
        {
            OnAdFailedToShow?.Invoke(new AdError(4, "The ad has not loaded"));
            return;
        }
        var engine = Engine.Current;
        var ad = new FullScreenAd
        {
            Title = "Rewarded test video",
            Length = AdSimulation.RewardedLength,
            Rewarded = true,
            Finished = () => OnUserEarnedReward?.Invoke("coins", 1),
            Closed = _ =>
            {
                engine.SetApplicationPaused(false);
                OnAdClosed?.Invoke();
            },
        };
        if (!AdScreen.Get().Show(ad))
        {
            OnAdFailedToShow?.Invoke(new AdError(5, "Another ad is showing"));
            return;
        }
        used = true;
        OnAdOpening?.Invoke();
        engine.SetApplicationPaused(true);
    }
}

/// <summary>An app-open ad of the simulated mobile network, shown full screen on return to the foreground.</summary>
public sealed class AppOpenAd
{
    private bool shown;

    private AppOpenAd() { }

    public event Action? OnAdDidDismissFullScreenContent;
    public event Action<AdError>? OnAdFailedToPresentFullScreenContent;
    public event Action? OnAdDidPresentFullScreenContent;
    public event Action? OnAdDidRecordImpression;

    public static void LoadAd(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> done)
    {
        _ = orientation;
        _ = request;
        MobileAds.Answer(adUnitId, () => done(new AppOpenAd(), null), e => done(null, e));
    }

    public void Show()
    {
        if (shown)
        {
            OnAdFailedToPresentFullScreenContent?.Invoke(new AdError(6, "The ad was already shown"));
            return;
        }
        var ad = new FullScreenAd
        {
            Title = "App-open test ad",
            Length = AdSimulation.InterstitialCountdown,
            CloseAfter = 1f,
            Closed = _ => OnAdDidDismissFullScreenContent?.Invoke(),
        };
        if (!AdScreen.Get().Show(ad))
        {
            OnAdFailedToPresentFullScreenContent?.Invoke(new AdError(5, "Another ad is showing"));
            return;
        }
        shown = true;
        OnAdDidPresentFullScreenContent?.Invoke();
        OnAdDidRecordImpression?.Invoke();
    }
}
