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
        // An effect that is already on ends its routine at the first step, before any roll: a hit on such a fighter
        // (one a frame in a crowd) starts none.
        switch (statId)
        {
            case 0: if (!poison) StartRoutine(OnPoison((int)MathF.Floor(dur))); break;
            case 1: if (!silence) StartRoutine(OnSilence(dur)); break;
            case 2: if (!stun) StartRoutine(OnStun(dur)); break;
            case 3: if (!web) StartRoutine(OnWebbedUp(dur)); break;
        }
    }

    /// <summary>Starts a buff: 1 barrier, 2 magic barrier, 3 brave, 4 faith.</summary>
    public void ApplyBuff(int statId, float dur, int amount)
    {
        switch (statId)
        {
            case 1: StartRoutine(OnBarrier(amount, dur)); break;
            case 2: StartRoutine(OnMagicBarrier(amount, dur)); break;
            case 3: StartRoutine(OnBrave(amount, dur)); break;
            case 4: StartRoutine(OnFaith(amount, dur)); break;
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
        if (poison || !Takes(statusResist.poisonResist)) yield break;
        poison = true;
        int p = maxHealth * 2 / 100;
        while (poison && hurtTime > 0)
        {
            var fx = poisonEffect != null ? CombatPool.Spawn(poisonEffect, Transform.Position, poisonEffect.Transform.Rotation, Owner) : null;
            yield return CombatWaits.Seconds(PoisonTick);
            health = health - p <= 1 ? 1 : health - p;
            Remove(fx);
            hurtTime--;
            if (hurtTime <= 0) poison = false;
        }
    }

    /// <summary>No skills while it lasts; combos still work.</summary>
    public IEnumerator OnSilence(float dur)
    {
        if (silence || !Takes(statusResist.silenceResist)) yield break;
        silence = true;
        var fx = silenceEffect != null ? CombatPool.Spawn(silenceEffect, Transform.Position, Transform.Rotation, Owner) : null;
        yield return CombatWaits.Seconds(dur);
        Remove(fx);
        silence = false;
    }

    /// <summary>The fighter stands dazed: no moves, turns or attacks while it lasts.</summary>
    public IEnumerator OnStun(float dur)
    {
        if (stun || !Takes(statusResist.stunResist)) yield break;
        stun = true;
        freeze = true;
        var fx = stunEffect != null ? CombatPool.Spawn(stunEffect, Transform.Position, stunEffect.Transform.Rotation, Owner) : null;
        PlayHeld(stunAnimation);
        yield return CombatWaits.Seconds(dur);
        Remove(fx);
        StopHeld(stunAnimation);
        stun = false;
        freeze = false;
    }

    /// <summary>As the stun, wrapped in a web; the flight HUD hides while anyone is webbed.</summary>
    public IEnumerator OnWebbedUp(float dur)
    {
        if (web || !Takes(statusResist.webResist)) yield break;
        web = true;
        freeze = true;
        ds ??= FindObjectOfType<dogsactive>();
        ds?.flyCanva?.SetActive(false);
        var fx = webbedUpEffect != null ? CombatPool.Spawn(webbedUpEffect, Transform.Position - new Vector3(0f, WebDrop, 0f), Transform.Rotation, Owner) : null;
        PlayHeld(webbedUpAnimation);
        yield return CombatWaits.Seconds(dur);
        Remove(fx);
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
    private static void Remove(SceneObject? fx)
    {
        if (fx != null) CombatPool.Despawn(fx);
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
