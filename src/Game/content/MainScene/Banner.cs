using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>The message banner ("TIME UP !", "Game Completed !"): shown by its open clip, put away by its close clip.</summary>
public sealed class Banner : Component
{
    private Animation? clips;
    private Image? image;
    private Text? text;
    private string? shown;

    public static void AddClips(Image banner)
    {
        banner.Owner.AddComponent<Animation>();
        banner.Owner.AddComponent<Banner>();
    }

    protected override void Awake()
    {
        clips = GetComponent<Animation>();
        image = GetComponent<Image>();
        text = GetComponentInChildren<Text>(includeInactive: true);
        Show(false);
    }

    protected override void Update()
    {
        if (clips == null || clips.Playing == shown) return;
        shown = clips.Playing;
        Show(shown == "GameOver_Open");
    }

    private void Show(bool visible)
    {
        if (image != null) image.Color = image.Color with { A = visible ? 0.92f : 0f };
        if (text != null) text.Color = text.Color with { A = visible ? 1f : 0f };
    }
}
