using System.Collections;
using System.Numerics;
using Stuntbot.Game.Frontend;
using Stuntbot.Game.Player;
using Stuntbot.Game.Services;
using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>
/// The quest controller of the level scene: opens the saved quest (or hands over to the tutorial), counts kills,
/// acts on the success flag, celebrates, and pays and unlocks on the way out. Its screens, timer and coin counter
/// live in the other parts of this class.
/// </summary>
public sealed partial class QuestManager : Component
{
    /// <summary>The analytics event every quest outcome is reported under.</summary>
    public const string LevelEvent = "Vaultaria_Mode_Level";
    public const string LevelSelectScene = "CrazyLevelScene";
    /// <summary>The loading scene, which opens the level at the quest saved under "Quest".</summary>
    private const string NextQuestScene = "Loading";

    private const float IconStep = 87.36f;
    private const float PivotStart = 190.13f;
    private const float FinishingMoveRange = 10f;
    private const float FinishingMoveTimeScale = 0.4f;
    internal static readonly string[] FinishingMoveNames = ["Spider", "SpiderMan", "Hulk", "Wolverine"];

    public SceneObject? canva_hud;
    public AudioClip? soundTouch;
    public Image? pauseWindow;
    public Image? infoBox;
    public Button? infoBoxOk;
    public Image? successBox;
    public Image? gameOver;
    public Image? rateBox;
    public Image? questInfoPanel;
    public Image? Eat;
    public Image? EatBAR;
    public Image? fader;
    public List<SceneObject?> targets = new();
    /// <summary>The hero's locomotion controller, looked up at start and when the eat gauge opens; nothing here reads it.</summary>
    public PlayerInputControllerC? playerClass;
    public bool showWindow;
    public List<SceneObject?> playerList = [null, null, null];
    public SceneObject? player;
    public bool allowEat = true;
    public float eatProgress = 1f;
    public CelebrationScript? celebrationScript;
    public int questNum;
    public bool tutorial = true;
    /// <summary>
    /// The enemy group of every zone, zone k at k − 1: filled from the campaign's table, one group a quest, so its
    /// length is the number of quests.
    /// </summary>
    public List<SceneObject?> zoneEnemies = new();
    public SceneObject? FreeMode;
    public SceneObject? Enemies;
    public SceneObject? CFPP;
    public SceneObject? Score;
    public List<SceneObject?> points = new();
    public List<SceneObject?> successPoints = new();
    public List<SceneObject?> zonePositions = new();
    public List<SceneObject?> players = new();
    public SceneObject? CutSceneCam;
    public bool lastQuest;
    public bool carMission;
    public int destinations;
    public int timerCount = 140;
    public bool allowTimer;
    public int questId;
    public List<string?> target = [null, null, null, null, null, null, null, null, null];
    public Image? gameOverPanel;
    public SceneObject? SpawnPosition;
    public List<int> Amount = [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
    public Image? Notifier, DialogB;
    public Image? panel;
    public bool celebration = true;
    public string questStatement = "";
    public Vector3 pivot;
    public float pivotPoint = PivotStart;
    public List<SceneObject?> animals = [null, null, null];
    public List<SceneObject?> PointToTrigger = new();
    /// <summary>The hero's status component; the combat files fill it in, nothing here reads it.</summary>
    public Component? statusC;
    public int counter;
    public double time = 100;
    public bool decreaseTime = true;
    public bool pause;
    public bool celebrate;
    public bool death;
    public bool timeDeath;
    public bool startok = true;
    public bool startQuest;
    public AudioClip? successSound, failureSound;
    public SceneObject? Joystick;
    public SceneObject? Pause;
    public SceneObject? info;
    public int TotalScore;
    private bool winSaved;
    /// <summary>What ended the quest, for the game-over box; the box's own words when nothing said.</summary>
    public string failReason = "";
    public Text? gameOverReason;
    public const string DefaultFailReason = "Your robot is down. Try again?";
    public int ScorePoints;
    public Text? ScoreText;
    public Image? RateUSOnFailed;
    public SceneObject? MiniMap;
    public bool pauseToggle;
    public int playerunlock;
    public SceneObject? PlayerCfpp;
    public bool isSuccss;
    public SceneObject? freeModePlayerPosition;
    /// <summary>The quest's clock on the HUD (timed quests only); set back when the quest reopens.</summary>
    public GameTimer? countdown;

    private AudioSource? audioSource;
    private Quests? questTable;
    private dogsactive? roster;
    private PauseUnderAds? adPause;
    /// <summary>The player confirmed the statement and has not lost or won since.</summary>
    private bool playing;

    /// <summary>The player is playing the quest: confirmed, not lost, not won, nothing waiting on screen.</summary>
    public bool InPlay => playing && startQuest && !death && !isSuccss;

    public static QuestManager? Instance => Singleton<QuestManager>.Instance;

    private static int SelectedCharacter => gameplay.count;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        questTable = GetComponent<Quests>();
        roster = GetComponent<dogsactive>();
        adPause = GetComponent<PauseUnderAds>();
    }

