using Stuntbot.Platform;

namespace Stuntbot.Game.Services;

/// <summary>
/// Whether the privacy notice is waiting for the player's answer. While it waits no ad is requested or shown and
/// no analytics event is recorded; the ads start, and events are recorded, once it is accepted.
/// </summary>
public sealed class PrivacyConsent : IEngineSystem
{
    private readonly Engine engine = Engine.Current;

    public bool Waiting { get; private set; }

    public static PrivacyConsent Current => Engine.Current.GetSystem<PrivacyConsent>();

    /// <summary>The notice is up: hold everything back until it is answered.</summary>
    public void Ask()
    {
        Waiting = true;
        engine.GetSystem<AnalyticsService>().HeldBack = true;
    }

    public void Given()
    {
        Waiting = false;
        engine.GetSystem<AnalyticsService>().HeldBack = false;
    }
}
