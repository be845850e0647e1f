using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Enemy;

/// <summary>
/// What every enemy mind shares: it picks the nearest hero or ally in sight, waits, runs at it, stops in reach
/// facing it, gives up (and heals) when it gets too far, and is knocked back by flinching hits. What it does on
/// reaching its target is its own (<see cref="Arrived"/>).
/// </summary>
public abstract class FollowingEnemy : Component
{
    private const float HeightLimit = 4f;
    private const float KnockSpeed = 6f;
    private const float FlinchSeconds = 0.2f;

    public SceneObject? mainModel;
    public Transform? followTarget;
    public float approachDistance = 2f;
    public float detectRange = 15f;
    public float lostSight = 100f;
    public float speed = 4f;
    public bool useMecanim;
    public AnimatorDriverC? animator;
    public string? movingAnimation, idleAnimation, hurtAnimation;
    public bool flinch;
    public bool stability;
    public bool freeze;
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

    protected StatusC? status;
    protected AnimatorDriverC? clips;
    protected AudioSource? voice;
    private CharacterController? capsule;
    private FlagForSeconds? knockBack;

    protected override void Start()
    {
        capsule = GetComponent<CharacterController>();
        Owner.Tag = "Enemy";
        PlaceAttackPoints();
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

    /// <summary>Empty attack points become the own transform.</summary>
    protected abstract void PlaceAttackPoints();

    /// <summary>The target came within reach: the enemy has stopped and faces it.</summary>
    protected virtual void Arrived() { }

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
                    Arrived();
                }
                else if (d3 >= lostSight)
                {
                    status.health = status.maxHealth;
                    followState = AIState.Idle;
                    StopRunning();
                }
                else
                {
                    Run(speed * GameTime.DeltaTime);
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

    /// <summary>
    /// One frame's run forward. A fighter stuck in a crowd around its target (its last step got less than a quarter
    /// of the way) pushes every other frame, with both frames' distance, until a step gets through again:
    /// the same push on average, at a fraction of the cost of sweeping a jammed capsule into the crowd each frame.
    /// One wedged at the back of a crowd (three pushes in a row that got under a twentieth of the way, a few
    /// millimetres a frame) pushes every fourth frame, a frame's distance only: it gets nowhere anyway, and when the
    /// crowd opens it sets off at its running pace, up to three frames late, instead of hopping. Each fighter's rests
    /// follow from when it got stuck, so a crowd's fighters don't all rest on the same frame.
    /// </summary>
    private void Run(float step)
    {
        if (resting > 0)
        {
            resting--;
            if (wedged < 3) carried += step;
            return;
        }
        float asked = step + carried;
        carried = 0f;
        var before = Transform.Position;
        CombatBodies.Move(Transform, capsule, Transform.Forward * asked);
        float got = MathUtil.Flat(Transform.Position - before).Length();
        wedged = got < 0.05f * asked ? wedged + 1 : 0;
        resting = got >= 0.25f * asked ? 0 : wedged >= 3 ? 3 : 1;
    }

    private int wedged, resting;
    private float carried;

    protected bool TargetAlive => followTarget != null && !followTarget.Owner.IsDestroyed;

    private bool Hurt => status != null && status.health < status.maxHealth;

    private void FindTarget()
    {
        float r = Hurt ? detectRange + lostSight + 3f : detectRange;
        var found = Fighters.Of(Owner.Engine).NearestHeroSide(Transform.Position, r);
        if (found != null) followTarget = found;
    }

    protected void Face(Transform target)
    {
        var pos = Transform.Position;
        var flat = new Vector3(target.Position.X - pos.X, 0f, target.Position.Z - pos.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        Transform.Rotation = MathUtil.LookRotation(flat);
    }

    protected void StartRunning()
    {
        if (useMecanim) animator?.SetBool("run", true);
        else if (movingAnimation != null) clips?.CrossFade(movingAnimation);
    }

    protected void StopRunning()
    {
        wedged = resting = 0;
        carried = 0f;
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
}
