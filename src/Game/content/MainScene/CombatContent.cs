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
    /// <summary>Zones whose success pickup waits for the fight to be won.</summary>
    private static readonly int[] KillQuests = [1, 8, 9, 13];

    public static void Build(MainSceneContext ctx)
    {
        var t = HeroContent.Templates;
        if (t == null) return;
        foreach (var zone in ctx.Zones)
        {
            var fighters = new List<SceneObject>();
            foreach (var child in zone.Enemies.Transform.Children)
                if (child.Owner.CompareTag("Enemy")) fighters.Add(child.Owner);
            foreach (var f in fighters) Arm(f, t, CampaignTable.Hex(zone.Spec.Accent));
            if (Array.IndexOf(KillQuests, zone.Quest) >= 0) WaitForTheFight(zone, fighters);
        }
        CombatHud.Build(ctx);
        Camera(ctx);
        Ground();
    }

    /// <summary>The street level the walking hero stands on: one slab under the whole city.</summary>
    private static void Ground()
    {
        var ground = new SceneObject("StreetLevel");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2f * (MainSceneTuning.ZoneRing + MainSceneTuning.ZoneSize), 1f, 2f * (MainSceneTuning.ZoneRing + MainSceneTuning.ZoneSize));
    }

    public static void Arm(SceneObject f, CombatTemplates t, Color accent)
    {
        bool leader = CombatTuning.IsLeader(f.Name);
        bool drone = f.Name is "Drone" or "WarPlane";
        var tune = leader ? CombatTuning.Leader : drone ? CombatTuning.Drone : CombatTuning.Gang;
        var at = f.Transform.Position;

        var capsule = f.AddComponent<CharacterController>();
        capsule.Center = new Vector3(0f, 1f * tune.Scale, 0f);
        capsule.Radius = 0.45f * tune.Scale;
        capsule.Height = 2f * tune.Scale;

        var status = f.AddComponent<StatusC>();
        status.characterName = f.Name;
        status.maxHealth = status.health = tune.Health;
        status.atk = tune.Atk;
        status.def = tune.Def;
        status.matk = tune.Matk;
        status.mdef = tune.Mdef;
        status.deathBody = CombatTemplates.Remains(f.Name, accent, tune.Scale);

        var driver = f.AddComponent<AnimatorDriverC>();
        var ai = f.AddComponent<AIsetC>();
        ai.speed = tune.Speed;
        ai.approachDistance = tune.Reach;
        ai.detectRange = tune.Sight;
        ai.attackCast = tune.Cast;
        ai.attackDelay = tune.Recovery;
        ai.stability = tune.Stable;
        ai.movingAnimation = "run";
        ai.idleAnimation = "idle";
        ai.hurtAnimation = "hurt";
        var point = new SceneObject("AttackPoint", f);
        point.Transform.LocalPosition = new Vector3(0f, 1.1f * tune.Scale, 0.6f * tune.Scale);
        ai.attackPoint = point.Transform;

        var skills = f.AddComponent<EnemySkillC>();
        var telegraph = leader ? t.LeaderTelegraph : t.Telegraph;
        skills.skill.Add(new EnemySkillC.Skill { skillPrefab = leader ? t.LeaderSlam : t.EnemyPunch, skillAnimation = "skill1", castEffect = telegraph, castTime = tune.Cast, delay = tune.Recovery });
        if (leader || drone)
            skills.skill.Add(new EnemySkillC.Skill { skillPrefab = t.EnemyBolt, skillAnimation = "skill2", castEffect = telegraph, castTime = tune.Cast, delay = tune.Recovery });

        Rig(f, at, accent, tune.Scale);
        f.AddComponent<RobotPoseC>().driver = driver;
    }

    /// <summary>Gathers the campaign's body shapes under a "Rig" pivot and gives them arms to strike with.</summary>
    private static void Rig(SceneObject f, Vector3 at, Color accent, float s)
    {
        var parts = new List<Transform>();
        foreach (var c in f.Transform.Children)
            if (c.Owner.GetComponent<MeshRenderer>() != null) parts.Add(c);
        var rig = new SceneObject("Rig", f);
        rig.Transform.Position = at + new Vector3(0f, 0.9f * s, 0f);
        foreach (var p in parts) p.SetParent(rig.Transform, true);
        var yaw = f.Transform.EulerAngles.Y;
        for (int side = -1; side <= 1; side += 2)
        {
            var arm = new SceneObject(side < 0 ? "LeftArm" : "RightArm", rig);
            arm.Transform.LocalPosition = new Vector3(side * 0.5f, 0.5f, 0f) * s;
            var upper = Shapes.Make(arm, "Upper", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.22f, 0.34f, 0.22f) * s, Shapes.Shade(accent, 0.7f), yaw);
            upper.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f) * s;
            var fist = Shapes.Make(arm, "Fist", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f) * s, Color.FromHex(0xE0B48C), yaw);
            fist.Transform.LocalPosition = new Vector3(0f, -0.68f, 0f) * s;
        }
    }

    /// <summary>The zone's pickup hides until its leader falls (the studio lot: until its four guards do).</summary>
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
        foreach (var h in ctx.Heroes)
        {
            var arms = h.GetComponent<AttackTriggerC>();
            if (arms != null) arms.Maincam = ctx.MainCamera.Transform;
        }
    }
}
