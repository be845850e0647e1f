using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>
/// Watches a quest's whole list of fighters; once the last of them is gone, switches the success pickup on,
/// for good. Looks every tenth frame, like the single-leader watcher.
/// </summary>
public sealed class EveryoneDown : Component
{
    public List<SceneObject?> fighters = new();
    public SceneObject? successParticle;
    public bool done;

    protected override void Update()
    {
        if (done || GameTime.FrameCount % 10 != 0) return;
        foreach (var f in fighters)
            if (f.Exists()) return;
        done = true;
        successParticle?.SetActive(true);
    }
}
