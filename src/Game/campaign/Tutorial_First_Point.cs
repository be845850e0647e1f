using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>
/// The tutorial's walk-to point: reaching it counts as one page step, once. It counts where it is drawn: the
/// walker is there as soon as a foot is on the ring, its near edge included, and not before.
/// </summary>
public sealed class Tutorial_First_Point : Component
{
    /// <summary>How far a foot reaches out from the walker's middle.</summary>
    public const float FootReach = 0.3f;

    public Tutorials? TutorialObj;
    public SceneObject? joystick;
    public SceneObject? player;
    /// <summary>The drawn ring's radius on the ground.</summary>
    public float radius = 1.5f;
    private bool reached;

    protected override void Update()
    {
        if (reached || player == null || !player.ActiveInHierarchy) return;
        var d = player.Transform.Position - Transform.Position;
        d.Y = 0f;
        if (d.Length() > radius + FootReach) return;
        reached = true;
        joystick?.SetActive(false);
        TutorialObj?.tutorialOk();
        player.SetActive(false);
        SceneObject.Destroy(Owner);
    }
}
