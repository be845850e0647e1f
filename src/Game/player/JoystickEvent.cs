/*
 * Listens to the joystick gestures while enabled and turns each move into animator flags, axis
 * speeds and footsteps. Awake builds the delegates that OnEnable adds and Unsubscribe removes, so
 * it has to run first. Move events set the run state and the end event clears it.
 */
using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// Answers the movement joystick: a light push runs at the slow speed pair, a firm one at the fast pair;
/// letting go stops the run animation and the footsteps.
/// </summary>
public sealed class JoystickEvent : Component
{
    public const string MoveJoystickName = "Move_Turn_Joystick";

    public bool isJumping;
    public PlayerInputControllerC? playerInputController;
    public SceneObject? player;
    public UsefulFunctions? myfunctions;

    private AnimatorDriverC? animator;
    private Action<MovingJoystick>? onMove, onMoveEnd;

    protected override void Awake()
    {
        onMove = On_JoystickMove;
        onMoveEnd = On_JoystickMoveEnd;
        animator = GetComponent<AnimatorDriverC>();
    }

    protected override void OnEnable()
    {
        Gestures.On_JoystickMove += onMove;
        Gestures.On_JoystickMoveEnd += onMoveEnd;
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        // The static Instance is used here because myfunctions is null until Start has run.
        UsefulFunctions.Instance?.DisableFootsteps();
    }

    /// <summary>
    /// Repeating the removal after OnDisable is harmless, since removing an absent handler does
    /// nothing.
    /// </summary>
    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        Gestures.On_JoystickMove -= onMove;
        Gestures.On_JoystickMoveEnd -= onMoveEnd;
    }

    protected override void Start()
    {
        playerInputController = FindObjectOfType<PlayerInputControllerC>();
        myfunctions = FindObjectOfType<UsefulFunctions>();
    }

    public void On_JoystickMove(MovingJoystick move)
    {
        if (myfunctions != null)
        {
            if (myfunctions.mainPlayer != null && myfunctions.mainPlayer.ActiveInHierarchy) myfunctions.EnableFootsteps();
            else myfunctions.DisableFootsteps();
        }
        if (isJumping) return;
        if (move.JoystickName != MoveJoystickName) return;
        float y = move.JoystickAxis.Y;
        // A purely sideways push leaves the animation and axis speeds as they were.
        if (y == 0f) return;
        // If touchJoystick is null or of another type, the cast gives null and the joystick that
        // raised the event is used.
        var speedPair = myfunctions?.touchJoystick as Joystick ?? move.Joystick;
        // The sign is dropped, so pulling back counts like pushing forward: -0.3 takes the slow
        // pair, exactly 0.5 the fast one.
        if (MathF.Abs(y) < 0.5f)
        {
            animator?.SetBool("fastRun", false);
            animator?.SetBool("run", true);
            speedPair.SetAxisSpeed(40f, 2f);
        }
        else
        {
            speedPair.SetAxisSpeed(60f, 4f);
            animator?.SetBool("fastRun", false);
            animator?.SetBool("run", true);
        }
    }

    public void On_JoystickMoveEnd(MovingJoystick move)
    {
        // isJumping isn't checked here, so letting go during a jump still clears the run flags.
        if (move.JoystickName != MoveJoystickName) return;
        animator?.SetBool("run", false);
        animator?.SetBool("fastRun", false);
        myfunctions?.DisableFootsteps();
    }
}
