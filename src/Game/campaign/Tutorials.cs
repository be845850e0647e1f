using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>The first-visit tutorial: pages shown one after another, then the quest opens.</summary>
public sealed class Tutorials : Component
{
    public Image? tutorialPanel;
    public SceneObject? joystick;
    public SceneObject? tutorialThings;
    public int progress;

    /// <summary>Shows the next page, or ends the tutorial and opens the saved quest.</summary>
    public void tutorialOk()
    {
        // Written at the first page already: a tutorial left half-way is not shown again.
        Prefs.SetInt(ProgressKeys.Tutorial, 0);
        QuestManager.Instance?.PlayTouchSound();
        int pages = tutorialPanel == null ? 0 : tutorialPanel.Transform.ChildCount;
        if (progress > pages - 1)
        {
            GetComponent<QuestManager>()?.setQuestID(Prefs.GetInt(ProgressKeys.Quest));
            tutorialPanel?.Owner.SetActive(false);
            tutorialThings?.SetActive(false);
            joystick?.SetActive(false);
            return;
        }
        tutorialPanel!.Owner.SetActive(true);
        tutorialThings?.SetActive(true);
        tutorialPanel.Transform.GetChild(progress).Owner.SetActive(true);
        if (progress > 0) tutorialPanel.Transform.GetChild(progress - 1).Owner.SetActive(false);
        progress++;
    }
}
