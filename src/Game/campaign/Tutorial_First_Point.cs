using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>The tutorial's walk-to point: reaching it counts as one page step, once.</summary>
public sealed class Tutorial_First_Point : Component
{
    public Tutorials? TutorialObj;
    public SceneObject? joystick;
    public SceneObject? player;
    private bool reached;

    protected override void OnTriggerEnter(Collider other)
    {
        if (reached || !other.Owner.CompareTag("Player")) return;
        reached = true;
        joystick?.SetActive(false);
        TutorialObj?.tutorialOk();
        player?.SetActive(false);
        SceneObject.Destroy(Owner);
    }
}
