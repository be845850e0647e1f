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
    /// <summary>The shop's third robot has a second, lighter model the player switches to during play.</summary>
    public const int TwoModelHero = 2;
    /// <summary>The lighter model's size against the walking robot.</summary>
    private const float PlayerTwoScale = 0.72f;

    public static void Build(MainSceneContext ctx)
    {
        var books = SkillBook.Build(ctx.Templates);
        for (int i = 0; i < books.Robots.player.Count; i++) ctx.Heroes.Add(Hero(ctx, i, ctx.Templates, books));
    }

    private static SceneObject Hero(MainSceneContext ctx, int index, CombatTemplates t, SkillBook.Books books)
    {
        var at = StandInHeroes.Start;
        var hero = new SceneObject("Player") { Tag = "Player" };
        hero.Transform.Position = at;

        var capsule = hero.AddComponent<CharacterController>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.Radius = 0.45f;
        capsule.Height = 2f;
        var motor = hero.AddComponent<CharacterMotor>();
        var bars = new RobotBars(index);
        motor.SetMaxSpeed(CombatTuning.HeroWalk * bars.Speed);
        motor.Gravity = 22f;
        motor.JumpHeight = 1.8f;

        var status = hero.AddComponent<StatusC>();
        status.characterName = books.Robots.player[index].playerName;
        status.characterId = index + 1;
        status.maxHealth = status.health = bars.Of(CombatTuning.HeroHealth, bars.Health);
        status.maxMana = status.mana = CombatTuning.HeroMana;
        status.atk = status.addAtk = bars.Of(CombatTuning.HeroAtk, bars.Attack);
        status.def = bars.Of(CombatTuning.HeroDef, bars.Defence);
        status.matk = status.addMatk = bars.Of(CombatTuning.HeroMatk, bars.Attack);
        status.mdef = bars.Of(CombatTuning.HeroMdef, bars.Defence);
        status.deathBody = CombatTemplates.Remains("Hero" + index, RigStyle.Robot, RigPalette.Hero(index), 1f);
        hero.AddComponent<InventoryC>();
        hero.AddComponent<QuestLogC>();
        var skills = hero.AddComponent<SkillWindowC>();

        var model = RobotRig.Build("Model", RigStyle.Robot, RigPalette.Hero(index), hero);
        model.Transform.LocalPosition = Vector3.Zero;
        hero.AddComponent<AnimatorDriverC>();

        var legs = hero.AddComponent<PlayerInputControllerC>();
        legs.walkSpeed = CombatTuning.HeroWalk * bars.Speed;
        legs.sprintSpeed = CombatTuning.HeroSprint * bars.Speed;
        legs.dodgeRollSetting.canDodgeRoll = true;
        legs.dodgeRollSetting.dodgeForward = RigClips.RollForward;
        legs.dodgeRollSetting.dodgeBack = RigClips.RollBack;
        legs.dodgeRollSetting.dodgeLeft = RigClips.RollLeft;
        legs.dodgeRollSetting.dodgeRight = RigClips.RollRight;

        var arms = hero.AddComponent<AttackTriggerC>();
        arms.useMecanim = false;
        arms.mainModel = model;
        arms.hurt = RigClips.Hurt;
        arms.attackPrefab = t.HeroBlow;
        arms.attackCombo = [RigClips.Punch1, RigClips.Punch2, RigClips.Punch3, null, null];
        arms.attackCombo1 = [RigClips.Kick1, RigClips.Kick2, RigClips.Kick3, null, null];
        SkillBook.Equip(books.Skills, arms, skills);
        arms.Maincam = ctx.MainCamera.Transform;
        var point = new SceneObject("AttackPoint", hero);
        point.Transform.LocalPosition = new Vector3(0f, 1.1f, 0.7f);
        arms.attackPoint = point.Transform;
        var zoom = new SceneObject("CameraZoomPoint", hero);
        zoom.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
        arms.cameraZoomPoint = zoom.Transform;
        hero.AddComponent<AudioSource>();
        arms.fireSound = StockSounds.Shot;
        arms.sound.hurtVoice = StockSounds.Grunt;
        hero.AddComponent<SwitchAimModeC>();
        hero.AddComponent<HeroTurn>();

        var walk = hero.AddComponent<PlayerAnimationC>();
        walk.idle = RigClips.Idle;
        walk.run = RigClips.Run;
        walk.right = RigClips.Right;
        walk.left = RigClips.Left;
        walk.back = RigClips.Back;
        walk.jump = RigClips.Jump;
        walk.hurt = RigClips.Hurt;

        var rotateCamera = new SceneObject("rotateCamera", hero);
        rotateCamera.Transform.LocalPosition = new Vector3(0f, 2.2f, -5f);
        rotateCamera.Transform.LookAt(at + new Vector3(0f, 1f, 0f));
        rotateCamera.AddComponent<Camera>().Depth = 15f;
        rotateCamera.AddComponent<OrbitAroundParent>();
        rotateCamera.SetActive(false);
        if (index == TwoModelHero) SecondModel(hero, model, point, status, t, index);
        return hero;
    }

    /// <summary>
    /// The two-model hero: the walking robot and a smaller, lighter one (the model that will fly). The switch
    /// buttons and the touch zones are bound by the fighting HUD (<see cref="CombatHud"/>).
    /// </summary>
    private static void SecondModel(SceneObject hero, SceneObject model, SceneObject point, StatusC status, CombatTemplates t, int index)
    {
        var palette = RigPalette.Hero(index);
        // Body and trim colours trade places, which tells the lighter model from the walking one
        // at a glance.
        var light = RobotRig.Build("PlayerTwoModel", RigStyle.Robot, palette with { Body = palette.Trim, Trim = palette.Body }, hero);
        light.Transform.LocalPosition = Vector3.Zero;
        light.Transform.LocalScale = Vector3.One * PlayerTwoScale;
        // The walking model is the one showing at first; both hang on the same hero, so leaving
        // this on would draw them inside each other.
        light.SetActive(false);
        var point2 = new SceneObject("AttackPoint2", hero);
        // The walking robot's attack point scaled with the model: 1.1 up and 0.7 ahead become
        // about 0.79 and 0.50. Change the two points together.
        point2.Transform.LocalPosition = new Vector3(0f, 1.1f * PlayerTwoScale, 0.7f * PlayerTwoScale);
        var effect = new SceneObject("SwitchEffect", hero);
        effect.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        ParticlePresets.Sparks(effect.AddComponent<ParticleEmitter>());
        effect.SetActive(false);

        // The flight comes first: it takes off as it starts, and the switcher's start lands it again for the walking model.
        hero.AddComponent<flying>();
        var switcher = hero.AddComponent<ChangePlayer>();
        switcher.PlayerOne = model;
        switcher.PlayerTwo = light;
        switcher.player1Attackpoint = point;
        switcher.player2Attackpoint = point2;
        switcher.player1DeathBody = status.deathBody;
        switcher.player2DeathBody = CombatTemplates.Remains("HeroLight" + index, RigStyle.Robot, palette, PlayerTwoScale);
        switcher.player1Hurtvoice = switcher.player2Hurtvoice = StockSounds.Grunt;
        switcher.p1_skillAnim1 = RigClips.Create(RigClips.Skill1);
        switcher.p2_skillAnim1 = RigClips.Create(RigClips.Skill2);
        // Both models fire the same bolt; their skills differ here only in the animation.
        switcher.p1_skillAttack = t.HeroBolt.Transform;
        switcher.p2_skillAttack = t.HeroBolt.Transform;
        switcher.transferParticles = effect;
    }
}

/// <summary>
/// A robot plays as the shop's bars say: each of its numbers is the level's hero number scaled by its bar over the
/// first robot's, so the first robot keeps the fights' tuning and a bar twice as long is a number twice as big.
/// </summary>
internal readonly struct RobotBars(int robot)
{
    private static IReadOnlyList<float> First => Frontend.gameplay.Stats[0];
    private IReadOnlyList<float> Own => Frontend.gameplay.Stats[Math.Clamp(robot, 0, Frontend.gameplay.Stats.Count - 1)];

    public float Health => Own[0] / First[0];
    public float Speed => Own[1] / First[1];
    public float Attack => Own[2] / First[2];
    public float Defence => Own[3] / First[3];

    public int Of(int number, float scale) => (int)MathF.Round(number * scale);
}
