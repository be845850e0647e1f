using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Enemy;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>The status effect one of a boss's attacks carries: effect number, duration (ticks for poison) and chance in percent.</summary>
public readonly record struct EffectTuning(int StatusId, float Duration, int Chance);

/// <summary>
/// One boss: his object name (what the quest's rules and volumes know him by), the name the player reads, his
/// melee blow and his shot (fired from each of his three attack points), and what each inflicts.
/// </summary>
public readonly record struct BossTuning(string Name, string Title, ShotTuning Melee, EffectTuning? MeleeEffect, uint MeleeColour,
    ShotTuning Ranged, EffectTuning? RangedEffect, uint RangedColour);

/// <summary>
/// The gang leaders fight as bosses: they wind up every strike with a glowing ring at their feet, hit with a
/// blow close in and shoot from further off, from three points at once, and each has an effect of his own —
/// Spider webs the hero, Hulk stuns him, Wolverine poisons him. A person who watches the ring can roll away.
/// The player knows them by names of their own (<see cref="BossTuning.Title"/>): Spider is Silkjack, Hulk is
/// Slagjaw, Wolverine is Rustfang.
/// </summary>
public static class BossContent
{
    /// <summary>
    /// The boss runs in to this and strikes: his blow, thrown from his fists and carried about 2 m, lands on a hero
    /// 3 m off, and a hero this close reaches him with a punch too. Shots are for a hero who keeps away.
    /// </summary>
    public const float Reach = 3f;
    public const float WindUp = 0.8f;
    /// <summary>
    /// The blow's ring lies this far ahead of him: his fists, a metre out, throw the blow 2 m on, and the 3.2 m
    /// ring over 1 to 4.2 m ahead is the ground it sweeps, where a hero in his reach stands.
    /// </summary>
    public const float BlowRingAhead = 2.6f;
    public const float Recovery = 1.4f;

    private static readonly ShotTuning Blow = new(0, 3, 10, false, 3, true, false, 7f, 0.3f, 0.8f, 0.8f);
    private static readonly ShotTuning Bolt = new(0, 3, 10, true, 1, false, false, 14f, 1.3f, 0.35f, 1.2f);

    public static readonly BossTuning[] Bosses =
    [
        new("Spider", "Silkjack", Blow, null, 0xC39BD3, Bolt, new EffectTuning(3, 2f, 25), 0xF4F6F7),
        new("Hulk", "Slagjaw", Blow with { DamageMax = 6 }, new EffectTuning(2, 1.2f, 25), 0xFF8A3D, Bolt, null, 0xFFB36B),
        new("Wolverine", "Rustfang", Blow, new EffectTuning(0, 4f, 15), 0xA9DFBF, Bolt, null, 0xBFF4FF),
    ];

    /// <summary>Where the three attack points sit on a boss of scale 1: both fists and the chest.</summary>
    private static readonly Vector3[] Points = [new(-0.7f, 1.2f, 0.7f), new(0f, 1.5f, 0.8f), new(0.7f, 1.2f, 0.7f)];

    /// <summary>The name the player reads for a boss's object name; null for anyone else.</summary>
    public static string? Title(string name) => Array.Find(Bosses, b => b.Name == name).Title;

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
        ai.meleeTelegraphAhead = BlowRingAhead;
        foreach (var p in Points)
        {
            var point = new SceneObject("AttackPoint", f);
            point.Transform.LocalPosition = p * tune.Scale;
            ai.attackPoint.Add(point.Transform);
        }
        ai.MeleePrefab = Projectile(boss.Name + "Blow", t, boss.Melee, boss.MeleeEffect, boss.MeleeColour);
        ai.bulletPrefab = Projectile(boss.Name + "Shot", t, boss.Ranged, boss.RangedEffect, boss.RangedColour);
    }

    /// <summary>
    /// The boss plate at the top of the HUD, under the countdown's place: the name, the health bar with its pale
    /// trail, and the edge arrow, for every zone's boss.
    /// </summary>
    public static void Plate(MainSceneContext ctx)
    {
        var hud = ctx.HudCanvas;
        var panel = UiKit.Panel(hud, "BossPlate", 440f, 168f, 400f, 62f, UiKit.PanelColor);
        var name = UiKit.Label(panel.Owner, "BossName", 0f, 2f, 400f, 28f, "", 22f, Color.FromHex(0xF7C948));
        name.Bold = true;
        UiKit.Panel(panel.Owner, "BossBarBack", 16f, 34f, 368f, 16f, Color.FromHex(0x1B2233)).CornerRadius = 4f;
        var trail = Bar(panel.Owner, "BossBarTrail", Color.FromHex(0xFFE3A3));
        var bar = Bar(panel.Owner, "BossBar", Color.FromHex(0xE5484D));
        var arrow = UiKit.Panel(hud, "BossArrow", 608f, 328f, 64f, 64f, Color.FromHex(0xFF4D4D, 0.95f));
        arrow.Sprite = "arrow";
        arrow.RaycastTarget = false;
        // Placed by its centre from the screen's centre: the plate sets where along the edge.
        arrow.Rect.Place(UiAnchor.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(64f, 64f));

        // On a holder beside the panel, not on it: the panel comes and goes, the watch over the bosses stays.
        var keeper = new SceneObject("BossWatch", hud).AddComponent<BossPlate>();
        keeper.plate = panel.Owner;
        keeper.title = name;
        keeper.bar = bar;
        keeper.trail = trail;
        keeper.arrow = arrow;
        foreach (var zone in ctx.Zones)
            foreach (var child in zone.Enemies.Transform.Children)
                if (Title(child.Owner.Name) is { } title && child.Owner.GetComponent<StatusC>() is { } status)
                    keeper.bosses.Add(new BossPlate.Boss { status = status, title = title });
    }

    /// <summary>Each boss turns the hero and the fighting camera to him when he comes for the hero.</summary>
    public static void TurnToTheFight(MainSceneContext ctx, FollowCameraC follow)
    {
        foreach (var zone in ctx.Zones)
            foreach (var child in zone.Enemies.Transform.Children)
                if (child.Owner.GetComponent<AIsetC_ForBigEnemy>() is { } ai)
                {
                    var start = child.Owner.AddComponent<BossFightStart>();
                    start.boss = ai;
                    start.follow = follow;
                }
    }

    private static Image Bar(SceneObject panel, string name, Color colour)
    {
        var bar = UiKit.Panel(panel, name, 16f, 34f, 368f, 16f, colour);
        bar.CornerRadius = 4f;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        return bar;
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
