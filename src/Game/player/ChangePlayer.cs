/*
 * Swaps a hero between two child models while one set of components, found on the hero itself in
 * Awake, goes on serving both. A switch first changes which model is active, then TransferControls
 * reads those active flags to decide whose buttons, attack data, death body, animator and capsule
 * size the shared components get. No separate field records the current model, so the flags must
 * be right before that call. PlayerOne wins if both are active, and nothing is transferred if
 * neither is. Update keeps the zones that the active model must not show hidden between switches.
 */
using System.Collections;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The two-model hero: PlayerOne walks and fights, PlayerTwo can also fly. A switch moves the hero's attack,
/// status, capsule, animation and on-screen buttons over to the model that is now active.
/// </summary>
public sealed class ChangePlayer : Component
{
    // Touch zones of the on-screen layout: 0, 2 and 3 are PlayerOne's, 8 is PlayerTwo's flight control.
    private const int SharedZone = 0;
    private const int PlayerOneOnlyZone = 1;
    private const int PlayerOneSkillZone = 2;
    private const int PlayerOneSkillZone2 = 3;
    private const int FlightZone = 8;
    private const float EffectSeconds = 0.2f;
    // The two models' capsules, in the proportions of a hero one unit tall at a capsule height of 0.26.
    private const float PlayerOneRadius = 0.05f, PlayerOneHeight = 0.26f;
    private const float PlayerTwoRadius = 0.08f, PlayerTwoHeight = 0.18f;

    public AnimationClip? p1_skillAnim1;
    public AnimationClip? p2_skillAnim1;
    public Transform? p1_skillAttack;
    public Transform? p2_skillAttack;
    public SceneObject? PlayerOne;
    public SceneObject? PlayerTwo;
    public SceneObject? transferParticles;
    public SceneObject? PlayerOneIcon;
    public SceneObject? PlayerTwoIcon;
    public SceneObject? cfppController;
    public SceneObject? player1DeathBody;
    public SceneObject? player2DeathBody;
    public SceneObject? player1Attackpoint;
    public SceneObject? player2Attackpoint;
    public AudioClip? player1Hurtvoice;
    public AudioClip? player2Hurtvoice;
    public SceneObject? flyingBtn;
    public Component? enableFlyScript;

    private TouchControls? zones;
    private CharacterController? capsule;
    private AttackTriggerC? arms;
    private StatusC? status;
    private AnimatorDriverC? driver;
    /// <summary>Our heroes are built at full size: the capsule the scene gives the hero stands for PlayerOne's 0.26.</summary>
    private float capsuleScale = 1f;
    /// <summary>Where the capsule's bottom sits: both models stand on the same feet.</summary>
    private float capsuleFoot;

    protected override void Awake()
    {
        capsule = GetComponent<CharacterController>();
        arms = GetComponent<AttackTriggerC>();
        status = GetComponent<StatusC>();
        driver = GetComponent<AnimatorDriverC>();
        if (capsule == null) return;
        // The scene's capsule is taken as PlayerOne's size, whichever model starts active. With a
        // scene height of 0.52 the scale is 0.52 / 0.26 = 2, so PlayerTwo later gets radius 0.16
        // and height 0.36. A height of zero leaves the scale at 1.
        if (capsule.Height > 0f) capsuleScale = capsule.Height / PlayerOneHeight;
        // Must be measured before the first SetCapsule, which overwrites both the height and the
        // centre it is derived from.
        capsuleFoot = capsule.Center.Y - capsule.Height / 2f;
    }

    /// <summary>
    /// Binds the hero to whichever model the scene left active; it relies on the components and
    /// capsule measures that Awake collected.
    /// </summary>
    protected override void Start() => TransferControls();

    /// <summary>
    /// Hides the zones again each frame, so one shown elsewhere in the meantime doesn't stay. The
    /// flight zone for PlayerOne and the shared zone for PlayerTwo are hidden only here, not in the
    /// button methods.
    /// </summary>
    protected override void Update()
    {
        var z = Zones;
        if (z == null) return;
        if (IsActive(PlayerOne)) z.HideZone(FlightZone, true);
        else if (IsActive(PlayerTwo))
        {
            z.HideZone(PlayerOneSkillZone, true);
            z.HideZone(PlayerOneSkillZone2, true);
            z.HideZone(SharedZone, true);
        }
    }

    public void ChangeToPlayerOne()
    {
        StartRoutine(ShowPartice());
        PlayerTwo?.SetActive(false);
        PlayerOne?.SetActive(true);
        // Has to follow both SetActive calls: run earlier, it would still find the old model
        // active and bind the hero to that one.
        TransferControls();
    }

