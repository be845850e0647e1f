using System.Collections;
using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Frontend;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>The backflip stunt: set-up at the launch spot, the launch, the impulse, the turn and the fall on a miss.</summary>
public sealed partial class UsefulFunctions
{
    /// <summary>The quest that rides the stunt on the moving train.</summary>
    private const int TrainQuest = 2;
    /// <summary>The pool quest lands in water.</summary>
    private const int PoolQuest = 4;
    /// <summary>This character has no take-off voice.</summary>
    private const int SilentCharacter = 1;

    /// <summary>Begins the stunt: the rig takes the hero's place on the launch spot and the flip cutscene plays.</summary>
    public void ActiveBackFlipPlayer()
    {
        joystick?.SetActive(false);
        GetComponent<Fadeinout>()?.Enter();
        int quest = QuestNumber;
        var spot = backFlipStandPoints.ItemOrNull(quest);
        if (backFlipPlayer != null && spot != null)
            backFlipPlayer.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        if (quest == TrainQuest && backFlipPlayer != null && trainParent != null)
            backFlipPlayer.Transform.SetParent(trainParent.Transform);
        ladderPlayer?.SetActive(false);
        ladderPlayer_lvl5?.SetActive(false);
        ladderPlayer_lvl13?.SetActive(false);
        backFlipPlayer?.SetActive(true);
        forceSlider?.Owner.SetActive(true);
        FlipCutscene();
    }

    public void FlipCutscene() => StartRoutine(FlipCutscene_Coroutine());

    public IEnumerator FlipCutscene_Coroutine()
    {
        DisableCanvas_Hud();
        int quest = QuestNumber;
        detectJumpParticles.ItemOrNull(quest)?.SetActive(true);
        var cutscene = flipCutscenes.ItemOrNull(quest);
        var cutCam = questManager?.CutSceneCam;
        cutCam?.SetActive(true);
        cutscene?.cutsceneParent?.SetActive(true);
        yield return new WaitSeconds(cutscene?.cutsceneTime ?? 0f);
        cutCam?.SetActive(false);
        cutscene?.cutsceneParent?.SetActive(false);
        var touch = players_TouchFlip_Control.ItemOrNull(gameplay.count)?.GetComponent<Touch_Ctrl>();
        if (touch != null) touch.Enabled = true;
        var roster = GetComponent<dogsactive>();
        roster?.cams?.SetActive(true);
        roster?.EnableDialogBoxAndButton();
        cam_LooAtBackFlip?.SetActive(true);
        maincam?.SetActive(false);
        EnableCanvas_Hud();
    }

    /// <summary>The launch, on release of the touch: the flip plays and the meter freezes at its value.</summary>
    public void BackFlip_BtnClick()
    {
        if (backflipAnimation != null) GetActiveBackFlipPlayer()?.GetComponent<Animator>()?.Play(backflipAnimation.Name);
        var meter = forceSlider?.GetComponent<Animator>();
        if (meter != null) meter.Enabled = false;
        if (flip_Btn != null) flip_Btn.Interactable = false;
        turnBtn?.Owner.SetActive(false);
    }

    /// <summary>The take-off impulse, fired by the flip clip: backwards off the launch spot, as strong as the meter says.</summary>
    public void AddForce()
    {
        var spot = backFlipStandPoints.ItemOrNull(QuestNumber);
        var body = backFlipPlayer?.GetComponent<Rigidbody>();
        if (spot == null || body == null || forceSlider == null) return;
        // The rig waits on its spot held still (kinematic), riding the train in the rail-yard quest; from the
        // take-off on it flies free, keeping the speed of whatever carried it.
        var rig = body.Transform;
        var carried = CarrierVelocity(rig.Parent?.Owner.GetComponent<PathFollower>());
        if (rig.Parent != null) rig.SetParent(null, true);
        body.IsKinematic = false;
        body.Velocity = carried;
        body.AddForce(-spot.Forward * forceSlider.Value, ForceMode.Impulse);
        forceSlider.Owner.SetActive(false);
    }

    /// <summary>How fast a vehicle on its path goes now; nothing when it stands.</summary>
    public static Vector3 CarrierVelocity(PathFollower? path)
    {
        if (path == null || !path.IsPlaying || path.IsPaused || path.Length <= 0f) return Vector3.Zero;
        var step = path.PointAt(path.Distance + 0.05f) - path.PointAt(path.Distance);
        return step.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(step) * path.Speed;
    }

    /// <summary>Swaps in the selected character's falling body, where the hero fell or where the rig is.</summary>
    public void ActiveRigidBody(bool isPlayer)
    {
        var body = backFlipRigidBodies.ItemOrNull(gameplay.count);
        if (body == null) return;
        var from = isPlayer ? mainPlayer : backFlipPlayer;
        if (from != null) body.Transform.SetPositionAndRotation(from.Transform.Position, from.Transform.Rotation);
        // A missed flip falls on with the speed it had, so the swap does not show.
        var flying = isPlayer ? null : backFlipPlayer?.GetComponent<Rigidbody>();
        var fall = flying is { IsKinematic: false } ? flying.Velocity : Vector3.Zero;
        if (!isPlayer) backFlipPlayer?.SetActive(false);
        body.SetActive(true);
        var falling = body.GetComponent<Rigidbody>();
        if (falling != null) falling.Velocity = fall;
    }

    public void PlayJumpSound()
    {
        var source = cam_LooAtBackFlip?.GetComponent<AudioSource>();
        if (source == null) return;
        source.Volume = 1f;
        source.Loop = false;
        source.Clip = QuestNumber == PoolQuest ? splashWaterSound : concreteJumpSound;
        source.Play();
    }

    public void StartJumpSound()
    {
        if (gameplay.count == SilentCharacter) return;
        var source = cam_LooAtBackFlip?.GetComponent<AudioSource>();
        if (source == null || maleSound == null) return;
        source.Volume = 1f;
        source.PlayOneShot(maleSound);
    }

    /// <summary>The turn button: the rig faces back, front, back... by the quest's two poses.</summary>
    public void TurnPlayer()
    {
        questManager?.PlayTouchSound();
        if (backFlipPlayer == null) return;
        var current = backFlipPlayer.Transform.EulerAngles;
        DebugLog.Write("current location:=" + Format(current));
        var poses = backflipPoses.ItemOrNull(QuestNumber);
        if (poses == null) return;
        float yaw = isBack ? poses.backPos : poses.frontPos;
        newLoc = new Vector3(current.X, yaw, current.Z);
        DebugLog.Write((isBack ? "when turn" : "when back") + Format(newLoc));
        isBack = !isBack;
        backFlipPlayer.Transform.EulerAngles = newLoc;
    }

    private static string Format(Vector3 v) => FormattableString.Invariant($"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})");
}
