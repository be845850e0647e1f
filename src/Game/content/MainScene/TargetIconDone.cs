using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>A HUD target icon whose count the quest has brought to 0 turns its count green and fades its tile and picture.</summary>
public sealed class TargetIconDone : Component
{
    private static readonly Color DoneCount = Color.FromHex(0x2ECC71);

    public Text? count;
    public Image? tile;

    private Color countColor;
    private Image[] faded = [];
    private Color[] colors = [];
    private bool done;

    protected override void Awake()
    {
        if (count != null) countColor = count.Color;
        if (tile == null) return;
        // the tile and every piece of its picture, so the picture's cut-outs fade with the tile they show
        faded = [.. tile.Owner.GetComponentsInChildren<Image>(true)];
        colors = new Color[faded.Length];
        for (int i = 0; i < faded.Length; i++) colors[i] = faded[i].Color;
    }

    protected override void Update()
    {
        if (count == null) return;
        bool now = count.Value == "0";
        if (now == done) return;
        done = now;
        count.Color = done ? DoneCount : countColor;
        for (int i = 0; i < faded.Length; i++) faded[i].Color = done ? colors[i] with { A = colors[i].A * 0.45f } : colors[i];
    }
}
