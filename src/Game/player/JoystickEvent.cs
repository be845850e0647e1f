using System.Numerics;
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
    public Component? myfunctions;
    public Component? touchJoystick;

    private AnimatorDriverC? animator;

    protected override void Start()
    {
        playerInputController = FindObjectOfType<PlayerInputControllerC>();
        animator = GetComponent<AnimatorDriverC>();
    }

    public void On_JoystickMove(string joystickName, Vector2 axis)
    {
        if (isJumping) return;
        if (joystickName != MoveJoystickName) return;
        float y = axis.Y;
        if (y == 0f) return;
        if (MathF.Abs(y) < 0.5f)
        {
            animator?.SetBool("fastRun", false);
            animator?.SetBool("run", true);
            JoystickSpeed.Set(touchJoystick, 40f, 2f);
        }
        else
        {
            JoystickSpeed.Set(touchJoystick, 60f, 4f);
            animator?.SetBool("fastRun", false);
            animator?.SetBool("run", true);
        }
    }

    public void On_JoystickMoveEnd(string joystickName)
    {
        if (joystickName != MoveJoystickName) return;
        animator?.SetBool("run", false);
        animator?.SetBool("fastRun", false);
    }
}
