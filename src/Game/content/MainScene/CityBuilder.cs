using System.Numerics;
using Stuntbot.Game.World;
using Stuntbot.Platform;
using static Stuntbot.Game.Content.MainScene.MainSceneTuning;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>The city: a plaza in the middle, fourteen zones around it on roads, each with its own palette and landmark.</summary>
public static class CityBuilder
{
    private static readonly Color Asphalt = Color.FromHex(0x4A4E54);
    private static readonly Color Kerb = Color.FromHex(0xD8D4CC);
    private static readonly Color Paving = Color.FromHex(0xA7A39A);
    private static readonly Color Water = Color.FromHex(0x3FA9F5);
    private static readonly Color Steel = Color.FromHex(0x95A5A6);

    public static void Build(MainSceneContext ctx)
    {
        var city = new SceneObject("City");
        ctx.City = city;
        // the city's paving runs on under the far skyline, so no view ends at its edge
        Shapes.Make(city, "Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(760f, 1f, 760f), Paving);
        BuildPlaza(city);
        for (int q = 0; q < ctx.Campaign.Count; q++) ctx.Zones.Add(BuildZone(city, ctx.Campaign, q));
        Outskirts.Build(city, ctx.Zones, ctx.ZoneOf(QuestId.Airfield));
    }

    private static void BuildPlaza(SceneObject city)
    {
        var plaza = new SceneObject("Plaza", city);
        Shapes.Make(plaza, "Paving", PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(PlazaRadius * 2f, 0.02f, PlazaRadius * 2f), Kerb);
        Shapes.Make(plaza, "Fountain", PrimitiveShape.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(10f, 0.4f, 10f), Steel);
        Shapes.Make(plaza, "FountainWater", PrimitiveShape.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(8.6f, 0.05f, 8.6f), Water);
        Shapes.Make(plaza, "Statue", PrimitiveShape.Capsule, new Vector3(0f, 3.2f, 0f), new Vector3(1.4f, 2f, 1.4f), Color.FromHex(0xC9A227), shadow: true);
        Shapes.Make(plaza, "StatueHead", PrimitiveShape.Sphere, new Vector3(0f, 5.8f, 0f), new Vector3(1.3f, 1.3f, 1.3f), Color.FromHex(0xC9A227));
        for (int i = 0; i < 8; i++)
        {
            // half a step round from the axes, so no crown stands where the tutorial's camera waits behind the robot
            float a = (i + 0.5f) * MathF.Tau / 8f;
            var p = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (PlazaRadius - 4f);
            Shapes.Make(plaza, "Tree" + i, PrimitiveShape.Cylinder, p + new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 1.2f, 0.5f), Color.FromHex(0x8B5A2B));
            Shapes.Make(plaza, "TreeTop" + i, PrimitiveShape.Sphere, p + new Vector3(0f, 3.4f, 0f), new Vector3(3f, 3f, 3f), Color.FromHex(0x3E8E41), shadow: true);
        }
    }

    private static Zone BuildZone(SceneObject city, IReadOnlyList<QuestSpec> campaign, int quest)
    {
        var spec = campaign[quest];
        float angle = quest * 360f / campaign.Count;
        float rad = angle * MathF.PI / 180f;
        var inward = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
        var center = inward * ZoneRing;
        int number = quest + 1;

        var root = new SceneObject($"Zone{number} {spec.Zone}", city);
        var ground = CampaignTable.Hex(spec.Ground);
        Shapes.Make(root, "ZoneGround", PrimitiveShape.Box, center + new Vector3(0f, 0.03f, 0f), new Vector3(ZoneSize, 0.06f, ZoneSize), ground, angle);

        // The road from the plaza to the zone, and a ring road through the zone.
        float roadStart = PlazaRadius - 1f, roadEnd = ZoneRing - ZoneSize / 2f + 1f;
        Shapes.Make(root, "Road", PrimitiveShape.Box, inward * ((roadStart + roadEnd) / 2f) + new Vector3(0f, 0.05f, 0f),
            new Vector3(RoadWidth, 0.04f, roadEnd - roadStart), Asphalt, angle);

        var spawn = new SceneObject("SpawnPoint", root) { Tag = "SpawnPoint" };
        var zone = new Zone
        {
            Number = number,
            Spec = spec,
            Root = root,
            Center = center,
            Inward = inward,
            Spawn = spawn,
            Enemies = new SceneObject($"zone{number}enemies", root),
            Landmark = new SceneObject("Landmark", root),
        };
        spawn.Transform.SetPositionAndRotation(zone.At(0f, 0f, -(ZoneSize / 2f - SpawnInset)), zone.Facing);
        Shapes.Make(root, "ZoneRoad", PrimitiveShape.Box, zone.At(0f, 0.07f, -4f), new Vector3(RoadWidth, 0.04f, ZoneSize - 8f), Asphalt, angle);
        Shapes.Make(root, "CrossRoad", PrimitiveShape.Box, zone.At(0f, 0.08f, 8f), new Vector3(ZoneSize - 8f, 0.04f, RoadWidth), Asphalt, angle);
        RoadMarkings(zone, angle, roadStart, roadEnd);
        Avenue(zone, roadStart, roadEnd);

        BuildBlocks(zone, angle);
        Landmarks.Build(zone, angle);
        spec.Content.Targets(zone, angle);
        spec.Content.Pickup(zone);
        return zone;
    }

