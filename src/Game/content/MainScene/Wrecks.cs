/*
 * Builds two templates of a burnt-out vehicle from plain shapes, a collider and particle emitters.
 * Both come out of the one Wreck method, which derives the parts' places from the body size and
 * cabin height that Build passes in.
 */
using System.Numerics;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>The two wrecks a car leaves behind: a burnt-out car and a burnt-out SUV, smoking.</summary>
public sealed record WreckSet(SceneObject Car, SceneObject Suv);

public static class Wrecks
{
    /// <summary>The target a wrecked car counts for: the quest's cars to wreck.</summary>
    public const string WreckedCar = "Car";

    private static readonly Color Burnt = Color.FromHex(0x2B2522);
    private static readonly Color Rust = Color.FromHex(0x6E3B23);

    public static WreckSet Build() => new(Wreck("BlastCar", new Vector3(1.9f, 0.9f, 4f), 0.55f), Wreck("SuvBlastCar", new Vector3(2.1f, 1.2f, 4.6f), 0.75f));

    private static SceneObject Wreck(string name, Vector3 size, float cabin)
    {
        var wreck = SceneObject.NewTemplate(name);
        var box = wreck.AddComponent<BoxCollider>();
        box.Size = size;
        // Raised by half the height so that y = 0 is the wreck's underside; the hull uses the same
        // centre and must stay matched to it.
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        Shapes.Make(wreck, "Hull", PrimitiveShape.Box, new Vector3(0f, size.Y / 2f, 0f), size, Burnt, shadow: true);
        // The 0.1 sinks the cabin into the hull so no gap shows: for the car it spans 0.8 to 1.35
        // over a 0.9 hull.
        Shapes.Make(wreck, "Cabin", PrimitiveShape.Box, new Vector3(0f, size.Y + cabin / 2f - 0.1f, -0.3f), new Vector3(size.X * 0.85f, cabin, size.Z * 0.45f), Rust, yaw: 6f);
        for (int i = 0; i < 4; i++)
        {
            // Even numbers go left and the first two to the front; for the car, rim 0 lands at x
            // -0.95, z 1.28.
            var wheel = Shapes.Make(wreck, "Rim" + i, PrimitiveShape.Cylinder, new Vector3((i % 2 == 0 ? -1f : 1f) * size.X / 2f, 0.3f, (i < 2 ? 1f : -1f) * size.Z * 0.32f),
                new Vector3(0.55f, 0.12f, 0.55f), Color.FromHex(0x111111));
            wheel.Transform.Rotation = MathUtil.Euler(0f, 0f, 90f);
        }
        var smoke = new SceneObject("Smoke", wreck);
        smoke.Transform.LocalPosition = new Vector3(0f, size.Y + 0.3f, 0f);
        var puff = ParticlePresets.Fire(smoke.AddComponent<ParticleEmitter>());
        puff.Rate = 18f;
        // 18 a second living 2.2 seconds is about 39.6 puffs, just under this cap; raise it along
        // with the rate or lifetime.
        puff.MaxParticles = 40;
        puff.Lifetime = 2.2f;
        puff.StartSize = 0.9f;
        puff.EndSize = 2.4f;
        puff.Additive = false;
        puff.StartColor = Color.FromHex(0x4A4440, 0.7f);
        puff.EndColor = Color.FromHex(0x9A9490, 0f);
        var flames = new SceneObject("Flames", wreck);
        flames.Transform.LocalPosition = new Vector3(0f, size.Y, 0.8f);
        ParticlePresets.Fire(flames.AddComponent<ParticleEmitter>()).MaxParticles = 40;
        wreck.AddComponent<CarWreck>();
        return wreck;
    }
}
