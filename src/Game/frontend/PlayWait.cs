using Stuntbot.Platform;

namespace Stuntbot.Game.Frontend;

/// <summary>
/// Where PLAY is about to appear, a dimmed pill fills up over the menu's wait, so the player sees that the
/// button is coming rather than missing; it goes the moment PLAY shows.
/// </summary>
public sealed class PlayWait : Component
{
    public Image? fill;
    public SceneObject? playButton;
    public float seconds = 2f;

    private float waited;

    protected override void OnEnable() => waited = 0f;

    protected override void Update()
    {
        if (playButton != null && playButton.ActiveSelf)
        {
            Owner.SetActive(false);
            return;
        }
        waited += GameTime.UnscaledDeltaTime;
        if (fill != null) fill.FillAmount = MathUtil.Clamp01(waited / MathF.Max(seconds, 0.01f));
    }
}
