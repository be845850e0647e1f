using System.Numerics;
using Stuntbot.Game.Enemy;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// Brings the player into a scene: one already there goes to the spawn point its status names and keeps only
/// its own camera; with none there, the template is created here and every ordinary enemy is set on it.
/// </summary>
public sealed class SpawnPlayerC : Component
{
    public SceneObject? player;
    public Transform? mainCam;

    protected override void Start()
    {
        var hero = SceneObject.FindWithTag("Player");
        if (hero != null)
        {
            var status = hero.GetComponent<StatusC>();
            var spot = status != null && status.spawnPointName.Length > 0 ? SceneObject.Find(status.spawnPointName) : null;
            if (spot != null) hero.Transform.SetPositionAndRotation(spot.Transform.Position, spot.Transform.Rotation);
            var keep = hero.GetComponent<AttackTriggerC>()?.Maincam;
            if (keep == null) return;
            foreach (var cam in SceneObject.FindObjectsWithTag("MainCamera"))
                if (cam != keep.Owner) SceneObject.Destroy(cam);
            return;
        }
        if (player == null) return;
        var made = SceneObject.Instantiate(player, Transform.Position, Transform.Rotation);
        mainCam = SceneObject.FindWithTag("MainCamera")?.Transform;
        foreach (var enemy in SceneObject.FindObjectsWithTag("Enemy"))
        {
            var ai = enemy.GetComponent<AIsetC>();
            if (ai != null) ai.followTarget = made.Transform;
        }
    }
}

/// <summary>
/// Carried by the summoning skill's projectile: turns it into the hero's pet. A hero keeps one pet; a new summon
/// kills the one before through its status.
/// </summary>
public sealed class SpawnPetC : Component
{
    public SceneObject? petPrefab;
    public float additionY = 0.3f;

    protected override void Start()
    {
        var master = GetComponent<BulletStatusC>()?.shooter;
        var arms = master?.GetComponent<AttackTriggerC>();
        if (master != null && arms != null && petPrefab != null)
        {
            var old = arms.pet;
            if (old != null && !old.IsDestroyed) old.GetComponent<StatusC>()?.Death();
            var pet = SceneObject.Instantiate(petPrefab, Transform.Position + new Vector3(0f, additionY, 0f), master.Transform.Rotation);
            var ally = pet.GetComponent<AllyAIC>();
            if (ally != null) ally.master = master.Transform;
            arms.pet = pet;
        }
        SceneObject.Destroy(Owner);
    }
}

/// <summary>
/// A support skill: heals its caster a little and starts a buff on him (barrier, magic barrier, brave or faith,
/// the numbers of <see cref="StatusC.ApplyBuff"/>); the aura shows while a buff that took hold lasts.
/// </summary>
public sealed class BuffSkillC : Component
{
    public int buffId = 1;
    public float duration = 8f;
    public int amount = 3;
    public int hpRecover;
    public SceneObject? aura;

    private BulletStatusC? shot;

    protected override void Awake() => shot = GetComponent<BulletStatusC>();

    protected override void Update()
    {
        var caster = shot?.shooter;
        if (shot == null || caster == null || caster.IsDestroyed) return;
        shot.shooter = null;
        var status = caster.GetComponent<StatusC>();
        if (status != null)
        {
            bool fresh = !BuffOn(status);
            status.Heal(hpRecover, 0);
            status.ApplyBuff(buffId, duration, amount);
            if (fresh && aura != null)
            {
                var glow = CombatPool.Spawn(aura, caster.Transform.Position, caster.Transform.Rotation, caster);
                CombatPool.DespawnAfter(glow, duration);
            }
        }
        CombatPool.Despawn(Owner);
    }

    private bool BuffOn(StatusC s) => buffId switch
    {
        1 => s.barrier,
        2 => s.mbarrier,
        3 => s.brave,
        4 => s.faith,
        _ => true,
    };
}

/// <summary>
/// The pet's mind: it hovers at its master's shoulder, flies at the nearest enemy near him, keeps a little off
/// and shoots. It stands still while stunned or webbed.
/// </summary>
public sealed class AllyAIC : Component
{
    public Transform? master;
    public SceneObject? bulletPrefab;
    public Transform? attackPoint;
    public float speed = 7f;
    /// <summary>How far round its master it looks for enemies.</summary>
    public float sight = 12f;
    public float fireRange = 8f;
    public float fireEvery = 1.2f;
    public float hover = 1.6f;

    private StatusC? status;
    private float nextShot;

    protected override void Start()
    {
        status = GetComponent<StatusC>();
        attackPoint ??= Transform;
    }

    protected override void Update()
    {
        if (master == null || master.Owner.IsDestroyed || (status != null && (status.freeze || status.dead))) return;
        float dt = GameTime.DeltaTime;
        var target = Fighters.Of(Owner.Engine).NearestEnemy(master.Position, sight);
        var pos = Transform.Position;
        Vector3 goal;
        float keep;
        if (target != null)
        {
            var away = MathUtil.Flat(pos - target.Position);
            goal = target.Position + (away.LengthSquared() > 0.01f ? Vector3.Normalize(away) : -master.Forward) * (fireRange * 0.6f);
            keep = 0.5f;
        }
        else
        {
            goal = master.Position + master.Right * 1.4f - master.Forward * 1.2f;
            keep = 0.3f;
        }
        goal.Y = master.Position.Y + hover;
        var to = goal - pos;
        float d = to.Length();
        if (d > keep) Transform.Position = pos + to / d * MathF.Min(d, speed * dt);
        var look = MathUtil.Flat((target?.Position ?? pos + master.Forward) - Transform.Position);
        if (look.LengthSquared() > 0.0001f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(look));

        if (target == null || bulletPrefab == null || attackPoint == null || GameTime.Time < nextShot) return;
        var aim = target.Position + new Vector3(0f, 1f, 0f) - attackPoint.Position;
        if (aim.Length() > fireRange) return;
        nextShot = GameTime.Time + fireEvery;
        var shot = CombatPool.Spawn(bulletPrefab, attackPoint.Position, MathUtil.LookRotation(Vector3.Normalize(aim)));
        shot.GetComponent<BulletStatusC>()?.Setting(status?.atk ?? 0, status?.matk ?? 0, BulletStatusC.PlayerSide, Owner);
    }
}
