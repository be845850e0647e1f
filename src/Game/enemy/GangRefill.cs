using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Enemy;

/// <summary>
/// Keeps a street populated in free mode: whenever fewer fighters of the template's name are up than it should
/// keep (counting the respawners already on their way), it places a respawner that brings one more.
/// </summary>
public sealed class GangRefill : Component
{
    private const float CheckEvery = 1f;

    public SceneObject? gangster;
    public string pointName = "SpawnPoint";
    public int keep = 3;
    public float delay = 3f;
    public float spread = 3f;

    private readonly List<RespawnMonsterC> coming = new();
    private float nextCheck;

    protected override void Update()
    {
        if (gangster == null || GameTime.Time < nextCheck) return;
        nextCheck = GameTime.Time + CheckEvery;
        coming.RemoveAll(r => r.IsDestroyed);
        int up = 0;
        var all = Fighters.Of(Owner.Engine).All;
        for (int i = 0; i < all.Count; i++)
            if (!all[i].dead && all[i].Name == gangster.Name && all[i].CompareTag("Enemy")) up++;
        for (int n = up + coming.Count; n < keep; n++)
        {
            var r = new SceneObject("Respawner", Owner).AddComponent<RespawnMonsterC>();
            r.enemy = gangster;
            r.pointName = pointName;
            r.delay = delay;
            r.randomPoint = spread;
            coming.Add(r);
        }
    }
}
