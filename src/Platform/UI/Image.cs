namespace Stuntbot.Platform;

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A coloured rectangle, a rounded panel, a sprite by name or a picture a camera renders into (the video panel).
/// Filled images show only <see cref="FillAmount"/> of themselves: from the left or right, bottom or top,
/// or as a clock sweep.
/// </summary>
public sealed class Image : UiGraphic
{
    private float fillAmount = 1f;

    /// <summary>A named picture: "circle", "ring" and "arrow" (an arrowhead pointing along the image's angle about z) are drawn as such, the id of a downloaded picture (see <see cref="Pictures"/>) shows that picture; the game ships no image files, so any other name draws as the (rounded) rectangle in its colour.</summary>
    public string? Sprite;
    /// <summary>A camera's picture shown in place of the sprite.</summary>
    public RenderImage? Source;
    /// <summary>Rounded corners, in reference units.</summary>
    public float CornerRadius;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;
    public bool FillClockwise = true;
    /// <summary>A downloaded picture is fitted inside the image's rectangle, centred and kept in its own proportions, instead of stretched over it.</summary>
    public bool PreserveAspect;
    /// <summary>A soft drop shadow under the image, so panels and buttons stand off the 3D view.</summary>
    public bool Shadow;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? MathUtil.Clamp01(value) : fillAmount;
    }

    /// <summary>
    /// The visible part of a horizontally or vertically filled image in window pixels (the whole rectangle
    /// for simple and radial images, whose sweep the host clips itself).
    /// </summary>
    public PixelRect VisibleRect
    {
        get
        {
            var r = ScreenRect;
            if (Type != ImageType.Filled) return r;
            switch (FillMethod)
            {
                case FillMethod.Horizontal:
                    float w = r.Width * fillAmount;
                    return FillOrigin == 1 ? new PixelRect(r.X + r.Width - w, r.Y, w, r.Height) : r with { Width = w };
                case FillMethod.Vertical:
                    float h = r.Height * fillAmount;
                    return FillOrigin == 1 ? r with { Height = h } : new PixelRect(r.X, r.Y + r.Height - h, r.Width, h);
                default:
                    return r;
            }
        }
    }
}
