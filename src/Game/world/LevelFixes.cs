using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>Arms a fail volume the first level needs once the hero has passed this point.</summary>
public sealed class level1bugfixed : Component
{
    public SceneObject? failcollider;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) failcollider?.SetActive(true);
    }
}

/// <summary>Takes away a wall of the second level once the hero reaches this point.</summary>
public sealed class level2bugfixed : Component
{
    public SceneObject? colliderwall;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) colliderwall?.SetActive(false);
    }
}
