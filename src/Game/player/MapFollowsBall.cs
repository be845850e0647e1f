using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>While the ball is out, the mini-map follows it; when it goes, the map goes back to the robot.</summary>
public sealed class MapFollowsBall : Component
{
    public MinimapCameraC? map;
    public Transform? robot;

    protected override void OnEnable()
    {
        if (map != null) map.target = Transform;
    }

    protected override void OnDisable()
    {
        if (map != null && map.target == Transform) map.target = robot;
    }
}
