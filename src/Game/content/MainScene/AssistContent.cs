using Stuntbot.Game.Options;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>The assist in the level: what eases it on the controller, and the offer on the game-over box.</summary>
public static class AssistContent
{
    public static void Build(MainSceneContext ctx, SceneObject gameOverBox, SceneObject successBox)
    {
        ctx.Controller.AddComponent<Assist>();
        var offer = gameOverBox.AddComponent<AssistOffer>();
        var button = UiKit.Button(gameOverBox, "AssistOffer", 30f, 410f, 250f, 44f, AssistOffer.OffText, offer.Flip, Color.FromHex(0x4A90E2));
        offer.label = button.Owner.GetComponentInChildren<Text>(includeInactive: true);

        // beside the stars, which it caps at one
        var badge = UiKit.Panel(successBox, "AssistedWin", 372f, 82f, 112f, 30f, Color.FromHex(0x4A90E2));
        badge.CornerRadius = 15f;
        UiKit.Label(badge.Owner, "Text", 0f, 0f, 112f, 30f, "ASSIST", 18f);
        successBox.AddComponent<AssistMark>().mark = badge.Owner;
    }
}
