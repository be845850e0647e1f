using System.Numerics;
using Stuntbot.Platform;
using J = Stuntbot.Platform.RigJoints;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The three bosses' own bodies, each a silhouette nobody else in the city has: the web-spinner hunched over a
/// swollen abdomen with extra legs at his shoulders, the slag giant all shoulders and fists with a small head sunk
/// in front of them, and the hound-headed prowler with shoulder blades, talons and a tail. They are built on the
/// stock joints (hips at 1 over the feet, legs of the same length), so every stock clip plays on them; what the
/// clips don't turn rides on the joints it hangs from: the extra legs swing with the arms, the tail with the hips.
/// </summary>
public static class BossRigs
{
    private const float HipsHeight = 1f;

    /// <summary>The boss's model by his object name, feet at the root, with a clip player idling; null for anyone else.</summary>
    public static SceneObject? Build(string boss, SceneObject parent)
    {
        Action<Body>? shape = boss switch
        {
            "Spider" => Spinner,
            "Hulk" => Giant,
            "Wolverine" => Prowler,
            _ => null,
        };
        if (shape == null) return null;
        var root = new SceneObject("Model", parent);
        shape(new Body(root));
        var player = root.AddComponent<ClipPlayer>();
        player.AddClips(RigClips.Shared);
        player.Clip = RigClips.Shared[0];
        // Posed only while a camera shows him; he stands taller and wider than a stock rig.
        player.CullRadius = RobotRig.Height * 1.6f;
        return root;
    }

    /// <summary>What a fallen boss leaves: his own body, played into the death pose.</summary>
    public static SceneObject Remains(string boss, float scale)
    {
        var o = SceneObject.NewTemplate(boss + "Remains");
        var model = Build(boss, o) ?? RobotRig.Build("Model", RigStyle.Brute, RigPalette.Boss, o);
        model.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        model.Transform.LocalScale *= scale;
        o.AddComponent<Combat.FallenPose>();
        return o;
    }

    // ------------------------------------------------------------------ the web-spinner

