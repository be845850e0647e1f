using Stuntbot.Platform;

namespace Stuntbot.Game.Services;

/// <summary>
/// The ad mediation singleton: the top banner, the medium-rectangle ("native") banner, interstitials and
/// rewarded videos on the mobile network, falling back to the second network when an ad is wanted but not loaded.
/// Lives on the persistent services object for the whole run.
/// </summary>
public sealed class MediationManager : Component
{
    /// <summary>First wait before a failed interstitial (or banner, or rewarded video) is asked for again; it doubles up to the cap.</summary>
    public const float InterstitialRetryFirst = 2f;
    public const float InterstitialRetryCap = 120f;

    public string banner_Id = "";
    public string interstitial_Id = "";
    public string rewardedVideo_Id = "";

    public BannerView? bannerView;
    public BannerView? nativebannerView;
    public InterstitialAd? interstitial;
    public RewardedAd? rewardedAd;
    public Action? CallBack;

    private Action<bool>? rewardOutcome;
    private bool rewardPaysLevelCoins = true;

    /// <summary>When full-screen ads may show; the publisher's configuration sets the rules.</summary>
    public readonly AdPacing Pacing = new(PublisherConfig.Current);

    // The medium rectangle is wanted by the screen that asked for it, and shown only while no panel the player
    // reads lies under it.
    private bool nativeWanted;
    private readonly List<ReadingPanel> openPanels = new();

    private static MediationManager? instance;
    private readonly LoadRetry interstitialRetry = new(), bannerRetry = new(), rewardedRetry = new();

    static MediationManager() => ClassState.Register(static () => instance = null);

    public static MediationManager? Instance => instance.Exists() ? instance : null;

    /// <summary>The wait before the next interstitial retry (0 while none has failed).</summary>
    public float InterstitialRetryDelay => interstitialRetry.Delay;
    public float BannerRetryDelay => bannerRetry.Delay;
    public float RewardedRetryDelay => rewardedRetry.Delay;

    protected override void Awake()
    {
        Owner.MarkPersistent();
        if (Instance != null && instance != this)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        instance = this;
        if (banner_Id.Length == 0) banner_Id = AdAccount.BannerId;
        if (interstitial_Id.Length == 0) interstitial_Id = AdAccount.InterstitialId;
        if (rewardedVideo_Id.Length == 0) rewardedVideo_Id = AdAccount.RewardedId;
        Pacing.WinsBehind = Frontend.CLProgress.UnlockedLevel;
        Owner.Engine.Scenes.SceneLoaded += CountWinsBehind;
    }

    protected override void OnDestroy()
    {
        if (instance == this) Owner.Engine.Scenes.SceneLoaded -= CountWinsBehind;
    }

    /// <summary>A quest won in this scene counts once the player has moved on to another.</summary>
    private void CountWinsBehind(string scene)
    {
        _ = scene;
        Pacing.WinsBehind = Frontend.CLProgress.UnlockedLevel;
    }

    private bool waitingForConsent;

    protected override void Start()
    {
        if (instance != this) return;
        // nothing is asked of the ad networks before the player has agreed to the privacy notice
        if (PrivacyConsent.Current.Waiting)
        {
            waitingForConsent = true;
            return;
        }
        StartAds();
    }

    private void StartAds()
    {
        MobileAds.Initialize(states =>
        {
            foreach (var (adapter, state) in states)
                DebugLog.Write(state == 0 ? "Adapter: " + adapter + " not ready." : "Adapter: " + adapter + " is initialized.");
        });
        RequestBanner();
        RequestInterstitial();
        RequestAdmobRewarded();
        RequestNativeBanner();
    }

    protected override void Update()
    {
        if (waitingForConsent)
        {
            if (PrivacyConsent.Current.Waiting) return;
            waitingForConsent = false;
            StartAds();
        }
        if (interstitialRetry.Due()) RequestInterstitial();
        if (bannerRetry.Due()) RequestBanner();
        if (rewardedRetry.Due()) RequestAdmobRewarded();
    }

    /// <summary>Panels open and close during the frame; the medium rectangle is placed once they have.</summary>
    protected override void LateUpdate()
    {
        if (nativeWanted) PlaceNativeBanner();
    }

