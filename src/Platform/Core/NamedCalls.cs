using System.Buffers;
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Stuntbot.Platform;

/// <summary>
/// Operations found by name on a component's type (delayed calls, routines by name, named messages).
/// Each name is looked up once per type and cached.
/// </summary>
public static class NamedCalls
{
    private const BindingFlags All = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Dictionary<(Type, string), MethodInfo?> Cache = new();
    // GetParameters copies its array on every call; a message sent per hit asks once per operation.
    private static readonly Dictionary<MethodInfo, Type?> ParameterTypes = new();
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
    public static void Send(SceneObject obj, string name, object? argument) => Send(obj, name, argument, false);

    /// <summary>
    /// As <see cref="Send(SceneObject, string, object?)"/> with a value (a hit's direction): the value goes in a box
    /// kept for the next message instead of a new one each time.
    /// </summary>
    public static void Send<T>(SceneObject obj, string name, T argument) where T : struct
    {
        var box = ValueBoxes<T>.Rent(argument);
        try { Send(obj, name, box, true); }
        finally { ValueBoxes<T>.Return(box); }
    }

    private static void Send(SceneObject obj, string name, object? argument, bool keptBox)
    {
        // A message can add or remove components, or send another message: walk a rented copy of the list,
        // and reuse the one-slot argument arrays, so a hit's message allocates nothing.
        var list = obj.Components;
        int n = list.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(Math.Max(n, 1));
        for (int i = 0; i < n; i++) snapshot[i] = list[i];
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = snapshot[i];
                if (c.IsDestroyed) continue;
                var m = Find(c.GetType(), name);
                if (m == null) continue;
                var parameter = ParameterType(m);
                object?[]? args = null;
                if (parameter != null)
                {
                    args = RentArgs();
                    args[0] = parameter.IsInstanceOfType(argument) ? argument : Default(parameter);
                    // An operation taking an object could keep the box: it gets a copy of its own.
                    if (keptBox && !parameter.IsValueType) args[0] = RuntimeHelpers.GetObjectValue(args[0]);
                }
                try { m.Invoke(c, args); }
                catch (Exception e) { ObjectRegistry.Report(c, name, e); }
                finally { if (args != null) ReturnArgs(args); }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
    }

    /// <summary>The type of the operation's one parameter, or null when it takes none.</summary>
    private static Type? ParameterType(MethodInfo m)
    {
        lock (CacheLock)
        {
            if (ParameterTypes.TryGetValue(m, out var t)) return t;
            var ps = m.GetParameters();
            t = ps.Length == 0 ? null : ps[0].ParameterType;
            ParameterTypes[m] = t;
            return t;
        }
    }

    [ThreadStatic] private static Stack<object?[]>? freeArgs;

    private static object?[] RentArgs()
    {
        freeArgs ??= new Stack<object?[]>(4);
        return freeArgs.Count > 0 ? freeArgs.Pop() : new object?[1];
    }

    private static void ReturnArgs(object?[] args)
    {
        args[0] = null;
        freeArgs!.Push(args);
    }

    private static object? Default(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    /// <summary>Boxes for value arguments, one per message being sent at once (a message's handler may send another).</summary>
    private static class ValueBoxes<T> where T : struct
    {
        [ThreadStatic] private static Stack<object>? free;

        public static object Rent(T value)
        {
            free ??= new Stack<object>(2);
            var box = free.Count > 0 ? free.Pop() : default(T);
            Unsafe.Unbox<T>(box) = value;
            return box;
        }

        public static void Return(object box) => free!.Push(box);
    }
}
