using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Player;
using Stuntbot.Game.World;
using Stuntbot.Game.Content.Quests;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The stunts of the level: the backflip rig with a flipper per character, the falling bodies, the touch
/// controls and the power meter, and for each backflip quest its ladder climber, launch and landing volumes,
/// flip cutscene, marker, camera spot, turn poses and fail volumes. The volumes of the other quests are in
/// <see cref="Volumes"/>.
/// </summary>
public static class StuntContent
{
    private static readonly Color Marker = Color.FromHex(0x58F7A0);
    public static readonly Color Stone = Color.FromHex(0xB9B2A6);

    public static void Build(MainSceneContext ctx)
    {
        var s = ctx.Service;
        var root = new SceneObject("Stunts");
        var site = ctx.SavedQuest >= 0 && ctx.SavedQuest < ctx.Zones.Count ? StuntSite.For(ctx.Zones[ctx.SavedQuest]) : null;
        s.backflipAnimation = FlipClip(site);
        s.concreteJumpSound = StockSounds.ConcreteLanding;
        s.splashWaterSound = StockSounds.Splash;
        s.waterJumpSound = s.splashWaterSound;
        s.maleSound = StockSounds.Grunt;
        ctx.Service.cam_LooAtBackFlip?.AddComponent<LookAtBackFlip>();

        foreach (var hero in ctx.Heroes) hero.AddComponent<PlayerDetection>();
        var flippers = Rig(ctx, root, s.backflipAnimation, site);
        FallingBodies(ctx, root);
        PowerMeter(ctx, flippers);
        Celebrations(ctx, root);

        int quests = ctx.Zones.Count;
        for (int q = 0; q < quests; q++)
        {
            var spot = StuntSite.For(ctx.Zones[q]);
            s.backFlipStandPoints.Add(spot != null ? Spot(root, $"LaunchSpot{q}", spot.Launch, spot.LaunchRotation) : null);
            s.lookAtCamPos.Add(spot != null ? Spot(root, $"LookAtCamPos{q}", spot.FlipView, MathUtil.LookRotation(Vector3.Normalize(spot.Landing - spot.FlipView))) : null);
            s.backflipPoses.Add(spot != null ? Poses(spot) : new UsefulFunctions.BackflipPoses());
            s.flipCutscenes.Add(new UsefulFunctions.StartCutscene_class());
            s.detectJumpParticles.Add(null);
        }
        foreach (var zone in ctx.Zones)
            if (StuntSite.For(zone) is { } stunt) Quest(ctx, stunt);
        if (ctx.Controller.GetComponent<MeterClearOfLanding>() is { } clear) clear.landing = s.detectJumpParticles.ItemOrNull(ctx.SavedQuest);
        Volumes.Build(ctx);
    }

    // ------------------------------------------------------------------ the rig and what belongs to each character

    /// <summary>
    /// The flip as the flippers' animators play it, with its four events: the take-off voice, the impulse as the
    /// feet leave the ground, the landing sound, and the fail check at the very end of the clip.
    /// </summary>
    private static AnimationClip FlipClip(StuntSite? site)
    {
        var clip = RigClips.BackflipClip();
        clip.AddEvent(0.05f, nameof(PlayBackFlipAnimation.StartJump));
        clip.AddEvent(StuntTuning.TakeOffClipTime, nameof(PlayBackFlipAnimation.PlayBackFlip));
        // The landing sound as the feet come down, just before the landing volume cuts the flip short with the cheer.
        float landing = site == null ? 1.2f
            : StuntTuning.TakeOffClipTime + (site.FlightSeconds - StuntTuning.LandingSoundLead) * StuntTuning.FlipClipSpeed(site.FlightSeconds);
        clip.AddEvent(landing, nameof(PlayBackFlipAnimation.JumpSound));
        clip.AddEvent(StuntTuning.CheckFailClipTime, nameof(PlayBackFlipAnimation.CheckFail));
        return clip;
    }

