using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The ball's camera: keeps the offset it had from the ball when it first came on; its turn never changes, so
/// the push buttons always point the way they roll on screen. A wall between pulls it in along the same line,
/// which keeps the ball on the same spot of the screen.
/// </summary>
public sealed class BallCamera : Component
{
    public SceneObject? BallPlayer;
    public Vector3 offset;

    private readonly CameraClearance clearance = new();

    protected override void Start()
    {
        if (BallPlayer != null) offset = Transform.Position - BallPlayer.Transform.Position;
    }

    protected override void OnEnable() => clearance.Snap();

    protected override void OnDisable() => clearance.Release();

    protected override void LateUpdate()
    {
        if (BallPlayer == null) return;
        var ball = BallPlayer.Transform.Position;
        clearance.Followed = BallPlayer.Transform;
        Transform.Position = clearance.Place(ball, ball + offset, GameTime.UnscaledDeltaTime);
    }
}