    public void ShowTopBanner() => bannerView?.Show();
    public void HideTopBanner() => bannerView?.Hide();

    public void ShowNativeBanner()
    {
        nativeWanted = true;
        PlaceNativeBanner();
    }

    public void HideNativeBanner()
    {
        nativeWanted = false;
        nativebannerView?.Hide();
    }

    internal void PanelOpened(ReadingPanel panel)
    {
        if (!openPanels.Contains(panel)) openPanels.Add(panel);
    }

    internal void PanelClosed(ReadingPanel panel) => openPanels.Remove(panel);

    private void PlaceNativeBanner()
    {
        var view = nativebannerView;
        if (view == null) return;
        if (CoversAPanel(view.Rect)) view.Hide();
        else view.Show();
    }

    private bool CoversAPanel(PixelRect ad)
    {
        foreach (var panel in openPanels)
        {
            var r = panel.Rect;
            if (r.X < ad.X + ad.Width && ad.X < r.X + r.Width && r.Y < ad.Y + ad.Height && ad.Y < r.Y + r.Height) return true;
        }
        return false;
    }

    /// <summary>
    /// True when the pacing holds a full-screen ad back; the skipped placement is logged in one line.
    /// </summary>
    public bool FullScreenAdHeld(string placement)
    {
        var why = Pacing.WhyNot(GameTime.RealTime);
        if (why == null) return false;
        DebugLog.Write(placement + " skipped: " + why);
        return true;
    }

    internal void FullScreenAdOpened() => Pacing.FullScreenShown(GameTime.RealTime);

