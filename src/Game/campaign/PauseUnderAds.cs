using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>
/// A full-screen ad stops the level until it closes: the time scale is held at 0 under it and given back as it
/// was (or as a screen set it while the ad was up). Without this a timed quest loses its clock to every ad.
/// </summary>
public sealed class PauseUnderAds : Component
{
    private AdScreen? ads;
    private bool holding;
    private float giveBack = 1f;
    // "never": two frames before the first, so the subtraction below cannot overflow into "just up"
    private long lastFrameUp = -2;

    /// <summary>An ad was up this frame or the one before: a key that closed it is not the game's too.</summary>
    public bool AdJustUp => holding || GameTime.FrameCount - lastFrameUp <= 1;

    protected override void Start() => ads = AdScreen.Get();

    /// <summary>
    /// Sets the time scale the level plays at, now or, under an ad (or the frame it closes), once the ad is gone:
    /// a screen acted on by the ad's own outcome (a revive) must not get the scale from before the ad.
    /// </summary>
    public void PlayAt(float scale)
    {
        if (holding) giveBack = scale;
        else GameTime.TimeScale = scale;
    }

    protected override void Update()
    {
        if (ads != null && ads.IsShowingFullScreen)
        {
            lastFrameUp = GameTime.FrameCount;
            if (!holding || GameTime.TimeScale != 0f)
            {
                giveBack = GameTime.TimeScale;
                GameTime.TimeScale = 0f;
            }
            holding = true;
            return;
        }
        if (holding) Release();
    }

    // The ad may outlive the level (the one shown on the way out): the next scene gets its time back.
    protected override void OnDestroy()
    {
        if (holding) Release();
    }

    private void Release()
    {
        holding = false;
        GameTime.TimeScale = giveBack;
    }
}
