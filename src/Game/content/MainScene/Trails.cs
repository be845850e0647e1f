using System.Numerics;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>Trails behind what moves fast: glowing motes after the rolling ball, a vapour streak after each plane.</summary>
public static class Trails
{
    public static void Build()
    {
        var objects = Engine.Current.Objects;
        if (objects.FindAnyByName("RollingBall") is { } ball) Streak(ball, "BallTrail", Vector3.Zero, Color.FromHex(0x7CE8FF, 0.6f), additive: true);
        foreach (var plane in objects.FindComponents<PlaneFlight>(includeInactive: true))
            Streak(plane.Owner, "PlaneTrail", new Vector3(0f, 0.2f, -2.2f), Color.FromHex(0xF4F7FA, 0.5f), additive: false);
    }

    /// <summary>A steady stream of short-lived puffs left where the mover was: they stay behind as it goes on.</summary>
    private static void Streak(SceneObject mover, string name, Vector3 local, Color colour, bool additive)
    {
        var o = new SceneObject(name, mover);
        o.Transform.LocalPosition = local;
        var e = o.AddComponent<ParticleEmitter>();
        e.Looping = true;
        e.Burst = 0;
        e.Rate = 50f;
        e.MaxParticles = 60;
        e.Lifetime = 0.7f;
        e.Speed = 0.3f;
        e.Spread = 180f;
        e.Radius = 0.15f;
        e.StartSize = 0.45f;
        e.EndSize = 0.05f;
        e.Additive = additive;
        e.StartColor = colour;
        e.EndColor = colour.WithAlpha(0f);
    }
}
