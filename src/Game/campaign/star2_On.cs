using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>One star of a result display that lights the next one when its event fires.</summary>
public sealed class star2_On : Component
{
    public SceneObject? NextstarOn;

    public void nextstaron() => NextstarOn?.SetActive(true);
}
