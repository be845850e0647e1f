using Stuntbot.Game.Campaign;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// A quest of rides carries on from the station of the ride the hero fell off: he stands a few steps short of
/// it, the ride waits there again, and what the rides before it opened stays open. A hero who never fell off a
/// ride carries on from his last safe ground.
/// </summary>
public sealed class RideSafePoint : SafePoint
{
    private readonly List<(RideStation Station, Transform WaitAt)> stations = new();
    /// <summary>What can knock a rider off on the way; a revived ride can be knocked off again.</summary>
    public List<ZiplineObstacle> obstacles = new();
    /// <summary>Where the hero carries on when he fell off no ride.</summary>
    public SafeGround? ground;

    /// <summary>A ride of the quest, and where a hero who fell off it waits to get on again (short of its station).</summary>
    public void Add(RideStation station, Transform waitAt) => stations.Add((station, waitAt));

    private int FellFrom
    {
        get
        {
            for (int i = 0; i < stations.Count; i++)
                if (stations[i].Station.FellOff) return i;
            return -1;
        }
    }

    public override string Where => FellFrom >= 0 || ground == null ? "the station" : ground.Where;

    protected override void PutBack()
    {
        int fell = FellFrom;
        if (fell < 0)
        {
            ground?.CarryOn();
            return;
        }
        var (station, waitAt) = stations[fell];
        station.Reopen();
        foreach (var o in obstacles) o.Rearm();
        StandHeroAt(waitAt.Position, station.Transform.Rotation);
    }
}
