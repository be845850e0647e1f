using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Enemy;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The level's databases on one object: the robots (shared with the shop), the heroes' skills — fire bolt,
/// smash, a barrier that shields the hero for a while, and a pet drone that fights at his side — and the item
/// and recipe books the role-playing side keeps (the game has no items or recipes yet, so they hold their
/// empty defaults). The heroes take their names and skills from here.
/// </summary>
public static class SkillBook
{
    public const int BarrierMana = 20;
    public const int SummonMana = 40;
    public const int BarrierDefence = 3;
    public const float BarrierSeconds = 8f;
    public const int BarrierHeal = 20;

    private static readonly ShotTuning PetBolt = new(8, 12, 10, true, 4, false, false, 18f, 0.8f, 0.3f, 1.2f);

    public sealed record Books(SkillDataC Skills, CharacterDataC Robots);

    public static Books Build(CombatTemplates t)
    {
        var o = new SceneObject("GameDatabase");
        o.AddComponent<ItemDataC>();
        o.AddComponent<CraftingDataC>();
        var robots = GameRecords.Characters(o);
        var skills = o.AddComponent<SkillDataC>();
        skills.skill =
        [
            Skill("Robot Fire", t.HeroBolt, RigClips.Skill1, CombatTuning.BoltMana, "A bolt of fire that burns through a line of foes."),
            Skill("Strong Punch", t.HeroShockwave, RigClips.Skill2, CombatTuning.ShockwaveMana, "A blow that sends a shockwave round the hero."),
            Skill("Barrier", Barrier(), RigClips.Cheer, BarrierMana, "Mends a little and hardens the armour for a while."),
            Skill("Pet Drone", Summon(t), RigClips.Skill1, SummonMana, "Calls a drone that fights at the hero's side."),
        ];
        return new Books(skills, robots);
    }

    private static SkillDataC.Skil Skill(string name, SceneObject? prefab, string? clip, int mana, string text) =>
        new() { skillName = name, skillPrefab = prefab, skillAnimation = clip, manaCost = mana, description = text };

    /// <summary>
    /// Gives a hero his four skill slots and the skill window's names from the skill database. The four are his
    /// from the start: a level-up has no skill to teach him, so none is announced (the shockwave round the hero
    /// is already the slam a fifth would be).
    /// </summary>
    public static void Equip(SkillDataC db, AttackTriggerC arms, SkillWindowC window)
    {
        arms.skillPrefab.Clear();
        arms.skillAnimation.Clear();
        arms.manaCost.Clear();
        for (int id = 1; id <= 4; id++)
        {
            var s = db.ById(id)!;
            arms.skillPrefab.Add(s.skillPrefab);
            arms.skillAnimation.Add(s.skillAnimation);
            arms.manaCost.Add(s.manaCost);
        }
        window.skill = [1, 2, 3];
        window.skillListSlot = [1, 2, 3, 4, 0, 0, 0, 0];
        window.skillNames = db.skill.ConvertAll(s => s.skillName);
    }

    private static SceneObject Barrier()
    {
        // This template has no shape of its own. The shell and ring that are seen belong to a
        // second template, which the buff refers to as its aura.
        var o = SceneObject.NewTemplate("BarrierSkill");
        o.AddComponent<BulletStatusC>();
        var buff = o.AddComponent<BuffSkillC>();
        buff.buffId = 1;
        buff.duration = BarrierSeconds;
        buff.amount = BarrierDefence;
        buff.hpRecover = BarrierHeal;
        var aura = SceneObject.NewTemplate("BarrierAura");
        Shapes.Make(aura, "Shell", PrimitiveShape.Sphere, new Vector3(0f, 1f, 0f), new Vector3(2.3f, 2.5f, 2.3f), Color.FromHex(0x74B9FF, 0.28f), unlit: true);
        Shapes.Make(aura, "Ring", PrimitiveShape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(2.4f, 0.02f, 2.4f), Color.FromHex(0x74B9FF, 0.6f), unlit: true);
        buff.aura = aura;
        return o;
    }

    private static SceneObject Summon(CombatTemplates t)
    {
        var o = SceneObject.NewTemplate("PetSummon");
        o.AddComponent<BulletStatusC>();
        o.AddComponent<SpawnPetC>().petPrefab = PetDrone(t);
        return o;
    }

    private static SceneObject PetDrone(CombatTemplates t)
    {
        var pet = SceneObject.NewTemplate("PetDrone");
        pet.Tag = "Ally";
        var body = pet.AddComponent<SphereCollider>();
        body.IsTrigger = true;
        body.Center = new Vector3(0f, 0.5f, 0f);
        body.Radius = 0.55f;
        var status = pet.AddComponent<StatusC>();
        status.characterName = "Pet Drone";
        status.maxHealth = status.health = 90;
        status.atk = 5;
        status.matk = 8;
        status.def = 2;
        status.mdef = 2;
        StatusLooks.Dress(status, t);
        var model = RobotRig.Build("Model", RigStyle.Robot, RigPalette.Drone, pet);
        model.Transform.LocalScale = Vector3.One * 0.45f;
        // The rotor is a shimmer of particles over its head, not a solid disc.
        var rotor = new SceneObject("Rotor", pet);
        rotor.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        ParticlePresets.Rotor(rotor.AddComponent<ParticleEmitter>());
        var remains = SceneObject.NewTemplate("PetDroneRemains");
        var wreck = RobotRig.Build("Model", RigStyle.Robot, RigPalette.Drone, remains);
        wreck.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        wreck.Transform.LocalScale = Vector3.One * 0.45f;
        remains.AddComponent<FallenPose>();
        remains.AddComponent<DeadBodyDestroy>();
        status.deathBody = remains;
        var point = new SceneObject("AttackPoint", pet);
        point.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.4f);
        var ai = pet.AddComponent<AllyAIC>();
        ai.attackPoint = point.Transform;
        ai.bulletPrefab = CombatTemplates.Shot("PetBolt", t.Popup, t.Spark, PetBolt, Color.FromHex(0x81ECEC));
        return pet;
    }
}
