using Stuntbot.Platform;

namespace Stuntbot.Game.Services;

/// <summary>Keeps one app-open ad loaded; an ad older than four hours is never shown, and a fresh one is loaded in its place.</summary>
public sealed class AppOpenAdManager
{
    public static readonly TimeSpan AdLife = TimeSpan.FromHours(4);

    private static AppOpenAdManager? instance;

    static AppOpenAdManager() => ClassState.Register(static () => instance = null);

    private static DateTime UtcNow => Engine.Current.WallClock.GetUtcNow().UtcDateTime;

    public static AppOpenAdManager Instance => instance ??= new AppOpenAdManager();

    public AppOpenAd? ad;
    public bool isShowingAd;
    public DateTime loadTime;

    /// <summary>
    /// An ad loaded and not yet four hours old. One loaded "later" than now was timed under a clock set ahead and
    /// put right since: its age can't be told, and it counts as expired.
    /// </summary>
    public bool IsAdAvailable
    {
        get
        {
            var age = UtcNow - loadTime;
            return ad != null && age >= TimeSpan.Zero && age < AdLife;
        }
    }

    public void LoadAd()
    {
        AppOpenAd.LoadAd(AdAccount.AppOpenId, ScreenOrientation.LandscapeLeft, new AdRequest.Builder().Build(), (loaded, error) =>
        {
            if (error != null || loaded == null)
            {
                DebugLog.Write(string.Format("Failed to load the ad. (reason: {0})", error?.Message));
                return;
            }
            ad = loaded;
            loadTime = UtcNow;
        });
    }

    public void ShowAdIfAvailable()
    {
        if (ad != null && !IsAdAvailable && !isShowingAd)
        {
            DebugLog.Write("App open ad expired, loading a fresh one");
            ad = null;
            LoadAd();
            return;
        }
        if (!IsAdAvailable || isShowingAd) return;
        if (MediationManager.Instance?.FullScreenAdHeld("App-open ad") == true) return;
        var shown = ad!;
        shown.OnAdDidDismissFullScreenContent += HandleAdDidDismissFullScreenContent;
        shown.OnAdFailedToPresentFullScreenContent += HandleAdFailedToPresentFullScreenContent;
        shown.OnAdDidPresentFullScreenContent += HandleAdDidPresentFullScreenContent;
        shown.OnAdDidRecordImpression += HandleAdDidRecordImpression;
        shown.Show();
    }

    private void HandleAdDidDismissFullScreenContent()
    {
        DebugLog.Write("Closed app open ad");
        ad = null;
        isShowingAd = false;
        LoadAd();
    }

    private void HandleAdFailedToPresentFullScreenContent(AdError error)
    {
        DebugLog.Write(string.Format("Failed to present the ad (reason: {0})", error.Message));
        ad = null;
        LoadAd();
    }

    private void HandleAdDidPresentFullScreenContent()
    {
        DebugLog.Write("Displayed app open ad");
        MediationManager.Instance?.FullScreenAdOpened();
        isShowingAd = true;
    }

    private void HandleAdDidRecordImpression() => DebugLog.Write("Recorded ad impression");
}

/// <summary>Shows the app-open ad on every return to the foreground, except right after the player left for a banner or a rewarded video.</summary>
public sealed class AppOpenAdTrigger : Component
{
    /// <summary>Set when the player left the app for a banner or a rewarded video: the next pause and resume show nothing.</summary>
    public static bool chk;

    public int zer;

    static AppOpenAdTrigger() => ClassState.Register(static () => chk = false);

    protected override void Start()
    {
        Owner.MarkPersistent();
        AppOpenAdManager.Instance.LoadAd();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (chk)
        {
            zer++;
            if (zer == 2)
            {
                zer = 0;
                chk = false;
            }
            return;
        }
        if (!paused && !PrivacyConsent.Current.Waiting) AppOpenAdManager.Instance.ShowAdIfAvailable();
    }
}

/// <summary>A panel that brings up the medium-rectangle ad a moment after it opens.</summary>
public sealed class Mc_Panel_On : Component
{
    public const float Delay = 1.9f;

    public SceneObject? MC_On;
    public SceneObject? StarsOff;

    protected override void Start() => Invoke(nameof(delay_to_MC_On), Delay);

    public void delay_to_MC_On()
    {
        MediationManager.Instance?.ShowNativeBanner();
        StarsOff?.SetActive(false);
        MC_On?.SetActive(true);
    }
}
