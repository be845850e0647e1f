using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// Only the buttons that work in the hero's current form are on screen. While the stunt camera is on the player
/// only times the flip, and while a climber goes up the ladder on his own nothing is pressed at all, so the
/// fighting buttons step aside and come back after (unless something else hid them meanwhile). Whenever the fighting buttons are away (the stunt, the plane, the ball, a ride, the
/// tutorial) the parts that belong to fighting go with them: the power gauge and its refill, the switch to the
/// other model. In flight the kick and the jump, which need the ground, step aside.
/// </summary>
public sealed class FormButtons : Component
{
    public SceneObject? stuntCamera;
    public SceneObject? combatButtons;
    /// <summary>Stand-ins that play a part on their own while the hero waits hidden (the ladder climbers): no button works meanwhile.</summary>
    public readonly List<SceneObject> onTheirOwn = new();
    /// <summary>What is shown only with the fighting buttons.</summary>
    public readonly List<SceneObject> withFighting = new();
    /// <summary>The hero's flight, and the touch zones that need the ground under his feet.</summary>
    public flying? flight;
    public TouchControls? layout;
    public int[] groundZones = [];

    private bool hid;
    private bool[] followerHid = [];
    private bool zonesHid;
    private bool[] zoneWasShown = [];

    protected override void LateUpdate()
    {
        if (combatButtons == null) return;
        bool stunt = stuntCamera is { ActiveInHierarchy: true } || AnyOnTheirOwn();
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
        Followers(combatButtons.ActiveInHierarchy);
        GroundZones();
    }

    private bool AnyOnTheirOwn()
    {
        foreach (var o in onTheirOwn)
            if (o.ActiveInHierarchy) return true;
        return false;
    }

    private void Followers(bool fighting)
    {
        if (followerHid.Length != withFighting.Count) followerHid = new bool[withFighting.Count];
        for (int i = 0; i < withFighting.Count; i++)
        {
            var o = withFighting[i];
            if (!fighting && o.ActiveSelf) { o.SetActive(false); followerHid[i] = true; }
            else if (fighting && followerHid[i]) { o.SetActive(true); followerHid[i] = false; }
        }
    }

    private void GroundZones()
    {
        if (flight == null || layout == null) return;
        bool inAir = flight.flying_status && flight.Owner.ActiveInHierarchy;
        if (inAir == zonesHid) return;
        zonesHid = inAir;
        if (zoneWasShown.Length != groundZones.Length) zoneWasShown = new bool[groundZones.Length];
        for (int i = 0; i < groundZones.Length; i++)
        {
            // only what was up before take-off comes back (the light model has no kick of its own)
            if (inAir)
            {
                zoneWasShown[i] = layout.IsZoneShown(groundZones[i]);
                layout.HideZone(groundZones[i], true);
            }
            else if (zoneWasShown[i]) layout.ShowZone(groundZones[i]);
        }
    }
}
