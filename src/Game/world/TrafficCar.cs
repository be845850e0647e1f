using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>
/// A car of the city's traffic on its path: it drives on through everything but a wreck, and waits behind one
/// until the wreck has gone.
/// </summary>
public sealed class TrafficCar : Component
{
    public PathFollower? path;
    /// <summary>How far ahead the driver looks for wrecks, and how far to either side of the lane.</summary>
    public float lookAhead = 8f;
    public float laneHalfWidth = 2.2f;

    protected override void Awake() => path ??= GetComponent<PathFollower>();

    protected override void Update()
    {
        if (path == null) return;
        bool blocked = WreckAhead();
        if (blocked && !path.IsPaused) path.Pause();
        else if (!blocked && path.IsPaused) path.Resume();
    }

    private bool WreckAhead()
    {
        var wrecks = CarWreck.Live;
        if (wrecks.Count == 0) return false;
        var at = Transform.Position;
        var ahead = Transform.Forward;
        for (int i = 0; i < wrecks.Count; i++)
        {
            var d = wrecks[i].Position - at;
            d.Y = 0f;
            float along = Vector3.Dot(d, ahead);
            if (along <= 0f || along > lookAhead) continue;
            if ((d - ahead * along).LengthSquared() < laneHalfWidth * laneHalfWidth) return true;
        }
        return false;
    }
}
