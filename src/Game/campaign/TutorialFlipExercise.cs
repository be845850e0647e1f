using System.Collections;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>
/// The tutorial's flip exercise, on the page after the walk: the tutorial flipper stands where the walker
/// stopped, the meter sweeps, and the tutorial detector plays the flip when the finger lifts. Let go in the
/// good band and the tutorial goes on by itself; anywhere else the meter starts again after a short word.
/// </summary>
public sealed class TutorialFlipExercise : Component
{
    public Tutorials? tutorials;
    public Touch_Ctrl_Tutorial? detector;
    public Slider? meter;
    public SceneObject? flipper;
    public Text? verdict;
    /// <summary>The good band, as parts of the meter's sweep.</summary>
    public float goodFrom = 0.6f;
    public float goodTo = 0.85f;
    /// <summary>How long the flip (or the word after a miss) shows before the exercise goes on.</summary>
    public float showSeconds = 1.6f;

    private Animator? sweep;
    private bool armed;

    /// <summary>True once a release landed in the good band.</summary>
    public bool Done { get; private set; }

    protected override void Awake() => sweep = meter?.GetComponent<Animator>();

    protected override void OnEnable()
    {
        flipper?.SetActive(true);
        Arm();
    }

    protected override void OnDisable() => flipper?.SetActive(false);

    private void Arm()
    {
        if (verdict != null) verdict.Value = "";
        if (sweep != null) sweep.Enabled = true;
        if (detector != null) detector.Enabled = true;
        armed = true;
    }

    protected override void Update()
    {
        // the detector switches itself off when the finger lifts: that is the release
        if (!armed || detector == null || detector.Enabled || meter == null) return;
        armed = false;
        if (sweep != null) sweep.Enabled = false;
        float at = meter.NormalizedValue;
        bool good = at >= goodFrom && at <= goodTo;
        if (verdict != null) verdict.Value = Texts.Strings.Get(good ? "Nice flip!" : "Let go while the meter is in the green");
        StartRoutine(After(good));
    }

    private IEnumerator After(bool good)
    {
        yield return new WaitSeconds(showSeconds);
        if (!good)
        {
            flipper?.GetComponent<Animator>()?.Play(RigClips.Idle);
            Arm();
            yield break;
        }
        Done = true;
        tutorials?.tutorialOk();
    }
}
