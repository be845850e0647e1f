using System.Collections;
using System.Numerics;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

public enum whileAtk { MeleeFwd = 0, Immobile = 1, WalkFree = 2 }

public enum AimType { Normal = 0, Raycast = 1 }

/// <summary>
/// The hero's attacks: two melee combo chains that release a projectile per blow with a short dash, two skills
/// that cost mana and release a skill projectile, and the knock-back when a hit flinches the hero.
/// </summary>
public sealed class AttackTriggerC : Component
{
    [Serializable]
    public sealed class AtkSound
    {
        public List<AudioClip?> attackComboVoice = [null, null, null];
        public AudioClip? magicCastVoice;
        public AudioClip? hurtVoice;
    }

    private const float ChainGap = 0.5f;
    private const float DashSpeed = 5f;
    private const float DashSeconds = 0.2f;
    private const float KnockSpeed = 6f;
    private const float FlinchSeconds = 0.2f;
    private const float EndPauseAnimator = 0.7f;
    /// <summary>How near an enemy must be for a blow or a skill to turn the hero to him.</summary>
    private const float AimAssistRange = 4.5f;

    public SceneObject? mainModel;
    public Transform? attackPoint;
    public Transform? cameraZoomPoint;
    public SceneObject? attackPrefab;
    public bool useMecanim;
    public whileAtk whileAttack = whileAtk.MeleeFwd;
    public AimType aimingType = AimType.Normal;
    public List<SceneObject?> skillPrefab = [null, null, null];
    public bool atkDelay;
    public bool freeze;
    public List<string?> skillIcon = [null, null, null];
    public int skillIconSize = 80;
    public float attackSpeed = 0.15f;
    public float nextFire;
    public float atkDelay1 = 0.1f;
    public float skillDelay = 0.3f;
    public List<string?> attackCombo = [null, null, null, null, null];
    public List<string?> attackCombo1 = [null, null, null, null, null];
    public float attackAnimationSpeed = 1f;
    public List<string?> skillAnimation = [null, null, null];
    public float skillAnimationSpeed = 1f;
    public List<int> manaCost = [0, 0, 0];
    public string? hurt;
    public bool meleefwd;
    public bool isCasting;
    public int c;
    public int conCombo;
    public Transform? Maincam;
    public SceneObject? MaincamPrefab;
    public SceneObject? attackPointPrefab;
    public int str;
    public int matk;
    public string? aimIcon;
    public int aimIconSize = 40;
    public bool flinch;
    private FlagForSeconds? knockBack, meleeDash;
    public int skillEquip;
    public Vector3 knock;
    public AtkSound sound = new();
    public SceneObject? pet;
    public AudioClip? fireSound;
    public Joystick? touchJoystick;

    private StatusC? status;
    private CharacterMotor? motor;
    private AnimatorDriverC? driver;
    private AudioSource? voice;
    private CharacterController? capsule;

    protected override void Start()
    {
        capsule = GetComponent<CharacterController>();
        status = GetComponent<StatusC>();
        motor = GetComponent<CharacterMotor>();
        driver = GetComponent<AnimatorDriverC>();
        voice = GetComponent<AudioSource>();
        mainModel ??= Owner;
        if (status != null)
        {
            status.mainModel = mainModel;
            status.useMecanim = useMecanim;
        }
        Owner.Tag = "Player";
        if (status != null)
        {
            str = status.addAtk;
            matk = status.addMatk;
        }
        if (!useMecanim && driver != null)
        {
            // Blows play over the walk: their clips go to a layer of their own.
            for (int i = 0; i < attackCombo.Count && attackCombo[i] != null; i++) driver.SetLayer(attackCombo[i]!, 15);
            for (int i = 0; i < attackCombo1.Count && attackCombo1[i] != null; i++) driver.SetLayer(attackCombo1[i]!, 15);
        }
        if (attackPoint == null)
        {
            if (attackPointPrefab == null)
            {
                DebugLog.Write("Please assign Attack Point");
                freeze = true;
                return;
            }
            var point = SceneObject.Instantiate(attackPointPrefab, Transform.Position, Transform.Rotation, Owner);
            attackPoint = point.Transform;
        }
        var minimap = SceneObject.FindWithTag("Minimap");
        var mini = minimap?.GetComponent<MinimapCameraC>();
        if (mini != null) mini.target = Transform;
    }

