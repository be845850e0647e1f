using System.Collections;
using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The swap between the walking robot and the rolling ball. Rolling up takes 0.9 s (the robot stays in control
/// until the end of it), unrolling 0.5 s; each shows its effect meanwhile. Rolling up also starts the clean-up of
/// the rag dolls and the return of the characters that earlier impacts hid (<see cref="ExplosionScript"/>, on the
/// same object).
/// </summary>
public sealed class BallTransformation : Component
{
    public const float RollUpWindUp = 0.7f;
    public const float RollUpEffect = 0.2f;
    public const float UnrollSeconds = 0.5f;

    public SceneObject? Ball_canva;
    public SceneObject? Fly_canva;
    public SceneObject? flybtn;
    public SceneObject? ballBtn;
    public SceneObject? cfpp;
    public SceneObject? RobotPlayer;
    public SceneObject? ball;
    public SceneObject? joystick;
    public SceneObject? MainCamera;
    public SceneObject? BallCamera;
    public SceneObject? BallCameraPoition;
    public AnimationClip? RobotToBallAnim;
    public SceneObject? convertParticle;
    public SceneObject? ballConvertParticle;

    private ExplosionScript? explosions;

    protected override void Awake() => explosions = GetComponent<ExplosionScript>();

    /// <summary>The ball button's handler.</summary>
    public void ConvetToBall()
    {
        StartRoutine(PlayerBallConvertAnim());
        if (explosions == null) return;
        StartRoutine(explosions.DestroyRagDolls());
        StartRoutine(explosions.ActiveChracters());
    }

    /// <summary>The ball HUD's unroll button's handler.</summary>
    public void ConvetToRobot() => StartRoutine(BallPlayerConvertAnim());

    public IEnumerator PlayerBallConvertAnim()
    {
        PlayRollUp();
        yield return new WaitSeconds(RollUpWindUp);
        convertParticle?.SetActive(true);
        yield return new WaitSeconds(RollUpEffect);
        flybtn?.SetActive(false);
        ballBtn?.SetActive(false);
        cfpp?.SetActive(false);
        RobotPlayer?.SetActive(false);
        joystick?.SetActive(false);
        if (ball != null && RobotPlayer != null) PlaceBall(ball, RobotPlayer.Transform.Position);
        if (BallCamera != null && BallCameraPoition != null) BallCamera.Transform.Position = BallCameraPoition.Transform.Position;
        ball?.SetActive(true);
        Ball_canva?.SetActive(true);
        BallCamera?.SetActive(true);
        convertParticle?.SetActive(false);
    }

    public IEnumerator BallPlayerConvertAnim()
    {
        if (ball != null && ball.ActiveSelf && RobotPlayer != null) RobotPlayer.Transform.Position = ball.Transform.Position;
        ballConvertParticle?.SetActive(true);
        yield return new WaitSeconds(UnrollSeconds);
        ballConvertParticle?.SetActive(false);
        Fly_canva?.SetActive(true);
        flybtn?.SetActive(true);
        ballBtn?.SetActive(true);
        cfpp?.SetActive(true);
        if (RobotPlayer != null)
        {
            if (MainCamera != null) RobotPlayer.Transform.Position = MainCamera.Transform.Position;
            RobotPlayer.SetActive(true);
        }
        joystick?.SetActive(true);
        BallCamera?.SetActive(false);
        ball?.SetActive(false);
        Ball_canva?.SetActive(false);
    }

    /// <summary>The robot stands on its feet point; the ball takes its place resting on the same ground, still.</summary>
    private static void PlaceBall(SceneObject ball, Vector3 feet)
    {
        var shell = ball.GetComponent<SphereCollider>();
        float lift = shell == null ? 0f : shell.Radius * ball.Transform.LossyScale.Y;
        var body = ball.GetComponent<Rigidbody>();
        ball.Transform.Position = feet + new Vector3(0f, lift, 0f);
        if (body == null) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>The robot's animator plays the roll-up state; a model driven by clips plays the clip of that name.</summary>
    private void PlayRollUp()
    {
        if (RobotPlayer == null || RobotToBallAnim == null) return;
        var animator = RobotPlayer.GetComponentInChildren<Animator>();
        if (animator != null) animator.Play(RobotToBallAnim.Name);
        else RobotPlayer.GetComponentInChildren<AnimatorDriverC>()?.AttackAnimation(RobotToBallAnim.Name);
    }
}
