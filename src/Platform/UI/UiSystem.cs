using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>
/// The canvas UI of one engine. Right after the input snapshot it lays the canvases out for the window size,
/// finds the element under the pointer and hands presses, drags and releases to it, so a touch on the UI never
/// reaches the game (<see cref="InputState.PointerOverUi"/>). Then the touch gestures and on-screen buttons take
/// their turn. At the end of the frame it lays out again and keeps the list the host draws, in draw order.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private readonly Engine engine = Engine.Current;
    private readonly List<Canvas> canvases = new();
    private readonly List<Selectable> selectables = new();
    private readonly List<UiGraphic> fading = new();
    private readonly List<UiGraphic> drawables = new();
    private readonly List<IPointerBlocker> blockers = new();
    private int nextCanvasOrder;
    private IPointerTarget? pressed;
    private IPointerTarget? hovered;

    public UiSystem()
    {
        Gestures = new TouchGestures(this);
        Buttons = new TouchButtonRegistry();
        Focus = new UiFocus(this);
    }

    /// <summary>The keyboard and pad focus.</summary>
    public UiFocus Focus { get; }

    /// <summary>How much larger than its own size every text is drawn (the player's text size); a text that then
    /// overflows its box still shrinks to fit it.</summary>
    public float TextScale { get; set; } = 1f;

    internal IReadOnlyList<Selectable> SelectablesInternal => selectables;
    internal int ScreenWidth => engine.ScreenWidth;
    internal int ScreenHeight => engine.ScreenHeight;

    /// <summary>The touch-gesture events and joysticks.</summary>
    public TouchGestures Gestures { get; }

    /// <summary>The on-screen buttons by name.</summary>
    public TouchButtonRegistry Buttons { get; }

    /// <summary>The running engine's UI.</summary>
    public static UiSystem Current => Engine.Current.GetSystem<UiSystem>();

    /// <summary>Every graphic to draw this frame, in draw order (lowest canvas first, parents before children).</summary>
    public IReadOnlyList<UiGraphic> Drawables => drawables;

    /// <summary>The graphic under the pointer after this frame's input, if any.</summary>
    public UiGraphic? HoveredGraphic { get; private set; }

    internal void Add(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.RegistrationOrder = nextCanvasOrder++;
        canvases.Add(c);
    }

    internal void Remove(Canvas c) => canvases.Remove(c);

    internal void Add(Selectable s)
    {
        if (!selectables.Contains(s)) selectables.Add(s);
    }

    internal void Remove(Selectable s)
    {
        selectables.Remove(s);
        if (ReferenceEquals(pressed, s)) pressed = null;
        if (ReferenceEquals(hovered, s)) hovered = null;
        Focus.Forget(s);
    }

    internal void StartFade(UiGraphic g) => fading.Add(g);

    /// <summary>An overlay above the canvases joins (or leaves) the hit test.</summary>
    public void AddBlocker(IPointerBlocker b) { if (!blockers.Contains(b)) blockers.Add(b); }
    public void RemoveBlocker(IPointerBlocker b) => blockers.Remove(b);

    /// <summary>True when an overlay above the canvases takes the touch at this point.</summary>
    public bool IsBlocked(Vector2 point)
    {
        for (int i = 0; i < blockers.Count; i++)
            if (blockers[i].BlocksPointer(point)) return true;
        return false;
    }

    void IEngineSystem.AfterInput()
    {
        if (engine.Input.BackPressed)
            for (int i = blockers.Count - 1; i >= 0; i--)
                if (blockers[i].TakeBack()) { engine.Input.ConsumeBack(); break; }
        Layout();
        RoutePointer();
        Focus.Step(engine.Input);
        Gestures.Step(engine.Input);
        Buttons.Step(engine.Input);
    }

    void IEngineSystem.LateStep()
    {
        float dt = engine.Time.DeltaTime, real = engine.Time.UnscaledDeltaTime;
        for (int i = fading.Count - 1; i >= 0; i--)
            if (!fading[i].StepFade(dt, real)) fading.RemoveAt(i);
    }

    void IEngineSystem.EndFrame() => Layout();

    /// <summary>The topmost graphic that catches touches at this window point, or null.</summary>
    public UiGraphic? Raycast(Vector2 point)
    {
        for (int i = drawables.Count - 1; i >= 0; i--)
        {
            var g = drawables[i];
            if (g.RaycastTarget && g.ScreenRect.Contains(point)) return g;
        }
        return null;
    }

    /// <summary>Lays every active canvas out for the current window size and rebuilds the draw list.</summary>
    public void Layout()
    {
        for (int i = 0; i < selectables.Count; i++) selectables[i].Refresh();
        SortCanvases();
        drawables.Clear();
        var root = new PixelRect(0, 0, engine.ScreenWidth, engine.ScreenHeight);
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || IsNested(c)) continue;
            float s = c.Scale;
            Visit(c.Transform, root, new Vector2(s, s));
        }
    }

    private void Visit(Transform parent, PixelRect parentRect, Vector2 scale)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var t = parent.GetChild(i);
            var o = t.Owner;
            if (!o.ActiveSelf || o.IsDestroyed) continue;
            var rect = parentRect;
            var sc = scale;
            var layout = o.GetComponent<RectLayout>();
            if (layout != null)
            {
                var sel = o.GetComponent<Selectable>();
                layout.Compute(parentRect, scale, sel != null && sel.IsPointerDown && sel.Interactable ? MathUtil.Clamp(sel.PressedScale, 0.5f, 1f) : 1f);
                rect = layout.ScreenRect;
                sc = layout.PixelScale;
            }
            var comps = o.Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is UiGraphic g && g.Enabled && !g.IsDestroyed)
                {
                    g.ScreenRect = rect;
                    g.PixelScale = sc;
                    drawables.Add(g);
                }
            Visit(t, rect, sc);
        }
    }

    private static bool IsNested(Canvas c)
    {
        for (var p = c.Transform.Parent; p != null; p = p.Parent)
            if (p.Owner.GetComponent<Canvas>() != null) return true;
        return false;
    }

    private void SortCanvases()
    {
        // insertion sort: stable, allocation-free, and the list is almost always already in order
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrationOrder < b.RegistrationOrder);

    private void RoutePointer()
    {
        var input = engine.Input;
        var pos = input.MousePosition;
        if (pressed is Component held && !held.IsActiveAndEnabled) pressed = null;
        bool blocked = IsBlocked(pos);
        var hit = blocked ? null : Raycast(pos);
        HoveredGraphic = hit;
        var target = hit == null ? null : TargetOf(hit);
        if (!ReferenceEquals(target, hovered))
        {
            hovered?.SetHovered(false);
            hovered = target;
            hovered?.SetHovered(true);
        }

        bool canceled = input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Canceled;
        if (input.GetMouseButtonDown(0) && (hit != null || blocked))
        {
            input.PressStartedOverUi = true;
            if (target != null && target.AcceptsPointer)
            {
                pressed = target;
                target.PointerDown(pos);
            }
        }
        else if (pressed != null && input.GetMouseButton(0) && !canceled)
        {
            pressed.PointerDrag(pos);
        }
        if (pressed != null && (input.GetMouseButtonUp(0) || canceled || !input.GetMouseButton(0)))
        {
            var p = pressed;
            pressed = null;
            p.PointerUp(pos, !canceled && ReferenceEquals(p, target));
        }
        input.PointerOverUi = hit != null || blocked || pressed != null;
    }

    /// <summary>The button, slider, toggle or joystick a graphic belongs to: its own object's or its nearest parent's.</summary>
    internal static IPointerTarget? TargetOf(UiGraphic g)
    {
        for (Transform? t = g.Transform; t != null; t = t.Parent)
        {
            var comps = t.Owner.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IPointerTarget p && comps[i].IsActiveAndEnabled) return p;
                if (comps[i] is Canvas) return null;
            }
        }
        return null;
    }
}
