using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The flip clip of one backflip character, as its animator plays it: a crouch while the screen is held, then
/// the flip itself, one full turn backwards, with the clip's four events at their marked times. The take-off
/// comes early; the fail check comes late enough that every good flip has reached its landing volume.
/// </summary>
public sealed class BackflipMotion : Component
{
    public const float StartJumpTime = 0.05f;
    public const float TakeOffTime = 0.25f;
    public const float LandingSoundTime = 1.7f;
    public const float CheckFailTime = 2.6f;
    private const float TurnSeconds = 1.1f;
    private const float CrouchScale = 0.82f;

    /// <summary>The part that turns over: the model's hips, so the flip turns about the middle of the body.</summary>
    public Transform? spin;
    /// <summary>The animator state of the flip (the name of the level's backflip clip).</summary>
    public string flipState = "BackFlip";

    private Animator? animator;
    private PlayBackFlipAnimation? events;
    private Vector3 restScale;
    private float time = -1f;
    private int fired;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        events = GetComponent<PlayBackFlipAnimation>();
        if (spin != null) restScale = spin.LocalScale;
    }

    protected override void Update()
    {
        if (animator == null || spin == null) return;
        string? state = PlayingState(animator);
        if (state == Touch_Ctrl.HoldState && time < 0f)
        {
            spin.LocalScale = restScale with { Y = restScale.Y * CrouchScale };
            return;
        }
        if (state != flipState) return;
        if (time < 0f) { time = 0f; fired = 0; }
        time += GameTime.DeltaTime;
        float t = MathUtil.Clamp01((time - TakeOffTime) / TurnSeconds);
        float eased = t * t * (3f - 2f * t);
        spin.LocalRotation = MathUtil.Euler(-360f * eased, 0f, 0f);
        spin.LocalScale = time < TakeOffTime ? restScale with { Y = restScale.Y * CrouchScale } : restScale;
        Fire();
    }

    private void Fire()
    {
        if (events == null) return;
        if (fired == 0 && time >= StartJumpTime) { fired++; events.StartJump(); }
        if (fired == 1 && time >= TakeOffTime) { fired++; events.PlayBackFlip(); }
        if (fired == 2 && time >= LandingSoundTime) { fired++; events.JumpSound(); }
        if (fired == 3 && time >= CheckFailTime) { fired++; events.CheckFail(); }
    }

    /// <summary>The state the character's animator plays now.</summary>
    private static string? PlayingState(Animator a) => a.State;
}
