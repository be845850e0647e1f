using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The zipline rider's lean pose: the animator's "left" and "right" tip the hanging body to its own left or
/// right. The rider hangs facing back up the line, so its own right is the screen's left.
/// </summary>
public sealed class RiderLean : Component
{
    public Transform? body;
    public float leanDegrees = 35f;
    public float leanSpeed = 240f;

    private Animator? animator;
    private float roll;

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (animator == null || body == null) return;
        float want = animator.GetBool("right") ? -leanDegrees : animator.GetBool("left") ? leanDegrees : 0f;
        roll = MathUtil.MoveTowards(roll, want, leanSpeed * GameTime.DeltaTime);
        body.LocalRotation = MathUtil.Euler(0f, 180f, roll);
    }
}
