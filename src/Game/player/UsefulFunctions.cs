using System.Collections;
using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Services;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The level's utility service: the one place trigger volumes, stunts, props and screens declare a quest won or
/// lost, hide and show the HUD around cutscenes, play a quest's timed opening and place celebration effects.
/// The backflip's own operations are in the other file of this class.
/// </summary>
public sealed partial class UsefulFunctions : Component
{
    /// <summary>One timed camera sequence: it plays while its root is switched on.</summary>
    public sealed class StartCutscene_class
    {
        public SceneObject? cutsceneParent;
        public float cutsceneTime;
    }

    /// <summary>The two yaw angles, in degrees, the backflip's turn button switches between.</summary>
    public sealed class BackflipPoses
    {
        public float backPos;
        public float frontPos;
    }

    private const float BlurAmount = 0.6f;

    public List<SceneObject?> celeberationParticle = new();
    public SceneObject? vehicleCamera;
    public SceneObject? CameraChangeBtn;
    public SceneObject? infoBtn;
    public SceneObject? pauseBtn;
    public QuestManager? questManager;
    public SceneObject? levelInstPanel;
    public SceneObject? hud_Canvas;
    public SceneObject? canvas_DialogBoxes;
    public Text? lvlInsTxt;
    public SceneObject? joystick;
    public SceneObject? cfpp;
    public SceneObject? miniMap;
    public SceneObject? mainPlayer;
    public List<Transform?> backFlipStandPoints = new();
    public SceneObject? backFlipPlayer;
    public List<StartCutscene_class> flipCutscenes = new();
    public List<SceneObject?> detectJumpParticles = new();
    public Button? flip_Btn;
    public AnimationClip? backflipAnimation;
    public SceneObject? cam_LooAtBackFlip;
    public List<Transform?> lookAtCamPos = new();
    public List<SceneObject?> backFlipRigidBodies = new();
    public AudioClip? concreteJumpSound;
    public AudioClip? waterJumpSound;
    public AudioClip? maleSound;
    public Button? turnBtn;
    public SceneObject? ladderPlayer;
    public float angle = 45f;
    public SceneObject? maincam;
    public int currentlevel;
    public Button? camButton;
    public Canvas? canvas_hud;
    public List<StartCutscene_class> strtCutscenes = new();
    /// <summary>The hero's on-screen movement joystick; the hero's joystick handler sets its speeds through it.</summary>
    public Component? touchJoystick;
    public Slider? forceSlider;
    public SceneObject? detectJump;
    public SceneObject? footStepObject;
    public SceneObject? trainParent;
    public SceneObject? ladderPlayer_lvl5;
    public SceneObject? ladderPlayer_lvl13;
    public bool isBack = true;
    public AudioClip? splashWaterSound;
    public List<BackflipPoses> backflipPoses = new();
    public Vector3 newLoc;
    public List<SceneObject?> players_TouchFlip_Control = new();
    public SceneObject? yougotmore;
    public SceneObject? coin2xbtn;
    /// <summary>The success box's reward line: it shows the doubled sum once the video paid.</summary>
    public Text? rewardText;

    public static UsefulFunctions? Instance => Singleton<UsefulFunctions>.Instance;

    /// <summary>The saved quest number, which indexes every per-quest list here.</summary>
    internal static int QuestNumber => Prefs.GetInt(ProgressKeys.Quest);


    // Found before any Start runs: the quest controller may start the opening sequence before this starts.
    protected override void Awake() => questManager = GetComponent<QuestManager>();

    protected override void Start()
    {
        currentlevel = questManager?.questId ?? 0;
        ChangeLookAtCamPos();
        if (QuestNumber == 2 && cam_LooAtBackFlip != null && trainParent != null)
            cam_LooAtBackFlip.Transform.SetParent(trainParent.Transform);
    }

    public void GameOver() => questManager?.GameOver();

    /// <summary>Game over, with the reason the game-over box gives the player.</summary>
    public void GameOver(string why) => questManager?.GameOver(why);

    /// <summary>Raises the success flag; the quest controller acts on it in its next step.</summary>
    public void GameSuccess()
    {
        if (questManager != null) questManager.isSuccss = true;
    }

    /// <summary>The backflip landed: the same as a success.</summary>
    public void ActiveMainPlayer() => GameSuccess();

    public void EnableMiniMap() => miniMap?.SetActive(true);
    public void DisableMiniMap() => miniMap?.SetActive(false);

    public void DisableCutsceneControls()
    {
        infoBtn?.SetActive(false);
        pauseBtn?.SetActive(false);
        DisableMiniMap();
    }

    public void EnableCutsceneControls()
    {
        infoBtn?.SetActive(true);
        pauseBtn?.SetActive(true);
        EnableMiniMap();
    }

    public void EnableObject(SceneObject? obj) => obj?.SetActive(true);
    public void DisableObject(SceneObject? obj) => obj?.SetActive(false);

    public void DisablBothCanvases()
    {
        hud_Canvas?.SetActive(false);
        canvas_DialogBoxes?.SetActive(false);
    }

    public void EnableBothCanvases()
    {
        hud_Canvas?.SetActive(true);
        canvas_DialogBoxes?.SetActive(true);
    }

    public void EnableMainPlayer() => mainPlayer?.SetActive(true);
    public void DisableMainPlayer() => mainPlayer?.SetActive(false);

