using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Enemy;

/// <summary>
/// A drone in the air: it hovers over the spot it was put, strafes side to side and bobs, always facing the
/// hero. Once its ram counter is spent the drone comes down through its status, leaving its wreck and counting
/// as a kill, the same as a drone shot down.
/// </summary>
public sealed class DroneHover : Component
{
    public float height = 6f;
    public float strafe = 3f;
    /// <summary>How fast it swings from side to side, in radians per second.</summary>
    public float strafeRate = 0.8f;
    public Transform? target;
    public DestroyEnemyDrone? counter;

    private Vector3 home;
    private float phase;
    private StatusC? status;
    private bool downed;

    protected override void Start()
    {
        home = Transform.Position + Vector3.UnitY * height;
        status = GetComponent<StatusC>();
        // Drones start out of step with each other.
        phase = (home.X + home.Z) * 0.37f;
        Transform.Position = home;
    }

    protected override void Update()
    {
        float dt = GameTime.DeltaTime;
        if (dt <= 0f) return;
        if (counter != null && counter.Spent && !downed && status != null && !status.dead)
        {
            downed = true;
            status.OnDamage(status.health + 10000, 0);
            return;
        }
        phase += strafeRate * dt;
        var facing = target != null ? MathUtil.Flat(target.Position - Transform.Position) : Vector3.Zero;
        if (facing.LengthSquared() > 0.01f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(facing));
        var side = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
        Transform.Position = home + side * (MathF.Sin(phase) * strafe) + Vector3.UnitY * (0.3f * MathF.Sin(phase * 2.3f));
    }
}

/// <summary>A war plane circling a point at a set height and speed, banked into its turn.</summary>
public sealed class CirclingFlight : Component
{
    public Vector3 center;
    public float radius = 20f;
    public float height = 10f;
    public float speed = 8f;
    /// <summary>Where on the circle it starts, in degrees.</summary>
    public float startAngle;
    public float bankAngle = 25f;
    public Transform? body;

    private float angle;

    protected override void Start()
    {
        angle = startAngle * MathUtil.Deg2Rad;
        Place();
    }

    protected override void Update()
    {
        float dt = GameTime.DeltaTime;
        if (dt <= 0f || radius <= 0f) return;
        angle += speed / radius * dt;
        Place();
    }

    private void Place()
    {
        var at = center + new Vector3(MathF.Sin(angle) * radius, height + 0.8f * MathF.Sin(angle * 3f), MathF.Cos(angle) * radius);
        var ahead = new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle));
        Transform.SetPositionAndRotation(at, MathUtil.LookRotation(ahead));
        if (body != null) body.LocalRotation = MathUtil.Euler(0f, 0f, bankAngle);
    }
}
