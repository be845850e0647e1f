using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Combat.Tests;

public sealed class FighterSearchTests
{
    /// <summary>The answer of a plain walk over every fighter, nearest first and the first of equals.</summary>
    private static Transform? Plain(IReadOnlyList<StatusC> all, Vector3 from, float radius, Func<StatusC, bool> wanted)
    {
        Transform? best = null;
        float bestSq = radius * radius;
        foreach (var s in all)
        {
            if (!wanted(s) || s.Owner.IsDestroyed || !s.Owner.ActiveInHierarchy) continue;
            float sq = Vector3.DistanceSquared(from, s.Transform.Position);
            if (sq < bestSq) { best = s.Transform; bestSq = sq; }
        }
        return best;
    }

    [Fact]
    public void Searches_in_a_crowd_answer_what_a_walk_over_every_fighter_answers_while_fighters_walk_die_and_change_sides()
    {
        using var w = new World();
        var rng = new Random(5);
        var crowd = new List<StatusC>();
        for (int i = 0; i < 400; i++)
        {
            // Clusters and stragglers over a city-sized square, some on exactly the same spot.
            var at = i % 50 == 0 ? new Vector3(10f, 0f, 10f) : new Vector3(rng.NextSingle() * 400f - 200f, 0f, rng.NextSingle() * 400f - 200f);
            crowd.Add(World.Fighter("F" + i, i % 20 == 0 ? "Ally" : "Enemy", at));
        }
        crowd.Add(World.Fighter("Hero", "Player", Vector3.Zero));
        w.Frames(1);
        var fighters = Fighters.Of(w.Engine);

        for (int round = 0; round < 4; round++)
        {
            for (int q = 0; q < 150; q++)
            {
                var from = q == 0 ? new Vector3(10f, 0f, 10f) : new Vector3(rng.NextSingle() * 440f - 220f, 0f, rng.NextSingle() * 440f - 220f);
                float radius = q % 3 == 0 ? 120f : rng.NextSingle() * 30f;
                Assert.Same(Plain(fighters.All, from, radius, s => !s.dead && s.CompareTag("Enemy")), fighters.NearestEnemy(from, radius));
                Assert.Same(Plain(fighters.All, from, radius, s => s.CompareTag("Player") || s.CompareTag("Ally")), fighters.NearestHeroSide(from, radius));
                // Fighters step a little between one search and the next within the frame.
                var walker = crowd[rng.Next(crowd.Count)].Transform;
                walker.Position += new Vector3(rng.NextSingle() - 0.5f, 0f, rng.NextSingle() - 0.5f);
            }
            // Between frames some die, some go, some are switched off and some change sides.
            for (int k = 0; k < 20; k++)
            {
                var s = crowd[rng.Next(crowd.Count)];
                switch (k % 4)
                {
                    case 0: s.dead = true; break;
                    case 1: s.Owner.SetActive(false); break;
                    case 2: s.Owner.Tag = s.CompareTag("Enemy") ? "Ally" : "Enemy"; break;
                    default: s.Transform.Position = new Vector3(rng.NextSingle() * 400f - 200f, 0f, rng.NextSingle() * 400f - 200f); break;
                }
            }
            SceneObject.Destroy(crowd[round].Owner);
            w.Frames(1);
        }

        // A straggler far from the crowd, found by a search after it ran two metres into reach in the same frame.
        var straggler = World.Fighter("Straggler", "Enemy", new Vector3(304.9f, 0f, 300f));
        w.Frames(1);
        Assert.Null(fighters.NearestEnemy(new Vector3(300f, 0f, 300f), 3f));
        straggler.Transform.Position = new Vector3(302.9f, 0f, 300f);
        Assert.Same(straggler.Transform, fighters.NearestEnemy(new Vector3(300f, 0f, 300f), 3f));
    }
}
