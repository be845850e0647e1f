using System.Numerics;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// What every ride of the level is made of: the station volume the hero walks into, the ride's own camera
/// with its fixed viewpoints, the controls panel with the view button and the clock, and the hanging rider.
/// </summary>
public static class RideKit
{
    public static readonly Color Steel = Color.FromHex(0x95A5A6);
    public static readonly Color Dark = Color.FromHex(0x2C3E50);

    /// <summary>The camera a ride is seen through: a follow camera over the ride, above the hero's own.</summary>
    public const float CameraDepth = 15f;

    /// <summary>The volume the hero walks into to take the ride, with the ride, its controls and its camera.</summary>
    public static RideStation Station(MainSceneContext ctx, SceneObject parent, string name, Vector3 center, Vector3 size, float yaw,
        SceneObject ride, SceneObject controls, VehicleCamera cam)
    {
        var v = new SceneObject(name, parent);
        v.Transform.SetPositionAndRotation(center, MathUtil.Euler(0f, yaw, 0f));
        var box = v.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        var ring = Shapes.Make(v, "Marker", PrimitiveShape.Cylinder, new Vector3(center.X, 0.06f, center.Z), new Vector3(2.4f, 0.04f, 2.4f), Color.FromHex(0x58D3F7), unlit: true);
        ParticlePresets.Glow(ring.AddComponent<ParticleEmitter>());
        var station = v.AddComponent<RideStation>();
        station.heroControls = ctx.HudCanvas.FindChild("CombatButtons");
        station.ride = ride;
        station.controls = controls;
        station.rideCamera = cam.Owner;
        return station;
    }

