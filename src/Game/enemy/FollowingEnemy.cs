using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Enemy;

/// <summary>
/// What every enemy mind shares: it picks the nearest hero or ally in sight, waits, runs at it, stops in reach
/// facing it, gives up (and heals) when it gets too far, and is knocked back by flinching hits. What it does on
/// reaching its target is its own (<see cref="Arrived"/>). A mob takes its target on a few at a time: an enemy
/// runs in only with one of the target's slots (<see cref="EngagementSlots"/>), and without one it holds back a few
/// metres outside its reach, facing the target, until a slot frees; one that finds itself in reach fights anyway.
/// </summary>
public abstract class FollowingEnemy : Component
{
    private const float HeightLimit = 4f;
    private const float KnockSpeed = 6f;
    private const float FlinchSeconds = 0.2f;
    /// <summary>How far beyond its reach an enemy without a slot holds back: out of reach of its punch too.</summary>
    private const float HoldBack = 3f;
    /// <summary>A holding enemy follows again once its target is this much farther off than where it stopped.</summary>
    private const float FollowMargin = 1.5f;
    /// <summary>One that stopped wedged short of its holding distance tries a step again this often, for the crowd ahead may have moved on.</summary>
    private const float RetrySeconds = 1f;
    /// <summary>
    /// An enemy standing back from a crowded target looks about it only every this many frames, each on a beat of
    /// its own: it has nothing to do but wait for a place, and a mob of hundreds would otherwise think for nothing
    /// every frame. It steps in, follows or turns at most this many frames late; a blow makes it flinch at once.
    /// </summary>
    private const int StandingBeat = 6;
    /// <summary>A turn smaller than about a degree is not made: the rotation, and the rig under it, stay as they are.</summary>
    private static readonly float FaceStep = MathF.Cos(MathF.PI / 180f);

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
    private Fighters? fighters;
    private EngagementSlots? slots;
    /// <summary>The target whose slot this enemy holds, if any; it counts only while that is still its target.</summary>
    private Transform? slot;
    /// <summary>Holding back and stopped, at this distance from the target.</summary>
    private bool standing;
    private float stoodAt, retryAt;
    private int beat;
    /// <summary>Where this enemy stands in its slots' list of members.</summary>
    internal int memberIndex = -1;

    /// <summary>Out of reach without a slot: it keeps its distance and doesn't strike.</summary>
    public bool HoldingBack { get; private set; }

    protected override void OnEnable()
    {
        slot = null;
        (slots ??= EngagementSlots.Of(Owner.Engine)).Join(this);
        beat = memberIndex % StandingBeat;
    }

    protected override void OnDisable() => slots?.Leave(this);
    protected override void OnDestroy() => slots?.Leave(this);

    protected override void Start()
    {
        fighters = Fighters.Of(Owner.Engine);
        // Made here, not at the first blow: in a crowd of hundreds first blows land all through a fight.
        knockBack = NewKnockBack();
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
        if (standing && HoldingBack && !flinch && (GameTime.FrameCount + beat) % StandingBeat != 0) return;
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
                slot = null;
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
                    // In reach it fights, slot or not; it takes a free one, so the crowd counts it.
                    if (slot != target && slots!.TakeIfFree(this, target)) slot = target;
                    HoldingBack = standing = false;
                    followState = AIState.Pausing;
                    StopRunning();
                    Arrived();
                }
                else if (d3 >= lostSight)
                {
                    status.health = status.maxHealth;
                    HoldingBack = standing = false;
                    followState = AIState.Idle;
                    StopRunning();
                }
                else if (RunsIn(target))
                {
                    if (HoldingBack)
                    {
                        if (standing) StartRunning();
                        HoldingBack = standing = false;
                    }
                    Run(speed * GameTime.DeltaTime);
                    Face(target);
                }
                else HoldBackFrom(target, Vector3.Distance(pos, flatTarget));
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

    /// <summary>
    /// True while the enemy may run in at its target: it holds one of the target's slots, or its turn has come and
    /// it takes one now. A slot of a target it has left is no longer its. A holder wedged behind one waiting nearer
    /// the target (it stopped at its holding distance in the holder's way) hands the slot on to the one in front.
    /// </summary>
    private bool RunsIn(Transform target)
    {
        if (slot == target)
        {
            if (wedged < 3 || !slots!.WaitingNearer(target, Vector3.DistanceSquared(Transform.Position, target.Position))) return true;
            slot = null;
            return false;
        }
        slot = slots!.TryTake(this, target) ? target : null;
        return slot != null;
    }

