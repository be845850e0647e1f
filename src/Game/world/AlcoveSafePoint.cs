using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>
/// The stealth quest carries on from the last alcove the hero hid in before he was spotted; before the first,
/// from the zone's spawn spot. The lights and the guards' eyes that spotted him see again.
/// </summary>
public sealed class AlcoveSafePoint : SafePoint
{
    public Transform? spawn;
    private Alcove? last;

    public override string Where => last != null ? last.place : "the road in";

    /// <summary>The hero got to an alcove while the quest was still in play.</summary>
    public void Reached(Alcove alcove)
    {
        if (QuestManager.Instance is { InPlay: true }) last = alcove;
    }

    protected override void PutBack()
    {
        var at = last != null ? last.Transform : spawn;
        if (at == null) return;
        StandHeroAt(at.Position - new System.Numerics.Vector3(0f, AlcoveHeight, 0f), spawn?.Rotation ?? at.Rotation);
    }

    /// <summary>An alcove's volume stands this high over the ground it covers.</summary>
    public const float AlcoveHeight = 1f;
}
