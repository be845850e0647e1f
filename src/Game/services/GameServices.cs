using Stuntbot.Game.Frontend;
using Stuntbot.Platform;

namespace Stuntbot.Game.Services;

/// <summary>The objects that live for the whole run: ad mediation with its fallback network, the app-open trigger, the analytics start-up and the cross-promotion feed.</summary>
public static class GameServices
{
    public const string ObjectName = "Services";

    /// <summary>Creates the persistent services once; called before the first scene is built.</summary>
    public static void Create()
    {
        if (Engine.Current.Objects.FindAnyByName(ObjectName) != null) return;
        var services = new SceneObject(ObjectName);
        services.MarkPersistent();
        services.AddComponent<MediationManager>();
        services.AddComponent<FallbackAdsManager>();
        services.AddComponent<AppOpenAdTrigger>();
        services.AddComponent<InitWithDefault>();
        var feed = new SceneObject("CrossPromo");
        feed.MarkPersistent();
        feed.AddComponent<CrossPromo>();
    }
}
