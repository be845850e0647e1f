/*
 * Builds a chain of stages in which each one wakes the next: the crossing's station unlocks the
 * long line's station, that one unlocks the movie set, and the movie is handed the pickup.
 * Everything after the crossing therefore starts inactive. Mechanic builds the long line before
 * the crossing, because a station needs the object it unlocks, and fills in the movie set last.
 * The RideSafePoint it puts on the zone's group collects both stations and is what SafePoint
 * returns, so Mechanic has to run first.
 */
using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Player;
using Stuntbot.Game.World;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.Quests;

/// <summary>
/// The river quest: a zipline from the near bank over the mid tower to the far bank, a long line along the
/// far bank against the film crew's call time with sandbags to lean past, and the movie set, whose scene
/// releases the success pickup. The water itself is a fail volume, so the way over is the line.
/// </summary>
public sealed class RiverQuest : QuestContent
{
    /// <summary>Scene values of the river, in zone axes (across, up, inward).</summary>
    public static class Tuning
    {
        public const float LegSeconds = 6f;
        /// <summary>
        /// Seconds allowed for the long line. Its points are about 54 units apart in all (23.6 +
        /// 5.9 + 22.2 + 2.3), so arriving in 8 seconds takes an average of about 6.7 units a
        /// second.
        /// </summary>
        public const float CallTime = 8f;
        /// <summary>
        /// How far to the side of a tower's middle the crossing's cable hangs, so that the rider
        /// passes beside the mid tower and not through it.
        /// </summary>
        public const float ArmOut = 1.5f;
        /// <summary>
        /// The river is drawn from depth 13 to 23, so the near and far towers stand on the banks
        /// and the mid tower in the water. The two legs cover the same ground, 7.5 each.
        /// </summary>
        public static readonly Vector3 NearTower = new(0f, 0f, 10.5f), MidTower = new(0f, 0f, 18f), FarTower = new(0f, 0f, 25.5f);
        /// <summary>
        /// Each tower is lower than the one before it, so both legs run downhill.
        /// </summary>
        public const float NearHeight = 10f, MidHeight = 8.6f, FarHeight = 7f;
        public static readonly Vector3 LongTower = new(0f, 0f, 30.5f), EndTower = new(-1.5f, 0f, 41f);
        /// <summary>The long line, as the rider's body rides it.</summary>
        public static readonly Vector3[] LongLine = [new(1.5f, 6.4f, 30.5f), new(-22f, 5.4f, 32.5f), new(-24f, 4.6f, 38f), new(-2f, 2.8f, 40f), new(0f, 2.4f, 41f)];
        /// <summary>Sandbags on the long line: the segment, how far along it, and the side (+1 the screen's right).</summary>
        public static readonly (int Segment, float Along, int Side)[] Sandbags = [(0, 0.4f, 1), (0, 0.75f, -1), (2, 0.5f, 1)];
        public static readonly Vector3 MovieSet = new(0f, 0f, 45f);
    }

    public override Daylight? Hour => ZoneDaylight.Presets.Golden;

    /// <summary>The river; the zipline and its towers are the crossing's own.</summary>
    public override void Landmark(Zone z, float yaw)
    {
        var root = z.Landmark;
        Shapes.Block(root, "River", z.At(0f, 0.02f, 18f), new Vector3(54f, 0.1f, 10f), Landmarks.Water, yaw);
    }

    /// <summary>The zipline's stand-in crate stays; the movie set has a real camera in place of its crate.</summary>
    public override void Targets(Zone z, float yaw) => StandIns(z, yaw, t => t.Name != MovieCameraName);

    /// <summary>
    /// Has to match the target's name in the campaign, or Targets builds a crate after all.
    /// MovieSet gives the pickup the same word as a literal, so a rename has to change both.
    /// </summary>
    public const string MovieCameraName = "MovieCamera";

    public override void Mechanic(MainSceneContext ctx, Zone z)
    {
        var group = z.Enemies;
        float yaw = MathUtil.ToEuler(z.Facing).Y;

        Water(z, group, yaw);
        // Added before the lines are built, because LongLine already puts its sandbags into it.
        // The base class's SafePoint, which would add a SafeGround, is overridden here, so the
        // SafeGround is added by hand.
        var keep = group.AddComponent<RideSafePoint>();
        var ground = group.AddComponent<SafeGround>();
        ground.spawn = z.Spawn.Transform;
        keep.ground = ground;
        // Built first although it is ridden second: the crossing takes this station as the thing
        // it unlocks. The movie set comes back as an empty object for MovieSet to fill.
        var longStation = LongLine(ctx, z, group, yaw, keep, out var movieSet);
        var crossing = Crossing(ctx, z, group, yaw, longStation.Owner);
        // A rider who fell off waits on the bank short of the line's station; for the long line, where the crossing set him down.
        keep.Add(crossing, RideKit.Point(group, "ZiplineStartWait", z.At(0f, 0f, Tuning.NearTower.Z - 4.5f)));
        // The crossing's landing is at depth 27.3 and the long line's station begins at 28, so a
        // rider put back here has to walk in again to start. Crossing sets dismount before it
        // returns, hence the "!".
        keep.Add(longStation, crossing.dismount!);
        MovieSet(ctx, z, group, yaw, movieSet);
    }

