using System.Globalization;
using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>
/// The timed quest's one clock, on a HUD text: 180 seconds of game time, shown as minutes and seconds; at zero the
/// quest controller says "TIME UP !" and decides what follows. It runs only while the quest is in play (not under
/// the statement, an ad or a screen) and starts over with the quest.
/// </summary>
public sealed class GameTimer : Component
{
    public Text? TimerText;
    public QuestManager? qm;
    public float timeleft = 180f;
    public bool startGame = true;

    // The text only changes when the whole second does, and every second's text is made once at start,
    // so the running clock makes no garbage.
    private int shownSecond = int.MinValue;
    private string[] texts = [];
    private float length;

    protected override void Start()
    {
        qm = FindObjectOfType<QuestManager>();
        timeleft *= Options.Assist.Clock;
        length = timeleft;
        int seconds = (int)MathF.Ceiling(MathF.Max(0f, timeleft));
        texts = new string[seconds + 1];
        for (int i = 0; i <= seconds; i++) texts[i] = TimerCalculate(i);
    }

    protected override void Update()
    {
        // A won quest is not lost to the clock while its celebration plays.
        if (!startGame || (qm != null && !qm.InPlay)) return;
        timeleft -= GameTime.DeltaTime;
        if (timeleft <= 0f)
        {
            startGame = false;
            qm?.ClockRanOut();
            return;
        }
        int second = (int)MathF.Round(timeleft, MidpointRounding.ToEven);
        if (second == shownSecond || TimerText == null) return;
        shownSecond = second;
        TimerText.Value = second >= 0 && second < texts.Length ? texts[second] : TimerCalculate(second);
    }

    /// <summary>The quest starts over: the full time again, shown at once.</summary>
    public void ResetClock()
    {
        if (length > 0f) timeleft = length;
        startGame = true;
        shownSecond = int.MinValue;
        int second = (int)MathF.Round(timeleft, MidpointRounding.ToEven);
        if (TimerText != null) TimerText.Value = second >= 0 && second < texts.Length ? texts[second] : TimerCalculate(second);
    }

    /// <summary>Seconds a revive gives a quest whose clock had run out.</summary>
    public const float ReviveSeconds = 30f;

    /// <summary>A revived quest goes on with the time it had; one lost to the clock gets <see cref="ReviveSeconds"/>.</summary>
    public void CarryOn()
    {
        if (timeleft <= 0f) timeleft = ReviveSeconds;
        startGame = true;
        shownSecond = int.MinValue;
    }

    /// <summary>Minutes and seconds with two digits each, as "02 : 05"; hours are dropped.</summary>
    public string TimerCalculate(int sec)
    {
        int minutes = sec % 3600 / 60;
        int seconds = sec % 60;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2} : {1:D2}", minutes, seconds);
    }
}
