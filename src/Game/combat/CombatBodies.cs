using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>How fighters are moved by their own steps (runs, dashes, knock-backs, rolls).</summary>
public static class CombatBodies
{
    public static void Move(SceneObject body, Vector3 delta) => body.Transform.Position += delta;

    public static bool IsGrounded(SceneObject body) => true;
}
