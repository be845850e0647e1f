/*
 * Lays out a modal options dialog in code and wires its controls to an OptionsMenu component,
 * which handles what they do. Build creates the dialog, then fills numbered rows through private
 * helpers; each helper places one kind of row and returns the control or text the menu has to
 * reach later. Input flows from a control's callback into a menu method, while the value texts
 * start blank and are stored on the menu. The On and Off words beside the toggles are kept up
 * separately, by a small component that compares states every frame.
 */
using System.Numerics;
using Stuntbot.Game.Options;
using Stuntbot.Game.Texts;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.FrontEnd;

/// <summary>
/// Builds the options screen on a canvas of its own above every other screen of the scene, hidden until a menu
/// opens it. Settings on the left, the keys and pad buttons of the hero on the right.
/// </summary>
public static class OptionsScreen
{
    /// <summary>
    /// Measured from the card's top left corner. A left row has its label at 40 to 240 and its
    /// track at 250 to 490; the slider's value text runs from 524 to 624, short of the right side
    /// at 660. Widening one of these means checking the next.
    /// </summary>
    private const float Row = 56f, Top = 96f, LabelWidth = 200f, ControlX = 250f, TrackWidth = 240f;

    /// <summary>
    /// Nothing is cached: each call makes a new canvas and a new menu, returned with its dialog
    /// still hidden.
    /// </summary>
    public static OptionsMenu Build()
    {
        var canvas = FrontEndKit.Canvas("OptionsCanvas", 60);
        var card = FrontEndKit.Dialog(canvas, "OptionsPanel", new Vector2(1180f, 680f), "Options", new Vector2(0f, 0f));
        // The dimmer, two parents above the face. The menu component lives on it, so one SetActive
        // switches the dimming, the card and the menu together, while the canvas itself stays
        // active.
        var root = card.DialogRoot();
        var menu = root.AddComponent<OptionsMenu>();
        var face = card.Owner;

        // Counts the left rows, so a setting inserted between two others pushes the later ones
        // down by itself. The ten rows end with row 9 at 96 + 9 * 56 = 600, inside the 680 high
        // card.
        int r = 0;
        (menu.master, menu.masterValue) = SliderRow(face, r++, "Master volume", "MasterVolume", 0f, 100f, v => menu.Changed(PlayerOptions.MasterKey, v));
        (menu.music, menu.musicValue) = SliderRow(face, r++, "Music", "MusicVolume", 0f, 100f, v => menu.Changed(PlayerOptions.MusicKey, v));
        (menu.effects, menu.effectsValue) = SliderRow(face, r++, "Effects", "EffectsVolume", 0f, 100f, v => menu.Changed(PlayerOptions.EffectsKey, v));
        menu.fullscreen = ToggleRow(face, r++, "Fullscreen", "Fullscreen", menu.SetFullscreen);
        menu.windowSize = StepRow(face, r++, "Window size", "WindowSize", menu.StepWindowSize);
        menu.quality = StepRow(face, r++, "Quality", "Quality", menu.StepQuality);
        // Shares the quality row: r has already moved on, hence r - 1. It starts at x 500, just
        // past the ">" button, which ends at 250 + 200 + 40 = 490.
        menu.frameRate = Label(face, "FrameRate", "", ControlX + 250f, Y(r - 1), 120f, FrontEndKit.SoftInk);
        (menu.mouseLook, menu.mouseValue) = SliderRow(face, r++, "Mouse look", "MouseSensitivity", 25f, 300f, v => menu.Changed(PlayerOptions.MouseKey, v));
        (menu.padLook, menu.padValue) = SliderRow(face, r++, "Pad look", "PadSensitivity", 25f, 300f, v => menu.Changed(PlayerOptions.PadKey, v));
        menu.invert = ToggleRow(face, r++, "Invert camera", "InvertCamera", on => menu.SetFlag(PlayerOptions.InvertKey, on));
        menu.ghost = ToggleRow(face, r++, "Race your best", "Ghost", on => menu.SetFlag(PlayerOptions.GhostKey, on));

        // the right side holds one of two pages, picked by the tabs above it: the hero's keys, or access and language
        const float bx = 660f;
        // Both pages stretch over the whole face, so their children use the same coordinates as
        // the rows on the left.
        var keys = UiBuilder.Element(face, "KeysPage", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).Owner;
        var access = UiBuilder.Element(face, "AccessPage", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).Owner;
        menu.keysPage = keys;
        menu.accessPage = access;
        menu.keysTab = Tab(face, "KeysTab", "Keys and pad", bx, menu.ShowKeys);
        menu.accessTab = Tab(face, "AccessTab", "Access", bx + 250f, menu.ShowAccess);
        // Has to come after both pages and both tabs are stored on the menu.
        menu.ShowKeys();

        // the hero's buttons: a key and a pad button each, a click waits for the new one
        menu.keyLabels = new Text?[Bindings.All.Length];
        menu.padLabels = new Text?[Bindings.All.Length];
        for (int i = 0; i < Bindings.All.Length; i++)
        {
            // A copy for the lambdas: a for loop has a single i, so handlers capturing it would
            // all see its final value, Bindings.All.Length, once clicked.
            int row = i;
            // Starts 36 lower than the left rows to clear the tabs, which end at 124. Eight
            // bindings fit: the last one's buttons end at 132 + 7 * 56 + 44 = 568, above the
            // buttons at 590.
            float y = Top + 36f + i * Row;
            Label(keys, "Action" + i, Bindings.All[i].Label, bx, y, 160f, FrontEndKit.Ink);
            menu.keyLabels[i] = SmallButton(keys, "RebindKey" + i, bx + 170f, y, 150f, () => menu.RebindKey(row));
            menu.padLabels[i] = SmallButton(keys, "RebindPad" + i, bx + 330f, y, 150f, () => menu.RebindPad(row));
        }

        // access and language, in the same rows as the settings on the left
        const float ax = bx - 40f;
        // Row 0 is left free because the tabs occupy that height. The helpers add 40 to x for the
        // label, so ax = 620 puts it at 660, in line with bx.
        menu.textSize = StepRow(access, 1, "Text size", "TextSize", menu.StepTextSize, ax);
        menu.reduceMotion = ToggleRow(access, 2, "Reduce motion", "ReduceMotion", on => menu.SetFlag(PlayerOptions.ReduceMotionKey, on), ax);
        menu.holdMode = StepRow(access, 3, "Stunt and sprint", "HoldMode", menu.StepHoldMode, ax);
        menu.assist = ToggleRow(access, 4, "Assist", "Assist", on => menu.SetFlag(PlayerOptions.AssistKey, on), ax);
        menu.language = StepRow(access, 5, "Language", "Language", menu.StepLanguage, ax);
        access.SetActive(false);
        var reset = FrontEndKit.Button(face, "ResetBindings", "Reset keys", menu.ResetBindings, UiAnchor.TopLeft, new Vector2(bx, 590f), new Vector2(220f, 60f), FrontEndKit.Muted, 24f);
        reset.Rect().Pivot = Vector2.Zero;
        menu.back = FrontEndKit.Button(face, "CloseOptions", "Back", menu.Close, UiAnchor.TopLeft, new Vector2(bx + 260f, 590f), new Vector2(220f, 60f), FrontEndKit.Good, 26f).AsBack().AsDefault();
        menu.back.Rect().Pivot = Vector2.Zero;
        // Done last, once every control is built and stored.
        root.SetActive(false);
        return menu;
    }

