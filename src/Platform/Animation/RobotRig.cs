using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>The names of a rig's joints, which the stock clips animate.</summary>
public static class RigJoints
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Head = "Head";
    public const string UpperArmL = "UpperArm.L";
    public const string LowerArmL = "LowerArm.L";
    public const string HandL = "Hand.L";
    public const string UpperArmR = "UpperArm.R";
    public const string LowerArmR = "LowerArm.R";
    public const string HandR = "Hand.R";
    public const string UpperLegL = "UpperLeg.L";
    public const string LowerLegL = "LowerLeg.L";
    public const string FootL = "Foot.L";
    public const string UpperLegR = "UpperLeg.R";
    public const string LowerLegR = "LowerLeg.R";
    public const string FootR = "Foot.R";

    public static readonly string[] All =
    [
        Hips, Spine, Chest, Head,
        UpperArmL, LowerArmL, HandL, UpperArmR, LowerArmR, HandR,
        UpperLegL, LowerLegL, FootL, UpperLegR, LowerLegR, FootR,
    ];
}

/// <summary>The body plan a rig is built to.</summary>
public enum RigStyle
{
    /// <summary>The hero's robot: boxy armour, a glowing visor and chest light.</summary>
    Robot,
    /// <summary>A person: round head, shirt and trousers.</summary>
    Human,
    /// <summary>A broad, heavy robot for bosses and gang muscle.</summary>
    Brute,
}

/// <summary>The colours of a rig. Glow is drawn unlit, so visors and chest lights read at any distance.</summary>
public readonly record struct RigPalette(Color Body, Color Trim, Color Joint, Color Glow, Color Skin)
{
    /// <summary>The three player characters of the shop, by selected character index.</summary>
    public static RigPalette Hero(int index) => ((index % 3 + 3) % 3) switch
    {
        0 => new RigPalette(Color.FromHex(0xE8412C), Color.FromHex(0xF2C230), Color.FromHex(0x2B2D33), Color.FromHex(0x5CF2FF), Color.FromHex(0xC9CED6)),
        1 => new RigPalette(Color.FromHex(0x2E7CF6), Color.FromHex(0xF4F6FA), Color.FromHex(0x23262E), Color.FromHex(0xFFE45C), Color.FromHex(0xC9CED6)),
        _ => new RigPalette(Color.FromHex(0x3FB950), Color.FromHex(0x1E2A22), Color.FromHex(0x2A2C30), Color.FromHex(0xFF5CD6), Color.FromHex(0xC9CED6)),
    };

    /// <summary>Gang robots: dark grey armour with a red eye.</summary>
    public static readonly RigPalette Enemy = new(Color.FromHex(0x4A4E57), Color.FromHex(0x8E1B1B), Color.FromHex(0x1C1D21), Color.FromHex(0xFF3B30), Color.FromHex(0x9AA0A8));

    /// <summary>Bosses: purple and gold, burning orange eye.</summary>
    public static readonly RigPalette Boss = new(Color.FromHex(0x5B2A86), Color.FromHex(0xD4A017), Color.FromHex(0x1F1530), Color.FromHex(0xFF8A00), Color.FromHex(0xB9A7C9));

    /// <summary>Drones and support units: white with a green light.</summary>
    public static readonly RigPalette Drone = new(Color.FromHex(0xE6E9EE), Color.FromHex(0x6B7280), Color.FromHex(0x30343B), Color.FromHex(0x4BFF88), Color.FromHex(0xC9CED6));

    private static readonly uint[] Shirts = [0xF28C28, 0x3AA6B9, 0xE6E6E6, 0xD94F70, 0x7BC950, 0x6C5CE7];
    private static readonly uint[] Trousers = [0x2F3E5C, 0x4B3B2F, 0x222222, 0x5C6B73];
    private static readonly uint[] Skins = [0xF1C7A5, 0xD9A57B, 0xA8714F, 0x6E4630];

    /// <summary>Civilians: shirt, trousers and skin picked from the variant number.</summary>
    public static RigPalette Civilian(int variant)
    {
        int v = Math.Abs(variant);
        return new(Color.FromHex(Shirts[v % Shirts.Length]), Color.FromHex(Trousers[v / 2 % Trousers.Length]),
            Color.FromHex(0x1A1A1A), Color.FromHex(0xFFFFFF), Color.FromHex(Skins[v / 3 % Skins.Length]));
    }
}