    public void EnableCanvas_Hud() => canvas_hud?.Owner.SetActive(true);
    public void DisableCanvas_Hud() => canvas_hud?.Owner.SetActive(false);

    public IEnumerator StartCutscene_Coroutine() => StartCutsceneRoutine();

    /// <summary>A quest's timed opening: its camera sequence plays, then the info box asks the player to start.</summary>
    private IEnumerator StartCutsceneRoutine()
    {
        joystick?.SetActive(false);
        int quest = QuestNumber;
        DisableCanvas_Hud();
        var qm = questManager;
        if (qm?.infoBox != null && qm.GetComponent<Quests>() is { } table && quest >= 0 && quest < table.allQuests.Count)
            QuestManager.SetChildText(qm.infoBox, Texts.Strings.Get(table.allQuests[quest].statement ?? ""));
        qm?.CutSceneCam?.SetActive(true);
        var entry = quest >= 0 && quest < strtCutscenes.Count ? strtCutscenes[quest] : null;
        entry?.cutsceneParent?.SetActive(true);
        yield return qm?.CutSceneCam?.GetComponent<CutsceneManager>() is { } opening ? opening.Opening(entry?.cutsceneTime ?? 0f) : new WaitSeconds(entry?.cutsceneTime ?? 0f);
        qm?.CutSceneCam?.SetActive(false);
        entry?.cutsceneParent?.SetActive(false);
        var roster = GetComponent<dogsactive>();
        roster?.cams?.SetActive(true);
        roster?.EnableDialogBoxAndButton();
        if (Prefs.GetInt(ProgressKeys.FreeMode) == 1)
        {
            // free roaming has no quest to read: the city opens straight into play
            qm?.StartOk();
            yield break;
        }
        qm?.infoBox?.Owner.SetActive(true);
        MediationManager.Instance?.ShowNativeBanner();
        MakeBlur();
    }

    public void MakeBlur() => SetBlur(BlurAmount);
    public void UnBlur() => SetBlur(0f);

    private void SetBlur(float amount)
    {
        foreach (var cam in (ReadOnlySpan<SceneObject?>)[maincam, cam_LooAtBackFlip, questManager?.CutSceneCam])
        {
            var c = cam?.GetComponent<Camera>();
            if (c != null) c.MotionBlur = amount;
        }
    }

    public void EnableFootsteps() => footStepObject?.SetActive(true);
    public void DisableFootsteps() => footStepObject?.SetActive(false);

    /// <summary>Re-binds the hero's controls to whichever of its two models is active.</summary>
    public void EnableTransformBtn() => GetComponent<dogsactive>()?.germanshepherds?.SendMessage("TransferControls");

    public void ChangeLookAtCamPos()
    {
        var spot = lookAtCamPos.ItemOrNull(QuestNumber);
        if (cam_LooAtBackFlip != null && spot != null)
            cam_LooAtBackFlip.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
    }

    /// <summary>Places the celebration effects of a landed stunt, by quest.</summary>
    public void celeberationfunction(SceneObject? cele)
    {
        int quest = questManager?.questId ?? -1;
        switch (quest)
        {
            case 0 or 7 or 8 or 9: Place(1, cele); break;
            case 1: Place(2, cele); break;
            case 3: celeberationParticle.ItemOrNull(7)?.SetActive(false); break;
            case 4: Place(4, cele); break;
            case 5 or 11: Place(3, cele); break;
            case 6: StartRoutine(waitforon(cele, 0.75f)); break;
            case 13: StartRoutine(waitforon(cele, 0.4f)); break;
        }
        celeberationParticle.ItemOrNull(6)?.SetActive(true);
    }

    private void Place(int entry, SceneObject? at)
    {
        var effect = celeberationParticle.ItemOrNull(entry);
        if (effect == null || at == null) return;
        effect.Transform.Position = at.Transform.Position;
        effect.SetActive(true);
    }

    public IEnumerator waitforon(SceneObject? celeb, float i)
    {
        yield return new WaitSeconds(i);
        Place(5, celeb);
    }

    /// <summary>The truck of the highway quest stops once the flip lands on it.</summary>
    public void lastlevel(SceneObject? truck)
    {
        if (questManager?.questId != 3) return;
        truck?.Transform.Parent?.Owner.GetComponent<PathFollower>()?.Pause();
    }

    public void levelDiamond() => celeberationParticle.ItemOrNull(7)?.SetActive(true);

    /// <summary>The double-coins button: a rewarded video, which pays through the quest controller.</summary>
    public void coin2x() => MediationManager.Instance?.ShowAdmobRewardedVideo();

    public void coinadded2x()
    {
        DebugLog.Write("granted");
        yougotmore?.SetActive(true);
        coin2xbtn?.SetActive(false);
        Texts.SceneWords.Current.Say(rewardText, "+{0} COINS", 2 * ProgressKeys.QuestReward);
    }

    /// <summary>The first active child of the backflip rig, in child order; the quest controller cheers with it.</summary>
    public SceneObject? GetActiveBackFlipPlayer()
    {
        if (backFlipPlayer == null) return null;
        foreach (var child in backFlipPlayer.Transform.Children)
            if (child.Owner.ActiveSelf) return child.Owner;
        return null;
    }
}