    /// <summary>The backflip rig: held still on its spot until the take-off, one flipper per character below it.</summary>
    private static List<SceneObject> Rig(MainSceneContext ctx, SceneObject root, AnimationClip flip, StuntSite? site)
    {
        var rig = new SceneObject("BackFlipPlayer", root);
        var body = rig.AddComponent<Rigidbody>();
        body.Mass = StuntSite.RigMass;
        body.IsKinematic = true;
        body.FreezeRotation = true;
        body.AngularDrag = 0f;
        var hit = rig.AddComponent<SphereCollider>();
        hit.Radius = 0.45f;
        hit.Center = new Vector3(0f, 0.55f, 0f);
        rig.AddComponent<PlayerDetection>();
        rig.AddComponent<StickTheLanding>();
        var clips = RigClips.All();
        clips.RemoveAll(c => c.Name == flip.Name);
        clips.Add(flip);
        var flippers = new List<SceneObject>();
        for (int c = 0; c < 3; c++)
        {
            var flipper = RobotRig.Build("Flipper" + c, RigStyle.Robot, RigPalette.Hero(c), rig, withClipPlayer: false);
            var animator = flipper.AddComponent<Animator>();
            animator.Controller = RigClips.Controller(clips);
            // The clip is slowed so its turn fills the flight and the fail check comes after every good landing.
            if (site != null) animator.Speed = StuntTuning.FlipClipSpeed(site.FlightSeconds);
            flipper.AddComponent<PlayBackFlipAnimation>();
            flipper.SetActive(c == ctx.Character);
            flippers.Add(flipper);
        }
        rig.SetActive(false);
        ctx.Service.backFlipPlayer = rig;
        return flippers;
    }

    /// <summary>The body that falls when a stunt goes wrong, one per character; it tumbles under physics.</summary>
    private static void FallingBodies(MainSceneContext ctx, SceneObject root)
    {
        for (int c = 0; c < 3; c++)
        {
            var b = new SceneObject("FallingBody" + c, root);
            var body = b.AddComponent<Rigidbody>();
            body.Mass = 60f;
            var capsule = b.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 1.9f;
            capsule.Center = new Vector3(0f, 0.95f, 0f);
            RobotRig.Build("Model", RigStyle.Robot, RigPalette.Hero(c), b, withClipPlayer: false);
            b.SetActive(false);
            ctx.Service.backFlipRigidBodies.Add(b);
        }
    }

    /// <summary>The power meter with its good band, the hint hand, the flip and turn buttons, and each character's touch detector.</summary>
    private static void PowerMeter(MainSceneContext ctx, List<SceneObject> flippers)
    {
        var s = ctx.Service;
        var site = ctx.SavedQuest >= 0 && ctx.SavedQuest < ctx.Zones.Count ? StuntSite.For(ctx.Zones[ctx.SavedQuest]) : null;
        float max = site?.MeterMax ?? 10f;
        var panel = new SceneObject("BackflipControls", ctx.HudCanvas);
        UiKit.Place(panel, ctx.HudCanvas, 0f, 0f, 1280f, 720f);

        // low on the screen, where the fighting buttons were: the robot and the landing keep the middle
        var meter = PowerMeterLook.Meter(panel, "PowerMeter", UiAnchor.Bottom,
            MeterClearOfLanding.Bottom(MeterClearOfLanding.Places[0], new Vector2(560f, 34f)), new Vector2(560f, 34f), max);
        if (site != null)
        {
            float lo = (site.GoodPower - site.Tolerance) / max, hi = (site.GoodPower + site.Tolerance) / max;
            PowerMeterLook.GoodBand(meter, 34f, 560f * lo, 560f * (hi - lo));
        }
        UiBuilder.Text(meter.Owner, "PowerLabel", "POWER", UiAnchor.TopLeft, new Vector2(0f, -40f), new Vector2(560f, 36f), 26f);
        meter.Owner.SetActive(false);
        s.forceSlider = meter;

        var hint = UiBuilder.Text(meter.Owner, "HintHand", "Hold anywhere, let go in the green", UiAnchor.TopLeft, new Vector2(0f, 60f), new Vector2(560f, 40f), 28f);
        // the hand points at the words, off to their left, so it never stands in front of the robot
        UiBuilder.Image(hint.Owner, "Hand", UiAnchor.TopLeft, new Vector2(-40f, -8f), new Vector2(40f, 56f), Color.FromHex(0xFFE0C0), "circle").RaycastTarget = false;
        hint.RaycastTarget = false;
        // The aiming arrow: a bright bar under the meter while the finger is down.
        var arrow = UiBuilder.Image(panel, "Arrow", UiAnchor.Bottom,
            MeterClearOfLanding.Bottom(MeterClearOfLanding.Places[0] + new Vector2(0f, 42f), new Vector2(560f, 8f)), new Vector2(560f, 8f), new Color(1f, 1f, 1f, 0.85f));
        arrow.RaycastTarget = false;
        arrow.Owner.SetActive(false);
        var clear = ctx.Controller.AddComponent<MeterClearOfLanding>();
        clear.meter = meter.Owner.GetComponent<RectLayout>();
        clear.arrow = arrow.Owner.GetComponent<RectLayout>();
        clear.stuntCamera = s.cam_LooAtBackFlip?.GetComponent<Camera>();

        s.flip_Btn = UiBuilder.Button(panel, "BackFlip_BtnClick", "FLIP", null, UiAnchor.TopLeft, new Vector2(940f, 180f), new Vector2(120f, 56f));
        s.flip_Btn.Owner.SetActive(false);
        var turn = UiBuilder.Button(meter.Owner, "TurnPlayer", "TURN", s.TurnPlayer, UiAnchor.TopLeft, new Vector2(600f, -11f), new Vector2(120f, 56f));
        s.turnBtn = turn;

        for (int c = 0; c < flippers.Count; c++)
        {
            var o = new SceneObject("TouchFlip" + c, panel);
            var t = o.AddComponent<Touch_Ctrl>();
            t.Enabled = false;
            t.FlipPlayerOne = flippers[c];
            t.Arrow = arrow.Owner;
            t.TouchhandIngame = hint.Owner;
            s.players_TouchFlip_Control.Add(o);
        }
    }