    protected override void Start()
    {
        isSuccss = false;
        TotalScore = Prefs.GetInt(ProgressKeys.TotalScore);
        ShowScore();
        Application.RequestOrientation(ScreenOrientation.LandscapeLeft);
        celebrate = false;
        death = false;
        CutSceneCam?.SetActive(false);
        celebrationScript = FindObjectOfType<CelebrationScript>();
        playerClass = FindObjectOfType<PlayerInputControllerC>();
        ZoneEnemies(1)?.SetActive(false);
        ZoneEnemies(2)?.SetActive(false);
        lastQuest = false;
        gameOver?.Owner.SetActive(false);
        if (Prefs.GetInt(ProgressKeys.Tutorial) == 1)
        {
            DebugLog.Write("tutorial");
            tutorial = true;
            GetComponent<Tutorials>()?.tutorialOk();
            return;
        }
        tutorial = false;
        getQuest(Prefs.GetInt(ProgressKeys.Quest));
    }

    /// <summary>The enemy group of zone k (1 to the number of quests); zone k belongs to quest k − 1.</summary>
    public SceneObject? ZoneEnemies(int zone) => zoneEnemies.ItemOrNull(zone - 1);

    /// <summary>How many quests the campaign has; that number under "Quest" means every quest is done.</summary>
    public int QuestCount => zoneEnemies.Count;

    public void setQuestID(int questId) => getQuest(questId);

    /// <summary>Opens a quest: its targets, its zone's enemies, the hero at its spawn spot and its opening.</summary>
    public void getQuest(int questId)
    {
        this.questId = questId;
        death = false;
        playing = false;
        OpenAttempt();
        countdown?.ResetClock();
        bool found = questTable != null && questTable.setQuest(questId);
        for (int zone = 1; zone <= QuestCount; zone++) ZoneEnemies(zone)?.SetActive(false);
        carMission = false;
        celebration = true;

        var hero = players.ItemOrNull(SelectedCharacter);
        if (questId >= 0 && questId < QuestCount)
        {
            var group = ZoneEnemies(questId + 1);
            group?.SetActive(true);
            if (questId == 0) Enemies = group;
            var spot = zonePositions.ItemOrNull(questId);
            if (hero != null && spot != null) hero.Transform.SetPositionAndRotation(spot.Transform.Position, spot.Transform.Rotation);
        }
        else if (questId == QuestCount)
        {
            var spot = zonePositions.ItemOrNull(5);
            if (hero != null && spot != null) hero.Transform.Position = spot.Transform.Position;
            lastQuest = true;
        }

        if (questId >= 0 && questId < QuestCount) StartOpening();

        if (found)
        {
            startQuest = true;
            target = questTable!.targets;
            Amount = questTable.Amount;
            showTargets();
        }
        else
        {
            SetChildText(gameOverPanel, "Game Completed !");
            gameOverPanel?.GetComponent<ClipPlayer>()?.Play("GameOver_Open");
            StartRoutine(GameComplete());
        }
    }

