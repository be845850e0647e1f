using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The little side character "demon", steered by three on-screen pads: holding "Right" or "Left" walks it that
/// way at 0.7 units per second, touching "Up" on the ground jumps it at 3 units per second, and it falls with a
/// gravity of its own of 5. It plays "idle", "walk" and "jump" on its clip player.
/// </summary>
public sealed class DemonController : Component
{
    public const string DemonName = "demon";
    public const float WalkSpeed = 0.7f;
    public const float JumpSpeed = 3f;
    public const float Gravity = 5f;

    public SceneObject? demon;
    public CharacterController? controller;
    public Vector3 moveDirection;

    private ClipPlayer? clips;

    protected override void OnEnable()
    {
        Gestures.On_TouchDown += On_TouchDown;
        Gestures.On_TouchUp += On_TouchUp;
        Gestures.On_TouchStart += On_TouchStart;
    }

    protected override void OnDisable() => UnsubscribeEvent();

    protected override void OnDestroy() => UnsubscribeEvent();

    public void UnsubscribeEvent()
    {
        Gestures.On_TouchDown -= On_TouchDown;
        Gestures.On_TouchUp -= On_TouchUp;
        Gestures.On_TouchStart -= On_TouchStart;
    }

    protected override void Start()
    {
        demon = SceneObject.Find(DemonName);
        controller = demon?.GetComponent<CharacterController>();
        clips = demon?.GetComponentInChildren<ClipPlayer>();
    }

    public void On_TouchDown(Gesture gesture)
    {
        var picked = gesture.PickedObject;
        if (picked == null || demon == null) return;
        switch (picked.Name)
        {
            case "Right":
                demon.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
                moveDirection.X = WalkSpeed;
                break;
            case "Left":
                demon.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
                moveDirection.X = -WalkSpeed;
                break;
            default:
                return;
        }
        clips?.CrossFade("walk");
    }

    public void On_TouchStart(Gesture gesture)
    {
        if (gesture.PickedObject?.Name == "Up" && controller != null && controller.IsGrounded) moveDirection.Y = JumpSpeed;
    }

    public void On_TouchUp(Gesture gesture)
    {
        moveDirection.X = 0f;
        moveDirection.Z = 0f;
    }

    protected override void Update()
    {
        if (controller == null) return;
        if (Gestures.TouchCount == 0) clips?.CrossFade("idle");
        float dt = GameTime.DeltaTime;
        if (!controller.IsGrounded)
        {
            clips?.CrossFade("jump");
            moveDirection.Y -= Gravity * dt;
        }
        controller.Move(moveDirection * dt);
        moveDirection.X = 0f;
        moveDirection.Z = 0f;
    }
}
