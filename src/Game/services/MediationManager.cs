using Stuntbot.Platform;

namespace Stuntbot.Game.Services;

/// <summary>
/// The ad mediation singleton: the top banner, the medium-rectangle ("native") banner, interstitials and
/// rewarded videos on the mobile network, falling back to the second network when an ad is wanted but not loaded.
/// Lives on the persistent services object for the whole run.
/// </summary>
public sealed class MediationManager : Component
{
    /// <summary>First wait before a failed interstitial is asked for again; it doubles up to the cap.</summary>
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

    private static MediationManager? instance;
    private float interstitialRetryDelay;
    private double interstitialRetryAt = double.PositiveInfinity;

    static MediationManager() => ClassState.Register(static () => instance = null);

    public static MediationManager? Instance => instance.Exists() ? instance : null;

    /// <summary>The wait before the next interstitial retry (0 while none has failed).</summary>
    public float InterstitialRetryDelay => interstitialRetryDelay;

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
    }

    protected override void Start()
    {
        if (instance != this) return;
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
        if (GameTime.RealTime < interstitialRetryAt) return;
        interstitialRetryAt = double.PositiveInfinity;
        RequestInterstitial();
    }

    public void ShowTopBanner() => bannerView?.Show();
    public void HideTopBanner() => bannerView?.Hide();
    public void ShowNativeBanner() => nativebannerView?.Show();
    public void HideNativeBanner() => nativebannerView?.Hide();

    public void ShowAdmobInterstial()
    {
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
    public void ShowRewardedVideo(Action<bool> outcome)
    {
        rewardOutcome = outcome;
        ShowAdmobRewardedVideo();
    }

    /// <summary>Tells the waiting screen, if any, how its rewarded video ended.</summary>
    internal void ResolveReward(bool paid)
    {
        var outcome = rewardOutcome;
        rewardOutcome = null;
        outcome?.Invoke(paid);
    }

    public void RequestBanner()
    {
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
        interstitialRetryAt = double.PositiveInfinity;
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
        rewardedAd = new RewardedAd(rewardedVideo_Id);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(CreateAdRequest());
    }

    public static AdRequest CreateAdRequest() => new AdRequest.Builder().Build();

    public void HandleAdLoaded() => DebugLog.Write("HandleAdLoaded event received");
    public void HandleAdFailedToLoad(AdError error) => DebugLog.Write("HandleFailedToReceiveAd event received with message: " + error);

    public void HandleAdOpened()
    {
        DebugLog.Write("HandleAdOpened event received");
        AppOpenAdTrigger.chk = true;
    }

    public void HandleAdClosed() => DebugLog.Write("HandleAdClosed event received");

    public void HandleOnAdLoaded()
    {
        DebugLog.Write("HandleAdLoaded event received");
        interstitialRetryDelay = 0f;
    }

    /// <summary>
    /// A failed interstitial is asked for again, but after a wait that doubles with every failure in a row:
    /// retrying at once would hammer a network that is down.
    /// </summary>
    public void HandleOnAdFailedToLoad(AdError error)
    {
        DebugLog.Write("HandleFailedToReceiveAd event received with message: " + error);
        interstitialRetryDelay = interstitialRetryDelay <= 0f ? InterstitialRetryFirst : MathF.Min(interstitialRetryDelay * 2f, InterstitialRetryCap);
        interstitialRetryAt = GameTime.RealTime + interstitialRetryDelay;
    }

    public void HandleOnAdOpened() => DebugLog.Write("HandleAdOpened event received");

    public void HandleOnAdClosed()
    {
        DebugLog.Write("HandleAdClosed event received");
        RequestInterstitial();
    }

    public void HandleRewardedAdLoaded() => DebugLog.Write("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdOpening()
    {
        DebugLog.Write("HandleRewardedAdOpening event received");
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
