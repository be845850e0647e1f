/*
 * Build assembles a tree of plain joint objects with primitives hung on them, then adds RobotIdle
 * to the root. RobotIdle finds its joints by path, such as "Body/LeftArm", so the names given in
 * Build are a contract between the two classes. The root carries the placement in the scene and
 * the joints below it carry the animation, which is recomputed from the clock on every update.
 */
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.FrontEnd;

/// <summary>The robot hero built from primitives, in one of three paint schemes, with named parts that its idle moves.</summary>
public static class RobotModel
{
    public readonly record struct Paint(Color Body, Color Trim, Color Visor);

    /// <summary>
    /// Callers pick a scheme by index, so the order matters and an index outside 0 to 2 throws.
    /// </summary>
    public static readonly Paint[] Schemes =
    [
        new(Color.FromHex(0xE8684A), Color.FromHex(0x37474F), Color.FromHex(0x7FDBFF)),
        new(Color.FromHex(0x4A90E2), Color.FromHex(0xECEFF1), Color.FromHex(0xFFE066)),
        new(Color.FromHex(0x9B59B6), Color.FromHex(0x212121), Color.FromHex(0x2ECC71)),
    ];

    /// <summary>A robot about 2.4 units tall standing on its origin.</summary>
    public static SceneObject Build(string name, Vector3 position, float yaw, Paint paint, SceneObject? parent = null)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        // A joint of its own under the root: the idle overwrites its local position on every
        // update, which would wipe out the robot's placement if it were done on the root.
        var body = new SceneObject("Body", root);

        FrontEndKit.Box("Hips", new Vector3(0f, 1.0f, 0f), new Vector3(0.7f, 0.3f, 0.45f), paint.Trim, body);
        FrontEndKit.Box("Torso", new Vector3(0f, 1.55f, 0f), new Vector3(0.95f, 0.8f, 0.6f), paint.Body, body);
        FrontEndKit.Box("Chest", new Vector3(0f, 1.6f, 0.31f), new Vector3(0.45f, 0.3f, 0.05f), paint.Visor, body);
        // The head's parts sit around this joint and turn with it as one. The skull's top is at
        // 2.15 + 0.24 = 2.39; the antenna rises above that.
        var head = new SceneObject("Head", body);
        head.Transform.LocalPosition = new Vector3(0f, 2.15f, 0f);
        FrontEndKit.Box("Skull", Vector3.Zero, new Vector3(0.62f, 0.48f, 0.55f), paint.Body, head);
        FrontEndKit.Box("Visor", new Vector3(0f, 0.02f, 0.27f), new Vector3(0.5f, 0.18f, 0.05f), paint.Visor, head);
        FrontEndKit.Box("Antenna", new Vector3(0f, 0.36f, 0f), new Vector3(0.05f, 0.25f, 0.05f), paint.Trim, head, PrimitiveShape.Cylinder);
        FrontEndKit.Box("AntennaTip", new Vector3(0f, 0.52f, 0f), new Vector3(0.12f, 0.12f, 0.12f), FrontEndKit.Gold, head, PrimitiveShape.Sphere);
        foreach (var (side, x) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            // The joint is at shoulder height and the arm hangs below it, so turning the joint
            // swings the whole arm from the shoulder.
            var shoulder = new SceneObject(side + "Arm", body);
            shoulder.Transform.LocalPosition = new Vector3(x * 0.6f, 1.85f, 0f);
            FrontEndKit.Box("Shoulder", Vector3.Zero, new Vector3(0.28f, 0.28f, 0.28f), paint.Trim, shoulder, PrimitiveShape.Sphere);
            FrontEndKit.Box("UpperArm", new Vector3(0f, -0.35f, 0f), new Vector3(0.2f, 0.3f, 0.2f), paint.Body, shoulder, PrimitiveShape.Capsule);
            FrontEndKit.Box("Fist", new Vector3(0f, -0.72f, 0f), new Vector3(0.24f, 0.24f, 0.24f), paint.Trim, shoulder);
            var leg = new SceneObject(side + "Leg", body);
            leg.Transform.LocalPosition = new Vector3(x * 0.22f, 0.95f, 0f);
            FrontEndKit.Box("Thigh", new Vector3(0f, -0.35f, 0f), new Vector3(0.26f, 0.34f, 0.26f), paint.Trim, leg, PrimitiveShape.Capsule);
            // The sole meets the ground: 0.95 - 0.85 - 0.1 = 0.
            FrontEndKit.Box("Boot", new Vector3(0f, -0.85f, 0.06f), new Vector3(0.32f, 0.2f, 0.46f), paint.Body, leg, shadow: true);
        }
        root.AddComponent<RobotIdle>();
        return root;
    }
}

/// <summary>The robot's idle: a breathing bob, swinging arms and a head that looks around. Parts are looked up once.</summary>
public sealed class RobotIdle : Component
{
    /// <summary>
    /// Seconds added to the clock; robots given different values don't move in step.
    /// </summary>
    public float Phase;
    /// <summary>
    /// Scales the bob, the arm swing and the sideways look, but not the nod: at 0 the head still
    /// tips by 6 degrees each way.
    /// </summary>
    public float Energy = 1f;
    private Transform? body, head, leftArm, rightArm;

    protected override void Start()
    {
        body = Transform.Find("Body");
        head = Transform.Find("Body/Head");
        leftArm = Transform.Find("Body/LeftArm");
        rightArm = Transform.Find("Body/RightArm");
    }

    protected override void Update()
    {
        float t = GameTime.Time + Phase;
        // The absolute value makes the body bounce up from its rest height and never sink below
        // it. It peaks at 0.06 units, about every 1.43 seconds (pi / 2.2).
        if (body != null) body.LocalPosition = new Vector3(0f, MathF.Abs(MathF.Sin(t * 2.2f)) * 0.06f * Energy, 0f);
        if (head != null) head.LocalRotation = MathUtil.Euler(MathF.Sin(t * 0.9f) * 6f, MathF.Sin(t * 0.6f) * 25f * Energy, 0f);
        // Same rate as the bob, so the arms are at their widest when the body is highest. The
        // right arm gets the negated angle and swings against the left.
        float swing = MathF.Sin(t * 2.2f) * 18f * Energy;
        if (leftArm != null) leftArm.LocalRotation = MathUtil.Euler(swing, 0f, -8f);
        if (rightArm != null) rightArm.LocalRotation = MathUtil.Euler(-swing, 0f, 8f);
    }
}
