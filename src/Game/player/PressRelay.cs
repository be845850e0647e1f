using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// Turns on-screen hold buttons into press and release calls: a finger, the button's own key or a second key
/// presses it, letting go releases it. A key that is already down when its HUD comes up (the key that opened the
/// HUD) must be let go once before it presses, and a HUD that goes away releases what it held.
/// </summary>
public sealed class PressRelay : Component
{
    public sealed class Binding
    {
        public TouchButton? button;
        public Key secondKey = Key.None;
        public Action? pressed;
        public Action? released;
        internal bool held;
        internal bool armed;
    }

    public List<Binding> bindings = new();

    public void Bind(TouchButton button, Action pressed, Action? released = null, Key secondKey = Key.None) =>
        bindings.Add(new Binding { button = button, pressed = pressed, released = released, secondKey = secondKey });

    protected override void OnEnable()
    {
        foreach (var b in bindings) b.armed = b.button == null || !KeyHeld(b);
    }

    private static bool KeyHeld(Binding b) =>
        (b.button!.Shortcut != Key.None && Input.GetKey(b.button.Shortcut)) || (b.secondKey != Key.None && Input.GetKey(b.secondKey));

    protected override void Update()
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.button == null) continue;
            bool down = b.button.Held || (b.secondKey != Key.None && b.button.IsActiveAndEnabled && Input.GetKey(b.secondKey));
            if (!down)
            {
                b.armed = true;
                if (!b.held) continue;
                b.held = false;
                b.released?.Invoke();
            }
            else if (!b.held && b.armed)
            {
                b.held = true;
                b.pressed?.Invoke();
            }
        }
    }

    protected override void OnDisable()
    {
        foreach (var b in bindings)
        {
            if (!b.held) continue;
            b.held = false;
            b.released?.Invoke();
        }
    }
}
