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
public sealed class AIsetC : FollowingEnemy
{
    public string? attackAnimation, attackAnimation1;
    public SceneObject? bulletPrefab;
    public Transform? attackPoint;

    protected override void PlaceAttackPoints() => attackPoint ??= Transform;

    /// <summary>
    /// Casts a skill the scheduler asks for. The cast and wait come from this fighter's own attackCast and
    /// attackDelay; castTime and delay are the scheduler's, which paces itself with them.
    /// </summary>
    public void ActivateSkill(SceneObject skill, float castTime, float delay, string anim, float dist) =>
        StartRoutine(UseSkill(skill, attackCast, attackDelay, anim, dist));

    /// <summary>
    /// One skill use, readied for its caller to start: wind up for castTime (the telegraph), fire unless a blow
    /// cancelled it, recover for delay.
    /// </summary>
    public async KeptRoutine UseSkill(SceneObject skill, float castTime, float delay, string anim, float dist)
    {
        cancelAttack = false;
        if (flinch || !TargetAlive || status == null) return;
        if (Vector3.Distance(Transform.Position, followTarget!.Position) >= dist || status.silence || status.freeze || castSkill) return;
        freeze = true;
        castSkill = true;
        if (useMecanim) animator?.AttackAnimation(anim);
        else clips?.Play(anim);
        await CombatWaits.Seconds(castTime);
        if (cancelAttack)
        {
            freeze = false;
            castSkill = false;
            return;
        }
        var point = attackPoint ?? Transform;
        var shot = CombatPool.Spawn(skill, point.Position, point.Rotation);
        shot.GetComponent<BulletStatusC>()?.Setting(atk, matk, BulletStatusC.EnemySide, Owner);
        await CombatWaits.Seconds(delay);
        freeze = false;
        castSkill = false;
        StartRunning();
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

    public IEnumerator WaiteForOtherPunch()
    {
        yield return CombatWaits.Seconds(0.2f);
        if (attackAnimation1 != null) animator?.Play(attackAnimation1);
    }
}
