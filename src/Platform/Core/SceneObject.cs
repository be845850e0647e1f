using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>
/// A thing in the scene: a name, a tag, a layer, an active flag, a transform and its components.
/// Templates are objects kept outside the world; <see cref="Instantiate"/> copies them in.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public SceneObject(string name, SceneObject? parent = null) : this(name, parent, parent?.IsTemplate ?? false) { }

    private SceneObject(string name, SceneObject? parent, bool template)
    {
        Name = name;
        Transform = new Transform(this);
        IsTemplate = template;
        Engine = Engine.Current;
        if (parent != null) Transform.SetParent(parent.Transform, false);
        ActiveInHierarchy = ComputeActive();
        if (!template) Engine.Objects.Register(this);
    }

    /// <summary>An object kept out of the world, for copying with <see cref="Instantiate"/>.</summary>
    public static SceneObject NewTemplate(string name) => new(name, null, true);

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsTemplate { get; }
    public bool IsPersistent { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }
    internal int Order { get; set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public IReadOnlyList<Component> Components => components;
    /// <summary>The list itself, for the engine's own walks: its enumerator is a struct, the interface's is boxed.</summary>
    internal List<Component> ComponentList => components;
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>The object's path from its root, for log lines.</summary>
    public string Path => Transform.Parent == null ? Name : Transform.Parent.Owner.Path + "/" + Name;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void MarkPersistent()
    {
        if (Transform.Parent != null) Transform.SetParent(null);
        IsPersistent = true;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in Transform.ChildList)
        {
            var c = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components in this object and below, allocating nothing once it is big enough.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        foreach (var child in Transform.ChildList) child.Owner.CollectInChildren(list, includeInactive);
    }

    /// <summary>A child object by name (or "a/b" path), active or not.</summary>
    public SceneObject? FindChild(string path) => Transform.Find(path)?.Owner;

    /// <summary>Sends a named message to every component of this object; objects that don't answer ignore it.</summary>
    public void SendMessage(string name, object? argument = null) => NamedCalls.Send(this, name, argument);

    /// <summary>A message with a value argument, sent without boxing it anew each time.</summary>
    public void SendMessage<T>(string name, T argument) where T : struct => NamedCalls.Send(this, name, argument);

    // --- finding in the loaded world (active objects only, as engines do) ---

    public static SceneObject? Find(string name) => Engine.Current.Objects.FindByName(name);
    public static SceneObject? FindWithTag(string tag) => Engine.Current.Objects.FindByTag(tag);
    public static List<SceneObject> FindObjectsWithTag(string tag) => Engine.Current.Objects.FindAllByTag(tag);

    // --- copying and destroying ---

    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null) =>
        Templates.Copy(original, parent?.Transform, null, null);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Templates.Copy(original, parent?.Transform, position, rotation);

    /// <summary>Destroys the object at the end of this frame (or after a delay in scaled seconds).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Engine.Objects.ScheduleDestroy(obj, delay);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        component.Owner.Engine.Objects.ScheduleDestroy(component);
    }

    internal SceneObject CloneShell()
    {
        var copy = new SceneObject(Name, null, false) { Tag = Tag, Layer = Layer, activeSelf = activeSelf };
        copy.Transform.CopyLocalFrom(Transform);
        return copy;
    }

    internal void Attach(Component c)
    {
        c.Bind(this);
        components.Add(c);
        ContactHooks |= ObjectRegistry.ContactHooksOf(c.GetType());
        if (!IsTemplate) Engine.Objects.RegisterComponent(c);
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        ContactHooks = ContactHooks.None;
        foreach (var other in components) ContactHooks |= ObjectRegistry.ContactHooksOf(other.GetType());
    }

    /// <summary>The contact callbacks that some component here overrides.</summary>
    internal ContactHooks ContactHooks { get; private set; }

    internal void OnParentChanged() => RefreshActive();

    internal void RefreshActive()
    {
        bool now = ComputeActive();
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            if (!IsTemplate && !IsDestroyed)
            {
                if (now) Engine.Objects.OnActivated(this);
                else Engine.Objects.OnDeactivated(this);
            }
            // by index: waking a component may add children, which then already know their state
            var children = Transform.ChildList;
            for (int i = 0; i < children.Count; i++) children[i].Owner.RefreshActive();
        }
    }

    private bool ComputeActive() => activeSelf && (Transform.Parent == null || Transform.Parent.Owner.ActiveInHierarchy);

    public override string ToString() => Path;
}

public static class SceneObjectExtensions
{
    /// <summary>True for a reference that is set and not destroyed.</summary>
    public static bool Exists(this SceneObject? o) => o != null && !o.IsDestroyed;

    /// <summary>True for a component that is set and not destroyed.</summary>
    public static bool Exists(this Component? c) => c != null && !c.IsDestroyed;
}
