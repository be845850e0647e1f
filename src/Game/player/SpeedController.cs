using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>Keeps a ride's path follower at <see cref="speed"/>; a change takes effect on the next frame.</summary>
public sealed class SpeedController : Component
{
    public float speed;
    public PathFollower? movespline;

    protected override void Update() => movespline?.ChangeSpeed(speed);
}
