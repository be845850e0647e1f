using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Enemy;

/// <summary>
/// How a mob takes on one hero or ally: only <see cref="PerTarget"/> of the enemies after the same target run in at
/// it at a time, and the rest hold back until one of those goes. Nobody keeps a count that an exit could forget:
/// the slots are counted afresh from the enemies themselves once a frame, so a holder that dies, is switched off or
/// pooled or turns to another target simply isn't counted the next frame. The free slots go to the enemies of that
/// target waiting nearest to it, so the ones at the front step in and nobody pushes through the crowd from the back.
/// </summary>
public sealed class EngagementSlots : IEngineSystem
{
    /// <summary>
    /// Enemies running in at one target at a time. The largest gang the game sets on one target is four (the back
    /// streets' leader and his three, the studio lot's guards, the gang yard's bouncers), and free mode keeps three
    /// in the back streets: no gang of the game's own ever waits, only a thicker mob does.
    /// </summary>
    public const int PerTarget = 8;

    private readonly List<FollowingEnemy> members = new(256);
    private readonly List<Crowd> crowds = new(16);
    private int crowdCount;
    private bool stale = true;

    /// <summary>
    /// One target's tally this frame: the slots held, and the enemies waiting nearest to it, nearest first, as many
    /// as there are slots. The first of those, as many as the slots left free at the count, have their turn now.
    /// </summary>
    private sealed class Crowd
    {
        public Transform? Target;
        public int Held;
        public readonly FollowingEnemy?[] Next = new FollowingEnemy?[PerTarget];
        public readonly float[] NextSq = new float[PerTarget];
        public int NextCount;
        /// <summary>The waiting enemies whose turn it is; <see cref="Reserved"/> of them haven't taken their slot yet.</summary>
        public int Turns, Reserved;

        public void Clear(Transform? target)
        {
            Target = target;
            Held = NextCount = Turns = Reserved = 0;
            Array.Clear(Next);
        }

        /// <summary>Keeps the enemy among the nearest waiting, if it is one of them.</summary>
        public void Waiting(FollowingEnemy f, float sq)
        {
            int i;
            if (NextCount < Next.Length) i = NextCount++;
            else if (sq < NextSq[^1]) i = Next.Length - 1;
            else return;
            for (; i > 0 && NextSq[i - 1] > sq; i--)
            {
                Next[i] = Next[i - 1];
                NextSq[i] = NextSq[i - 1];
            }
            Next[i] = f;
            NextSq[i] = sq;
        }

        public bool HasTurn(FollowingEnemy f)
        {
            for (int i = 0; i < Turns; i++)
                if (Next[i] == f) return true;
            return false;
        }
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
    /// Takes a free slot of the target for the enemy when it is its turn: it is among the nearest waiting, as many
    /// as there were free slots; or it wasn't waiting yet (it woke this frame) and a slot is left over beyond theirs.
    /// </summary>
    internal bool TryTake(FollowingEnemy f, Transform target)
    {
        var c = Tally(target);
        if (c.HasTurn(f))
        {
            if (c.Held >= PerTarget) return false;
            c.Reserved--;
            c.Held++;
            return true;
        }
        if (c.Held + c.Reserved >= PerTarget) return false;
        c.Held++;
        return true;
    }

    /// <summary>Takes a free slot of the target whoever waits for it: the enemy already stands in reach.</summary>
    internal bool TakeIfFree(FollowingEnemy f, Transform target)
    {
        var c = Tally(target);
        if (c.Held >= PerTarget) return false;
        if (c.HasTurn(f)) c.Reserved--;
        c.Held++;
        return true;
    }

    /// <summary>True when an enemy waiting for a slot of the target stands nearer to it than this (squared distance).</summary>
    internal bool WaitingNearer(Transform target, float sq)
    {
        var c = Tally(target);
        return c.NextCount > 0 && c.NextSq[0] < sq;
    }

    private Crowd Tally(Transform target)
    {
        if (stale) Recount();
        return CrowdOf(target);
    }

    private void Recount()
    {
        crowdCount = 0;
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            var target = m.Engaging;
            if (target == null) continue;
            var c = CrowdOf(target);
            if (m.HoldsSlot) c.Held++;
            else if (m.ReadyToStepIn) c.Waiting(m, Vector3.DistanceSquared(m.Transform.Position, target.Position));
        }
        for (int i = 0; i < crowdCount; i++)
        {
            var c = crowds[i];
            c.Turns = c.Reserved = Math.Clamp(PerTarget - c.Held, 0, c.NextCount);
        }
        stale = false;
    }

    private Crowd CrowdOf(Transform target)
    {
        for (int i = 0; i < crowdCount; i++)
            if (crowds[i].Target == target) return crowds[i];
        if (crowdCount == crowds.Count) crowds.Add(new Crowd());
        var c = crowds[crowdCount++];
        c.Clear(target);
        return c;
    }

    /// <summary>Enemies walk, die and change targets: the slots are counted afresh for the next frame.</summary>
    void IEngineSystem.EndFrame() => stale = true;

    void IEngineSystem.BeforeSceneSwitch()
    {
        foreach (var m in members) m.memberIndex = -1;
        members.Clear();
        for (int i = 0; i < crowds.Count; i++) crowds[i].Clear(null);
        crowdCount = 0;
        stale = true;
    }
}
