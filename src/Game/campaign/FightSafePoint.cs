using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>
/// A fight carries on from the zone's spawn spot: the hero stands there again, whole, and the fighters he
/// already took down stay down.
/// </summary>
public sealed class FightSafePoint : SafePoint
{
    public Transform? spawn;

    public override string Where => "the start of the fight";

    protected override void PutBack()
    {
        if (spawn != null) StandHeroAt(spawn.Position, spawn.Rotation);
    }
}
