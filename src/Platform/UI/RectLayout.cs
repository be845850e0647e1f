using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>
/// Where a UI element sits inside its parent, in reference units (1280×720 layout), origin at the top left,
/// +Y down. The anchors pick a point or a box of the parent (0..1 of its width and height); the pivot is the
/// element's own point (0..1) that <see cref="Position"/> places relative to that anchor; <see cref="Size"/> is
/// added to the anchor box (so with both anchors together it is simply the size).
/// The transform's local scale scales the element about its pivot and its local position nudges it (+Y up),
/// so animation clips can pop and slide panels.
/// </summary>
public sealed class RectLayout : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Position;
    public Vector2 Size = new(100f, 100f);

    /// <summary>The element's rectangle in window pixels, from the last layout pass.</summary>
    public PixelRect ScreenRect { get; internal set; }

    /// <summary>Window pixels per reference unit at this element (canvas scale times the scales above it).</summary>
    public Vector2 PixelScale { get; internal set; } = Vector2.One;

    /// <summary>Sets anchors and pivot from a preset, and the position and size.</summary>
    public RectLayout Place(UiAnchor anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor.Min;
        AnchorMax = anchor.Max;
        Pivot = anchor.Pivot;
        Position = position;
        Size = size;
        return this;
    }

    /// <summary>Lays this element out in its parent's pixel rectangle.</summary>
    internal void Compute(PixelRect parent, Vector2 parentScale, float press = 1f)
    {
        var scale3 = Transform.LocalScale;
        var local = Transform.LocalPosition;
        var ps = new Vector2(parent.Width, parent.Height);
        var size = ps * (AnchorMax - AnchorMin) + Size * parentScale;
        var anchorBoxMin = new Vector2(parent.X, parent.Y) + ps * AnchorMin;
        var anchorRef = anchorBoxMin + ps * (AnchorMax - AnchorMin) * Pivot;
        var pivotPoint = anchorRef + (Position + new Vector2(local.X, -local.Y)) * parentScale;
        var scale = new Vector2(scale3.X, scale3.Y);
        size *= scale;
        var min = pivotPoint - size * Pivot;
        // a pressed button sinks a little about its centre, its label with it
        min += size * (1f - press) * 0.5f;
        size *= press;
        ScreenRect = new PixelRect(min.X, min.Y, size.X, size.Y);
        PixelScale = parentScale * scale * press;
    }
}

/// <summary>Anchor presets for <see cref="RectLayout.Place"/>: the anchor box and the pivot.</summary>
public readonly record struct UiAnchor(Vector2 Min, Vector2 Max, Vector2 Pivot)
{
    private static UiAnchor At(float x, float y) => new(new(x, y), new(x, y), new(x, y));

    public static readonly UiAnchor TopLeft = At(0, 0);
    public static readonly UiAnchor Top = At(0.5f, 0);
    public static readonly UiAnchor TopRight = At(1, 0);
    public static readonly UiAnchor Left = At(0, 0.5f);
    public static readonly UiAnchor Center = At(0.5f, 0.5f);
    public static readonly UiAnchor Right = At(1, 0.5f);
    public static readonly UiAnchor BottomLeft = At(0, 1);
    public static readonly UiAnchor Bottom = At(0.5f, 1);
    public static readonly UiAnchor BottomRight = At(1, 1);
    /// <summary>Fills the parent; position and size then are offsets of the edges.</summary>
    public static readonly UiAnchor Stretch = new(Vector2.Zero, Vector2.One, new(0.5f, 0.5f));
    public static readonly UiAnchor StretchTop = new(Vector2.Zero, new(1, 0), new(0.5f, 0));
    public static readonly UiAnchor StretchBottom = new(new(0, 1), Vector2.One, new(0.5f, 1));
}
