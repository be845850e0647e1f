using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The hero's ball form: the ball itself (a rolling body with the robot curled up inside a lit shell), its camera,
/// its HUD of four push buttons and the unroll button, the ball button on the robot's HUD, and the object that
/// carries the swap and the impact explosion with its rag dolls.
/// </summary>
public static class BallContent
{
    /// <summary>The robot's HUD offers the ball where the city has traffic and people to roll into.</summary>

    /// <summary>
    /// The ball's camera looks down the "move" push (world −X) from behind and above, so "move" rolls away from it
    /// and "back" towards it; the world's +Z is on screen right, so the button on the left pushes along −Z. It
    /// stands high and steep, so its line to the ball clears a yard wall a couple of metres behind the ball, and it
    /// looks at the ground ahead of the ball: the ball sits low on the screen with the way it rolls above it.
    /// </summary>
    public static readonly Vector3 CameraOffset = new(6.5f, 8f, 0f);

    /// <summary>How far ahead of the ball (down the "move" push) the ball camera looks.</summary>
    private static readonly Vector3 CameraLooksAhead = new(-5f, 0f, 0f);

    private static readonly Color PushColor = new(0.45f, 0.85f, 1f, 0.5f);
    private static readonly Color RollColor = new(1f, 0.7f, 0.25f, 0.6f);

    public static void Build(MainSceneContext ctx)
    {
        var hero = ctx.ActiveHero;
        if (hero == null) return;
        var form = new SceneObject("BallForm");
        var swap = form.AddComponent<BallTransformation>();
        var blast = form.AddComponent<ExplosionScript>();

        var ball = Ball(ctx, hero);
        var move = ball.GetComponent<MoveBall>()!;
        var camera = Camera(ball, hero, swap);

        swap.ball = ball;
        swap.RobotPlayer = hero;
        swap.BallCamera = camera;
        swap.RobotToBallAnim = RigClips.Create(RigClips.RollUp);
        swap.cfpp = ctx.HudCanvas.FindChild("CombatButtons");
        swap.joystick = ctx.Quest.Joystick;
        swap.convertParticle = Effect(hero, "RollUpEffect", new Vector3(0f, 1f, 0f));
        swap.ballConvertParticle = Effect(ball, "UnrollEffect", Vector3.Zero);
        swap.Ball_canva = BallHud(ctx, move, swap);
        swap.ballBtn = BallButton(ctx, swap);
        // The take-off button, when the hero can fly, goes and comes back with the robot.
        foreach (var b in ctx.HudCanvas.GetComponentsInChildren<TouchButton>(includeInactive: true))
            if (b.ButtonName == FlightContent.TakeOff) swap.flybtn = b.Owner;

        blast.ball = ball.Transform;
        blast.Player = hero.Transform;
        var dolls = RagDolls.Build();
        blast.badguyRagdoll = dolls.Gangster;
        blast.badGirlRagdoll = dolls.GangsterFemale;
        blast.civilFemaleRagDoll = dolls.FemaleCivilian;
        blast.civilFatherRagDoll = dolls.MaleCivilian;
        blast.civilMotherRagDoll = dolls.MotherCivilian;

        var wrecks = Wrecks.Build();
        move.BlastCarPrefab = wrecks.Car;
        move.suvBlastCarPrefab = wrecks.Suv;
        move.BlastParticle = BlastEffect();
    }

    private static SceneObject Ball(MainSceneContext ctx, SceneObject hero)
    {
        var ball = new SceneObject("RollingBall") { Tag = MoveBall.BallTag };
        ball.Transform.Position = hero.Transform.Position + new Vector3(0f, BallTuning.Radius, 0f);
        var shape = ball.AddComponent<SphereCollider>();
        shape.Radius = BallTuning.Radius;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = BallTuning.Mass;
        body.Drag = BallTuning.Drag;
        body.AngularDrag = BallTuning.AngularDrag;
        var move = ball.AddComponent<MoveBall>();
        move.speed = BallTuning.Push;
        move.mainObject = hero.Transform;
        Shell(ball, ctx.Character);
        var map = ball.AddComponent<MapFollowsBall>();
        map.map = ctx.MiniMapCamera;
        map.robot = hero.Transform;
        ball.SetActive(false);
        return ball;
    }

