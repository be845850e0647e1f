using System.Collections;
using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Enemy;

/// <summary>
/// A boss: finds and follows its target as an ordinary enemy does, but on reaching it winds up a strike — a
/// melee blow when the target is within 4, a shot aimed at it beyond — fired from every attack point at once,
/// and keeps striking every 0.8 s while the target stays within 2. A boss comes to fight: it runs in to blow
/// range, and only a target that keeps out of its reach (one that runs, or flies over it) draws a shot, once
/// it has chased it for <see cref="chaseBeforeShot"/> seconds.
/// </summary>
public sealed class AIsetC_ForBigEnemy : FollowingEnemy
{
    /// <summary>Within this the strike is a melee blow, beyond it a shot.</summary>
    private const float MeleeRange = 4f;
    /// <summary>A target this close after a strike is struck again at once.</summary>
    private const float StrikeAgainRange = 2f;
    /// <summary>Aim at the target's body, not its feet.</summary>
    private static readonly Vector3 AimHeight = new(0f, 1f, 0f);

    public List<string> attackAnimation = new();
    public string? fireAnimation;
    public SceneObject? bulletPrefab;
    public SceneObject? MeleePrefab;
    public List<Transform?> attackPoint = new();
    /// <summary>Shown through every wind-up, so the player sees the blow coming: at the boss's feet for a shot, and for a blow where it lands.</summary>
    public SceneObject? attackTelegraph;
    /// <summary>How far ahead of the boss a blow's telegraph lies: over the ground his blow sweeps, so stepping out of it is the dodge.</summary>
    public float meleeTelegraphAhead;
    /// <summary>How long a chase lasts before the boss stops and shoots at a target still out of its reach.</summary>
    public float chaseBeforeShot = 3.5f;
    /// <summary>How far its shots reach: a target farther off is chased on.</summary>
    public float shotRange = 16f;

    private KeptRoutine strike;
    /// <summary>When the running chase began (the end of the last strike, or the first sight of the target).</summary>
    private float chasingSince = float.NaN;

    protected override void Update()
    {
        base.Update();
        ShootWhileChasing();
    }

    /// <summary>A target that stays out of blow range through a long chase gets a shot; chased for less, it is simply run at.</summary>
    private void ShootWhileChasing()
    {
        if (followState != AIState.Moving || freeze || flinch || strike.Running || !TargetAlive)
        {
            chasingSince = float.NaN;
            return;
        }
        if (float.IsNaN(chasingSince)) chasingSince = GameTime.Time;
        if (GameTime.Time - chasingSince < chaseBeforeShot) return;
        float dis = Vector3.Distance(Transform.Position, followTarget!.Position);
        if (dis <= MeleeRange || dis > shotRange) return;
        Face(followTarget!);
        Attack();
    }

    protected override void PlaceAttackPoints()
    {
        for (int i = 0; i < attackPoint.Count; i++) attackPoint[i] ??= Transform;
    }

    /// <summary>On reaching its target the boss strikes.</summary>
    protected override void Arrived() => Attack();

    /// <summary>Starts the attack routine; one already running (wind-up, strike or recovery) means no new strike.</summary>
    private void Attack()
    {
        if (strike.Running) return;
        strike = StartRoutine(Strike());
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
    /// The attack routine and the strike it starts: wind up, fire the volley unless a blow cancelled it, recover,
    /// then strike again at once while the target stays within 2 units.
    /// </summary>
    private async KeptRoutine Strike()
    {
        while (true)
        {
            if (!WindUp(out float dis)) return;
            await CombatWaits.Seconds(attackCast);
            if (!Release(dis)) return;
            await CombatWaits.Seconds(attackDelay);
            freeze = false;
            attacking = false;
            StartRunning();
            if (!TargetAlive)
            {
                StopRunning();
                followState = AIState.Idle;
                return;
            }
            if (Vector3.Distance(Transform.Position, followTarget!.Position) > StrikeAgainRange) break;
            Face(followTarget!);
        }
        followState = AIState.Moving;
        StartRunning();
    }

    /// <summary>Begins a strike unless the boss is held or busy: the wind-up's animation and telegraph, at the target's distance now.</summary>
    private bool WindUp(out float dis)
    {
        var target = followTarget;
        dis = target != null && !target.Owner.IsDestroyed ? Vector3.Distance(Transform.Position, target.Position) : float.PositiveInfinity;
        cancelAttack = false;
        if (flinch || (status != null && status.freeze) || freeze || attacking) return false;
        freeze = true;
        attacking = true;
        if (useMecanim)
        {
            if (dis <= MeleeRange && attackAnimation.Count > 0) animator?.AttackAnimation(attackAnimation[CombatRandom.Range(0, attackAnimation.Count)]);
            else if (dis > MeleeRange && fireAnimation != null) animator?.AttackAnimation(fireAnimation);
        }
        else if (attackAnimation.Count > 0) clips?.PlayNow(attackAnimation[0]);
        if (attackTelegraph != null)
        {
            var at = dis <= MeleeRange ? Transform.Position + Transform.Forward * meleeTelegraphAhead : Transform.Position;
            var fx = CombatPool.Spawn(attackTelegraph, at, Transform.Rotation, Owner);
            CombatPool.DespawnAfter(fx, attackCast);
        }
        return true;
    }

    /// <summary>Fires the strike chosen at the wind-up — the melee blow, or the shot aimed at the target — unless a blow cancelled it.</summary>
    private bool Release(float dis)
    {
        if (cancelAttack)
        {
            freeze = false;
            attacking = false;
            return false;
        }
        SceneObject? shot;
        if (dis <= MeleeRange) shot = MeleePrefab;
        else
        {
            shot = bulletPrefab;
            var target = followTarget;
            if (target != null && !target.Owner.IsDestroyed)
                for (int i = 0; i < attackPoint.Count; i++) attackPoint[i]?.LookAt(target.Position + AimHeight);
        }
        if (attackVoice != null && voice != null && !flinch)
        {
            voice.Clip = attackVoice;
            voice.Play();
        }
        if (shot != null) Volley(shot);
        return true;
    }

    /// <summary>A skill from a scene binding: wind up, then fire it from every attack point, then recover.</summary>
    public void ActivateSkill(SceneObject skill, float castTime, float delay, string anim, float dist) =>
        StartRoutine(UseSkill(skill, attackCast, attackDelay, anim, dist));

    /// <summary>The skill routine for its caller to start: castTime's wind-up, the volley, delay's recovery.</summary>
    public IEnumerator UseSkill(SceneObject skill, float castTime, float delay, string anim, float dist)
    {
        cancelAttack = false;
        if (flinch || !TargetAlive || status == null) yield break;
        if (Vector3.Distance(Transform.Position, followTarget!.Position) >= dist || status.silence || status.freeze || castSkill) yield break;
        freeze = true;
        castSkill = true;
        if (useMecanim) animator?.AttackAnimation(anim);
        else clips?.Play(anim);
        yield return CombatWaits.Seconds(castTime);
        if (cancelAttack)
        {
            freeze = false;
            castSkill = false;
            yield break;
        }
        Volley(skill);
        yield return CombatWaits.Seconds(delay);
        freeze = false;
        castSkill = false;
        StartRunning();
    }

    public IEnumerator WaiteTime(float second)
    {
        yield return CombatWaits.Seconds(second);
    }
}
