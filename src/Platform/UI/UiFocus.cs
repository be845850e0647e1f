using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>
/// Keyboard (and pad) focus over the canvas UI. A selectable can take the focus when a click at its centre would
/// reach it: a dialog's dimmer hides the menu below it from the focus just as it hides it from the mouse.
/// Tab and the arrows move the focus (Shift+Tab backwards, left and right step a focused slider; the first press
/// only shows where the focus is), Enter and Space press the focused element (the screen's default one when
/// nothing has the focus yet), and Escape clicks the topmost reachable back button of the screen. The ring shows
/// only while the keyboard is in use; moving or clicking the mouse hides it.
/// </summary>
public sealed class UiFocus
{
    private readonly UiSystem ui;
    private readonly List<Selectable> candidates = new();

    internal UiFocus(UiSystem ui) => this.ui = ui;

    /// <summary>The focused element, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>True while the keyboard or pad steers the UI: the focus ring is drawn.</summary>
    public bool RingVisible => Focused != null && keyboardMode;

    private bool keyboardMode;
    /// <summary>The focus was put on the screen's default, not moved by the player: it follows the default as the screen fills in.</summary>
    private bool automatic;

    private Action<Key>? keyWanted;
    private Action<PadButton>? padWanted;
    private Action? captureCancelled;

    /// <summary>True while a binding waits for the next key or pad button: the focus keys don't move the focus meanwhile.</summary>
    public bool Capturing => keyWanted != null || padWanted != null;

    /// <summary>Hands the next key pressed to <paramref name="got"/>; Escape calls <paramref name="cancelled"/> instead.</summary>
    public void CaptureKey(Action<Key> got, Action cancelled)
    {
        keyWanted = got;
        padWanted = null;
        captureCancelled = cancelled;
    }

    /// <summary>Hands the next pad button pressed to <paramref name="got"/>; Escape or a click calls <paramref name="cancelled"/>.</summary>
    public void CapturePad(Action<PadButton> got, Action cancelled)
    {
        padWanted = got;
        keyWanted = null;
        captureCancelled = cancelled;
    }

