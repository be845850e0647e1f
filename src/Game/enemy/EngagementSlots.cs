using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Enemy;

/// <summary>
/// How a mob takes on one hero or ally: only <see cref="PerTarget"/> of the enemies after the same target run in at
/// it at a time, and the rest hold back until one of those goes. Nobody keeps a count that an exit could forget:
/// the slots are counted afresh from the enemies themselves once a frame, so a holder that dies, is switched off or
/// pooled, turns to another target or gives up simply isn't counted the next frame. A free slot goes to the enemy
/// of that target waiting nearest to it, one a frame, so the ones at the front step in and nobody pushes through
/// the crowd from the back.
/// </summary>
public sealed class EngagementSlots : IEngineSystem
{
    /// <summary>
    /// Enemies running in at one target at a time. The largest gang a quest sets on the hero is four (the back
    /// streets' leader and his three, the studio lot's guards), seven with free mode's gangsters beside them: no
    /// gang of the game's own ever waits, only a thicker mob does.
    /// </summary>
    public const int PerTarget = 8;

    private readonly List<FollowingEnemy> members = new(256);
    private Crowd[] crowds = new Crowd[16];
    private int crowdCount;
    private bool stale = true;

    /// <summary>One target's tally this frame: the slots held and the waiting enemy whose turn is next.</summary>
    private struct Crowd
    {
        public Transform? Target;
        public int Held;
        public FollowingEnemy? Next;
        public float NextSq;
    }

    public static EngagementSlots Of(Engine engine) => engine.GetSystem<EngagementSlots>();

    internal void Join(FollowingEnemy f)
    {
        if (f.memberIndex >= 0 && f.memberIndex < members.Count && members[f.memberIndex] == f) return;
        f.memberIndex = members.Count;
        members.Add(f);
        stale = true;
    }

    internal void Leave(FollowingEnemy f)
    {
        int i = f.memberIndex;
        f.memberIndex = -1;
        if (i < 0 || i >= members.Count || members[i] != f) return;
        var last = members[^1];
        members[i] = last;
        last.memberIndex = i;
        members.RemoveAt(members.Count - 1);
        stale = true;
    }

    /// <summary>
    /// Takes a free slot of the target for the enemy when it is its turn: it is the nearest of those waiting
    /// for it (or nobody was), and no other took one of the target's slots this frame.
    /// </summary>
    internal bool TryTake(FollowingEnemy f, Transform target) => Take(f, target, inTurn: true);

    /// <summary>Takes a free slot of the target whoever waits for it: the enemy already stands in reach.</summary>
    internal bool TakeIfFree(FollowingEnemy f, Transform target) => Take(f, target, inTurn: false);

    /// <summary>True when another enemy waits for a slot of the target.</summary>
    internal bool OthersWait(FollowingEnemy f, Transform target)
    {
        if (stale) Recount();
        int i = Find(target);
        return i >= 0 && crowds[i].Next != null && crowds[i].Next != f;
    }

    private bool Take(FollowingEnemy f, Transform target, bool inTurn)
    {
        if (stale) Recount();
        ref var c = ref CrowdOf(target);
        if (c.Held >= PerTarget || (inTurn && c.Next != null && c.Next != f)) return false;
        c.Held++;
        // A turn a frame: the slot taken, the others of the crowd wait for the next count.
        if (inTurn) c.Next = f;
        return true;
    }

    private void Recount()
    {
        for (int i = 0; i < crowdCount; i++) crowds[i] = default;
        crowdCount = 0;
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            var target = m.Engaging;
            if (target == null) continue;
            ref var c = ref CrowdOf(target);
            if (m.HoldsSlot) c.Held++;
            else if (m.ReadyToStepIn)
            {
                float sq = Vector3.DistanceSquared(m.Transform.Position, target.Position);
                if (c.Next == null || sq < c.NextSq)
                {
                    c.Next = m;
                    c.NextSq = sq;
                }
            }
        }
        stale = false;
    }

    private int Find(Transform target)
    {
        for (int i = 0; i < crowdCount; i++)
            if (crowds[i].Target == target) return i;
        return -1;
    }

    private ref Crowd CrowdOf(Transform target)
    {
        int i = Find(target);
        if (i >= 0) return ref crowds[i];
        if (crowdCount == crowds.Length) Array.Resize(ref crowds, crowds.Length * 2);
        ref var c = ref crowds[crowdCount++];
        c.Target = target;
        return ref c;
    }

    /// <summary>Enemies walk, die and change targets: the slots are counted afresh for the next frame.</summary>
    void IEngineSystem.EndFrame() => stale = true;

    void IEngineSystem.BeforeSceneSwitch()
    {
        foreach (var m in members) m.memberIndex = -1;
        members.Clear();
        for (int i = 0; i < crowdCount; i++) crowds[i] = default;
        crowdCount = 0;
        stale = true;
    }
}
