using System.Collections;
using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>The white full-screen fade that hides a jump of the camera or the hero.</summary>
public sealed class Fadeinout : Component
{
    public float fadeTime;
    private static readonly Color CalmVeil = Color.FromHex(0x1B2433);
    public Image? WhiteScreen;

    protected override void Start() => WhiteScreen?.Owner.SetActive(false);

    public void Enter() => StartRoutine(Fade(fadeTime));

    public void Exit() => StartRoutine(Fade(1f));

    public void Fadein() => WhiteScreen?.CrossFadeAlpha(1f, 1f, false);

    /// <summary>Clears in real time, so the white goes away even while the game is paused.</summary>
    public void FadeOut() => WhiteScreen?.CrossFadeAlpha(0f, 1f, true);

    private IEnumerator Fade(float hold)
    {
        if (WhiteScreen == null) yield break;
        WhiteScreen.Owner.SetActive(true);
        // a player who asked for less motion gets a soft dark veil instead of a bright white one
        WhiteScreen.Color = Options.PlayerOptions.Current.ReduceMotion ? CalmVeil : Color.White;
        WhiteScreen.SetFadeAlpha(0f);
        Fadein();
        yield return new WaitSeconds(hold);
        FadeOut();
        yield return new WaitSeconds(1f);
        WhiteScreen.Owner.SetActive(false);
    }
}
