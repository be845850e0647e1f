/*
 * Exercises the on-screen joystick, touch events, named buttons and alpha fades by moving a
 * simulated mouse and keys through a UiWorld. Down, MoveTo and Up each run one frame, and the
 * expected event lists and counts depend on that. Joystick and touch results arrive through the
 * Gestures events, while buttons are polled by name through TouchControls. Positions are given in
 * the 1280×720 layout and converted by Window.
 */
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.UI.Tests;

public sealed class TouchInputTests
{
    /// <summary>Records the joystick events it hears, subscribing while enabled as the game's handlers do.</summary>
    private sealed class JoystickLog : Component
    {
        public readonly List<string> Events = new();
        private void Move(MovingJoystick m) => Events.Add($"move {m.JoystickName} {m.JoystickAxis.X:0.0} {m.JoystickAxis.Y:0.0}");
        private void End(MovingJoystick m) => Events.Add($"end {m.JoystickName}");
        /// <summary>
        /// The events belong to the Gestures type and not to an instance, so the handlers added
        /// here must be the same ones OnDisable removes, or a disabled log would go on recording.
        /// </summary>
        protected override void OnEnable() { Gestures.On_JoystickMove += Move; Gestures.On_JoystickMoveEnd += End; }
        protected override void OnDisable() { Gestures.On_JoystickMove -= Move; Gestures.On_JoystickMoveEnd -= End; }
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it. With a centred pivot, the offset
    /// (200, -200) from the bottom left puts the joystick's middle at (200, 520), and its size of
    /// 200 gives a radius of 100.
    /// </summary>
    private static (UiWorld, Joystick, JoystickLog) JoystickWorld()
    {
        Joystick? stick = null;
        JoystickLog? log = null;
        var w = new UiWorld(() =>
        {
            var c = UiBuilder.Canvas("Hud");
            stick = UiBuilder.Joystick(c.Owner, "Move_Turn_Joystick", UiAnchor.BottomLeft, new Vector2(200, -200), 200);
            stick.Rect.Pivot = new Vector2(0.5f, 0.5f);
            log = new SceneObject("Player").AddComponent<JoystickLog>();
        });
        return (w, stick!, log!);
    }