    public void ChangeToPlayerTwo()
    {
        StartRoutine(ShowPartice());
        PlayerOne?.SetActive(false);
        PlayerTwo?.SetActive(true);
        TransferControls();
    }

    /// <summary>
    /// Runs as a routine beside the switch, so the models change at once and the effect merely
    /// plays over it.
    /// </summary>
    public IEnumerator ShowPartice()
    {
        transferParticles?.SetActive(true);
        yield return new WaitSeconds(EffectSeconds);
        transferParticles?.SetActive(false);
    }

    public void TransferControls()
    {
        if (IsActive(PlayerOne))
        {
            activePlayerOneButtons();
            flyingBtn?.SetActive(false);
            Bind(PlayerOne!, player1Attackpoint, player1Hurtvoice, player1DeathBody, p1_skillAnim1, p1_skillAttack);
            SetCapsule(PlayerOneRadius, PlayerOneHeight);
            // Only the walking model can't fly: whatever flight is on ends here.
            Owner.SendMessage("flyingout");
        }
        else if (IsActive(PlayerTwo))
        {
            flyingBtn?.SetActive(true);
            activePlayerTwoButtons();
            Bind(PlayerTwo!, player2Attackpoint, player2Hurtvoice, player2DeathBody, p2_skillAnim1, p2_skillAttack);
            SetCapsule(PlayerTwoRadius, PlayerTwoHeight);
        }
    }

    /// <summary>Points the hero's attacks, death, animation and first skill at the model now in play.</summary>
    private void Bind(SceneObject model, SceneObject? attackPoint, AudioClip? hurtVoice, SceneObject? deathBody, AnimationClip? skillAnim, Transform? skillAttack)
    {
        // A missing value skips its assignment, so the hero keeps what the previous model set
        // there.
        if (arms != null)
        {
            if (attackPoint != null)
            {
                arms.attackPoint = attackPoint.Transform;
                arms.attackPointPrefab = attackPoint;
            }
            if (hurtVoice != null) arms.sound.hurtVoice = hurtVoice;
            arms.mainModel = model;
            // Only the first skill differs between the models; the other entries stay as they are,
            // and an empty list is left alone.
            if (skillAnim != null && arms.skillAnimation.Count > 0) arms.skillAnimation[0] = skillAnim.Name;
            if (skillAttack != null && arms.skillPrefab.Count > 0) arms.skillPrefab[0] = skillAttack.Owner;
        }
        if (status != null && deathBody != null) status.deathBody = deathBody;
        if (driver != null)
        {
            driver.animator = model.GetComponentInChildren<Animator>();
            // A model without a clip player keeps the driver's present one, whereas the animator
            // above is replaced even by null.
            driver.clips = model.GetComponentInChildren<ClipPlayer>() ?? driver.clips;
        }
    }

    public void activePlayerOneButtons()
    {
        PlayerOneIcon?.SetActive(false);
        PlayerTwoIcon?.SetActive(true);
        var z = Zones;
        if (z != null)
        {
            z.ShowZone(SharedZone);
            z.HideZone(PlayerOneOnlyZone, true);
            z.ShowZone(PlayerOneSkillZone);
            z.ShowZone(PlayerOneSkillZone2);
        }
        if (enableFlyScript != null) enableFlyScript.Enabled = false;
    }

    public void activePlayerTwoButtons()
    {
        PlayerOneIcon?.SetActive(true);
        PlayerTwoIcon?.SetActive(false);
        var z = Zones;
        if (z != null)
        {
            z.HideZone(PlayerOneSkillZone, true);
            z.HideZone(PlayerOneSkillZone2, true);
            z.ShowZone(FlightZone);
        }
        if (enableFlyScript != null) enableFlyScript.Enabled = true;
    }

    /// <summary>
    /// Looked up on first use and then kept; while nothing is found, the next call tries again.
    /// </summary>
    private TouchControls? Zones => zones ??= cfppController?.GetComponent<TouchControls>();

    private static bool IsActive(SceneObject? model) => model != null && model.ActiveSelf;

    private void SetCapsule(float radius, float height)
    {
        if (capsule == null) return;
        capsule.Radius = radius * capsuleScale;
        capsule.Height = height * capsuleScale;
        // Uses the height just set, so the bottom stays put while the size changes. With the foot
        // at 0, a height of 0.52 puts the centre at 0.26 and a height of 0.36 puts it at 0.18.
        capsule.Center = capsule.Center with { Y = capsuleFoot + capsule.Height / 2f };
    }
}
