using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// Swaps the on-screen buttons between walking and flying as the hero's flight state changes: in flight the
/// take-off button goes and the flight panel (touch zone 1) comes; on the ground the other way round, with the
/// flying model's own zone 8 back.
/// </summary>
public sealed class EnableFlyControls : Component
{
    private const int FlightZone = 1;
    private const int GroundZone = 8;

    public SceneObject? cfppButtons;
    public SceneObject? FlyingButton;
    public SceneObject? FlyingContPanel;
    public SceneObject? player;

    private flying? flight;
    private TouchControls? zones;
    /// <summary>The flight state the zones were last set for; null until the first step after enabling.</summary>
    private bool? shownFor;

    protected override void OnEnable() => shownFor = null;

    protected override void Update()
    {
        if (player == null || !player.ActiveInHierarchy) return;
        flight ??= player.GetComponent<flying>();
        if (flight == null) return;
        bool inFlight = flight.flying_status;
        if (shownFor != inFlight)
        {
            shownFor = inFlight;
            if (inFlight) EnableFlyControlls();
            else DisableFlyControlls();
            return;
        }
        // Other parts of the game switch the panels (the web of a status effect, the campaign's HUD steps):
        // the buttons keep to the flight state every frame, the zones when they have drifted.
        FlyingButton?.SetActive(!inFlight);
        FlyingContPanel?.SetActive(inFlight);
        var z = Zones;
        if (z != null && inFlight && !z.IsZoneShown(FlightZone)) z.ShowZone(FlightZone);
    }

    public void EnableFlyControlls()
    {
        FlyingButton?.SetActive(false);
        var z = Zones;
        if (z != null)
        {
            z.ShowZone(FlightZone);
            z.HideZone(GroundZone);
        }
        FlyingContPanel?.SetActive(true);
    }

    public void DisableFlyControlls()
    {
        FlyingButton?.SetActive(true);
        var z = Zones;
        if (z != null)
        {
            z.HideZone(FlightZone, true);
            z.ShowZone(GroundZone);
        }
        FlyingContPanel?.SetActive(false);
    }

    private TouchControls? Zones => zones ??= cfppButtons?.GetComponent<TouchControls>();
}
