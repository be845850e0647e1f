using System.Reflection;

namespace Stuntbot.Platform;

/// <summary>
/// Clip time arithmetic shared by the clip player and the animator: wrapping a running time into the clip,
/// and finding the events a step of time passed over, pass by pass, so each fires once per pass whatever
/// the frame length, playback speed or time scale.
/// </summary>
internal static class ClipTiming
{
    /// <summary>Beyond this many passes in one step the rest are skipped (a tiny clip after a long hitch).</summary>
    private const int MaxPassesPerStep = 64;

    public static WrapMode Resolve(WrapMode state, AnimationClip clip)
    {
        var m = state == WrapMode.Default ? clip.WrapMode : state;
        return m == WrapMode.Default ? WrapMode.Once : m;
    }

    /// <summary>The time inside the clip (0..length) for a running time.</summary>
    public static float Wrap(double time, float length, WrapMode mode)
    {
        switch (mode)
        {
            case WrapMode.Loop:
            {
                double t = time % length;
                if (t < 0) t += length;
                return (float)t;
            }
            case WrapMode.PingPong:
            {
                double period = 2.0 * length;
                double t = time % period;
                if (t < 0) t += period;
                return (float)(t <= length ? t : period - t);
            }
            default:
                return (float)Math.Clamp(time, 0.0, length);
        }
    }

    /// <summary>Fires the clip's events whose moments lie between two running times, in the order they're passed.</summary>
    /// <param name="includeFrom">True on the first step after a (re)start, so an event at the very start fires.</param>
    /// <param name="clock">Its generation moves when a receiver restarts or stops the clip; the rest of the step is dropped then.</param>
    public static void FireEvents(AnimationClip clip, double from, double to, bool includeFrom, WrapMode mode,
        EventDispatcher dispatcher, IClipClock clock)
    {
        var events = clip.Events;
        if (events.Count == 0 || from == to) return;
        int generation = clock.Generation;
        bool forward = to > from;
        var range = new Range(Math.Min(from, to), Math.Max(from, to),
            // The start of a step fired as the end of the step before, unless this is the first one.
            forward ? includeFrom : true, forward || includeFrom);
        double length = clip.Length;

        if (mode is WrapMode.Once or WrapMode.ClampForever)
        {
            int n = events.Count;
            for (int k = 0; k < n; k++)
            {
                var e = events[forward ? k : n - 1 - k];
                if (range.Contains(e.Time) && !Dispatch(e, dispatcher, clock, generation)) return;
            }
            return;
        }

        // Passes meet at their seams: going forwards a seam belongs to the pass it starts,
        // going backwards to the pass it ends (there the seam's other pass has its own end event).
        long firstPass = forward ? (long)Math.Floor(range.Lo / length) : (long)Math.Ceiling(range.Lo / length) - 1;
        long lastPass = forward ? (long)Math.Floor(range.Hi / length) : (long)Math.Ceiling(range.Hi / length) - 1;
        if (lastPass - firstPass > MaxPassesPerStep) lastPass = firstPass + MaxPassesPerStep;
        if (forward)
        {
            for (long pass = firstPass; pass <= lastPass; pass++)
                if (!FirePass(events, pass, length, mode, range, true, dispatcher, clock, generation)) return;
        }
        else
        {
            for (long pass = lastPass; pass >= firstPass; pass--)
                if (!FirePass(events, pass, length, mode, range, false, dispatcher, clock, generation)) return;
        }
    }

    private readonly record struct Range(double Lo, double Hi, bool LoInclusive, bool HiInclusive)
    {
        public bool Contains(double t) => (LoInclusive ? t >= Lo : t > Lo) && (HiInclusive ? t <= Hi : t < Hi);
    }

