using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// Turns the walking hero: Q and E, the mouse with the right button held, a pad's right stick (both at the
/// player's look sensitivity and inversion), or a finger's sideways push on the movement joystick (its
/// horizontal speed scales how fast). The finger's forward push is the locomotion's.
/// </summary>
public sealed class HeroTurn : Component
{
    public float keyTurnSpeed = 150f;
    public float mouseTurnSpeed = 12f;
    public Joystick? joystick;

    private CharacterMotor? motor;
    private StatusC? status;
    private Options.PlayerOptions? look;

    protected override void Start()
    {
        motor = GetComponent<CharacterMotor>();
        status = GetComponent<StatusC>();
        look = Options.PlayerOptions.Current;
    }

    protected override void Update()
    {
        float dt = GameTime.DeltaTime;
        if (dt <= 0f || (status != null && status.freeze) || (motor != null && !motor.CanControl)) return;
        if (joystick != null && !joystick.IsActiveAndEnabled) return;
        float turn = 0f;
        if (Input.GetKey(Key.Q)) turn -= keyTurnSpeed * dt;
        if (Input.GetKey(Key.E)) turn += keyTurnSpeed * dt;
        float mouseLook = look?.MouseTurn ?? 1f, padLook = look?.PadTurn ?? 1f;
        if (Input.GetMouseButton(1)) turn += Input.GetAxis("Mouse X") * mouseTurnSpeed * mouseLook;
        turn += Input.GetAxis("Look X") * keyTurnSpeed * padLook * dt;
        // Only a finger turns here; the movement keys that also push the joystick strafe through the axes.
        if (joystick != null && joystick.IsDragging) turn += joystick.Value.X * joystick.Speed.X * 1.6f * dt;
        if (turn != 0f) Transform.Rotation = MathUtil.Euler(0f, Transform.EulerAngles.Y + turn, 0f);
    }
}
