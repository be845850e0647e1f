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

    public bool isCelebrate;
    public SceneObject? mainCamera;
    public SceneObject? rotatePlayerCamera;
    public SceneObject? player;
    public string levelKey = ProgressKeys.Quest;
    public int level;

    /// <summary>Where the orbit starts, behind and above the one it circles, in that one's own axes.</summary>
    private static readonly Vector3 OrbitStart = new(0f, 3f, -6.5f);
    private SceneObject? subject;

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
            var orbit = rotatePlayerCamera?.Transform;
            if (orbit != null)
            {
                orbit.Position = subject.Transform.Position + Vector3.Transform(OrbitStart, subject.Transform.Rotation);
                orbit.LookAt(subject.Transform.Position + new Vector3(0f, 1.2f, 0f));
            }
        }
        mainCamera?.SetActive(false);
        rotatePlayerCamera?.SetActive(true);
        UsefulFunctions.Instance?.cam_LooAtBackFlip?.SetActive(false);
        rotatePlayerCamera?.Transform.RotateAround(subject.Transform.Position, Vector3.UnitY, DegreesPerSecond * GameTime.DeltaTime);
    }

    private SceneObject? Celebrated()
    {
        if (player != null && player.ActiveInHierarchy) return player;
        var flipper = UsefulFunctions.Instance?.GetActiveBackFlipPlayer();
        return flipper != null && flipper.ActiveInHierarchy ? flipper : null;
    }
}