    /// <summary>The ride's camera, off until the hero gets on, with its viewpoints (position, point looked at).</summary>
    public static VehicleCamera Camera(SceneObject parent, string name, Transform target, params (Vector3 At, Vector3 LookAt)[] views)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<Camera>().Depth = CameraDepth;
        var cam = o.AddComponent<VehicleCamera>();
        cam.target = target;
        // Every ride's camera comes in past what stands between; a ride may narrow it to the layers it needs.
        cam.lineOfSightMask = Physics.DefaultRaycastLayers;
        for (int i = 0; i < views.Length; i++)
        {
            var v = new SceneObject(name + "View" + i, parent);
            v.Transform.SetPositionAndRotation(views[i].At, MathUtil.LookRotation(views[i].LookAt - views[i].At));
            cam.cameraSwitchView.Add(v.Transform);
        }
        o.Transform.SetPositionAndRotation(target.Position - MathUtil.Forward(target.Rotation) * 6f + new Vector3(0f, 3f, 0f), target.Rotation);
        o.SetActive(false);
        return cam;
    }

    /// <summary>
    /// The follow camera of a rider on a line: low and further back than a person's view, so it looks along
    /// under the line (from the person preset's height the line behind the rider runs through the camera and
    /// fills the screen) and the way ahead shows past the rider.
    /// </summary>
    public static void UnderTheLine(VehicleCamera cam)
    {
        cam.smooth = 0.3f;
        cam.distance = 5f;
        cam.height = 0.4f;
        cam.Angle = 5f;
    }

    /// <summary>The ride's panel on the HUD: the view button (C on the keyboard).</summary>
    public static SceneObject Controls(MainSceneContext ctx, string name, VehicleCamera cam)
    {
        var panel = new SceneObject(name, ctx.HudCanvas);
        UiKit.Place(panel, ctx.HudCanvas, 0f, 0f, 1280f, 720f);
        UiKit.Button(panel, "CamSwitch", 1090f, 600f, 170f, 64f, "VIEW  (C)", cam.CamSwitch, Color.FromHex(0x3498DB));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The ride's clock on its panel, under the quest's own clock and clear of the banner at the top.</summary>
    public static Text Clock(SceneObject panel)
    {
        var plate = UiKit.Panel(panel, "ClockPlate", 500f, 172f, 280f, 56f, UiKit.PanelColor);
        return UiKit.Label(plate.Owner, "Clock", 0f, 0f, 280f, 56f, "", 32f, Color.FromHex(0xF7C948));
    }

    public static TouchButton HoldButton(SceneObject panel, string name, string caption, Key key, float x, float y, float diameter = 130f) =>
        UiBuilder.TouchButton(panel, name, caption, key, UiAnchor.TopLeft, new Vector2(x, y), diameter, new Color(1f, 1f, 1f, 0.4f));

    /// <summary>A thin steel line between two points.</summary>
    public static SceneObject Cable(SceneObject parent, string name, Vector3 a, Vector3 b)
    {
        var o = Shapes.Make(parent, name, PrimitiveShape.Box, (a + b) / 2f, new Vector3(0.07f, 0.07f, Vector3.Distance(a, b)), Dark);
        o.Transform.Rotation = MathUtil.LookRotation(b - a);
        return o;
    }

    /// <summary>A zipline tower: a mast with an arm out to the side, where the line hangs.</summary>
    public static void Tower(SceneObject parent, string name, Vector3 foot, float height, Vector3 armTo, float yaw)
    {
        // Solid, like every steel post in the city: the hero can't walk through it and a camera sees it coming.
        Shapes.Block(parent, name, foot, new Vector3(1.2f, height, 1.2f), Steel, yaw).AddComponent<BoxCollider>();
        var top = foot + new Vector3(0f, height - 0.3f, 0f);
        var arm = Shapes.Make(parent, name + "Arm", PrimitiveShape.Box, (top + armTo) / 2f, new Vector3(0.3f, 0.3f, Vector3.Distance(top, armTo) + 0.3f), Steel);
        arm.Transform.Rotation = MathUtil.LookRotation(armTo - top);
        arm.AddComponent<BoxCollider>();
    }

    /// <summary>How far below the line the rider's body hangs.</summary>
    public const float Hang = 1.9f;

    /// <summary>
    /// A rider hanging from a pulley, tagged "Player" so the line's volumes see it; the body hangs facing back
    /// up the line, under a pivot that the lean pose tips.
    /// </summary>
    public static SceneObject Rider(SceneObject parent, string name, int character, Vector3 at, Vector3 along)
    {
        var r = new SceneObject(name, parent) { Tag = "Player" };
        r.Transform.SetPositionAndRotation(at, MathUtil.LookRotation(new Vector3(along.X, 0f, along.Z)));
        var hit = r.AddComponent<SphereCollider>();
        hit.IsTrigger = true;
        hit.Radius = 0.6f;
        hit.Center = new Vector3(0f, 0.9f, 0f);
        r.AddComponent<Rigidbody>().IsKinematic = true;
        var pulley = Shapes.Make(r, "Pulley", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.35f, 0.12f, 0.35f), Dark);
        pulley.Transform.LocalPosition = new Vector3(0f, Hang, 0f);
        pulley.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        var strap = Shapes.Make(r, "Strap", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.06f, 0.5f, 0.06f), Color.FromHex(0xF39C12));
        strap.Transform.LocalPosition = new Vector3(0f, Hang - 0.3f, 0f);
        strap.Transform.LocalRotation = Quaternion.Identity;
        var body = new SceneObject("Body", r);
        body.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        body.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        var model = RobotRig.Build("Model", RigStyle.Robot, RigPalette.Hero(character), body);
        model.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        model.Transform.LocalRotation = Quaternion.Identity;
        model.GetComponent<ClipPlayer>()?.Play(RigClips.Climb);
        // the wind of the ride, for as long as the rider is on the line
        var wind = r.AddComponent<AudioSource>();
        wind.Clip = StockSounds.Wind;
        wind.Loop = true;
        wind.Volume = 0.55f;
        wind.PlayOnAwake = true;
        r.SetActive(false);
        return r;
    }

    /// <summary>The transform of a marker point.</summary>
    public static Transform Point(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        return o.Transform;
    }
}
