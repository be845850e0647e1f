using System.Numerics;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>
/// The orbiting camera that circles the hero after a won quest: the walking hero, or after a stunt the flipper
/// that landed (the walking hero is switched off for the stunt).
/// </summary>
public sealed class CelebrationScript : Component
{
    private const float DegreesPerSecond = 50f;
    /// <summary>The orbit for a player who asked for less motion.</summary>
    private const float CalmDegreesPerSecond = 15f;

    public bool isCelebrate;
    public SceneObject? mainCamera;
    public SceneObject? rotatePlayerCamera;
    public SceneObject? player;
    public string levelKey = ProgressKeys.Quest;
    public int level;

    /// <summary>Where the orbit starts, behind and above the one it circles, in that one's own axes.</summary>
    private static readonly Vector3 OrbitStart = new(0f, 3f, -6.5f);
    private SceneObject? subject;
    /// <summary>The orbit's spot with nothing in the way; the camera stands there or nearer where a wall is between.</summary>
    private Vector3 orbitSpot;
    private readonly CameraClearance clearance = new();

    protected override void Start()
    {
        level = Prefs.GetInt(levelKey);
        mainCamera?.SetActive(true);
    }

    protected override void Update()
    {
        if (!isCelebrate) return;
        if (!subject.Exists() || !subject!.ActiveInHierarchy)
        {
            subject = Celebrated();
            if (subject == null) return;
            orbitSpot = subject.Transform.Position + Vector3.Transform(OrbitStart, subject.Transform.Rotation);
            clearance.Snap();
        }
        mainCamera?.SetActive(false);
        rotatePlayerCamera?.SetActive(true);
        UsefulFunctions.Instance?.cam_LooAtBackFlip?.SetActive(false);
        var centre = subject.Transform.Position;
        orbitSpot = centre + Vector3.Transform(orbitSpot - centre, Quaternion.CreateFromAxisAngle(Vector3.UnitY, (Options.PlayerOptions.Current.ReduceMotion ? CalmDegreesPerSecond : DegreesPerSecond) * GameTime.DeltaTime * MathUtil.Deg2Rad));
        var orbit = rotatePlayerCamera?.Transform;
        if (orbit == null) return;
        var look = centre + new Vector3(0f, 1.2f, 0f);
        clearance.Followed = subject.Transform;
        orbit.Position = clearance.Place(look, orbitSpot, GameTime.DeltaTime);
        orbit.LookAt(look);
    }

    protected override void OnDisable() => clearance.Release();

    private SceneObject? Celebrated()
    {
        if (player != null && player.ActiveInHierarchy) return player;
        var flipper = UsefulFunctions.Instance?.GetActiveBackFlipPlayer();
        return flipper != null && flipper.ActiveInHierarchy ? flipper : null;
    }
}
