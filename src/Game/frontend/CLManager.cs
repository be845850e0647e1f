/*
 * Drives two menu screens, the level tiles and the free-mode choice, both gated by
 * CLProgress.UnlockedLevel, which is read anew at each check. On the level screen, Start paints
 * the tiles and setLevel either refuses a tap or stores the chosen index and loads the "Loading"
 * scene. On the free-mode screen, the choice goes into the "FreeMode" setting, 1 for free roaming
 * and 0 for level mode, before the next scene loads. The two screens share no fields; what they
 * pass on travels through Prefs.
 */
using System.Collections;
using Stuntbot.Platform;

namespace Stuntbot.Game.Frontend;

/// <summary>Level select: a button per level, locked ones show the lock picture and refuse with "Level locked".</summary>
public sealed class CLManager : Component
{
    public const string OtherGamePage = "market://details?id=com.quendrix.toytown";

    public int level;
    public string levelKey = "Quest";
    public string?[] levelIcons = [];
    public SceneObject? container;
    public string? lockImage;
    public AudioClip? soundTouch;
    public AudioSource? audioSource;

    protected override void Start()
    {
        level = Prefs.GetInt(levelKey);
        if (container == null) return;
        var children = container.Transform.Children;
        // A tile's level is its child position, counted from 0, so reordering the container's
        // children changes which level each tile stands for. A child without an Image is skipped
        // but still uses up its number.
        for (int n = 0; n < children.Count; n++)
        {
            var image = children[n].Owner.GetComponent<Image>();
            if (image == null) continue;
            // With UnlockedLevel 3, tiles 0 to 3 get their icons and tile 4 onwards the lock
            // picture. An open tile beyond the end of levelIcons keeps the sprite it already has.
            if (n <= CLProgress.UnlockedLevel && n < levelIcons.Length) image.Sprite = levelIcons[n];
            if (n > CLProgress.UnlockedLevel) image.Sprite = lockImage;
        }
    }

    protected override void Update()
    {
        if (Input.BackPressed) SceneLoader.Load(SceneLoader.ActiveSceneIndex - 1);
    }

    public void setLevel(int selectedLevel)
    {
        // Levels count from 0 here: with UnlockedLevel 3, a tap on 5 is refused, nothing is
        // stored, and the message names level 4, the tile at index 3.
        if (CLProgress.UnlockedLevel < selectedLevel)
        {
            Sound(1f);
            DebugLog.Write("Level locked");
            // the way there is the newest open level, counted from 1 as the tiles are
            Toast.Show(Texts.Strings.Format("Level locked - win level {0} first", CLProgress.UnlockedLevel + 1));
            return;
        }
        // Stored before the scene change. With the default key this is separate from "SavedQuest",
        // so replaying an early level doesn't lower the unlocked progress.
        Prefs.SetInt(levelKey, selectedLevel);
        Sound(1f);
        SceneLoader.Load("Loading");
    }

    public void ButtonClickSound()
    {
        Sound(0.55f);
        DebugLog.Write("Sound played");
    }

    public void Back()
    {
        SendActionButtonPressedEvent("Home");
        SceneLoader.Load("InAppPurchase");
    }

    public void toyy() => Application.OpenURL(OtherGamePage);

    public void SendActionButtonPressedEvent(string buttonName) =>
        Analytics.CustomEvent("Button_Pressed", new Dictionary<string, object?> { ["buttonName"] = buttonName });

    private void Sound(float volume)
    {
        if (audioSource != null && soundTouch != null) audioSource.PlayOneShot(soundTouch, volume);
    }
}

/// <summary>The free-mode screen: free roaming opens once level 9 is unlocked; level mode and back lead on.</summary>
public sealed class FreeModeCanvas : Component
{
    /// <summary>
    /// Compared with the 0-based UnlockedLevel: CLProgress stores the finished level plus 1, so
    /// finishing index 8 gives 9 and opens free mode.
    /// </summary>
    public const int Threshold = 9;

    public Button? freeModeBtn;
    public Button? backBtn;
    public Button? lvlBtn;
    public string? freeModeUnlockedSprite;
    public string? freeModelockedSprite;
    public SceneObject? freeModeMsgPanel;
    public SceneObject? mainCamera;
    public AudioClip? clickSound;

    protected override void Start()
    {
        DebugLog.Write(CLProgress.UnlockedLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        CheckForFreeMode();
    }

    protected override void Update()
    {
        if (Input.BackPressed) SceneLoader.Load("InAppPurchase");
    }

    public void CheckForFreeMode()
    {
        if (freeModeBtn?.GetComponent<Image>() is not { } image) return;
        image.Sprite = CLProgress.UnlockedLevel < Threshold ? freeModelockedSprite : freeModeUnlockedSprite;
    }

    public void ButtonClick()
    {
        if (mainCamera?.GetComponent<AudioSource>() is { } source && clickSound != null) source.PlayOneShot(clickSound, 1f);
    }

    public void FreeModeClickEvent()
    {
        ButtonClick();
        // The lock picture doesn't disable the button, so the tap checks progress itself and
        // explains the refusal in the panel.
        if (CLProgress.UnlockedLevel < Threshold)
        {
            EnableFreeModelMsgPanel();
            return;
        }
        Prefs.SetInt("FreeMode", 1);
        SceneLoader.Load(LevelSceneName("Mainscene"));
    }

    /// <summary>The level scene by a name that may differ from the registered one in letter case.</summary>
    private static string LevelSceneName(string name)
    {
        var scenes = Engine.Current.Scenes;
        // "Mainscene" matches a registered "MainScene" and the registered spelling is returned;
        // with no match the name goes back unchanged.
        for (int i = 0; i < scenes.SceneCount; i++)
            if (string.Equals(scenes.NameOf(i), name, StringComparison.OrdinalIgnoreCase)) return scenes.NameOf(i)!;
        return name;
    }

    public void EnableFreeModelMsgPanel() => freeModeMsgPanel?.SetActive(true);

    public void DisableFreeModeMsgPanel()
    {
        ButtonClick();
        freeModeMsgPanel?.SetActive(false);
    }

    public void lvlModeClickEvent() => StartRoutine(LevelMode());
    public void BackButtonEvent() => StartRoutine(BackRoutine());

    private IEnumerator LevelMode()
    {
        ButtonClick();
        // Disabled during the 0.3 s wait so a second tap can't start another routine.
        if (lvlBtn != null) lvlBtn.Interactable = false;
        yield return new WaitSeconds(0.3f);
        if (lvlBtn != null) lvlBtn.Interactable = true;
        Prefs.SetInt("FreeMode", 0);
        SceneLoader.Load("CrazyLevelScene");
    }

    private IEnumerator BackRoutine()
    {
        ButtonClick();
        if (backBtn != null) backBtn.Interactable = false;
        yield return new WaitSeconds(0.3f);
        if (backBtn != null) backBtn.Interactable = true;
        SceneLoader.Load("InAppPurchase");
    }
}
