using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// Turns the walking hero: Q and E, the mouse with the right button held, or a finger's sideways push on the
/// movement joystick (its horizontal speed scales how fast). The finger's forward push is the locomotion's.
/// </summary>
public sealed class HeroTurn : Component
{
    public float keyTurnSpeed = 150f;
    public float mouseTurnSpeed = 12f;
    public Joystick? joystick;

    private CharacterMotor? motor;
    private StatusC? status;

    protected override void Start()
    {
        motor = GetComponent<CharacterMotor>();
        status = GetComponent<StatusC>();
    }

    protected override void Update()
    {
        float dt = GameTime.DeltaTime;
        if (dt <= 0f || (status != null && status.freeze) || (motor != null && !motor.CanControl)) return;
        if (joystick != null && !joystick.IsActiveAndEnabled) return;
        float turn = 0f;
        if (Input.GetKey(Key.Q)) turn -= keyTurnSpeed * dt;
        if (Input.GetKey(Key.E)) turn += keyTurnSpeed * dt;
        if (Input.GetMouseButton(1)) turn += Input.GetAxis("Mouse X") * mouseTurnSpeed;
        // Only a finger turns here; the movement keys that also push the joystick strafe through the axes.
        if (joystick != null && joystick.IsDragging) turn += joystick.Value.X * joystick.Speed.X * 1.6f * dt;
        if (turn != 0f) Transform.Rotation = MathUtil.Euler(0f, Transform.EulerAngles.Y + turn, 0f);
    }
}
