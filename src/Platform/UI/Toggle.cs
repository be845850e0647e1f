/*
 * Holds an on/off state that a pointer release, Submit or Click flips through the IsOn setter,
 * which notifies the subscribers; Refresh then copies it to the check graphic.
 */
using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>An on/off switch; a click flips it and its check graphic shows while it is on.</summary>
public sealed class Toggle : Selectable, IClickable
{
    private readonly HandlerList<bool> valueChanged = new();
    private bool isOn;

    /// <summary>The check mark, shown while on.</summary>
    public UiGraphic? Graphic;

    public event Action<bool> ValueChanged { add => valueChanged.Add(value); remove => valueChanged.Remove(value); }

    public bool IsOn
    {
        get => isOn;
        set
        {
            // Setting the current value again raises nothing, so a handler may write the same
            // value back without looping.
            if (isOn == value) return;
            isOn = value;
            valueChanged.Raise(value, Owner.Name + " toggle");
        }
    }

    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    public bool CanClick => Interactable && IsActiveAndEnabled && !IsCovered;

    public void Click()
    {
        if (CanClick) IsOn = !IsOn;
    }

    internal override void Submit() => Click();

    private protected override void OnRelease(Vector2 position, bool click)
    {
        // The base class passes click as false when the press ended elsewhere or Interactable is
        // off.
        if (click) IsOn = !IsOn;
    }

    internal override void Refresh()
    {
        base.Refresh();
        if (Graphic != null) Graphic.Enabled = isOn;
    }
}
