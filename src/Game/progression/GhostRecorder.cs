using System.Numerics;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Progression;

/// <summary>
/// One of the hero's bodies the ghost can follow: the robot, a stand-in robot, the ball or the plane. A plane is
/// his only once he has boarded it: parked, it stands about while he walks.
/// </summary>
public readonly record struct GhostBody(SceneObject Body, GhostForm Form, PlaneFlight? Plane = null);

/// <summary>
/// Samples the hero's pose while the quest is in play, <see cref="GhostTrack.Rate"/> times a second of play, from
/// whichever of his bodies is out (the first active one in <see cref="bodies"/>, vehicles first); a robot in
/// flight is sampled as such. The track is made once, so sampling makes no garbage; a new best time writes it to
/// the run's ghost file.
/// </summary>
public sealed class GhostRecorder : Component
{
    public TimedRun? run;
    public GhostBody[] bodies = [];
    /// <summary>The walking hero's flight, when he can fly.</summary>
    public flying? flight;

    public readonly GhostTrack track = new();

    /// <summary>Where the hero was at the last sample, and whether there was one.</summary>
    public Vector3 LastPosition { get; private set; }
    public bool HasSample { get; private set; }
    /// <summary>Counts samples taken, so a reader can tell a new one came.</summary>
    public int Samples { get; private set; }

    private bool overflowLogged;

    protected override void LateUpdate()
    {
        if (run == null || !run.InPlay) return;
        // one sample for every whole step of play time reached: sample k stands for play time k / Rate
        while (Samples <= run.elapsed * GhostTrack.Rate) Sample();
    }

    private void Sample()
    {
        Samples++;
        if (Out(bodies, flight) is { } b)
        {
            var t = b.Body.Transform;
            var forward = t.Forward;
            float yaw = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
            LastPosition = t.Position;
            HasSample = true;
            if (!track.Add(LastPosition, yaw, b.Form) && !overflowLogged)
            {
                overflowLogged = true;
                DebugLog.Write($"Run {run!.id} is longer than a ghost holds ({GhostTrack.Capacity / GhostTrack.Rate} s); it keeps no ghost");
            }
            return;
        }
        // no body out (a cutscene between them): the ghost holds where he was
        track.Add(LastPosition, track.Count > 0 ? track.YawAt(track.Count - 1) : 0f, track.Count > 0 ? track.FormAt(track.Count - 1) : GhostForm.Robot);
    }

    /// <summary>
    /// The body the hero is out in (the first active one, vehicles first) and its form, a robot in flight as such;
    /// none while every body is switched off.
    /// </summary>
    public static GhostBody? Out(GhostBody[] bodies, flying? flight)
    {
        for (int i = 0; i < bodies.Length; i++)
        {
            var b = bodies[i];
            if (!b.Body.Exists() || !b.Body.ActiveInHierarchy || (b.Plane != null && !b.Plane.started)) continue;
            bool flies = b.Form == GhostForm.Robot && flight != null && flight.flying_status && flight.Owner == b.Body;
            return flies ? b with { Form = GhostForm.Flight } : b;
        }
        return null;
    }

    /// <summary>Forgets the samples so far: a run starting over records from its new start.</summary>
    public void Restart()
    {
        track.Clear();
        Samples = 0;
        HasSample = false;
        overflowLogged = false;
    }

    /// <summary>Keeps the recorded run as the ghost of the record it just set.</summary>
    public void Keep(string id, float seconds)
    {
        if (track.Full || track.Count == 0) return;
        track.Duration = seconds;
        var path = GhostFile.PathOf(id);
        if (path != null) GhostFile.Write(path, track);
    }
}
