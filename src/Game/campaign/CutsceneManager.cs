using System.Collections;
using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>
/// The flying opening camera: starts at the quest's spot, turns to its actor and flies towards it. It also times a
/// quest's openings (the fly-over and the camera pans): a click, Escape or any pad button skips one, and a small
/// hint says so while it plays.
/// </summary>
public sealed class CutsceneManager : Component
{
    /// <summary>One quest's opening.</summary>
    public sealed class Scenes
    {
        public bool isCutscene = true;
        public SceneObject? actor;
        public SceneObject? initialPoint;
    }

    public bool started;
    public int questNo;
    public float speed;
    public List<Scenes> scene = new();
    public SceneObject? freeModeActor;
    public SceneObject? freeModeinitialPoint;
    public int freeModeStatus;

    public const string SkipHint = "Click to skip";
    private static readonly GuiStyle HintStyle = new() { FontSize = 20f, TextColor = new Color(1f, 1f, 1f, 0.85f), Alignment = TextAnchor.MiddleRight, Bold = true };
    private static readonly GuiPlacement HintCorner = new(1f, 1f);
    private static readonly Color HintBack = new(0.05f, 0.07f, 0.12f, 0.55f);

    /// <summary>True while an opening plays and can be skipped.</summary>
    public bool Skippable { get; private set; }

    protected override void Start() => freeModeStatus = Prefs.GetInt(ProgressKeys.FreeMode);

    public void StartCutscene(int quest, float time)
    {
        freeModeStatus = Prefs.GetInt(ProgressKeys.FreeMode);
        // The routine switches this object off when a shot ends, so each new shot has to switch it
        // on again.
        Owner.SetActive(true);
        questNo = quest;
        if (freeModeStatus == 1)
        {
            DebugLog.Write("initial point assigned");
            if (freeModeinitialPoint != null) Transform.Position = freeModeinitialPoint.Transform.Position;
        }
        else
        {
            DebugLog.Write("not");
            var start = Entry(quest)?.initialPoint;
            if (start != null) Transform.Position = start.Transform.Position;
        }
        StartRoutine(startScene(time));
    }

    public IEnumerator startScene(float time)
    {
        started = true;
        // With time 3 the camera flies for 2.5 seconds, then rests for 1 second before the object
        // goes off.
        yield return new WaitSeconds(time - 0.5f);
        started = false;
        yield return new WaitSeconds(1f);
        Owner.SetActive(false);
    }

    /// <summary>
    /// Waits out an opening of this many (scaled) seconds, or until the player skips it; a skipped fly-over stops
    /// flying at once. The press that opened the quest is not taken for a skip.
    /// </summary>
    public IEnumerator Opening(float seconds)
    {
        Skippable = true;
        var input = Owner.Engine.Input;
        float left = seconds;
        yield return null;
        while (left > 0f)
        {
            if (SkipPressed(input))
            {
                DebugLog.Write("Opening skipped");
                StopAllRoutines();
                started = false;
                Owner.SetActive(false);
                break;
            }
            left -= GameTime.DeltaTime;
            yield return null;
        }
        Skippable = false;
    }

    private static bool SkipPressed(InputState input)
    {
        if (input.GetMouseButtonDown(0) || input.GetKeyDown(Key.Escape)) return true;
        for (var b = PadButton.None + 1; b < PadButton.Count; b++)
            if (input.GetPadButtonDown(b)) return true;
        return false;
    }

    protected override void OnDisable() => Skippable = false;

    protected override void OnGUI()
    {
        if (!Skippable) return;
        Gui.Box(HintCorner.Map(new PixelRect(1070f, 660f, 190f, 40f)), HintBack);
        Gui.Label(HintCorner.Map(new PixelRect(1070f, 660f, 176f, 40f)), Texts.Strings.Get(SkipHint), HintStyle);
    }

    protected override void Update()
    {
        if (!started) return;
        var goal = freeModeStatus == 1 ? freeModeActor : Entry(questNo)?.actor;
        if (goal == null) return;
        Transform.LookAt(goal.Transform.Position);
        // LookAt has just aimed Forward at the goal, so the step leads towards it.
        Transform.Position += Transform.Forward * (speed * GameTime.DeltaTime);
    }

    private Scenes? Entry(int quest) => quest >= 0 && quest < scene.Count ? scene[quest] : null;
}
