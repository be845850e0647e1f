using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>Makes sure the level starts on the gameplay camera, not on a zone's enemy camera.</summary>
public sealed class DetectDistance : Component
{
    public SceneObject? mainObject;
    public SceneObject? targetObject;
    public SceneObject? MainCamera;
    public SceneObject? EnemyCamera;
    public bool isRotate = true;
    public float distanceRange = 20f;

    protected override void Start()
    {
        MainCamera?.SetActive(true);
        EnemyCamera?.SetActive(false);
    }
}
