/*
 * Turns input into movement for the hero's CharacterMotor and keeps the stamina that sprinting and
 * rolling spend. Start fetches the sibling components, then Update passes through a series of
 * early returns (no motor, frozen, paused, rolling, joystick hidden) before it reads any input.
 * Timed work runs in coroutines that talk to Update through flags: Dasher drains while sprint is
 * set, DodgeRoll holds dodging for the length of a roll, and Offjumping clears alwJump. Sprinting
 * and rolling both end by setting recover and zeroing recoverStamina, which makes StaminaRecovery
 * wait its full delay before refilling. OnGUI reads the same flags to decide whether to draw the
 * bar.
 */
using System.Collections;
using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// Walks and sprints the hero on a stamina budget, rolls on a double tap, jumps from the touch button,
/// and draws the stamina bar while stamina is being spent or coming back.
/// </summary>
public sealed class PlayerInputControllerC : Component
{
    [Serializable]
    public sealed class DodgeSetting
    {
        public bool canDodgeRoll;
        /// <summary>
        /// What a roll takes from stamina. Whether a roll may start is tested against
        /// RollStaminaNeeded instead, so raising this above 25 would let stamina go below zero.
        /// </summary>
        public int staminaUse = 25;
        /// <summary>
        /// Animation names by direction; a null one still rolls, only without an animation.
        /// </summary>
        public string? dodgeForward, dodgeLeft, dodgeRight, dodgeBack;
    }

    private const float RollSpeed = 8f;
    private const float RollSeconds = 0.5f;
    private const int RollStaminaNeeded = 25;
    /// <summary>The joystick's vertical speed that walks at full speed.</summary>
    private const float FullSpeedPair = 4f;

    public SceneObject? mainModel;
    public float walkSpeed = 6f;
    public float sprintSpeed = 12f;
    public bool canSprint = true;
    public bool sprint;
    private readonly Options.HeldControl sprintKey = new();
    public bool recover;
    /// <summary>
    /// Seconds without spending before the first point comes back.
    /// </summary>
    public float staminaRecover = 1.4f;
    /// <summary>
    /// Seconds of sprinting that one point of stamina buys: at 0.04 a full 100 lasts about 4
    /// seconds. It must stay above zero, or the inner loop of Dasher would never end.
    /// </summary>
    public float useStamina = 0.04f;
    public bool dodging;
    public string? staminaGauge;
    public string? staminaBorder;
    public float maxStamina = 100f;
    public float stamina = 100f;
    /// <summary>
    /// Time of the last accepted direction press, shared by all four roll directions.
    /// </summary>
    public float lastTime;
    public float recoverStamina;
    /// <summary>
    /// Roll direction in the hero's own space; Update turns it into world space each frame, so a
    /// roll bends if the hero turns during it.
    /// </summary>
    public Vector3 dir = new(0f, 0f, 1f);
    public bool useMecanim = true;
    public bool alwJump;
    public DodgeSetting dodgeRollSetting = new();
    public CharacterMotor? motor;
    public CharacterController? controller;
    public JoystickEvent? joystickevent;

    private StatusC? status;
    private AttackTriggerC? attack;
    private AnimatorDriverC? driver;
    private CharacterController? capsule;

    protected override void Start()
    {
        capsule = GetComponent<CharacterController>();
        motor = GetComponent<CharacterMotor>();
        controller = GetComponent<CharacterController>();
        status = GetComponent<StatusC>();
        attack = GetComponent<AttackTriggerC>();
        driver = GetComponent<AnimatorDriverC>();
        stamina = maxStamina;
        if (mainModel == null) mainModel = status?.mainModel;
        if (attack != null) useMecanim = attack.useMecanim;
        joystickevent = FindObjectOfType<JoystickEvent>();
    }

