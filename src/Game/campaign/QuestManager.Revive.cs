using Stuntbot.Game.Frontend;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>
/// The quest controller's revive: a rewarded video watched to the end carries the lost quest on from its safe
/// point, once per attempt, with everything already done still done. The video pays no coins.
/// </summary>
public sealed partial class QuestManager
{
    public const string ReviveUsedCaption = "REVIVE USED";
    public const string ReviveUsedLine = "Revive is used up for this try";

    /// <summary>Every quest's safe point, quest q at q; none for a quest that has no way to carry on.</summary>
    public List<SafePoint?> safePoints = new();
    /// <summary>The open quest's safe point.</summary>
    public SafePoint? safePoint;
    public Button? reviveButton;
    /// <summary>The game-over box's line under the reason: what Revive will do, or that it was used.</summary>
    public Text? reviveLine;
    /// <summary>This attempt has been revived once; only Restart gives another.</summary>
    public bool revived;

    /// <summary>A fresh attempt at the open quest: its safe point and one revive.</summary>
    private void OpenAttempt()
    {
        safePoint = safePoints.ItemOrNull(questId);
        revived = false;
    }

    /// <summary>The revive choice as the game-over box offers it.</summary>
    private void ShowReviveChoice()
    {
        bool can = CanRevive;
        if (reviveLine != null) reviveLine.Value = Texts.Strings.Get(can ? safePoint!.CarryOnLine : revived ? ReviveUsedLine : "");
        if (reviveButton == null) return;
        reviveButton.Interactable = can;
        SetChildText(reviveButton, Texts.Strings.Get(revived ? ReviveUsedCaption : "REVIVE"));
    }

    /// <summary>A lost quest that Revive can carry on: one with a safe point, not yet revived this attempt.</summary>
    public bool CanRevive => death && !isSuccss && !revived && safePoint != null;

    /// <summary>
    /// The Revive button: asks for a rewarded video; watched to the end, the quest carries on from its safe
    /// point. Closed early, or with no video to show, the game-over box stays as it was.
    /// </summary>
    public void Revive()
    {
        if (!CanRevive)
        {
            DebugLog.Write("revive refused: " + (revived ? "already used on this try" : "nothing to carry on from"));
            return;
        }
        Ads?.HideNativeBanner();
        var ads = Ads;
        if (ads == null)
        {
            DebugLog.Write("revive: no ads, no video to watch");
            return;
        }
        ads.ShowRewardedVideo(watched =>
        {
            if (IsDestroyed || !CanRevive) return;
            if (watched) CarryOn();
            else DebugLog.Write("revive: the video was not watched to the end");
        }, paysLevelCoins: false);
    }

    /// <summary>The lost quest goes on from its safe point: the hero whole, the clock where it stood, play at full speed.</summary>
    private void CarryOn()
    {
        revived = true;
        SendLevelEvent("Revive");
        CancelInvoke(nameof(showGameOver));
        gameOver?.Owner.SetActive(false);
        RateUSOnFailed?.Owner.SetActive(false);
        safePoint!.CarryOn();
        countdown?.CarryOn();
        failReason = "";
        death = false;
        playing = true;
        pause = false;
        if (adPause != null) adPause.PlayAt(1f);
        else GameTime.TimeScale = 1f;
        safePoint.ShowHud(this);
        UsefulFunctions.Instance?.UnBlur();
        DebugLog.Write("revived: " + safePoint.CarryOnLine);
    }
}
