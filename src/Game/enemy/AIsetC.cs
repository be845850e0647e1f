using System.Collections;
using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Enemy;

public enum AIState { Moving = 0, Pausing = 1, Idle = 2, Patrol = 3 }

/// <summary>
/// An ordinary enemy: picks the nearest hero or ally in sight, waits, runs at it, stops in reach facing it,
/// gives up (and heals) when it gets too far, is knocked back by flinching hits, and casts the skills its
/// scheduler asks for.
/// </summary>
public sealed class AIsetC : Component
{
    private const float HeightLimit = 4f;
    private const float KnockSpeed = 6f;
    private const float FlinchSeconds = 0.2f;
    private const float RunFade = 0.2f;

    public SceneObject? mainModel;
    public Transform? followTarget;
    public float approachDistance = 2f;
    public float detectRange = 15f;
    public float lostSight = 100f;
    public float speed = 4f;
    public bool useMecanim;
    public AnimatorDriverC? animator;
    public string? movingAnimation, idleAnimation, attackAnimation, attackAnimation1, hurtAnimation;
    public bool flinch;
    private FlagForSeconds? knockBack;
    public bool stability;
    public bool freeze;
    public SceneObject? bulletPrefab;
    public Transform? attackPoint;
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

    private StatusC? status;
    private AnimatorDriverC? clips;
    private AudioSource? voice;
    private CharacterController? capsule;

    protected override void Start()
    {
        capsule = GetComponent<CharacterController>();
        Owner.Tag = "Enemy";
        attackPoint ??= Transform;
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
        if (freeze || status.freeze) return;
        if (!TargetAlive) return;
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

    public void ActivateSkill(SceneObject skill, float castTime, float delay, string anim, float dist)
    {
        // The cast and wait come from this fighter's own attackCast and attackDelay; castTime and delay are the
        // scheduler's, which paces itself with them.
        if (skillRun is { Running: true })
        {
            StartRoutine(new SkillRun(this).With(skill, anim, dist));
            return;
        }
        skillRun ??= new SkillRun(this);
        skillRun.Routine = StartRoutine(skillRun.With(skill, anim, dist), skillRun.Routine);
    }

    private SkillRun? skillRun;

    /// <summary>
    /// One skill use: wind up (the telegraph), fire unless a blow cancelled it, recover. Kept and run again for
    /// every cast, so a long fight doesn't build a routine per skill.
    /// </summary>
    private sealed class SkillRun(AIsetC ai) : IEnumerator
    {
        private SceneObject? skill;
        private string anim = "";
        private float dist;
        private int step;

        public Routine? Routine;
        public bool Running => Routine is { IsDone: false };
        public object? Current { get; private set; }

        public SkillRun With(SceneObject skill, string anim, float dist)
        {
            this.skill = skill;
            this.anim = anim;
            this.dist = dist;
            Reset();
            return this;
        }

        public bool MoveNext()
        {
            Current = null;
            switch (step++)
            {
                case 0:
                    ai.cancelAttack = false;
                    if (ai.flinch || !ai.TargetAlive || ai.status == null) return false;
                    if (Vector3.Distance(ai.Transform.Position, ai.followTarget!.Position) >= dist || ai.status.silence || ai.status.freeze || ai.castSkill) return false;
                    ai.freeze = true;
                    ai.castSkill = true;
                    if (ai.useMecanim) ai.animator?.AttackAnimation(anim);
                    else ai.clips?.Play(anim);
                    Current = CombatWaits.Seconds(ai.attackCast);
                    return true;
                case 1:
                    if (ai.cancelAttack)
                    {
                        ai.freeze = false;
                        ai.castSkill = false;
                        return false;
                    }
                    var point = ai.attackPoint ?? ai.Transform;
                    var shot = CombatPool.Spawn(skill!, point.Position, point.Rotation);
                    shot.GetComponent<BulletStatusC>()?.Setting(ai.atk, ai.matk, BulletStatusC.EnemySide, ai.Owner);
                    Current = CombatWaits.Seconds(ai.attackDelay);
                    return true;
                case 2:
                    ai.freeze = false;
                    ai.castSkill = false;
                    ai.StartRunning();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset()
        {
            step = 0;
            Current = null;
        }
    }

    public void CheckDistance()
    {
        if (TargetAlive)
        {
            followState = AIState.Moving;
            StartRunning();
        }
        else
        {
            StopRunning();
            followState = AIState.Idle;
        }
    }

    public void FindClosest()
    {
        gos.Clear();
        gos.AddRange(SceneObject.FindObjectsWithTag("Player"));
        if (gos.Count == 0) return;
        SceneObject? best = null;
        float bestSq = float.MaxValue;
        foreach (var g in gos)
        {
            float sq = Vector3.DistanceSquared(g.Transform.Position, Transform.Position);
            if (sq < bestSq) { bestSq = sq; best = g; }
        }
        followTarget = best?.Transform;
    }

    public IEnumerator WaiteForOtherPunch()
    {
        yield return CombatWaits.Seconds(0.2f);
        if (attackAnimation1 != null) animator?.Play(attackAnimation1);
    }
}
