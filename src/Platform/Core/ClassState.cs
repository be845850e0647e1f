namespace Stuntbot.Platform;

/// <summary>
/// Class-wide state (singleton caches, the selected character, shared lists) registers a reset here;
/// a new engine runs every reset, so runs and tests never leak into each other.
/// </summary>
public static class ClassState
{
    private static readonly List<Action> Resets = new();
    private static readonly Lock Gate = new();

    public static void Register(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }

    internal static void ResetAll()
    {
        Action[] all;
        lock (Gate) all = Resets.ToArray();
        foreach (var r in all) r();
    }
}

/// <summary>
/// The class-wide Instance accessor: finds the one component of its kind in the loaded world (through the world's
/// index by type, so asking a scene that has none costs next to nothing), caches it, and finds it again once the
/// cached one was destroyed.
/// </summary>
public static class Singleton<T> where T : Component
{
    public static T? Instance => Engine.Current.Singletons.Get<T>();
}

public sealed class SingletonCache
{
    private readonly Dictionary<Type, Component> cache = new();

    public T? Get<T>() where T : Component
    {
        if (cache.TryGetValue(typeof(T), out var c) && !c.IsDestroyed) return (T)c;
        var found = Engine.Current.Objects.FirstOfKind<T>();
        if (found != null) cache[typeof(T)] = found;
        else cache.Remove(typeof(T));
        return found;
    }

    /// <summary>
    /// For persistent singletons: the first keeps itself across scene loads; a later duplicate destroys its object.
    /// Returns false for a duplicate.
    /// </summary>
    public bool ClaimPersistent<T>(T self) where T : Component
    {
        if (cache.TryGetValue(typeof(T), out var c) && !c.IsDestroyed && c != self)
        {
            SceneObject.Destroy(self.Owner);
            return false;
        }
        cache[typeof(T)] = self;
        self.Owner.MarkPersistent();
        return true;
    }
}
