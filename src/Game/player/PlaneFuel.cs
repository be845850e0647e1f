using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The plane's fuel gauge: it starts full and drops by 2 every <see cref="delayOfDecrementFuel"/> rendered frames;
/// when it is empty the quest is lost, once. A delay of 0 means the tank never drains.
/// </summary>
public sealed class PlaneFuel : Component
{
    public const float Full = 100f;
    public const float Step = 2f;

    public UsefulFunctions? myfunctions;
    public Slider? fuelSlider;
    public int delayOfDecrementFuel;
    public bool isDisable;

    protected override void Start()
    {
        myfunctions ??= UsefulFunctions.Instance;
        if (fuelSlider != null) fuelSlider.Value = Full;
    }

    protected override void Update()
    {
        // No drain at all with a delay of 0 (and none while the game is paused: the engine doesn't burn then).
        if (fuelSlider == null || delayOfDecrementFuel <= 0 || GameTime.TimeScale == 0f) return;
        if (GameTime.FrameCount % delayOfDecrementFuel != 0) return;
        if (fuelSlider.Value <= 0f && !isDisable)
        {
            isDisable = true;
            myfunctions?.GameOver("The tank ran dry.");
        }
        else fuelSlider.Value -= Step;
    }
}

/// <summary>
/// A fuel pickup of the plane course: the plane flying through takes it, its tank gains <see cref="refill"/>, and it
/// counts on the target panel.
/// </summary>
public sealed class DetectPlaneFuelIncrement : Component
{
    public UsefulFunctions? myfunction;
    /// <summary>What the can puts in the tank; the gauge's range keeps it at full.</summary>
    public float refill = 30f;
    private bool taken;

    protected override void OnTriggerEnter(Collider other)
    {
        // The pickup goes at the end of the frame; later physics steps of this frame must not count it again.
        if (taken || !other.CompareTag("plane")) return;
        taken = true;
        if (other.Owner.GetComponent<PlaneFuel>()?.fuelSlider is { } gauge) gauge.Value += refill;
        QuestManager.Instance?.reached(Owner.Name);
        SceneObject.Destroy(Owner);
    }
}
