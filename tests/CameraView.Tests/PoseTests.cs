using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Player;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.CameraView.Tests;

/// <summary>
/// Every camera pose the level is built with — the openings' flights and sweeps, the leaders' introductions, the stunt
/// and ride viewpoints, the flip cuts — checked against the built city's colliders before anyone plays.
/// </summary>
public sealed class PoseTests
{
    /// <summary>A camera's eye this near a surface shows its inside at the picture's corners.</summary>
    private const float Eye = 0.3f;
    /// <summary>The flying opening moves for its four seconds less the last half at the flight speed.</summary>
    private const float FlightMetres = MainSceneTuning.CutsceneFlightSpeed * 3.5f;

    [Fact]
    public void No_opening_introduction_or_viewpoint_of_the_level_stands_or_passes_inside_a_solid_collider()
    {
        using var g = Built();
        var faults = new List<string>();
        int checkedPoses = 0;
        void Check(string what, Vector3 at)
        {
            checkedPoses++;
            if (probe.InsideOf(at, Eye) is { } c) faults.Add($"{what} at {at} is inside {c.Owner.Path}");
        }
        void Glide(string what, Vector3 from, Vector3 to)
        {
            for (int i = 0; i <= 40; i++) Check($"{what} ({i}/40 of the way)", Vector3.Lerp(from, to, i / 40f));
        }

        var flyer = g.Component<CutsceneManager>()!;
        for (int q = 0; q < flyer.scene.Count; q++)
        {
            var s = flyer.scene[q];
            if (!s.isCutscene || s.initialPoint == null || s.actor == null) continue;
            var start = s.initialPoint.Transform.Position;
            Glide($"quest {q}'s opening flight", start, start + Vector3.Normalize(s.actor.Transform.Position - start) * FlightMetres);
        }
        foreach (var sweep in g.Engine.Objects.FindComponents<SweepCamera>(includeInactive: true))
            Glide(sweep.Owner.Path, sweep.from, sweep.to);
        foreach (var ride in g.Engine.Objects.FindComponents<VehicleCamera>(includeInactive: true))
            foreach (var view in ride.cameraSwitchView)
                if (view != null) Check(view.Owner.Path, view.Position);
        foreach (var spot in g.Component<UsefulFunctions>()!.lookAtCamPos)
            if (spot != null) Check(spot.Owner.Path, spot.Position);
        // The cameras that stand where they were built: the leaders' introductions, the movie scene's camera.
        foreach (var cam in g.Engine.Objects.FindComponents<Camera>(includeInactive: true))
            if (StandsWhereBuilt(cam.Owner)) Check(cam.Owner.Path, cam.Transform.Position);

        Assert.True(checkedPoses > 500, $"only {checkedPoses} poses checked");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Each_leaders_introduction_sees_the_leader_past_nothing_but_what_it_fades()
    {
        using var g = Built();
        var faults = new List<string>();
        int intros = 0;
        foreach (var d in g.Engine.Objects.FindComponents<Stuntbot.Game.World.DetectPlayer>(includeInactive: true))
        {
            if (d.EnemyCamera == null || d.targetObject == null) continue;
            intros++;
            var eye = d.EnemyCamera.Transform.Position;
            var leader = d.targetObject.Transform.Position + new Vector3(0f, 1f, 0f);
            if (!SeesPastThin(eye, leader)) faults.Add($"{d.EnemyCamera.Path} at {eye} does not see {d.targetObject.Path}");
        }
        Assert.True(intros >= 3, $"only {intros} introductions found");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The level as built, before anyone plays: its first frame.</summary>
    private static GameHarness Built()
    {
        var g = new GameHarness("MainScene");
        g.Frames(1);
        return g;
    }

    /// <summary>What a camera looks past: the fighters standing about, not the city.</summary>
    private static readonly CameraClearance probe = new() { LooksPast = c => c.Owner.GetComponent<StatusC>() != null };

    /// <summary>Nothing wide and solid between: a pole on the way is faded by the camera that looks past it.</summary>
    private static bool SeesPastThin(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length(), at = 0f;
        d /= length;
        while (at < length && Physics.Raycast(from + d * at, d, out var hit, length - at, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            if (probe.Blocks(hit.Collider) && !probe.Fades(hit.Collider)) return false;
            at += hit.Distance + 0.05f;
        }
        return true;
    }

    private static bool StandsWhereBuilt(SceneObject cam) =>
        cam.GetComponent<FollowCameraC>() == null && cam.GetComponent<HeroFollowCamera>() == null && cam.GetComponent<BallCamera>() == null
        && cam.GetComponent<PlaneCamera>() == null && cam.GetComponent<VehicleCamera>() == null && cam.GetComponent<SweepCamera>() == null
        && cam.GetComponent<CutsceneManager>() == null && cam.GetComponent<OrbitAroundParent>() == null && cam.GetComponent<MinimapCameraC>() == null
        && cam.GetComponent<LookAtBackFlip>() == null && cam.Name != "CelebrationCamera";
}
