using System.Collections;
using System.Numerics;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// The timed states of a fighter: poison, silence, stun and web (rolled against the resistances), and the
/// barrier, magic barrier, brave and faith buffs. None stacks: a state already in force ignores a second one.
/// </summary>
public sealed partial class StatusC
{
    private const float PoisonTick = 0.7f;
    private const int StunClipLayer = 25;
    private const float WebDrop = 0.6f;

    /// <summary>Starts a status effect: 0 poison (⌊dur⌋ ticks), 1 silence, 2 stun, 3 web (dur seconds).</summary>
    public void ApplyAbnormalStat(int statId, float dur)
    {
        // The resistance is rolled before a routine is started, so a hit that doesn't take (nearly every hit in a
        // crowd) or one on a fighter already under the effect starts none.
        switch (statId)
        {
            case 0: if (Takes(poison, statusResist.poisonResist)) poisonRun = StartRoutine(OnPoison((int)MathF.Floor(dur))); break;
            case 1: if (Takes(silence, statusResist.silenceResist)) silenceRun = StartRoutine(OnSilence(dur)); break;
            case 2: if (Takes(stun, statusResist.stunResist)) stunRun = StartRoutine(OnStun(dur)); break;
            case 3: if (Takes(web, statusResist.webResist)) webRun = StartRoutine(OnWebbedUp(dur)); break;
        }
    }

    /// <summary>Whether an effect that is off takes hold on this fighter now; a fighter that can't run routines rolls nothing.</summary>
    private bool Takes(bool alreadyOn, int resistance) => !alreadyOn && !IsDestroyed && Owner.ActiveInHierarchy && Takes(resistance);

    /// <summary>Starts a buff: 1 barrier, 2 magic barrier, 3 brave, 4 faith.</summary>
    public void ApplyBuff(int statId, float dur, int amount)
    {
        switch (statId)
        {
            case 1: if (!barrier) barrierRun = StartRoutine(OnBarrier(amount, dur)); break;
            case 2: if (!mbarrier) mbarrierRun = StartRoutine(OnMagicBarrier(amount, dur)); break;
            case 3: if (!brave) braveRun = StartRoutine(OnBrave(amount, dur)); break;
            case 4: if (!faith) faithRun = StartRoutine(OnFaith(amount, dur)); break;
        }
    }

    /// <summary>The effect takes hold when a uniform 0–99 roll is at most 100 − the resistance (and that is at least 1).</summary>
    private static bool Takes(int resistance)
    {
        int a = 100 - resistance;
        return a >= 1 && CombatRandom.Range(0, 100) <= a;
    }

    /// <summary>2 % of the maximum health every 0.7 s for hurtTime ticks; it never takes the last point.</summary>
    public IEnumerator OnPoison(int hurtTime)
    {
        poison = true;
        int p = maxHealth * 2 / 100;
        while (poison && hurtTime > 0)
        {
            poisonFx = poisonEffect != null ? CombatPool.Spawn(poisonEffect, Transform.Position, poisonEffect.Transform.Rotation, Owner) : null;
            yield return CombatWaits.Seconds(PoisonTick);
            health = health - p <= 1 ? 1 : health - p;
            Remove(ref poisonFx);
            hurtTime--;
            if (hurtTime <= 0) poison = false;
        }
    }

    /// <summary>No skills while it lasts; combos still work.</summary>
    public IEnumerator OnSilence(float dur)
    {
        silence = true;
        silenceFx = silenceEffect != null ? CombatPool.Spawn(silenceEffect, Transform.Position, Transform.Rotation, Owner) : null;
        yield return CombatWaits.Seconds(dur);
        Remove(ref silenceFx);
        silence = false;
    }

    /// <summary>The fighter stands dazed: no moves, turns or attacks while it lasts.</summary>
    public IEnumerator OnStun(float dur)
    {
        stun = true;
        freeze = true;
        stunFx = stunEffect != null ? CombatPool.Spawn(stunEffect, Transform.Position, stunEffect.Transform.Rotation, Owner) : null;
        PlayHeld(stunAnimation);
        yield return CombatWaits.Seconds(dur);
        Remove(ref stunFx);
        StopHeld(stunAnimation);
        stun = false;
        freeze = false;
    }