    /// <summary>
    /// Without a slot the enemy keeps its distance: it walks up to a few metres outside its reach, or until it is
    /// wedged among the crowd, and stands there facing its target. It follows again once the target has gone
    /// farther off; one wedged short of its distance tries a step now and then, and stays put if it is still wedged.
    /// </summary>
    private void HoldBackFrom(Transform target, float flat)
    {
        float hold = approachDistance + HoldBack;
        float step = speed * GameTime.DeltaTime;
        HoldingBack = true;
        if (standing)
        {
            bool away = flat > MathF.Max(stoodAt, hold) + FollowMargin;
            if (!away && (stoodAt <= hold || GameTime.Time < retryAt))
            {
                Face(target);
                return;
            }
            if (!StepTowards(target, flat, step))
            {
                StopPushing();
                Stood(flat);
                return;
            }
            standing = false;
            StartRunning();
            return;
        }
        if (flat > hold && StepTowards(target, flat, step)) return;
        standing = true;
        Stood(flat);
        StopRunning();
        Face(target);
    }

    /// <summary>One step of the run at the target; false when it got under a quarter of the step nearer (wedged, or sliding to and fro in the crowd).</summary>
    private bool StepTowards(Transform target, float flat, float step)
    {
        Face(target);
        Run(step);
        var pos = Transform.Position;
        float now = Vector2.Distance(new Vector2(pos.X, pos.Z), new Vector2(target.Position.X, target.Position.Z));
        return resting == 0 && flat - now >= 0.25f * step;
    }

    private void Stood(float flat)
    {
        stoodAt = flat;
        retryAt = GameTime.Time + RetrySeconds;
    }

    /// <summary>The target this enemy is after while it is up and running at it or fighting it, for the slots' count.</summary>
    internal Transform? Engaging => followState != AIState.Idle && status is { dead: false } && IsActiveAndEnabled && TargetAlive ? followTarget : null;

    /// <summary>Holds one of its target's slots: it may run in at it.</summary>
    public bool HoldsSlot => slot != null && slot == followTarget;

    /// <summary>Waiting for a slot and free to step in (not knocked back, casting or frozen).</summary>
    internal bool ReadyToStepIn => followState == AIState.Moving && !flinch && !freeze && status is { freeze: false };

    protected bool TargetAlive => followTarget != null && !followTarget.Owner.IsDestroyed;

    private bool Hurt => status != null && status.health < status.maxHealth;

    private void FindTarget()
    {
        float r = Hurt ? detectRange + lostSight + 3f : detectRange;
        var found = fighters!.NearestHeroSide(Transform.Position, r);
        if (found != null) followTarget = found;
    }

    protected void Face(Transform target)
    {
        var pos = Transform.Position;
        var flat = new Vector3(target.Position.X - pos.X, 0f, target.Position.Z - pos.Z);
        float sq = flat.LengthSquared();
        if (sq < 1e-8f || Vector3.Dot(Transform.Forward, flat) >= FaceStep * MathF.Sqrt(sq)) return;
        Transform.Rotation = MathUtil.LookRotation(flat);
    }

    protected void StartRunning()
    {
        if (useMecanim) animator?.SetBool("run", true);
        else if (movingAnimation != null) clips?.CrossFade(movingAnimation);
    }

    protected void StopRunning()
    {
        StopPushing();
        if (useMecanim) animator?.SetBool("run", false);
        else if (idleAnimation != null) clips?.CrossFade(idleAnimation);
    }

    private void StopPushing()
    {
        wedged = resting = 0;
        carried = 0f;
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
        // A holding enemy knocked out of its place looks for it again once the knock is over.
        standing = false;
        if (TargetAlive) Face(followTarget!);
        knock = -Transform.Forward;
        (knockBack ??= NewKnockBack()).Start(this);
        if (!useMecanim && hurtAnimation != null)
        {
            clips?.PlayNow(hurtAnimation);
            if (movingAnimation != null) clips?.CrossFade(movingAnimation);
        }
        followState = AIState.Moving;
    }

    private FlagForSeconds NewKnockBack() => new(on => flinch = on, FlinchSeconds);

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
