using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// Binds the press and the release of an on-screen touch button (finger, click or its key) to two handlers.
/// A button hidden while held counts as released, so nothing stays pressed behind a hidden panel.
/// </summary>
public sealed class ButtonHold : Component
{
    public Action? pressed;
    public Action? released;

    private TouchButton? button;
    private bool held;

    protected override void Awake() => button = GetComponent<TouchButton>();

    protected override void Update()
    {
        if (button == null) return;
        if (button.Down && !held)
        {
            held = true;
            pressed?.Invoke();
        }
        else if (held && !button.Held)
        {
            held = false;
            released?.Invoke();
        }
    }

    protected override void OnDisable()
    {
        if (!held) return;
        held = false;
        released?.Invoke();
    }
}
