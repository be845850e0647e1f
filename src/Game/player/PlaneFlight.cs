using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The arcade plane the player flies: it rolls down the runway and climbs away on its own, then flies at one
/// speed while the joystick or W/S pitch it and A/D turn it, banking into the turns. Flying into the ground or a
/// building wrecks it and loses the quest. It waits on the runway until it is cleared for take-off (the quest's
/// info box confirmed) and the movement joystick shows; the walking hero leaves the scene as it starts.
/// </summary>
public sealed class PlaneFlight : Component
{
    public float speed = 14f;
    public float maxPitch = 30f;
    /// <summary>How fast the nose follows the stick, in degrees per second.</summary>
    public float pitchRate = 70f;
    public float turnRate = 75f;
    public float bankAngle = 35f;
    /// <summary>The take-off: this long on the wheels, then a climb at <see cref="climbPitch"/> until <see cref="takeOffSeconds"/>.</summary>
    public float rollSeconds = 0.6f;
    public float takeOffSeconds = 2.6f;
    public float climbPitch = 20f;
    /// <summary>The highest the plane goes, over every roof.</summary>
    public float ceiling = 60f;
    /// <summary>The radius of the plane's hull for crash tests.</summary>
    public float hullRadius = 0.9f;
    /// <summary>In free roaming a wreck goes back to <see cref="respawn"/>, with the hero beside it, instead of losing the quest.</summary>
    public bool freeFlight;
    public Transform? respawn;
    /// <summary>Where the hero stands again after a free-roaming wreck.</summary>
    public Transform? heroSpot;

    /// <summary>The plane waits while this is hidden: the movement joystick.</summary>
    public SceneObject? waitFor;
    /// <summary>The visible plane, banked in the turns.</summary>
    public Transform? body;
    public PlaneFuel? fuel;
    /// <summary>The walking hero, who leaves the scene while he flies.</summary>
    public SceneObject? hero;
    public SceneObject? chaseCamera;
    /// <summary>The fire and smoke of a wreck.</summary>
    public SceneObject? wreck;
    public AudioSource? engine;
    /// <summary>The walking hero's on-screen controls, which have no part in flying the plane.</summary>
    public List<SceneObject?> hideWhileFlying = new();

    /// <summary>Set by <see cref="ClearForTakeOff"/>: the plane goes as soon as the controls show.</summary>
    public bool cleared;
    public bool started;
    public bool crashed;

    private float pitch;
    private float yaw;
    private float bank;
    private float startedAt;
    private QuestManager? quest;
    /// <summary>The rotation this component last gave the plane: anything else means the plane was put somewhere (the city's edge).</summary>
    private Quaternion placed;

    public float Pitch => pitch;
    public float Yaw => yaw;
    public Vector3 Forward => Direction(pitch, yaw);

    protected override void Start()
    {
        quest = QuestManager.Instance;
        yaw = MathUtil.ToEuler(Transform.Rotation).Y;
        placed = Transform.Rotation;
        chaseCamera?.SetActive(false);
        if (fuel != null) fuel.Enabled = false;
    }