/// <summary>
/// Builds robot and human models from primitives. The root stands at the feet; every joint is a plain
/// object named after <see cref="RigJoints"/> (scale 1, so a turned joint never shears its children),
/// and the shapes hang under the joints.
/// </summary>
public static class RobotRig
{
    /// <summary>Height of a rig at scale 1, feet to top of head.</summary>
    public const float Height = 1.85f;

    /// <summary>
    /// Builds a rig. With <paramref name="withClipPlayer"/> the root gets a clip player holding every stock clip, idling.
    /// </summary>
    public static SceneObject Build(string name, RigStyle style, RigPalette palette, SceneObject? parent = null, bool withClipPlayer = true)
    {
        var root = new SceneObject(name, parent);
        bool human = style == RigStyle.Human;
        bool brute = style == RigStyle.Brute;
        float bulk = brute ? 1.35f : 1f;
        var body = palette.Body;
        var trim = palette.Trim;
        var joint = palette.Joint;
        var limbs = human ? palette.Skin : body;

        var hips = Joint(RigJoints.Hips, root, new Vector3(0f, 1.0f, 0f));
        Shape(hips, PrimitiveShape.Box, human ? trim : joint, new Vector3(0f, -0.02f, 0f), new Vector3(0.38f * bulk, 0.2f, 0.24f * bulk))
            .BlobShadow = true;

        var spine = Joint(RigJoints.Spine, hips, new Vector3(0f, 0.08f, 0f));
        Shape(spine, PrimitiveShape.Box, human ? body : joint, new Vector3(0f, 0.1f, 0f), new Vector3(0.34f * bulk, 0.22f, 0.22f * bulk));

        var chest = Joint(RigJoints.Chest, spine, new Vector3(0f, 0.2f, 0f));
        Shape(chest, PrimitiveShape.Box, body, new Vector3(0f, 0.2f, 0f), new Vector3(0.56f * bulk, 0.38f, 0.32f * bulk));
        if (human)
        {
            // A collar stripe keeps the torso from reading as one block.
            Shape(chest, PrimitiveShape.Box, trim, new Vector3(0f, 0.37f, 0f), new Vector3(0.3f, 0.05f, 0.26f));
        }
        else
        {
            Shape(chest, PrimitiveShape.Box, trim, new Vector3(0f, 0.24f, 0.15f * bulk), new Vector3(0.36f * bulk, 0.22f, 0.05f));
            // The chest light: unlit and bright, it marks the hero from behind the follow camera too.
            Glow(chest, PrimitiveShape.Sphere, palette.Glow, new Vector3(0f, 0.24f, 0.18f * bulk), new Vector3(0.13f));
            Glow(chest, PrimitiveShape.Box, palette.Glow, new Vector3(0f, 0.3f, -0.165f * bulk), new Vector3(0.22f * bulk, 0.05f, 0.02f));
            Shape(chest, PrimitiveShape.Sphere, trim, new Vector3(-0.33f * bulk, 0.34f, 0f), new Vector3(0.22f * bulk));
            Shape(chest, PrimitiveShape.Sphere, trim, new Vector3(0.33f * bulk, 0.34f, 0f), new Vector3(0.22f * bulk));
        }

        var head = Joint(RigJoints.Head, chest, new Vector3(0f, 0.42f, 0f));
        if (human)
        {
            Shape(head, PrimitiveShape.Sphere, palette.Skin, new Vector3(0f, 0.14f, 0f), new Vector3(0.27f, 0.3f, 0.27f));
            Shape(head, PrimitiveShape.Box, palette.Joint, new Vector3(0f, 0.26f, -0.02f), new Vector3(0.26f, 0.08f, 0.26f));
        }
        else
        {
            Shape(head, PrimitiveShape.Box, body, new Vector3(0f, 0.15f, 0f), new Vector3(0.3f, 0.28f, 0.3f) * (brute ? 1.1f : 1f));
            Glow(head, PrimitiveShape.Box, palette.Glow, new Vector3(0f, 0.17f, 0.155f * (brute ? 1.1f : 1f)), new Vector3(0.25f, 0.07f, 0.02f));
            Shape(head, PrimitiveShape.Cylinder, joint, new Vector3(0.1f, 0.36f, 0f), new Vector3(0.025f, 0.06f, 0.025f));
            Glow(head, PrimitiveShape.Sphere, palette.Glow, new Vector3(0.1f, 0.43f, 0f), new Vector3(0.05f));
        }

        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "L" : "R";
            var upperArm = Joint("UpperArm." + s, chest, new Vector3(side * 0.34f * bulk, 0.34f, 0f));
            Shape(upperArm, PrimitiveShape.Capsule, human ? body : limbs, new Vector3(0f, -0.15f, 0f), new Vector3(0.14f * bulk, 0.16f, 0.14f * bulk));
            var lowerArm = Joint("LowerArm." + s, upperArm, new Vector3(0f, -0.3f, 0f));
            Shape(lowerArm, PrimitiveShape.Capsule, human ? palette.Skin : trim, new Vector3(0f, -0.14f, 0f), new Vector3(0.12f * bulk, 0.15f, 0.12f * bulk));
            var hand = Joint("Hand." + s, lowerArm, new Vector3(0f, -0.29f, 0f));
            Shape(hand, PrimitiveShape.Sphere, human ? palette.Skin : joint, new Vector3(0f, -0.04f, 0f), new Vector3(0.13f * bulk));

            var upperLeg = Joint("UpperLeg." + s, hips, new Vector3(side * 0.12f * bulk, -0.06f, 0f));
            Shape(upperLeg, PrimitiveShape.Capsule, human ? trim : limbs, new Vector3(0f, -0.22f, 0f), new Vector3(0.18f * bulk, 0.23f, 0.18f * bulk));
            var lowerLeg = Joint("LowerLeg." + s, upperLeg, new Vector3(0f, -0.45f, 0f));
            Shape(lowerLeg, PrimitiveShape.Capsule, trim, new Vector3(0f, -0.2f, 0f), new Vector3(0.15f * bulk, 0.21f, 0.15f * bulk));
            var foot = Joint("Foot." + s, lowerLeg, new Vector3(0f, -0.42f, 0f));
            Shape(foot, PrimitiveShape.Box, human ? palette.Joint : joint, new Vector3(0f, -0.02f, 0.05f), new Vector3(0.15f * bulk, 0.09f, 0.28f * bulk));
        }

        if (brute) root.Transform.LocalScale = new Vector3(1.25f);

        if (withClipPlayer)
        {
            var player = root.AddComponent<ClipPlayer>();
            player.AddClips(RigClips.Shared);
            player.Clip = RigClips.Shared[0];
            // Nothing but the picture reads a rig's joints: they are posed as often as the cameras show them.
            player.CullRadius = Height;
        }
        return root;
    }

    private static SceneObject Joint(string name, SceneObject parent, Vector3 localPosition)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    private static MeshRenderer Shape(SceneObject joint, PrimitiveShape shape, Color color, Vector3 offset, Vector3 size, bool unlit = false)
    {
        var o = new SceneObject(joint.Name + "_mesh", joint);
        o.Transform.LocalPosition = offset;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        r.Unlit = unlit;
        return r;
    }

    private static MeshRenderer Glow(SceneObject joint, PrimitiveShape shape, Color color, Vector3 offset, Vector3 size) =>
        Shape(joint, shape, color, offset, size, true);
}
