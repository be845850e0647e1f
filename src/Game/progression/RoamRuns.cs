using System.Numerics;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Progression;

/// <summary>
/// One free-roam challenge: a course of gates from its start to its finish, to be passed in order in the given
/// body (any when none is named), and its par time, under which a finish earns a second star.
/// </summary>
/// <param name="Radius">How near a gate's centre the hero has to come to pass it, in metres.</param>
public sealed record RoamCourse(string Title, Vector3[] Gates, float Radius, GhostForm? Form, float ParSeconds)
{
    /// <summary>A finish earns a star, a finish under par two; a challenge has no skill star.</summary>
    public int Stars(float seconds) => seconds <= ParSeconds ? 2 : 1;
}

/// <summary>What a free-roam challenge is doing.</summary>
public enum RoamState
{
    /// <summary>No challenge is on: every start is lit.</summary>
    Idle,
    /// <summary>The hero stands in a start: the clock starts as he leaves it.</summary>
    Armed,
    Running,
    /// <summary>Just finished: the result stays up for a moment.</summary>
    Done,
}

/// <summary>
/// The free-roam challenges of the city, one at a time: stepping into a lit start (in the course's body) lines
/// the hero up, with the ghost of his best at his side; leaving it starts the clock, and passing the gates in turn
/// to the finish stops it. The finish is offered to the records under the challenge's own id in one settings
/// batch, and a new best time keeps its ghost. The HUD box shows the challenge's name, its clock and its best.
/// </summary>
public sealed class RoamRuns : TimedRun
{
    /// <summary>How long a finish's result stays on the HUD, in seconds.</summary>
    public const float ResultSeconds = 4f;
    private const int LongestShown = GhostTrack.Capacity / GhostTrack.Rate;

    public RoamCourse[] courses = [];
    /// <summary>Each course's gate marks, in the courses' and the gates' order.</summary>
    public SceneObject?[][] marks = [];
    public GhostBody[] bodies = [];
    public flying? flight;
    public GhostRecorder? ghost;
    public GhostReplay? replay;
    /// <summary>The HUD box and its lines: the challenge's name, its clock, its best or result.</summary>
    public SceneObject? panel;
    public Text? title, clock, best;
    public AudioSource? audioSource;

    public RoamState State { get; private set; }
    /// <summary>The challenge on, or -1.</summary>
    public int Current { get; private set; } = -1;
    /// <summary>The next gate of the challenge on to pass.</summary>
    public int NextGate { get; private set; }
    public BestOutcome Outcome { get; private set; }

    private static string[]? seconds;
    private string[] bests = [];
    private int shownSecond = -1;
    private float resultLeft;

    public override bool InPlay => State == RoamState.Running;

    protected override void Start()
    {
        seconds ??= MakeSeconds();
        bests = new string[courses.Length];
        panel?.SetActive(false);
        ShowMarks();
    }

    private static string[] MakeSeconds()
    {
        var s = new string[LongestShown + 1];
        for (int i = 0; i < s.Length; i++) s[i] = QuestBests.Clock(i).Split('.')[0];
        return s;
    }

    protected override void Update()
    {
        var body = GhostRecorder.Out(bodies, flight);
        switch (State)
        {
            case RoamState.Idle:
                if (body is { } b) Arm(b);
                break;
            case RoamState.Armed:
                if (body is not { } at || !Fits(Current, at.Form)) Stop();
                else if (!Near(Current, 0, at.Body.Transform.Position)) Go();
                break;
            case RoamState.Running:
                Run(body);
                break;
            case RoamState.Done:
                resultLeft -= GameTime.DeltaTime;
                if (resultLeft <= 0f) Stop();
                break;
        }
    }

