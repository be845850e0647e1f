using Stuntbot.Platform;

namespace Stuntbot.Game.Progression;

/// <summary>
/// The success box's grade: its stars lit gold for those the run earned and left dim for the rest, a chime as each
/// earned one pops in, the run's time, and "NEW BEST!" (with the gain on the old best) when it set one. A win that
/// was not graded (a quest skipped for a video) leaves the stars as they were and shows no time.
/// </summary>
public sealed class ResultStars : Component
{
    public static readonly Color Earned = Color.FromHex(0xF7C948);
    public static readonly Color Missed = new(0.35f, 0.38f, 0.45f, 0.9f);

    public QuestRun? run;
    public Image?[] stars = [];
    public Text? time;
    public Text? best;
    public AudioSource? audioSource;

    private int rung;

    protected override void OnEnable()
    {
        rung = 0;
        bool graded = run != null && run.graded;
        time?.Owner.SetActive(graded);
        best?.Owner.SetActive(graded);
        if (!graded) return;
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] != null) stars[i]!.Color = i < run!.stars ? Earned : Missed;
        Texts.SceneWords.Current.Say(time, "TIME {0}", QuestBests.Clock(run!.elapsed));
        if (best == null) return;
        var before = run!.before;
        if (run.outcome.NewTime && before.Exists) Texts.SceneWords.Current.Say(best, "NEW BEST! {0}", QuestBests.Gap(run.elapsed - before.Seconds));
        else if (run.outcome.Any) Texts.SceneWords.Current.Say(best, "NEW BEST!");
        else Texts.SceneWords.Current.Say(best, "BEST {0}", QuestBests.Clock(before.Seconds));
    }

    // The stars light one another in turn; each earned one chimes as it comes out.
    protected override void Update()
    {
        if (run == null || !run.graded) return;
        while (rung < run.stars && rung < stars.Length && stars[rung] != null && stars[rung]!.Owner.ActiveInHierarchy)
        {
            audioSource?.PlayOneShot(StarSting.For(rung));
            rung++;
        }
    }
}