    private static void Spinner(Body b)
    {
        var shell = Color.FromHex(0x3A2B52);
        var purple = Color.FromHex(0x8A3DBD);
        var dark = Color.FromHex(0x1E1629);
        var venom = Color.FromHex(0x7CFF4F);
        var hips = b.Hips(new Vector3(0.42f, 0.2f, 0.3f), dark);
        // The swollen abdomen behind him, with its glowing mark: the shape he is known by from across the street.
        b.Part(hips, PrimitiveShape.Sphere, shell, new Vector3(0f, 0.28f, -0.52f), new Vector3(0.95f, 0.78f, 1.15f));
        b.Glow(hips, PrimitiveShape.Box, venom, new Vector3(0f, 0.52f, -0.6f), new Vector3(0.16f, 0.05f, 0.42f), new Vector3(0f, 45f, 0f));
        b.Glow(hips, PrimitiveShape.Box, venom, new Vector3(0f, 0.52f, -0.6f), new Vector3(0.16f, 0.05f, 0.42f), new Vector3(0f, -45f, 0f));
        var chest = b.Spine(hips, 0.08f, new Vector3(0.3f, 0.22f, 0.22f), dark, new Vector3(0f, 0.2f, 0.05f));
        b.Part(chest, PrimitiveShape.Sphere, shell, new Vector3(0f, 0.2f, 0.06f), new Vector3(0.62f, 0.5f, 0.5f));
        b.Part(chest, PrimitiveShape.Box, purple, new Vector3(0f, 0.22f, 0.3f), new Vector3(0.26f, 0.3f, 0.04f));
        // Hunched: the head hangs low and forward of the shoulders, with a cluster of eyes and two fangs.
        var head = b.Joint(J.Head, chest, new Vector3(0f, 0.34f, 0.18f));
        b.Part(head, PrimitiveShape.Sphere, shell, new Vector3(0f, 0.1f, 0.06f), new Vector3(0.34f, 0.3f, 0.36f));
        for (int i = 0; i < 6; i++)
        {
            float x = (i % 3 - 1) * 0.08f, y = 0.16f - i / 3 * 0.08f;
            b.Glow(head, PrimitiveShape.Sphere, venom, new Vector3(x, y, 0.22f), new Vector3(i / 3 == 0 ? 0.07f : 0.05f));
        }
        for (int s = -1; s <= 1; s += 2)
            b.Part(head, PrimitiveShape.Box, purple, new Vector3(s * 0.06f, -0.05f, 0.2f), new Vector3(0.04f, 0.14f, 0.04f), new Vector3(-15f, 0f, s * 10f));
        for (int side = -1; side <= 1; side += 2)
        {
            var (upper, _, hand) = b.Arm(chest, side, new Vector3(side * 0.3f, 0.3f, 0.04f), 0.36f, 0.34f, 0.1f, shell, purple);
            b.Part(hand, PrimitiveShape.Sphere, dark, new Vector3(0f, -0.04f, 0f), new Vector3(0.12f));
            for (int c = -1; c <= 1; c++)
                b.Part(hand, PrimitiveShape.Box, purple, new Vector3(c * 0.04f, -0.14f, 0.03f), new Vector3(0.025f, 0.14f, 0.025f), new Vector3(-20f, 0f, 0f));
            // Two more legs a side, jointed at the shoulder: they spread out and down and swing with the arms.
            for (int k = 0; k < 2; k++)
            {
                var root = b.Knot(upper, new Vector3(side * 0.05f, 0.02f, k == 0 ? 0.1f : -0.12f), new Vector3(0f, k == 0 ? -25f * side : 30f * side, side * (60f + k * 12f)));
                b.Part(root, PrimitiveShape.Capsule, shell, new Vector3(0f, -0.3f, 0f), new Vector3(0.11f, 0.3f, 0.11f));
                var knee = b.Knot(root, new Vector3(0f, -0.58f, 0f), new Vector3(0f, 0f, -side * 85f));
                b.Part(knee, PrimitiveShape.Capsule, purple, new Vector3(0f, -0.32f, 0f), new Vector3(0.08f, 0.32f, 0.08f));
            }
            b.Leg(hips, side, 0.13f, 0.1f, dark, shell, dark);
        }
    }

    // ------------------------------------------------------------------ the slag giant

