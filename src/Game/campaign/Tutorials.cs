using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>
/// The first-visit tutorial: pages shown one after another, then the quest opens. The welcome page, which
/// teaches steering, turns by itself once the player steers the walker a step: doing it is the answer.
/// </summary>
public sealed class Tutorials : Component
{
    /// <summary>How far the walker goes before the welcome page counts as learnt.</summary>
    public const float StepToLearn = 0.5f;

    public Image? tutorialPanel;
    /// <summary>The tutorial's walker, whose first step turns the welcome page.</summary>
    public SceneObject? walker;
    public SceneObject? joystick;
    public SceneObject? tutorialThings;
    public int progress;

    private System.Numerics.Vector3 walkerStart;
    private bool walkerPlaced;

    protected override void Update()
    {
        // only while the welcome page is the one up
        if (progress != 1 || walker == null || !walker.ActiveInHierarchy)
        {
            walkerPlaced = false;
            return;
        }
        if (!walkerPlaced)
        {
            walkerStart = walker.Transform.Position;
            walkerPlaced = true;
            return;
        }
        // a step along the ground: settling onto it is not steering
        var moved = walker.Transform.Position - walkerStart;
        moved.Y = 0f;
        if (moved.Length() >= StepToLearn) tutorialOk();
    }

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
