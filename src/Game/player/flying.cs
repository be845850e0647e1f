using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The hero's flight: take-off switches the walking motor off and lifts the capsule, the rise button lifts it at
/// <see cref="flyspeed"/>, the sink button lets it drop under gravity, and with neither held it hovers. Landing
/// gives the capsule back to the motor. The joystick glides the hero sideways while he is up.
/// </summary>
public sealed class flying : Component
{
    /// <summary>The motor's gravity once the hero has landed.</summary>
    public const float LandedGravity = 30f;
    /// <summary>The animator layer that holds the flight pose.</summary>
    public const int FlightLayer = 1;

    public SceneObject? btn_up;
    public SceneObject? btn_down;
    public SceneObject? btn_flyout;
    public SceneObject? btn_flyin;
    public SceneObject? flyingPlayer;
    public bool up;
    public bool down;
    public bool flying_status;
    public SceneObject? Questmanager;
    public float pos_y;
    public float flyspeed = 5f;
    /// <summary>How fast the joystick glides the hero in flight, in units per second.</summary>
    public float glideSpeed = 6f;
    /// <summary>The jet under the hero's feet, burning while he flies.</summary>
    public SceneObject? thruster;
    /// <summary>Whether the hero starts in the air; a scene that starts him at his spawn spot on his feet clears it.</summary>
    public bool takeOffAtStart = true;

    private CharacterMotor? motor;
    private CharacterController? capsule;
    private AttackTriggerC? arms;
    private dogsactive? roster;
    private bool bound;
    private SceneObject? capsuleOwner;
    private CharacterController? activeCapsule;

    protected override void Start()
    {
        Bind();
        up = down = flying_status = false;
        btn_up?.SetActive(false);
        btn_down?.SetActive(false);
        btn_flyout?.SetActive(false);
        if (takeOffAtStart) flyingin();
        else flyingout();
    }

    private void Bind()
    {
        bound = true;
        var hero = flyingPlayer ?? Owner;
        motor = hero.GetComponent<CharacterMotor>();
        capsule = hero.GetComponent<CharacterController>();
        arms = hero.GetComponent<AttackTriggerC>();
        roster = Questmanager?.GetComponent<dogsactive>();
    }

    public void flyingin()
    {
        if (!bound) Bind();
        flying_status = true;
        up = down = false;
        btn_up?.SetActive(true);
        btn_down?.SetActive(true);
        // The land button comes with the others: without it a hero in flight could only land by switching models.
        btn_flyout?.SetActive(true);
        FlightPose(1f);
        if (motor != null)
        {
            motor.Gravity = 0f;
            motor.Velocity = Vector3.Zero;
            motor.Enabled = false;
        }
        thruster?.SetActive(true);
        capsule?.Move(Vector3.UnitY);
    }

    public void flyingout()
    {
        if (!bound) Bind();
        flying_status = false;
        up = down = false;
        btn_up?.SetActive(false);
        btn_down?.SetActive(false);
        btn_flyout?.SetActive(false);
        FlightPose(0f);
        if (motor != null)
        {
            motor.Gravity = LandedGravity;
            motor.Velocity = Vector3.Zero;
            motor.Enabled = true;
        }
        thruster?.SetActive(false);
    }

    public void ups()
    {
        up = true;
        down = false;
    }

    public void dows()
    {
        up = false;
        down = true;
    }

    public void cancelDows() => up = down = false;

    public void stop()
    {
        up = down = false;
        pos_y = (flyingPlayer ?? Owner).Transform.Position.Y;
    }

    protected override void Update()
    {
        if (!flying_status) return;
        float dt = GameTime.DeltaTime;
        if (dt <= 0f) return;
        var cc = ActiveCapsule;
        if (cc == null) return;
        var glide = motor != null && motor.CanControl && MathUtil.IsFinite(motor.InputMoveDirection)
            ? MathUtil.ClampMagnitude(MathUtil.Flat(motor.InputMoveDirection), 1f) * glideSpeed
            : Vector3.Zero;
        // Sinking is a simple move: its vertical part is dropped and gravity pulls the hero down instead.
        if (down) cc.SimpleMove(glide + new Vector3(0f, -1f, 0f) * dt * flyspeed);
        else cc.Move(glide * dt + (up ? Vector3.UnitY * dt * flyspeed : Vector3.Zero));
    }

    /// <summary>The capsule of the active player: the roster's, else the hero's own; looked up again only when the roster's player changes.</summary>
    private CharacterController? ActiveCapsule
    {
        get
        {
            var active = roster?.germanshepherds;
            if (active == null) return capsule;
            if (active != capsuleOwner)
            {
                capsuleOwner = active;
                activeCapsule = active.GetComponent<CharacterController>();
            }
            return activeCapsule ?? capsule;
        }
    }

    private void FlightPose(float weight)
    {
        var model = arms?.mainModel;
        model?.GetComponentInChildren<Animator>()?.SetLayerWeight(FlightLayer, weight);
    }
}
