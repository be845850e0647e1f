using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The finishing move's camera: circles its hero slowly while it is on, from the spot it was built at round him,
/// and comes in past a wall the circle passes behind.
/// </summary>
public sealed class OrbitAroundParent : Component
{
    public float degreesPerSecond = 60f;

    private Vector3 home;
    private float turned;
    private readonly CameraClearance clearance = new();

    protected override void Awake() => home = Transform.LocalPosition;

    protected override void OnEnable()
    {
        turned = 0f;
        clearance.Snap();
    }

    protected override void OnDisable() => clearance.Release();

    protected override void LateUpdate()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        turned += degreesPerSecond * GameTime.DeltaTime;
        var round = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turned * MathUtil.Deg2Rad);
        var spot = parent.Position + Vector3.Transform(parent.TransformPoint(home) - parent.Position, round);
        var look = parent.Position + new Vector3(0f, 1f, 0f);
        clearance.Followed = parent;
        Transform.Position = clearance.Place(look, spot, GameTime.DeltaTime);
        Transform.LookAt(look);
    }
}
