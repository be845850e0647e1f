using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// While the tutorial's objects are shown, the tutorial walker is the one the player steers and the camera
/// follows: the quest's hero waits switched off and the hero's camera steps aside for the walker's. Both come
/// back when the tutorial ends (its objects are switched off after the quest has placed the hero).
/// </summary>
public sealed class TutorialStage : Component
{
    public SceneObject? hero;
    /// <summary>The camera behaviour that follows the quest's hero; off during the tutorial.</summary>
    public Component? heroCamera;
    /// <summary>The camera behaviour that follows the walker; on only during the tutorial when there is a hero camera.</summary>
    public Component? walkerCamera;
    /// <summary>The HUD's target panel: empty until a quest opens, so it waits hidden.</summary>
    public SceneObject? targetPanel;
    /// <summary>
    /// What the tutorial's pages don't teach (the fighting buttons and panels, the info button): away while it
    /// runs, so the only controls on screen are the ones the page talks about.
    /// </summary>
    public readonly List<SceneObject> notTaught = new();

    // which of notTaught this stage hid, so it brings back only those
    private bool[] hid = [];

    protected override void OnEnable() => Stage(true);

    // The roster switches the chosen hero on when the level starts, which may come after the tutorial opened.
    protected override void Start() => Stage(true);

    protected override void OnDisable() => Stage(false);

    private void Stage(bool tutorial)
    {
        hero?.SetActive(!tutorial);
        targetPanel?.SetActive(!tutorial);
        if (hid.Length != notTaught.Count) hid = new bool[notTaught.Count];
        for (int i = 0; i < notTaught.Count; i++)
        {
            if (tutorial && notTaught[i].ActiveSelf) { notTaught[i].SetActive(false); hid[i] = true; }
            else if (!tutorial && hid[i]) { notTaught[i].SetActive(true); hid[i] = false; }
        }
        if (heroCamera == null) return;
        heroCamera.Enabled = !tutorial;
        if (walkerCamera != null) walkerCamera.Enabled = tutorial;
    }
}
