using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>
/// A button. A press raises <see cref="OnPress"/>, its end <see cref="OnRelease"/> (wherever the pointer is),
/// and a release on the button itself <see cref="OnClick"/>; <see cref="IsHeld"/> is true in between, for hold
/// buttons. Its scene object is named after the operation it binds, so input scripts can click it by name.
/// </summary>
public class Button : Selectable, IClickable
{
    public HandlerList OnClick { get; } = new();
    public HandlerList OnPress { get; } = new();
    public HandlerList OnRelease { get; } = new();

    public bool IsHeld => IsPointerDown;

    public bool CanClick => Interactable && IsActiveAndEnabled;

    /// <summary>A press and release on the button, as a scripted click makes it.</summary>
    public virtual void Click()
    {
        if (!CanClick) return;
        OnPress.Raise(Name + " press");
        OnRelease.Raise(Name + " release");
        OnClick.Raise(Name + " click");
    }

    private protected override void Pressing(Vector2 position) => OnPress.Raise(Name + " press");

    private protected override void Releasing(Vector2 position, bool click)
    {
        OnRelease.Raise(Name + " release");
        if (click) OnClick.Raise(Name + " click");
    }
}
