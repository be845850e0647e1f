using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Enemy;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The fighting in the level: every zone's fighters get a capsule, status, AI, skills with projectiles and a
/// posed rig; the kill quests' pickups wait for their leader (or the four guards); the HUD gets the attack
/// buttons, the movement joystick and the status panel; the camera follows the fighting hero.
/// </summary>
public static class CombatContent
{
    public static void Build(MainSceneContext ctx)
    {
        var t = ctx.Templates;
        foreach (var zone in ctx.Zones)
        {
            var quest = zone.Spec.Content;
            var fighters = new List<SceneObject>();
            foreach (var child in zone.Enemies.Transform.Children)
                if (child.Owner.CompareTag("Enemy")) fighters.Add(child.Owner);
            foreach (var f in fighters) quest.Arm(f, t);
            if (quest.WonByTheFight) WaitForTheFight(zone, fighters);
        }
        CombatHud.Build(ctx);
        BossContent.Plate(ctx);
        Camera(ctx);
        Ground();
    }

    /// <summary>How high the city wall stands, and how high it stops whoever jumps at it.</summary>
    private const float WallHeight = 2.4f, WallReach = 8f, WallThickness = 1.2f;

    /// <summary>
    /// The street level the walking hero stands on: one slab under the whole city, with a wall along its edges so
    /// nobody walks, drives or rolls off it onto the grass beyond, which has nothing under it, and falls for ever.
    /// </summary>
    private static void Ground()
    {
        const float Edge = MainSceneTuning.ZoneRing + MainSceneTuning.ZoneSize;
        var ground = new SceneObject("StreetLevel");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2f * Edge, 1f, 2f * Edge);
        var wall = new SceneObject("CityWall");
        var stone = Color.FromHex(0xB9B2A6);
        for (int i = 0; i < 4; i++)
        {
            var dir = i switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ };
            var along = new Vector3(MathF.Abs(dir.Z), 0f, MathF.Abs(dir.X)) * (2f * Edge) + new Vector3(MathF.Abs(dir.X), 0f, MathF.Abs(dir.Z)) * WallThickness;
            var side = Shapes.Block(wall, "CityWall" + i, dir * (Edge - WallThickness / 2f), along + new Vector3(0f, WallHeight, 0f), stone);
            // The collider reaches above the stones, so a jump or a backflip at the wall doesn't clear it either.
            var box = side.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, WallReach / WallHeight, 1f);
            box.Center = new Vector3(0f, (WallReach / WallHeight - 1f) / 2f, 0f);
        }
    }

    /// <summary>A walking fighter: its body and status, its rig, and a leader's boss kit or a fighter's brain and skills.</summary>
    public static void Arm(SceneObject f, CombatTemplates t)
    {
        bool leader = CombatTuning.IsLeader(f.Name);
        bool drone = IsDrone(f.Name);
        var tune = Tuning(f.Name);
        Body(f, t, tune, leader, drone);
        Rig(f, leader, drone, tune.Scale);
        f.AddComponent<AnimatorDriverC>();
        if (leader)
        {
            f.AddComponent<AudioSource>().Pitch = 0.7f;
            BossContent.Equip(f, t, tune);
            return;
        }
        Brain(f, t, tune, drone);
    }

    /// <summary>A fighter that moves by a mechanic of its own (the fortress's flyers): body and status only, nothing to walk with.</summary>
    public static void ArmBody(SceneObject f, CombatTemplates t)
    {
        Body(f, t, Tuning(f.Name), CombatTuning.IsLeader(f.Name), IsDrone(f.Name));
        f.AddComponent<AnimatorDriverC>();
        f.AddComponent<AudioSource>().Pitch = 1.15f;
    }

    private static bool IsDrone(string name) => name is "Drone" or "WarPlane";

    private static FighterTuning Tuning(string name) =>
        CombatTuning.IsLeader(name) ? CombatTuning.Leader : IsDrone(name) ? CombatTuning.Drone : CombatTuning.Gang;

    private static void Body(SceneObject f, CombatTemplates t, FighterTuning tune, bool leader, bool drone)
    {
        var capsule = f.AddComponent<CharacterController>();
        capsule.Center = new Vector3(0f, 1f * tune.Scale, 0f);
        capsule.Radius = 0.45f * tune.Scale;
        capsule.Height = 2f * tune.Scale;
        FoeMarks.Put(f, capsule.Height);

        var status = f.AddComponent<StatusC>();
        status.characterName = f.Name;
        status.maxHealth = status.health = tune.Health;
        status.atk = tune.Atk;
        status.def = tune.Def;
        status.matk = tune.Matk;
        status.mdef = tune.Mdef;
        status.deathBody = leader ? BossRigs.Remains(f.Name, tune.Scale) : CombatTemplates.Remains(f.Name, Style(leader), Palette(drone), tune.Scale);
        status.deathBody.AddComponent<GainEXPC>().expGain = tune.Exp;
        status.deathBody.AddComponent<DeadBodyDestroy>();
        if (leader) status.deathBody.AddComponent<CaptainDeathColor>();
        StatusLooks.Dress(status, t);
    }

    private static void Brain(SceneObject f, CombatTemplates t, FighterTuning tune, bool drone)
    {
        var ai = f.AddComponent<AIsetC>();
        ai.speed = tune.Speed;
        ai.approachDistance = tune.Reach;
        ai.detectRange = tune.Sight;
        ai.attackCast = tune.Cast;
        ai.attackDelay = tune.Recovery;
        ai.stability = tune.Stable;
        f.AddComponent<AudioSource>().Pitch = 1.15f;
        ai.hurtVoice = StockSounds.Grunt;
        ai.movingAnimation = RigClips.Run;
        ai.idleAnimation = RigClips.Idle;
        ai.hurtAnimation = RigClips.Hurt;
        var point = new SceneObject("AttackPoint", f);
        point.Transform.LocalPosition = new Vector3(0f, 1.1f * tune.Scale, 0.6f * tune.Scale);
        ai.attackPoint = point.Transform;

        var skills = f.AddComponent<EnemySkillC>();
        skills.skill.Add(new EnemySkillC.Skill { skillPrefab = t.EnemyPunch, skillAnimation = RigClips.Skill1, castEffect = t.Telegraph, castTime = tune.Cast, delay = tune.Recovery });
        if (drone)
            skills.skill.Add(new EnemySkillC.Skill { skillPrefab = t.EnemyBolt, skillAnimation = RigClips.Skill2, castEffect = t.Telegraph, castTime = tune.Cast, delay = tune.Recovery });
    }

    /// <summary>The fighter's animated rig: a boss's own body for the leaders, light robots for drones.</summary>
    private static void Rig(SceneObject f, bool leader, bool drone, float scale)
    {
        var model = (leader ? BossRigs.Build(f.Name, f) : null) ?? RobotRig.Build("Model", Style(leader), Palette(drone), f);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale *= scale;
    }

    private static RigStyle Style(bool leader) => leader ? RigStyle.Brute : RigStyle.Robot;

    private static RigPalette Palette(bool drone) => drone ? RigPalette.Drone : RigPalette.Enemy;

    /// <summary>The zone's pickup hides until its leader and his whole gang fall (the studio lot: its four guards).</summary>
    private static void WaitForTheFight(Zone zone, List<SceneObject> fighters)
    {
        if (zone.Pickup == null || fighters.Count == 0) return;
        zone.Pickup.SetActive(false);
        var watch = new SceneObject("FightWatch", zone.Enemies);
        var leader = fighters.Find(f => CombatTuning.IsLeader(f.Name));
        if (leader != null)
        {
            var w = watch.AddComponent<CheckForDeath>();
            w.personDead = leader;
            w.successParticle = zone.Pickup;
            foreach (var f in fighters)
                if (f != leader) w.alsoWatched.Add(f);
            return;
        }
        var all = watch.AddComponent<lvl10EnemiesDeath>();
        all.enemy1 = fighters.ElementAtOrDefault(0);
        all.enemy2 = fighters.ElementAtOrDefault(1);
        all.enemy3 = fighters.ElementAtOrDefault(2);
        all.enemy4 = fighters.ElementAtOrDefault(3);
        all.lvlSuccessPrtcl = zone.Pickup;
    }

    /// <summary>The fighting camera rides behind the chosen hero; the campaign's camera keeps the rest (tutorial walker).</summary>
    private static void Camera(MainSceneContext ctx)
    {
        var hero = ctx.ActiveHero;
        if (hero == null) return;
        var follow = ctx.MainCamera.AddComponent<FollowCameraC>();
        follow.target = hero.Transform;
        foreach (var standIn in ctx.StandIns) follow.standIns.Add(standIn.Transform);
        BossContent.TurnToTheFight(ctx, follow);
        HitFeel(ctx, follow);
        foreach (var h in ctx.Heroes)
        {
            var arms = h.GetComponent<AttackTriggerC>();
            if (arms != null) arms.Maincam = ctx.MainCamera.Transform;
        }
    }

    /// <summary>The flash, shake, dust and hit-stop of landed blows, riding on the fighting camera.</summary>
    private static void HitFeel(MainSceneContext ctx, FollowCameraC follow)
    {
        var feel = ctx.MainCamera.AddComponent<HitFeedback>();
        feel.follow = follow;
        feel.dust = ParticlePresets.Dust(new SceneObject("HitDust").AddComponent<ParticleEmitter>());
    }
}
