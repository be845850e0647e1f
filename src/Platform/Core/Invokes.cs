/*
 * Queues component methods by name and calls them once scaled time reaches their due time.
 * Schedule resolves the name to a delegate up front, and Run collects the due entries, calls them,
 * then removes the cancelled ones. Cancel only marks entries, so a callback may cancel or schedule
 * others while Run is under way.
 */
namespace Stuntbot.Platform;

/// <summary>Delayed and repeating calls of a component's operation by name, in scaled time.</summary>
public sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public required Component Target;
        public required string Name;
        public required Action Call;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    private readonly Engine engine;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();

    internal InvokeScheduler(Engine engine) { this.engine = engine; }

    internal void Schedule(Component target, string name, float delay, float rate)
    {
        // An unresolved name is logged and nothing is queued.
        var call = NamedCalls.Resolve(target, name);
        if (call == null)
        {
            DebugLog.Write($"Trying to Invoke method: {target.GetType().Name}.{name} couldn't be called.");
            return;
        }
        entries.Add(new Entry { Target = target, Name = name, Call = call, Due = engine.Time.ScaledTime + Math.Max(0f, delay), Rate = rate });
    }

    internal void Cancel(Component target, string? name)
    {
        foreach (var e in entries)
            if (e.Target == target && (name == null || e.Name == name)) e.Cancelled = true;
    }

    internal bool IsPending(Component target, string name)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Target == target && e.Name == name) return true;
        return false;
    }

    internal void Run()
    {
        if (entries.Count == 0) return;
        double now = engine.Time.ScaledTime;
        // Collecting first lets callbacks add to entries without breaking this loop; what they add
        // waits for the next Run.
        foreach (var e in entries)
            if (!e.Cancelled && e.Due <= now) due.Add(e);
        foreach (var e in due)
        {
            // An earlier callback in this pass may have cancelled it.
            if (e.Cancelled) continue;
            if (e.Target.IsDestroyed) { e.Cancelled = true; continue; }
            // Advances from the due time, not from now, so lateness doesn't accumulate: due 1.0,
            // rate 0.5, now 2.2 calls once and leaves 1.5 for the next Run.
            if (e.Rate > 0f) e.Due += e.Rate;
            else e.Cancelled = true;
            try { e.Call(); }
            catch (Exception ex) { ObjectRegistry.Report(e.Target, e.Name, ex); }
        }
        due.Clear();
        entries.RemoveAll(static e => e.Cancelled);
    }
}
