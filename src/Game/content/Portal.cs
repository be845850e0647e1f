/*
 * Assembles a scene door from plain shapes under one object and returns it ready to use. The ring
 * and core hang from a child that an ImageRotator turns, while the trigger box and the teleporter
 * sit on the door itself and stay still. The destination scene and spawn point names are simply
 * stored on the teleporter.
 */
using System.Numerics;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content;

/// <summary>A swirling door between scenes: a base, a turning ring with a glowing core, and the teleporter's volume.</summary>
public static class Portal
{
    public static SceneObject Door(SceneObject? parent, string name, Vector3 at, Vector3 baseSize, string toScene, string spawnName)
    {
        var door = new SceneObject(name, parent);
        door.Transform.Position = at;
        Shapes.Make(door, "PortalBase", PrimitiveShape.Cylinder, at + new Vector3(0f, 0.1f, 0f), baseSize, Color.FromHex(0x34495E));
        var swirl = new SceneObject("PortalSwirl", door);
        swirl.Transform.Position = at + new Vector3(0f, 2.4f, 0f);
        // The ring stands across the way in, so its turn about z reads as a swirl from in front.
        var c = swirl.Transform.Position;
        // Shapes take world positions, so the bars are placed around c: four bars 4 long, each 2
        // from the centre, close into a square frame.
        Shapes.Make(swirl, "RingTop", PrimitiveShape.Box, c + new Vector3(0f, 2f, 0f), new Vector3(4f, 0.4f, 0.4f), Color.FromHex(0x9B59B6), unlit: true);
        Shapes.Make(swirl, "RingBottom", PrimitiveShape.Box, c - new Vector3(0f, 2f, 0f), new Vector3(4f, 0.4f, 0.4f), Color.FromHex(0x9B59B6), unlit: true);
        Shapes.Make(swirl, "RingLeft", PrimitiveShape.Box, c - new Vector3(2f, 0f, 0f), new Vector3(0.4f, 4f, 0.4f), Color.FromHex(0x58D3F7), unlit: true);
        Shapes.Make(swirl, "RingRight", PrimitiveShape.Box, c + new Vector3(2f, 0f, 0f), new Vector3(0.4f, 4f, 0.4f), Color.FromHex(0x58D3F7), unlit: true);
        Shapes.Make(swirl, "Core", PrimitiveShape.Sphere, c, new Vector3(2.6f, 2.6f, 0.3f), new Color(0.7f, 0.5f, 1f, 0.55f), unlit: true);
        swirl.AddComponent<ImageRotator>().MoveDirectionSpeed = AmbientTuning.PortalSwirl;
        ParticlePresets.Glow(door.AddComponent<ParticleEmitter>());
        var trigger = door.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // The centre is relative to the door: at height 2 with a size of 4, the volume runs from
        // the door's origin to 4 above it.
        trigger.Center = new Vector3(0f, 2f, 0f);
        trigger.Size = new Vector3(3f, 4f, 1.5f);
        var teleporter = door.AddComponent<TeleporterC>();
        teleporter.teleportToMap = toScene;
        teleporter.spawnPointName = spawnName;
        return door;
    }
}
