using Stuntbot.Platform;

namespace Stuntbot.Game.Services;

/// <summary>
/// The publisher's ad account values. They are settings, so a build can carry its own; absent, the simulated
/// networks' test ids are used. The mobile network's application id is read by the network itself
/// (<see cref="MobileAds.AppIdKey"/>).
/// </summary>
public static class AdAccount
{
    public const string BannerKey = "Ads.BannerId";
    public const string InterstitialKey = "Ads.InterstitialId";
    public const string RewardedKey = "Ads.RewardedId";
    public const string AppOpenKey = "Ads.AppOpenId";
    public const string GameIdKey = "Ads.GameId";

    public static string BannerId => Prefs.GetString(BannerKey, "sim-test/banner");
    public static string InterstitialId => Prefs.GetString(InterstitialKey, "sim-test/interstitial");
    public static string RewardedId => Prefs.GetString(RewardedKey, "sim-test/rewarded");
    public static string AppOpenId => Prefs.GetString(AppOpenKey, "sim-test/app-open");
    public static string GameId => Prefs.GetString(GameIdKey, "sim-game-0000001");
}
