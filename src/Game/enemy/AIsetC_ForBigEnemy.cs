using System.Collections;
using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Enemy;

/// <summary>
/// A boss: finds and follows its target as an ordinary enemy does, but on reaching it winds up a strike — a
/// melee blow when the target is within 4, a shot aimed at it beyond — fired from every attack point at once,
/// and keeps striking every 0.8 s while the target stays within 2.
/// </summary>
public sealed class AIsetC_ForBigEnemy : Component
{
    private const float HeightLimit = 4f;
    private const float KnockSpeed = 6f;
    private const float FlinchSeconds = 0.2f;
    /// <summary>Within this the strike is a melee blow, beyond it a shot.</summary>
    private const float MeleeRange = 4f;
    /// <summary>A target this close after a strike is struck again at once.</summary>
    private const float StrikeAgainRange = 2f;
    /// <summary>Aim at the target's body, not its feet.</summary>
    private static readonly Vector3 AimHeight = new(0f, 1f, 0f);

    public SceneObject? mainModel;
    public Transform? followTarget;
    public float approachDistance = 2f;
    public float detectRange = 15f;
    public float lostSight = 100f;
    public float speed = 4f;
    public bool useMecanim;
    public AnimatorDriverC? animator;
    public string? movingAnimation, idleAnimation;
    public List<string> attackAnimation = new();
    public string? fireAnimation;
    public string? hurtAnimation;
    public bool flinch;
    public bool stability;
    public bool freeze;
    public SceneObject? bulletPrefab;
    public SceneObject? MeleePrefab;
    public List<Transform?> attackPoint = new();
    public float attackCast = 0.3f;
    public float attackDelay = 0.5f;
    public AIState followState = AIState.Idle;
    public float distance;
    public int atk, matk;
    public Vector3 knock;
    public bool cancelAttack;
    public bool attacking;
    public bool castSkill;
    public List<SceneObject> gos = new();
    public AudioClip? attackVoice;
    public AudioClip? hurtVoice;
    /// <summary>Shown at the boss's feet through every wind-up, so the player sees the blow coming.</summary>
    public SceneObject? attackTelegraph;

    private StatusC? status;
    private AnimatorDriverC? clips;
    private AudioSource? voice;
    private CharacterController? capsule;
    private FlagForSeconds? knockBack;
    private StrikeRun? strike;

    protected override void Start()
    {
        capsule = GetComponent<CharacterController>();
        Owner.Tag = "Enemy";
        for (int i = 0; i < attackPoint.Count; i++) attackPoint[i] ??= Transform;
        mainModel ??= Owner;
        status = GetComponent<StatusC>();
        voice = GetComponent<AudioSource>();
        clips = GetComponent<AnimatorDriverC>() ?? mainModel.GetComponent<AnimatorDriverC>();
        if (status != null)
        {
            status.useMecanim = useMecanim;
            status.mainModel = mainModel;
            atk = status.atk;
            matk = status.matk;
        }
        followState = AIState.Idle;
        if (useMecanim) animator ??= clips;
        else
        {
            if (idleAnimation != null) clips?.Play(idleAnimation);
            if (hurtAnimation != null) clips?.SetLayer(hurtAnimation, 10);
        }
    }

    protected override void Update()
    {
        if (status == null) return;
        FindTarget();
        if (useMecanim) animator?.SetBool("hurt", flinch);
        if (flinch)
        {
            CombatBodies.Move(Transform, capsule, knock * KnockSpeed * GameTime.DeltaTime);
            return;
        }
        if (freeze || status.freeze || !TargetAlive) return;
        var target = followTarget!;
        var pos = Transform.Position;
        var flatTarget = new Vector3(target.Position.X, pos.Y, target.Position.Z);
        switch (followState)
        {
            case AIState.Idle:
                distance = Vector3.Distance(pos, flatTarget);
                if (Hurt || (distance < detectRange && MathF.Abs(target.Position.Y - pos.Y) <= HeightLimit))
                {
                    followState = AIState.Moving;
                    StartRunning();
                }
                break;
            case AIState.Moving:
                float d3 = Vector3.Distance(pos, target.Position);
                if (d3 <= approachDistance)
                {
                    followState = AIState.Pausing;
                    StopRunning();
                    Attack();
                }
                else if (d3 >= lostSight)
                {
                    status.health = status.maxHealth;
                    followState = AIState.Idle;
                    StopRunning();
                }
                else
                {
                    CombatBodies.Move(Transform, capsule, Transform.Forward * speed * GameTime.DeltaTime);
                    Face(target);
                }
                break;
            case AIState.Pausing:
                Face(target);
                distance = Vector3.Distance(Transform.Position, flatTarget);
                if (distance > approachDistance)
                {
                    followState = AIState.Moving;
                    StartRunning();
                }
                break;
        }
    }

