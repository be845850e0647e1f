using System.Numerics;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>The simple walking robot of the tutorial, which steps in for the hero while the tutorial runs.</summary>
public static class StandInHeroes
{
    /// <summary>Where the tutorial starts (the plaza, in front of the fountain); the heroes wait here too.</summary>
    public static readonly Vector3 Start = new(0f, 0f, -16f);

    private static SceneObject Joint(SceneObject hero, string name, Vector3 at)
    {
        var joint = new SceneObject(name, hero);
        joint.Transform.Position = at;
        return joint;
    }

    /// <summary>The walking robot in the chosen hero's own looks, steered against the heading of <paramref name="view"/>.</summary>
    public static SceneObject Robot(SceneObject? view, string name, RigPalette palette, Vector3 at)
    {
        var hero = Walker(view, name, at, out var walker);
        var model = RobotRig.Build("Model", RigStyle.Robot, palette, hero);
        model.Transform.LocalPosition = Vector3.Zero;
        walker.clips = model.GetComponent<ClipPlayer>();
        walker.clips?.Play(RigClips.Idle);
        OrbitCamera(hero, at);
        return hero;
    }

    /// <summary>The walking robot, steered against the heading of <paramref name="view"/>.</summary>
    public static SceneObject Robot(SceneObject? view, string name, Color paint, Vector3 at)
    {
        var hero = Walker(view, name, at, out _);
        Shapes.Make(hero, "Torso", PrimitiveShape.Capsule, at + new Vector3(0f, 0.95f, 0f), new Vector3(0.8f, 0.6f, 0.6f), paint, shadow: true);
        Shapes.Make(hero, "Head", PrimitiveShape.Box, at + new Vector3(0f, 1.85f, 0f), new Vector3(0.55f, 0.45f, 0.5f), Color.FromHex(0xDADFE3));
        Shapes.Make(hero, "Visor", PrimitiveShape.Box, at + new Vector3(0f, 1.88f, 0.24f), new Vector3(0.45f, 0.14f, 0.05f), Color.FromHex(0x58D3F7), unlit: true);
        // Arms and legs hang from shoulder and hip joints, so the walk swings them from the body.
        for (int s = -1; s <= 1; s += 2)
        {
            var shoulder = Joint(hero, s < 0 ? "LeftShoulder" : "RightShoulder", at + new Vector3(s * 0.55f, 1.4f, 0f));
            Shapes.Make(shoulder, s < 0 ? "LeftArm" : "RightArm", PrimitiveShape.Capsule, at + new Vector3(s * 0.55f, 1.05f, 0f), new Vector3(0.22f, 0.4f, 0.22f), Color.FromHex(0xB8C2CC));
            var hip = Joint(hero, s < 0 ? "LeftHip" : "RightHip", at + new Vector3(s * 0.2f, 0.7f, 0f));
            Shapes.Make(hip, s < 0 ? "LeftLeg" : "RightLeg", PrimitiveShape.Capsule, at + new Vector3(s * 0.2f, 0.35f, 0f), new Vector3(0.26f, 0.35f, 0.26f), Color.FromHex(0x5C6670));
        }
        // Seen from the follow camera the robot is its back: a power pack and an antenna make it read as one.
        Shapes.Make(hero, "PowerPack", PrimitiveShape.Box, at + new Vector3(0f, 1.1f, -0.42f), new Vector3(0.55f, 0.6f, 0.25f), Shapes.Shade(paint, 0.7f));
        Shapes.Make(hero, "PackLight", PrimitiveShape.Box, at + new Vector3(0f, 1.25f, -0.56f), new Vector3(0.3f, 0.1f, 0.04f), Color.FromHex(0x58D3F7), unlit: true);
        Shapes.Make(hero, "Antenna", PrimitiveShape.Cylinder, at + new Vector3(0.15f, 2.25f, 0f), new Vector3(0.04f, 0.2f, 0.04f), Color.FromHex(0x5C6670));
        Shapes.Make(hero, "AntennaTip", PrimitiveShape.Sphere, at + new Vector3(0.15f, 2.47f, 0f), new Vector3(0.12f, 0.12f, 0.12f), Color.FromHex(0xFF5A4F), unlit: true);
        OrbitCamera(hero, at);
        return hero;
    }

    private static SceneObject Walker(SceneObject? view, string name, Vector3 at, out StandInHero walker)
    {
        var hero = new SceneObject(name);
        hero.Transform.Position = at;
        var body = hero.AddComponent<CharacterController>();
        body.Center = new Vector3(0f, 0.9f, 0f);
        walker = hero.AddComponent<StandInHero>();
        walker.speed = MainSceneTuning.HeroSpeed;
        walker.view = view;
        return hero;
    }

    /// <summary>The finishing move's camera, circling the robot while it is on.</summary>
    private static void OrbitCamera(SceneObject hero, Vector3 at)
    {
        var rotateCamera = new SceneObject("rotateCamera", hero);
        rotateCamera.Transform.LocalPosition = new Vector3(0f, 2.2f, -5f);
        rotateCamera.Transform.LookAt(at + new Vector3(0f, 1f, 0f));
        rotateCamera.AddComponent<Camera>().Depth = 15f;
        rotateCamera.AddComponent<OrbitAroundParent>();
        rotateCamera.SetActive(false);
    }
}
