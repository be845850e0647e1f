using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Progression;

/// <summary>
/// Keeps score of the quest being played, beside the quest controller: the seconds in play (the statement, pauses,
/// ads and the celebration don't count) and what the quest's skill star looks at, read from what the quest's
/// pieces already show (the hero's health, the flip meter, the plane's tank, the ride's clock). When the win is
/// saved it grades the run and offers it to the records, in the win's own settings batch.
/// </summary>
public sealed class QuestRun : TimedRun
{
    public QuestManager? quest;
    /// <summary>The grade of the quest opened; none for a quest without one (the run is then not kept).</summary>
    public QuestGrade? grade;
    public StatusC? heroStatus;
    public Slider? flipMeter;
    /// <summary>The middle of the flip's good band and its half width, in meter units.</summary>
    public float bandCentre, bandHalf;
    public Slider? fuelGauge;
    public float fullTank = PlaneFuel.Full;
    public RideStation? ride;
    public GhostRecorder? ghost;

    public float lowestHealthShare = 1f;
    /// <summary>The meter's value at the last flip's release; NaN before any.</summary>
    public float flipRelease = float.NaN;
    public float fuelShare = 1f;
    /// <summary>Seconds of the ride's call time left when it ended; NaN before the ride.</summary>
    public float rideSpare = float.NaN;

    /// <summary>Set when the win was graded.</summary>
    public bool graded;
    public int stars;
    public bool skilled;
    public BestOutcome outcome;
    public BestRecord before;

    private bool meterShown;
    private float meterValue;

    public override bool InPlay => quest != null && quest.InPlay;

    protected override void Update()
    {
        if (!InPlay) return;
        elapsed += GameTime.DeltaTime;
        if (heroStatus != null && heroStatus.maxHealth > 0)
            lowestHealthShare = MathF.Min(lowestHealthShare, heroStatus.health / (float)heroStatus.maxHealth);
        if (fuelGauge != null && fullTank > 0f) fuelShare = fuelGauge.Value / fullTank;
        if (ride != null && ride.Riding) rideSpare = ride.SecondsLeft;
    }

    // After every Update: the meter has swept, and a release this frame has frozen it.
    protected override void LateUpdate()
    {
        if (flipMeter == null) return;
        bool shown = flipMeter.Owner.ActiveInHierarchy;
        if (shown) meterValue = flipMeter.Value;
        else if (meterShown) flipRelease = meterValue;
        meterShown = shown;
    }

    /// <summary>Whether the run so far earns the quest's skill star.</summary>
    public bool Skilled()
    {
        if (grade is not { } g) return false;
        return g.Skill switch
        {
            SkillKind.FlipCentred => !float.IsNaN(flipRelease) && MathF.Abs(flipRelease - bandCentre) <= bandHalf * g.Amount,
            SkillKind.HealthKept => lowestHealthShare >= g.Amount,
            SkillKind.FuelKept => fuelGauge != null && fuelShare >= g.Amount,
            SkillKind.RideSpare => !float.IsNaN(rideSpare) && rideSpare >= g.Amount,
            _ => false,
        };
    }

    /// <summary>
    /// Grades the won run and keeps what it beats, once: the best time, stars and day in the settings (the caller
    /// holds the settings batch of the win), and the ghost of a new best time in its own file. A quest counted as
    /// done without being played (skipped for a video) is not graded.
    /// </summary>
    public void Finish()
    {
        if (graded || grade is not { } g || quest == null || !quest.isSuccss || elapsed <= 0f) return;
        graded = true;
        skilled = Skilled();
        stars = Options.Assist.Graded(Owner.Engine.Settings, id, g.Stars(elapsed, skilled));
        var settings = Owner.Engine.Settings;
        before = QuestBests.Read(settings, id);
        outcome = QuestBests.Offer(settings, id, elapsed, stars, Owner.Engine.WallClock.GetLocalNow().DateTime);
        DebugLog.Write($"Run {id} won in {elapsed:0.0} s for {stars} stars{(outcome.NewTime ? ", a new best time" : "")}");
        if (outcome.NewTime) ghost?.Keep(id, elapsed);
    }
}
