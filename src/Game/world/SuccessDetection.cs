using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>The plane quest's goal: the plane flying into it wins, once, when the course's rings are all passed.</summary>
public sealed class SuccessDetection : Component
{
    public UsefulFunctions? myfunctions;
    /// <summary>The course whose rings come first; without one the arch wins on its own.</summary>
    public PlaneCourse? course;
    private bool used;

    protected override void Start() => myfunctions = FindObjectOfType<UsefulFunctions>();

    protected override void OnTriggerStay(Collider other)
    {
        // Destroying takes effect at the end of the frame; later physics steps of the same frame must not win again.
        if (used || !other.CompareTag("plane")) return;
        if (course != null && !course.ReachGoal()) return;
        used = true;
        myfunctions?.GameSuccess();
        SceneObject.Destroy(Owner);
    }
}
