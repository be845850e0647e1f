using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>Switches the tutorial's walking character on when the tutorial objects appear.</summary>
public sealed class PlayerOn_InTuto : Component
{
    public SceneObject? player;

    protected override void Start() => player?.SetActive(true);
}
