using Stuntbot.Platform;

namespace Stuntbot.Game.Services;

/// <summary>
/// Marks a panel the player reads (a dialog, the options, the pause menu, the quest box, the target list): while it
/// is open the medium-rectangle ad stays off it, and shows again once the panel closes.
/// </summary>
public sealed class ReadingPanel : Component
{
    private RectLayout? layout;

    /// <summary>Where the panel sits on screen, from the last layout pass.</summary>
    public PixelRect Rect => layout?.ScreenRect ?? default;

    protected override void Awake() => layout = GetComponent<RectLayout>();

    protected override void OnEnable() => MediationManager.Instance?.PanelOpened(this);

    protected override void OnDisable() => MediationManager.Instance?.PanelClosed(this);
}