    protected override void Update()
    {
        if (alwJump) driver?.SetBool("run", false);
        if (motor == null) return;
        // Tested before the roll, so a freeze also halts a roll's movement, while the DodgeRoll
        // coroutine keeps running its time.
        if (status != null && status.freeze)
        {
            motor.InputMoveDirection = Vector3.Zero;
            return;
        }
        if (GameTime.TimeScale == 0f) return;
        float dt = GameTime.DeltaTime;
        // The motor's control is off during a roll, so the body is moved here directly: 8 units a
        // second for about half a second, roughly 4 units. Returning here also holds back stamina
        // recovery until the roll is over.
        if (dodging)
        {
            CombatBodies.Move(Transform, capsule, Transform.TransformDirection(dir) * RollSpeed * dt);
            return;
        }
        if (recover && !sprint) StaminaRecovery();
        // With the movement joystick hidden (cutscene, info box, pause) the hero stands, as on the phone.
        var stick = attack?.touchJoystick;
        if (stick != null && !stick.IsActiveAndEnabled)
        {
            motor.InputMoveDirection = Vector3.Zero;
            motor.InputJump = false;
            return;
        }

        float h = Input.GetAxis("Horizontal");
        // Keys and joystick add up, and the clamp keeps both together from exceeding a full push.
        float v = MathUtil.Clamp(Input.GetAxis("Vertical") + DragForward(stick), -1f, 1f);
        bool grounded = controller != null && controller.IsGrounded;
        if (dodgeRollSetting.canDodgeRoll) DetectRolls(h, v, grounded);

        bool sprintHeld = sprintKey.Held(Input.GetKeyDown(Key.LeftShift), Input.GetKey(Key.LeftShift));
        // Letting go of forward, running dry, attacking or releasing sprint each end it. Clearing
        // the flag also stops Dasher, and the walking speeds must be put back here because the
        // sprint branch below overwrites them.
        if (sprint && (v < 0.02f || stamina <= 0f || Input.GetButtonDown("Fire1") || !sprintHeld))
        {
            sprint = false;
            recover = true;
            motor.MaxForwardSpeed = walkSpeed;
            motor.MaxSidewaysSpeed = walkSpeed;
            recoverStamina = 0f;
        }

        var move = new Vector3(h, 0f, v);
        if (move != Vector3.Zero)
        {
            // Scales the push by its square for finer control at low speed: a push of 0.5 gives
            // 0.25. Lengths above 1 are capped, so forward and sideways together (length 1.41) are
            // no faster than forward alone.
            float len = move.Length();
            float k = MathF.Min(1f, len);
            move = move / len * (k * k);
        }
        motor.InputMoveDirection = Vector3.Transform(move, Transform.Rotation);
        motor.InputJump = Input.GetButton("Jump");

        if (sprint)
        {
            motor.MaxForwardSpeed = sprintSpeed;
            motor.MaxSidewaysSpeed = sprintSpeed;
            return;
        }
        // Reached only when not already sprinting, so one start of the sprint starts one Dasher.
        // The higher speeds apply from the next Update.
        if (sprintHeld && v > 0f && grounded && canSprint && stamina > 0f)
        {
            sprint = true;
            StartRoutine(Dasher());
        }
        // Comes after the Jump button is copied to the motor, so for this frame the touch button's
        // state replaces it.
        if (HeroButtons.Pressed(HeroButtons.Jump))
        {
            motor.InputJump = HeroButtons.Held(HeroButtons.Jump);
            driver?.SetBool("isjump", true);
            driver?.SetBool("run", false);
            alwJump = true;
            StartRoutine(Offjumping());
        }
    }

    /// <summary>
    /// A finger on the joystick walks forward or back at its vertical speed pair: a light push the slow pair,
    /// a firm one the fast pair, none while a blow holds the hero (its sideways push turns, see HeroTurn).
    /// </summary>
    private static float DragForward(Joystick? stick)
    {
        if (stick == null || !stick.IsDragging || stick.Value.Y == 0f) return 0f;
        // The sign gives the direction and the speed pair the strength: a vertical speed of 2
        // gives 0.5, and 4 or more gives 1.
        return MathF.Sign(stick.Value.Y) * MathUtil.Clamp01(stick.Speed.Y / FullSpeedPair);
    }

    public void StaminaRecovery()
    {
        // The timer climbs to staminaRecover first. After each point it is set back by only 0.02
        // seconds, so at 60 frames a second a point returns every third frame, about 20 a second.
        if (recoverStamina < staminaRecover)
        {
            recoverStamina += GameTime.DeltaTime;
            return;
        }
        stamina += 1f;
        if (stamina >= maxStamina)
        {
            stamina = maxStamina;
            recover = false;
            recoverStamina = 0f;
        }
        else recoverStamina = staminaRecover - 0.02f;
    }

