using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// A walking stand-in for the hero: the movement keys (or the on-screen joystick's axes) move it relative to the
/// gameplay camera, and it turns to face where it goes. The real locomotion controller takes its place later.
/// </summary>
public sealed class StandInHero : Component
{
    public float speed = 7f;
    public float turnSpeed = 720f;
    /// <summary>The camera whose heading the input is read against; the hero's own heading when empty.</summary>
    public SceneObject? view;

    /// <summary>The on-screen movement joystick (which the movement keys push as well); the input axes when empty.</summary>
    public Joystick? joystick;

    private CharacterController? body;

    protected override void Awake() => body = GetComponent<CharacterController>();

    protected override void Update()
    {
        // A hidden joystick (cutscene, info box, pause) leaves the hero standing, as on the phone.
        var input = joystick != null
            ? (joystick.IsActiveAndEnabled ? joystick.Value : Vector2.Zero)
            : new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        if (input.LengthSquared() < 0.0001f) return;
        if (input.LengthSquared() > 1f) input = Vector2.Normalize(input);

        var heading = (view != null ? view.Transform : Transform).Forward;
        heading.Y = 0f;
        heading = heading.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(heading);
        var right = new Vector3(heading.Z, 0f, -heading.X);
        var move = (heading * input.Y + right * input.X) * (speed * GameTime.DeltaTime);

        if (body != null) body.Move(move);
        else Transform.Position += move;
        var face = MathUtil.LookRotation(Vector3.Normalize(move), Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, face, MathUtil.Clamp(turnSpeed / 180f * GameTime.DeltaTime, 0f, 1f));
    }
}
