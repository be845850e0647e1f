using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>Makes a projectile fly straight along its spawn rotation and expire; walls stop it.</summary>
public sealed class BulletShotC : Component
{
    public float Speed = 20f;
    public Vector3 relativeDirection = new(0f, 0f, 1f);
    public float duration = 1f;
    public string shooterTag = "Player";
    public SceneObject? hitEffect;
    private float age;

    protected override void Start()
    {
        hitEffect = GetComponent<BulletStatusC>()?.hitEffect;
        var body = GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
    }

    // A pooled shot flies again from the start of its life each time it is handed out.
    protected override void OnEnable() => age = 0f;

    protected override void Update()
    {
        age += GameTime.DeltaTime;
        if (age >= duration)
        {
            CombatPool.Despawn(Owner);
            return;
        }
        Transform.Position += Vector3.Transform(relativeDirection, Transform.Rotation) * Speed * GameTime.DeltaTime;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Owner.CompareTag("Wall")) return;
        if (hitEffect != null) CombatPool.Spawn(hitEffect, Transform.Position, Transform.Rotation);
        CombatPool.Despawn(Owner);
    }
}

/// <summary>A piece of a projectile (a burst's shards) that deals its parent's rolled damage for the parent's side.</summary>
public sealed class BulletChildGetDamageC : Component
{
    public SceneObject? master;

    private BulletStatusC? from, own;

    protected override void Start()
    {
        from = master?.GetComponent<BulletStatusC>();
        own = GetComponent<BulletStatusC>();
        Copy();
    }

    // A pooled projectile is handed out again with a fresh roll, after its pieces have started: they take it
    // over before each physics step, so no contact deals the roll of an earlier flight.
    protected override void FixedUpdate() => Copy();

    private void Copy()
    {
        if (from == null || own == null) return;
        own.totalDamage = from.totalDamage;
        own.shooterTag = from.shooterTag;
    }
}

/// <summary>A hazard volume that hurts the hero once each time he walks in.</summary>
public sealed class DamageAreaC : Component
{
    public int damage = 50;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Owner.CompareTag("Player")) return;
        other.Owner.GetComponent<StatusC>()?.OnDamage(damage, 0);
    }
}
