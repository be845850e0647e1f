using System.Collections;
using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The rolling ball: four hold buttons push it along the world's axes (one push a frame, the first held button
/// in order wins), cars it rolls into blow up into wrecks and stay hidden until the next reactivation tick, and
/// people it rolls into set off the impact explosion. A car counts for the quest the first time it is wrecked: the
/// same car back on the road, in the same paint, is no new target.
/// </summary>
public sealed class MoveBall : Component
{
    public const string BallTag = "Ball";
    public const string TrafficTag = "TrafficCar";
    public const float ReactivateSeconds = 10f;
    public const float BlastSeconds = 1f;
    public const float WreckSeconds = 5f;

    public static readonly Vector3 MoveDirection = new(-1f, 0f, 0f);
    public static readonly Vector3 LeftDirection = new(0f, 0f, 1f);
    public static readonly Vector3 RightDirection = new(0f, 0f, -1f);
    public static readonly Vector3 BackDirection = new(1f, 0f, 0f);

    public float speed = 10f;
    public Transform? mainObject, ballCamera;
    public SceneObject? BlastCarPrefab;
    public SceneObject? suvBlastCarPrefab;
    public SceneObject? BlastParticle;
    public bool move, leftMove;
    public SceneObject? mGangsterRag, mGangsterFemaleRag, civilFemaleRagDoll, civilFatherRagDoll, civilMotherRagDoll;
    public bool RightMove, backMove;
    /// <summary>The cars hidden since the last reactivation. The physics world refills its collision records every
    /// step, so the list keeps the cars themselves.</summary>
    public List<SceneObject> destroyedCars = new();
    public ExplosionScript? exp;

    private Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void Start()
    {
        exp = FindObjectOfType<ExplosionScript>();
        InvokeRepeating(nameof(ReactivateCars), ReactivateSeconds, ReactivateSeconds);
    }

    public void OnMoveButtonDown() => move = true;
    public void OnMoveButtonUp() => move = false;
    public void OnLeftButtonDown() => leftMove = true;
    public void OnLeftButtonUp() => leftMove = false;
    public void OnRightButtonDown() => RightMove = true;
    public void OnRightButtonUp() => RightMove = false;
    public void OnBackButtonDown() => backMove = true;
    public void OnBackButtonUp() => backMove = false;

    /// <summary>The world direction of this frame's push, zero when no button is held.</summary>
    public Vector3 PushDirection =>
        move ? MoveDirection : leftMove ? LeftDirection : RightMove ? RightDirection : backMove ? BackDirection : Vector3.Zero;

    protected override void Update()
    {
        var push = PushDirection;
        if (push != Vector3.Zero) body?.AddForce(push * speed);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Object;
        if (other.CompareTag(TrafficTag)) Wreck(other);
        else if (other.CompareTag("Enemy") || other.CompareTag("civil")) exp?.StartExplosion();
    }

    private void Wreck(SceneObject car)
    {
        // The ball touches the car again in the frame's later physics steps: it is wrecked once.
        if (!car.ActiveSelf) return;
        destroyedCars.Add(car);
        car.GetComponent<CountsAsTarget>()?.Consumed();
        var at = car.Transform.Position;
        if (BlastParticle != null)
        {
            BlastParticle.Transform.Position = at;
            BlastParticle.SetActive(true);
            StartRoutine(OffBlastParticle(BlastSeconds));
        }
        car.SetActive(false);
        var template = WreckFor(car.Name, BlastCarPrefab, suvBlastCarPrefab, out bool ownTurn);
        if (template == null) return;
        var wreck = CombatPool.Spawn(template, at, ownTurn ? template.Transform.Rotation : car.Transform.Rotation);
        CombatPool.DespawnAfter(wreck, WreckSeconds);
    }

    /// <summary>
    /// A hybrid, or anything that isn't an SUV, leaves the ordinary wreck in the template's own turn; an SUV leaves
    /// the SUV wreck turned as the car was.
    /// </summary>
    public static SceneObject? WreckFor(string carName, SceneObject? ordinary, SceneObject? suv, out bool templateTurn)
    {
        templateTurn = carName.Contains("Hybrid", StringComparison.Ordinal) || !carName.Contains("Suv", StringComparison.Ordinal);
        return templateTurn ? ordinary : suv;
    }

    public void ReactivateCars()
    {
        if (destroyedCars.Count == 0) return;
        foreach (var car in destroyedCars)
            if (car.Exists()) car.SetActive(true);
        destroyedCars.Clear();
    }

    /// <summary>Every wreck lights the blast: a kept routine puts it out, so a run through the traffic makes no garbage.</summary>
    public async KeptRoutine OffBlastParticle(float t)
    {
        await CombatWaits.Seconds(t);
        BlastParticle?.SetActive(false);
    }

    public IEnumerator activeOrignalEnemy(Collider orignal, SceneObject clone, float t)
    {
        yield return new WaitSeconds(t);
        SceneObject.Destroy(clone);
        if (orignal.Exists()) orignal.Owner.SetActive(true);
    }
}
