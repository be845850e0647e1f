using System.Collections;
using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Frontend;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Enemy;

/// <summary>
/// Brings one new enemy a few seconds after it is placed, at a random spawn point and a random spread round it,
/// named as its template so the quests count it; then removes itself.
/// </summary>
public sealed class RespawnMonsterC : Component
{
    public SceneObject? enemy;
    public string pointName = "SpawnPoint";
    public float delay = 3f;
    public float randomPoint = 10f;

    protected override void Start() => StartRoutine(Respawn());

    private IEnumerator Respawn()
    {
        var points = SceneObject.FindObjectsWithTag(pointName);
        if (points.Count == 0)
        {
            SceneObject.Destroy(Owner, delay + 1f);
            yield break;
        }
        var point = points[CombatRandom.Range(0, points.Count)].Transform;
        yield return CombatWaits.Seconds(delay);
        if (enemy != null)
        {
            // Round the point in every direction, not only towards positive x and z.
            var offset = new Vector3(Spread(), 0f, Spread());
            var spawned = SceneObject.Instantiate(enemy, point.Position + offset, point.Rotation);
            spawned.Name = enemy.Name;
        }
        SceneObject.Destroy(Owner, 1f);
    }

    private float Spread() => (CombatRandom.Value() * 2f - 1f) * randomPoint;
}

/// <summary>Remains that clear away 4 s after they appear.</summary>
public sealed class DeadBodyDestroy : Component
{
    private const float Lifetime = 4f;

    protected override void Start() => SceneObject.Destroy(Owner, Lifetime);
}

/// <summary>The hero's remains: normal speed again, and the model of the character the player chose.</summary>
public sealed class DeathBodyColor : Component
{
    public List<SceneObject?> models = new();
    public dogsactive? active;

    protected override void Start()
    {
        active = FindObjectOfType<dogsactive>();
        GameTime.TimeScale = 1f;
        foreach (var m in models) m?.SetActive(false);
        int chosen = gameplay.count;
        if (chosen >= 0 && chosen < models.Count) models[chosen]?.SetActive(true);
    }
}

/// <summary>A leader's remains: normal speed again after the finishing move's slow motion.</summary>
public sealed class CaptainDeathColor : Component
{
    public dogsactive? active;
    public SceneObject? captianHelmet, captianUpperBdy, captianLowerBdy;

    protected override void Start()
    {
        active = FindObjectOfType<dogsactive>();
        GameTime.TimeScale = 1f;
    }

    /// <summary>A binding point for the scene; the remains keep their colours.</summary>
    public void ChangeCaptainColor() { }
}
