using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>A hiding place of the stealth quest, out of every light and torch: the hero who gets to it is kept there by its safe point.</summary>
public sealed class Alcove : Component
{
    /// <summary>The place as the player knows it: "the corner by the road".</summary>
    public string place = "";
    public AlcoveSafePoint? keeper;

    protected override void OnTriggerEnter(Collider other)
    {
        if (keeper != null && other.CompareTag("Player") && other.Owner == Player.UsefulFunctions.Instance?.mainPlayer) keeper.Reached(this);
    }
}
