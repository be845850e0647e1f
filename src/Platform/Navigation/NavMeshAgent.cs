using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>
/// Walks its object over the <see cref="NavigationGrid"/> to a destination: plans an A* path, accelerates to its
/// speed, turns at its angular speed, brakes to stop within the stopping distance, and keeps a little distance
/// from other agents. A destination off the walkable ground goes to the nearest walkable point.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>A destination that moved less than this keeps the current path and only moves its end.</summary>
    private const float ReplanDistance = 1f;
    private const float ReplanInterval = 0.25f;

    public float Speed = 3.5f;
    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed = 120f;
    public float Acceleration = 8f;
    public float StoppingDistance;
    /// <summary>The agent's own radius, for keeping apart from other agents.</summary>
    public float Radius = 0.5f;
    /// <summary>Extra gap kept between agents.</summary>
    public float SeparationGap = 0.3f;
    public bool UpdateRotation = true;
    public bool AutoBraking = true;

    private List<Vector3> corners = new();
    private int cornerIndex;
    private Vector3 destination;
    private bool hasDestination;
    private bool pending;
    private float lastPlan = float.NegativeInfinity;
    private NavigationGrid? grid;

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>Stops moving along the path while set; the path is kept.</summary>
    public bool IsStopped;

    public bool PathPending => pending;
    public bool HasPath => corners.Count > 0 && cornerIndex < corners.Count;
    public Vector3 Velocity { get; private set; }
    /// <summary>The corners still ahead, the last being the destination.</summary>
    public IEnumerable<Vector3> PathCorners
    {
        get
        {
            for (int i = cornerIndex; i < corners.Count; i++) yield return corners[i];
        }
    }

    /// <summary>Distance left along the path (0 once arrived, infinite while the first path is being planned).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return pending ? float.PositiveInfinity : 0f;
            float d = 0f;
            var p = Transform.Position;
            for (int i = cornerIndex; i < corners.Count; i++)
            {
                d += Vector3.Distance(MathUtil.Flat(p), MathUtil.Flat(corners[i]));
                p = corners[i];
            }
            return d;
        }
    }

    private NavigationGrid Grid => grid ??= Owner.Engine.GetSystem<NavigationGrid>();

    public bool SetDestination(Vector3 target)
    {
        if (!MathUtil.IsFinite(target)) { DebugLog.Write($"Refused a non-finite destination for {Owner.Path}"); return false; }
        bool near = hasDestination && HasPath && Vector3.Distance(target, destination) < ReplanDistance;
        destination = target;
        hasDestination = true;
        if (near && Grid.SamplePosition(target, out var snapped, 2f) && Grid.StraightWalkable(corners[^1], snapped))
        {
            corners[^1] = snapped;
            if (GameTime.Time - lastPlan > ReplanInterval * 4f) pending = true;
            return true;
        }
        pending = true;
        return true;
    }

    public void ResetPath()
    {
        corners.Clear();
        cornerIndex = 0;
        pending = false;
        hasDestination = false;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at a point at once (snapped to the walkable ground); false when none is near.</summary>
    public bool Warp(Vector3 position)
    {
        if (!Grid.SamplePosition(position, out var p, 5f)) return false;
        Transform.Position = p;
        corners.Clear();
        cornerIndex = 0;
        Velocity = Vector3.Zero;
        if (hasDestination) pending = true;
        return true;
    }

    protected internal override void OnEnable() => Grid.Register(this);

    /// <summary>A copy keeps the original's destination and plans its own way there from where it stands.</summary>
    protected internal override void OnCopied()
    {
        corners = new List<Vector3>();
        cornerIndex = 0;
        Velocity = Vector3.Zero;
        lastPlan = float.NegativeInfinity;
        pending = hasDestination;
    }

    protected internal override void OnDisable()
    {
        Grid.Unregister(this);
        Velocity = Vector3.Zero;
    }

    protected internal override void Update()
    {
        float dt = GameTime.DeltaTime;
        if (dt <= 0f) return;
        if (pending && (GameTime.Time - lastPlan >= ReplanInterval || !HasPath)) Plan();

        var pos = Transform.Position;
        var want = Vector3.Zero;
        if (HasPath && !IsStopped)
        {
            while (cornerIndex < corners.Count - 1 && Vector3.Distance(MathUtil.Flat(pos), MathUtil.Flat(corners[cornerIndex])) < 0.2f) cornerIndex++;
            float remaining = RemainingDistance;
            if (remaining <= MathF.Max(StoppingDistance, 0.05f))
            {
                if (remaining <= 0.05f) cornerIndex = corners.Count;
                want = Vector3.Zero;
            }
            else
            {
                var to = MathUtil.Flat(corners[cornerIndex] - pos);
                float speed = Speed;
                // Brake so the agent comes to rest at the stopping distance instead of overshooting it.
                if (AutoBraking) speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * (remaining - StoppingDistance)));
                want = MathUtil.Normalized(to) * speed;
            }
        }
        var apart = Separation(pos);
        // Crowding a shared destination: close enough counts as arrived, so the agents settle side by side.
        if (apart != Vector3.Zero && HasPath && RemainingDistance < Radius * 2f + SeparationGap)
        {
            cornerIndex = corners.Count;
            want = Vector3.Zero;
        }
        want += apart;
        var v = MathUtil.MoveTowards(Velocity, want, MathF.Max(Acceleration, 0.01f) * dt);
        var next = pos + v * dt;
        // Stay on walkable ground: separation or a corner cut must not push the agent into a wall.
        float h = Grid.HeightAt(next);
        if (float.IsNaN(h))
        {
            var alongX = new Vector3(next.X, pos.Y, pos.Z);
            var alongZ = new Vector3(pos.X, pos.Y, next.Z);
            if (!float.IsNaN(h = Grid.HeightAt(alongX))) next = alongX;
            else if (!float.IsNaN(h = Grid.HeightAt(alongZ))) next = alongZ;
            else { next = pos; h = pos.Y; }
            v = (next - pos) / dt;
        }
        next.Y = MathUtil.MoveTowards(pos.Y, h, MathF.Max(Speed, 1f) * 2f * dt);
        Velocity = new Vector3(v.X, 0f, v.Z);
        if (next != pos) Transform.Position = next;

        if (UpdateRotation && Velocity.LengthSquared() > 0.01f)
        {
            var face = MathUtil.LookRotation(Velocity);
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, face, AngularSpeed * dt);
        }
    }

    private void Plan()
    {
        pending = false;
        lastPlan = GameTime.Time;
        corners.Clear();
        cornerIndex = 0;
        if (!hasDestination) return;
        Grid.FindPath(Transform.Position, destination, corners);
        if (corners.Count == 0) return;
        cornerIndex = corners.Count > 1 ? 1 : 0;
    }

    private Vector3 Separation(Vector3 pos)
    {
        var push = Vector3.Zero;
        var list = Grid.Agents;
        for (int i = 0; i < list.Count; i++)
        {
            var other = list[i];
            if (other == this || !other.IsActiveAndEnabled) continue;
            var d = MathUtil.Flat(pos - other.Transform.Position);
            float keep = Radius + other.Radius + SeparationGap;
            float dist = d.Length();
            if (dist >= keep) continue;
            var dir = dist > 1e-4f ? d / dist : new Vector3(MathF.Cos(Id()), 0f, MathF.Sin(Id()));
            push += dir * ((keep - dist) / keep) * MathF.Max(Speed, 1f);
        }
        return push;
    }

    /// <summary>A fixed angle per agent, to part two agents standing on the same spot.</summary>
    private float Id() => Order * 2.399963f;
}
