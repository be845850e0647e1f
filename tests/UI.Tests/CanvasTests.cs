/*
 * Drives buttons, sliders, toggles and filled images with a simulated mouse and checks what the
 * controls report and what is left for the game's own input. Each test passes UiWorld a callback
 * that builds the scene; controls needed later are captured in locals there, and handlers write to
 * counters or lists that the asserts read. Down, Up, MoveTo and Tap run a frame per step, so the
 * input state can be read right after them. Window turns a point of the 1280×720 layout into
 * window pixels. InputScript reaches the same controls by name, without a pointer.
 */
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.UI.Tests;

public sealed class CanvasTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2400, 1080)]
    public void A_click_on_a_button_goes_to_it_and_not_to_the_game(int width, int height)
    {
        int clicks = 0;
        Button? pause = null;
        using var w = new UiWorld(() =>
        {
            var hud = UiBuilder.Canvas("canva_hud");
            pause = UiBuilder.Button(hud.Owner, "PauseMenu", "II", () => clicks++, UiAnchor.TopRight, new Vector2(-20, 20), new Vector2(100, 100));
        }, width, height);

        // the button keeps its corner and its reference size scaled to the window
        var r = pause!.TargetGraphic!.ScreenRect;
        // The scale is read from the canvas, so the expected edges hold for each window shape.
        // With a scale of 1 in a 1280 wide window, the right edge would be at 1260 and the top at
        // 20.
        float s = pause.Owner.Transform.Parent!.Owner.GetComponent<Canvas>()!.Scale;
        Assert.Equal(width - 20 * s, r.X + r.Width, 2);
        Assert.Equal(20 * s, r.Y, 2);
        Assert.Equal(100 * s, r.Width, 2);

        var inside = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        w.Down(inside);
        Assert.True(w.Input.PointerOverUi);
        // A press that lands on a button must be hidden from the game both as a held button and as
        // a new press, or pausing would also fire.
        Assert.False(w.Input.GetButton("Fire1"));
        Assert.False(w.Input.GetButtonDown("Fire1"));
        w.Up(inside);
        Assert.Equal(1, clicks);

        // The same mouse button pressed over the empty middle does reach Fire1, so the check above
        // can't pass merely because Fire1 is never set.
        w.Down(new Vector2(width / 2f, height / 2f));
        Assert.False(w.Input.PointerOverUi);
        Assert.True(w.Input.GetButtonDown("Fire1"));
        w.Up(new Vector2(width / 2f, height / 2f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_top_canvas_gets_the_touch_and_a_release_elsewhere_is_no_click()
    {
        int under = 0, over = 0;
        using var w = new UiWorld(() =>
        {
            // created first but sorted above the other: sort order decides, not creation order
            var top = UiBuilder.Canvas("Dialog", sortOrder: 5);
            UiBuilder.Button(top.Owner, "StartOk", "OK", () => over++, UiAnchor.Center, Vector2.Zero, new Vector2(300, 120));
            var hud = UiBuilder.Canvas("Hud", sortOrder: 0);
            UiBuilder.Button(hud.Owner, "OpenInfoPanel", "i", () => under++, UiAnchor.Center, Vector2.Zero, new Vector2(400, 200));
        });
        // Both buttons are centred on x = 640: the upper spans 490 to 790, the lower 440 to 840.
        // The middle therefore belongs to the upper one, while x = 820 in the next tap is past its
        // edge and still on the lower one.
        w.Tap(w.Window(640, 360));
        Assert.Equal((0, 1), (under, over));

        // the edge of the lower button that sticks out still reaches it
        w.Tap(w.Window(640 + 180, 360));
        Assert.Equal((1, 1), (under, over));

        // pressed on the button, let go off it: no click
        w.Down(w.Window(640, 360));
        w.Up(w.Window(100, 100));
        Assert.Equal((1, 1), (under, over));
    }

    [Fact]
    public void Hidden_or_non_interactable_buttons_take_no_clicks()
    {
        int clicks = 0;
        Button? b = null;
        using var w = new UiWorld(() =>
        {
            var c = UiBuilder.Canvas("Hud");
            b = UiBuilder.Button(c.Owner, "flip_Btn", "Flip", () => clicks++, UiAnchor.Center, Vector2.Zero, new Vector2(200, 100));
        });
        b!.Interactable = false;
        w.Tap(w.Window(640, 360));
        Assert.False(InputScript.Click(w.Engine, "flip_Btn"));
        // A disabled button takes no click but still covers what is behind it, so the press counts
        // as one over the UI.
        Assert.True(w.Input.PressStartedOverUi || w.Input.PointerOverUi);

        b.Interactable = true;
        Assert.True(InputScript.Click(w.Engine, "flip_Btn"));
        Assert.Equal(1, clicks);

        b.Owner.SetActive(false);
        // The frame lets the UI take in the hidden button before the next tap. Unlike a disabled
        // button, a hidden one no longer holds the pointer.
        w.Frames(1);
        w.Tap(w.Window(640, 360));
        Assert.False(w.Input.PointerOverUi);
        Assert.False(InputScript.Click(w.Engine, "flip_Btn"));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_hold_button_reports_press_hold_and_release_even_when_hidden_while_held()
    {
        var events = new List<string>();
        Button? fly = null;
        using var w = new UiWorld(() =>
        {
            var c = UiBuilder.Canvas("Hud");
            fly = UiBuilder.Button(c.Owner, "FlyUp", "Up", () => events.Add("click"), UiAnchor.BottomRight, new Vector2(-50, -50), new Vector2(120, 120));
            fly.Pressed += () => events.Add("press");
            fly.Released += () => events.Add("release");
        });
        // The button's far corner is 50 in from the window's corner and its half size is 60, so
        // 110 in from both edges is its centre.
        var p = w.Window(1280 - 110, 720 - 110);
        w.Down(p);
        w.Frames(10);
        Assert.True(fly!.IsHeld);
        Assert.Equal(["press"], events);
        w.Up(p);
        Assert.False(fly.IsHeld);
        // Released comes before the click when the pointer is let go on the button.
        Assert.Equal(["press", "release", "click"], events);

        events.Clear();
        w.Down(p);
        // Hiding the button must end the hold at once: no frame runs before the asserts. The
        // release is reported without a click, and letting go of the mouse later adds nothing.
        fly.Owner.SetActive(false);
        Assert.False(fly.IsHeld);
        Assert.Equal(["press", "release"], events);
        w.Up(p);
        Assert.Equal(["press", "release"], events);
        // an input script holds it by name and lets it go
        fly.Owner.SetActive(true);
        events.Clear();
        // Apply is called directly on each parsed action, so the times in the script don't matter
        // here. A scripted release also clicks, as a finger would, and an unknown name is logged
        // instead of throwing.
        var script = InputScript.Parse(["0 press FlyUp", "0.5 release FlyUp", "0.6 release Nothing"]);
        InputScript.Apply(w.Engine, script.Actions[0], null);
        w.Frames(20);
        Assert.True(fly.IsHeld);
        InputScript.Apply(w.Engine, script.Actions[1], null);
        InputScript.Apply(w.Engine, script.Actions[2], null);
        Assert.Equal(["press", "release", "click"], events);
        Assert.Contains("Release: no active button named Nothing", w.Engine.Log.Lines);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        int after = 0;
        using var w = new UiWorld(() =>
        {
            var c = UiBuilder.Canvas("Hud");
            var b = UiBuilder.Button(c.Owner, "RateUs", "Rate", () => throw new InvalidOperationException("store down"), UiAnchor.Center, Vector2.Zero, new Vector2(200, 100));
            // This handler is added after the throwing one, so it only runs if the exception is
            // caught per handler. It must count both the tap and the scripted click, which still
            // returns true.
            b.Clicked += () => after++;
        });
        w.Tap(w.Window(640, 360));
        Assert.True(InputScript.Click(w.Engine, "RateUs"));
        Assert.Equal(2, after);
        Assert.Contains(w.Engine.Log.Lines, l => l.Contains("store down"));
    }

    [Fact]
    public void Sliders_clamp_snap_and_follow_a_drag_and_toggles_flip()
    {
        Slider? s = null;
        Toggle? t = null;
        var changes = new List<bool>();
        using var w = new UiWorld(() =>
        {
            var c = UiBuilder.Canvas("Hud");
            s = UiBuilder.Slider(c.Owner, "forceSlider", UiAnchor.Center, Vector2.Zero, new Vector2(400, 40), 0, 10, 5);
            t = UiBuilder.Toggle(c.Owner, "Music", "Music", true, changes.Add, UiAnchor.TopLeft, new Vector2(20, 20), new Vector2(200, 50));
        });
        // Values are clamped to 0 to 10, so 42 gives 10. With WholeNumbers on, 3.6 rounds to 4,
        // and NaN is ignored, leaving that 4 in place.
        s!.Value = 42;
        Assert.Equal(10, s.Value);
        s.WholeNumbers = true;
        s.Value = 3.6f;
        Assert.Equal(4, s.Value);
        s.Value = float.NaN;
        Assert.Equal(4, s.Value);

        // press at 30% of the bar, drag to 75% (7.5 snaps to the even 8)
        w.Down(w.Window(440 + 120, 360));
        // The bar runs from 440 to 840 in the layout, so a press at 560 is 120 / 400 = 0.3 of the
        // range, which is 3. The press alone sets the value, before any drag.
        Assert.Equal(3, s.Value);
        w.MoveTo(w.Window(440 + 300, 360));
        Assert.Equal(8, s.Value);
        w.Up(w.Window(440 + 300, 360));
        var fill = s.FillRect!.ScreenRect;
        // At value 8 the fill covers 0.8 of the 400 wide bar, 320 in a window 720 high.
        Assert.Equal(s.NormalizedValue * 400 * w.Engine.ScreenHeight / 720f, fill.Width, 2);

        w.Tap(w.Window(40, 45));
        Assert.False(t!.IsOn);
        Assert.False(t.Graphic!.Enabled);
        Assert.True(InputScript.Click(w.Engine, "Music"));
        // Tap and scripted click each report the new state once. The starting value true isn't
        // reported, or the list would begin with it.
        Assert.Equal([false, true], changes);
    }

    /// <summary>
    /// The rows fill half of a 200×50 image at (100, 200). Origin 0 fills from the left or the
    /// bottom, origin 1 from the right or the top; y grows downwards, so the bottom half starts at
    /// 225.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 100, 200, 100, 50)]
    [InlineData(FillMethod.Horizontal, 1, 200, 200, 100, 50)]
    [InlineData(FillMethod.Vertical, 0, 100, 225, 200, 25)]
    [InlineData(FillMethod.Vertical, 1, 100, 200, 200, 25)]
    public void Filled_images_show_their_fill_from_the_chosen_side(FillMethod method, int origin, float x, float y, float width, float height)
    {
        Image? bar = null;
        using var w = new UiWorld(() =>
        {
            var c = UiBuilder.Canvas("Hud");
            bar = UiBuilder.FilledImage(c.Owner, "EatBAR", UiAnchor.TopLeft, new Vector2(100, 200), new Vector2(200, 50), Color.Green, 0.5f, method);
            bar.FillOrigin = origin;
        });
        // The fill amount changes only VisibleRect; the layout rectangle stays whole.
        Assert.Equal(new PixelRect(100, 200, 200, 50), bar!.ScreenRect);
        Assert.Equal(new PixelRect(x, y, width, height), bar.VisibleRect);
        bar.FillAmount = 7f;
        Assert.Equal(1f, bar.FillAmount);
    }

    private sealed class Overlay : IPointerBlocker
    {
        public bool Showing;
        /// <summary>
        /// The point is in window pixels, and Showing is read on each call, so the overlay can be
        /// switched off without being removed from the UI system.
        /// </summary>
        public bool BlocksPointer(Vector2 point) => Showing && point.Y < 400;
    }

    [Fact]
    public void An_overlay_over_the_canvases_takes_the_touches_where_it_shows()
    {
        int clicks = 0;
        using var w = new UiWorld(() =>
        {
            var c = UiBuilder.Canvas("Hud");
            UiBuilder.Button(c.Owner, "PauseMenu", "II", () => clicks++, UiAnchor.Center, Vector2.Zero, new Vector2(200, 200));
        });
        var overlay = new Overlay { Showing = true };
        w.Engine.GetSystem<UiSystem>().AddBlocker(overlay);
        // The button covers y 260 to 460, across the overlay's lower limit of 400. A touch at 300
        // is blocked and one at 440 gets through, though both are on the same button.
        var upper = w.Window(640, 300);
        w.Down(upper);
        Assert.True(w.Input.PointerOverUi);
        Assert.False(w.Input.GetButtonDown("Fire1"));
        w.Up(upper);
        Assert.Equal(0, clicks);

        // below the overlay the button still works
        w.Tap(w.Window(640, 440));
        Assert.Equal(1, clicks);
        overlay.Showing = false;
        w.Tap(upper);
        Assert.Equal(2, clicks);
    }
}

/// <summary>--list-buttons: the names a script can click, printed when they change.</summary>
public sealed class ButtonListTests
{
    [Fact]
    public void The_clickable_buttons_are_listed_once_per_change_and_hidden_ones_are_left_out()
    {
        SceneObject? dialog = null;
        using var w = new UiWorld(() =>
        {
            var hud = UiBuilder.Canvas("Hud", sortOrder: 0);
            UiBuilder.Button(hud.Owner, "PauseMenu", "II", () => { }, UiAnchor.TopRight, new Vector2(-60, 60), new Vector2(80, 80));
            UiBuilder.Button(hud.Owner, "StartOk", "OK", () => { }, UiAnchor.Center, Vector2.Zero, new Vector2(200, 80));
            var top = UiBuilder.Canvas("Dialog", sortOrder: 5);
            dialog = UiBuilder.Panel(top.Owner, "Dimmer", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).Owner;
            UiBuilder.Button(dialog, "Resume", "Resume", () => { }, UiAnchor.Center, new Vector2(0, 150), new Vector2(200, 80));
            dialog.SetActive(false);
        });
        w.Engine.GetSystem<ButtonList>();
        w.Frames(3);
        Assert.Equal(["PauseMenu", "StartOk"], w.Engine.GetSystem<ButtonList>().Shown);
        dialog!.SetActive(true);
        w.Frames(3);
        // what a script's click takes: a dimmer stops a finger, not a click by name
        Assert.Equal(["PauseMenu", "StartOk", "Resume"], w.Engine.GetSystem<ButtonList>().Shown);
        // Three frames ran with the same buttons up, yet this line may appear once: the log
        // follows changes, not frames.
        Assert.Single(w.Engine.Log.Lines, l => l.StartsWith("Buttons at ") && l.EndsWith(" s: PauseMenu, StartOk"));
        Assert.Single(w.Engine.Log.Lines, l => l.StartsWith("Buttons at ") && l.EndsWith(" s: PauseMenu, StartOk, Resume"));
        dialog.SetActive(false);
        w.Frames(2);
        // Hiding the dialog is a change too, so the first list is printed a second time. The line
        // ending in Resume doesn't match this suffix.
        Assert.Equal(2, w.Engine.Log.Lines.Count(l => l.EndsWith(" s: PauseMenu, StartOk")));
    }
}
