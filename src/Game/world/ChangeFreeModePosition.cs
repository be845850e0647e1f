using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>Wraps the free-roaming plane back to a spot inside the city whenever it crosses this volume.</summary>
public sealed class ChangeFreeModePosition : Component
{
    public Transform? planeNewPos;
    public SceneObject? planePlayer;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("plane") || planeNewPos == null || planePlayer == null) return;
        planePlayer.Transform.SetPositionAndRotation(planeNewPos.Position, planeNewPos.Rotation);
    }
}