    [Fact]
    public void Dragging_the_joystick_moves_it_every_frame_and_letting_go_ends_the_move_once()
    {
        var (w, stick, log) = JoystickWorld();
        using var _ = w;
        stick.DrivesAxes = true;
        var center = w.Window(200, 520);
        w.Down(center);
        // A finger resting exactly on the centre gives a zero value, and that raises no move
        // event.
        Assert.Empty(log.Events);

        // half a radius up, then past the rim to the right: the value stays inside the unit circle
        w.MoveTo(w.Window(200, 470));
        // 50 pixels up over a radius of 100 gives 0.5. Window y grows downwards, but the
        // joystick's Y is positive upwards.
        Assert.Equal("move Move_Turn_Joystick 0.0 0.5", log.Events[^1]);
        // the finger walks the hero as the keys would
        Assert.Equal(0.5f, w.Input.GetAxisRaw("Vertical"), 3);
        w.MoveTo(w.Window(500, 520));
        // The finger is 300 pixels to the right, three times the radius, and the value is held at
        // length 1.
        Assert.Equal(new Vector2(1, 0), stick.Value);
        Assert.True(w.Input.PointerOverUi);
        w.Frames(3);
        // One event for each of the two MoveTo frames and three for the idle frames: a held
        // joystick reports even when the finger is still.
        Assert.Equal(5, log.Events.Count);

        stick.SetAxisSpeed(40, 2);
        // Output is the value scaled per axis: 1 × 40 and 0 × 2.
        Assert.Equal(new Vector2(40, 0), stick.Output);

        w.Up(w.Window(500, 520));
        w.Frames(5);
        Assert.Equal("end Move_Turn_Joystick", log.Events[^1]);
        // Five frames have passed since the release, so a repeated end event would show up here.
        Assert.Single(log.Events, e => e.StartsWith("end"));
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(0f, w.Input.GetAxisRaw("Horizontal"));

        // keys push the joystick without feeding back into the axes
        w.Input.SetKey(Key.W, true);
        w.Frames(3);
        Assert.Equal(1f, w.Input.GetAxisRaw("Vertical"));
        w.Input.SetKey(Key.W, false);
        w.Frames(1);
        // DrivesAxes is still on. If the key's push came back through the axes, the joystick would
        // keep itself pushed after the key is released.
        Assert.Equal(0f, w.Input.GetAxisRaw("Vertical"));
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void The_movement_keys_push_the_joystick_and_hiding_it_ends_the_move()
    {
        var (w, stick, log) = JoystickWorld();
        using var _ = w;
        w.Input.SetKey(Key.W, true);
        w.Input.SetKey(Key.D, true);
        w.Frames(2);
        Assert.Equal(2, log.Events.Count);
        // Two keys together still give length 1, not the 1.41 of an unscaled diagonal.
        Assert.Equal(1f, stick.Value.Length(), 3);
        Assert.True(stick.Value.X > 0 && stick.Value.Y > 0);
        w.Input.SetKey(Key.W, false);
        w.Input.SetKey(Key.D, false);
        w.Frames(2);
        // Skipping the two moves leaves exactly one end event, although two frames ran after the
        // release.
        Assert.Equal(["end Move_Turn_Joystick"], log.Events.Skip(2));

        w.Input.SetKey(Key.Up, true);
        w.Frames(1);
        // The Up key is still held, so the end event comes from hiding the joystick and not from a
        // release.
        stick.Owner.SetActive(false);
        w.Frames(2);
        Assert.Equal("end Move_Turn_Joystick", log.Events[^1]);
        Assert.Equal(2, log.Events.Count(e => e.StartsWith("end")));
    }

    [Fact]
    public void Touch_events_carry_the_object_under_the_finger()
    {
        var events = new List<string>();
        using var w = new UiWorld(() =>
        {
            var c = UiBuilder.Canvas("Pads");
            UiBuilder.Image(c.Owner, "Right", UiAnchor.BottomRight, new Vector2(-40, -40), new Vector2(150, 150), Color.White, "circle");
            UiBuilder.Image(c.Owner, "Up", UiAnchor.BottomLeft, new Vector2(40, -40), new Vector2(150, 150), Color.White, "circle");
            // a crate straight ahead of the camera, above the middle of the screen
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 0, -10);
            var crate = new SceneObject("Crate");
            crate.Transform.Position = new Vector3(0, 3, 0);
            crate.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 1);
        });
        Gestures.On_TouchStart += g => events.Add("start " + (g.PickedObject?.Name ?? "-"));
        Gestures.On_TouchDown += g => events.Add("down " + (g.PickedObject?.Name ?? "-"));
        Gestures.On_TouchUp += g => events.Add("up " + (g.PickedObject?.Name ?? "-"));

        w.Down(w.Window(1280 - 100, 720 - 100));
        w.Frames(1);
        Assert.Equal(1, Gestures.TouchCount);
        w.Up(w.Window(1280 - 100, 720 - 100));
        Assert.Equal(0, Gestures.TouchCount);
        // The press frame raises both start and down, the extra frame another down, and the
        // release frame only up.
        Assert.Equal(["start Right", "down Right", "down Right", "up Right"], events);

        // off the pads: the world object under the finger, or nothing
        events.Clear();
        // The crate spans heights 2 to 4 in front of a camera at height 0, so it appears above the
        // middle row at 360. The second tap, at 500, is below that row and meets nothing.
        w.Tap(w.Window(640, 230));
        w.Tap(w.Window(640, 500));
        Assert.Equal(["start Crate", "down Crate", "up Crate", "start -", "down -", "up -"], events);
    }

