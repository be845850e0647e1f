using System.Collections;
using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>
/// The quest controller's own 140-second clock, and what the HUD countdown's zero means: "TIME UP !" and the quest
/// from its start, once per visit; the clock running out again is the quest lost.
/// </summary>
public sealed partial class QuestManager
{
    private const int TimerSeconds = 140;

    private bool timedOut;

    /// <summary>The countdown the player sees reached zero.</summary>
    public void ClockRanOut()
    {
        if (!timedOut)
        {
            timedOut = true;
            TimeUp();
            return;
        }
        TimeUpBanner();
        StartRoutine(TimeUpLost());
    }

    private IEnumerator TimeUpLost()
    {
        yield return TimeUpBannerDown();
        // A win in the banner's two seconds stands.
        if (!isSuccss) GameOver("Time is up!");
    }

    private void TimeUpBanner()
    {
        SetChildText(gameOverPanel, Texts.Strings.Get("TIME UP !"));
        gameOverPanel?.GetComponent<ClipPlayer>()?.Play("GameOver_Open");
    }

    /// <summary>The banner stays two seconds, then closes.</summary>
    private IEnumerator TimeUpBannerDown()
    {
        yield return new WaitSeconds(2f);
        gameOverPanel?.GetComponent<ClipPlayer>()?.Play("GameOver_Close");
    }

    private void QuestTimerStep()
    {
        if (!allowTimer) return;
        if (timerCount <= 0)
        {
            allowTimer = false;
            TimeUp();
            timerCount = TimerSeconds;
            return;
        }
        StartRoutine(timer());
        allowTimer = false;
    }

    /// <summary>One tick of the quest timer: a second off now, armed again a second later.</summary>
    public IEnumerator timer()
    {
        timerCount--;
        yield return new WaitSeconds(1f);
        allowTimer = true;
    }

    public void TimeUp()
    {
        pause = true;
        TimeUpBanner();
        StartRoutine(TimeUpRoutine());
    }

    public IEnumerator TimeUpRoutine()
    {
        yield return TimeUpBannerDown();
        yield return new WaitSeconds(1f);
        ResetTime();
        pivotPoint = PivotStart;
        decreaseTime = true;
        pause = false;
        getQuest(questId);
    }

    public void ResetTime() => time = 100;

    public double getTime() => time;
}
