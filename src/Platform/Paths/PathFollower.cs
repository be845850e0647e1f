using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>
/// Carries its object along a path of points at a speed in units per second, once or looping, optionally
/// turning to look down the path. Vehicles, the train and zipline riders ride these.
/// </summary>
public sealed class PathFollower : Component
{
    /// <summary>The path in world space. When <see cref="Waypoints"/> is set, their positions are used instead.</summary>
    public List<Vector3> Points = new();
    /// <summary>Optional scene objects marking the path; read when the ride starts.</summary>
    public List<Transform>? Waypoints;
    public float Speed = 5f;
    /// <summary>Ride back to the first point and go round again instead of stopping at the last one.</summary>
    public bool Loop;
    /// <summary>Turn the object to face a point this far ahead on the path (0 keeps its rotation).</summary>
    public float LookAhead = 1f;
    /// <summary>Degrees per second when turning to the look-ahead point; 0 turns at once.</summary>
    public float TurnSpeed;
    public bool PlayOnStart = true;
    /// <summary>Called once when a ride that does not loop reaches its last point.</summary>
    public Action? OnEnd;

    private readonly List<Vector3> path = new();
    private readonly List<float> lengths = new();
    private float pausedUntil = float.NegativeInfinity;
    private bool paused;

    public bool IsPlaying { get; private set; }
    public bool IsPaused => paused;
    public bool IsFinished { get; private set; }
    /// <summary>How far along the path the object is.</summary>
    public float Distance { get; private set; }
    public float Length => lengths.Count == 0 ? 0f : lengths[^1];

    public event Action? Finished;

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>Starts the ride from the first point.</summary>
    public void Play()
    {
        BuildPath();
        Distance = 0f;
        IsFinished = false;
        paused = false;
        IsPlaying = path.Count > 0;
        if (IsPlaying) Place(0f);
    }

    public void Stop() => IsPlaying = false;

    public void Pause()
    {
        paused = true;
        pausedUntil = float.PositiveInfinity;
    }

    /// <summary>Pauses and resumes by itself after the given seconds of game time.</summary>
    public void Pause(float seconds)
    {
        paused = true;
        pausedUntil = GameTime.Time + MathF.Max(seconds, 0f);
    }

    public void Resume() => paused = false;

    public void ChangeSpeed(float speed)
    {
        if (!float.IsFinite(speed)) { DebugLog.Write($"Refused a non-finite path speed for {Owner.Path}"); return; }
        Speed = speed;
    }

    protected internal override void Update()
    {
        if (!IsPlaying || IsFinished) return;
        if (paused)
        {
            if (GameTime.Time < pausedUntil) return;
            paused = false;
        }
        float length = Length;
        if (length <= 0f) return;
        float d = Distance + Speed * GameTime.DeltaTime;
        if (Loop)
        {
            d %= length;
            if (d < 0f) d += length;
        }
        else if (d >= length)
        {
            d = length;
            IsFinished = true;
        }
        else if (d < 0f) d = 0f;
        Distance = d;
        Place(d);
        if (IsFinished)
        {
            IsPlaying = false;
            OnEnd?.Invoke();
            Finished?.Invoke();
        }
    }

    /// <summary>The point at a distance along the path.</summary>
    public Vector3 PointAt(float distance)
    {
        if (path.Count == 0) return Transform.Position;
        if (path.Count == 1) return path[0];
        float length = Length;
        distance = Loop ? ((distance % length) + length) % length : MathUtil.Clamp(distance, 0f, length);
        int lo = 0, hi = lengths.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (lengths[mid] < distance) lo = mid + 1; else hi = mid;
        }
        int seg = Math.Max(lo, 1);
        float a = lengths[seg - 1], b = lengths[seg];
        float t = b > a ? (distance - a) / (b - a) : 0f;
        return Vector3.Lerp(path[seg - 1], path[seg % path.Count], t);
    }

    private void Place(float d)
    {
        var p = PointAt(d);
        Transform.Position = p;
        if (LookAhead <= 0f) return;
        float ahead = Loop ? d + LookAhead : MathF.Min(d + LookAhead, Length);
        var look = PointAt(ahead) - p;
        if (look.LengthSquared() < 1e-8f && d > 0f) look = p - PointAt(d - LookAhead);
        if (look.LengthSquared() < 1e-8f) return;
        var want = MathUtil.LookRotation(look);
        Transform.Rotation = TurnSpeed > 0f ? MathUtil.RotateTowards(Transform.Rotation, want, TurnSpeed * GameTime.DeltaTime) : want;
    }

    private void BuildPath()
    {
        path.Clear();
        lengths.Clear();
        if (Waypoints is { Count: > 0 })
        {
            foreach (var w in Waypoints)
                if (w != null && !w.Owner.IsDestroyed) path.Add(w.Position);
        }
        else path.AddRange(Points);
        for (int i = path.Count - 1; i >= 0; i--)
            if (!MathUtil.IsFinite(path[i]))
            {
                DebugLog.Write($"Path of {Owner.Path} has a non-finite point {i}; it was left out");
                path.RemoveAt(i);
            }
        if (path.Count == 0) return;
        lengths.Add(0f);
        for (int i = 1; i < path.Count; i++) lengths.Add(lengths[^1] + Vector3.Distance(path[i - 1], path[i]));
        if (Loop && path.Count > 1) lengths.Add(lengths[^1] + Vector3.Distance(path[^1], path[0]));
    }
}
