using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>How fighters are moved by their own steps (runs, dashes, knock-backs, rolls): through their capsule when they have one.</summary>
public static class CombatBodies
{
    public static void Move(Transform body, CharacterController? capsule, Vector3 delta)
    {
        if (capsule != null && capsule.IsActiveAndEnabled) capsule.Move(delta);
        else body.Position += delta;
    }
}