    protected override void Update()
    {
        if (freeze || atkDelay || GameTime.TimeScale == 0f || (status != null && status.freeze)) return;
        if (flinch)
        {
            CombatBodies.Move(Transform, capsule, knock * KnockSpeed * GameTime.DeltaTime);
            return;
        }
        if (meleefwd) CombatBodies.Move(Transform, capsule, Transform.Forward * DashSpeed * GameTime.DeltaTime);
        if (aimingType == AimType.Raycast) Aim();

        float now = GameTime.Time;
        if (HeroButtons.Held(HeroButtons.Attack) && now > nextFire && !isCasting) RequestBlow(attackCombo, now);
        if (HeroButtons.Held(HeroButtons.Attack2) && now > nextFire && !isCasting) RequestBlow(attackCombo1, now);
        if (HeroButtons.Pressed(HeroButtons.Skill0) && !isCasting && skillPrefab[0] != null) TriggerSkill(0, true);
        if (HeroButtons.Pressed(HeroButtons.Skill1) && !isCasting && skillPrefab.Count > 1 && skillPrefab[1] != null) TriggerSkill(1, false);
        if (HeroButtons.Pressed(HeroButtons.Skill0Alt) && !isCasting && skillPrefab[0] != null) TriggerSkill(0, true);
        if (HeroButtons.Pressed(HeroButtons.Support) && !isCasting && skillPrefab.Count > 2 && skillPrefab[2] != null) TriggerSkill(2, false);
        if (HeroButtons.Pressed(HeroButtons.Summon) && !isCasting && skillPrefab.Count > 3 && skillPrefab[3] != null) TriggerSkill(3, false);
    }

    private void RequestBlow(List<string?> chain, float now)
    {
        if (now > nextFire + ChainGap) c = 0;
        if (chain.Count == 0) return;
        // The index is shared with the other chain: past this chain's last blow it starts this chain over,
        // and a chain without a single clip says so and queues nothing, or a held button would queue a blow a frame.
        int length = CountOf(chain);
        if (length == 0)
        {
            DebugLog.Write("Please assign attack animation in Attack Combo");
            return;
        }
        if (c >= length) c = 0;
        FaceNearestEnemy();
        conCombo++;
        StartRoutine(Combo(chain));
    }

    private void TriggerSkill(int n, bool withFireSound)
    {
        skillEquip = n;
        var run = mainModel?.GetComponent<AnimatorDriverC>() ?? driver;
        if (run != null && run.GetBool("run")) return;
        if (withFireSound && fireSound != null) voice?.PlayOneShot(fireSound);
        FaceNearestEnemy();
        StartRoutine(MagicSkill(n));
    }

    /// <summary>
    /// On a touch screen the hero can't be turned precisely mid-fight: a blow or a skill turns him to the nearest
    /// enemy in reach, so the gang that closes in from the side or behind is hit and stays in the camera's view.
    /// </summary>
    private void FaceNearestEnemy()
    {
        var enemy = Fighters.Of(Owner.Engine).NearestEnemy(Transform.Position, AimAssistRange);
        if (enemy == null) return;
        var to = MathUtil.Flat(enemy.Position - Transform.Position);
        if (to.LengthSquared() > 0.0001f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(to));
    }

    private void Aim()
    {
        if (Maincam == null || attackPoint == null) return;
        if (Physics.Raycast(Maincam.Position, Maincam.Forward, out var hit)) attackPoint.LookAt(hit.Point);
        else attackPoint.Rotation = Maincam.Rotation;
    }

    /// <summary>
    /// One combo: the blows queued while it runs, each played, released and followed by its wait, then the pause
    /// after the chain's last blow. A combo still running when another is asked for (it shouldn't be: a blow waits
    /// for the last to end) runs a second one beside it.
    /// </summary>
    private async KeptRoutine Combo(List<string?> chain)
    {
        if (c >= chain.Count || chain[c] == null)
        {
            DebugLog.Write("Please assign attack animation in Attack Combo");
            return;
        }
        if (status != null)
        {
            str = status.addAtk;
            matk = status.addMatk;
        }
        isCasting = true;
        if (whileAttack == whileAtk.MeleeFwd)
        {
            SetControl(false);
            meleeDash ??= new FlagForSeconds(on => meleefwd = on, DashSeconds);
            meleeDash.Start(this);
        }
        else if (whileAttack == whileAtk.Immobile) SetControl(false);
        if (c < sound.attackComboVoice.Count && sound.attackComboVoice[c] != null) Say(sound.attackComboVoice[c]);
        while (conCombo > 0)
        {
            string clip = chain[c] ?? "";
            // the pause after the chain's last blow: the clip's length, or the animator's end pause
            float pause;
            if (useMecanim)
            {
                touchJoystick?.SetAxisSpeed(0f, 0f);
                driver?.AttackAnimation(clip);
                pause = EndPauseAnimator;
                touchJoystick?.SetAxisSpeed(100f, 10f);
            }
            else
            {
                driver?.SetSpeed(clip, attackAnimationSpeed);
                driver?.PlayNow(clip);
                pause = driver?.Length(clip) ?? 0.5f;
            }
            await CombatWaits.Seconds(atkDelay1);
            c++;
            nextFire = GameTime.Time + attackSpeed;
            Release(attackPrefab);
            conCombo--;
            if (c < CountOf(chain))
            {
                await CombatWaits.Seconds(attackSpeed);
                continue;
            }
            c = 0;
            atkDelay = true;
            await CombatWaits.Seconds(pause);
            atkDelay = false;
        }
        isCasting = false;
        SetControl(true);
    }