    /// <summary>A hero standing in a lit start in its body lines up for that challenge.</summary>
    private void Arm(GhostBody body)
    {
        var at = body.Body.Transform.Position;
        for (int c = 0; c < courses.Length; c++)
        {
            if (!Fits(c, body.Form) || !Near(c, 0, at)) continue;
            Current = c;
            NextGate = 1;
            id = QuestBests.RoamId(c);
            elapsed = 0f;
            State = RoamState.Armed;
            ghost?.Restart();
            replay?.Ready();
            var record = QuestBests.Read(Owner.Engine.Settings, id);
            bests[c] = record.Exists ? Texts.Strings.Format("BEST {0}", QuestBests.Clock(record.Seconds)) : Texts.Strings.Get("NO BEST YET");
            Texts.SceneWords.Current.Say(title, "{0}", new Texts.Shouted(courses[c].Title));
            if (best != null) best.Value = bests[c];
            shownSecond = -1;
            ShowClock(0f);
            panel?.SetActive(true);
            ShowMarks();
            return;
        }
    }

    private void Go()
    {
        State = RoamState.Running;
        DebugLog.Write($"Challenge {id} started");
    }

    private void Run(GhostBody? body)
    {
        elapsed += GameTime.DeltaTime;
        ShowClock(elapsed);
        if (elapsed >= LongestShown)
        {
            DebugLog.Write($"Challenge {id} given up after {LongestShown} s");
            Stop();
            return;
        }
        if (body is not { } b || !Fits(Current, b.Form) || !Near(Current, NextGate, b.Body.Transform.Position)) return;
        NextGate++;
        if (NextGate < courses[Current].Gates.Length)
        {
            ShowMarks();
            return;
        }
        Finish();
    }

    private void Finish()
    {
        var course = courses[Current];
        int stars = course.Stars(elapsed);
        var settings = Owner.Engine.Settings;
        var before = QuestBests.Read(settings, id);
        using (settings.Batch())
            Outcome = QuestBests.Offer(settings, id, elapsed, stars, Owner.Engine.WallClock.GetLocalNow().DateTime);
        DebugLog.Write($"Challenge {id} finished in {elapsed:0.0} s for {stars} stars{(Outcome.NewTime ? ", a new best time" : "")}");
        if (Outcome.NewTime) ghost?.Keep(id, elapsed);
        if (clock != null) clock.Value = QuestBests.Clock(elapsed);
        if (best != null)
        {
            if (Outcome.NewTime && before.Exists) Texts.SceneWords.Current.Say(best, "NEW BEST! {0}", QuestBests.Gap(elapsed - before.Seconds));
            else if (Outcome.NewTime) Texts.SceneWords.Current.Say(best, "NEW BEST!");
            else best.Value = bests[Current];
        }
        audioSource?.PlayOneShot(StarSting.For(stars - 1));
        State = RoamState.Done;
        resultLeft = ResultSeconds;
        replay?.Hide();
        ShowMarks();
    }

    /// <summary>Back to no challenge: the HUD box and the ghost put away, every start lit again.</summary>
    private void Stop()
    {
        State = RoamState.Idle;
        Current = -1;
        replay?.Hide();
        panel?.SetActive(false);
        ShowMarks();
    }

    private bool Fits(int course, GhostForm form) => courses[course].Form is not { } wanted || wanted == form;

    private bool Near(int course, int gate, Vector3 at)
    {
        var c = courses[course];
        return Vector3.DistanceSquared(c.Gates[gate], at) <= c.Radius * c.Radius;
    }

    private void ShowClock(float s)
    {
        int second = Math.Clamp((int)s, 0, LongestShown);
        if (second == shownSecond || clock == null) return;
        shownSecond = second;
        clock.Value = seconds![second];
    }

    /// <summary>With no challenge on, every start is lit; with one on, its gates still ahead (and its start while lined up).</summary>
    private void ShowMarks()
    {
        bool on = State is RoamState.Armed or RoamState.Running;
        for (int c = 0; c < marks.Length; c++)
            for (int g = 0; g < marks[c].Length; g++)
                marks[c][g]?.SetActive(on ? c == Current && (g >= NextGate || (g == 0 && State == RoamState.Armed)) : g == 0);
    }
}
