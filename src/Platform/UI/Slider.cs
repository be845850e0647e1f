using System.Numerics;

namespace Stuntbot.Platform;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum, shown by a fill (and an optional handle) and set by dragging.
/// With <see cref="WholeNumbers"/> the value snaps to whole numbers.
/// </summary>
public sealed class Slider : Selectable
{
    private readonly HandlerList<float> valueChanged = new();
    private float minValue, maxValue = 1f, value;
    private bool wholeNumbers;

    /// <summary>The fill, stretched from the start edge to the value.</summary>
    public RectLayout? FillRect;
    /// <summary>The knob, placed at the value.</summary>
    public RectLayout? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;

    // a slider under a dragging finger keeps its size, so the value follows the finger exactly
    public Slider() { PressedScale = 1f; }

    public event Action<float> ValueChanged { add => valueChanged.Add(value); remove => valueChanged.Remove(value); }

    public float MinValue { get => minValue; set { if (float.IsFinite(value)) { minValue = value; Set(this.value, true); } } }
    public float MaxValue { get => maxValue; set { if (float.IsFinite(value)) { maxValue = value; Set(this.value, true); } } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }

    public float Value { get => value; set => Set(value, true); }

    /// <summary>The value as 0..1 between minimum and maximum.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : MathUtil.Clamp01((value - minValue) / (maxValue - minValue));
        set => Value = MathUtil.Lerp(minValue, maxValue, MathUtil.Clamp01(value));
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) return;
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = MathUtil.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        if (notify) valueChanged.Raise(v, Owner.Name + " value");
    }

    private protected override void OnPress(Vector2 position) => OnDrag(position);

    private protected override void OnDrag(Vector2 position)
    {
        var r = (GetComponent<RectLayout>()?.ScreenRect) ?? default;
        if (r.Width <= 0f || r.Height <= 0f) return;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => (position.X - r.X) / r.Width,
            SliderDirection.RightToLeft => 1f - (position.X - r.X) / r.Width,
            SliderDirection.BottomToTop => 1f - (position.Y - r.Y) / r.Height,
            _ => (position.Y - r.Y) / r.Height,
        };
        NormalizedValue = t;
    }

    /// <summary>The arrow keys step a focused slider by a twentieth of its range (or one whole number).</summary>
    internal override bool Step(int direction)
    {
        if (!Interactable) return false;
        float step = wholeNumbers ? 1f : (maxValue - minValue) / 20f;
        bool backwards = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        Value += (backwards ? -direction : direction) * step;
        return true;
    }

    internal override void Refresh()
    {
        base.Refresh();
        float n = NormalizedValue;
        if (FillRect != null)
        {
            (FillRect.AnchorMin, FillRect.AnchorMax) = Direction switch
            {
                SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(n, 1f)),
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), Vector2.One),
                SliderDirection.BottomToTop => (new Vector2(0f, 1f - n), Vector2.One),
                _ => (Vector2.Zero, new Vector2(1f, n)),
            };
            FillRect.Position = Vector2.Zero;
            FillRect.Size = Vector2.Zero;
        }
        if (HandleRect != null)
        {
            var a = Direction switch
            {
                SliderDirection.LeftToRight => new Vector2(n, 0.5f),
                SliderDirection.RightToLeft => new Vector2(1f - n, 0.5f),
                SliderDirection.BottomToTop => new Vector2(0.5f, 1f - n),
                _ => new Vector2(0.5f, n),
            };
            HandleRect.AnchorMin = HandleRect.AnchorMax = a;
            HandleRect.Pivot = new Vector2(0.5f, 0.5f);
            HandleRect.Position = Vector2.Zero;
        }
    }
}
