using System.Collections;
using System.Reflection;

namespace Stuntbot.Platform;

/// <summary>
/// Operations found by name on a component's type (delayed calls, routines by name, named messages).
/// Each name is looked up once per type and cached.
/// </summary>
public static class NamedCalls
{
    private const BindingFlags All = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Dictionary<(Type, string), MethodInfo?> Cache = new();
    private static readonly Lock CacheLock = new();

    internal static MethodInfo? Find(Type type, string name)
    {
        lock (CacheLock)
        {
            if (Cache.TryGetValue((type, name), out var m)) return m;
            m = null;
            for (var t = type; t != null && m == null; t = t.BaseType)
                foreach (var candidate in t.GetMethods(All | BindingFlags.DeclaredOnly))
                    if (candidate.Name == name && candidate.GetParameters().Length <= 1) { m = candidate; break; }
            Cache[(type, name)] = m;
            return m;
        }
    }

    /// <summary>An action calling the named operation with no argument, or null when there is none.</summary>
    public static Action? Resolve(Component target, string name)
    {
        var m = Find(target.GetType(), name);
        if (m == null || m.GetParameters().Length != 0) return null;
        return () => m.Invoke(target, null);
    }

    internal static Routine? StartRoutineByName(Component target, string name)
    {
        var m = Find(target.GetType(), name);
        if (m == null || m.GetParameters().Length != 0 || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            DebugLog.Write($"Routine '{name}' couldn't be started: {target.GetType().Name} has no such routine");
            return null;
        }
        var body = (IEnumerator?)m.Invoke(target, null);
        return body == null ? null : target.Owner.Engine.Routines.Start(target, body, name);
    }

    /// <summary>Calls the named operation on every component of the object that has it; the rest ignore it.</summary>
    public static void Send(SceneObject obj, string name, object? argument)
    {
        foreach (var c in obj.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var m = Find(c.GetType(), name);
            if (m == null) continue;
            var ps = m.GetParameters();
            object?[]? args = ps.Length == 0 ? null : [ps[0].ParameterType.IsInstanceOfType(argument) ? argument : Default(ps[0].ParameterType)];
            try { m.Invoke(c, args); }
            catch (Exception e) { ObjectRegistry.Report(c, name, e); }
        }
    }

    private static object? Default(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;
}
