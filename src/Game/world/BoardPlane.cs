using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>The step up to a parked plane: the walking hero who comes to it climbs in, and the plane takes off.</summary>
public sealed class BoardPlane : Component
{
    public PlaneFlight? plane;

    protected override void OnTriggerEnter(Collider other)
    {
        if (plane == null || plane.started || plane.hero == null || other.Owner != plane.hero) return;
        plane.ClearForTakeOff();
    }
}
