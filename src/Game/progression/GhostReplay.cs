using System.Numerics;
using Stuntbot.Game.Options;
using Stuntbot.Platform;

namespace Stuntbot.Game.Progression;

/// <summary>
/// On a replay of a run with a best time, its ghost: a see-through copy of the hero that walks, rolls and flies
/// the best run alongside the player, at the same play time, with the gap to it on the HUD ("-1.4 s" ahead,
/// "+0.8 s" behind). The gap is measured where the player is: his time now against the ghost's time at the
/// nearest point of its path. Off when the player switched ghosts off or the run has no readable ghost.
/// </summary>
public sealed class GhostReplay : Component
{
    /// <summary>How far back and ahead of the last nearest sample the next one is looked for, in samples.</summary>
    private const int LookBack = GhostTrack.Rate, LookAhead = GhostTrack.Rate * 3;
    /// <summary>The gap shown, in tenths of a second, either way.</summary>
    private const int MaxTenths = 999;

    public TimedRun? run;
    public GhostRecorder? recorder;
    /// <summary>The copy's bodies: the robot (on foot and in flight), the ball and the plane.</summary>
    public SceneObject? robot, ball, plane;
    public Text? delta;
    /// <summary>The HUD panel the gap is shown on.</summary>
    public SceneObject? gapPanel;

    public readonly GhostTrack track = new();

    /// <summary>The ghost is out on this run.</summary>
    public bool Showing { get; private set; }
    /// <summary>The player's time now against the ghost's at the same point of the way, in seconds.</summary>
    public float Gap { get; private set; }

    private string[] gapTexts = [];
    private int shownTenths = int.MinValue;
    private int nearest;
    private int seenSamples = -1;
    private GhostForm shownForm = (GhostForm)255;

    /// <summary>A quest's ghost is ready as the level opens; a challenge's as the player lines up at its start.</summary>
    public bool readyAtStart = true;

    protected override void Start()
    {
        if (readyAtStart) Ready();
    }

    /// <summary>Loads the run's ghost and sets it at the start with the gap at nought; hidden when there is none.</summary>
    public void Ready()
    {
        Showing = Load();
        Owner.SetActive(Showing);
        gapPanel?.SetActive(Showing);
        if (!Showing) return;
        if (gapTexts.Length == 0)
        {
            // every gap's words made once, so the running gap makes no garbage
            gapTexts = new string[2 * MaxTenths + 1];
            for (int t = -MaxTenths; t <= MaxTenths; t++)
                gapTexts[t + MaxTenths] = QuestBests.Gap(t / 10f);
        }
        nearest = 0;
        seenSamples = -1;
        shownTenths = int.MinValue;
        Gap = 0f;
        if (delta != null) delta.Value = gapTexts[MaxTenths];
        Place(0f);
    }

    /// <summary>Puts the ghost and its gap away until the next <see cref="Ready"/>.</summary>
    public void Hide()
    {
        Showing = false;
        Owner.SetActive(false);
        gapPanel?.SetActive(false);
    }

    private bool Load()
    {
        if (run == null || !PlayerOptions.Current.ShowGhost) return false;
        if (!QuestBests.Read(Owner.Engine.Settings, run.id).Exists) return false;
        var path = GhostFile.PathOf(run.id);
        return path != null && GhostFile.Read(path, track);
    }

    protected override void LateUpdate()
    {
        if (run == null || !run.InPlay) return;
        Place(run.elapsed);
        if (recorder == null || !recorder.HasSample || recorder.Samples == seenSamples) return;
        seenSamples = recorder.Samples;
        Gap = run.elapsed - NearestTime(recorder.LastPosition);
        int tenths = Math.Clamp((int)MathF.Round(Gap * 10f), -MaxTenths, MaxTenths);
        if (tenths == shownTenths || delta == null) return;
        shownTenths = tenths;
        delta.Value = gapTexts[tenths + MaxTenths];
    }

    private void Place(float seconds)
    {
        track.Pose(seconds, out var position, out float yaw, out var form);
        Transform.SetPositionAndRotation(position, MathUtil.Euler(0f, yaw, 0f));
        if (form == shownForm) return;
        shownForm = form;
        robot?.SetActive(form is GhostForm.Robot or GhostForm.Flight);
        ball?.SetActive(form == GhostForm.Ball);
        plane?.SetActive(form == GhostForm.Plane);
    }

    /// <summary>The ghost's play time at the point of its path nearest to this one, searched about the last one.</summary>
    private float NearestTime(Vector3 at)
    {
        int from = Math.Max(0, nearest - LookBack), to = Math.Min(track.Count - 1, nearest + LookAhead);
        float best = float.MaxValue;
        for (int i = from; i <= to; i++)
        {
            float d = Vector3.DistanceSquared(track.PositionAt(i), at);
            if (d >= best) continue;
            best = d;
            nearest = i;
        }
        return nearest / (float)GhostTrack.Rate;
    }
}