    /// <summary>As the stun, wrapped in a web; the flight HUD hides while anyone is webbed.</summary>
    public IEnumerator OnWebbedUp(float dur)
    {
        web = true;
        freeze = true;
        ds ??= FindObjectOfType<dogsactive>();
        ds?.flyCanva?.SetActive(false);
        webFx = webbedUpEffect != null ? CombatPool.Spawn(webbedUpEffect, Transform.Position - new Vector3(0f, WebDrop, 0f), Transform.Rotation, Owner) : null;
        PlayHeld(webbedUpAnimation);
        yield return CombatWaits.Seconds(dur);
        Remove(ref webFx);
        StopHeld(webbedUpAnimation);
        freeze = false;
        web = false;
        ds?.flyCanva?.SetActive(true);
    }

    public IEnumerator OnBarrier(int amount, float dur) => Buff(() => barrier, on => barrier = on, v => buffDef = v, amount, dur);

    public IEnumerator OnMagicBarrier(int amount, float dur) => Buff(() => mbarrier, on => mbarrier = on, v => buffMdef = v, amount, dur);

    public IEnumerator OnBrave(int amount, float dur) => Buff(() => brave, on => brave = on, v => buffAtk = v, amount, dur);

    public IEnumerator OnFaith(int amount, float dur) => Buff(() => faith, on => faith = on, v => buffMatk = v, amount, dur);

    private IEnumerator Buff(Func<bool> isOn, Action<bool> flag, Action<int> amountTo, int amount, float dur)
    {
        if (isOn()) yield break;
        flag(true);
        amountTo(amount);
        CalculateStatus();
        yield return CombatWaits.Seconds(dur);
        amountTo(0);
        flag(false);
        CalculateStatus();
    }

    /// <summary>Effect objects come from the fights' pool and go back to it (with the fighter, when he falls).</summary>
    private static void Remove(ref SceneObject? fx)
    {
        if (fx != null) CombatPool.Despawn(fx);
        fx = null;
    }

    private Routine? poisonRun, silenceRun, stunRun, webRun, barrierRun, mbarrierRun, braveRun, faithRun;
    private SceneObject? poisonFx, silenceFx, stunFx, webFx;

    /// <summary>
    /// A fighter switched off stops his routines, so a state that was on then (the hero webbed as he rolls up into
    /// the ball, a pooled enemy stunned as he is put away) would hold for ever, freezing him for good. Back on, such
    /// states end as their routines would have; their effect objects go back to the pool after the activation.
    /// </summary>
    private void EndInterruptedStates()
    {
        if (poison && Interrupted(poisonRun)) { poison = false; Drop(ref poisonFx); }
        if (silence && Interrupted(silenceRun)) { silence = false; Drop(ref silenceFx); }
        if (stun && Interrupted(stunRun))
        {
            Drop(ref stunFx);
            StopHeld(stunAnimation);
            stun = false;
            freeze = false;
        }
        if (web && Interrupted(webRun))
        {
            Drop(ref webFx);
            StopHeld(webbedUpAnimation);
            freeze = false;
            web = false;
            ds?.flyCanva?.SetActive(true);
        }
        bool buffs = false;
        if (barrier && Interrupted(barrierRun)) { barrier = false; buffDef = 0; buffs = true; }
        if (mbarrier && Interrupted(mbarrierRun)) { mbarrier = false; buffMdef = 0; buffs = true; }
        if (brave && Interrupted(braveRun)) { brave = false; buffAtk = 0; buffs = true; }
        if (faith && Interrupted(faithRun)) { faith = false; buffMatk = 0; buffs = true; }
        if (buffs) CalculateStatus();
    }

    /// <summary>A state's routine was started and is over while the state still holds: it was stopped on the way.</summary>
    private static bool Interrupted(Routine? run) => run is { IsDone: true };

    private static void Drop(ref SceneObject? fx)
    {
        if (fx != null) CombatPool.DespawnAfter(fx, 0f);
        fx = null;
    }

    private void PlayHeld(string? clip)
    {
        if (clip == null) return;
        var driver = (mainModel ?? Owner).GetComponent<AnimatorDriverC>() ?? GetComponent<AnimatorDriverC>();
        if (useMecanim) { driver?.AttackAnimation(clip); return; }
        driver?.SetLayer(clip, StunClipLayer);
        driver?.Play(clip);
    }

    private void StopHeld(string? clip)
    {
        if (clip == null || useMecanim) return;
        var driver = (mainModel ?? Owner).GetComponent<AnimatorDriverC>() ?? GetComponent<AnimatorDriverC>();
        driver?.clips?.Stop(clip);
    }
}