    private static bool FirePass(IReadOnlyList<AnimationEvent> events, long pass, double length, WrapMode mode,
        Range range, bool forward, EventDispatcher dispatcher, IClipClock clock, int generation)
    {
        // In a ping-pong, clip time runs down in every other pass, so its moments come in reverse order.
        bool backwardHalf = mode == WrapMode.PingPong && (pass & 1) == 1;
        bool ascending = backwardHalf ? !forward : forward;
        double start = pass * length;
        int n = events.Count;
        for (int k = 0; k < n; k++)
        {
            var e = events[ascending ? k : n - 1 - k];
            if (mode == WrapMode.PingPong)
            {
                // The turning points belong to the pass that reaches them, not to the one leaving them.
                if (backwardHalf && e.Time >= length) continue;
                if (!backwardHalf && pass != 0 && e.Time <= 0f) continue;
            }
            double at = start + (backwardHalf ? length - e.Time : e.Time);
            if (range.Contains(at) && !Dispatch(e, dispatcher, clock, generation)) return false;
        }
        return true;
    }

    private static bool Dispatch(AnimationEvent e, EventDispatcher dispatcher, IClipClock clock, int generation)
    {
        dispatcher.Fire(e);
        return clock.Generation == generation;
    }
}

/// <summary>Something whose clip time a receiver can restart; the generation moves on every restart or stop.</summary>
internal interface IClipClock
{
    int Generation { get; }
}

/// <summary>
/// Delivers animation events to the operations of that name on the animated object's components.
/// Receivers are looked up once per name and found again only when the object's components change.
/// </summary>
internal sealed class EventDispatcher(Component owner)
{
    private readonly struct Receiver(Component target, MethodInfo method, Action? call, Type? parameter)
    {
        public readonly Component Target = target;
        public readonly MethodInfo Method = method;
        public readonly Action? Call = call;
        public readonly Type? Parameter = parameter;
    }

    private readonly Dictionary<string, Receiver[]> receivers = new();
    private readonly HashSet<string> reported = new();
    private int componentCount = -1;

    public Component Owner => owner;

    public void Fire(AnimationEvent e)
    {
        var obj = owner.Owner;
        if (obj.Components.Count != componentCount)
        {
            receivers.Clear();
            componentCount = obj.Components.Count;
        }
        if (!receivers.TryGetValue(e.FunctionName, out var list))
        {
            list = Find(obj, e.FunctionName);
            receivers[e.FunctionName] = list;
        }
        if (list.Length == 0)
        {
            if (reported.Add(e.FunctionName))
                DebugLog.Write($"AnimationEvent '{e.FunctionName}' on {obj.Path} has no receiver");
            return;
        }
        foreach (var r in list)
        {
            if (r.Target.IsDestroyed) continue;
            try
            {
                if (r.Call != null) r.Call();
                else
                {
                    var result = r.Method.Invoke(r.Target, r.Parameter == null ? null : [Argument(e.Argument, r.Parameter)]);
                    // An event naming a routine starts it, as a named message would.
                    if (result is System.Collections.IEnumerator routine) r.Target.StartRoutine(routine);
                }
            }
            catch (Exception ex) { ObjectRegistry.Report(r.Target, e.FunctionName, ex); }
        }
    }

    private static Receiver[] Find(SceneObject obj, string name)
    {
        var found = new List<Receiver>();
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            var m = NamedCalls.Find(c.GetType(), name);
            if (m == null) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0 && m.ReturnType == typeof(void)) found.Add(new Receiver(c, m, m.CreateDelegate<Action>(c), null));
            else found.Add(new Receiver(c, m, null, ps.Length == 0 ? null : ps[0].ParameterType));
        }
        return found.ToArray();
    }

    private static object? Argument(object? given, Type wanted)
    {
        if (given != null && wanted.IsInstanceOfType(given)) return given;
        if (given is IConvertible && (wanted == typeof(float) || wanted == typeof(int) || wanted == typeof(string)))
        {
            try { return Convert.ChangeType(given, wanted, System.Globalization.CultureInfo.InvariantCulture); }
            catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException) { }
        }
        return wanted.IsValueType ? Activator.CreateInstance(wanted) : null;
    }
}
