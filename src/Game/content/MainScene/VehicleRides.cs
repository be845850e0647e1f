using System.Numerics;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The car and the bike. The car stands by the highway's spawn: driven up the zone road it reaches the
/// billboard's foot before the level crossing closes, the quick way to the truck stunt under the quest's
/// clock. The bike stands in the studio lot: after its intro it takes the hero round the lot to the far
/// stage's door, behind the guards, if it gets there before the door shuts. Both are parked where the hero
/// starts, off the straight way in; in both the player picks the gear and the view.
/// </summary>
public static class VehicleRides
{

    /// <summary>Scene values of the two rides, in zone axes (across, up, inward).</summary>
    public static class Tuning
    {
        public static readonly Vector3[] CarRoute = [new(3f, 0f, -15f), new(3f, 0f, 3.5f)];
        public const float CarGate = 3.5f;
        public static readonly Vector3 CarLanding = new(1.2f, 0f, 5f);
        /// <summary>Round the lot inside its buildings, past the guards' left flank, to the far stage's door.</summary>
        public static readonly Vector3[] BikeRoute = [new(-3f, 0f, -15f), new(-3f, 0f, -8f), new(-11.5f, 0f, -1f), new(-11.5f, 0f, 9f), new(-9f, 0f, 15f), new(-6f, 0f, 16.5f)];
        public const float BikeGate = 7f;
        public static readonly Vector3 BikeLanding = new(-6f, 0f, 15f);
        public const float LowGear = 4f, TopGear = 24f, GearStep = 4f;
        public const float WheelSpin = 720f;
    }

    public static void Build(MainSceneContext ctx)
    {
        Car(ctx, ctx.ZoneOf(QuestId.Highway));
        Bike(ctx, ctx.ZoneOf(QuestId.StudioLot));
    }

    private static Vector3[] Route(Zone z, Vector3[] route) => Array.ConvertAll(route, p => z.At(p.X, p.Y, p.Z));

    /// <summary>A vehicle waiting on the first point of its route, facing into the zone.</summary>
    private static SceneObject Parked(Zone z, string name, Vector3[] route)
    {
        var v = new SceneObject(name, z.Enemies);
        v.Transform.SetPositionAndRotation(route[0], z.Facing);
        return v;
    }

    // ------------------------------------------------------------------ the car on the highway

