using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Player;
using Stuntbot.Platform;
using static Stuntbot.Game.Content.MainScene.MainSceneTuning;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// Every quest's opening: the flying camera from high behind the zone towards its landmark, or a timed sweep
/// across the zone by a camera of its own.
/// </summary>
public static class Cutscenes
{
    public static void Build(MainSceneContext ctx)
    {
        var camObject = new SceneObject("CutSceneCam");
        var cam = camObject.AddComponent<Camera>();
        cam.Depth = 10f;
        var flyer = camObject.AddComponent<CutsceneManager>();
        flyer.speed = CutsceneFlightSpeed;
        ctx.CutsceneCamera = camObject;
        ctx.Quest.CutSceneCam = camObject;

        var points = new SceneObject("CutscenePoints");
        foreach (var zone in ctx.Zones)
        {
            var entry = new CutsceneManager.Scenes { isCutscene = zone.Spec.Opening == Opening.FlyingCamera };
            var start = new SceneObject($"Start{zone.Quest}", points);
            start.Transform.Position = zone.At(6f, 22f, -62f);
            entry.initialPoint = start;
            entry.actor = zone.Landmark;
            flyer.scene.Add(entry);

            var sweep = new UsefulFunctions.StartCutscene_class { cutsceneTime = SweepSeconds };
            if (zone.Spec.Opening == Opening.TimedSweep)
            {
                var rig = new SceneObject($"Sweep{zone.Quest}", zone.Root);
                var sweepCam = rig.AddComponent<Camera>();
                sweepCam.Depth = 20f;
                var pan = rig.AddComponent<SweepCamera>();
                // High enough to look over the zone's gate sign into the zone.
                pan.from = zone.At(-30f, 22f, -36f);
                pan.to = zone.At(30f, 18f, -28f);
                pan.lookAt = zone.At(0f, 3f, 10f);
                pan.seconds = SweepSeconds;
                rig.SetActive(false);
                sweep.cutsceneParent = rig;
            }
            ctx.Service.strtCutscenes.Add(sweep);
        }

        var freeStart = new SceneObject("FreeModeStart", points);
        freeStart.Transform.Position = new Vector3(0f, 40f, -70f);
        flyer.freeModeinitialPoint = freeStart;
        flyer.freeModeActor = ctx.City.FindChild("Plaza/Statue");
    }
}

/// <summary>A camera that glides from one spot to another over a few seconds, looking at the zone.</summary>
public sealed class SweepCamera : Component
{
    public Vector3 from, to, lookAt;
    public float seconds = 3f;
    private float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        Place();
    }

    protected override void LateUpdate()
    {
        elapsed += GameTime.DeltaTime;
        Place();
    }

    private void Place()
    {
        float t = seconds <= 0f ? 1f : MathUtil.Clamp01(elapsed / seconds);
        t = t * t * (3f - 2f * t);
        Transform.Position = Vector3.Lerp(from, to, t);
        Transform.LookAt(lookAt);
    }
}
