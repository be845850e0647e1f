using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Progression;

/// <summary>Which of the hero's bodies a ghost sample shows.</summary>
public enum GhostForm : byte { Robot, Ball, Plane, Flight }

/// <summary>
/// A run's path: the hero's pose a fixed number of times a second (position, facing as a yaw in degrees, body),
/// in arrays made once for the longest run kept, so recording and replaying make no garbage. Between two samples
/// the pose is blended; the body is the earlier sample's.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>Samples a second: smooth enough for a walk blended between samples, small enough for a file.</summary>
    public const int Rate = 15;
    /// <summary>Fifteen minutes of play; a longer run keeps no ghost.</summary>
    public const int Capacity = Rate * 60 * 15;

    private readonly Vector3[] positions = new Vector3[Capacity];
    private readonly float[] yaws = new float[Capacity];
    private readonly GhostForm[] forms = new GhostForm[Capacity];

    public int Count { get; private set; }
    /// <summary>The run's whole time, from the start of play to the win, in seconds.</summary>
    public float Duration { get; set; }
    public bool Full => Count == Capacity;

    public Vector3 PositionAt(int i) => positions[i];
    public float YawAt(int i) => yaws[i];
    public GhostForm FormAt(int i) => forms[i];

    public void Clear()
    {
        Count = 0;
        Duration = 0f;
    }

    /// <summary>Adds the next sample; false when the track is full.</summary>
    public bool Add(Vector3 position, float yaw, GhostForm form)
    {
        if (Count == Capacity) return false;
        positions[Count] = position;
        yaws[Count] = yaw;
        forms[Count] = form;
        Count++;
        return true;
    }

    public void CopyFrom(GhostTrack other)
    {
        Array.Copy(other.positions, positions, other.Count);
        Array.Copy(other.yaws, yaws, other.Count);
        Array.Copy(other.forms, forms, other.Count);
        Count = other.Count;
        Duration = other.Duration;
    }

    /// <summary>The pose at a time of the run, held at the first and the last sample outside it.</summary>
    public void Pose(float seconds, out Vector3 position, out float yaw, out GhostForm form)
    {
        if (Count == 0)
        {
            position = Vector3.Zero;
            yaw = 0f;
            form = GhostForm.Robot;
            return;
        }
        float at = Math.Clamp(seconds * Rate, 0f, Count - 1);
        int i = Math.Min((int)at, Count - 1);
        int j = Math.Min(i + 1, Count - 1);
        float f = at - i;
        position = Vector3.Lerp(positions[i], positions[j], f);
        yaw = MathUtil.LerpAngle(yaws[i], yaws[j], f);
        form = forms[i];
    }
}
