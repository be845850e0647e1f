using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>A burnt-out car where the ball blew one up: traffic behind it waits while it smokes.</summary>
public sealed class CarWreck : Component
{
    private static readonly List<CarWreck> live = new();

    static CarWreck() => ClassState.Register(live.Clear);

    /// <summary>The wrecks in the street now.</summary>
    public static IReadOnlyList<CarWreck> Live => live;

    public Vector3 Position => Transform.Position;

    protected override void OnEnable()
    {
        if (!live.Contains(this)) live.Add(this);
    }

    protected override void OnDisable() => live.Remove(this);

    protected override void OnDestroy() => live.Remove(this);
}
