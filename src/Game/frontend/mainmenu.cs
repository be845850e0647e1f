using System.Globalization;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Services;
using Stuntbot.Platform;

namespace Stuntbot.Game.Frontend;

/// <summary>The main menu: coins, Play, Reset and Exit with their confirmations, rate-us, store links and the daily rewards.</summary>
public sealed class mainmenu : Component
{
    /// <summary>Another game of ours, opened from the video button.</summary>
    public const string OtherGamePage = "market://details?id=com.quendrix.robotracer";
    private const string ShopSceneName = "InAppPurchase";
    private const string LoadingSceneName = "Loading";

    public SceneObject? exitscreen;
    public AudioClip? sound_touch;
    public AudioSource? audiom;
    public SceneObject? Playbutton;
    public SceneObject? Resetbutton;
    public SceneObject? Exitbutton;
    public SceneObject? rateuspanel;
    public Canvas? Reward1;
    public Text? ScoreTxt;
    public SceneObject? reset_panel;
    public SceneObject? privacypanel;

    protected override void Start()
    {
        // Written only when the key is absent, so a value already stored, even 0, is kept.
        if (!Prefs.HasKey("Tutorial")) Prefs.SetInt("Tutorial", 1);
        Playbutton?.SetActive(false);
        Resetbutton?.SetActive(false);
        Exitbutton?.SetActive(false);
        GameTime.TimeScale = 1f;
        Invoke(nameof(ResetShow), 1f);
        // PlayWait fills its pill over 2 s by default, so a change to this delay needs the same
        // change to its seconds.
        Invoke(nameof(PlayShow), 2f);
        audiom = GetComponent<AudioSource>();
        if (audiom != null) audiom.Volume = 1f;
        Application.RequestOrientation(ScreenOrientation.LandscapeLeft);
        exitscreen?.SetActive(false);
    }

    /// <summary>
    /// Starts at a value no ordinary balance has, so the first frame draws the score even when it
    /// is 0.
    /// </summary>
    private int shownScore = int.MinValue;

    /// <summary>The balance follows the store every frame; the text is only rebuilt when the number changed.</summary>
    protected override void Update()
    {
        int score = Prefs.GetInt("TotalScore");
        // Without a text the score isn't marked as shown, so a text assigned later is still filled
        // in.
        if (ScoreTxt == null || score == shownScore) return;
        shownScore = score;
        ScoreTxt.Value = score.ToString(CultureInfo.InvariantCulture);
    }

    public void ResetShow()
    {
        Resetbutton?.SetActive(true);
        Exitbutton?.SetActive(true);
    }

    public void PlayShow() => Playbutton?.SetActive(true);

    public void Play_ButtonClickSound()
    {
        if (audiom != null && sound_touch != null) audiom.PlayOneShot(sound_touch, 0.7f);
    }

    /// <summary>
    /// PLAY leads on to the shop and level select, where a player picks a robot and a quest. A newcomer, with no
    /// quest won yet, has one robot and one open quest: PLAY takes them straight into the first quest.
    /// </summary>
    public void PlayLevel()
    {
        Play_ButtonClickSound();
        if (CLProgress.UnlockedLevel == 0)
        {
            using (Prefs.Batch())
            {
                Prefs.SetInt(ProgressKeys.Quest, 0);
                Prefs.SetInt(ProgressKeys.FreeMode, 0);
            }
            SceneLoader.Load(LoadingSceneName);
        }
        else SceneLoader.Load(SceneLoader.ActiveSceneIndex + 1);
        SendActionButtonPressedEvent("MainMenu_Play");
    }

    /// <summary>The shop, one click from the menu for everyone: a newcomer's PLAY goes past it.</summary>
    public void OpenShop()
    {
        Play_ButtonClickSound();
        SceneLoader.Load(ShopSceneName);
    }

    public void resetYesNo()
    {
        Play_ButtonClickSound();
        reset_panel?.SetActive(true);
    }

    /// <summary>
    /// The yes to the question opened by resetYesNo. Loading the menu again runs Start afresh,
    /// which stores "Tutorial" again if its key is gone.
    /// </summary>
    public void Reset()
    {
        Play_ButtonClickSound();
        // the progress goes; the player's options stay
        Options.PlayerOptions.ResetProgress(Engine.Current.Settings);
        SceneLoader.Load("MainMenu");
        reset_panel?.SetActive(false);
        privacypanel?.SetActive(true);
    }

    public void Exitscreen()
    {
        SendActionButtonPressedEvent("Game_Exit");
        // The banner belongs to the exit question: noexit hides it again. Without a
        // MediationManager the question still opens.
        MediationManager.Instance?.ShowNativeBanner();
        Play_ButtonClickSound();
        exitscreen?.SetActive(true);
    }

    public void noexit()
    {
        SendActionButtonPressedEvent("Game_NoExit");
        MediationManager.Instance?.HideNativeBanner();
        Play_ButtonClickSound();
        exitscreen?.SetActive(false);
    }

    public void Exit()
    {
        SendActionButtonPressedEvent("Game_YesExit");
        Play_ButtonClickSound();
        Engine.Current.RequestQuit();
    }

    public void Rateus()
    {
        Play_ButtonClickSound();
        rateuspanel?.SetActive(true);
    }

    public void Rateus_no()
    {
        Play_ButtonClickSound();
        rateuspanel?.SetActive(false);
    }

    public void more()
    {
        Play_ButtonClickSound();
        Application.OpenURL(ids.MORE_APPS_URL);
    }

    public void fb() => Play_ButtonClickSound();
    public void twitter() => Play_ButtonClickSound();
    public void yt() => Application.OpenURL(OtherGamePage);

    public void opendaily()
    {
        Play_ButtonClickSound();
        if (Reward1 == null) return;
        // Switching off and on makes the canvas go through a fresh enable even if it was already
        // on. The object is activated as well, since an enabled canvas on an inactive object isn't
        // drawn.
        Reward1.Enabled = false;
        Reward1.Enabled = true;
        Reward1.Owner.SetActive(true);
    }

    /// <summary>
    /// Every button shares one event name and is told apart by the "buttonName" value, so renaming
    /// a button string starts a separate series in the statistics.
    /// </summary>
    public void SendActionButtonPressedEvent(string buttonName) =>
        Analytics.CustomEvent("Button_Pressed", new Dictionary<string, object?> { ["buttonName"] = buttonName });
}
