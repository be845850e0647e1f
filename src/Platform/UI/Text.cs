namespace Stuntbot.Platform;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text in the element's rectangle: font size in reference units, alignment, optional word wrap.</summary>
public sealed class Text : UiGraphic
{
    private string value = "";

    public float FontSize = 28f;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    /// <summary>Breaks lines at spaces to fit the width; without it a line runs past the edge.</summary>
    public bool Wrap = true;
    public bool Bold;
    /// <summary>A dark copy just under the letters, so they read over a bright scene.</summary>
    public bool Shadow;
    /// <summary>A text too long for its rectangle shrinks, down to <see cref="MinFontSize"/>, instead of spilling out.</summary>
    public bool BestFit = true;
    public float MinFontSize = 12f;

    public Text() { RaycastTarget = false; }

    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }
}