    private static readonly Key[] BindableKeys = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Count or Key.Escape or Key.F3 or Key.F11)).ToArray();

    /// <summary>While capturing: the key or button pressed this frame goes to the binding, and nothing else sees it.</summary>
    private void StepCapture(InputState input)
    {
        if (input.GetKeyDown(Key.Escape) || input.GetMouseButtonDown(0))
        {
            input.ConsumeBack();
            var cancelled = captureCancelled;
            keyWanted = null;
            padWanted = null;
            cancelled?.Invoke();
            return;
        }
        if (keyWanted != null)
            foreach (var k in BindableKeys)
            {
                if (!input.GetKeyDown(k)) continue;
                var got = keyWanted;
                keyWanted = null;
                input.ConsumeSubmit();
                got(k);
                return;
            }
        if (padWanted != null)
            for (var b = PadButton.A; b < PadButton.Count; b++)
            {
                if (!input.GetPadButtonDown(b)) continue;
                var got = padWanted;
                padWanted = null;
                input.ConsumeSubmit();
                input.ConsumeBack();
                got(b);
                return;
            }
    }

    /// <summary>Moves the focus to this element (a screen's builder picks where the keyboard starts).</summary>
    public void Focus(Selectable? s)
    {
        Focused = s;
        automatic = false;
    }

    internal void Forget(Selectable s)
    {
        if (ReferenceEquals(Focused, s)) Focused = null;
    }

    internal void Step(InputState input)
    {
        if (Capturing)
        {
            StepCapture(input);
            return;
        }
        if (input.GetMouseButtonDown(0) || input.MouseDelta != Vector2.Zero) keyboardMode = false;
        if (Focused != null && !IsReachable(Focused, forNavigation: true)) Focused = null;

        if (input.NavBackPressed && ClickTopmostBack()) input.ConsumeBack();

        var move = input.NavMove;
        bool tab = input.GetKeyDown(Key.Tab);
        // Alt+Enter is the fullscreen key, not a press
        bool submit = input.NavSubmitPressed && !input.GetKey(Key.LeftAlt) && !input.GetKey(Key.RightAlt);
        if (keyboardMode && (Focused == null || automatic)) PickDefault();
        if (move == Vector2.Zero && !tab && !submit) return;
        bool wasShown = keyboardMode && Focused != null;
        keyboardMode = true;
        if (Focused == null) PickDefault();
        if (Focused == null) return;
        if (submit)
        {
            input.ConsumeSubmit();
            Focused.Submit();
            return;
        }
        // the first move only shows where the focus is
        if (!wasShown) return;
        if (tab)
        {
            automatic = false;
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            Focused = NextInReadingOrder(Focused, back ? -1 : 1) ?? Focused;
            return;
        }
        automatic = false;
        if (move.X != 0f && move.Y == 0f && Focused.Step(MathF.Sign(move.X))) return;
        Focused = Nearest(Focused, move) ?? Focused;
    }

    /// <summary>True when a click at the element's centre would reach it (nothing covers it, it is shown and live).</summary>
    public bool IsReachable(Selectable s, bool forNavigation)
    {
        if (!s.IsActiveAndEnabled || !s.Interactable || (forNavigation && !s.Navigable)) return false;
        var layout = s.GetComponent<RectLayout>();
        if (layout == null) return false;
        var r = layout.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f) return false;
        var c = Center(r);
        if (c.X < 0f || c.Y < 0f || c.X >= ui.ScreenWidth || c.Y >= ui.ScreenHeight || ui.IsBlocked(c)) return false;
        var hit = ui.Raycast(c);
        if (hit == null || !ReferenceEquals(UiSystem.TargetOf(hit), s)) return false;
        return !forNavigation || CanvasOf(s)?.KeyboardNavigation != false;
    }

    private static Canvas? CanvasOf(Selectable s)
    {
        for (Transform? t = s.Transform; t != null; t = t.Parent)
            if (t.Owner.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    private static Vector2 Center(PixelRect r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    private static Vector2 CenterOf(Selectable s) => Center(s.GetComponent<RectLayout>()!.ScreenRect);

    private void Gather()
    {
        candidates.Clear();
        var all = ui.SelectablesInternal;
        for (int i = 0; i < all.Count; i++)
            if (IsReachable(all[i], forNavigation: true)) candidates.Add(all[i]);
    }

    private void PickDefault()
    {
        Focused = Default();
        automatic = true;
    }

    /// <summary>The element a screen marks as where the keyboard starts, else the first in reading order.</summary>
    private Selectable? Default()
    {
        Gather();
        Selectable? best = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var s = candidates[i];
            if (best == null || (s.DefaultFocus && !best.DefaultFocus) || (s.DefaultFocus == best.DefaultFocus && ReadsBefore(s, best))) best = s;
        }
        return best;
    }

    /// <summary>Rows from the top, left to right within a row (centres within a third of a row height count as one row).</summary>
    private static bool ReadsBefore(Selectable a, Selectable b)
    {
        var ra = a.GetComponent<RectLayout>()!.ScreenRect;
        var rb = b.GetComponent<RectLayout>()!.ScreenRect;
        float ay = ra.Y + ra.Height / 2f, by = rb.Y + rb.Height / 2f;
        float tolerance = MathF.Min(ra.Height, rb.Height) / 3f;
        if (MathF.Abs(ay - by) > tolerance) return ay < by;
        return ra.X + ra.Width / 2f < rb.X + rb.Width / 2f;
    }

    private Selectable? NextInReadingOrder(Selectable from, int direction)
    {
        Gather();
        if (candidates.Count == 0) return null;
        // insertion sort keeps this allocation-free; the lists are a screen's few buttons
        for (int i = 1; i < candidates.Count; i++)
        {
            var s = candidates[i];
            int j = i - 1;
            while (j >= 0 && ReadsBefore(s, candidates[j])) { candidates[j + 1] = candidates[j]; j--; }
            candidates[j + 1] = s;
        }
        int at = candidates.IndexOf(from);
        if (at < 0) return candidates[0];
        return candidates[(at + direction + candidates.Count) % candidates.Count];
    }

    /// <summary>
    /// The nearest element in the direction pressed: the smallest gap between the edges along it, with a sideways
    /// gap (zero where the two overlap across it) counting double, so the button right below wins over one far
    /// below that happens to be centred.
    /// </summary>
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        Gather();
        var d = new Vector2(direction.X, -direction.Y);
        var a = from.GetComponent<RectLayout>()!.ScreenRect;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var s = candidates[i];
            if (ReferenceEquals(s, from)) continue;
            var b = s.GetComponent<RectLayout>()!.ScreenRect;
            if (Vector2.Dot(Center(b) - Center(a), d) <= 1f) continue;
            bool horizontal = d.X != 0f;
            float ahead = horizontal
                ? (d.X > 0f ? b.X - (a.X + a.Width) : a.X - (b.X + b.Width))
                : (d.Y > 0f ? b.Y - (a.Y + a.Height) : a.Y - (b.Y + b.Height));
            float aside = horizontal ? Gap(a.Y, a.Height, b.Y, b.Height) : Gap(a.X, a.Width, b.X, b.Width);
            float score = MathF.Max(ahead, 0f) + aside * 2f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    private static float Gap(float a, float aLength, float b, float bLength) => MathF.Max(0f, MathF.Max(b - (a + aLength), a - (b + bLength)));

    /// <summary>Clicks the back button of the topmost screen that shows one; false when no screen does.</summary>
    private bool ClickTopmostBack()
    {
        var list = ui.Drawables;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (UiSystem.TargetOf(list[i]) is not Button { IsCancel: true } b || !IsReachable(b, forNavigation: false)) continue;
            b.Click();
            return true;
        }
        return false;
    }
}