    private static void Car(MainSceneContext ctx, Zone z)
    {
        var group = z.Enemies;
        float yaw = MathUtil.ToEuler(z.Facing).Y;
        var route = Route(z, Tuning.CarRoute);
        var car = Parked(z, "StuntCar", route);
        var accent = Color.FromHex(0xE74C3C);
        var shell = new SceneObject("Shell", car);
        shell.Transform.LocalPosition = Vector3.Zero;
        Shapes.Part(shell, "Chassis", PrimitiveShape.Box, new Vector3(0f, 0.75f, 0f), new Vector3(2f, 0.7f, 4.2f), accent);
        Shapes.Part(shell, "Cabin", PrimitiveShape.Box, new Vector3(0f, 1.45f, -0.3f), new Vector3(1.8f, 0.7f, 2.2f), Color.FromHex(0x9CD3E8));
        Shapes.Part(shell, "Roof", PrimitiveShape.Box, new Vector3(0f, 1.83f, -0.3f), new Vector3(1.85f, 0.08f, 2.25f), accent);
        Shapes.Part(shell, "Bumper", PrimitiveShape.Box, new Vector3(0f, 0.55f, 2.15f), new Vector3(2.05f, 0.25f, 0.15f), RideKit.Dark);
        for (int i = -1; i <= 1; i += 2) Shapes.Part(shell, "Headlight" + i, PrimitiveShape.Box, new Vector3(i * 0.7f, 0.85f, 2.12f), new Vector3(0.35f, 0.18f, 0.06f), Color.FromHex(0xFFF3B0), unlit: true);
        // The body rocks a little on its springs while it drives.
        Pivot(shell, z: true, speed: 6f, min: -1.5f, max: 1.5f);
        for (int side = -1; side <= 1; side += 2)
            for (int axle = -1; axle <= 1; axle += 2)
                Wheel(car, $"Wheel{(side < 0 ? "L" : "R")}{(axle < 0 ? "Rear" : "Front")}", new Vector3(side * 1.05f, 0.42f, axle * 1.35f), 0.84f, 0.3f);
        var rider = Seated(ctx, "Driver", shell, new Vector3(-0.4f, 0.28f, -0.45f), 0.62f);
        rider.SetActive(false);

        var station = Vehicle(ctx, z, car, route, "Car", Tuning.CarGate, "GATE",
            (z.At(-7f, 4f, -6f), z.At(3f, 0.5f, -4f)), (z.At(8f, 2.5f, 4f), z.At(3f, 0.5f, -6f)), (z.At(0f, 14f, -10f), z.At(3f, 0f, -2f)));
        station.rider = rider;
        station.dismount = RideKit.Point(group, "CarLanding", z.At(Tuning.CarLanding.X, 0f, Tuning.CarLanding.Z));
        station.dismount.Rotation = z.Facing;
        // The level crossing before the billboard: up while the clock runs, down when it runs out.
        var post = z.At(5.2f, 0f, 4.5f);
        Shapes.Block(group, "CrossingPost", post, new Vector3(0.4f, 1.4f, 0.4f), RideKit.Steel, yaw);
        station.open = Shapes.Make(group, "CrossingBoomUp", PrimitiveShape.Box, post + new Vector3(0f, 3f, 0f), new Vector3(0.2f, 3.2f, 0.2f), Color.FromHex(0xE74C3C), yaw);
        station.closed = Shapes.Make(group, "CrossingBoomDown", PrimitiveShape.Box, z.At(3.6f, 1.3f, 4.5f), new Vector3(3.2f, 0.2f, 0.2f), Color.FromHex(0xE74C3C), yaw);
        station.closed.SetActive(false);
    }

    // ------------------------------------------------------------------ the bike in the studio lot

    private static void Bike(MainSceneContext ctx, Zone z)
    {
        var group = z.Enemies;
        float yaw = MathUtil.ToEuler(z.Facing).Y;
        var route = Route(z, Tuning.BikeRoute);
        var bike = Parked(z, "StuntBike", route);
        var frame = new SceneObject("Frame", bike);
        frame.Transform.LocalPosition = Vector3.Zero;
        var paint = Color.FromHex(0xE84393);
        Shapes.Part(frame, "Tank", PrimitiveShape.Box, new Vector3(0f, 0.95f, 0.2f), new Vector3(0.45f, 0.4f, 1.1f), paint);
        Shapes.Part(frame, "Seat", PrimitiveShape.Box, new Vector3(0f, 1.05f, -0.5f), new Vector3(0.4f, 0.14f, 0.7f), RideKit.Dark);
        Shapes.Part(frame, "Engine", PrimitiveShape.Box, new Vector3(0f, 0.6f, 0f), new Vector3(0.4f, 0.4f, 0.6f), RideKit.Steel);
        Shapes.Part(frame, "Exhaust", PrimitiveShape.Cylinder, new Vector3(0.28f, 0.55f, -0.6f), new Vector3(0.12f, 0.4f, 0.12f), RideKit.Steel).Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        var bars = new SceneObject("Handlebar", frame);
        bars.Transform.LocalPosition = new Vector3(0f, 1.25f, 0.75f);
        bars.Transform.LocalRotation = Quaternion.Identity;
        Shapes.Part(bars, "Bar", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.8f, 0.06f, 0.06f), RideKit.Dark);
        Shapes.Part(bars, "Fork", PrimitiveShape.Box, new Vector3(0f, -0.4f, 0.1f), new Vector3(0.08f, 0.8f, 0.08f), RideKit.Steel);
        // The bars wobble as the rider steers, the rider sways into the bends.
        Pivot(bars, y: true, speed: 20f, min: -8f, max: 8f);
        Wheel(bike, "WheelFront", new Vector3(0f, 0.38f, 0.85f), 0.76f, 0.16f);
        Wheel(bike, "WheelRear", new Vector3(0f, 0.38f, -0.75f), 0.76f, 0.2f);
        var sway = new SceneObject("RiderSway", frame);
        sway.Transform.LocalPosition = new Vector3(0f, 0.6f, -0.3f);
        sway.Transform.LocalRotation = Quaternion.Identity;
        Pivot(sway, z: true, speed: 8f, min: -5f, max: 5f);
        var rider = Seated(ctx, "Rider", sway, new Vector3(0f, -0.28f, -0.2f), 0.8f);
        rider.SetActive(false);

