using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>One zone of the city, as the content builders see it.</summary>
public sealed class Zone
{
    /// <summary>Zone number, 1 to 14; quest Number − 1 is played here.</summary>
    public required int Number { get; init; }
    public int Quest => Number - 1;
    public required QuestSpec Spec { get; init; }
    public required SceneObject Root { get; init; }
    /// <summary>The zone's centre on the ground.</summary>
    public required Vector3 Center { get; init; }
    /// <summary>Unit direction from the plaza into the zone.</summary>
    public required Vector3 Inward { get; init; }
    /// <summary>The quest's spawn spot, facing into the zone.</summary>
    public required SceneObject Spawn { get; init; }
    /// <summary>The enemy group switched on while this zone's quest runs; everything quest-only goes under it.</summary>
    public required SceneObject Enemies { get; init; }
    public required SceneObject Landmark { get; init; }
    /// <summary>The glowing stand-in way to win the zone's quest, under the enemy group.</summary>
    public SceneObject? Pickup { get; set; }
    /// <summary>A point in the zone, in zone axes: x across, z inward from the centre.</summary>
    public Vector3 At(float across, float up, float inward)
    {
        var right = new Vector3(Inward.Z, 0f, -Inward.X);
        return Center + right * across + Vector3.UnitY * up + Inward * inward;
    }
    public Quaternion Facing => MathUtil.LookRotation(Inward);
}

/// <summary>
/// What the level scene's builders share: the campaign it is built for, the level controller and its components,
/// the combat templates, the zones, the canvases and cameras. Each content area adds its own objects from it in
/// its own file. A shared part is set once, by the builder that makes it; reading it before then throws with its
/// name, so a builder run too early fails while the level is built instead of leaving a reference null.
/// </summary>
public sealed class MainSceneContext
{
    /// <summary>The quests the level is built for, row q being quest q (the campaign's table, or a test's).</summary>
    public required IReadOnlyList<QuestSpec> Campaign { get; init; }
    /// <summary>The templates the heroes and enemies share: made with the controller, before any builder runs.</summary>
    public required CombatTemplates Templates { get; init; }
    public required SceneObject Controller { get; init; }
    public required QuestManager Quest { get; init; }
    public required Campaign.Quests Table { get; init; }
    public required UsefulFunctions Service { get; init; }
    public required dogsactive Roster { get; init; }
    /// <summary>The saved quest number the scene is built for ("Quest" at load time).</summary>
    public required int SavedQuest { get; init; }
    /// <summary>The selected character index.</summary>
    public required int Character { get; init; }
    public List<Zone> Zones { get; } = new();
    public SceneObject City { get => Read(city, nameof(City)); set => Set(ref city, value, nameof(City)); }
    public SceneObject HudCanvas { get => Read(hudCanvas, nameof(HudCanvas)); set => Set(ref hudCanvas, value, nameof(HudCanvas)); }
    public SceneObject DialogCanvas { get => Read(dialogCanvas, nameof(DialogCanvas)); set => Set(ref dialogCanvas, value, nameof(DialogCanvas)); }
    public SceneObject MainCamera { get => Read(mainCamera, nameof(MainCamera)); set => Set(ref mainCamera, value, nameof(MainCamera)); }
    /// <summary>The HUD's movement joystick, named for the hero's joystick handler; made right after the HUD.</summary>
    public Joystick Joystick { get => Read(joystick, nameof(Joystick)); set => Set(ref joystick, value, nameof(Joystick)); }
    /// <summary>The mini-map's top-down camera; it follows the active hero.</summary>
    public Stuntbot.Game.Combat.MinimapCameraC? MiniMapCamera { get; set; }
    public SceneObject CutsceneCamera { get => Read(cutsceneCamera, nameof(CutsceneCamera)); set => Set(ref cutsceneCamera, value, nameof(CutsceneCamera)); }
    /// <summary>The player characters in selected-index order, as the hero builder makes them.</summary>
    public List<SceneObject> Heroes { get; } = new();
    /// <summary>Figures that take the hero's place on screen for a while (the ladder climbers): the camera follows them then.</summary>
    public List<SceneObject> StandIns { get; } = new();
    /// <summary>The tutorial-only objects (walker, walk-to ring); switched on while the tutorial runs.</summary>
    public SceneObject? TutorialThings { get; set; }
    public SceneObject? ActiveHero => Character >= 0 && Character < Heroes.Count ? Heroes[Character] : null;

    public Zone ZoneOfQuest(int quest) => Zones[quest];
    public Zone ZoneOf(QuestId quest) => Zones[(int)quest];
    /// <summary>True when the level is built to play this quest.</summary>
    public bool Plays(QuestId quest) => SavedQuest == (int)quest;

    private SceneObject? city, hudCanvas, dialogCanvas, mainCamera, cutsceneCamera;
    private Joystick? joystick;

    private static T Read<T>(T? part, string name) where T : class =>
        part ?? throw new InvalidOperationException($"the level's {name} is read before the builder that makes it has run");

    private static void Set<T>(ref T? part, T value, string name) where T : class
    {
        if (part != null) throw new InvalidOperationException($"the level's {name} is made twice");
        part = value;
    }
}
