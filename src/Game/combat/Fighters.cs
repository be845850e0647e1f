using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// Every live fighter of the world, kept as a list so an enemy's sight check each frame is a plain loop
/// over the heroes and allies instead of a physics query that allocates.
/// </summary>
public sealed class Fighters : IEngineSystem
{
    private readonly List<StatusC> all = new(256);

    public IReadOnlyList<StatusC> All => all;

    public static Fighters Of(Engine engine) => engine.GetSystem<Fighters>();

    internal void Add(StatusC s)
    {
        if (!all.Contains(s)) all.Add(s);
    }

    internal void Remove(StatusC s) => all.Remove(s);

    /// <summary>The nearest fighter tagged "Player" or "Ally" within the radius; the first found wins a tie.</summary>
    public Transform? NearestHeroSide(Vector3 from, float radius)
    {
        Transform? best = null;
        float bestSq = radius * radius;
        bool found = false;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            var o = s.Owner;
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            if (!o.CompareTag("Player") && !o.CompareTag("Ally")) continue;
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
        Transform? best = null;
        float bestSq = radius * radius;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            var o = s.Owner;
            if (s.dead || o.IsDestroyed || !o.ActiveInHierarchy || !o.CompareTag("Enemy")) continue;
            float sq = Vector3.DistanceSquared(from, o.Transform.Position);
            if (sq >= bestSq) continue;
            best = o.Transform;
            bestSq = sq;
        }
        return best;
    }

    void IEngineSystem.BeforeSceneSwitch() => all.Clear();
}