    /// <summary>The effects a landed stunt shows, by the celebration's entry numbers.</summary>
    private static void Celebrations(MainSceneContext ctx, SceneObject root)
    {
        var list = ctx.Service.celeberationParticle;
        for (int i = 0; i <= 7; i++)
        {
            var o = new SceneObject("Celebration" + i, root);
            var e = o.AddComponent<ParticleEmitter>();
            if (i == 4) { ParticlePresets.Blast(e); e.StartColor = Color.FromHex(0xBFE9FF); e.EndColor = Color.FromHex(0x3FA9F5); }
            else ParticlePresets.Celebration(e);
            // Entry 6 goes off where it stands after every landing: in front of the stunt camera, so it is seen.
            if (i == 6 && ctx.Service.cam_LooAtBackFlip != null)
            {
                o.Transform.SetParent(ctx.Service.cam_LooAtBackFlip.Transform, false);
                o.Transform.LocalPosition = new Vector3(0f, 1.5f, 7f);
            }
            o.SetActive(false);
            list.Add(o);
        }
    }

    private static Transform Spot(SceneObject root, string name, Vector3 at, Quaternion rotation)
    {
        var o = new SceneObject(name, root);
        o.Transform.SetPositionAndRotation(at, rotation);
        return o.Transform;
    }

    /// <summary>The turn button shows the flipper from behind, then from the front, by the launch spot's yaw.</summary>
    private static UsefulFunctions.BackflipPoses Poses(StuntSite site)
    {
        float yaw = MathUtil.ToEuler(site.LaunchRotation).Y;
        return new UsefulFunctions.BackflipPoses { backPos = yaw + 180f, frontPos = yaw };
    }

    // ------------------------------------------------------------------ one backflip quest

