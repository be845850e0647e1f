using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// The third-person camera: rides behind its target at the target height, swings after it smoothly,
/// and with lock-on turns the target to face where the camera looks (centre aiming). A wall between the
/// target and the camera pulls the camera in front of it, so a fight in a narrow street stays in view.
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
    /// <summary>Figures the camera rides behind while the target is hidden (a ladder climber in the hero's place).</summary>
    public List<Transform> standIns = new();

    /// <summary>
    /// Walls pull the camera in front of them and it backs out again once clear; the fighters on the way (the
    /// hero, his foes) never do, so a brawl in a narrow street stays in view. It backs out within a quarter of a
    /// second: a fight swings the camera past corners all the time.
    /// </summary>
    private readonly CameraClearance clearance = new() { BackOutSpeed = 28f, LooksPast = static c => c.Owner.GetComponent<StatusC>() != null };

    private float yaw;
    private bool placed;

    private static bool Live(Transform? t) => t != null && !t.Owner.IsDestroyed && t.Owner.ActiveInHierarchy;

    /// <summary>The target, or while it is hidden the first stand-in on screen; null when neither is.</summary>
    private Transform? Followed()
    {
        if (Live(target)) return target;
        foreach (var s in standIns)
            if (Live(s)) return s;
        return null;
    }

    protected override void LateUpdate()
    {
        // Without a live target the scene's other camera steps keep the view (cutscenes, the tutorial walker).
        var target = Followed();
        if (target == null) return;
        float dt = GameTime.UnscaledDeltaTime;
        if (Input.GetMouseButton(1)) orbit += Input.GetAxis("Mouse X") * 30f;
        float wanted = target.EulerAngles.Y + orbit;
        if (lockOn && ReferenceEquals(target, this.target))
        {
            // The hero turns with the camera, so the shots leave through the middle of the screen.
            target.Rotation = MathUtil.Euler(0f, wanted, 0f);
            orbit = 0f;
        }
        yaw = placed ? MathUtil.LerpAngle(yaw, wanted, 1f - MathF.Exp(-followSharpness * dt)) : wanted;
        placed = true;
        var look = target.Position + new Vector3(0f, targetHeight, 0f);
        var back = Vector3.Transform(new Vector3(0f, 0f, -distance), MathUtil.Euler(0f, yaw, 0f));
        var offset = back + new Vector3(0f, height - targetHeight + 0.6f, 0f);
        clearance.Followed = target;
        Transform.Position = clearance.Place(look, look + offset, dt);
        Transform.LookAt(look);
    }

    protected override void OnDisable() => clearance.Release();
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
