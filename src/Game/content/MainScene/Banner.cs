using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The message banner ("TIME UP !", "Game Completed !"): its clip player fades it in with "GameOver_Open"
/// and out with "GameOver_Close". The clips run on real time, as the banner shows while the game is stopped.
/// </summary>
public sealed class Banner : Component
{
    private const float Shown = 0.92f;
    private const float FadeSeconds = 0.3f;

    private static readonly FloatBinding PanelAlpha = FloatBinding.Of<Image>("panel alpha", (i, a) => i.Color = i.Color with { A = a });
    private static readonly FloatBinding TextAlpha = new("text alpha", o =>
    {
        var t = o.GetComponentInChildren<Text>(includeInactive: true);
        return t == null ? null : a => t.Color = t.Color with { A = a };
    });

    private Image? image;
    private Text? text;

    public static void AddClips(Image banner)
    {
        // Pops from its middle: the clips scale the banner about its pivot.
        var rect = banner.Rect;
        rect.Position += rect.Size * (new Vector2(0.5f, 0.5f) - rect.Pivot);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // Only a message: even faded out it stands over the screen, so it must not catch the fingers meant for the game.
        foreach (var g in banner.Owner.GetComponentsInChildren<UiGraphic>(true)) g.RaycastTarget = false;
        var player = banner.Owner.AddComponent<ClipPlayer>();
        player.UseUnscaledTime = true;
        player.PlayAutomatically = false;
        player.AddClip(Fade("GameOver_Open", 0f, 1f));
        player.AddClip(Fade("GameOver_Close", 1f, 0f));
        banner.Owner.AddComponent<Banner>();
    }

    private static AnimationClip Fade(string name, float from, float to) =>
        new AnimationClip(name, FadeSeconds, WrapMode.ClampForever)
            .Float("", PanelAlpha, (0f, from * Shown), (FadeSeconds, to * Shown))
            .Float("", TextAlpha, (0f, from), (FadeSeconds, to))
            .Scale("", to > from
                ? [(0f, new Vector3(0.6f, 0.6f, 1f)), (FadeSeconds * 0.7f, new Vector3(1.08f, 1.08f, 1f)), (FadeSeconds, Vector3.One)]
                : [(0f, Vector3.One), (FadeSeconds, new Vector3(0.85f, 0.85f, 1f))]);

    protected override void Awake()
    {
        image = GetComponent<Image>();
        text = GetComponentInChildren<Text>(includeInactive: true);
        if (image != null) image.Color = image.Color with { A = 0f };
        if (text != null) text.Color = text.Color with { A = 0f };
    }
}