    private void StartOpening()
    {
        celebration = true;
        var cutscenes = CutSceneCam?.GetComponent<CutsceneManager>();
        var entry = cutscenes == null ? null : cutscenes.scene.ItemOrNull(questId);
        if (entry == null) return;
        if (entry.isCutscene) StartRoutine(waitForCutScene(4f));
        else if (UsefulFunctions.Instance is { } service) service.StartRoutine(service.StartCutscene_Coroutine());
    }

    /// <summary>Shows the target icons of the open quest, one under the other, each with its remaining count.</summary>
    public void showTargets()
    {
        foreach (var icon in animals)
        {
            if (icon == null) continue;
            for (int i = 0; i < target.Count; i++)
            {
                if (icon.Name != target[i]) continue;
                icon.SetActive(true);
                float x = icon.Transform.LocalPosition.X;
                pivotPoint -= IconStep;
                pivot = new Vector3(x, pivotPoint, 0f);
                icon.Transform.LocalPosition = pivot;
                SetChildText(icon, i < Amount.Count ? Amount[i].ToString(System.Globalization.CultureInfo.InvariantCulture) : "0");
            }
        }
        if (panel == null) return;
        if (pivotPoint == -206.67f) GrowPanel(125f);
        else if (pivotPoint == -294.03f) GrowPanel(150f);
    }

    private void GrowPanel(float extraHeight)
    {
        var rect = panel!.GetComponent<RectLayout>();
        if (rect != null) rect.Size += new Vector2(0f, extraHeight);
        var p = panel.Transform.LocalPosition;
        panel.Transform.LocalPosition = new Vector3(p.X, p.Y - 25f, 0f);
    }

    /// <summary>Places the next target icon column one step lower.</summary>
    public Vector3 setPivot(float X)
    {
        pivot = new Vector3(X, pivotPoint - IconStep, 0f);
        pivotPoint -= IconStep;
        return pivot;
    }

    /// <summary>A fighter died: counts its name down, and plays the finishing move for a named boss near the hero.</summary>
    public void targetKilled(SceneObject? deadtarget)
    {
        if (deadtarget == null) return;
        CountDown(deadtarget.Name);
        var hero = players.ItemOrNull(SelectedCharacter);
        if (hero == null || Array.IndexOf(FinishingMoveNames, deadtarget.Name) < 0) return;
        if (Vector3.Distance(deadtarget.Transform.Position, hero.Transform.Position) < FinishingMoveRange)
            StartRoutine(finishInAction());
    }

    public void reached(string targetName) => CountDown(targetName);
    public void consumed(string targetName) => CountDown(targetName);

