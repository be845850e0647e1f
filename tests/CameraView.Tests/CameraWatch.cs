using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.CameraView.Tests;

/// <summary>
/// Looks through the camera the player sees at the end of every frame: it must stand inside no solid collider, and
/// a follow camera must see whom it follows (nothing solid between, or what is between faded out). It keeps the
/// first faults it meets and how many frames each camera was looked through.
/// </summary>
public sealed class CameraWatch : IEngineSystem
{
    /// <summary>The eye's own size in the check: a camera whose eye is this deep in a wall shows the wall's inside.</summary>
    private const float Eye = 0.1f;
    private const int KeptFaults = 12;

    private readonly List<Camera> cameras = new();
    private readonly CameraClearance probe = new();
    private SceneObject? subject;

    public List<string> Faults { get; } = new();
    public int FaultCount { get; private set; }
    public Dictionary<string, int> FramesSeen { get; } = new();
    public int Frame { get; private set; }

    public static CameraWatch On(Engine engine)
    {
        var watch = engine.GetSystem<CameraWatch>();
        watch.cameras.AddRange(engine.Objects.FindComponents<Camera>(includeInactive: true));
        watch.probe.LooksPast = watch.LooksPast;
        return watch;
    }

    /// <summary>The fighters, and the one followed with everything he carries: the view looks at them, not past them.</summary>
    private bool LooksPast(Collider c)
    {
        if (c.Owner.GetComponent<StatusC>() != null) return true;
        for (var t = c.Owner.Transform; t != null; t = t.Parent)
            if (subject != null && t == subject.Transform) return true;
        return false;
    }

    public void EndFrame()
    {
        Frame++;
        var cam = OnScreen();
        if (cam == null) return;
        var name = cam.Owner.Name;
        FramesSeen[name] = FramesSeen.GetValueOrDefault(name) + 1;
        var eye = cam.Transform.Position;
        subject = Followed(cam.Owner, out var look);
        if (probe.InsideOf(eye, Eye) is { } wall) Fault($"{name} at {eye} stands inside {wall.Owner.Path}");
        else if (subject != null && !probe.Sees(eye, look)) Fault($"{name} at {eye} does not see {subject.Path} at {look}");
    }

    private void Fault(string what)
    {
        FaultCount++;
        if (Faults.Count < KeptFaults) Faults.Add($"frame {Frame}: {what}");
    }

    /// <summary>The camera drawn full screen, picked as the window picks it: the highest depth, the main camera on a tie.</summary>
    private Camera? OnScreen()
    {
        Camera? best = null;
        foreach (var c in cameras)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled || c.Target != null || c.Viewport != new Vector4(0, 0, 1, 1)) continue;
            if (best == null || c.Depth > best.Depth || (c.Depth == best.Depth && c.Owner.CompareTag("MainCamera"))) best = c;
        }
        return best;
    }

    /// <summary>Whom a follow camera follows this frame, and the point of him it looks at; null for a camera that follows no one.</summary>
    private static SceneObject? Followed(SceneObject cam, out Vector3 look)
    {
        look = default;
        SceneObject? who = null;
        float up = 1f;
        if (cam.GetComponent<FollowCameraC>() is { } fight)
        {
            who = Live(fight.target) ? fight.target!.Owner : fight.standIns.FirstOrDefault(Live)?.Owner;
            up = fight.targetHeight;
        }
        if (who == null && cam.GetComponent<HeroFollowCamera>() is { } walker)
        {
            who = walker.heroes.FirstOrDefault(h => h != null && h.ActiveInHierarchy);
            up = walker.lookHeight;
        }
        if (cam.GetComponent<BallCamera>() is { } ball) (who, up) = (ball.BallPlayer, 0f);
        if (cam.GetComponent<PlaneCamera>() is { } plane) (who, up) = (plane.plane?.Owner, 0f);
        if (cam.GetComponent<VehicleCamera>() is { Switch: 0 } ride) (who, up) = (ride.target?.Owner, ride.height);
        if (who == null || !who.ActiveInHierarchy) return null;
        look = who.Transform.Position + new Vector3(0f, up, 0f);
        return who;
    }

    private static bool Live(Transform? t) => t != null && !t.Owner.IsDestroyed && t.Owner.ActiveInHierarchy;

    /// <summary>One line for an assertion: how many faults, the first of them, and the cameras looked through.</summary>
    public string Report() =>
        $"{FaultCount} faulty frames of {Frame}:\n  {string.Join("\n  ", Faults)}\nseen: {string.Join(", ", FramesSeen.Select(p => $"{p.Key} {p.Value}"))}";
}
