namespace Stuntbot.Game.Services;

/// <summary>
/// The publisher's ad account values, from the game's own configuration (<see cref="PublisherConfig"/>), not
/// from the player's settings. The mobile network's application id is read by the network itself
/// (<see cref="Platform.MobileAds.AppIdKey"/>).
/// </summary>
public static class AdAccount
{
    public static string BannerId => PublisherConfig.Current.BannerId;
    public static string InterstitialId => PublisherConfig.Current.InterstitialId;
    public static string RewardedId => PublisherConfig.Current.RewardedId;
    public static string AppOpenId => PublisherConfig.Current.AppOpenId;
    public static string GameId => PublisherConfig.Current.GameId;
}
