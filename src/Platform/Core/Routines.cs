using System.Collections;

namespace Stuntbot.Platform;

/// <summary>A resumable sequence owned by a component, advanced once per frame after the per-frame step.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body, string? methodName)
    {
        Owner = owner;
        Body = body;
        MethodName = methodName;
    }

    public Component Owner { get; private set; }
    internal IEnumerator Body { get; private set; }
    internal string? MethodName { get; private set; }
    public bool IsDone { get; internal set; }
    /// <summary>
    /// The record of a kept routine's run: no one else holds it, so the runner reuses it once it has left the list
    /// (a finished routine leaves at the end of the routine pass).
    /// </summary>
    internal bool Kept;

    internal void Reset(Component owner, IEnumerator body, string? methodName)
    {
        Owner = owner;
        Body = body;
        MethodName = methodName;
        IsDone = false;
        ResumeFrame = 0;
        UntilScaled = UntilReal = double.NegativeInfinity;
        Load = null;
        Child = null;
        Until = null;
    }

    internal long ResumeFrame;
    /// <summary>
    /// Negative infinity means no time wait, since no clock reading is below it.
    /// </summary>
    internal double UntilScaled = double.NegativeInfinity;
    internal double UntilReal = double.NegativeInfinity;
    internal SceneLoadOperation? Load;
    internal Routine? Child;
    internal Func<bool>? Until;
}

/// <summary>Wait this many seconds of scaled game time (frozen at time scale 0).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;

    /// <summary>A kept routine awaits the wait where another routine yields it.</summary>
    public RoutineWait GetAwaiter() => new(this);
}

/// <summary>Wait this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Runs every routine of the world. Yield null for a frame, a wait object, a scene load, or another routine.</summary>
public sealed class RoutineRunner
{
    private readonly Engine engine;
    private readonly List<Routine> routines = new();
    private readonly Stack<Routine> spareKept = new();
    private bool anyDone;

    internal RoutineRunner(Engine engine) { this.engine = engine; }

    /// <summary>
    /// Finished routines are counted until the next Run removes them.
    /// </summary>
    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator body, string? methodName = null) => Launch(new Routine(owner, body, methodName));

    /// <summary>Starts one run of a kept routine in a record of an earlier run, of any component.</summary>
    internal Routine StartKept(Component owner, IEnumerator body, string name)
    {
        Routine r;
        if (spareKept.Count > 0)
        {
            r = spareKept.Pop();
            r.Reset(owner, body, name);
        }
        else r = new Routine(owner, body, name) { Kept = true };
        return Launch(r);
    }

    private Routine Launch(Routine r)
    {
        if (r.Owner.IsDestroyed || !r.Owner.Owner.ActiveInHierarchy)
        {
            DebugLog.Write($"Routine {r.MethodName ?? r.Body.GetType().Name} couldn't be started because {r.Owner.Owner.Path} is inactive");
            r.IsDone = true;
            if (r.Kept) spareKept.Push(r);
            return r;
        }
        routines.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine? r)
    {
        if (r == null || r.IsDone) return;
        r.IsDone = true;
        anyDone = true;
        Stop(r.Child);
        if (r.Kept) ((KeptRoutineBox)r.Body).Stopped(r);
    }

    /// <summary>
    /// A nested enumerator is started without a name, so it isn't matched here and stops through
    /// its parent's Child.
    /// </summary>
    internal void StopByName(Component owner, string methodName)
    {
        foreach (var r in routines)
            if (r.Owner == owner && r.MethodName == methodName) Stop(r);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner && !r.IsDone) Stop(r);
    }

    internal void Run()
    {
        int n = routines.Count;
        var time = engine.Time;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            if (time.FrameCount < r.ResumeFrame) continue;
            if (time.ScaledTime < r.UntilScaled) continue;
            if (time.RealTime < r.UntilReal) continue;
            if (r.Load != null && !r.Load.IsDone) continue;
            if (r.Child != null && !r.Child.IsDone) continue;
            if (r.Until != null)
            {
                bool ok;
                try { ok = r.Until(); }
                catch (Exception e) { ObjectRegistry.Report(r.Owner, "WaitUntil", e); Stop(r); continue; }
                if (!ok) continue;
            }
            Advance(r);
        }
        if (anyDone)
        {
            anyDone = false;
            int kept = 0;
            for (int i = 0; i < routines.Count; i++)
            {
                var r = routines[i];
                if (!r.IsDone)
                {
                    routines[kept++] = r;
                    continue;
                }
                if (r.Kept) spareKept.Push(r);
            }
            routines.RemoveRange(kept, routines.Count - kept);
        }
    }

    /// <summary>
    /// Clears the previous wait, runs the body to its next yield and records the new wait. A throw
    /// is logged and ends the routine as if the body had finished.
    /// </summary>
    private void Advance(Routine r)
    {
        r.UntilScaled = r.UntilReal = double.NegativeInfinity;
        r.Load = null;
        r.Child = null;
        r.Until = null;
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            ObjectRegistry.Report(r.Owner, r.MethodName ?? "routine", e);
            more = false;
        }
        // The body may have stopped itself or switched off its owner during MoveNext, so its
        // yielded value must not start a new wait.
        if (r.IsDone) return;
        if (!more)
        {
            r.IsDone = true;
            anyDone = true;
            return;
        }
        var time = engine.Time;
        // Each yield costs at least a frame: a zero-second wait yielded in frame 100 resumes in
        // frame 101 at the earliest. Null, or a value of a type not listed below, waits just for
        // that.
        r.ResumeFrame = time.FrameCount + 1;
        switch (r.Body.Current)
        {
            case WaitSeconds w: r.UntilScaled = time.ScaledTime + w.Seconds; break;
            case WaitRealSeconds w: r.UntilReal = time.RealTime + w.Seconds; break;
            case WaitUntil w: r.Until = w.Condition; break;
            case SceneLoadOperation op: r.Load = op; break;
            case Routine child: r.Child = child; break;
            // The nested body runs its first slice right here and is listed after its parent. When
            // it ends in a later Run, the parent has already been checked in that pass and resumes
            // in the next one.
            case IEnumerator nested: r.Child = Start(r.Owner, nested); break;
        }
    }
}
