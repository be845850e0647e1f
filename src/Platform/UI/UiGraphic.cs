namespace Stuntbot.Platform;

/// <summary>
/// Something a canvas draws: an image, a text, a joystick. Its colour is tinted by the button it belongs to;
/// <see cref="CrossFadeAlpha"/> animates its alpha over scaled or real time.
/// </summary>
public abstract class UiGraphic : Component
{
    private RectTransform? rect;
    private float fadeFrom, fadeTo, fadeElapsed, fadeDuration;
    private bool fadeRealTime;

    public Color Color = Color.White;
    /// <summary>Catches touches and clicks (and keeps them from the game).</summary>
    public bool RaycastTarget = true;

    /// <summary>The colour of the button state (hover, pressed, disabled), set by the button that targets this graphic.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour's alpha; setting it ends a cross-fade in progress.</summary>
    public float Alpha
    {
        get => Color.A;
        set
        {
            if (!float.IsFinite(value)) return;
            Color = Color with { A = MathUtil.Clamp01(value) };
            IsFading = false;
        }
    }

    public bool IsFading { get; private set; }

    /// <summary>Where the element was laid out last, in window pixels.</summary>
    public PixelRect ScreenRect { get; internal set; }

    /// <summary>Window pixels per reference unit at this element (for font sizes and corner radii).</summary>
    public System.Numerics.Vector2 PixelScale { get; internal set; } = System.Numerics.Vector2.One;

    /// <summary>The layout of this element (added on first use when the builder gave it none).</summary>
    public RectTransform Rect => rect ??= GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    /// <summary>The colour to draw with: colour × button tint.</summary>
    public Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, MathUtil.Clamp01(Color.A * Tint.A));

    /// <summary>Fades the alpha to the target over the duration, in real time when ignoreTimeScale is set.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        if (!float.IsFinite(alpha)) return;
        alpha = MathUtil.Clamp01(alpha);
        if (!(duration > 0f))
        {
            Alpha = alpha;
            return;
        }
        fadeFrom = Color.A;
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

    /// <summary>Advances the fade; false once it is over.</summary>
    internal bool StepFade(float scaledDt, float realDt)
    {
        if (!IsFading) return false;
        fadeElapsed += fadeRealTime ? realDt : scaledDt;
        float t = MathUtil.Clamp01(fadeElapsed / fadeDuration);
        Color = Color with { A = MathUtil.Lerp(fadeFrom, fadeTo, t) };
        if (t >= 1f) IsFading = false;
        return IsFading;
    }
}
