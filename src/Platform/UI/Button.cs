using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>
/// A button. A press raises <see cref="Pressed"/>, its end <see cref="Released"/> (wherever the pointer is),
/// and a release on the button itself <see cref="Clicked"/>; <see cref="IsHeld"/> is true in between, for hold
/// buttons. Its scene object is named after the operation it binds, so input scripts can click it by name.
/// </summary>
public class Button : Selectable, IClickable
{
    private readonly HandlerList clicked = new();
    private readonly HandlerList pressed = new();
    private readonly HandlerList released = new();

    public event Action Clicked { add => clicked.Add(value); remove => clicked.Remove(value); }
    public event Action Pressed { add => pressed.Add(value); remove => pressed.Remove(value); }
    public event Action Released { add => released.Add(value); remove => released.Remove(value); }

    public bool IsHeld => IsPointerDown;

    public bool CanClick => Interactable && IsActiveAndEnabled;

    /// <summary>A press and release on the button, as a scripted click makes it.</summary>
    public virtual void Click()
    {
        if (!CanClick) return;
        pressed.Raise(Name + " press");
        released.Raise(Name + " release");
        clicked.Raise(Name + " click");
    }

    private protected override void OnPress(Vector2 position) => pressed.Raise(Name + " press");

    private protected override void OnRelease(Vector2 position, bool click)
    {
        released.Raise(Name + " release");
        if (click) clicked.Raise(Name + " click");
    }
}
