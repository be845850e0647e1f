using System.Collections;
using System.Globalization;
using System.Reflection;
using Stuntbot.Platform;

namespace Stuntbot.Game.Frontend;

/// <summary>
/// The game's version, from the git tag it was built from: vX.Y.Z gives X.Y.Z, N commits after it X.Y.(Z+1)-alpha.0.N.
/// </summary>
public static class GameVersion
{
    /// <summary>The version with the commit it was built from after a '+', as --version prints it.</summary>
    public static readonly string Full =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The version a player reads, without the commit.</summary>
    public static readonly string Number = Full.Split('+')[0];

    public static readonly string Label = "Version: " + Number;
}

/// <summary>The privacy notice: shown until the player accepts it, then it lets the menu's loading bar run.</summary>
public sealed class PrivacyPolicy : Component
{
    public const string Key = "PrivacyPolicy";

    public SceneObject? LoadingCanvas;
    /// <summary>The line that says why the game can't start without the consent, shown after a first decline.</summary>
    public SceneObject? DeclinedNote;
    private bool declined;

    protected override void Awake()
    {
        if (Prefs.GetInt(Key) != 1)
        {
            Services.PrivacyConsent.Current.Ask();
            return;
        }
        LoadingCanvas?.SetActive(true);
        Owner.SetActive(false);
    }

    public void AcceptPolicy()
    {
        GameTime.TimeScale = 1f;
        Prefs.SetInt(Key, 1);
        Services.PrivacyConsent.Current.Given();
        LoadingCanvas?.SetActive(true);
        Owner.SetActive(false);
    }

    /// <summary>
    /// A first decline says in one line why the game can't start and leaves Accept on offer; declining again
    /// quits (nothing is stored, so the notice comes back on the next launch).
    /// </summary>
    public void Exit()
    {
        if (!declined && DeclinedNote != null)
        {
            declined = true;
            DeclinedNote.SetActive(true);
            return;
        }
        Engine.Current.RequestQuit();
    }
}

/// <summary>The main menu's loading bar: one step every loading_delay frames, then the menu and the timed rewards appear.</summary>
public sealed class loadinBarMainMenu : Component
{
    public Canvas? mainmenuCanvas;
    public Canvas? loadingCanvas;
    public Slider? loadingSlider;
    public int loading_delay = 1;
    public Text? Versiontext;
    public SceneObject? TimeReward;

    protected override void Awake()
    {
        GameTime.TimeScale = 1f;
        if (Versiontext != null) Versiontext.Value = GameVersion.Label;
    }

    protected override void Start()
    {
        mainmenuCanvas?.Owner.SetActive(false);
        TimeReward?.SetActive(false);
    }

    protected override void Update()
    {
        if (GameTime.FrameCount % Math.Max(1, loading_delay) != 0 || loadingSlider == null) return;
        if (loadingSlider.Value >= 100f)
        {
            loadingCanvas?.Owner.SetActive(false);
            mainmenuCanvas?.Owner.SetActive(true);
            TimeReward?.SetActive(true);
        }
        else loadingSlider.Value += 1f;
    }
}

/// <summary>The loading scene: brings the level in the background with a bar, a percentage and a second picture from 40 %.</summary>
public sealed class loadingscene : Component
{
    public const string LevelScene = "MainScene";

    public SceneObject? loadobj;
    public string levelName = "Enter Scene Name";
    public Slider? progressSlider;
    public Text? progressText;
    public string? loadingSecondImage;
    public SceneObject? panel;
    public Text? Versiontext;

    protected override void Awake()
    {
        if (Versiontext != null) Versiontext.Value = GameVersion.Label;
    }

    protected override void Start() => StartRoutine(LoadLevel());

    private IEnumerator LoadLevel()
    {
        // The level's restart writes its name under "Scene"; whatever is there, the level scene is what loads.
        _ = Prefs.GetString("Scene");
        levelName = LevelScene;
        var op = SceneLoader.LoadAsync(levelName);
        if (op == null) yield break;
        // This scene goes when the level comes, and this routine with it: the level's arrival is told by the load.
        op.Completed += _ => DebugLog.Write("Loading complete");
        while (!op.IsDone)
        {
            ShowProgress(op.Progress);
            yield return null;
        }
        loadobj?.SetActive(false);
    }

    /// <summary>Shows a load progress (0 to 0.9 while loading) as the bar, the percentage and the picture.</summary>
    public void ShowProgress(float progress)
    {
        float fraction = Math.Clamp(progress / 0.9f, 0f, 1f);
        if (progressSlider != null)
        {
            progressSlider.Value = fraction;
            if (progressSlider.Value >= 0.4f && panel?.GetComponent<Image>() is { } image) image.Sprite = loadingSecondImage;
        }
        // Whole per cents: 0.5f times 100 is not always 50 in floats.
        if (progressText != null) progressText.Value = MathF.Round(fraction * 100f).ToString("0", CultureInfo.InvariantCulture);
    }
}
