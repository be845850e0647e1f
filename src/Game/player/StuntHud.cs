using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// While the stunt camera is on, the player only times the flip: the fighting buttons step aside, and come back
/// when the stunt camera goes (unless something else hid them meanwhile).
/// </summary>
public sealed class StuntHud : Component
{
    public SceneObject? stuntCamera;
    public SceneObject? combatButtons;

    private bool hid;

    protected override void LateUpdate()
    {
        if (stuntCamera == null || combatButtons == null) return;
        bool stunt = stuntCamera.ActiveInHierarchy;
        if (stunt && !hid && combatButtons.ActiveSelf)
        {
            combatButtons.SetActive(false);
            hid = true;
        }
        else if (!stunt && hid)
        {
            combatButtons.SetActive(true);
            hid = false;
        }
    }
}
