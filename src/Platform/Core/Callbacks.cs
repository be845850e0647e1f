using System.Reflection;

namespace Stuntbot.Platform;

/// <summary>
/// Calls the engine makes into code it doesn't own (scene-loaded subscribers, ad callbacks, work handed back from
/// other threads): one that throws is logged with the path of the object it belongs to, and the frame goes on.
/// </summary>
public static class Callbacks
{
    public static void Invoke(Action? call, string what)
    {
        if (call == null) return;
        try { call(); }
        catch (Exception e) { Report(what, call, e); }
    }

    public static void Invoke<T1, T2>(Action<T1, T2> call, T1 a, T2 b, string what)
    {
        try { call(a, b); }
        catch (Exception e) { Report(what, call, e); }
    }

    /// <summary>Calls each subscriber of an event in turn, so one that throws doesn't keep the rest from hearing it.</summary>
    public static void Raise<T>(Action<T>? handlers, T argument, string what)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T>)d)(argument); }
            catch (Exception e) { Report(what, d, e); }
        }
    }

    public static void Report(string what, Delegate handler, Exception e)
    {
        var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
        DebugLog.Warn($"Error in {Describe(handler)} ({what}): {inner.GetType().Name}: {inner.Message}");
    }

    /// <summary>The object a callback belongs to: its component's path, also when it is a lambda inside a component.</summary>
    public static string Describe(Delegate handler)
    {
        var method = $"{handler.Method.DeclaringType?.Name}.{handler.Method.Name}";
        return OwnerOf(handler.Target) is { } c ? $"{c.Owner.Path} ({c.GetType().Name}: {method})" : $"a callback ({method})";
    }

    private static Component? OwnerOf(object? target)
    {
        if (target is Component c) return c;
        if (target == null) return null;
        // a lambda's captured variables live on a compiler-made object; the component is one of its fields
        foreach (var f in target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (f.GetValue(target) is Component owner) return owner;
        return null;
    }
}
