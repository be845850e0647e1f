using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The camera of a ride: it follows its target from behind at a fixed pitch, pulled in where something solid in
/// <see cref="lineOfSightMask"/> stands between (a pole or a pylon's leg fades instead), or stands at one of the
/// fixed viewpoints. The C key and the
/// camera button cycle follow → each viewpoint → follow. It runs in the late step, after the ride has moved.
/// </summary>
public sealed class VehicleCamera : Component
{
    public Transform? target;
    public float smooth;
    public float distance;
    public float height;
    public float Angle;
    public List<Transform?> cameraSwitchView = new();
    public int lineOfSightMask;
    public float yVelocity;
    public float xVelocity;
    public int Switch;
    public string levelKey = ProgressKeys.Quest;
    public int level;
    public ChangePlayer? changePlayer;

    private readonly CameraClearance clearance = new();

    protected override void Start() => changePlayer = FindObjectOfType<ChangePlayer>();

    protected override void OnEnable() => clearance.Snap();

    protected override void OnDisable() => clearance.Release();

    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(Key.C)) CamSwitch();
        float dt = GameTime.DeltaTime;
        if (Switch != 0)
        {
            var view = cameraSwitchView.ItemOrNull(Switch - 1);
            if (view == null) return;
            clearance.Release();
            Transform.Position = view.Position;
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, view.Rotation, MathUtil.Clamp01(dt * 5f));
            return;
        }
        if (target == null) return;
        float yaw = MathUtil.SmoothDampAngle(MathUtil.ToEuler(Transform.Rotation).Y, MathUtil.ToEuler(target.Rotation).Y, ref yVelocity, smooth, dt);
        Transform.Rotation = MathUtil.Euler(Angle, yaw, 0f);
        var back = Vector3.Transform(-Vector3.UnitZ, Transform.Rotation);
        var origin = target.Position + new Vector3(0f, height, 0f);
        clearance.LayerMask = lineOfSightMask;
        clearance.Followed = target;
        Transform.Position = clearance.Place(origin, origin + back * distance, dt);
    }

    /// <summary>The next view, as the C key gives it (the camera button's handler).</summary>
    public void CamSwitch()
    {
        Switch++;
        if (Switch > cameraSwitchView.Count) Switch = 0;
    }

    /// <summary>The preset for a person on foot or on a line.</summary>
    public void ManViewSet()
    {
        smooth = 0.3f;
        distance = 2.75f;
        height = 1.7f;
        Angle = 18.18f;
    }

    /// <summary>The preset for a car or a bike.</summary>
    public void CarViewSet()
    {
        smooth = 0.3f;
        distance = 7.13f;
        height = 0.97f;
        Angle = 25f;
    }

    public void ChangeTarget()
    {
        if (changePlayer?.PlayerOne != null) target = changePlayer.PlayerOne.Transform;
    }
}