    private static void Quest(MainSceneContext ctx, StuntSite site)
    {
        var s = ctx.Service;
        var z = site.Zone;
        int q = z.Quest;
        var group = z.Enemies; // switched on while the quest runs
        float yaw = MathUtil.ToEuler(site.LaunchRotation).Y;

        // Something under everything that falls: a slab just below the zone's ground.
        var ground = new SceneObject("StuntGround", group);
        ground.Transform.Position = z.Center + new Vector3(0f, -0.8f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(MainSceneTuning.ZoneSize + 20f, 1f, MainSceneTuning.ZoneSize + 20f);

        var keep = group.AddComponent<StuntSafePoint>();
        var landingParent = ((StuntQuest)z.Spec.Content).Set(ctx, site, group);

        // The landing volume and its marker.
        var pad = new SceneObject("LandingZone" + q, landingParent) { Tag = "DetectJump" };
        pad.Transform.SetPositionAndRotation(site.Landing + new Vector3(0f, site.LandingSize.Y / 2f, 0f), site.LaunchRotation);
        var box = pad.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = site.LandingSize;
        pad.AddComponent<CountsAsTarget>().target = z.Spec.Targets[0].Name;
        var marker = Shapes.Make(landingParent, "LandingMarker" + q, PrimitiveShape.Cylinder, site.Landing + new Vector3(0f, 0.04f, 0f),
            new Vector3(MathF.Min(site.LandingSize.X, site.LandingSize.Z), 0.04f, MathF.Min(site.LandingSize.X, site.LandingSize.Z)), Marker, yaw, unlit: true);
        ParticlePresets.Glow(marker.AddComponent<ParticleEmitter>());
        marker.SetActive(false);
        s.detectJumpParticles[q] = marker;
        keep.landingMarker = marker;
        SafePoint(keep, site, z);

        // The hero's way in: the ladder's foot, or the launch volume itself where there is no ladder; marked on
        // the ground and on the mini-map.
        float zoneYaw = MathUtil.ToEuler(z.Facing).Y;
        WayInMarks(group, site, q, zoneYaw);
        // the hero starts facing his way in, so walking straight ahead leads there and not off an edge
        var toWayIn = MathUtil.Flat(site.Entry - z.Spawn.Transform.Position);
        if (toWayIn.LengthSquared() > 1f) z.Spawn.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(toWayIn));
        if (site.Climb.Length > 0)
        {
            Volume(group, "LadderFoot" + q, "ladderClimb", site.Entry + new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 1.6f), zoneYaw);
            // The diving tower and the crane get their ladder where the climber goes up (the tower has its own).
            if (q != 0) Ladder(group, "Ladder" + q, site.Climb);
            var climber = Climber(ctx, site, group);
            // The fighting camera goes with the climber while the hero is hidden.
            ctx.StandIns.Add(climber);
            if (q == 0) s.ladderPlayer = climber;
            else if (q == 4) s.ladderPlayer_lvl5 = climber;
            else s.ladderPlayer_lvl13 = climber;
            Volume(group, "LaunchVolume" + q, "activeBackFlip", site.Launch + new Vector3(0f, 1f, 0f), new Vector3(1.4f, 2f, 1.4f), yaw);
        }
        else Volume(group, "LaunchVolume" + q, "activeBackFlip", site.Entry + new Vector3(0f, 1f, 0f), new Vector3(site.EntryWidth, 2f, 1.6f), zoneYaw);

