using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// Every live fighter of the world. Each enemy looks for the nearest hero or ally every frame, so the hero side
/// is kept as its own short list; the hero side's searches for enemies go through a grid on the ground plane.
/// Both are rebuilt at most once a frame, on the first search after the world changed; a search always measures
/// against where the fighters stand now and checks their tag and state again.
/// </summary>
public sealed class Fighters : IEngineSystem
{
    private readonly List<StatusC> all = new(256);
    private readonly List<StatusC> heroSide = new(16);
    private readonly GroundGrid<StatusC> enemies = new();
    private bool heroSideStale = true, enemiesStale = true;

    public IReadOnlyList<StatusC> All => all;

    public static Fighters Of(Engine engine) => engine.GetSystem<Fighters>();

    internal void Add(StatusC s)
    {
        if (all.Contains(s)) return;
        all.Add(s);
        MarkStale();
    }

    internal void Remove(StatusC s)
    {
        if (all.Remove(s)) MarkStale();
    }

    /// <summary>The nearest fighter tagged "Player" or "Ally" within the radius; the first found wins a tie.</summary>
    public Transform? NearestHeroSide(Vector3 from, float radius)
    {
        if (heroSideStale) RebuildHeroSide();
        Transform? best = null;
        float bestSq = radius * radius;
        bool found = false;
        for (int i = 0; i < heroSide.Count; i++)
        {
            var o = heroSide[i].Owner;
            if (!IsHeroSide(o)) continue;
            float sq = Vector3.DistanceSquared(from, o.Transform.Position);
            if (sq > bestSq || (found && sq >= bestSq)) continue;
            best = o.Transform;
            bestSq = sq;
            found = true;
        }
        return best;
    }

    /// <summary>The nearest live fighter tagged "Enemy" within the radius, or null.</summary>
    public Transform? NearestEnemy(Vector3 from, float radius)
    {
        if (enemiesStale) RebuildEnemies();
        return enemies.Nearest(from, radius, IsLiveEnemy);
    }

    private static bool IsHeroSide(SceneObject o) =>
        !o.IsDestroyed && o.ActiveInHierarchy && (o.CompareTag("Player") || o.CompareTag("Ally"));

    private static bool IsLiveEnemy(StatusC s) =>
        !s.dead && !s.Owner.IsDestroyed && s.Owner.ActiveInHierarchy && s.Owner.CompareTag("Enemy");

    private void RebuildHeroSide()
    {
        heroSide.Clear();
        for (int i = 0; i < all.Count; i++)
            if (IsHeroSide(all[i].Owner)) heroSide.Add(all[i]);
        heroSideStale = false;
    }

    private void RebuildEnemies()
    {
        enemies.Clear();
        for (int i = 0; i < all.Count; i++)
            if (IsLiveEnemy(all[i])) enemies.Add(all[i], all[i].Transform);
        enemies.Seal();
        enemiesStale = false;
    }

    private void MarkStale() => heroSideStale = enemiesStale = true;

    /// <summary>Tags change and fighters walk: the lists are built afresh for the next frame.</summary>
    void IEngineSystem.EndFrame() => MarkStale();

    void IEngineSystem.BeforeSceneSwitch()
    {
        all.Clear();
        heroSide.Clear();
        enemies.Clear();
        MarkStale();
    }
}