    private static float Y(int row) => Top + row * Row;

    /// <summary>
    /// The zero pivot makes x and y the text's top left corner, and ignoring raycasts keeps the
    /// text from taking clicks.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string text, float x, float y, float w, Color colour)
    {
        var t = UiBuilder.Text(parent, name, text, UiAnchor.TopLeft, new Vector2(x, y), new Vector2(w, 44f), 22f, TextAnchor.MiddleLeft, colour);
        t.Rect.Pivot = Vector2.Zero;
        t.RaycastTarget = false;
        return t;
    }

    private static (Slider, Text) SliderRow(SceneObject face, int row, string label, string name, float min, float max, Action<float> changed)
    {
        float y = Y(row);
        Label(face, name + "Label", label, 40f, y, LabelWidth, FrontEndKit.Ink);
        var s = UiBuilder.Slider(face, name, UiAnchor.TopLeft, new Vector2(ControlX, y + 10f), new Vector2(TrackWidth, 24f), min, max, max, FrontEndKit.Accent, null, handle: true);
        s.Rect().Pivot = Vector2.Zero;
        s.WholeNumbers = true;
        // Subscribed after the slider is set up, so no change raised during its construction
        // reaches the menu.
        s.ValueChanged += changed;
        // clear of the round handle, which stands out past the track's end at 100 %
        var value = Label(face, name + "Value", "", ControlX + TrackWidth + 34f, y, 100f, FrontEndKit.SoftInk);
        return (s, value);
    }

