using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>
/// A part of a tutorial page that is laid out on the whole screen rather than in the page's box (the flip
/// exercise's meter, low where the stunts put theirs): it is up exactly while its page is.
/// </summary>
public sealed class TutorialPageArea : Component
{
    public SceneObject? area;

    protected override void OnEnable() => area?.SetActive(true);

    protected override void OnDisable() => area?.SetActive(false);
}