    /// <summary>The river carries on from the station of the line the rider fell off, kept as the lines are built.</summary>
    public override SafePoint SafePoint(MainSceneContext ctx, Zone zone) =>
        zone.Enemies.GetComponent<RideSafePoint>() ?? throw new InvalidOperationException("the river was built without its lines");

    /// <summary>
    /// Turns a point in zone axes, as Tuning keeps them, into a world position.
    /// </summary>
    private static Vector3 W(Zone z, Vector3 p) => z.At(p.X, p.Y, p.Z);

    /// <summary>The river is deep: walking in drops the hero and ends the quest.</summary>
    private static void Water(Zone z, SceneObject group, float yaw)
    {
        var v = new SceneObject("RiverWater", group) { Tag = "Fail" };
        v.Transform.SetPositionAndRotation(z.At(0f, 1f, 18f), z.Facing);
        var box = v.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The volume covers depths 13.3 to 22.7, a little inside the drawn water, so the hero can
        // stand right at the edge. It is 80 across where the water is drawn 54 wide, so walking
        // round the end of the river fails too. The islet lies inside it and is no place to stand.
        box.Size = new Vector3(80f, 2f, 9.4f);
        Shapes.Make(group, "Islet", PrimitiveShape.Cylinder, z.At(0f, 0.1f, 18f), new Vector3(3f, 0.15f, 3f), Color.FromHex(0x9C8B6E));
    }

    // ------------------------------------------------------------------ the crossing: two legs over the mid tower

    private static RideStation Crossing(MainSceneContext ctx, Zone z, SceneObject group, float yaw, SceneObject next)
    {
        // The inward direction turned a quarter round the vertical: inward (0, 0, 1) gives (1, 0,
        // 0).
        var right = new Vector3(z.Inward.Z, 0f, -z.Inward.X);
        var arm = right * Tuning.ArmOut;
        // Where the cable meets a tower: 0.3 below its top and an arm's length to the side. The
        // near tower of 10 gives a cable end at 9.7, the mid one 8.3 and the far one 6.7.
        Vector3 Top(Vector3 tower, float h) => W(z, tower) + new Vector3(0f, h - 0.3f, 0f) + arm;
        var near = Top(Tuning.NearTower, Tuning.NearHeight);
        var mid = Top(Tuning.MidTower, Tuning.MidHeight);
        var far = Top(Tuning.FarTower, Tuning.FarHeight);
        RideKit.Tower(group, "ZipTowerNear", W(z, Tuning.NearTower), Tuning.NearHeight, near, yaw);
        RideKit.Tower(group, "ZipTowerMid", W(z, Tuning.MidTower), Tuning.MidHeight, mid, yaw);
        RideKit.Tower(group, "ZipTowerFar", W(z, Tuning.FarTower), Tuning.FarHeight, far, yaw);
        RideKit.Cable(group, "ZiplineNear", near, mid);
        RideKit.Cable(group, "ZiplineFar", mid, far);

        // The crossing is laid out by its cable, so each point the rider travels through is the
        // cable's point less this drop.
        var hang = new Vector3(0f, RideKit.Hang, 0f);
        var rider = RideKit.Rider(group, "ZiplineRider", ctx.Character, near - hang, mid - near);
        var move = rider.AddComponent<MoveZipline>();
        move.time = Tuning.LegSeconds;
        move.endPos = RideKit.Point(group, "ZiplineMid", mid - hang);
        move.endPos2 = RideKit.Point(group, "ZiplineFarEnd", far - hang);

        // A trigger round the place where the rider reaches the mid tower. It holds the mover and
        // the far end point, which is how the second leg follows the first; it has to stay on the
        // rider's path.
        var turn = new SceneObject("ZiplineMidPoint", group);
        turn.Transform.SetPositionAndRotation(mid - hang + new Vector3(0f, 0.9f, 0f), z.Facing);
        var box = turn.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2.5f, 3f, 3f);
        var point = turn.AddComponent<TargetNextPoint>();
        point.moveZipline = move;
        point.nextPoint = move.endPos2;