    /// <summary>
    /// Centre lines on the roads and a zebra crossing before the zone's cross road, in a light tint of the
    /// zone's accent: the way in reads at a glance from the hero's camera.
    /// </summary>
    private static void RoadMarkings(Zone zone, float angle, float roadStart, float roadEnd)
    {
        var marks = new SceneObject("RoadMarkings", zone.Root);
        var line = Color.FromHex(0xF4E4A1);
        Shapes.Make(marks, "CentreLine", PrimitiveShape.Box, zone.Inward * ((roadStart + roadEnd) / 2f) + new Vector3(0f, 0.08f, 0f),
            new Vector3(0.25f, 0.02f, roadEnd - roadStart - 4f), line, angle);
        Shapes.Make(marks, "ZoneCentreLine", PrimitiveShape.Box, zone.At(0f, 0.1f, -ZoneSize / 4f), new Vector3(0.25f, 0.02f, ZoneSize / 2f - 2f), line, angle);
        var accent = CampaignTable.Hex(zone.Spec.Accent);
        // Kerbs along both edges of the road in and of the zone's own road.
        for (int side = -1; side <= 1; side += 2)
        {
            float across = side * (RoadWidth / 2f + 0.2f);
            var right = new Vector3(zone.Inward.Z, 0f, -zone.Inward.X);
            Shapes.Make(marks, side < 0 ? "KerbInL" : "KerbInR", PrimitiveShape.Box, zone.Inward * ((roadStart + roadEnd) / 2f) + right * across + new Vector3(0f, 0.08f, 0f),
                new Vector3(0.4f, 0.12f, roadEnd - roadStart), Kerb, angle);
            Shapes.Make(marks, side < 0 ? "KerbZoneL" : "KerbZoneR", PrimitiveShape.Box, zone.At(across, 0.1f, -ZoneSize / 4f - 2f),
                new Vector3(0.4f, 0.12f, ZoneSize / 2f - 6f), Kerb, angle);
        }
        var stripe = new Color(0.55f + accent.R * 0.45f, 0.55f + accent.G * 0.45f, 0.55f + accent.B * 0.45f);
        for (int i = 0; i < 5; i++)
            Shapes.Make(marks, "Zebra" + i, PrimitiveShape.Box, zone.At(-RoadWidth / 2f + 0.8f + i * 1.6f, 0.1f, 8f - RoadWidth / 2f - 2f),
                new Vector3(0.8f, 0.02f, 3f), stripe, angle);
    }