    private bool TargetAlive => followTarget != null && !followTarget.Owner.IsDestroyed;

    private bool Hurt => status != null && status.health < status.maxHealth;

    private void FindTarget()
    {
        float r = Hurt ? detectRange + lostSight + 3f : detectRange;
        var found = Fighters.Of(Owner.Engine).NearestHeroSide(Transform.Position, r);
        if (found != null) followTarget = found;
    }

    private void Face(Transform target)
    {
        var pos = Transform.Position;
        var flat = new Vector3(target.Position.X - pos.X, 0f, target.Position.Z - pos.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        Transform.Rotation = MathUtil.LookRotation(flat);
    }

    private void StartRunning()
    {
        if (useMecanim) animator?.SetBool("run", true);
        else if (movingAnimation != null) clips?.CrossFade(movingAnimation);
    }

    private void StopRunning()
    {
        if (useMecanim) animator?.SetBool("run", false);
        else if (idleAnimation != null) clips?.CrossFade(idleAnimation);
    }

    /// <summary>Starts the attack routine; one already running (wind-up, strike or recovery) means no new strike.</summary>
    private void Attack()
    {
        strike ??= new StrikeRun(this);
        if (strike.Running) return;
        strike.Reset();
        strike.Routine = StartRoutine(strike, strike.Routine);
    }

    public void Flinch(Vector3 dir)
    {
        if (stability) return;
        if (hurtVoice != null && voice != null && status != null && status.health > 0)
        {
            voice.Clip = hurtVoice;
            voice.Play();
        }
        cancelAttack = true;
        if (TargetAlive) Face(followTarget!);
        knock = -Transform.Forward;
        knockBack ??= new FlagForSeconds(on => flinch = on, FlinchSeconds);
        knockBack.Start(this);
        if (!useMecanim && hurtAnimation != null)
        {
            clips?.PlayNow(hurtAnimation);
            if (movingAnimation != null) clips?.CrossFade(movingAnimation);
        }
        followState = AIState.Moving;
    }

    /// <summary>Hands every projectile the boss's own values, one per attack point, all in this frame.</summary>
    private void Volley(SceneObject template)
    {
        for (int i = 0; i < attackPoint.Count; i++)
        {
            var point = attackPoint[i] ?? Transform;
            var shot = CombatPool.Spawn(template, point.Position, point.Rotation);
            shot.GetComponent<BulletStatusC>()?.Setting(atk, matk, BulletStatusC.EnemySide, Owner);
        }
    }

    /// <summary>
    /// The attack routine and the strike it starts, as one reusable run: wind up, fire the volley unless a blow
    /// cancelled it, recover, then strike again at once while the target stays within 2 units.
    /// </summary>
    private sealed class StrikeRun(AIsetC_ForBigEnemy ai) : IEnumerator
    {
        private int step;
        private float dis;

        public Routine? Routine;
        public bool Running => Routine is { IsDone: false };
        public object? Current { get; private set; }

        public bool MoveNext()
        {
            Current = null;
            while (true)
            {
                switch (step++)
                {
                    case 0:
                        if (!WindUp()) return false;
                        Current = CombatWaits.Seconds(ai.attackCast);
                        return true;
                    case 1:
                        if (!Release()) return false;
                        Current = CombatWaits.Seconds(ai.attackDelay);
                        return true;
                    case 2:
                        ai.freeze = false;
                        ai.attacking = false;
                        ai.StartRunning();
                        if (!ai.TargetAlive)
                        {
                            ai.StopRunning();
                            ai.followState = AIState.Idle;
                            return false;
                        }
                        if (Vector3.Distance(ai.Transform.Position, ai.followTarget!.Position) <= StrikeAgainRange)
                        {
                            ai.Face(ai.followTarget!);
                            step = 0;
                            continue;
                        }
                        ai.followState = AIState.Moving;
                        ai.StartRunning();
                        return false;
                    default:
                        return false;
                }
            }
        }

        private bool WindUp()
        {
            var target = ai.followTarget;
            dis = target != null && !target.Owner.IsDestroyed ? Vector3.Distance(ai.Transform.Position, target.Position) : float.PositiveInfinity;
            ai.cancelAttack = false;
            if (ai.flinch || (ai.status != null && ai.status.freeze) || ai.freeze || ai.attacking) return false;
            ai.freeze = true;
            ai.attacking = true;
            if (ai.useMecanim)
            {
                if (dis <= MeleeRange && ai.attackAnimation.Count > 0) ai.animator?.AttackAnimation(ai.attackAnimation[CombatRandom.Range(0, ai.attackAnimation.Count)]);
                else if (dis > MeleeRange && ai.fireAnimation != null) ai.animator?.AttackAnimation(ai.fireAnimation);
            }
            else if (ai.attackAnimation.Count > 0) ai.clips?.PlayNow(ai.attackAnimation[0]);
            if (ai.attackTelegraph != null)
            {
                var fx = CombatPool.Spawn(ai.attackTelegraph, ai.Transform.Position, ai.Transform.Rotation, ai.Owner);
                CombatPool.DespawnAfter(fx, ai.attackCast);
            }
            return true;
        }

        private bool Release()
        {
            if (ai.cancelAttack)
            {
                ai.freeze = false;
                ai.attacking = false;
                return false;
            }
            SceneObject? shot;
            if (dis <= MeleeRange) shot = ai.MeleePrefab;
            else
            {
                shot = ai.bulletPrefab;
                var target = ai.followTarget;
                if (target != null && !target.Owner.IsDestroyed)
                    for (int i = 0; i < ai.attackPoint.Count; i++) ai.attackPoint[i]?.LookAt(target.Position + AimHeight);
            }
            if (ai.attackVoice != null && ai.voice != null && !ai.flinch)
            {
                ai.voice.Clip = ai.attackVoice;
                ai.voice.Play();
            }
            if (shot != null) ai.Volley(shot);
            return true;
        }

        public void Reset()
        {
            step = 0;
            Current = null;
        }
    }

    /// <summary>A skill from a scene binding: wind up, then fire it from every attack point, then recover.</summary>
    public void ActivateSkill(SceneObject skill, float castTime, float delay, string anim, float dist) => StartRoutine(UseSkill(skill, anim, dist));

    public IEnumerator UseSkill(SceneObject skill, string anim, float dist)
    {
        cancelAttack = false;
        if (flinch || !TargetAlive || status == null) yield break;
        if (Vector3.Distance(Transform.Position, followTarget!.Position) >= dist || status.silence || status.freeze || castSkill) yield break;
        freeze = true;
        castSkill = true;
        if (useMecanim) animator?.AttackAnimation(anim);
        else clips?.Play(anim);
        yield return CombatWaits.Seconds(attackCast);
        if (cancelAttack)
        {
            freeze = false;
            castSkill = false;
            yield break;
        }
        Volley(skill);
        yield return CombatWaits.Seconds(attackDelay);
        freeze = false;
        castSkill = false;
        StartRunning();
    }

    public void FindClosest()
    {
        gos.Clear();
        gos.AddRange(SceneObject.FindObjectsWithTag("Player"));
        SceneObject? best = null;
        float bestSq = float.MaxValue;
        foreach (var g in gos)
        {
            float sq = Vector3.DistanceSquared(g.Transform.Position, Transform.Position);
            if (sq < bestSq) { bestSq = sq; best = g; }
        }
        if (best != null) followTarget = best.Transform;
    }

    public IEnumerator WaiteTime(float second)
    {
        yield return CombatWaits.Seconds(second);
    }
}
