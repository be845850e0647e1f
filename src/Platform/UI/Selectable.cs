using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>What the UI hands a touch or a click to: buttons, sliders, toggles, joysticks.</summary>
internal interface IPointerTarget
{
    bool AcceptsPointer { get; }
    void SetHovered(bool hovered);
    void PointerDown(Vector2 position);
    void PointerDrag(Vector2 position);
    /// <summary>The press ended; inside tells whether it ended on the same element (a click).</summary>
    void PointerUp(Vector2 position, bool inside);
}

/// <summary>
/// The common part of buttons, sliders and toggles: the interactable switch and the colour tints of the
/// target graphic for normal, hovered, pressed and disabled.
/// </summary>
public abstract class Selectable : Component, IPointerTarget
{
    public bool Interactable = true;
    /// <summary>The graphic tinted by the state; the graphic on the same object when left empty.</summary>
    public UiGraphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.9f, 0.9f, 0.9f);
    public Color PressedColor = new(0.72f, 0.72f, 0.72f);
    public Color DisabledColor = new(0.7f, 0.7f, 0.7f, 0.55f);
    /// <summary>The size while pressed, as a fraction: a held button sinks a little under the finger.</summary>
    public float PressedScale = 0.95f;
    /// <summary>False for elements the keyboard focus skips (the touch controls, which have keys of their own).</summary>
    public bool Navigable = true;
    /// <summary>Where the keyboard focus starts on its screen.</summary>
    public bool DefaultFocus;

    public bool IsHovered { get; private set; }
    public bool IsPointerDown { get; private set; }

    bool IPointerTarget.AcceptsPointer => Interactable && IsActiveAndEnabled;
    void IPointerTarget.SetHovered(bool hovered) => IsHovered = hovered;

    void IPointerTarget.PointerDown(Vector2 position)
    {
        IsPointerDown = true;
        OnPress(position);
    }

    void IPointerTarget.PointerDrag(Vector2 position) => OnDrag(position);

    void IPointerTarget.PointerUp(Vector2 position, bool inside)
    {
        if (!IsPointerDown) return;
        IsPointerDown = false;
        OnRelease(position, inside && Interactable);
    }

    /// <summary>
    /// An overlay (an ad) covers the middle of the element: a finger cannot reach it there, so neither may a
    /// scripted click.
    /// </summary>
    private protected bool IsCovered
    {
        get
        {
            var r = GetComponent<RectLayout>()?.ScreenRect ?? default;
            return Owner.Engine.GetSystem<UiSystem>().IsBlocked(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        }
    }

    private protected virtual void OnPress(Vector2 position) { }
    private protected virtual void OnDrag(Vector2 position) { }
    private protected virtual void OnRelease(Vector2 position, bool click) { }

    /// <summary>What Enter, Space or the pad's confirm button does to the focused element.</summary>
    internal virtual void Submit() { }

    /// <summary>Left or right on the focused element; true when it used the step (a slider moves), false to move the focus.</summary>
    internal virtual bool Step(int direction) => false;

    /// <summary>Brings the look up to date with the state before the layout pass (fill of a slider, check of a toggle).</summary>
    internal virtual void Refresh()
    {
        if (TargetGraphic == null) return;
        TargetGraphic.Tint = !Interactable ? DisabledColor : IsPointerDown ? PressedColor : IsHovered ? HighlightedColor : NormalColor;
    }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<UiGraphic>();
    protected internal override void OnEnable() => Owner.Engine.GetSystem<UiSystem>().Add(this);

    protected internal override void OnDisable()
    {
        // a button hidden while held must still report its release
        Owner.Engine.GetSystem<UiSystem>().Remove(this);
        IsHovered = false;
        ((IPointerTarget)this).PointerUp(Vector2.Zero, false);
    }
}
