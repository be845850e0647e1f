using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>
/// Drives a vehicle of a stunt quest (the train, the truck) along its route of points at a steady speed, facing
/// the way it goes, and back to the start when it loops. It stands still while the path follower on the same
/// object is paused: the truck stops for good once the flip lands on it.
/// </summary>
public sealed class RouteMover : Component
{
    public List<Vector3> route = new();
    public float speed = 6f;
    public bool loop = true;
    /// <summary>Whether it turns to face the way it goes; a shuttle that runs back and forth does not.</summary>
    public bool turn = true;
    private PathFollower? follower;
    private int next = 1;

    /// <summary>How fast it moved in the last frame; a rider leaving it keeps this speed.</summary>
    public Vector3 Velocity { get; private set; }

    protected override void Awake() => follower = GetComponent<PathFollower>();

    protected override void OnEnable()
    {
        if (route.Count == 0) return;
        Transform.Position = route[0];
        next = 1;
    }

    protected override void Update()
    {
        Velocity = Vector3.Zero;
        if (route.Count < 2 || follower is { Paused: true } || GameTime.DeltaTime <= 0f) return;
        if (next >= route.Count)
        {
            if (!loop) return;
            Transform.Position = route[0];
            next = 1;
        }
        var from = Transform.Position;
        var target = route[next];
        var to = MathUtil.MoveTowards(from, target, speed * GameTime.DeltaTime);
        var dir = target - from;
        if (turn && dir.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(dir));
        Transform.Position = to;
        if (Vector3.DistanceSquared(to, target) < 1e-6f) next++;
        Velocity = (to - from) / GameTime.DeltaTime;
    }
}
