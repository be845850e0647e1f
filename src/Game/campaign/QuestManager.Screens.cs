using Stuntbot.Game.Frontend;
using Stuntbot.Game.Player;
using Stuntbot.Game.Services;
using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>The quest controller's screens: the start confirmation, pause, info panel, game over, rate prompts, success choices, eat gauge.</summary>
public sealed partial class QuestManager
{
    /// <summary>The game's own store page, opened by the rate prompt: the same page as the menu's rate-us.</summary>
    public static string StorePage => ids.StorePage(ids.PACKAGE_NAME);
    /// <summary>Another of our games, behind the promotion button.</summary>
    public const string PromotionPage = "market://details?id=com.stuntbot.robotcity";

    private const float GameOverDelay = 3f;
    private const float GameOverTimeScale = 0.001f;
    private const float EatBite = 0.2f;

    private float rateReturnScale = 1f;

    private static MediationManager? Ads => MediationManager.Instance;

    private void SendLevelEvent(string outcome) => Analytics.CustomEvent(LevelEvent, outcome, questId);

    private static void ShowJoystickIfWalking(SceneObject? joystick)
    {
        var service = UsefulFunctions.Instance;
        if (service != null && service.mainPlayer.Exists() && service.mainPlayer!.ActiveInHierarchy) joystick?.SetActive(true);
    }

    public void showInfoBox(string statement, int quest)
    {
        _ = quest;
        // free roaming has no quest to read: the city opens straight into play
        if (Prefs.GetInt(ProgressKeys.FreeMode) == 1)
        {
            StartOk();
            return;
        }
        Ads?.ShowNativeBanner();
        canva_hud?.SetActive(false);
        infoBox?.Owner.SetActive(true);
        SetChildText(infoBox, Texts.Strings.Get(statement));
    }

    public void StartOk()
    {
        SendLevelEvent("Start");
        Ads?.HideNativeBanner();
        Ads?.ShowAdmobInterstial();
        PlayTouchSound();
        canva_hud?.SetActive(true);
        var service = UsefulFunctions.Instance;
        service?.joystick?.SetActive(true);
        service?.UnBlur();
        showGUI();
        info?.SetActive(true);
        infoBox?.Owner.SetActive(false);
        Score?.SetActive(true);
        var hero = playerList.Count > gameplay.count && gameplay.count >= 0 ? playerList[gameplay.count] : null;
        if (hero != null) hero.Tag = "Player";
        GameTime.TimeScale = 1f;
        playing = true;
    }

    public void PauseMenu()
    {
        if (showWindow || GameTime.TimeScale == 0f)
        {
            showWindow = false;
            GameTime.TimeScale = 1f;
            pause = false;
            Ads?.HideNativeBanner();
            pauseWindow?.Owner.SetActive(false);
            UsefulFunctions.Instance?.UnBlur();
            return;
        }
        canva_hud?.SetActive(false);
        CFPP?.SetActive(false);
        Joystick?.SetActive(false);
        DebugLog.Write("pause");
        GameTime.TimeScale = 0f;
        showWindow = true;
        Ads?.ShowNativeBanner();
        pause = true;
        pauseWindow?.Owner.SetActive(true);
        UsefulFunctions.Instance?.MakeBlur();
    }

    public void Resume()
    {
        PlayTouchSound();
        canva_hud?.SetActive(true);
        CFPP?.SetActive(true);
        ShowJoystickIfWalking(Joystick);
        showWindow = false;
        GameTime.TimeScale = 1f;
        Ads?.HideNativeBanner();
        pause = false;
        pauseWindow?.Owner.SetActive(false);
        UsefulFunctions.Instance?.UnBlur();
    }

    /// <summary>
    /// The phone's back key (Escape here), once per press: it closes the screen on top (pause, quest info, the
    /// rate prompt), or pauses the quest in play. A screen that waits for a button (the statement, game over,
    /// success) keeps waiting, and a press that closed an ad is the ad's.
    /// </summary>
    private void BackKey()
    {
        if (!Input.GetKeyDown(Key.Escape) || (adPause != null && adPause.AdJustUp)) return;
        if (Shown(pauseWindow)) Resume();
        else if (Shown(questInfoPanel)) CloseInfoPanel();
        else if (Shown(RateUSOnFailed)) ResumeRateusFailed();
        else if (InPlay && !Shown(infoBox) && !Shown(successBox) && !Shown(gameOver) && !Shown(rateBox) && pauseWindow != null)
        {
            GameTime.TimeScale = 0f;
            showWindow = true;
            pause = true;
            pauseWindow.Owner.SetActive(true);
            UsefulFunctions.Instance?.DisableCanvas_Hud();
            CFPP?.SetActive(false);
            Joystick?.SetActive(false);
        }
        pauseToggle = Shown(pauseWindow);
    }

    private static bool Shown(Component? screen) => screen != null && screen.Owner.ActiveInHierarchy;

    public void OpenInfoPanel()
    {
        canva_hud?.SetActive(false);
        GameTime.TimeScale = 0f;
        CFPP?.SetActive(false);
        Joystick?.SetActive(false);
        questInfoPanel?.Owner.SetActive(true);
        Ads?.ShowNativeBanner();
        SetChildText(questInfoPanel, Texts.Strings.Get(questTable?.quest ?? ""));
        GameTime.TimeScale = 0f;
        UsefulFunctions.Instance?.MakeBlur();
    }

