using Stuntbot.Game.Frontend;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>Switches on the one entry of a per-character list that belongs to the character chosen in the shop.</summary>
public sealed class ActivePlayerIndex : Component
{
    public List<SceneObject?> players = new();

    protected override void Start()
    {
        foreach (var p in players) p?.SetActive(false);
        int index = gameplay.count;
        if (index >= 0 && index < players.Count) players[index]?.SetActive(true);
    }
}
