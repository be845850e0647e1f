using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The tutorial's walking robot: the movement keys (or the on-screen joystick's axes) move it relative to the
/// camera, it turns to face where it goes and swings its arms and legs. The quest's hero has its own controller.
/// </summary>
public sealed class StandInHero : Component
{
    public float speed = 7f;
    public float turnSpeed = 720f;
    /// <summary>The camera whose heading the input is read against; the hero's own heading when empty.</summary>
    public SceneObject? view;

    /// <summary>The on-screen movement joystick; while it is hidden the hero stands. The input axes alone when empty.</summary>
    public Joystick? joystick;

    /// <summary>How far the arms and legs swing while walking, in degrees.</summary>
    public float swing = 35f;
    /// <summary>Swing cycles per metre walked.</summary>
    public float stride = 0.28f;

    /// <summary>A rigged model's clips: walk and idle play on it instead of the swing of the simple robot's joints.</summary>
    public ClipPlayer? clips;

    private CharacterController? body;
    private bool walking;
    private Transform? leftShoulder, rightShoulder, leftHip, rightHip;
    private float phase;
    private float amount;

    protected override void Awake()
    {
        body = GetComponent<CharacterController>();
        leftShoulder = Transform.Find("LeftShoulder");
        rightShoulder = Transform.Find("RightShoulder");
        leftHip = Transform.Find("LeftHip");
        rightHip = Transform.Find("RightHip");
    }

    protected override void Update()
    {
        // A hidden joystick (cutscene, info box, pause) leaves the hero standing, as on the phone. A finger on
        // the joystick moves the axes like the keys do (or, for a stick that does not, adds its finger's push).
        var input = Vector2.Zero;
        if (joystick == null || joystick.IsActiveAndEnabled)
        {
            input = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
            if (joystick != null && !joystick.DrivesAxes && joystick.IsDragging) input += joystick.Value;
        }
        if (input.LengthSquared() < 0.0001f)
        {
            Swing(0f, 0f);
            return;
        }
        if (input.LengthSquared() > 1f) input = Vector2.Normalize(input);

        var heading = (view != null ? view.Transform : Transform).Forward;
        heading.Y = 0f;
        heading = heading.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(heading);
        var right = new Vector3(heading.Z, 0f, -heading.X);
        var move = (heading * input.Y + right * input.X) * (speed * GameTime.DeltaTime);

        if (body != null) body.Move(move);
        else Transform.Position += move;
        Swing(input.Length(), move.Length());
        var face = MathUtil.LookRotation(Vector3.Normalize(move), Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, face, MathUtil.Clamp(turnSpeed / 180f * GameTime.DeltaTime, 0f, 1f));
    }

    /// <summary>Arms and legs swing in opposition with the distance walked, and settle when the hero stops.</summary>
    private void Swing(float push, float walked)
    {
        if (clips != null)
        {
            bool walk = walked > 0f;
            if (walk != walking || !clips.IsPlaying(walk ? RigClips.Walk : RigClips.Idle)) clips.CrossFade(walk ? RigClips.Walk : RigClips.Idle, 0.2f);
            walking = walk;
            return;
        }
        phase = (phase + walked * stride * MathF.Tau) % MathF.Tau;
        amount = MathUtil.MoveTowards(amount, push, 6f * GameTime.DeltaTime);
        float a = MathF.Sin(phase) * swing * amount;
        Set(leftHip, a);
        Set(rightHip, -a);
        Set(leftShoulder, -a * 0.8f);
        Set(rightShoulder, a * 0.8f);
    }

    private static void Set(Transform? joint, float degrees)
    {
        if (joint != null) joint.LocalRotation = MathUtil.Euler(degrees, 0f, 0f);
    }
}