    public void CloseInfoPanel()
    {
        PlayTouchSound();
        GameTime.TimeScale = 1f;
        canva_hud?.SetActive(true);
        questInfoPanel?.Owner.SetActive(false);
        CFPP?.SetActive(true);
        Ads?.HideNativeBanner();
        ShowJoystickIfWalking(Joystick);
        UsefulFunctions.Instance?.UnBlur();
    }

    /// <summary>Ends the quest in failure, saying on the game-over box what went wrong.</summary>
    public void GameOver(string why)
    {
        if (!death && !isSuccss) failReason = why;
        GameOver();
    }

    public void GameOver()
    {
        if (death || isSuccss) return;
        playing = false;
        SendLevelEvent("Failed");
        canva_hud?.SetActive(false);
        death = true;
        Joystick?.SetActive(false);
        if (failureSound != null) audioSource?.PlayOneShot(failureSound);
        Invoke(nameof(showGameOver), GameOverDelay);
    }

    public void showGameOver()
    {
        GameTime.TimeScale = GameOverTimeScale;
        // A quest lost by the clock while its statement was still up: the lost quest cannot be started any more.
        infoBox?.Owner.SetActive(false);
        questInfoPanel?.Owner.SetActive(false);
        if (gameOverReason != null) gameOverReason.Value = Texts.Strings.Get(failReason.Length > 0 ? failReason : DefaultFailReason);
        ShowReviveChoice();
        gameOver?.Owner.SetActive(true);
    }

    public void Restart()
    {
        SendLevelEvent("Restart");
        Ads?.HideNativeBanner();
        PlayTouchSound();
        Prefs.SetString(ProgressKeys.Scene, "MainScene");
        var hero = playerList.Count > gameplay.count && gameplay.count >= 0 ? playerList[gameplay.count] : null;
        SceneObject.Destroy(hero);
        SceneLoader.Load("Loading");
    }

    public void Home()
    {
        SendLevelEvent("Home");
        PlayTouchSound();
        Ads?.HideNativeBanner();
        Prefs.SetInt(ProgressKeys.Quest, questId);
        SceneObject.Destroy(player);
        SceneLoader.Load("MainMenu");
    }

    public void HomeSuccess()
    {
        SendLevelEvent("HomeSuccess");
        PlayTouchSound();
        using var save = Prefs.Batch();
        SceneObject.Destroy(player);
        startNext();
        SceneLoader.Load("MainMenu");
    }

    public void hideSuccessStartNext()
    {
        PlayTouchSound();
        GameTime.TimeScale = 1f;
        Ads?.HideNativeBanner();
        successBox?.Owner.SetActive(false);
        rateBox?.Owner.SetActive(false);
        startNext();
    }

    /// <summary>
    /// Skipping a failed quest counts as completing it, for a rewarded video watched to the end; closed early,
    /// or with no video to show, the game-over box comes back.
    /// </summary>
    public void SkipWatchVideo()
    {
        var ads = Ads;
        if (ads == null)
        {
            SkipNo();
            return;
        }
        ads.ShowRewardedVideo(paid =>
        {
            if (IsDestroyed) return;
            if (paid) questProgression();
            else SkipNo();
        });
    }

    public void SkipNo() => gameOver?.Owner.SetActive(true);

    public void RateusPanel()
    {
        PlayTouchSound();
        canva_hud?.SetActive(false);
        rateReturnScale = GameTime.TimeScale;
        GameTime.TimeScale = 0f;
        RateUSOnFailed?.Owner.SetActive(true);
    }

    /// <summary>"Later" on the rate prompt: back to what was under it, the game-over box still waiting if it was.</summary>
    public void ResumeRateusFailed()
    {
        RateUSOnFailed?.Owner.SetActive(false);
        if (death)
        {
            GameTime.TimeScale = rateReturnScale;
            return;
        }
        canva_hud?.SetActive(true);
        GameTime.TimeScale = 1f;
    }

    public void RateUs()
    {
        PlayTouchSound();
        Application.OpenURL(StorePage);
        // From the prompt over a lost quest: back to its game-over box, still waiting.
        if (death)
        {
            ResumeRateusFailed();
            return;
        }
        rateBox?.Owner.SetActive(false);
        GameTime.TimeScale = 1f;
    }

    public void toyys() => Application.OpenURL(PromotionPage);

    public void showEat()
    {
        playerClass = FindObjectOfType<PlayerInputControllerC>();
        Eat?.Owner.SetActive(true);
    }

    public void hideEat() => Eat?.Owner.SetActive(false);

    /// <summary>One bite from the eat gauge; false (and a refilled, hidden gauge) when it is empty.</summary>
    public bool Eatbar()
    {
        if (eatProgress > EatBite)
        {
            eatProgress -= EatBite;
            if (EatBAR != null) EatBAR.FillAmount = eatProgress;
            allowEat = true;
            return true;
        }
        hideEat();
        eatProgress = 1f;
        allowEat = false;
        return false;
    }
}
