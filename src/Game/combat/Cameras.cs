using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// The third-person camera: rides behind its target at the target height, swings after it smoothly,
/// and with lock-on turns the target to face where the camera looks (centre aiming).
/// </summary>
public sealed class FollowCameraC : Component
{
    public Transform? target;
    public float targetHeight = 1.6f;
    public float distance = 6.5f;
    public float height = 2.4f;
    public float followSharpness = 6f;
    public bool lockOn;
    /// <summary>Extra swing the player added with the mouse (right button held), in degrees.</summary>
    public float orbit;

    private float yaw;
    private bool placed;

    protected override void LateUpdate()
    {
        // Without a live target the scene's other camera steps keep the view (cutscenes, the tutorial walker).
        if (target == null || target.Owner.IsDestroyed || !target.Owner.ActiveInHierarchy) return;
        float dt = GameTime.UnscaledDeltaTime;
        if (Input.GetMouseButton(1)) orbit += Input.GetAxis("Mouse X") * 30f;
        float wanted = target.EulerAngles.Y + orbit;
        if (lockOn)
        {
            // The hero turns with the camera, so the shots leave through the middle of the screen.
            target.Rotation = MathUtil.Euler(0f, wanted, 0f);
            orbit = 0f;
        }
        yaw = placed ? MathUtil.LerpAngle(yaw, wanted, 1f - MathF.Exp(-followSharpness * dt)) : wanted;
        placed = true;
        var look = target.Position + new Vector3(0f, targetHeight, 0f);
        var back = Vector3.Transform(new Vector3(0f, 0f, -distance), MathUtil.Euler(0f, yaw, 0f));
        Transform.Position = look + back + new Vector3(0f, height - targetHeight + 0.6f, 0f);
        Transform.LookAt(look);
    }
}

/// <summary>The mini-map's camera: straight above its target, looking down.</summary>
public sealed class MinimapCameraC : Component
{
    public Transform? target;
    public float height = 60f;

    protected override void LateUpdate()
    {
        if (target == null || target.Owner.IsDestroyed) return;
        Transform.Position = target.Position + new Vector3(0f, height, 0f);
        Transform.Rotation = MathUtil.Euler(90f, target.EulerAngles.Y, 0f);
    }
}
