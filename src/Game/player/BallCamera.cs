using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>The ball's camera: keeps the offset it had from the ball when it first came on; its turn never changes.</summary>
public sealed class BallCamera : Component
{
    public SceneObject? BallPlayer;
    public Vector3 offset;

    protected override void Start()
    {
        if (BallPlayer != null) offset = Transform.Position - BallPlayer.Transform.Position;
    }

    protected override void LateUpdate()
    {
        if (BallPlayer != null) Transform.Position = BallPlayer.Transform.Position + offset;
    }
}
