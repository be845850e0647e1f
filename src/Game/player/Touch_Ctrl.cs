using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The flip's touch detector: holding anywhere crouches the character and shows the aiming arrow, lifting the
/// finger launches with whatever the power meter shows. Enabled when the flip cutscene ends; one launch per stunt.
/// </summary>
public sealed class Touch_Ctrl : Component
{
    public const string HoldState = "StartFlipAnim";

    public SceneObject? FlipPlayerOne;
    public Transform? _transform;
    public SceneObject? Arrow;
    public SceneObject? TouchhandIngame;
    private readonly Options.HeldControl stuntKey = new();

    protected override void Awake() => _transform = Transform;

    protected override void Update()
    {
        if (!FlipTouch.Read(stuntKey, out var touch)) return;
        FlipTouch.Hold(FlipPlayerOne, HoldState);
        Arrow?.SetActive(touch.Phase != TouchPhase.Canceled);
        TouchhandIngame?.SetActive(false);
        if (touch.Phase != TouchPhase.Ended) return;
        UsefulFunctions.Instance?.BackFlip_BtnClick();
        Arrow?.SetActive(false);
        Enabled = false;
    }

    public void Flip() => FlipTouch.Mirror(Transform);
    public void FlipPlayerHorizontally() => FlipTouch.Mirror(Transform);
}

/// <summary>The tutorial's flip demonstration: the same hold, and on release the tutorial flip plays instead of a launch.</summary>
public sealed class Touch_Ctrl_Tutorial : Component
{
    public const string TutorialFlipState = "RollerBladeBackFlipTutorial";

    public SceneObject? FlipPlayerOne;
    public Transform? _transform;
    public SceneObject? Arrow;
    private readonly Options.HeldControl stuntKey = new();

    protected override void Awake() => _transform = Transform;

    protected override void Update()
    {
        if (!FlipTouch.Read(stuntKey, out var touch)) return;
        FlipTouch.Hold(FlipPlayerOne, Touch_Ctrl.HoldState);
        Arrow?.SetActive(touch.Phase != TouchPhase.Canceled);
        if (touch.Phase != TouchPhase.Ended) return;
        FlipPlayerOne?.GetComponent<Animator>()?.Play(TutorialFlipState);
        Arrow?.SetActive(false);
        Enabled = false;
    }

    public void Flip() => FlipTouch.Mirror(Transform);
    public void FlipPlayerHorizontally() => FlipTouch.Mirror(Transform);
}

/// <summary>What the two flip detectors share.</summary>
internal static class FlipTouch
{
    /// <summary>
    /// The first finger, unless it went down on a button: pressing the turn button must not launch the flip.
    /// Without a finger, the stunt key stands in for it.
    /// </summary>
    public static bool Read(Options.HeldControl stunt, out Touch touch)
    {
        touch = default;
        if (Input.TouchCount > 0 && !Engine.Current.Input.PressStartedOverUi)
        {
            touch = Input.GetTouch(0);
            return true;
        }
        // on the desktop Space (or a pad's trigger) is the finger: held, it charges the meter as a held touch does
        TouchPhase phase;
        bool was = stunt.Latched, now = stunt.Held(Input.GetButtonDown(StuntButton), Input.GetButton(StuntButton));
        if (Options.PlayerOptions.Current.ToggleHold)
        {
            // the toggle: one press starts the charge, the next one lets go
            if (!was && !now) return false;
            phase = !was ? TouchPhase.Began : now ? TouchPhase.Stationary : TouchPhase.Ended;
        }
        else if (Input.GetButtonDown(StuntButton)) phase = TouchPhase.Began;
        else if (Input.GetButtonUp(StuntButton)) phase = TouchPhase.Ended;
        else if (Input.GetButton(StuntButton)) phase = TouchPhase.Stationary;
        else return false;
        touch = new Touch(0, Input.MousePosition, System.Numerics.Vector2.Zero, phase);
        return true;
    }

    private const string StuntButton = "Stunt";

    /// <summary>Keeps the crouch playing; a state already playing goes on from where it is.</summary>
    public static void Hold(SceneObject? character, string state) => character?.GetComponent<Animator>()?.Play(state);

    public static void Mirror(Transform t)
    {
        var s = t.LocalScale;
        t.LocalScale = s with { X = -s.X };
    }
}