    [Fact]
    public void On_screen_buttons_are_queried_by_name_from_touch_key_and_script()
    {
        TouchButton? jump = null;
        TouchControls? controls = null;
        using var w = new UiWorld(() =>
        {
            var c = UiBuilder.Canvas("CFPP");
            var zone0 = UiBuilder.Element(c.Owner, "Zone0", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).Owner;
            var zone1 = UiBuilder.Element(c.Owner, "Zone1", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).Owner;
            jump = UiBuilder.TouchButton(zone0, "jump", "Jump", Key.Space, UiAnchor.BottomRight, new Vector2(-60, -60));
            UiBuilder.TouchButton(zone1, "attack", "Hit", Key.J, UiAnchor.BottomRight, new Vector2(-220, -60));
            controls = c.Owner.AddComponent<TouchControls>();
            // The order of this array sets the indexes used below: 0 holds jump and 1 holds
            // attack.
            controls.Zones = [zone0, zone1];
        });
        var states = new List<string>();
        // Writes the three queries as letters: D for just pressed, H for held, U for just
        // released. An empty string means the button is idle.
        void Sample() => states.Add($"{(TouchControls.GetButtonDown("jump") ? "D" : "")}{(TouchControls.GetButton("jump") ? "H" : "")}{(TouchControls.GetButtonUp("jump") ? "U" : "")}");

        var p = w.Window(1280 - 120, 720 - 120);
        w.Down(p); Sample();
        w.Frames(1); Sample();
        w.Up(p); Sample();
        w.Frames(1); Sample();
        // D and U each last a single frame, and U appears without H because the button is no
        // longer held in its release frame.
        Assert.Equal(["DH", "H", "U", ""], states);
        Assert.Equal("Space", jump!.ShortcutLabel);
        jump.Shortcut = Key.K; // the label is kept between frames, but follows a new key
        Assert.Equal("K", jump.ShortcutLabel);
        jump.Shortcut = Key.Space;

        states.Clear();
        w.Input.SetKey(Key.Space, true); w.Frames(1); Sample();
        w.Input.SetKey(Key.Space, false); w.Frames(1); Sample();
        // A scripted click behaves like a press of one frame: the next sample reads DH and the one
        // after it U, with no release call needed.
        Assert.True(InputScript.Click(w.Engine, "jump"));
        w.Frames(1); Sample();
        w.Frames(1); Sample();
        Assert.Equal(["DH", "U", "DH", "U"], states);

        // zones by index: a hidden zone's buttons read as up, an index beyond the layout throws for the engine to log
        w.Input.SetKey(Key.J, true);
        w.Frames(1);
        Assert.True(TouchControls.GetButton("attack"));
        controls!.HideZone(1, atOnce: true);
        w.Frames(1);
        // J is still down, so the button reads as up only because its zone is hidden.
        Assert.False(TouchControls.GetButton("attack"));
        controls.HideZone(0);
        w.Frames(2);
        // Without atOnce the zone goes away gradually: it still counts as shown after 2 frames and
        // is gone by 22.
        Assert.True(controls.IsZoneShown(0));
        w.Frames(20);
        Assert.False(controls.IsZoneShown(0));
        controls.ShowZone(1);
        w.Frames(1);
        // The J key has been held all along, so showing the zone brings the press back without a
        // new key event.
        Assert.True(TouchControls.GetButton("attack"));
        Assert.Throws<ArgumentOutOfRangeException>(() => controls.ShowZone(8));
        // An unknown button name reads as not pressed and does not throw, unlike a zone index out
        // of range.
        Assert.False(TouchControls.GetButton("nothing"));
    }

    [Fact]
    public void Alpha_cross_fades_run_in_scaled_or_real_time()
    {
        Image? white = null, hint = null;
        using var w = new UiWorld(() =>
        {
            white = UiBuilder.FullScreenImage("Fadeinout", Color.White);
            hint = UiBuilder.Image(white.Owner.Transform.Parent!.Owner, "Hint", UiAnchor.Center, Vector2.Zero, new Vector2(10, 10));
        });
        // Sets the starting point, so the fade to 1 has a full range to cover.
        white!.SetFadeAlpha(0f);
        w.Engine.Time.TimeScale = 0f;
        white.CrossFadeAlpha(1f, 1f, ignoreTimeScale: false);
        hint!.CrossFadeAlpha(0f, 1f, ignoreTimeScale: true);
        w.Frames(30);
        Assert.Equal(0f, white.FadeAlpha);
        // 30 frames are half a second at 60 steps per second, so the real-time fade is halfway
        // from 1 to 0 while the scaled one has not moved.
        Assert.Equal(0.5f, hint.FadeAlpha, 2);
        // This makes 61 frames in all, one past the full second, so rounding in the summed steps
        // can't leave the fade just short of its end.
        w.Frames(31);
        Assert.Equal(0f, hint.FadeAlpha);
        Assert.False(hint.IsFading);

        w.Engine.Time.TimeScale = 1f;
        w.Frames(30);
        // The fade requested while time stood still was kept, and it starts counting only now: 30
        // frames bring it to half.
        Assert.Equal(0.5f, white.FadeAlpha, 2);
        // The fade reaches the drawn colour through its alpha: white's 1 × 0.5.
        Assert.Equal(0.5f, white.DrawColor.A, 2);
        w.Frames(31);
        Assert.Equal(1f, white.FadeAlpha);
    }
}
