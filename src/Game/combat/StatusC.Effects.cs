using System.Numerics;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// The timed states of a fighter: poison, silence, stun and web (rolled against the resistances), and the
/// barrier, magic barrier, brave and faith buffs. None stacks: a state already in force ignores a second one.
/// Each runs as a kept routine: in a crowd effects take hold many times a minute, and none of them allocates.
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
    public async KeptRoutine OnPoison(int hurtTime)
    {
        poison = true;
        int p = maxHealth * 2 / 100;
        while (poison && hurtTime > 0)
        {
            poisonFx = poisonEffect != null ? CombatPool.Spawn(poisonEffect, Transform.Position, poisonEffect.Transform.Rotation, Owner) : null;
            await CombatWaits.Seconds(PoisonTick);
            health = health - p <= 1 ? 1 : health - p;
            Remove(ref poisonFx);
            hurtTime--;
            if (hurtTime <= 0) poison = false;
        }
    }

    /// <summary>No skills while it lasts; combos still work.</summary>
    public async KeptRoutine OnSilence(float dur)
    {
        silence = true;
        silenceFx = silenceEffect != null ? CombatPool.Spawn(silenceEffect, Transform.Position, Transform.Rotation, Owner) : null;
        await CombatWaits.Seconds(dur);
        Remove(ref silenceFx);
        silence = false;
    }

    /// <summary>The fighter stands dazed: no moves, turns or attacks while it lasts.</summary>
    public async KeptRoutine OnStun(float dur)
    {
        stun = true;
        freeze = true;
        stunFx = stunEffect != null ? CombatPool.Spawn(stunEffect, Transform.Position, stunEffect.Transform.Rotation, Owner) : null;
        PlayHeld(stunAnimation);
        await CombatWaits.Seconds(dur);
        Remove(ref stunFx);
        StopHeld(stunAnimation);
        stun = false;
        freeze = false;
    }

    /// <summary>As the stun, wrapped in a web; the flight HUD hides while anyone is webbed.</summary>
    public async KeptRoutine OnWebbedUp(float dur)
    {
        web = true;
        freeze = true;
        ds ??= FindObjectOfType<dogsactive>();
        ds?.flyCanva?.SetActive(false);
        webFx = webbedUpEffect != null ? CombatPool.Spawn(webbedUpEffect, Transform.Position - new Vector3(0f, WebDrop, 0f), Transform.Rotation, Owner) : null;
        PlayHeld(webbedUpAnimation);
        await CombatWaits.Seconds(dur);
        Remove(ref webFx);
        StopHeld(webbedUpAnimation);
        freeze = false;
        web = false;
        ds?.flyCanva?.SetActive(true);
    }

    public KeptRoutine OnBarrier(int amount, float dur) => Buff(1, amount, dur);

    public KeptRoutine OnMagicBarrier(int amount, float dur) => Buff(2, amount, dur);

    public KeptRoutine OnBrave(int amount, float dur) => Buff(3, amount, dur);

    public KeptRoutine OnFaith(int amount, float dur) => Buff(4, amount, dur);

    /// <summary>The buff of that number (as <see cref="ApplyBuff"/> counts them) for its time, unless it already holds.</summary>
    private async KeptRoutine Buff(int statId, int amount, float dur)
    {
        if (BuffOn(statId)) return;
        SetBuff(statId, true, amount);
        CalculateStatus();
        await CombatWaits.Seconds(dur);
        SetBuff(statId, false, 0);
        CalculateStatus();
    }

    private bool BuffOn(int statId) => statId switch { 1 => barrier, 2 => mbarrier, 3 => brave, _ => faith };

    private void SetBuff(int statId, bool on, int amount)
    {
        switch (statId)
        {
            case 1: barrier = on; buffDef = amount; break;
            case 2: mbarrier = on; buffMdef = amount; break;
            case 3: brave = on; buffAtk = amount; break;
            default: faith = on; buffMatk = amount; break;
        }
    }

    /// <summary>Effect objects come from the fights' pool and go back to it (with the fighter, when he falls).</summary>
    private static void Remove(ref SceneObject? fx)
    {
        if (fx != null) CombatPool.Despawn(fx);
        fx = null;
    }

    private KeptRoutine? poisonRun, silenceRun, stunRun, webRun, barrierRun, mbarrierRun, braveRun, faithRun;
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
    private static bool Interrupted(KeptRoutine? run) => run is { Running: false };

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
