/*
 * Flies the object it sits on through an opening shot. StartCutscene switches the object on, puts
 * it at the start point and starts the startScene routine, which raises and later lowers the
 * started flag; Update turns and moves the object only while that flag is up. A stored free mode
 * value of 1 replaces the quest's own entry with the shared free mode points.
 */
using System.Collections;
using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>The flying opening camera: starts at the quest's spot, turns to its actor and flies towards it.</summary>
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