        var cam = RideKit.Camera(group, "ZiplineCamera", rider.Transform,
            (z.At(-9f, 3f, 6f), mid), (z.At(7f, 2f, 18f), mid - hang), (z.At(-4f, 12f, 30f), near - hang));
        RideKit.UnderTheLine(cam);
        var controls = RideKit.Controls(ctx, "ZiplineControls", cam);

        var s = RideKit.Station(ctx, group, "ZiplineStart", z.At(0f, 1f, Tuning.NearTower.Z - 1.7f), new Vector3(4f, 2f, 1.6f), yaw, rider, controls, cam);
        s.rider = rider;
        s.zipline = move;
        s.dismount = RideKit.Point(group, "ZiplineLanding", z.At(0f, 0f, Tuning.FarTower.Z + 1.8f));
        s.dismount.Rotation = z.Facing;
        // This is the long line's station, left inactive by LongLine until the crossing unlocks
        // it.
        s.unlock = next;
        s.reachedTarget = "Zipline";
        return s;
    }

    // ------------------------------------------------------------------ the long line along the far bank

    private static RideStation LongLine(MainSceneContext ctx, Zone z, SceneObject group, float yaw, RideSafePoint keep, out SceneObject movieSet)
    {
        // Here the given points are the rider's body and the cable is found by adding the drop,
        // the other way round from the crossing.
        var hang = new Vector3(0f, RideKit.Hang, 0f);
        var line = Array.ConvertAll(Tuning.LongLine, p => W(z, p));
        // The height is worked back from the line so that the arm again meets the cable 0.3 below
        // the tower's top. It uses the point's world height, which counts on the ground being at
        // zero.
        RideKit.Tower(group, "ZipTowerLong", W(z, Tuning.LongTower), line[0].Y + RideKit.Hang + 0.3f, line[0] + hang, yaw);
        RideKit.Tower(group, "ZipTowerEnd", W(z, Tuning.EndTower), line[^1].Y + RideKit.Hang + 0.3f, line[^1] + hang, yaw);
        // Starts at 1 because each cable joins a point to the one before it: five points give four
        // cables.
        for (int i = 1; i < line.Length; i++) RideKit.Cable(group, "LongLine" + i, line[i - 1] + hang, line[i] + hang);

        var rider = RideKit.Rider(group, "LongLineRider", ctx.Character, line[0], line[1] - line[0]);
        var path = rider.AddComponent<PathFollower>();
        path.Points.AddRange(line);
        path.Speed = ZiplineControlsHandler.MinSpeed;
        path.TurnSpeed = 240f;
        // The rider must hang still at the first point until the ride begins; the station is given
        // the path for that.
        path.PlayOnStart = false;
        var animator = rider.AddComponent<Animator>();
        // The one state has no clip and there are no transitions, so the two bools move nothing by
        // themselves. They only hold the lean for the rider's other components.
        var controller = new AnimatorController("ZiplineRider").AddBool("left").AddBool("right");
        controller.AddState("hang", null);
        animator.Controller = controller;
        var lean = rider.AddComponent<RiderLean>();
        lean.body = rider.FindChild("Body")?.Transform;
        var handler = rider.AddComponent<ZiplineControlsHandler>();
        handler.playerAnimator = rider;
        handler.moveSplineScript = path;

        for (int i = 0; i < Tuning.Sandbags.Length; i++)
        {
            // The segment is the index of its first point, so it can be 3 at most with five
            // points. The first bag, 0.4 along segment 0, comes to (-7.9, 6.0, 31.3) in zone axes.
            var (segment, along, side) = Tuning.Sandbags[i];
            var a = line[segment];
            var b = line[segment + 1];
            var at = Vector3.Lerp(a, b, along);
            var d = Vector3.Normalize(b - a);
            // The right-hand side of the direction of travel, kept level; a segment that ran
            // straight up or down would have none.
            var screenRight = Vector3.Normalize(new Vector3(d.Z, 0f, -d.X));
            var v = new SceneObject("Sandbag" + i, group);
            v.Transform.SetPositionAndRotation(at + new Vector3(0f, 0.9f, 0f), MathUtil.LookRotation(new Vector3(d.X, 0f, d.Z)));
            var box = v.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // The volume is centred on the line and not on the bag, which hangs 0.55 to one side.
            // The rider goes through it whichever way he leans, and the lean decides whether he is
            // hit.
            box.Size = new Vector3(1.2f, 2.4f, 0.8f);
            // A bag on the screen's right is passed leaning left, which the left button gives as "right".
            var obstacle = v.AddComponent<ZiplineObstacle>();
            obstacle.leanAway = side > 0 ? "right" : "left";
            keep.obstacles.Add(obstacle);
            // Make takes world positions even under a parent that has been moved, so the rope and
            // the bag are placed from the point on the line.
            Shapes.Make(v, "Rope", PrimitiveShape.Box, at + screenRight * side * 0.55f + new Vector3(0f, 2.2f, 0f), new Vector3(0.05f, 1.2f, 0.05f), Color.FromHex(0x8B5A2B));
            Shapes.Make(v, "Bag", PrimitiveShape.Capsule, at + screenRight * side * 0.55f + new Vector3(0f, 1.1f, 0f), new Vector3(0.6f, 0.55f, 0.6f), Color.FromHex(0xC8A165), shadow: true);
        }

        var cam = RideKit.Camera(group, "LongLineCamera", rider.Transform,
            (z.At(-10f, 9f, 26f), z.At(-10f, 4f, 36f)), (z.At(-28f, 6f, 30f), z.At(-18f, 4f, 35f)), (z.At(6f, 4f, 44f), z.At(-8f, 4f, 38f)));
        RideKit.UnderTheLine(cam);
        var controls = RideKit.Controls(ctx, "LongLineControls", cam);
        var clock = RideKit.Clock(controls);
        var leftBtn = RideKit.HoldButton(controls, "ZipLeft", "LEAN", Key.A, 60f, 520f);
        var rightBtn = RideKit.HoldButton(controls, "ZipRight", "LEAN", Key.D, 230f, 520f);
        var speedBtn = RideKit.HoldButton(controls, "ZipSpeed", "SPEED", Key.W, 1110f, 430f, 150f);
        handler.leftBtn = leftBtn;
        handler.rightButton = rightBtn;
        // The handler is given the two lean buttons directly, but the speed button is wired only
        // through this component.
        var buttons = controls.AddComponent<ZiplineButtons>();
        buttons.handler = handler;
        buttons.left = leftBtn;
        buttons.right = rightBtn;
        buttons.speed = speedBtn;

        var s = RideKit.Station(ctx, group, "LongLineStart", z.At(0f, 1f, Tuning.LongTower.Z - 1.7f), new Vector3(4f, 2f, 1.6f), yaw, rider, controls, cam);
        s.rider = rider;
        s.path = path;
        s.deadline = Tuning.CallTime;
        s.clockText = clock;
        s.clockCaption = "CALL TIME";
        // At depth 42.2 the hero is set down short of the movie set's volume, which begins at
        // 43.75, so he walks onto the mark himself.
        s.dismount = RideKit.Point(group, "LongLineLanding", z.At(0f, 0f, Tuning.EndTower.Z + 1.2f));
        s.dismount.Rotation = z.Facing;
        // Created empty so that the station has something to unlock; MovieSet places it, fills it
        // and switches it off.
        movieSet = new SceneObject("MovieSet", group);
        s.unlock = movieSet;
        s.Owner.SetActive(false);
        return s;
    }

    // ------------------------------------------------------------------ the movie set

    private static void MovieSet(MainSceneContext ctx, Zone z, SceneObject group, float yaw, SceneObject set)
    {
        var c = Tuning.MovieSet;
        // Raised by half the volume's height of 2.5, so that the volume stands on the ground. The
        // mark below is drawn with the same 6 by 2.5 footprint.
        set.Transform.SetPositionAndRotation(W(z, c) + new Vector3(0f, 1.25f, 0f), z.Facing);
        var box = set.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 2.5f, 2.5f);
        Shapes.Make(set, "Mark", PrimitiveShape.Box, W(z, c) + new Vector3(0f, 0.07f, 0f), new Vector3(6f, 0.03f, 2.5f), Color.FromHex(0xF7DC6F), yaw, unlit: true);

        // The set dressing stands outside the volume and stays when the prop goes.
        var stage = new SceneObject("MovieStage", group);
        Shapes.Block(stage, "Backdrop", z.At(0f, 0f, c.Z + 8f), new Vector3(14f, 6f, 0.3f), Color.FromHex(0x6C5B7B), yaw);
        Shapes.Block(stage, "BackdropSky", z.At(0f, 2.5f, c.Z + 7.8f), new Vector3(12f, 3f, 0.1f), Color.FromHex(0xF8B195), yaw);
        for (int i = -1; i <= 1; i += 2)
        {
            Shapes.Make(stage, "Floodlight" + i, PrimitiveShape.Cylinder, z.At(i * 6f, 2f, c.Z + 3f), new Vector3(0.2f, 2f, 0.2f), RideKit.Dark);
            Shapes.Make(stage, "Lamp" + i, PrimitiveShape.Sphere, z.At(i * 6f, 4.1f, c.Z + 3f), new Vector3(0.7f, 0.5f, 0.7f), Color.FromHex(0xFFF3B0), unlit: true);
            var actor = RobotRig.Build("Actor" + i, RigStyle.Human, RigPalette.Civilian(i + 1), stage);
            // The sign turns the pair towards each other: the actor at -1.6 faces right and the
            // one at 1.6 faces left. The first punches and the second plays the hurt clip.
            actor.Transform.SetPositionAndRotation(z.At(i * 1.6f, 0f, c.Z + 5f), MathUtil.LookRotation(new Vector3(z.Inward.Z, 0f, -z.Inward.X) * -i));
            actor.GetComponent<ClipPlayer>()?.Play(i < 0 ? RigClips.Punch1 : RigClips.Hurt);
        }
        var movieCamera = new SceneObject("MovieCamera", stage);
        var tripod = z.At(4.5f, 0f, c.Z + 1.5f);
        Shapes.Make(movieCamera, "Tripod", PrimitiveShape.Cylinder, tripod + new Vector3(0f, 0.7f, 0f), new Vector3(0.12f, 0.7f, 0.12f), RideKit.Dark);
        Shapes.Make(movieCamera, "Body", PrimitiveShape.Box, tripod + new Vector3(0f, 1.6f, 0f), new Vector3(0.5f, 0.5f, 0.8f), Color.FromHex(0x1C1C1C), yaw - 30f);
        Shapes.Make(movieCamera, "Reel", PrimitiveShape.Cylinder, tripod + new Vector3(0f, 2.05f, 0f), new Vector3(0.5f, 0.1f, 0.5f), Color.FromHex(0x7F8C8D));

        var sceneCam = new SceneObject("MovieSceneCamera", group);
        // Beside the film camera, over the hero's shoulder as he walks onto his mark, on the actors.
        var camAt = z.At(-4.5f, 2.3f, c.Z - 2.5f);
        sceneCam.Transform.SetPositionAndRotation(camAt, MathUtil.LookRotation(z.At(0.5f, 1.1f, c.Z + 3.5f) - camAt));
        sceneCam.AddComponent<Camera>().Depth = 30f;
        // The camera and the canvas below both start switched off, and MovieMaking is given them
        // for the scene.
        sceneCam.SetActive(false);

        var canvas = UiKit.Canvas("MovieCanvas", 60);
        UiKit.Panel(canvas, "LetterboxTop", 0f, 0f, 1280f, 90f, Color.Black).CornerRadius = 0f;
        UiKit.Panel(canvas, "LetterboxBottom", 0f, 630f, 1280f, 90f, Color.Black).CornerRadius = 0f;
        UiBuilder.Image(canvas, "RecDot", UiAnchor.TopLeft, new Vector2(40f, 30f), new Vector2(30f, 30f), Color.FromHex(0xE74C3C), "circle").RaycastTarget = false;
        UiKit.Label(canvas, "Rec", 80f, 20f, 120f, 50f, "REC", 34f, Color.FromHex(0xE74C3C));
        UiKit.Label(canvas, "Action", 440f, 645f, 400f, 60f, "ACTION!", 40f);
        var timer = UiKit.Label(canvas, "MovieTimer", 1040f, 20f, 200f, 50f, "00:0", 38f);
        canvas.SetActive(false);

        var movie = set.AddComponent<MovieMaking>();
        movie.sceneCam = sceneCam;
        movie.movieCanvas = canvas.GetComponent<Canvas>();
        movie.timerText = timer;
        movie.myfunctions = ctx.Service;
        // The pickup is hidden and moved to 2.5 beyond the mark, then handed to the movie to
        // release. Its idle confetti is a separate object and is moved to the same spot, or it
        // would play at the old one. A zone without a pickup leaves the movie with nothing to
        // release.
        if (z.Pickup != null)
        {
            z.Pickup.SetActive(false);
            var at = z.At(0f, 1.2f, c.Z + 2.5f);
            z.Pickup.Transform.Position = at;
            var confetti = z.Pickup.GetComponent<DestroyParticles>()?.activeIdlePlayer;
            if (confetti != null) confetti.Transform.Position = at;
            z.Pickup.AddComponent<TargetReached>().target = "MovieCamera";
            movie.lvlSuccessParticles = z.Pickup;
        }
        // Stays off until the long line's station unlocks it, so walking over the mark early
        // starts nothing.
        set.SetActive(false);
    }
}
