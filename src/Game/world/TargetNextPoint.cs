using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>The volume at a zipline's mid tower: the rider reaching it goes on down the line's second leg.</summary>
public sealed class TargetNextPoint : Component
{
    public MoveZipline? moveZipline;
    public Transform? nextPoint;

    protected override void OnTriggerEnter(Collider other)
    {
        if (moveZipline != null && other.CompareTag("Player")) moveZipline.isSecond = true;
    }
}
