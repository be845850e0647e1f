using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Enemy;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>The status effect one of a boss's attacks carries: effect number, duration (ticks for poison) and chance in percent.</summary>
public readonly record struct EffectTuning(int StatusId, float Duration, int Chance);

/// <summary>One boss: his melee blow and his shot (fired from each of his three attack points), and what each inflicts.</summary>
public readonly record struct BossTuning(string Name, ShotTuning Melee, EffectTuning? MeleeEffect, uint MeleeColour,
    ShotTuning Ranged, EffectTuning? RangedEffect, uint RangedColour, uint Body, uint Trim);

/// <summary>
/// The gang leaders fight as bosses: they wind up every strike with a glowing ring at their feet, hit with a
/// blow close in and shoot from further off, from three points at once, and each has an effect of his own —
/// Spider webs the hero, Hulk stuns him, Wolverine poisons him. A person who watches the ring can roll away.
/// </summary>
public static class BossContent
{
    /// <summary>Beyond this the boss stops running and strikes: shots beyond 4, blows within.</summary>
    public const float Reach = 7f;
    public const float WindUp = 0.8f;
    public const float Recovery = 1.4f;

    private static readonly ShotTuning Blow = new(0, 3, 10, false, 3, true, false, 7f, 0.3f, 0.8f, 0.8f);
    private static readonly ShotTuning Bolt = new(0, 3, 10, true, 1, false, false, 14f, 1.3f, 0.35f, 1.2f);

    public static readonly BossTuning[] Bosses =
    [
        new("Spider", Blow, null, 0xC39BD3, Bolt, new EffectTuning(3, 2f, 25), 0xF4F6F7, 0x2C2C54, 0xC0392B),
        new("Hulk", Blow with { DamageMax = 6 }, new EffectTuning(2, 1.2f, 25), 0x58D68D, Bolt, null, 0x7DCEA0, 0x27AE60, 0x6C3483),
        new("Wolverine", Blow, new EffectTuning(0, 4f, 15), 0xA9DFBF, Bolt, null, 0xF5B041, 0xD4AC0D, 0x2E86DE),
    ];

    /// <summary>Where the three attack points sit on a boss of scale 1: both fists and the chest.</summary>
    private static readonly Vector3[] Points = [new(-0.7f, 1.2f, 0.7f), new(0f, 1.5f, 0.8f), new(0.7f, 1.2f, 0.7f)];

    /// <summary>A boss in his own colours, so each reads at a glance: Spider dark and red, Hulk green, Wolverine yellow and blue.</summary>
    public static RigPalette Look(string name)
    {
        var boss = Array.Find(Bosses, b => b.Name == name);
        return boss.Name == null ? RigPalette.Boss : RigPalette.Boss with { Body = Color.FromHex(boss.Body), Trim = Color.FromHex(boss.Trim) };
    }

    /// <summary>Gives an armed leader the boss's mind, attack points and templates.</summary>
    public static void Equip(SceneObject f, CombatTemplates t, FighterTuning tune)
    {
        var boss = Array.Find(Bosses, b => b.Name == f.Name);
        if (boss.Name == null) return;
        var ai = f.AddComponent<AIsetC_ForBigEnemy>();
        ai.speed = tune.Speed;
        ai.approachDistance = Reach;
        ai.detectRange = tune.Sight;
        ai.attackCast = WindUp;
        ai.attackDelay = Recovery;
        ai.stability = tune.Stable;
        ai.movingAnimation = RigClips.Run;
        ai.idleAnimation = RigClips.Idle;
        ai.hurtAnimation = RigClips.Hurt;
        ai.attackAnimation = [RigClips.Skill1];
        ai.fireAnimation = RigClips.Skill2;
        ai.hurtVoice = StockSounds.Grunt;
        ai.attackVoice = StockSounds.Punch;
        ai.attackTelegraph = t.LeaderTelegraph;
        foreach (var p in Points)
        {
            var point = new SceneObject("AttackPoint", f);
            point.Transform.LocalPosition = p * tune.Scale;
            ai.attackPoint.Add(point.Transform);
        }
        ai.MeleePrefab = Projectile(boss.Name + "Blow", t, boss.Melee, boss.MeleeEffect, boss.MeleeColour);
        ai.bulletPrefab = Projectile(boss.Name + "Shot", t, boss.Ranged, boss.RangedEffect, boss.RangedColour);
    }

    private static SceneObject Projectile(string name, CombatTemplates t, ShotTuning tune, EffectTuning? effect, uint colour)
    {
        var shot = CombatTemplates.Shot(name, t.Popup, t.Spark, tune, Color.FromHex(colour, 0.8f));
        if (effect is { } e)
        {
            var inflict = shot.AddComponent<StatusEffectSwitchC>();
            inflict.statusId = e.StatusId;
            inflict.duration = e.Duration;
            inflict.chance = e.Chance;
        }
        return shot;
    }
}
