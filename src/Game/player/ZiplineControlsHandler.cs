using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The controls of a rider on a long line: holding the speed button winds the path speed up by 0.1 a frame to
/// just above 30, letting go lets it run back down to 5; the lean buttons lean the rider, who hangs facing
/// back up the line, so the left button leans the rider to its own right.
/// </summary>
public sealed class ZiplineControlsHandler : Component
{
    public const float MinSpeed = 5f, MaxSpeed = 30f, Step = 0.1f;

    public SceneObject? playerAnimator;
    public Button? leftBtn;
    public Button? rightButton;
    public Slider? speedSlider;
    public PathFollower? moveSplineScript;
    public bool isSpeedIncrease;
    public float ziplineSpeed = MinSpeed;

    private Animator? animator;

    protected override void Start() => animator = playerAnimator?.GetComponent<Animator>();

    protected override void Update()
    {
        float before = ziplineSpeed;
        if (isSpeedIncrease) { if (ziplineSpeed <= MaxSpeed) ziplineSpeed += Step; }
        else if (ziplineSpeed > MinSpeed) ziplineSpeed -= Step;
        if (ziplineSpeed != before) moveSplineScript?.ChangeSpeed(ziplineSpeed);
    }

    // The lean follows the button pressed last: a new lean replaces the one held before it.
    public void onLeftButtonDown() => Lean("right", "left");
    public void onRightButtonDown() => Lean("left", "right");

    private void Lean(string to, string from)
    {
        animator?.SetBool(from, false);
        animator?.SetBool(to, true);
    }

    public void OnButtonUp()
    {
        animator?.SetBool("left", false);
        animator?.SetBool("right", false);
    }

    public void onSpeedButtonDown() => isSpeedIncrease = true;
    public void onSpeedButtonUp() => isSpeedIncrease = false;
}