        // The flip cutscene: a camera that glides towards the landing while the rig is placed.
        var cut = new SceneObject("FlipCutscene" + q, group);
        cut.AddComponent<Camera>().Depth = 20f;
        var pan = cut.AddComponent<SweepCamera>();
        pan.from = site.Landing + (site.Landing - site.Launch) * 0.6f + new Vector3(0f, 10f, 0f);
        // It ends a little to the side of the launch, so its glide passes beside the rig standing there, not through it.
        pan.to = site.Launch + site.Facing * 6f + Vector3.Cross(Vector3.UnitY, site.Facing) * 3f + new Vector3(0f, 4f, 0f);
        pan.lookAt = site.Landing;
        pan.seconds = StuntTuning.FlipCutsceneSeconds;
        cut.SetActive(false);
        s.flipCutscenes[q] = new UsefulFunctions.StartCutscene_class { cutsceneParent = cut, cutsceneTime = StuntTuning.FlipCutsceneSeconds };
    }

    /// <summary>Where a revive stands the hero: a few steps short of the way in, facing it, so he walks in again.</summary>
    private static void SafePoint(StuntSafePoint keep, StuntSite site, Zone z)
    {
        keep.place = site.Climb.Length > 0 ? "the ladder" : "the run-up";
        var toWayIn = MathUtil.Flat(site.Entry - z.Spawn.Transform.Position);
        var way = toWayIn.LengthSquared() > 1f ? Vector3.Normalize(toWayIn) : z.Inward;
        keep.standAt = site.Entry - way * StuntTuning.ReviveStepsBack;
        keep.facing = MathUtil.LookRotation(way);
    }

    /// <summary>A glowing strip where the way in starts, and the same high over it where only the mini-map sees it.</summary>
    private static void WayInMarks(SceneObject group, StuntSite site, int q, float yaw)
    {
        float width = site.Climb.Length > 0 ? 4f : site.EntryWidth;
        var mark = Shapes.Make(group, "WayIn" + q, PrimitiveShape.Box, site.Entry + new Vector3(0f, 0.04f, 0f), new Vector3(width, 0.04f, 1.6f), Marker, yaw, unlit: true);
        ParticlePresets.Glow(mark.AddComponent<ParticleEmitter>());
        StripedMarks.Stripe(group, site.Entry + new Vector3(0f, 0.065f, 0f), width, 1.6f, yaw);
        Shapes.Make(group, "WayInMap" + q, PrimitiveShape.Box, site.Entry + new Vector3(0f, MainSceneTuning.MapMarkerHeight, 0f),
            new Vector3(MathF.Max(width, 4f), 0.05f, 4f), Marker, yaw, unlit: true);
    }

    /// <summary>Rungs along the steepest leg of the climb, facing the way the climber came.</summary>
    private static void Ladder(SceneObject parent, string name, Vector3[] climb)
    {
        int up = -1;
        for (int i = 1; i < climb.Length; i++)
            if (climb[i].Y - climb[i - 1].Y > 1f && (up < 0 || climb[i].Y - climb[i - 1].Y > climb[up].Y - climb[up - 1].Y)) up = i;
        if (up < 1) return;
        var foot = climb[up - 1];
        var approach = up >= 2 ? foot - climb[up - 2] : Vector3.UnitZ;
        approach.Y = 0f;
        float yaw = approach.LengthSquared() < 1e-6f ? 0f : MathUtil.ToEuler(MathUtil.LookRotation(Vector3.Normalize(approach))).Y;
        Shapes.Block(parent, name, foot, new Vector3(0.9f, climb[up].Y - foot.Y, 0.15f), Color.FromHex(0x95A5A6), yaw);
    }

    private static SceneObject Volume(SceneObject parent, string name, string tag, Vector3 center, Vector3 size, float yaw)
    {
        var v = new SceneObject(name, parent) { Tag = tag };
        v.Transform.SetPositionAndRotation(center, MathUtil.Euler(0f, yaw, 0f));
        var box = v.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return v;
    }

    /// <summary>Ground the walking hero must keep off: stepping in drops him and ends the quest.</summary>
    public static SceneObject FailVolume(SceneObject parent, string name, Vector3 center, Vector3 size, float yaw) =>
        Volume(parent, name, "Fail", center, size, yaw);

    private static SceneObject Climber(MainSceneContext ctx, StuntSite site, SceneObject parent)
    {
        var c = new SceneObject("ladderPlayer", parent);
        var model = RobotRig.Build("Model", RigStyle.Robot, RigPalette.Hero(ctx.Character), c);
        var clips = model.GetComponent<ClipPlayer>();
        clips?.Play(RigClips.Climb);
        var hit = c.AddComponent<SphereCollider>();
        hit.Radius = 0.4f;
        hit.Center = new Vector3(0f, 0.9f, 0f);
        c.AddComponent<Rigidbody>().IsKinematic = true;
        c.AddComponent<PlayerDetection>();
        var climb = c.AddComponent<LadderClimber>();
        climb.route.AddRange(site.Climb);
        climb.climbSpeed = StuntTuning.ClimbSpeed;
        climb.clips = clips;
        c.Transform.Rotation = MathUtil.LookRotation(site.Zone.Inward);
        c.SetActive(false);
        return c;
    }

    public static void Solid(SceneObject o, Vector3 size, Vector3? center = null)
    {
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.Center = center ?? Vector3.Zero;
    }

    /// <summary>Back and forth along the track, from the middle out and round again, without turning.</summary>
    public static void Shuttle(SceneObject vehicle, Vector3 middle, Vector3 reach, float speed)
    {
        var path = vehicle.AddComponent<PathFollower>();
        path.Points.AddRange([middle, middle + reach, middle - reach, middle]);
        path.Speed = speed;
        path.Loop = true;
        path.LookAhead = 0f;
    }

}
