using System.Numerics;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>The five rag dolls an impact swaps people for, one per kind of person.</summary>
public sealed record RagDollSet(SceneObject Gangster, SceneObject GangsterFemale, SceneObject FemaleCivilian, SceneObject MotherCivilian, SceneObject MaleCivilian);

/// <summary>
/// Rag dolls of primitives: a torso (the first body, the one the blast throws), a head, two arms and two legs, each
/// a rigid body of its own hung from the torso by a ball joint with a cone of swing. The parts stand a little apart,
/// so they never push each other away at rest.
/// </summary>
public static class RagDolls
{
    private const float TorsoMass = 30f, HeadMass = 5f, ArmMass = 4f, LegMass = 8f;

    public static RagDollSet Build() => new(
        Doll("GangsterRagDoll", RigPalette.Enemy.Body, RigPalette.Enemy.Trim, RigPalette.Enemy.Skin, 1.05f),
        Doll("GangsterFemaleRagDoll", Color.FromHex(0x6C3483), RigPalette.Enemy.Body, Color.FromHex(0xD9A57B), 0.95f),
        Doll("FemaleCivRagDoll", Color.FromHex(0xF4D03F), Color.FromHex(0x5D6D7E), Color.FromHex(0xF1C7A5), 0.95f),
        Doll("MotherCivRagDoll", Color.FromHex(0x58D68D), Color.FromHex(0x7D6608), Color.FromHex(0xA8714F), 0.95f),
        Doll("MaleCivRagDoll", Color.FromHex(0x5DADE2), Color.FromHex(0x34495E), Color.FromHex(0xD9A57B), 1f));

    private static SceneObject Doll(string name, Color shirt, Color trousers, Color skin, float size)
    {
        var doll = SceneObject.NewTemplate(name);
        doll.AddComponent<RagDoll>();
        var torso = Part(doll, "Torso", new Vector3(0f, 1.15f, 0f) * size, PrimitiveShape.Box, new Vector3(0.5f, 0.7f, 0.3f) * size, shirt, TorsoMass);
        var torsoBody = torso.GetComponent<Rigidbody>()!;
        var head = Part(doll, "Head", new Vector3(0f, 1.68f, 0f) * size, PrimitiveShape.Sphere, new Vector3(0.32f, 0.32f, 0.32f) * size, skin, HeadMass);
        Joint(head, torsoBody, new Vector3(0f, -0.17f, 0f) * size, 40f);
        for (int side = -1; side <= 1; side += 2)
        {
            var arm = Part(doll, side < 0 ? "ArmL" : "ArmR", new Vector3(side * 0.36f, 1.2f, 0f) * size, PrimitiveShape.Box, new Vector3(0.14f, 0.56f, 0.14f) * size, shirt, ArmMass);
            Joint(arm, torsoBody, new Vector3(0f, 0.27f, 0f) * size, 100f);
            var leg = Part(doll, side < 0 ? "LegL" : "LegR", new Vector3(side * 0.13f, 0.38f, 0f) * size, PrimitiveShape.Box, new Vector3(0.18f, 0.74f, 0.18f) * size, trousers, LegMass);
            Joint(leg, torsoBody, new Vector3(0f, 0.4f, 0f) * size, 70f);
        }
        return doll;
    }

    private static SceneObject Part(SceneObject doll, string name, Vector3 local, PrimitiveShape shape, Vector3 extent, Color colour, float mass)
    {
        var part = new SceneObject(name, doll);
        part.Transform.LocalPosition = local;
        if (shape == PrimitiveShape.Sphere) part.AddComponent<SphereCollider>().Radius = extent.X / 2f;
        else part.AddComponent<BoxCollider>().Size = extent;
        var body = part.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.AngularDrag = 0.4f;
        Shapes.Make(part, "Look", shape, part.Transform.Position, extent, colour, shadow: name == "Torso");
        return part;
    }

    private static void Joint(SceneObject part, Rigidbody torso, Vector3 anchor, float swing)
    {
        var joint = part.AddComponent<BallJoint>();
        joint.ConnectedBody = torso;
        joint.Anchor = anchor;
        joint.Axis = anchor == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(anchor);
        joint.SwingLimit = swing;
    }
}