    protected override void Update()
    {
        float dt = GameTime.DeltaTime;
        if (dt <= 0f || crashed) return;
        if (!started)
        {
            if (!cleared || (waitFor != null && !waitFor.ActiveInHierarchy)) return;
            TakeOff();
        }
        if (MathF.Abs(Quaternion.Dot(Transform.Rotation, placed)) < 0.99999f)
        {
            // Put back into the city facing a new way: fly on from there, level.
            yaw = MathUtil.ToEuler(Transform.Rotation).Y;
            pitch = 0f;
        }
        float flown = GameTime.Time - startedAt;
        bool over = !freeFlight && quest != null && (quest.isSuccss || quest.death);
        float stick = 0f, turn = 0f;
        if (flown < rollSeconds) stick = 0f;
        else if (flown < takeOffSeconds) stick = climbPitch / maxPitch;
        else if (!over && (waitFor == null || waitFor.ActiveInHierarchy))
        {
            stick = Math.Clamp(Input.GetAxis("Vertical"), -1f, 1f);
            turn = Math.Clamp(Input.GetAxis("Horizontal"), -1f, 1f);
        }
        pitch = MathUtil.MoveTowards(pitch, stick * maxPitch, pitchRate * dt);
        yaw += turn * turnRate * dt;
        bank = MathUtil.MoveTowards(bank, -turn * bankAngle, 2f * bankAngle * dt);

        var forward = Direction(pitch, yaw);
        var from = Transform.Position;
        var step = forward * speed * dt;
        // Once the quest is decided the plane flies on, level and untouchable, under the celebration.
        if (!over && Physics.SphereCast(from, hullRadius, forward, out _, step.Length(), Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            Crash();
            return;
        }
        var to = from + step;
        if (to.Y > ceiling) to.Y = ceiling;
        placed = MathUtil.LookRotation(forward);
        Transform.SetPositionAndRotation(to, placed);
        if (body != null) body.LocalRotation = MathUtil.Euler(0f, 0f, bank);
    }

    public void ClearForTakeOff() => cleared = true;

    /// <summary>
    /// A revived flight: the plane whole again at the spot, flying on level from it, or back on the runway to
    /// take off again as it did at the start.
    /// </summary>
    public void PutBack(Vector3 at, Quaternion facing, bool flying)
    {
        crashed = false;
        placed = facing;
        Transform.SetPositionAndRotation(at, facing);
        yaw = MathUtil.ToEuler(facing).Y;
        pitch = bank = 0f;
        if (body != null)
        {
            body.LocalRotation = Quaternion.Identity;
            body.Owner.SetActive(true);
        }
        wreck?.SetActive(false);
        cleared = true;
        if (!flying)
        {
            started = false;
            return;
        }
        started = true;
        startedAt = GameTime.Time - takeOffSeconds;
        chaseCamera?.SetActive(true);
        if (fuel != null) fuel.Enabled = true;
        if (engine != null)
        {
            engine.Loop = true;
            engine.Play();
        }
    }

    private void TakeOff()
    {
        started = true;
        startedAt = GameTime.Time;
        hero?.SetActive(false);
        foreach (var o in hideWhileFlying) o?.SetActive(false);
        chaseCamera?.SetActive(true);
        if (fuel != null)
        {
            fuel.Enabled = true;
            fuel.fuelSlider?.Owner.SetActive(true);
        }
        if (engine != null)
        {
            engine.Loop = true;
            engine.Play();
        }
    }

    private void Crash()
    {
        var at = Transform.Position;
        engine?.Stop();
        if (wreck != null)
        {
            wreck.Transform.Position = at;
            wreck.SetActive(false);
            wreck.SetActive(true);
        }
        if (freeFlight && respawn != null)
        {
            placed = respawn.Rotation;
            Transform.SetPositionAndRotation(respawn.Position, respawn.Rotation);
            yaw = MathUtil.ToEuler(respawn.Rotation).Y;
            pitch = bank = 0f;
            started = cleared = false;
            if (body != null) body.LocalRotation = Quaternion.Identity;
            chaseCamera?.SetActive(false);
            foreach (var o in hideWhileFlying) o?.SetActive(true);
            if (hero != null)
            {
                if (heroSpot != null) hero.Transform.SetPositionAndRotation(heroSpot.Position, heroSpot.Rotation);
                hero.SetActive(true);
                // The two-model hero's buttons come back for the model he has on, not all at once.
                hero.GetComponent<ChangePlayer>()?.TransferControls();
            }
            return;
        }
        crashed = true;
        body?.Owner.SetActive(false);
        DebugLog.Write("Plane crashed");
        UsefulFunctions.Instance?.GameOver("The plane crashed.");
    }

    private static Vector3 Direction(float pitchDeg, float yawDeg)
    {
        float p = pitchDeg * MathUtil.Deg2Rad, y = yawDeg * MathUtil.Deg2Rad;
        return new Vector3(MathF.Cos(p) * MathF.Sin(y), MathF.Sin(p), MathF.Cos(p) * MathF.Cos(y));
    }
}

/// <summary>
/// The chase camera behind the plane: it trails a little, looks ahead and banks with the plane, and comes in
/// past a building the plane flies close to instead of looking from inside it.
/// </summary>
public sealed class PlaneCamera : Component
{
    public PlaneFlight? plane;
    public float distance = 9f;
    public float height = 3f;
    public float sharpness = 5f;

    private Vector3 roll = Vector3.UnitY;
    private bool placed;
    /// <summary>Where the camera would trail with nothing in the way.</summary>
    private Vector3 trailing;
    private readonly CameraClearance clearance = new();

    protected override void OnDisable()
    {
        clearance.Release();
        placed = false;
    }

    protected override void LateUpdate()
    {
        if (plane == null) return;
        float dt = GameTime.UnscaledDeltaTime;
        var t = plane.Transform;
        var forward = plane.Forward;
        var flat = MathUtil.Flat(forward);
        flat = flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat);
        var wanted = t.Position - flat * distance + Vector3.UnitY * height;
        float k = placed ? 1f - MathF.Exp(-sharpness * dt) : 1f;
        if (!placed) clearance.Snap();
        placed = true;
        trailing = Vector3.Lerp(trailing, wanted, k);
        clearance.Followed = t;
        Transform.Position = clearance.Place(t.Position, trailing, dt);
        // Half the plane's bank tilts the horizon, so the turn is felt without the view spinning.
        var up = plane.body != null ? Vector3.Transform(Vector3.UnitY, plane.body.Rotation) : Vector3.UnitY;
        roll = Vector3.Normalize(Vector3.Lerp(roll, Vector3.Normalize(Vector3.UnitY + up), k));
        var look = t.Position + forward * 6f - Transform.Position;
        if (look.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(look), roll);
    }
}
