namespace Stuntbot.Platform;

/// <summary>
/// Subscribers of a UI or gesture event. Raising it calls each one in turn; one that throws is logged and the
/// rest still run, so a broken handler can't take a button or the joystick down with it. Subscribing copies
/// the array, raising allocates nothing, and handlers may unsubscribe while it is being raised.
/// </summary>
public sealed class HandlerList<T>
{
    private Action<T>[] handlers = [];

    public int Count => handlers.Length;
    public void Add(Action<T>? handler) => handlers = Handlers.With(handlers, handler);
    public void Remove(Action<T>? handler) => handlers = Handlers.Without(handlers, handler);

    public void Raise(T argument, string what)
    {
        var snapshot = handlers;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](argument); }
            catch (Exception e) { Handlers.Report(what, snapshot[i], e); }
        }
    }
}

/// <summary>Subscribers of an event without an argument (a button's click, press and release).</summary>
public sealed class HandlerList
{
    private Action[] handlers = [];

    public int Count => handlers.Length;
    public void Add(Action? handler) => handlers = Handlers.With(handlers, handler);
    public void Remove(Action? handler) => handlers = Handlers.Without(handlers, handler);

    public void Raise(string what)
    {
        var snapshot = handlers;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception e) { Handlers.Report(what, snapshot[i], e); }
        }
    }
}

internal static class Handlers
{
    public static TD[] With<TD>(TD[] list, TD? handler) where TD : Delegate
    {
        if (handler == null) return list;
        var next = new TD[list.Length + 1];
        list.CopyTo(next, 0);
        next[^1] = handler;
        return next;
    }

    public static TD[] Without<TD>(TD[] list, TD? handler) where TD : Delegate
    {
        if (handler == null) return list;
        int i = Array.LastIndexOf(list, handler);
        if (i < 0) return list;
        var next = new TD[list.Length - 1];
        Array.Copy(list, 0, next, 0, i);
        Array.Copy(list, i + 1, next, i, list.Length - i - 1);
        return next;
    }

    public static void Report(string what, Delegate handler, Exception e) => Callbacks.Report(what + " handler", handler, e);
}
