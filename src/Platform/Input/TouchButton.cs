namespace Stuntbot.Platform;

/// <summary>
/// An on-screen button of the touch controls, queried by name every frame (pressed this frame, held,
/// released this frame) through <see cref="TouchControls"/>. Its keyboard shortcut holds it too, and is
/// shown on the button. A scripted click holds it for one frame.
/// </summary>
public sealed class TouchButton : Button
{
    private string? buttonName;
    private int scriptedFrames;
    private Key labelledKey = Key.None;
    private string shortcutLabel = "";
    private PadButton labelledPad = PadButton.None;
    private string padLabel = "";

    /// <summary>The key that holds this button; Key.None for none.</summary>
    public Key Shortcut = Key.None;
    /// <summary>The pad button that holds this button; PadButton.None for none.</summary>
    public PadButton PadShortcut = PadButton.None;
    public bool ShowShortcut = true;

    public TouchButton() => Navigable = false;

    /// <summary>The name the game queries; the object's name unless set.</summary>
    public string ButtonName
    {
        get => string.IsNullOrEmpty(buttonName) ? Owner.Name : buttonName;
        set
        {
            var registry = IsActiveAndEnabled ? Owner.Engine.GetSystem<UiSystem>().Buttons : null;
            registry?.Remove(this);
            buttonName = value;
            registry?.Add(this);
        }
    }

    public bool Held { get; private set; }
    public bool Down { get; private set; }
    public bool Up { get; private set; }

    /// <summary>
    /// The label of the shortcut, for drawing on the button ("" without one): the pad button's once the player
    /// uses a pad, else the key's. Made once per key, as the window asks every frame.
    /// </summary>
    public string ShortcutLabel
    {
        get
        {
            if (!ShowShortcut) return "";
            if (PadShortcut != PadButton.None && Owner.Engine.Input.LastDevice == InputDevice.Pad)
            {
                if (PadShortcut != labelledPad)
                {
                    labelledPad = PadShortcut;
                    padLabel = PadButtons.Label(PadShortcut);
                }
                return padLabel;
            }
            if (Shortcut == Key.None) return "";
            if (Shortcut != labelledKey)
            {
                labelledKey = Shortcut;
                shortcutLabel = Keys.Label(Shortcut);
            }
            return shortcutLabel;
        }
    }

    public override void Click()
    {
        if (!CanClick) return;
        scriptedFrames = 1;
        base.Click();
    }

    internal void Sample(InputState input)
    {
        // a scripted click holds the button for exactly one frame, so "pressed" and then "released" both show up
        bool held = Interactable && (IsPointerDown || scriptedFrames > 0 || (Shortcut != Key.None && input.GetKey(Shortcut)) || input.GetPadButton(PadShortcut));
        if (scriptedFrames > 0) scriptedFrames--;
        Down = held && !Held;
        Up = !held && Held;
        Held = held;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Owner.Engine.GetSystem<UiSystem>().Buttons.Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Owner.Engine.GetSystem<UiSystem>().Buttons.Remove(this);
        Held = Down = Up = false;
        scriptedFrames = 0;
    }
}

/// <summary>The active on-screen buttons by name; several buttons may share a name (one per character model).</summary>
public sealed class TouchButtonRegistry
{
    private readonly Dictionary<string, List<TouchButton>> byName = new();
    private readonly List<TouchButton> all = new();

    internal void Add(TouchButton b)
    {
        if (all.Contains(b)) return;
        all.Add(b);
        if (!byName.TryGetValue(b.ButtonName, out var list)) byName[b.ButtonName] = list = new List<TouchButton>(2);
        list.Add(b);
    }

    internal void Remove(TouchButton b)
    {
        if (!all.Remove(b)) return;
        if (byName.TryGetValue(b.ButtonName, out var list)) list.Remove(b);
    }

    internal void Step(InputState input)
    {
        for (int i = 0; i < all.Count; i++) all[i].Sample(input);
    }

    public bool GetButton(string name) => Any(name, 0);
    public bool GetButtonDown(string name) => Any(name, 1);
    public bool GetButtonUp(string name) => Any(name, 2);

    private bool Any(string name, int which)
    {
        if (!byName.TryGetValue(name, out var list)) return false;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (which == 0 ? b.Held : which == 1 ? b.Down : b.Up) return true;
        }
        return false;
    }
}
