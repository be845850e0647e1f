namespace Stuntbot.Platform;

/// <summary>
/// A screen overlay holding UI elements. Its children are laid out in a 1280×720 reference layout that is
/// scaled to the window: the scale blends between matching the width and matching the height, and never grows
/// past what fits the whole reference layout in the window, so on a 4:3 or a 21:9 window nothing is pushed
/// past an edge (elements anchored to an edge take the spare room).
/// Canvases draw in ascending sort order; the one on top gets the touch first.
/// </summary>
public sealed class Canvas : Component
{
    public const float DefaultReferenceWidth = 1280f;
    public const float DefaultReferenceHeight = 720f;

    public int SortOrder;
    public float ReferenceWidth = DefaultReferenceWidth;
    public float ReferenceHeight = DefaultReferenceHeight;
    /// <summary>0 matches the window width, 1 the height; in between blends the two (in log space).</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>False for a canvas the keyboard focus leaves alone (the level's HUD, where the keys steer the hero).</summary>
    public bool KeyboardNavigation = true;

    internal int RegistrationOrder { get; set; }

    /// <summary>Window pixels per reference unit for a window of this size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight) =>
        ScaleFor(screenWidth, screenHeight, ReferenceWidth, ReferenceHeight, MatchWidthOrHeight);

    /// <summary>Window pixels per reference unit of a canvas with the default 1280×720 layout (overlays drawn outside the canvases use it).</summary>
    public static float DefaultScaleFor(int screenWidth, int screenHeight) =>
        ScaleFor(screenWidth, screenHeight, DefaultReferenceWidth, DefaultReferenceHeight, 0.5f);

    private static float ScaleFor(int screenWidth, int screenHeight, float referenceWidth, float referenceHeight, float match)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || referenceWidth <= 0f || referenceHeight <= 0f) return 1f;
        float logW = MathF.Log2(screenWidth / referenceWidth);
        float logH = MathF.Log2(screenHeight / referenceHeight);
        float blended = MathF.Pow(2f, MathUtil.Lerp(logW, logH, MathUtil.Clamp01(match)));
        return MathF.Min(blended, MathF.Min(screenWidth / referenceWidth, screenHeight / referenceHeight));
    }

    /// <summary>Window pixels per reference unit in the running window.</summary>
    public float Scale => ScaleFor(Owner.Engine.ScreenWidth, Owner.Engine.ScreenHeight);

    protected internal override void OnEnable() => Owner.Engine.GetSystem<UiSystem>().Add(this);
    protected internal override void OnDisable() => Owner.Engine.GetSystem<UiSystem>().Remove(this);
}
