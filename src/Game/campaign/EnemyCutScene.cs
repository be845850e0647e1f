using System.Collections;
using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>
/// A camera that flies towards an enemy for a moment, looking at him, with the gameplay camera off meanwhile: a
/// boss quest shows its boss this way behind its statement. It stops <see cref="standOff"/> short of him.
/// </summary>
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
    public float standOff = 6f;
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

    /// <summary>Cuts back to the gameplay camera now, wherever the shot is.</summary>
    public void EndCutscene()
    {
        if (!Owner.ActiveSelf) return;
        StopAllRoutines();
        started = false;
        Owner.SetActive(false);
        mainCam?.SetActive(true);
    }

    protected override void Update()
    {
        if (!started) return;
        mainCam?.SetActive(false);
        var actor = Entry(EnemyNo)?.actor;
        if (actor == null || actor.IsDestroyed) return;
        var look = actor.Transform.Position + System.Numerics.Vector3.UnitY;
        var to = look - Transform.Position;
        float left = to.Length() - standOff;
        if (left > 0f && speed > 0f) Transform.Position += to / to.Length() * MathF.Min(left, speed * GameTime.DeltaTime);
        Transform.LookAt(look);
    }

    private Enemies? Entry(int index) => index >= 0 && index < enemy.Count ? enemy[index] : null;
}