    /// <summary>The robot curled up: a shell in its colours, a band of lights round it and the visor peeking out.</summary>
    private static void Shell(SceneObject ball, int character)
    {
        var palette = RigPalette.Hero(character);
        var at = ball.Transform.Position;
        float d = BallTuning.Radius * 2f;
        Shapes.Make(ball, "Shell", PrimitiveShape.Sphere, at, new Vector3(d, d, d), palette.Body, shadow: true);
        Shapes.Make(ball, "Band", PrimitiveShape.Cylinder, at, new Vector3(d * 1.03f, 0.16f, d * 1.03f), palette.Trim);
        var seam = Shapes.Make(ball, "Seam", PrimitiveShape.Cylinder, at, new Vector3(d * 1.02f, 0.1f, d * 1.02f), palette.Joint);
        seam.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var p = at + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (BallTuning.Radius * 1.02f);
            Shapes.Make(ball, "Light" + i, PrimitiveShape.Sphere, p, new Vector3(0.16f, 0.16f, 0.16f), palette.Glow, unlit: true);
        }
        var visor = Shapes.Make(ball, "Visor", PrimitiveShape.Box, at + new Vector3(0f, BallTuning.Radius * 0.55f, BallTuning.Radius * 0.78f), new Vector3(0.5f, 0.16f, 0.1f), palette.Glow, unlit: true);
        visor.Transform.Rotation = MathUtil.Euler(-35f, 0f, 0f);
    }

    /// <summary>
    /// The ball's camera, the spot it starts from beside the robot, and the point the robot unrolls onto: the
    /// ground under the ball.
    /// </summary>
    private static SceneObject Camera(SceneObject ball, SceneObject hero, BallTransformation swap)
    {
        var camera = new SceneObject("BallCamera");
        camera.AddComponent<Camera>().Depth = 6f;
        camera.Transform.Position = ball.Transform.Position + CameraOffset;
        camera.Transform.Rotation = MathUtil.LookRotation(-CameraOffset + CameraLooksAhead);
        camera.AddComponent<BallCamera>().BallPlayer = ball;
        camera.SetActive(false);

        var start = new SceneObject("BallCameraPoition");
        var follow = start.AddComponent<FollowAtOffset>();
        follow.target = hero.Transform;
        follow.offset = CameraOffset + new Vector3(0f, BallTuning.Radius, 0f);
        start.Transform.Position = hero.Transform.Position + follow.offset;
        swap.BallCameraPoition = start;

        // Kept by the ball, not the camera: the camera comes in past walls, the ground under the ball stays put.
        var drop = new SceneObject("UnrollPoint");
        var under = drop.AddComponent<FollowAtOffset>();
        under.target = ball.Transform;
        under.offset = new Vector3(0f, -BallTuning.Radius, 0f);
        drop.Transform.Position = ball.Transform.Position + under.offset;
        swap.MainCamera = drop;
        return camera;
    }

    private static SceneObject Effect(SceneObject parent, string name, Vector3 local)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        var sparks = ParticlePresets.Sparks(o.AddComponent<ParticleEmitter>());
        sparks.Burst = 40;
        sparks.Radius = 0.6f;
        o.SetActive(false);
        return o;
    }

    private static SceneObject BlastEffect()
    {
        var o = new SceneObject("CarBlast");
        ParticlePresets.Blast(o.AddComponent<ParticleEmitter>());
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The ball's HUD, where the joystick was: a cross of four push buttons (W A S D and the arrows) and the
    /// unroll button on the right. Buttons are named after the handlers they press and release.
    /// </summary>
    private static SceneObject BallHud(MainSceneContext ctx, MoveBall move, BallTransformation swap)
    {
        var hud = new SceneObject("BallControls", ctx.HudCanvas);
        UiKit.Place(hud, ctx.HudCanvas, 0f, 0f, 1280f, 720f);
        var relay = hud.AddComponent<PressRelay>();
        var pad = new Vector2(170f, -170f);
        const float step = 105f, size = 100f;
        relay.Bind(UiBuilder.TouchButton(hud, "OnMoveButton", "GO", Key.W, UiAnchor.BottomLeft, pad + new Vector2(0f, -step), size, PushColor),
            move.OnMoveButtonDown, move.OnMoveButtonUp, Key.Up);
        relay.Bind(UiBuilder.TouchButton(hud, "OnBackButton", "BACK", Key.S, UiAnchor.BottomLeft, pad + new Vector2(0f, step * 0.6f), size, PushColor),
            move.OnBackButtonDown, move.OnBackButtonUp, Key.Down);
        relay.Bind(UiBuilder.TouchButton(hud, "OnRightButton", "LEFT", Key.A, UiAnchor.BottomLeft, pad + new Vector2(-step, -step * 0.2f), size, PushColor),
            move.OnRightButtonDown, move.OnRightButtonUp, Key.Left);
        relay.Bind(UiBuilder.TouchButton(hud, "OnLeftButton", "RIGHT", Key.D, UiAnchor.BottomLeft, pad + new Vector2(step, -step * 0.2f), size, PushColor),
            move.OnLeftButtonDown, move.OnLeftButtonUp, Key.Right);
        relay.Bind(UiBuilder.TouchButton(hud, "ConvetToRobot", "ROBOT", Key.B, UiAnchor.BottomRight, new Vector2(-110f, -110f), 140f, RollColor),
            swap.ConvetToRobot);
        hud.SetActive(false);
        return hud;
    }

    /// <summary>The robot's ball button, with its key, left of the jump button; it is offered in the gang yard and in free mode.</summary>
    private static SceneObject BallButton(MainSceneContext ctx, BallTransformation swap)
    {
        var holder = new SceneObject("BallButton", ctx.HudCanvas);
        UiKit.Place(holder, ctx.HudCanvas, 0f, 0f, 1280f, 720f);
        var button = UiBuilder.TouchButton(holder, "ConvetToBall", "BALL", Key.B, UiAnchor.BottomRight, new Vector2(-480f, -50f), 96f, RollColor);
        holder.AddComponent<PressRelay>().Bind(button, swap.ConvetToBall);
        bool offered = ctx.Plays(QuestId.GangYard) || Prefs.GetInt(ProgressKeys.FreeMode) == 1;
        if (ctx.Plays(QuestId.GangYard))
        {
            var hint = UiKit.Panel(holder, "BallHint", 1280f - 480f - 120f, 720f - 50f - 150f, 240f, 40f, UiKit.PanelColor);
            UiKit.Label(hint.Owner, "Text", 0f, 0f, 240f, 40f, "Roll up into a ball!", 22f);
        }
        holder.SetActive(offered);
        return holder;
    }
}

/// <summary>How the ball rolls: its size and mass, and the drag that, against the push, sets its top speed.</summary>
public static class BallTuning
{
    public const float Radius = 0.9f;
    public const float Mass = 1f;
    public const float Push = 10f;
    /// <summary>With the push of 10 a frame at 60 frames a second, about 14 m/s flat out, and a quick stop when let go.</summary>
    public const float Drag = 0.6f;
    public const float AngularDrag = 0.8f;
}
