using System.Numerics;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>The orbiting camera that circles the hero after a won quest.</summary>
public sealed class CelebrationScript : Component
{
    private const float DegreesPerSecond = 50f;

    public bool isCelebrate;
    public SceneObject? mainCamera;
    public SceneObject? rotatePlayerCamera;
    public SceneObject? player;
    public string levelKey = ProgressKeys.Quest;
    public int level;

    protected override void Start()
    {
        level = Prefs.GetInt(levelKey);
        mainCamera?.SetActive(true);
    }

    protected override void Update()
    {
        if (!isCelebrate || player == null || !player.ActiveInHierarchy) return;
        mainCamera?.SetActive(false);
        rotatePlayerCamera?.SetActive(true);
        UsefulFunctions.Instance?.cam_LooAtBackFlip?.SetActive(false);
        rotatePlayerCamera?.Transform.RotateAround(player.Transform.Position, Vector3.UnitY, DegreesPerSecond * GameTime.DeltaTime);
    }
}