    private static void Giant(Body b)
    {
        var stone = Color.FromHex(0x8A8578);
        var slab = Color.FromHex(0x5E5A52);
        var dark = Color.FromHex(0x3A3733);
        var lava = Color.FromHex(0xFF6A1A);
        b.Root.Transform.LocalScale = new Vector3(1.12f);
        var hips = b.Hips(new Vector3(0.62f, 0.26f, 0.42f), slab);
        var chest = b.Spine(hips, 0.1f, new Vector3(0.56f, 0.26f, 0.4f), stone, new Vector3(0f, 0.22f, 0f));
        // All shoulders: a chest twice a man's width, two boulders over it and slabs down his back.
        b.Part(chest, PrimitiveShape.Box, stone, new Vector3(0f, 0.32f, 0.02f), new Vector3(1.1f, 0.66f, 0.62f));
        for (int s = -1; s <= 1; s += 2)
            b.Part(chest, PrimitiveShape.Sphere, slab, new Vector3(s * 0.6f, 0.56f, 0f), new Vector3(0.62f, 0.55f, 0.62f));
        for (int i = 0; i < 3; i++)
            b.Part(chest, PrimitiveShape.Box, slab, new Vector3((i - 1) * 0.26f, 0.68f, -0.24f), new Vector3(0.22f, 0.3f, 0.22f), new Vector3(-30f, 0f, (i - 1) * 20f));
        // The glowing cracks of the slag inside him.
        b.Glow(chest, PrimitiveShape.Box, lava, new Vector3(-0.12f, 0.3f, 0.33f), new Vector3(0.05f, 0.4f, 0.02f), new Vector3(0f, 0f, 25f));
        b.Glow(chest, PrimitiveShape.Box, lava, new Vector3(0.15f, 0.36f, 0.33f), new Vector3(0.05f, 0.3f, 0.02f), new Vector3(0f, 0f, -35f));
        b.Glow(chest, PrimitiveShape.Box, lava, new Vector3(0.02f, 0.12f, 0.33f), new Vector3(0.34f, 0.05f, 0.02f));
        // A small head sunk low in front of the shoulders, jaw jutting, eyes a slit of fire.
        var head = b.Joint(J.Head, chest, new Vector3(0f, 0.52f, 0.3f));
        b.Part(head, PrimitiveShape.Box, stone, new Vector3(0f, 0.1f, 0f), new Vector3(0.32f, 0.26f, 0.3f));
        b.Part(head, PrimitiveShape.Box, slab, new Vector3(0f, -0.04f, 0.06f), new Vector3(0.38f, 0.14f, 0.3f));
        b.Glow(head, PrimitiveShape.Box, lava, new Vector3(0f, 0.13f, 0.155f), new Vector3(0.24f, 0.04f, 0.02f));
        for (int side = -1; side <= 1; side += 2)
        {
            // Long arms: the fists hang at his knees.
            var (_, lower, hand) = b.Arm(chest, side, new Vector3(side * 0.72f, 0.5f, 0f), 0.46f, 0.42f, 0.3f, stone, slab);
            b.Glow(lower, PrimitiveShape.Box, lava, new Vector3(side * 0.12f, -0.2f, 0.05f), new Vector3(0.03f, 0.2f, 0.03f));
            b.Part(hand, PrimitiveShape.Box, dark, new Vector3(0f, -0.12f, 0.02f), new Vector3(0.42f, 0.38f, 0.42f));
            b.Leg(hips, side, 0.2f, 0.26f, stone, slab, dark);
        }
    }

    // ------------------------------------------------------------------ the hound-headed prowler