    /// <summary>A chain's length: its clips up to the first empty entry.</summary>
    private static int CountOf(List<string?> chain)
    {
        int n = 0;
        while (n < chain.Count && chain[n] != null) n++;
        return n;
    }

    private IEnumerator MagicSkill(int n)
    {
        var clip = n < skillAnimation.Count ? skillAnimation[n] : null;
        if (clip == null)
        {
            DebugLog.Write("Please assign skill animation in Skill Animation");
            yield break;
        }
        if (status == null) yield break;
        str = status.addAtk;
        matk = status.addMatk;
        if (status.mana <= manaCost[n] || status.silence) yield break;
        if (sound.magicCastVoice != null) Say(sound.magicCastVoice);
        isCasting = true;
        SetControl(false);
        float w;
        if (useMecanim)
        {
            driver?.AttackAnimation(clip);
            w = 0f;
        }
        else
        {
            driver?.SetLayer(clip, 16);
            driver?.SetSpeed(clip, skillAnimationSpeed);
            driver?.Play(clip);
            w = MathF.Max(0f, (driver?.Length(clip) ?? 0.3f) - 0.3f);
        }
        nextFire = GameTime.Time + skillDelay;
        yield return CombatWaits.Seconds(w);
        touchJoystick?.SetAxisSpeed(0f, 0f);
        if (n == 1)
        {
            if (sound.attackComboVoice.Count > 0 && sound.attackComboVoice[0] != null) voice?.PlayOneShot(sound.attackComboVoice[0]);
            touchJoystick?.SetAxisSpeed(100f, 10f);
            Release(skillPrefab[1]);
        }
        else
        {
            yield return CombatWaits.Seconds(0.1f);
            Release(skillPrefab[n]);
            touchJoystick?.SetAxisSpeed(100f, 10f);
        }
        yield return CombatWaits.Seconds(skillDelay);
        isCasting = false;
        SetControl(true);
        status.mana -= manaCost[n];
    }

    private void Release(SceneObject? template)
    {
        if (template == null || attackPoint == null) return;
        var shot = CombatPool.Spawn(template, attackPoint.Position, attackPoint.Rotation);
        shot.GetComponent<BulletStatusC>()?.Setting(str, matk, BulletStatusC.PlayerSide, Owner);
    }

    /// <summary>Makes the clip the voice's own and plays it, cutting the one before.</summary>
    private void Say(AudioClip? clip)
    {
        if (voice == null || clip == null) return;
        voice.Clip = clip;
        voice.Play();
    }

    private void SetControl(bool on)
    {
        if (motor != null) motor.CanControl = on;
    }

    public void Flinch(Vector3 dir)
    {
        if (sound.hurtVoice != null && status != null && status.health > 0) Say(sound.hurtVoice);
        knock = dir;
        knockBack ??= new FlagForSeconds(on => flinch = on, FlinchSeconds);
        knockBack.Start(this);
        if (!useMecanim && hurt != null) driver?.PlayNow(hurt);
    }

    public void WhileAttackSet(int watk) => whileAttack = watk switch
    {
        2 => whileAtk.WalkFree,
        1 => whileAtk.Immobile,
        _ => whileAtk.MeleeFwd,
    };
}

/// <summary>Switches between aiming where the hero faces and aiming through the middle of the screen (key P).</summary>
public sealed class SwitchAimModeC : Component
{
    public float targetHeightNormal = 1.6f;
    public float targetHeightRayCast = 1.2f;

    private AttackTriggerC? attack;

    protected override void Start() => attack = GetComponent<AttackTriggerC>();

    protected override void Update()
    {
        if (attack == null || !Input.GetKeyDown(Key.P)) return;
        var cam = attack.Maincam?.Owner.GetComponent<FollowCameraC>();
        if (attack.aimingType == AimType.Raycast)
        {
            attack.aimingType = AimType.Normal;
            if (cam == null) return;
            cam.target = Transform;
            cam.targetHeight = targetHeightNormal;
            cam.lockOn = false;
        }
        else
        {
            attack.aimingType = AimType.Raycast;
            if (cam == null) return;
            if (attack.cameraZoomPoint != null) cam.target = attack.cameraZoomPoint;
            cam.targetHeight = targetHeightRayCast;
            cam.lockOn = true;
        }
    }
}
