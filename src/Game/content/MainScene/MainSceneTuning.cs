namespace Stuntbot.Game.Content.MainScene;

/// <summary>The level scene's numbers in one place: city layout, timings and the feel of the tutorial walker.</summary>
public static class MainSceneTuning
{
    /// <summary>Distance from the plaza's centre to a zone's centre.</summary>
    public const float ZoneRing = 135f;
    /// <summary>Side of a zone's ground patch.</summary>
    public const float ZoneSize = 50f;
    public const float PlazaRadius = 26f;
    public const float RoadWidth = 8f;

    /// <summary>How far into its zone a quest's spawn spot sits, from the zone's plaza-side edge.</summary>
    public const float SpawnInset = 6f;
    /// <summary>How far the success pickup stands in front of the spawn spot.</summary>
    public const float PickupDistance = 16f;
    public const float PickupRadius = 1.2f;

    public const float CutsceneFlightSpeed = 9f;
    public const float SweepSeconds = 3.5f;
    public const float FadeHold = 0.4f;

    public const float HeroSpeed = 7f;

    /// <summary>How high above the ground the mini-map's markers float: over every roof, under its camera.</summary>
    public const float MapMarkerHeight = 45f;
    /// <summary>How high the mini-map's camera rides above the hero.</summary>
    public const float MapCameraHeight = 80f;
}