    private void CountDown(string name)
    {
        for (int i = 0; i < target.Count && i < Amount.Count; i++)
        {
            if (target[i] != name) continue;
            if (Amount[i] > 0) Amount[i]--;
            foreach (var icon in animals)
            {
                if (icon == null || icon.Name != name) continue;
                SetChildText(icon, Amount[i].ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            }
        }
    }

    public List<string?> getTargets() => target;
    public List<int> getTargetsAmount() => Amount;
    public int getQuestID() => questId;
    public bool questStarted() => startQuest;

    /// <summary>Slow motion around the hero after a named boss falls.</summary>
    public IEnumerator finishInAction()
    {
        startQuest = false;
        var rotateCamera = players.ItemOrNull(SelectedCharacter)?.FindChild("rotateCamera");
        rotateCamera?.SetActive(true);
        roster?.cams?.SetActive(false);
        GameTime.TimeScale = FinishingMoveTimeScale;
        hideGUI();
        yield return new WaitSeconds(2f);
        showGUI();
        roster?.EnableDialogBoxAndButton();
        GameTime.TimeScale = 1f;
        rotateCamera?.SetActive(false);
        roster?.cams?.SetActive(true);
        startQuest = true;
    }

    public void hideGUI()
    {
        roster?.disableComponents();
        CFPP?.SetActive(false);
    }

    public void showGUI()
    {
        CFPP?.SetActive(true);
        roster?.enableComponents();
    }

    public void PlayTouchSound()
    {
        if (audioSource != null && soundTouch != null) audioSource.PlayOneShot(soundTouch);
    }

    protected override void Update()
    {
        BackKey();
        if (!startQuest) return;
        counter = 0;
        for (int i = 0; i < Amount.Count; i++) if (Amount[i] == 0) counter++;
        QuestTimerStep();
        if (!isSuccss || questId < 0 || questId >= QuestCount) return;
        startQuest = false;
        // Only a timed quest has the countdown.
        if (countdown != null) allowTimer = false;
        questSuccessfull();
    }

    public void questSuccessfull()
    {
        Analytics.CustomEvent(LevelEvent, "Success", questId);
        StartRoutine(QuestSuccessRoutine());
    }

    public IEnumerator QuestSuccessRoutine()
    {
        var service = UsefulFunctions.Instance;
        service?.GetActiveBackFlipPlayer()?.GetComponent<Animator>()?.SetBool("cheer", true);
        yield return new WaitSeconds(2f);
        celebrate = true;
        if (successSound != null) audioSource?.PlayOneShot(successSound, 0.8f);
        hideGUI();
        if (Prefs.GetInt(ProgressKeys.Quest) != 4 && celebrationScript != null) celebrationScript.isCelebrate = true;
        celebrate = false;
        yield return new WaitSeconds(4f);
        UsefulFunctions.Instance?.GetActiveBackFlipPlayer()?.GetComponent<Animator>()?.SetBool("cheer", false);
        roster?.canva_Dialogbox?.SetActive(true);
        // the win is kept the moment it is shown: a player who quits on the box has still won
        SaveWin();
        successBox?.Owner.SetActive(true);
    }

    /// <summary>
    /// Goes on after a success: next quest unlocked, 500 coins saved, back to level select; after the first quest
    /// straight into the second (see <see cref="FirstWinOnly"/>).
    /// </summary>
    public void startNext()
    {
        var ads = MediationManager.Instance;
        ads?.HideNativeBanner();
        ads?.ShowAdmobInterstial();
        PlayTouchSound();
        questProgression();
    }

    public void questProgression()
    {
        SaveWin();
        questId++;
        SceneLoader.Load(FirstWinOnly ? NextQuestScene : LevelSelectScene);
    }

    /// <summary>
    /// The first quest is won and nothing else yet: level select would offer that quest again and the one just
    /// opened, so the way on is plainly the next quest and the player goes straight into it.
    /// </summary>
    private bool FirstWinOnly => questId == 1 && CLProgress.UnlockedLevel == 1;

    /// <summary>Unlocks the next quest, pays the quest's coins and keeps the run's records, in one save and only once per won quest.</summary>
    private void SaveWin()
    {
        if (winSaved) return;
        winSaved = true;
        using var save = Prefs.Batch();
        GetComponent<CLProgress>()?.updateLevel(ProgressKeys.Quest, questId);
        Prefs.SetInt(ProgressKeys.Quest, questId + 1);
        UpdateScore(ProgressKeys.QuestReward);
        Prefs.SetInt(ProgressKeys.TotalScore, ScorePoints);
        GetComponent<Stuntbot.Game.Progression.QuestRun>()?.Finish();
    }

    /// <summary>No quest left: the banner says so, and the hero stays in the empty city.</summary>
    public IEnumerator GameComplete()
    {
        yield return new WaitSeconds(3f);
        panel?.Owner.SetActive(false);
        SetChildText(gameOverPanel, "FROM NOW, ROBOT RULES !");
        yield return new WaitSeconds(2f);
        gameOverPanel?.GetComponent<ClipPlayer>()?.Play("GameOver_Close");
        yield return new WaitSeconds(2f);
    }


    /// <summary>Sets the first text under an element (the banner's line, an icon's count, a box's statement).</summary>
    internal static void SetChildText(Component? element, string text) => SetChildText(element?.Owner, text);

    internal static void SetChildText(SceneObject? element, string text)
    {
        var label = element?.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.Value = text;
    }
}
