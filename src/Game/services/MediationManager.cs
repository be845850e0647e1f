using Stuntbot.Platform;

namespace Stuntbot.Game.Services;

/// <summary>The ad mediation singleton. Until the ad networks are wired in, each request writes a log line.</summary>
public sealed class MediationManager : Component
{
    public static MediationManager? Instance => Singleton<MediationManager>.Instance;

    public void ShowNativeBanner() => DebugLog.Write("ShowNativeBanner requested");
    public void HideNativeBanner() => DebugLog.Write("HideNativeBanner requested");
    public void ShowAdmobInterstial() => DebugLog.Write("ShowAdmobInterstial requested");
    public void ShowAdmobRewardedVideo() => DebugLog.Write("ShowAdmobRewardedVideo requested");
}
