using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>A HUD target icon whose count the quest has brought to 0 turns its count green and fades its tile.</summary>
public sealed class TargetIconDone : Component
{
    private static readonly Color DoneCount = Color.FromHex(0x2ECC71);

    public Text? count;
    public Image? tile;

    private Color countColor, tileColor;
    private bool done;

    protected override void Awake()
    {
        if (count != null) countColor = count.Color;
        if (tile != null) tileColor = tile.Color;
    }

    protected override void Update()
    {
        if (count == null) return;
        bool now = count.Value == "0";
        if (now == done) return;
        done = now;
        count.Color = done ? DoneCount : countColor;
        if (tile != null) tile.Color = done ? tileColor with { A = tileColor.A * 0.45f } : tileColor;
    }
}
