using System.Collections;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Enemy;

/// <summary>
/// Asks its enemy to use a skill every couple of seconds: waits 1.5 s after start, then, when not busy,
/// counts 2 s and, unless the enemy is holding back from a crowded target, shows the skill's cast effect on the
/// model (the telegraph) and calls the AI's skill with a reach of 4.5.
/// </summary>
public sealed class EnemySkillC : Component
{
    [Serializable]
    public sealed class Skill
    {
        public SceneObject? skillPrefab;
        public string skillAnimation = "";
        public SceneObject? castEffect;
        public float castTime = 0.3f;
        public float delay = 0.5f;
    }

    private const float FirstWait = 1.5f;
    /// <summary>Up to this much more on the first wait, so a gang that wakes together doesn't strike in unison.</summary>
    private const float FirstWaitSpread = 1f;
    private const float Interval = 2f;
    private const float Reach = 4.5f;

    public List<Skill> skill = new();
    public bool busy;

    private AIsetC? ai;
    private StatusC? status;

    protected override void Start()
    {
        ai = GetComponent<AIsetC>();
        status = GetComponent<StatusC>();
        StartRoutine(Schedule());
    }

    private IEnumerator Schedule()
    {
        yield return new WaitSeconds(FirstWait + CombatRandom.Value() * FirstWaitSpread);
        while (true)
        {
            yield return CombatWaits.Seconds(Interval);
            if (ai == null || ai.HoldingBack || skill.Count == 0 || (status != null && status.freeze)) continue;
            var s = skill.Count == 1 ? skill[0] : skill[CombatRandom.Range(0, skill.Count)];
            if (s.skillPrefab == null) continue;
            if (s.castEffect != null)
            {
                var model = ai.mainModel ?? Owner;
                var fx = CombatPool.Spawn(s.castEffect, model.Transform.Position, model.Transform.Rotation, Owner);
                CombatPool.DespawnAfter(fx, s.castTime);
            }
            ai.ActivateSkill(s.skillPrefab, s.castTime, s.delay, s.skillAnimation, Reach);
            busy = true;
            yield return CombatWaits.Seconds(s.castTime + s.delay);
            busy = false;
        }
    }
}
