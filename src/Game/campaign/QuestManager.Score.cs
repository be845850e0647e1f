using System.Collections;
using System.Globalization;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>The quest controller's coin counter, the doubled reward, and the flying-camera opening it waits for.</summary>
public sealed partial class QuestManager
{
    public void ShowScore()
    {
        if (ScoreText != null) ScoreText.Value = TotalScore.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateScore(int scr)
    {
        TotalScore = MathUtil.AddSaturating(TotalScore, scr);
        ScorePoints = TotalScore;
        if (ScoreText != null) ScoreText.Value = ScorePoints.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A rewarded video paid out: another 500 coins, saved at once.</summary>
    public void doublecoin()
    {
        UpdateScore(ProgressKeys.QuestReward);
        Prefs.SetInt(ProgressKeys.TotalScore, ScorePoints);
        UsefulFunctions.Instance?.coinadded2x();
    }

    /// <summary>The flying-camera opening: the camera flies, the info box follows after the scene time.</summary>
    public IEnumerator waitForCutScene(float sceneTime)
    {
        var flyer = CutSceneCam?.GetComponent<CutsceneManager>();
        flyer?.StartCutscene(questId, sceneTime);
        hideGUI();
        roster?.cams?.SetActive(false);
        yield return flyer != null ? flyer.Opening(sceneTime) : new WaitSeconds(sceneTime);
        roster?.cams?.SetActive(true);
        roster?.EnableDialogBoxAndButton();
        showInfoBox(questTable?.quest ?? "", questId);
    }
}
