using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The hero's flight: the take-off button in touch zone 8, the flight panel (rise, sink, land) in zone 1, each
/// with its key shown, and on the flying hero his flight component, the button switcher, the flight pose and
/// the thruster. The two-model hero's light model flies in every quest; in the fortress every hero flies, so
/// the drones and war planes can be fought where they are.
/// </summary>
public static class FlightContent
{
    public const string TakeOff = "flyingin";
    public const string Rise = "ups";
    public const string Sink = "dows";
    public const string Land = "flyingout";

    private static readonly Color FlyColor = new(0.45f, 0.85f, 1f, 0.55f);
    private static readonly Color LandColor = new(1f, 0.75f, 0.35f, 0.55f);

    public static Key KeyOf(string button) => button switch
    {
        TakeOff => Key.T,
        Rise => Key.R,
        Sink => Key.F,
        Land => Key.G,
        _ => Key.None,
    };

    public static void Build(MainSceneContext ctx)
    {
        var hero = ctx.ActiveHero;
        var layout = ctx.HudCanvas.FindChild("CombatButtons")?.GetComponent<TouchControls>();
        if (hero == null || layout == null || layout.Zones.Count < 9) return;
        var switcher = hero.GetComponent<ChangePlayer>();
        var flight = hero.GetComponent<flying>();
        if (flight == null && ctx.Plays(QuestId.Fortress)) flight = hero.AddComponent<flying>();
        if (flight == null) return;

        var zoneGround = layout.Zones[8]!;
        var zoneAir = layout.Zones[1]!;
        var takeOff = Button(zoneGround, TakeOff, "FLY", new Vector2(-360f, -160f), FlyColor);
        var panel = new SceneObject("FlyingContPanel", zoneAir);
        UiKit.Place(panel, zoneAir, 0f, 0f, 1280f, 720f);
        // up and down by the joystick's right, clear of the fighting buttons and the hints along the bottom
        var rise = Button(panel, Rise, "UP", new Vector2(330f, -170f), FlyColor, UiAnchor.BottomLeft);
        var sink = Button(panel, Sink, "DOWN", new Vector2(330f, -60f), FlyColor, UiAnchor.BottomLeft);
        var land = Button(panel, Land, "LAND", new Vector2(-360f, -160f), LandColor);
        panel.SetActive(false);

        flight.btn_up = rise;
        flight.btn_down = sink;
        flight.btn_flyout = land;
        flight.btn_flyin = takeOff;
        flight.flyingPlayer = hero;
        flight.Questmanager = ctx.Controller;
        flight.flyspeed = FlightTuning.RiseSpeed;
        flight.glideSpeed = FlightTuning.GlideSpeed;
        flight.thruster = Thruster(hero);
        // Every quest puts the hero on his feet at its spawn spot: he takes off when the player says so.
        flight.takeOffAtStart = false;
        Hold(takeOff, flight.flyingin, null);
        Hold(rise, flight.ups, flight.stop);
        Hold(sink, flight.dows, flight.cancelDows);
        Hold(land, flight.flyingout, null);

        // in the air the kick and the jump have no ground to work from
        if (ctx.Controller.GetComponent<FormButtons>() is { } forms)
        {
            forms.flight = flight;
            forms.layout = layout;
            forms.groundZones = [CombatHud.KickZone, CombatHud.JumpZone];
        }
        var controls = hero.AddComponent<EnableFlyControls>();
        controls.cfppButtons = layout.Owner;
        controls.FlyingButton = takeOff;
        controls.FlyingContPanel = panel;
        controls.player = hero;
        ctx.Roster.flyCanva = panel;

        if (switcher != null)
        {
            switcher.flyingBtn = takeOff;
            switcher.enableFlyScript = controls;
            if (switcher.PlayerTwo != null) FlightPose(switcher.PlayerTwo);
        }
        else FlightPose(hero.GetComponent<AttackTriggerC>()?.mainModel);
    }

    private static SceneObject Button(SceneObject parent, string name, string label, Vector2 at, Color color) =>
        Button(parent, name, label, at, color, UiAnchor.BottomRight);

    private static SceneObject Button(SceneObject parent, string name, string label, Vector2 at, Color color, UiAnchor anchor) =>
        UiBuilder.TouchButton(parent, name, label, KeyOf(name), anchor, at, 95f, color).Owner;

    private static void Hold(SceneObject button, Action pressed, Action? released)
    {
        var hold = button.AddComponent<ButtonHold>();
        hold.pressed = pressed;
        hold.released = released;
    }

    /// <summary>
    /// The flight pose as a second animator layer over the model's own clips: its base layer plays nothing, so the
    /// clips show until the flight raises layer 1's weight.
    /// </summary>
    private static void FlightPose(SceneObject? model)
    {
        if (model == null || model.GetComponent<Animator>() != null) return;
        var controller = new AnimatorController("FlightPose");
        foreach (var b in new[] { "run", "fastRun", "isjump", "jump", "cheer", "left", "right" }) controller.AddBool(b);
        controller.AddLayer("Flight", 0f).AddState(RigClips.Fly, RigClips.Create(RigClips.Fly));
        model.AddComponent<Animator>().Controller = controller;
    }

    /// <summary>The jet under the hero's feet: a blue flame pointing down and a glow, shown while he flies.</summary>
    private static SceneObject Thruster(SceneObject hero)
    {
        var jet = new SceneObject("Thruster", hero);
        jet.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        var flame = ParticlePresets.Fire(jet.AddComponent<ParticleEmitter>());
        flame.Direction = -Vector3.UnitY;
        flame.Speed = 4f;
        flame.Gravity = 3f;
        flame.StartSize = 0.45f;
        flame.StartColor = Color.FromHex(0x7FDBFF, 0.6f);
        flame.EndColor = Color.FromHex(0x3A7BFF, 0f);
        var glow = Shapes.Make(jet, "ThrusterGlow", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.5f, 0.25f, 0.5f), Color.FromHex(0x9BE7FF), unlit: true);
        glow.Transform.LocalPosition = Vector3.Zero;
        // In the air the hero is a flyer too: a drone he rams counts the hit.
        jet.Tag = "plane";
        var hull = jet.AddComponent<SphereCollider>();
        hull.IsTrigger = true;
        hull.Radius = 0.9f;
        hull.Center = new Vector3(0f, 0.8f, 0f);
        jet.SetActive(false);
        return jet;
    }
}

/// <summary>How the hero and the plane fly: speeds and the plane course's fuel.</summary>
public static class FlightTuning
{
    /// <summary>The hero rises this many units a second while the rise button is held.</summary>
    public const float RiseSpeed = 5f;
    public const float GlideSpeed = 7f;

    public const float PlaneSpeed = 14f;
    /// <summary>The tank drops 2 every this many frames: at 60 frames a second a clean run of the course leaves about a third.</summary>
    public const int FuelDelay = 25;
}
