namespace Stuntbot.Platform;

/// <summary>
/// Something a canvas draws: an image, a text, a joystick. Its colour is tinted by the button it belongs to,
/// and multiplied by a fade alpha that <see cref="CrossFadeAlpha"/> animates over scaled or real time.
/// </summary>
public abstract class UiGraphic : Component
{
    private RectLayout? rect;
    private float fadeAlpha = 1f;
    private float fadeFrom, fadeTo, fadeElapsed, fadeDuration;
    private bool fadeRealTime;

    public Color Color = Color.White;
    /// <summary>Catches touches and clicks (and keeps them from the game).</summary>
    public bool RaycastTarget = true;

    /// <summary>The colour of the button state (hover, pressed, disabled), set by the button that targets this graphic.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The alpha multiplier that cross-fades animate, 1 by default.</summary>
    public float FadeAlpha => fadeAlpha;

    public bool IsFading { get; private set; }

    /// <summary>Where the element was laid out last, in window pixels.</summary>
    public PixelRect ScreenRect { get; internal set; }

    /// <summary>Window pixels per reference unit at this element (for font sizes and corner radii).</summary>
    public System.Numerics.Vector2 PixelScale { get; internal set; } = System.Numerics.Vector2.One;

    /// <summary>The layout of this element (added on first use when the builder gave it none).</summary>
    public RectLayout Rect => rect ??= GetComponent<RectLayout>() ?? Owner.AddComponent<RectLayout>();

    /// <summary>The colour to draw with: colour × button tint, alpha × fade alpha.</summary>
    public Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, MathUtil.Clamp01(Color.A * Tint.A * fadeAlpha));

    /// <summary>Fades the alpha multiplier to the target over the duration, in real time when ignoreTimeScale is set.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        alpha = MathUtil.Clamp01(alpha);
        if (!(duration > 0f))
        {
            SetFadeAlpha(alpha);
            return;
        }
        fadeFrom = fadeAlpha;
        fadeTo = alpha;
        fadeElapsed = 0f;
        fadeDuration = duration;
        fadeRealTime = ignoreTimeScale;
        if (!IsFading)
        {
            IsFading = true;
            Owner.Engine.GetSystem<UiSystem>().StartFade(this);
        }
    }

    /// <summary>Sets the alpha multiplier at once, ending any fade.</summary>
    public void SetFadeAlpha(float alpha)
    {
        fadeAlpha = MathUtil.Clamp01(alpha);
        IsFading = false;
    }

    /// <summary>Advances the fade; false once it is over.</summary>
    internal bool StepFade(float scaledDt, float realDt)
    {
        if (!IsFading) return false;
        fadeElapsed += fadeRealTime ? realDt : scaledDt;
        float t = MathUtil.Clamp01(fadeElapsed / fadeDuration);
        fadeAlpha = MathUtil.Lerp(fadeFrom, fadeTo, t);
        if (t >= 1f) IsFading = false;
        return IsFading;
    }
}
