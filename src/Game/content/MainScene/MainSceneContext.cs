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
/// What the level scene's builders share: the level controller and its components, the zones, the canvases
/// and cameras. Each content area adds its own objects from it in its own file.
/// </summary>
public sealed class MainSceneContext
{
    public required SceneObject Controller { get; init; }
    public required QuestManager Quest { get; init; }
    public required Quests Table { get; init; }
    public required UsefulFunctions Service { get; init; }
    public required dogsactive Roster { get; init; }
    /// <summary>The saved quest number the scene is built for ("Quest" at load time).</summary>
    public required int SavedQuest { get; init; }
    /// <summary>The selected character index.</summary>
    public required int Character { get; init; }
    public List<Zone> Zones { get; } = new();
    public SceneObject City { get; set; } = null!;
    public SceneObject HudCanvas { get; set; } = null!;
    public SceneObject DialogCanvas { get; set; } = null!;
    public SceneObject MainCamera { get; set; } = null!;
    /// <summary>The HUD's movement joystick, named for the hero's joystick handler; made right after the HUD.</summary>
    public Joystick Joystick
    {
        get => joystick ?? throw new InvalidOperationException("the movement joystick is read before the HUD made it");
        set => joystick = value;
    }
    private Joystick? joystick;
    /// <summary>The mini-map's top-down camera; it follows the active hero.</summary>
    public Stuntbot.Game.Combat.MinimapCameraC? MiniMapCamera { get; set; }
    public SceneObject CutsceneCamera { get; set; } = null!;
    /// <summary>The player characters in selected-index order, as the hero builder makes them.</summary>
    public List<SceneObject> Heroes { get; } = new();
    /// <summary>Figures that take the hero's place on screen for a while (the ladder climbers): the camera follows them then.</summary>
    public List<SceneObject> StandIns { get; } = new();
    /// <summary>The tutorial-only objects (walker, walk-to ring); switched on while the tutorial runs.</summary>
    public SceneObject? TutorialThings { get; set; }
    public SceneObject? ActiveHero => Character >= 0 && Character < Heroes.Count ? Heroes[Character] : null;

    public Zone ZoneOfQuest(int quest) => Zones[quest];
}
