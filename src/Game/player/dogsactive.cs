using System.Collections;
using Stuntbot.Game.Frontend;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The roster on the level controller: switches on the character chosen in the shop, and owns the level's
/// active camera, joystick and HUD canvases, which other parts hide and show through it.
/// </summary>
public sealed class dogsactive : Component
{
    /// <summary>A dress of a character (material and its textures); kept for the scene data, not read.</summary>
    public sealed class ChangeDress
    {
        public string? playerMat;
        public List<string> dresses = new();
    }

    public SceneObject? germanshepherds;
    public List<SceneObject?> models = new();
    public SceneObject? flyCanva;
    public SceneObject? joysticks;
    public SceneObject? cams;
    public SceneObject? canva_hud;
    public SceneObject? canva_Dialogbox;
    public SceneObject? cfpp;
    public bool completed;
    public List<ChangeDress> changeDress = new();

    protected override void Start()
    {
        // A level always starts unpaused, whatever the scene before it left behind.
        GameTime.TimeScale = 1f;
        foreach (var m in models) m?.SetActive(false);
        int index = gameplay.count;
        if (index >= 0 && index < models.Count) models[index]?.SetActive(true);
    }

    // A show cancels a hide still on its way: an opening skipped in its first half second would otherwise have
    // its hide land on the quest box and the play that follows.
    public void enableComponents()
    {
        StopAllRoutines();
        joysticks?.SetActive(true);
    }

    public void disableComponents() => StartRoutine(HideRoutine());

    public void EnableDialogBoxAndButton()
    {
        StopAllRoutines();
        canva_hud?.SetActive(true);
        canva_Dialogbox?.SetActive(true);
        cfpp?.SetActive(true);
    }

    public SceneObject? getActivePlayer() => germanshepherds;
    public SceneObject? getActiveJoystick() => joysticks;
    public SceneObject? getActiveCamera() => cams;

    private IEnumerator HideRoutine()
    {
        yield return new WaitSeconds(0.5f);
        joysticks?.SetActive(false);
        cfpp?.SetActive(false);
        canva_hud?.SetActive(false);
        canva_Dialogbox?.SetActive(false);
        germanshepherds?.GetComponentInChildren<Animator>(includeInactive: true)?.SetBool("run", false);
    }
}