    private static void Prowler(Body b)
    {
        var rust = Color.FromHex(0xB5541C);
        var metal = Color.FromHex(0x3A3F47);
        var dark = Color.FromHex(0x1D1F24);
        var blade = Color.FromHex(0xD8DEE6);
        var ice = Color.FromHex(0xBFF4FF);
        var hips = b.Hips(new Vector3(0.36f, 0.2f, 0.26f), metal);
        // A tail of three plates sweeping back and up from the hips.
        var tail = b.Knot(hips, new Vector3(0f, 0.02f, -0.14f), new Vector3(-120f, 0f, 0f));
        for (int i = 0; i < 3; i++)
        {
            float w = 0.14f - i * 0.035f;
            b.Part(tail, PrimitiveShape.Box, i % 2 == 0 ? rust : metal, new Vector3(0f, 0.16f + i * 0.3f, 0f), new Vector3(w, 0.32f, w), new Vector3(i * 12f, 0f, 0f));
        }
        var chest = b.Spine(hips, 0.08f, new Vector3(0.3f, 0.22f, 0.2f), metal, new Vector3(0f, 0.2f, 0f));
        // A wedge of a chest, broad at the shoulders, with blades up from the shoulders and a ridge down the back.
        b.Part(chest, PrimitiveShape.Box, rust, new Vector3(0f, 0.24f, 0f), new Vector3(0.62f, 0.4f, 0.3f));
        b.Part(chest, PrimitiveShape.Box, metal, new Vector3(0f, 0.06f, 0f), new Vector3(0.36f, 0.14f, 0.28f));
        for (int s = -1; s <= 1; s += 2)
            b.Part(chest, PrimitiveShape.Box, blade, new Vector3(s * 0.34f, 0.52f, -0.02f), new Vector3(0.06f, 0.34f, 0.1f), new Vector3(0f, 0f, -s * 30f));
        for (int i = 0; i < 3; i++)
            b.Part(chest, PrimitiveShape.Box, metal, new Vector3(0f, 0.36f - i * 0.14f, -0.18f), new Vector3(0.05f, 0.14f, 0.14f), new Vector3(40f, 0f, 0f));
        b.Glow(chest, PrimitiveShape.Box, ice, new Vector3(0f, 0.28f, 0.155f), new Vector3(0.3f, 0.04f, 0.02f));
        // A long head thrust forward like a hound's: snout, tusks, eye slits and a ridge of spikes down the crown.
        var head = b.Joint(J.Head, chest, new Vector3(0f, 0.44f, 0.06f));
        b.Part(head, PrimitiveShape.Box, metal, new Vector3(0f, 0.13f, 0.02f), new Vector3(0.26f, 0.24f, 0.3f));
        b.Part(head, PrimitiveShape.Box, rust, new Vector3(0f, 0.06f, 0.24f), new Vector3(0.18f, 0.12f, 0.26f));
        for (int s = -1; s <= 1; s += 2)
        {
            b.Glow(head, PrimitiveShape.Box, ice, new Vector3(s * 0.07f, 0.17f, 0.17f), new Vector3(0.08f, 0.03f, 0.02f), new Vector3(0f, 0f, s * 12f));
            b.Part(head, PrimitiveShape.Box, blade, new Vector3(s * 0.07f, 0.1f, 0.34f), new Vector3(0.03f, 0.1f, 0.03f), new Vector3(20f, 0f, 0f));
        }
        for (int i = 0; i < 3; i++)
            b.Part(head, PrimitiveShape.Box, rust, new Vector3(0f, 0.27f + (i == 1 ? 0.04f : 0f), 0.1f - i * 0.12f), new Vector3(0.04f, 0.14f, 0.1f), new Vector3(-30f, 45f, 0f));
        for (int side = -1; side <= 1; side += 2)
        {
            var (_, _, hand) = b.Arm(chest, side, new Vector3(side * 0.36f, 0.38f, 0f), 0.34f, 0.32f, 0.13f, metal, rust);
            b.Part(hand, PrimitiveShape.Sphere, dark, new Vector3(0f, -0.04f, 0f), new Vector3(0.15f));
            // A paw of four hooked talons, curling forward under the fist.
            for (int c = 0; c < 4; c++)
                b.Part(hand, PrimitiveShape.Box, blade, new Vector3((c - 1.5f) * 0.05f, -0.14f, 0.06f), new Vector3(0.03f, 0.18f, 0.035f), new Vector3(-50f, 0f, (c - 1.5f) * 8f));
            b.Leg(hips, side, 0.13f, 0.14f, rust, metal, dark);
        }
    }

