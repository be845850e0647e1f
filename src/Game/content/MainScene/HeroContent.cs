using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The player characters of the level: one fighting robot per character index (capsule, motor, locomotion,
/// attacks, status and a posed rig), added to <see cref="MainSceneContext.Heroes"/> in selected-index order.
/// </summary>
public static class HeroContent
{
    private static readonly uint[] Paint = [0x3D7DD8, 0xD9453B, 0xF0B429];
    private static readonly string[] Names = ["Robo Blue", "Robo Red", "Robo Gold"];

    /// <summary>The templates the heroes and enemies share; built with the heroes, used by the enemies too.</summary>
    public static CombatTemplates? Templates { get; private set; }

    static HeroContent() => ClassState.Register(() => Templates = null);

    public static void Build(MainSceneContext ctx)
    {
        Templates = CombatTemplates.Build();
        for (int i = 0; i < Paint.Length; i++) ctx.Heroes.Add(Hero(ctx, i, Templates));
    }

    private static SceneObject Hero(MainSceneContext ctx, int index, CombatTemplates t)
    {
        var at = StandInHeroes.Start;
        var paint = Color.FromHex(Paint[index]);
        var hero = new SceneObject("Player") { Tag = "Player" };
        hero.Transform.Position = at;

        var capsule = hero.AddComponent<CharacterController>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.Radius = 0.45f;
        capsule.Height = 2f;
        var motor = hero.AddComponent<CharacterMotor>();
        motor.SetMaxSpeed(CombatTuning.HeroWalk);
        motor.Gravity = 22f;
        motor.JumpHeight = 1.8f;

        var status = hero.AddComponent<StatusC>();
        status.characterName = Names[index];
        status.characterId = index + 1;
        status.maxHealth = status.health = CombatTuning.HeroHealth;
        status.maxMana = status.mana = CombatTuning.HeroMana;
        status.atk = status.addAtk = CombatTuning.HeroAtk;
        status.def = CombatTuning.HeroDef;
        status.matk = status.addMatk = CombatTuning.HeroMatk;
        status.mdef = CombatTuning.HeroMdef;
        status.deathBody = CombatTemplates.Remains("Hero" + index, paint, 1f);
        hero.AddComponent<InventoryC>();
        hero.AddComponent<QuestLogC>();
        var skills = hero.AddComponent<SkillWindowC>();
        skills.skill = [1, 2, 0];
        skills.skillListSlot = [1, 2, 0, 0, 0, 0, 0, 0];
        skills.skillNames = ["Robot Fire", "Strong Punch", "Ground Slam"];
        skills.learnSkill.Add(new SkillWindowC.LearnSkillLV { level = 3, skillId = 3 });

        var driver = hero.AddComponent<AnimatorDriverC>();
        driver.SetLength("punch1", 0.35f);
        driver.SetLength("punch2", 0.35f);
        driver.SetLength("punch3", 0.5f);
        driver.SetLength("kick1", 0.4f);
        driver.SetLength("kick2", 0.55f);

        var legs = hero.AddComponent<PlayerInputControllerC>();
        legs.walkSpeed = CombatTuning.HeroWalk;
        legs.sprintSpeed = CombatTuning.HeroSprint;
        legs.dodgeRollSetting.canDodgeRoll = true;
        legs.dodgeRollSetting.dodgeForward = "rollFront";
        legs.dodgeRollSetting.dodgeBack = "rollBack";
        legs.dodgeRollSetting.dodgeLeft = "rollLeft";
        legs.dodgeRollSetting.dodgeRight = "rollRight";

        var arms = hero.AddComponent<AttackTriggerC>();
        arms.useMecanim = true;
        arms.attackPrefab = t.HeroBlow;
        arms.attackCombo = ["punch1", "punch2", "punch3", null, null];
        arms.attackCombo1 = ["kick1", "kick2", null, null, null];
        arms.skillPrefab = [t.HeroBolt, t.HeroShockwave, null];
        arms.skillAnimation = ["skill1", "skill2", null];
        arms.manaCost = [CombatTuning.BoltMana, CombatTuning.ShockwaveMana, 0];
        arms.Maincam = ctx.MainCamera.Transform;
        var point = new SceneObject("AttackPoint", hero);
        point.Transform.LocalPosition = new Vector3(0f, 1.1f, 0.7f);
        arms.attackPoint = point.Transform;
        var zoom = new SceneObject("CameraZoomPoint", hero);
        zoom.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
        arms.cameraZoomPoint = zoom.Transform;
        hero.AddComponent<SwitchAimModeC>();
        hero.AddComponent<HeroTurn>();

        Rig(hero, at, paint);
        hero.AddComponent<RobotPoseC>().driver = driver;

        var rotateCamera = new SceneObject("rotateCamera", hero);
        rotateCamera.Transform.LocalPosition = new Vector3(0f, 2.2f, -5f);
        rotateCamera.Transform.LookAt(at + new Vector3(0f, 1f, 0f));
        rotateCamera.AddComponent<Camera>().Depth = 15f;
        rotateCamera.AddComponent<OrbitAroundParent>();
        rotateCamera.SetActive(false);
        return hero;
    }

    /// <summary>The robot's body parts under a "Rig" pivot at the hips, named for the pose animator.</summary>
    public static void Rig(SceneObject owner, Vector3 at, Color paint, float s = 1f)
    {
        var rig = new SceneObject("Rig", owner);
        rig.Transform.Position = at + new Vector3(0f, 0.9f * s, 0f);
        var trim = Color.FromHex(0xB8C2CC);
        Shapes.Make(rig, "Torso", PrimitiveShape.Capsule, at + new Vector3(0f, 1.05f, 0f) * s, new Vector3(0.8f, 0.55f, 0.6f) * s, paint, shadow: true);
        Shapes.Make(rig, "Head", PrimitiveShape.Box, at + new Vector3(0f, 1.85f, 0f) * s, new Vector3(0.55f, 0.45f, 0.5f) * s, Color.FromHex(0xDADFE3));
        Shapes.Make(rig, "Visor", PrimitiveShape.Box, at + new Vector3(0f, 1.88f, 0.24f) * s, new Vector3(0.45f, 0.14f, 0.05f) * s, Color.FromHex(0x58D3F7), unlit: true);
        for (int side = -1; side <= 1; side += 2)
        {
            var arm = new SceneObject(side < 0 ? "LeftArm" : "RightArm", rig);
            arm.Transform.Position = at + new Vector3(side * 0.55f, 1.4f, 0f) * s;
            Shapes.Make(arm, "Upper", PrimitiveShape.Capsule, at + new Vector3(side * 0.55f, 1.1f, 0f) * s, new Vector3(0.22f, 0.36f, 0.22f) * s, trim);
            Shapes.Make(arm, "Fist", PrimitiveShape.Sphere, at + new Vector3(side * 0.55f, 0.72f, 0f) * s, new Vector3(0.3f, 0.3f, 0.3f) * s, paint);
            var leg = new SceneObject(side < 0 ? "LeftLeg" : "RightLeg", rig);
            leg.Transform.Position = at + new Vector3(side * 0.2f, 0.7f, 0f) * s;
            Shapes.Make(leg, "Shin", PrimitiveShape.Capsule, at + new Vector3(side * 0.2f, 0.35f, 0f) * s, new Vector3(0.26f, 0.35f, 0.26f) * s, Color.FromHex(0x5C6670));
        }
    }
}
