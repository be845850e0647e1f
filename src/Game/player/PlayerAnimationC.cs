/*
 * Picks one clip a frame by name from the capsule's grounded state and the two input axes, and
 * cross-fades to it. Start finds the capsule and calls AnimationSpeedSet, which chooses the model
 * and the clip driver that Update plays on; without a driver Update does nothing.
 */
using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>Walk animations by clips for models without a state-driven animator: jump, strafe, run, back or idle.</summary>
public sealed class PlayerAnimationC : Component
{
    public float runMaxAnimationSpeed = 1f;
    public float backMaxAnimationSpeed = 1f;
    public float sprintAnimationSpeed = 1.5f;
    public SceneObject? player;
    public SceneObject? mainModel;
    public string? idle, run, right, left, back, jump, hurt;

    private AnimatorDriverC? clips;
    private CharacterController? capsule;

    protected override void Start()
    {
        player ??= Owner;
        capsule = player.GetComponent<CharacterController>();
        var attack = GetComponent<AttackTriggerC>();
        AnimationSpeedSet();
        // This component plays clips by name, so the attack component is taken off mecanim;
        // PlayerInputControllerC copies the same flag in its own Start.
        if (attack != null) attack.useMecanim = false;
        if (jump != null) clips?.SetClampForever(jump);
        if (hurt != null)
        {
            clips?.SetLayer(hurt, 5);
            DebugLog.Write("hurt");
        }
    }

    public void AnimationSpeedSet()
    {
        var attack = GetComponent<AttackTriggerC>();
        // Each call overwrites mainModel, so a value set beforehand is lost.
        mainModel = attack?.mainModel ?? Owner;
        clips = mainModel.GetComponent<AnimatorDriverC>() ?? GetComponent<AnimatorDriverC>();
        if (clips == null) return;
        if (run != null) clips.SetSpeed(run, runMaxAnimationSpeed);
        if (right != null) clips.SetSpeed(right, runMaxAnimationSpeed);
        if (left != null) clips.SetSpeed(left, runMaxAnimationSpeed);
        if (back != null) clips.SetSpeed(back, backMaxAnimationSpeed);
    }

    protected override void Update()
    {
        if (clips == null) return;
        float h = Input.GetAxis("Horizontal"), v = Input.GetAxis("Vertical");
        string? next;
        // The first match wins: airborne beats strafing, and strafing beats running, so h = 0.5
        // with v = 1 plays right. Input within 0.1 of zero counts as idle.
        if (capsule != null && !capsule.IsGrounded) next = jump;
        else if (h > 0.1f) next = right;
        else if (h < -0.1f) next = left;
        else if (v > 0.1f) next = run;
        else if (v < -0.1f) next = back;
        else next = idle;
        // A clip name left null requests no change.
        if (next != null) clips.CrossFade(next);
    }
}
