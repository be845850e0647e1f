using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>
/// A ring of the plane course: the course's next ring is gold, a passed one green, the rest grey. The states differ
/// in shape as well, for a player who can't tell those colours apart: the next ring carries pointers aimed at
/// its middle, a passed ring is broken into dashes, the rest are whole and plain. Flying through it counts only
/// when it is the course's next ring; the course says so when it is not.
/// </summary>
public sealed class CourseRing : Component
{
    public static readonly Color Ahead = Color.FromHex(0xFFC93C);
    public static readonly Color Later = Color.FromHex(0xB8C4CC);
    public static readonly Color Passed = Color.FromHex(0x4CD964);

    public PlaneCourse? course;
    public bool passed;
    /// <summary>The ring's segments, tinted by its state; every other one goes once the ring is passed.</summary>
    public List<MeshRenderer> segments = new();
    /// <summary>The marks aimed at the ring's middle, shown while it is the next ring.</summary>
    public List<SceneObject> pointers = new();

    public void Light(bool ahead)
    {
        Tint(ahead ? Ahead : Later);
        foreach (var p in pointers) p.SetActive(ahead);
    }

    public void MarkPassed()
    {
        passed = true;
        Tint(Passed);
        foreach (var p in pointers) p.SetActive(false);
        for (int i = 1; i < segments.Count; i += 2) segments[i].Owner.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (passed || !other.CompareTag("plane")) return;
        if (course != null) course.Pass(this);
        else MarkPassed();
    }

    private void Tint(Color c)
    {
        foreach (var s in segments) s.Color = c;
    }
}

/// <summary>
/// The plane course's order: its rings count one after the other, and the goal arch only once all of them are
/// passed. The hint under the fuel gauge names the next ring (or says why a ring or the arch did not count), and
/// the marker over the next ring shows it on the mini-map.
/// </summary>
public sealed class PlaneCourse : Component
{
    public List<CourseRing> rings = new();
    public Text? hint;
    /// <summary>
    /// Hovers high over the next ring, then over the goal: above the course, where the mini-map's camera looks down
    /// on it and the plane never flies into it.
    /// </summary>
    public Transform? marker;
    public Transform? goal;
    public float markerHeight = 22f;
    /// <summary>How long a "that did not count" line stays before the hint names the next ring again.</summary>
    public float warningSeconds = 3f;

    private int next;
    private int warnedFor = -1;
    private float warnUntil;

    public int NextRing => next;
    public bool Complete => next >= rings.Count;

    protected override void Start()
    {
        for (int i = 0; i < rings.Count; i++) rings[i].Light(i == 0);
        ShowNext();
    }

    protected override void Update()
    {
        if (warnedFor < 0 || GameTime.Time < warnUntil) return;
        warnedFor = -1;
        ShowNext();
    }

    /// <summary>The plane flew through a ring: it counts when it is the next one.</summary>
    public void Pass(CourseRing ring)
    {
        int at = rings.IndexOf(ring);
        if (at < 0) return;
        if (at != next)
        {
            Warn("Ring {0} does not count yet: fly through ring {1} first.", at + 1, next + 1);
            return;
        }
        ring.MarkPassed();
        next++;
        if (!Complete) rings[next].Light(true);
        warnedFor = -1;
        ShowNext();
    }

    /// <summary>True when the goal arch counts now; otherwise the player is told which ring is still ahead.</summary>
    public bool ReachGoal()
    {
        if (Complete) return true;
        Warn("The arch counts only after every ring: fly through ring {0} next.", next + 1);
        return false;
    }

    private void Warn(string line, params object[] numbers)
    {
        // The plane stays in a volume for several physics steps: one line per missed ring, not one per step.
        if (warnedFor != next) Texts.SceneWords.Current.Say(hint, line, numbers);
        warnedFor = next;
        warnUntil = GameTime.Time + warningSeconds;
    }

    private void ShowNext()
    {
        if (Complete) Texts.SceneWords.Current.Say(hint, "Next: the goal arch");
        else Texts.SceneWords.Current.Say(hint, "Next: ring {0} of {1}", next + 1, rings.Count);
        var over = Complete ? goal : rings[next].Transform;
        if (marker != null && over != null) marker.Position = over.Position + new System.Numerics.Vector3(0f, markerHeight, 0f);
    }
}
