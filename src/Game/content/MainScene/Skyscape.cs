/*
 * Lights each zone by its quest's hour and hangs clouds over the city. Build hands the sun, the
 * camera and the zones' centres and hours to a ZoneDaylight component, then recolours the windows
 * of dim zones once, so the buildings must already stand when it runs.
 */
using System.Numerics;
using Stuntbot.Game.World;
using Stuntbot.Platform;
using static Stuntbot.Game.Content.MainScene.MainSceneTuning;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>The sky over the city: clouds, and each zone's own hour of the day (its quest's) with its windows lit after dark.</summary>
public static class Skyscape
{
    private static readonly Color LitWindow = Color.FromHex(0xFFD98A);

    public static void Build(MainSceneContext ctx, Light sun)
    {
        var daylight = new SceneObject("Daylight").AddComponent<ZoneDaylight>();
        daylight.sun = sun;
        daylight.viewer = ctx.MainCamera.Transform;
        daylight.zoneReach = ZoneSize * 0.7f;
        daylight.zoneCentres = ctx.Zones.Select(z => z.Center).ToArray();
        // Paired by index with zoneCentres, so both must list ctx.Zones in the same order.
        daylight.zoneHours = ctx.Zones.Select(z => z.Spec.Content.Hour).ToArray();
        foreach (var zone in ctx.Zones)
            if (zone.Spec.Content.Hour is { } hour && hour.SunIntensity < 0.9f) LightWindows(zone);
        Clouds(ctx.City);
    }

    /// <summary>After dark the windows glow warm, whatever the light.</summary>
    private static void LightWindows(Zone zone)
    {
        foreach (var r in zone.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // The match is on the object's name, case included, so renaming a building's window
            // parts leaves them dark.
            if (!r.Owner.Name.Contains("Windows")) continue;
            r.Color = LitWindow;
            r.Unlit = true;
        }
    }

    /// <summary>Soft heaps of cloud high over the city, each a few flattened spheres.</summary>
    private static void Clouds(SceneObject city)
    {
        var sky = new SceneObject("Clouds", city);
        // The fixed seed repeats the same sky; an added or reordered draw changes the clouds after
        // it.
        var rng = new Random(4242);
        for (int i = 0; i < 18; i++)
        {
            // Slots are about 0.35 radians wide and the jitter stays under 0.3, so clouds keep
            // their order round the ring.
            float a = i * MathF.Tau / 18f + (float)rng.NextDouble() * 0.3f;
            float r = 90f + (float)rng.NextDouble() * 170f;
            var centre = new Vector3(MathF.Sin(a) * r, 70f + (float)rng.NextDouble() * 30f, MathF.Cos(a) * r);
            var cloud = new SceneObject("Cloud" + i, sky);
            cloud.Transform.Position = centre;
            int puffs = 3 + rng.Next(3);
            for (int p = 0; p < puffs; p++)
            {
                // Four puffs, for example, sit at X offsets -18, -9, 0 and 9.
                var offset = new Vector3((p - puffs / 2f) * 9f, (float)rng.NextDouble() * 3f, (float)rng.NextDouble() * 6f - 3f);
                float size = 12f + (float)rng.NextDouble() * 9f;
                Shapes.Make(cloud, "Puff" + p, PrimitiveShape.Sphere, centre + offset, new Vector3(size, size * 0.45f, size * 0.8f), Color.FromHex(0xF7FAFC));
            }
        }
    }
}
