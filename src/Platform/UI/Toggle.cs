using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>An on/off switch; a click flips it and its check graphic shows while it is on.</summary>
public sealed class Toggle : Selectable, IClickable
{
    private bool isOn;

    /// <summary>The check mark, shown while on.</summary>
    public UiGraphic? Graphic;

    /// <summary>Called with the new state whenever it flips (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public HandlerList<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            OnValueChanged.Raise(value, Owner.Name + " toggle");
        }
    }

    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    public bool CanClick => Interactable && IsActiveAndEnabled;

    public void Click()
    {
        if (CanClick) IsOn = !IsOn;
    }

    private protected override void Releasing(Vector2 position, bool click)
    {
        if (click) IsOn = !IsOn;
    }

    internal override void Refresh()
    {
        base.Refresh();
        if (Graphic != null) Graphic.Enabled = isOn;
    }
}