    private void DetectRolls(float h, float v, bool grounded)
    {
        float now = GameTime.Time;
        // Rolls need a real key press; a joystick drag only changes v and cannot start one by
        // itself.
        bool verticalDown = AxisKeys.VerticalPressed;
        bool horizontalDown = AxisKeys.HorizontalPressed;
        if (verticalDown && v > 0f && grounded && h == 0f)
            TryRoll(now, 0.1f, 0.4f, v > 0.03f, new Vector3(0f, 0f, 1f), dodgeRollSetting.dodgeForward);
        if (verticalDown && v < 0f && grounded && h == 0f)
            TryRoll(now, 0.1f, 0.4f, v < -0.03f, new Vector3(0f, 0f, -1f), dodgeRollSetting.dodgeBack);
        if (horizontalDown && h < 0f && grounded && !AxisKeys.VerticalHeld)
            TryRoll(now, 0.15f, 0.3f, h < -0.03f, new Vector3(-1f, 0f, 0f), dodgeRollSetting.dodgeLeft);
        if (horizontalDown && h > 0f && grounded && !AxisKeys.VerticalHeld)
            TryRoll(now, 0.15f, 0.3f, h > 0.03f, new Vector3(1f, 0f, 0f), dodgeRollSetting.dodgeRight);
    }

    private void TryRoll(float now, float over, float under, bool axisTest, Vector3 direction, string? clip)
    {
        float gap = now - lastTime;
        // Stored even when no roll follows, so each press is the first half of the next pair. With
        // forward's limits of 0.1 and 0.4, presses at 2.00 and 2.25 roll, but another at 2.30 is
        // too close to the last.
        lastTime = now;
        if (gap > over && gap < under && axisTest)
        {
            dir = direction;
            StartRoutine(DodgeRoll(clip));
        }
    }

    private IEnumerator Dasher()
    {
        // Waits end on frame boundaries, so a 0.04 s wait lasts a whole number of frames; counting the time that
        // really passed keeps the cost at one point per useStamina seconds whatever the frame rate.
        float owed = 0f;
        while (sprint)
        {
            float from = GameTime.Time;
            yield return CombatWaits.Seconds(useStamina);
            owed += GameTime.Time - from;
            // The small tolerance keeps float rounding from delaying a point that is due. At 60
            // frames a second a wait lasts about 0.05 seconds: one point is paid and 0.01 carries
            // over, so four waits pay five points.
            while (owed >= useStamina * 0.999f)
            {
                owed -= useStamina;
                if (stamina > 0f) stamina -= 1f;
                else stamina = 0f;
            }
        }
    }

    private IEnumerator DodgeRoll(string? anim)
    {
        // Checked before anything changes, so a refused roll costs nothing and plays no animation.
        if (stamina < RollStaminaNeeded || dodging) yield break;
        if (anim != null)
        {
            if (useMecanim) driver?.AttackAnimation(anim);
            else
            {
                driver?.SetLayer(anim, 18);
                driver?.PlayNow(anim);
            }
        }
        dodging = true;
        stamina -= dodgeRollSetting.staminaUse;
        if (status != null) status.dodge = true;
        if (motor != null) motor.CanControl = false;
        yield return CombatWaits.Seconds(RollSeconds);
        if (status != null) status.dodge = false;
        recover = true;
        if (motor != null) motor.CanControl = true;
        dodging = false;
        recoverStamina = 0f;
    }

    private IEnumerator Offjumping()
    {
        yield return CombatWaits.Seconds(3f);
        alwJump = false;
        driver?.SetBool("isjump", false);
        if (attack != null) attack.touchJoystick?.SetAxisSpeed(100f, 10f);
    }

    protected override void OnGUI()
    {
        if (!sprint && !recover && !dodging) return;
        int w = Screen.Width, h = Screen.Height;
        // Three pixels per percent: 25 of 100 stamina draws 75 pixels, and a full bar 300. The
        // border is 3 pixels larger on each side.
        var gauge = new PixelRect(w / 2 - 150, h - 120, stamina * 100f / maxStamina * 3f, 10f);
        var border = new PixelRect(w / 2 - 153, h - 123, 306f, 16f);
        if (staminaGauge == null || staminaBorder == null)
        {
            // Without the scene's textures the bar is a dark well with a green fill.
            Gui.Box(border, Color.FromHex(0x000000, 0.45f));
            Gui.Box(gauge, Color.FromHex(0x6BE36B));
            return;
        }
        Gui.DrawTexture(gauge, staminaGauge, Color.White);
        Gui.DrawTexture(border, staminaBorder, Color.White);
    }
}

/// <summary>The movement keys as the two axis buttons: pressed this frame, and held.</summary>
public static class AxisKeys
{
    public static bool VerticalPressed => Input.GetKeyDown(Key.W) || Input.GetKeyDown(Key.S) || Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down);
    public static bool VerticalHeld => Input.GetKey(Key.W) || Input.GetKey(Key.S) || Input.GetKey(Key.Up) || Input.GetKey(Key.Down);
    public static bool HorizontalPressed => Input.GetKeyDown(Key.A) || Input.GetKeyDown(Key.D) || Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right);
}
