using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>
/// Watches one enemy (and the rest of his gang, when given); once all are gone, switches the quest's success
/// pickup on, for good: a quest is not won while a target on its panel still stands.
/// Looks only every tenth frame: a few frames late is fine for a pickup that appears.
/// </summary>
public sealed class CheckForDeath : Component
{
    public SceneObject? personDead;
    public SceneObject? successParticle;
    public UsefulFunctions? myfunctions;
    public bool dead;
    /// <summary>The leader's gang: the pickup waits for them too.</summary>
    public List<SceneObject?> alsoWatched = new();

    protected override void Update()
    {
        if (GameTime.FrameCount % 10 != 0) return;
        if (personDead.Exists() || dead) return;
        foreach (var other in alsoWatched)
            if (other.Exists()) return;
        successParticle?.SetActive(true);
        dead = true;
    }
}
