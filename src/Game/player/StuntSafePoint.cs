using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// A backflip quest carries on from its way in: the hero stands again just before the ladder's foot (or the run
/// up to the launch) and the rig is put away, so he climbs and flips once more.
/// </summary>
public sealed class StuntSafePoint : SafePoint
{
    /// <summary>"the ladder", "the run-up".</summary>
    public string place = "the ladder";
    public Vector3 standAt;
    public Quaternion facing = Quaternion.Identity;
    /// <summary>The landing's glowing marker, lit while the flip is being aimed.</summary>
    public SceneObject? landingMarker;

    public override string Where => place;

    protected override void PutBack()
    {
        var s = UsefulFunctions.Instance;
        if (s == null) return;
        PutRigAway(s);
        s.ladderPlayer?.SetActive(false);
        s.ladderPlayer_lvl5?.SetActive(false);
        s.ladderPlayer_lvl13?.SetActive(false);
        s.forceSlider?.Owner.SetActive(false);
        if (s.flip_Btn != null) s.flip_Btn.Interactable = true;
        s.turnBtn?.Owner.SetActive(true);
        foreach (var touch in s.players_TouchFlip_Control)
            if (touch?.GetComponent<Touch_Ctrl>() is { } t) t.Enabled = false;
        s.cam_LooAtBackFlip?.SetActive(false);
        s.maincam?.SetActive(true);
        s.questManager?.CutSceneCam?.SetActive(false);
        landingMarker?.SetActive(false);
        StandHeroAt(standAt, facing);
    }

    /// <summary>The rig back as it waits for a stunt: off, held still, facing its launch.</summary>
    private static void PutRigAway(UsefulFunctions s)
    {
        var rig = s.backFlipPlayer;
        if (rig == null) return;
        rig.Transform.SetParent(null, true);
        if (rig.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        s.isBack = true;
        rig.SetActive(false);
    }
}
