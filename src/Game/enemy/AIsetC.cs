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

    public void ActivateSkill(SceneObject skill, float castTime, float delay, string anim, float dist)
    {
        // The cast and wait come from this fighter's own attackCast and attackDelay; castTime and delay are the
        // scheduler's, which paces itself with them.
        if (skillRun is { Running: true })
        {
            new SkillRun(this).With(skill, anim, dist).Run(this);
            return;
        }
        skillRun ??= new SkillRun(this);
        skillRun.With(skill, anim, dist).Run(this);
    }

    private SkillRun? skillRun;

    /// <summary>
    /// One skill use: wind up (the telegraph), fire unless a blow cancelled it, recover. Kept and run again for
    /// every cast, so a long fight doesn't build a routine per skill.
    /// </summary>
    private sealed class SkillRun(AIsetC ai) : KeptRoutine
    {
        private SceneObject? skill;
        private string anim = "";
        private float dist;
        private int step;

        public SkillRun With(SceneObject skill, string anim, float dist)
        {
            this.skill = skill;
            this.anim = anim;
            this.dist = dist;
            return this;
        }

        public override bool MoveNext()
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

        public override void Reset()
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

    public IEnumerator WaiteForOtherPunch()
    {
        yield return CombatWaits.Seconds(0.2f);
        if (attackAnimation1 != null) animator?.Play(attackAnimation1);
    }
}