        var station = Vehicle(ctx, z, bike, route, "Bike", Tuning.BikeGate, "STAGE DOOR",
            (z.At(-10f, 3f, -14f), z.At(-10f, 0.5f, -4f)), (z.At(-24f, 3f, 10f), z.At(-17f, 0.5f, 4f)), (z.At(-4f, 6f, 10f), z.At(-14f, 0.5f, 14f)));
        station.rider = rider;
        station.dismount = RideKit.Point(group, "BikeLanding", z.At(Tuning.BikeLanding.X, 0f, Tuning.BikeLanding.Z));
        station.dismount.Rotation = MathUtil.LookRotation(-z.Inward);
        station.startDelay = startBike.IntroSeconds;
        // The stage door: open while the clock runs, shut when it runs out.
        station.open = Shapes.Block(group, "StageDoorOpen", z.At(-6f, 0f, 17.9f), new Vector3(3f, 4f, 0.2f), Color.FromHex(0x1B1B1B), yaw);
        station.closed = Shapes.Block(group, "StageDoorShut", z.At(-6f, 0f, 17.9f), new Vector3(3f, 4f, 0.25f), Color.FromHex(0xBFB3A0), yaw);
        station.closed.SetActive(false);

        // The intro: a close shot of the rider revving up, to the bike's own engine, while the lot goes quiet.
        var intro = new SceneObject("BikeIntro", group);
        var at = z.At(-5.5f, 1.3f, -12.5f);
        intro.Transform.SetPositionAndRotation(at, MathUtil.LookRotation(z.At(-3f, 0.9f, -15f) - at));
        intro.AddComponent<Camera>().Depth = RideKit.CameraDepth + 1f;
        var rev = intro.AddComponent<AudioSource>();
        rev.Clip = StockSounds.EngineHum;
        rev.Loop = true;
        rev.Pitch = 1.4f;
        intro.SetActive(false);
        var b = station.Owner.AddComponent<startBike>();
        b.level = station.controls;
        b.bikePlayer = intro;
        b.player = ctx.ActiveHero;
        b.gameManager = ctx.Controller;
        b.mainCamera = ctx.MainCamera;
    }

    // ------------------------------------------------------------------ shared parts

    /// <summary>The ride of a parked vehicle: its path, gears, engine, camera, controls and station behind it.</summary>
    private static RideStation Vehicle(MainSceneContext ctx, Zone z, SceneObject vehicle, Vector3[] route, string name, float gate, string caption,
        params (Vector3 At, Vector3 LookAt)[] views)
    {
        var path = vehicle.AddComponent<PathFollower>();
        path.Points.AddRange(route);
        path.PlayOnStart = false;
        path.LookAhead = 2f;
        path.TurnSpeed = 120f;
        path.Speed = Tuning.LowGear;
        var speed = vehicle.AddComponent<SpeedController>();
        speed.movespline = path;
        speed.speed = Tuning.LowGear;
        var engine = vehicle.AddComponent<AudioSource>();
        engine.Clip = StockSounds.EngineHum;
        engine.Loop = true;

        var cam = RideKit.Camera(z.Enemies, name + "Camera", vehicle.Transform, views);
        cam.CarViewSet();
        // The city's buildings stand on the default layer: the camera comes in rather than look through a wall.
        cam.lineOfSightMask = 1;
        var controls = RideKit.Controls(ctx, name + "Controls", cam);
        var clock = RideKit.Clock(controls);
        var up = RideKit.HoldButton(controls, "GearUp", "GEAR +", Key.W, 1110f, 400f);
        var down = RideKit.HoldButton(controls, "GearDown", "GEAR -", Key.S, 940f, 470f);
        var gauge = UiKit.Panel(controls, "SpeedPlate", 40f, 600f, 240f, 60f, UiKit.PanelColor);
        var throttle = controls.AddComponent<Throttle>();
        throttle.speedController = speed;
        throttle.up = up;
        throttle.down = down;
        throttle.min = Tuning.LowGear;
        throttle.max = Tuning.TopGear;
        throttle.step = Tuning.GearStep;
        throttle.label = UiKit.Label(gauge.Owner, "Speed", 0f, 0f, 240f, 60f, "", 30f);

        var back = route[0] - MathUtil.Forward(z.Facing) * 3f;
        var station = RideKit.Station(ctx, z.Enemies, name + "Station", back + new Vector3(0f, 1f, 0f), new Vector3(2.4f, 2f, 1.4f), MathUtil.ToEuler(z.Facing).Y,
            vehicle, controls, cam);
        station.path = path;
        station.deadline = gate;
        station.clockText = clock;
        station.clockCaption = caption;
        station.engine = engine;
        return station;
    }

    /// <summary>The hero's robot sitting: thighs forward, shins down, hands out to the wheel or the bars.</summary>
    private static SceneObject Seated(MainSceneContext ctx, string name, SceneObject parent, Vector3 local, float scale)
    {
        var rig = RobotRig.Build(name, RigStyle.Robot, RigPalette.Hero(ctx.Character), parent, withClipPlayer: false);
        rig.Transform.LocalPosition = local;
        rig.Transform.LocalRotation = Quaternion.Identity;
        rig.Transform.LocalScale = new Vector3(scale);
        foreach (var (joint, pitch) in (ReadOnlySpan<(string, float)>)[
            (RigJoints.UpperLegL, -85f), (RigJoints.UpperLegR, -85f), (RigJoints.LowerLegL, 80f), (RigJoints.LowerLegR, 80f),
            (RigJoints.UpperArmL, -65f), (RigJoints.UpperArmR, -65f), (RigJoints.LowerArmL, -15f), (RigJoints.LowerArmR, -15f)])
        {
            var t = rig.Transform.FindDeep(joint);
            if (t != null) t.LocalRotation = MathUtil.Euler(pitch, 0f, 0f);
        }
        return rig;
    }

    /// <summary>A wheel on its axle (across the vehicle), spinning for ever, with a hub that shows the turn.</summary>
    private static void Wheel(SceneObject vehicle, string name, Vector3 local, float diameter, float width)
    {
        var axle = new SceneObject(name, vehicle);
        axle.Transform.LocalPosition = local;
        axle.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        Shapes.Part(axle, "Tyre", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(diameter, width, diameter), Color.FromHex(0x1C1C1C));
        Shapes.Part(axle, "Hub", PrimitiveShape.Box, Vector3.Zero, new Vector3(diameter * 0.75f, width + 0.04f, 0.12f), RideKit.Steel);
        Pivot(axle, x: true, speed: Tuning.WheelSpin, infinite: true);
    }

    private static bRotatePivot Pivot(SceneObject o, bool x = false, bool y = false, bool z = false, float speed = 0f, float min = 0f, float max = 0f, bool infinite = false)
    {
        var p = o.AddComponent<bRotatePivot>();
        p.x = x;
        p.y = y;
        p.z = z;
        p.speed = speed;
        p.min = min;
        p.max = max;
        p.infinite = infinite;
        return p;
    }
}
