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

    /// <summary>The back button of its screen: Escape (the phone's back key) clicks it while it can be reached.</summary>
    public bool IsCancel;

    public bool CanClick => Interactable && IsActiveAndEnabled && !IsCovered;

    /// <summary>A press and release on the button, as a scripted click makes it.</summary>
    public virtual void Click()
    {
        if (!CanClick) return;
        pressed.Raise(Name + " press");
        released.Raise(Name + " release");
        clicked.Raise(Name + " click");
    }

    internal override void Submit() => Click();

    /// <summary>Holds the button down as a finger would, until <see cref="Release"/> (scripts hold the jump and fly buttons so).</summary>
    public void Press()
    {
        if (CanClick && !IsPointerDown) ((IPointerTarget)this).PointerDown(Vector2.Zero);
    }

    /// <summary>Lets a held button go; the finger lifts on the button, so it clicks.</summary>
    public void Release() => ((IPointerTarget)this).PointerUp(Vector2.Zero, true);

    private protected override void OnPress(Vector2 position) => pressed.Raise(Name + " press");

    private protected override void OnRelease(Vector2 position, bool click)
    {
        released.Raise(Name + " release");
        if (click) clicked.Raise(Name + " click");
    }
}