    /// <summary>Trees on both sides of the road from the plaza, so the way out to every zone is an avenue.</summary>
    private static void Avenue(Zone zone, float roadStart, float roadEnd)
    {
        var trees = new SceneObject("Avenue", zone.Root);
        var right = new Vector3(zone.Inward.Z, 0f, -zone.Inward.X);
        var leaves = Shapes.Shade(Color.FromHex(0x3E8E41), 0.9f + 0.02f * (zone.Number % 5));
        const int perSide = 4;
        float step = (roadEnd - roadStart - 16f) / (perSide - 1);
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < perSide; i++)
            {
                var foot = zone.Inward * (roadStart + 8f + i * step) + right * (side * (RoadWidth / 2f + 3f));
                Shapes.Make(trees, $"Trunk{side}{i}", PrimitiveShape.Cylinder, foot + new Vector3(0f, 1.1f, 0f), new Vector3(0.45f, 1.1f, 0.45f), Color.FromHex(0x8B5A2B));
                Shapes.Make(trees, $"Crown{side}{i}", PrimitiveShape.Sphere, foot + new Vector3(0f, 3.1f, 0f), new Vector3(2.8f, 2.6f, 2.8f), leaves, shadow: true);
            }
    }

    /// <summary>City blocks along the zone's edges, in its palette; the lane to the landmark stays clear.</summary>
    private static void BuildBlocks(Zone zone, float angle)
    {
        var colour = CampaignTable.Hex(zone.Spec.Blocks);
        var blocks = new SceneObject("Blocks", zone.Root);
        var rng = new Random(zone.Number * 7919);
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 3; i++)
            {
                float w = 7f + (float)rng.NextDouble() * 4f, d = 7f + (float)rng.NextDouble() * 4f, h = 6f + (float)rng.NextDouble() * 16f;
                var foot = zone.At(side * (ZoneSize / 2f - 7f), 0f, -18f + i * 13f);
                var name = $"Block{(side < 0 ? "L" : "R")}{i}";
                // Solid: the hero walks round the city's buildings, not through them.
                Shapes.Block(blocks, name, foot, new Vector3(w, h, d), Shapes.Shade(colour, 0.85f + 0.3f * (float)rng.NextDouble()), angle).AddComponent<BoxCollider>();
                Shapes.Make(blocks, name + "Roof", PrimitiveShape.Box, foot + new Vector3(0f, h + 0.25f, 0f), new Vector3(w + 0.6f, 0.5f, d + 0.6f), Shapes.Shade(colour, 0.6f), angle);
                Shapes.WindowBands(blocks, name + "Windows", foot, new Vector3(w, h, d), angle);
            }
        }
        var accent = CampaignTable.Hex(zone.Spec.Accent);
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            Shapes.Make(blocks, "Lamp" + i, PrimitiveShape.Cylinder, zone.At(side * (RoadWidth / 2f + 1f), 2f, -20f + i * 8f),
                new Vector3(0.25f, 2f, 0.25f), Shapes.Shade(accent, 0.7f));
            // An arm over the road with a warm lamp, so the posts read as street lights.
            Shapes.Make(blocks, "LampArm" + i, PrimitiveShape.Box, zone.At(side * (RoadWidth / 2f + 0.4f), 4f, -20f + i * 8f),
                new Vector3(1.4f, 0.14f, 0.18f), Shapes.Shade(accent, 0.6f), angle);
            Shapes.Make(blocks, "LampLight" + i, PrimitiveShape.Sphere, zone.At(side * (RoadWidth / 2f - 0.2f), 3.85f, -20f + i * 8f),
                new Vector3(0.42f, 0.3f, 0.42f), Color.FromHex(0xFFE9A8), unlit: true);
        }
        // The gate over the road in stands a few strides out from the zone, so the camera behind a hero who
        // takes off at the spawn spot is never inside its board.
        const float gate = -ZoneSize / 2f - 7f;
        Shapes.Make(blocks, "Sign", PrimitiveShape.Box, zone.At(0f, 7.5f, gate), new Vector3(RoadWidth + 4f, 1.6f, 0.3f), accent, angle);
        // the zone's name on the gate, in white on its accent, read from the road in
        string zoneName = zone.Spec.Zone.ToUpperInvariant();
        BlockLetters.Spell(blocks, zoneName, zone.At(0f, 7.5f, gate - 0.2f), angle, MathF.Min(0.22f, (RoadWidth + 3f) / BlockLetters.Width(zoneName, 1f)), Color.FromHex(0xFFFFFF), glow: true);
        Shapes.Make(blocks, "PostL", PrimitiveShape.Cylinder, zone.At(-(RoadWidth / 2f + 2f), 3.4f, gate), new Vector3(0.3f, 3.4f, 0.3f), Steel);
        Shapes.Make(blocks, "PostR", PrimitiveShape.Cylinder, zone.At(RoadWidth / 2f + 2f, 3.4f, gate), new Vector3(0.3f, 3.4f, 0.3f), Steel);
    }

    /// <summary>
    /// A fighter named like its quest's target, standing on its spot: what it looks like and how it fights come
    /// with its arming (<see cref="CombatContent"/>).
    /// </summary>
    public static SceneObject Fighter(SceneObject group, string name, Vector3 foot, float yaw)
    {
        var f = new SceneObject(name, group) { Tag = "Enemy" };
        f.Transform.SetPositionAndRotation(foot, MathUtil.Euler(0f, yaw, 0f));
        return f;
    }

    /// <summary>A stand-in crate on a stand, named like its quest's target.</summary>
    public static void Prop(SceneObject group, string name, Vector3 foot, Color colour, float yaw)
    {
        var p = new SceneObject(name, group);
        p.Transform.SetPositionAndRotation(foot, MathUtil.Euler(0f, yaw, 0f));
        Shapes.Make(p, "Crate", PrimitiveShape.Box, foot + new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), colour, yaw, shadow: true);
        Shapes.Make(p, "Stand", PrimitiveShape.Cylinder, foot + new Vector3(0f, 0.02f, 0f), new Vector3(2.4f, 0.02f, 2.4f), Shapes.Shade(colour, 0.6f));
    }

    /// <summary>The zone's glowing stand-in way to win its quest, under the enemy group, with its confetti.</summary>
    public static SceneObject SuccessPickup(Zone zone)
    {
        var at = zone.Spawn.Transform.Position + zone.Inward * PickupDistance + new Vector3(0f, 1.2f, 0f);
        var pickup = new SceneObject("SuccessPickup", zone.Enemies);
        pickup.Transform.Position = at;
        var glow = Shapes.Make(pickup, "Glow", PrimitiveShape.Sphere, at, new Vector3(1.4f, 1.4f, 1.4f), Color.FromHex(0xFFE066), unlit: true);
        // The glow bobs and turns, so the pickup reads as something to take.
        glow.AddComponent<RotateObjectC>().rotateY = AmbientTuning.PickupSpin;
        var bob = glow.AddComponent<UpDownObjectC>();
        bob.moveY = AmbientTuning.PickupBob;
        bob.duration = AmbientTuning.PickupBobSeconds;
        Shapes.Make(pickup, "Halo", PrimitiveShape.Cylinder, new Vector3(at.X, 0.05f, at.Z), new Vector3(3.2f, 0.02f, 3.2f), Color.FromHex(0xFFF3B0), unlit: true);
        // A light beam above it marks the way from anywhere in the zone; its cap is the pickup's dot on the mini-map.
        Shapes.Make(pickup, "Beam", PrimitiveShape.Cylinder, new Vector3(at.X, MapMarkerHeight / 2f, at.Z), new Vector3(0.22f, MapMarkerHeight / 2f, 0.22f), Color.FromHex(0xFFE066), unlit: true);
        Shapes.Make(pickup, "MapDot", PrimitiveShape.Cylinder, new Vector3(at.X, MapMarkerHeight, at.Z), new Vector3(5f, 0.05f, 5f), Color.FromHex(0xFFD000), unlit: true);
        var trigger = pickup.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = PickupRadius;
        ParticlePresets.Glow(pickup.AddComponent<ParticleEmitter>());
        // Confetti thrown up where the pickup is taken; it stands beside the pickup, which goes away.
        var confetti = new SceneObject("PickupConfetti", zone.Enemies);
        confetti.Transform.Position = at;
        ParticlePresets.Celebration(confetti.AddComponent<ParticleEmitter>());
        // Switched on once, when the pickup is taken; it clears itself away when its burst has fallen.
        confetti.AddComponent<DestroyObjectC>().duration = AmbientTuning.ConfettiSeconds;
        confetti.SetActive(false);
        pickup.AddComponent<DestroyParticles>().activeIdlePlayer = confetti;
        return pickup;
    }
}
