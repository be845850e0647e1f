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
    /// <summary>Shown at the boss's feet through every wind-up, so the player sees the blow coming.</summary>
    public SceneObject? attackTelegraph;

    private StrikeRun? strike;

    protected override void PlaceAttackPoints()
    {
        for (int i = 0; i < attackPoint.Count; i++) attackPoint[i] ??= Transform;
    }

    /// <summary>On reaching its target the boss strikes.</summary>
    protected override void Arrived() => Attack();

    /// <summary>Starts the attack routine; one already running (wind-up, strike or recovery) means no new strike.</summary>
    private void Attack()
    {
        strike ??= new StrikeRun(this);
        if (strike.Running) return;
        strike.Run(this);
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
    private sealed class StrikeRun(AIsetC_ForBigEnemy ai) : KeptRoutine
    {
        private int step;
        private float dis;

        public override bool MoveNext()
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

        public override void Reset()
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

    public IEnumerator WaiteTime(float second)
    {
        yield return CombatWaits.Seconds(second);
    }
}
