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

    /// <summary>How close to a wall the camera may come, and how fast it backs out again once clear.</summary>
    private const float WallMargin = 0.35f, BackOutSpeed = 4f, NearestPull = 1f;
    private const int MaxFightersSeen = 4;
    /// <summary>How far past a fighter's surface the next look starts: through his capsule.</summary>
    private const float FighterSkip = 1.2f;

    private float yaw;
    private bool placed;
    private float reach = 1f;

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
        float free = ClearFraction(look, offset);
        reach = free < reach ? free : MathUtil.MoveTowards(reach, free, BackOutSpeed * dt);
        Transform.Position = look + offset * reach;
        Transform.LookAt(look);
    }

    /// <summary>The share of the way from the look point to the camera spot that is free of walls (fighters don't count).</summary>
    private static float ClearFraction(Vector3 look, Vector3 offset)
    {
        float length = offset.Length();
        if (length < 0.001f) return 1f;
        var dir = offset / length;
        float from = 0f;
        // Look past the fighters on the way (the hero, his foes): only the city blocks the view.
        for (int i = 0; i < MaxFightersSeen; i++)
        {
            if (!Physics.Raycast(look + dir * from, dir, out var hit, length - from, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return 1f;
            float at = from + hit.Distance;
            if (hit.Collider.Owner.GetComponent<StatusC>() == null)
                return MathUtil.Clamp((at - WallMargin) / length, NearestPull / length, 1f);
            from = at + FighterSkip;
            if (from >= length) return 1f;
        }
        return 1f;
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
