using System.Numerics;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.Quests;

/// <summary>
/// The office: shoot the laptop on the desk to pieces under the guards' noses; the pickup waits for the wrecked
/// laptop and for its guards.
/// </summary>
public sealed class OfficeQuest : QuestContent
{
    /// <summary>Office tower with a desk.</summary>
    public override void Landmark(Zone z, float yaw)
    {
        var root = z.Landmark;
        Shapes.Block(root, "OfficeTower", z.At(0f, 0f, 22f), new Vector3(14f, 26f, 10f), Color.FromHex(0x8FA3B3), yaw);
        Shapes.Block(root, "Desk", z.At(0f, 0f, 15f), new Vector3(3f, 1f, 1.5f), Color.FromHex(0x8B5A2B), yaw);
    }

    private const float LaptopHeight = 0.7f;

    /// <summary>The laptop open on the desk: a shot wrecks it.</summary>
    public override void Mechanic(MainSceneContext ctx, Zone z)
    {
        if (z.Pickup == null) return;
        z.Pickup.SetActive(false);
        var at = z.At(0f, 1f + LaptopHeight / 2f, 15f);
        var laptop = new SceneObject("OfficeLaptop", z.Enemies);
        laptop.Transform.SetPositionAndRotation(at, z.Facing);
        var lid = Shapes.Make(laptop, "Lid", PrimitiveShape.Box, at, new Vector3(1f, LaptopHeight, 0.08f), CampaignTable.Hex(z.Spec.Accent));
        lid.Transform.Rotation = z.Facing;
        var trigger = laptop.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.4f, 1.2f, 0.8f);
        var wreck = new SceneObject("DeadLaptop", z.Enemies);
        for (int i = 0; i < 4; i++)
            Shapes.Make(wreck, "Shard" + i, PrimitiveShape.Box, at + new Vector3(-0.4f + i * 0.27f, -0.45f, (i % 2) * 0.2f), new Vector3(0.3f, 0.05f, 0.25f), Shapes.Shade(CampaignTable.Hex(z.Spec.Accent), 0.5f), yaw: i * 37f);
        ParticlePresets.Sparks(wreck.AddComponent<ParticleEmitter>());
        wreck.SetActive(false);
        laptop.AddComponent<CountsAsTarget>().target = "Laptop";
        laptop.AddComponent<DestroyLaptop>().deadLaptop = wreck;
        // The pickup waits for the wrecked laptop and for its guards: every target on the panel.
        var watch = new SceneObject("LaptopWatch", z.Enemies).AddComponent<CheckForDeath>();
        watch.personDead = laptop;
        watch.successParticle = z.Pickup;
        foreach (var child in z.Enemies.Transform.Children)
            if (child.Owner.CompareTag("Enemy")) watch.alsoWatched.Add(child.Owner);
    }
}
