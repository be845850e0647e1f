using Stuntbot.Game.Campaign;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.Quests;

/// <summary>
/// A backflip quest: where the flip happens and the set it happens on. The rig, the power meter, the cameras and
/// the landing volume are the same for every backflip and are built round these by <see cref="StuntContent"/>.
/// </summary>
public abstract class StuntQuest : QuestContent
{
    /// <summary>Where the hero climbs, launches and lands, in the zone's world positions.</summary>
    public abstract StuntSite Site(Zone z);

    /// <summary>The stunt's own set under the quest's group; returns what the landing volume rides on.</summary>
    public abstract SceneObject Set(MainSceneContext ctx, StuntSite site, SceneObject group);

    /// <summary>The landing volume ends the quest: it has no pickup.</summary>
    public override void Pickup(Zone zone) { }

    /// <summary>A stunt carries on from its way in, kept with the stunt's volumes by <see cref="StuntContent"/>.</summary>
    public override SafePoint SafePoint(MainSceneContext ctx, Zone zone) =>
        zone.Enemies.GetComponent<StuntSafePoint>() ?? throw new InvalidOperationException($"the stunt of quest {zone.Quest} was built without its way in");
}