    /// <summary>One model under construction: joints named for the stock clips, shapes hung from them.</summary>
    private readonly struct Body(SceneObject root)
    {
        public SceneObject Root => root;

        /// <summary>The hips joint at the height the clips keep it at, with its shadow-casting block.</summary>
        public SceneObject Hips(Vector3 size, Color color)
        {
            var hips = Joint(J.Hips, root, new Vector3(0f, HipsHeight, 0f));
            Part(hips, PrimitiveShape.Box, color, new Vector3(0f, -0.02f, 0f), size).GetComponent<MeshRenderer>()!.BlobShadow = true;
            return hips;
        }

        /// <summary>The spine joint over the hips with its block, and the chest joint on it, which is returned.</summary>
        public SceneObject Spine(SceneObject hips, float rise, Vector3 size, Color color, Vector3 chestAt)
        {
            var spine = Joint(J.Spine, hips, new Vector3(0f, rise, 0f));
            Part(spine, PrimitiveShape.Box, color, new Vector3(0f, 0.1f, 0f), size);
            return Joint(J.Chest, spine, chestAt);
        }

        public SceneObject Joint(string name, SceneObject parent, Vector3 at)
        {
            var o = new SceneObject(name, parent);
            o.Transform.LocalPosition = at;
            return o;
        }

        /// <summary>A fixed bend no clip turns (an extra leg's root, the tail), riding on the joint it hangs from.</summary>
        public SceneObject Knot(SceneObject parent, Vector3 at, Vector3 euler)
        {
            var o = Joint(parent.Name + "_knot", parent, at);
            o.Transform.LocalRotation = MathUtil.Euler(euler.X, euler.Y, euler.Z);
            return o;
        }

        public SceneObject Part(SceneObject joint, PrimitiveShape shape, Color color, Vector3 offset, Vector3 size, Vector3 euler = default, bool unlit = false)
        {
            var o = new SceneObject(joint.Name + "_mesh", joint);
            o.Transform.LocalPosition = offset;
            o.Transform.LocalScale = size;
            if (euler != default) o.Transform.LocalRotation = MathUtil.Euler(euler.X, euler.Y, euler.Z);
            var r = o.AddComponent<MeshRenderer>();
            r.Shape = shape;
            r.Color = color;
            r.Unlit = unlit;
            return o;
        }

        /// <summary>Drawn unlit, so eyes and cracks read at any distance.</summary>
        public void Glow(SceneObject joint, PrimitiveShape shape, Color color, Vector3 offset, Vector3 size, Vector3 euler = default) =>
            Part(joint, shape, color, offset, size, euler, unlit: true);

        /// <summary>One arm: shoulder, elbow and hand joints at the given lengths, upper and fore arm of the given girth.</summary>
        public (SceneObject Upper, SceneObject Lower, SceneObject Hand) Arm(SceneObject chest, int side, Vector3 shoulder, float upperLength, float foreLength, float girth, Color upperColor, Color foreColor)
        {
            string s = side < 0 ? "L" : "R";
            var upper = Joint("UpperArm." + s, chest, shoulder);
            Part(upper, PrimitiveShape.Capsule, upperColor, new Vector3(0f, -upperLength / 2f, 0f), new Vector3(girth * 1.1f, upperLength / 2f + girth * 0.3f, girth * 1.1f));
            var lower = Joint("LowerArm." + s, upper, new Vector3(0f, -upperLength, 0f));
            Part(lower, PrimitiveShape.Capsule, foreColor, new Vector3(0f, -foreLength / 2f, 0f), new Vector3(girth, foreLength / 2f + girth * 0.3f, girth));
            var hand = Joint("Hand." + s, lower, new Vector3(0f, -foreLength, 0f));
            return (upper, lower, hand);
        }

        /// <summary>One leg from the hips to the ground: thigh, shin and foot joints that put the sole under the hips' height.</summary>
        public void Leg(SceneObject hips, int side, float spread, float girth, Color thigh, Color shin, Color foot)
        {
            string s = side < 0 ? "L" : "R";
            var upper = Joint("UpperLeg." + s, hips, new Vector3(side * spread, -0.06f, 0f));
            Part(upper, PrimitiveShape.Capsule, thigh, new Vector3(0f, -0.22f, 0f), new Vector3(girth * 1.2f, 0.24f, girth * 1.2f));
            var lower = Joint("LowerLeg." + s, upper, new Vector3(0f, -0.45f, 0f));
            Part(lower, PrimitiveShape.Capsule, shin, new Vector3(0f, -0.2f, 0f), new Vector3(girth, 0.22f, girth));
            var sole = Joint("Foot." + s, lower, new Vector3(0f, -0.42f, 0f));
            Part(sole, PrimitiveShape.Box, foot, new Vector3(0f, -0.03f, 0.06f), new Vector3(girth * 1.1f, 0.09f, girth * 2.2f));
        }
    }
}