    public void ShowAdmobInterstial()
    {
        if (FullScreenAdHeld("Interstitial")) return;
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
            return;
        }
        RequestInterstitial();
        FallbackAdsManager.Instance?.ShowNonRewardedAd();
    }

    public void ShowAdmobRewardedVideo()
    {
        if (rewardedAd != null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
            DebugLog.Write("rewardedad");
            return;
        }
        RequestAdmobRewarded();
        FallbackAdsManager.Instance?.ShowRewardedAd();
    }

    /// <summary>
    /// Shows a rewarded video for a screen that wants to know how it ended (the shop's unlock offer): the outcome
    /// is told once, true when the video paid out, false when it was closed early or none could be shown.
    /// </summary>
    /// <param name="paysLevelCoins">False for a video that buys a prize of its own (Revive's carrying on): it pays no coins.</param>
    public void ShowRewardedVideo(Action<bool> outcome, bool paysLevelCoins = true)
    {
        rewardOutcome = outcome;
        rewardPaysLevelCoins = paysLevelCoins;
        ShowAdmobRewardedVideo();
    }

    /// <summary>Whether the video under way pays the level's 500 coins; one that buys a prize of its own does not.</summary>
    internal bool RewardPaysLevelCoins => rewardPaysLevelCoins;

    /// <summary>Tells the waiting screen, if any, how its rewarded video ended.</summary>
    internal void ResolveReward(bool paid)
    {
        Pacing.RewardedSeen(GameTime.RealTime);
        var outcome = rewardOutcome;
        rewardOutcome = null;
        rewardPaysLevelCoins = true;
        outcome?.Invoke(paid);
    }

    public void RequestBanner()
    {
        bannerRetry.Cancel();
        bannerView?.Destroy();
        bannerView = new BannerView(banner_Id, AdSize.Banner, AdPosition.Top);
        bannerView.OnBannerAdLoaded += HandleAdLoaded;
        bannerView.OnBannerAdLoadFailed += HandleAdFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.LoadAd(CreateAdRequest());
    }

    public void RequestNativeBanner()
    {
        nativebannerView?.Destroy();
        nativebannerView = new BannerView(banner_Id, AdSize.MediumRectangle, 0f, 52f);
        nativebannerView.LoadAd(CreateAdRequest());
        nativebannerView.Hide();
    }

    public void RequestInterstitial()
    {
        interstitialRetry.Cancel();
        interstitial?.Destroy();
        interstitial = new InterstitialAd(interstitial_Id);
        interstitial.OnAdLoaded += HandleOnAdLoaded;
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial.OnAdOpening += HandleOnAdOpened;
        interstitial.OnAdClosed += HandleOnAdClosed;
        interstitial.LoadAd(CreateAdRequest());
    }

    public void RequestAdmobRewarded()
    {
        rewardedRetry.Cancel();
        rewardedAd = new RewardedAd(rewardedVideo_Id);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(CreateAdRequest());
    }

    public static AdRequest CreateAdRequest() => new AdRequest.Builder().Build();

    public void HandleAdLoaded()
    {
        DebugLog.Write("HandleAdLoaded event received");
        bannerRetry.Loaded();
    }

    /// <summary>A banner that failed to load is asked for again with the interstitial's growing wait.</summary>
    public void HandleAdFailedToLoad(AdError error)
    {
        DebugLog.Write("HandleFailedToReceiveAd event received with message: " + error);
        bannerRetry.Failed();
    }

    public void HandleAdOpened()
    {
        DebugLog.Write("HandleAdOpened event received");
        AppOpenAdTrigger.chk = true;
    }

    public void HandleAdClosed() => DebugLog.Write("HandleAdClosed event received");

    public void HandleOnAdLoaded()
    {
        DebugLog.Write("HandleAdLoaded event received");
        interstitialRetry.Loaded();
    }

    /// <summary>
    /// A failed interstitial is asked for again, but after a wait that doubles with every failure in a row:
    /// retrying at once would hammer a network that is down.
    /// </summary>
    public void HandleOnAdFailedToLoad(AdError error)
    {
        DebugLog.Write("HandleFailedToReceiveAd event received with message: " + error);
        interstitialRetry.Failed();
    }

    public void HandleOnAdOpened()
    {
        DebugLog.Write("HandleAdOpened event received");
        FullScreenAdOpened();
    }

    public void HandleOnAdClosed()
    {
        DebugLog.Write("HandleAdClosed event received");
        RequestInterstitial();
    }

    public void HandleRewardedAdLoaded()
    {
        DebugLog.Write("HandleRewardedAdLoaded event received");
        rewardedRetry.Loaded();
    }

    public void HandleRewardedAdFailedToLoad(AdError error)
    {
        DebugLog.Write("HandleRewardedAdFailedToLoad event received with message: " + error);
        rewardedRetry.Failed();
    }

    public void HandleRewardedAdOpening()
    {
        DebugLog.Write("HandleRewardedAdOpening event received");
        Pacing.RewardedSeen(GameTime.RealTime);
        AppOpenAdTrigger.chk = true;
        RequestAdmobRewarded();
    }

    public void HandleRewardedAdFailedToShow(AdError error)
    {
        DebugLog.Write("HandleRewardedAdFailedToShow event received with message: " + error.Message);
        RequestAdmobRewarded();
        ResolveReward(false);
    }

    public void HandleRewardedAdClosed()
    {
        DebugLog.Write("HandleRewardedAdClosed event received");
        RequestAdmobRewarded();
        ResolveReward(false);
    }

    public void HandleUserEarnedReward(string type, double amount)
    {
        _ = type;
        _ = amount;
        LevelReward.Pay();
        CallBack?.Invoke();
        ResolveReward(true);
    }
}

/// <summary>
/// When a failed ad load is asked for again: after a wait (real time) that doubles with every failure in a row,
/// up to the cap; retrying at once would hammer a network that is down.
/// </summary>
internal sealed class LoadRetry
{
    private double dueAt = double.PositiveInfinity;

    /// <summary>The current wait; 0 while nothing has failed since the last load.</summary>
    public float Delay { get; private set; }

    public void Failed()
    {
        Delay = Delay <= 0f ? MediationManager.InterstitialRetryFirst : MathF.Min(Delay * 2f, MediationManager.InterstitialRetryCap);
        dueAt = GameTime.RealTime + Delay;
    }

    public void Loaded() => Delay = 0f;

    /// <summary>A new request is on its way: no retry is due until it fails too.</summary>
    public void Cancel() => dueAt = double.PositiveInfinity;

    /// <summary>True once, when the wait is over.</summary>
    public bool Due()
    {
        if (GameTime.RealTime < dueAt) return false;
        dueAt = double.PositiveInfinity;
        return true;
    }
}
