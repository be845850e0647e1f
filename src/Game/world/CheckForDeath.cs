using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>
/// Watches one enemy; once it is gone, switches the quest's success pickup on, for good.
/// Looks only every tenth frame: a few frames late is fine for a pickup that appears.
/// </summary>
public sealed class CheckForDeath : Component
{
    public SceneObject? personDead;
    public SceneObject? successParticle;
    public UsefulFunctions? myfunctions;
    public bool dead;

    protected override void Update()
    {
        if (GameTime.FrameCount % 10 != 0) return;
        if (personDead.Exists() || dead) return;
        successParticle?.SetActive(true);
        dead = true;
    }
}
