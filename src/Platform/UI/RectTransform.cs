using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>
/// Where a UI element sits inside its parent, in reference units of the 1280×720 layout, measured the usual way
/// for canvas layouts: anchors and pivot run 0..1 from the parent's bottom left, +Y up. The anchors pick a point
/// or a box of the parent; <see cref="AnchoredPosition"/> places the element's pivot relative to that anchor;
/// <see cref="SizeDelta"/> is added to the anchor box (with both anchors together it is simply the size).
/// The transform's local scale scales the element about its pivot and its local position moves it on top of
/// the layout, so animation clips can pop and slide panels.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>The element's rectangle in window pixels (top-left origin), from the last layout pass.</summary>
    public PixelRect ScreenRect { get; internal set; }

    /// <summary>Window pixels per reference unit at this element (canvas scale times the scales above it).</summary>
    public Vector2 PixelScale { get; internal set; } = Vector2.One;

    /// <summary>Sets anchors and pivot from a preset, and the position and size.</summary>
    public RectTransform Place(UiAnchor anchor, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchor.Min;
        AnchorMax = anchor.Max;
        Pivot = anchor.Pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Lays this element out in its parent's pixel rectangle.</summary>
    internal void Compute(PixelRect parent, Vector2 parentScale)
    {
        var local = Transform.LocalPosition;
        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var ps = new Vector2(parent.Width, parent.Height);
        // in the parent's space from its bottom left, +Y up
        var size = (ps * (AnchorMax - AnchorMin) + SizeDelta * parentScale) * scale;
        var pivotPoint = ps * Vector2.Lerp(AnchorMin, AnchorMax, Pivot) + (AnchoredPosition + new Vector2(local.X, local.Y)) * parentScale;
        var min = pivotPoint - size * Pivot;
        ScreenRect = new PixelRect(parent.X + min.X, parent.Y + parent.Height - min.Y - size.Y, size.X, size.Y);
        PixelScale = parentScale * scale;
    }
}

/// <summary>Anchor presets for <see cref="RectTransform.Place"/>: the anchor box and the pivot (0..1 from the bottom left).</summary>
public readonly record struct UiAnchor(Vector2 Min, Vector2 Max, Vector2 Pivot)
{
    private static UiAnchor At(float x, float y) => new(new(x, y), new(x, y), new(x, y));

    public static readonly UiAnchor TopLeft = At(0, 1);
    public static readonly UiAnchor Top = At(0.5f, 1);
    public static readonly UiAnchor TopRight = At(1, 1);
    public static readonly UiAnchor Left = At(0, 0.5f);
    public static readonly UiAnchor Center = At(0.5f, 0.5f);
    public static readonly UiAnchor Right = At(1, 0.5f);
    public static readonly UiAnchor BottomLeft = At(0, 0);
    public static readonly UiAnchor Bottom = At(0.5f, 0);
    public static readonly UiAnchor BottomRight = At(1, 0);
    /// <summary>Fills the parent; position and size delta then move and grow the edges.</summary>
    public static readonly UiAnchor Stretch = new(Vector2.Zero, Vector2.One, new(0.5f, 0.5f));
    public static readonly UiAnchor StretchTop = new(new(0, 1), Vector2.One, new(0.5f, 1));
    public static readonly UiAnchor StretchBottom = new(Vector2.Zero, new(1, 0), new(0.5f, 0));
}