    /// <summary>
    /// The x offset moves the whole row, which lets the access page reuse it; left at 0, the row
    /// lands in the left column.
    /// </summary>
    private static Toggle ToggleRow(SceneObject face, int row, string label, string name, Action<bool> changed, float x = 0f)
    {
        float y = Y(row);
        Label(face, name + "Label", label, x + 40f, y, LabelWidth, FrontEndKit.Ink);
        var t = UiBuilder.Toggle(face, name, "", false, changed, UiAnchor.TopLeft, new Vector2(x + ControlX, y + 4f), new Vector2(36f, 36f));
        t.Rect().Pivot = Vector2.Zero;
        // an empty white box alone does not say "off": the box dims, the mark is green, and a word says which
        t.TargetGraphic!.Color = new Color(1f, 1f, 1f, 0.25f);
        if (t.Graphic != null) t.Graphic.Color = FrontEndKit.Good;
        // The word is left blank here, and the component writes it on its first update.
        var state = t.Owner.AddComponent<ToggleStateText>();
        state.Toggle = t;
        state.Label = Label(face, name + "State", "", x + ControlX + 50f, y, 100f, FrontEndKit.SoftInk);
        return t;
    }

    /// <summary>A value between a "<" and a ">" button, stepped through a list.</summary>
    private static Text StepRow(SceneObject face, int row, string label, string name, Action<int> step, float x = 0f)
    {
        float y = Y(row);
        Label(face, name + "Label", label, x + 40f, y, LabelWidth, FrontEndKit.Ink);
        // The buttons only report a direction, -1 here and 1 for ">"; the list and its limits are
        // the step callback's business.
        FrontEndKit.RoundButton(face, name + "Less", "<", () => step(-1), UiAnchor.TopLeft, new Vector2(x + ControlX, y + 2f), 40f, FrontEndKit.Calm).Rect().Pivot = Vector2.Zero;
        var value = UiBuilder.Text(face, name + "Value", "", UiAnchor.TopLeft, new Vector2(x + ControlX + 46f, y), new Vector2(148f, 44f), 22f, TextAnchor.MiddleCenter, FrontEndKit.Ink);
        value.Rect.Pivot = Vector2.Zero;
        value.RaycastTarget = false;
        FrontEndKit.RoundButton(face, name + "More", ">", () => step(1), UiAnchor.TopLeft, new Vector2(x + ControlX + 200f, y + 2f), 40f, FrontEndKit.Calm).Rect().Pivot = Vector2.Zero;
        return value;
    }

    /// <summary>
    /// The button's own label stays empty, and a separate text is added to make it bold and gold.
    /// What comes back is the button's background image, not the button, so the menu can reach the
    /// tab's look.
    /// </summary>
    private static Image Tab(SceneObject face, string name, string label, float x, Action click)
    {
        var b = UiBuilder.Button(face, name, "", click, UiAnchor.TopLeft, new Vector2(x, Top - 12f), new Vector2(230f, 40f), new Color(1f, 1f, 1f, 0.14f), 22f);
        b.Rect().Pivot = Vector2.Zero;
        var t = UiBuilder.Text(b.Owner, "Text", label, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 22f, TextAnchor.MiddleCenter, FrontEndKit.Gold);
        t.Bold = true;
        t.RaycastTarget = false;
        return (Image)b.TargetGraphic!;
    }

    /// <summary>
    /// Returns the text inside the button, blank for now, so the menu can write the bound key or
    /// pad button there. The text covers the whole button and must ignore raycasts to leave the
    /// click to it.
    /// </summary>
    private static Text SmallButton(SceneObject face, string name, float x, float y, float w, Action click)
    {
        var b = UiBuilder.Button(face, name, "", click, UiAnchor.TopLeft, new Vector2(x, y + 2f), new Vector2(w, 42f), new Color(1f, 1f, 1f, 0.14f), 20f);
        b.Rect().Pivot = Vector2.Zero;
        var t = UiBuilder.Text(b.Owner, "Text", "", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 20f);
        t.RaycastTarget = false;
        return t;
    }
}

/// <summary>Says "On" or "Off" beside a check box, whoever set it (the player or the saved options).</summary>
public sealed class ToggleStateText : Component
{
    public const string On = "On", Off = "Off";

    public Toggle? Toggle;
    public Text? Label;
    /// <summary>
    /// Null until the first write, so it differs from both true and false and even a toggle that
    /// starts off gets its word.
    /// </summary>
    private bool? shown;

    protected override void Update()
    {
        // Comparing with the last state shown, instead of listening for clicks, also catches
        // values set from code, and skips the text lookup on frames without a change.
        if (Toggle == null || Label == null || shown == Toggle.IsOn) return;
        shown = Toggle.IsOn;
        Label.Value = Strings.Get(Toggle.IsOn ? On : Off);
    }
}
