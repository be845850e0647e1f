/*
 * Holds a view of an enemy from a fixed spot, then hands over to the main camera. StartCutscene
 * places this object and starts startScene; while that routine keeps started up, Update holds
 * mainCam off and keeps aiming at the actor, and the routine ends by switching this object off and
 * mainCam on.
 */
using System.Collections;
using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>A camera that holds on an enemy for a moment, with the gameplay camera off meanwhile.</summary>
public sealed class EnemyCutScene : Component
{
    /// <summary>One enemy shot.</summary>
    public sealed class Enemies
    {
        public SceneObject? actor;
        public SceneObject? initialPoint;
    }

    public bool started;
    public int EnemyNo;
    public float speed;
    public SceneObject? mainCam;
    public List<Enemies> enemy = new();

    public void StartCutscene(int quest, float time)
    {
        Owner.SetActive(true);
        EnemyNo = quest;
        var start = Entry(quest)?.initialPoint;
        if (start != null) Transform.Position = start.Transform.Position;
        StartRoutine(startScene(time));
    }

    public IEnumerator startScene(float time)
    {
        started = true;
        // With time 2 the view follows the actor for 1.5 seconds, then stays still for 1 more.
        yield return new WaitSeconds(time - 0.5f);
        started = false;
        yield return new WaitSeconds(1f);
        Owner.SetActive(false);
        mainCam?.SetActive(true);
    }

    protected override void Update()
    {
        if (!started) return;
        mainCam?.SetActive(false);
        var actor = Entry(EnemyNo)?.actor;
        if (actor != null) Transform.LookAt(actor.Transform.Position);
    }

    private Enemies? Entry(int index) => index >= 0 && index < enemy.Count ? enemy[index] : null;
}
