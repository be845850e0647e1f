using System.Reflection;

namespace Stuntbot.Platform;

/// <summary>
/// The live world: every scene object and component, their lifecycle, the per-phase step lists,
/// finding, and destroying at the end of the frame.
/// </summary>
public sealed class ObjectRegistry
{
    /// <summary>
    /// Flags, because one type can override several steps and then sits in several lists.
    /// </summary>
    [Flags]
    private enum Steps { None = 0, Fixed = 1, Update = 2, Late = 4, Gui = 8 }

    /// <summary>
    /// Both caches are static, so they are shared between registries and read or written under
    /// StepsLock. A type's overrides can't change while it is loaded, so entries need no refresh.
    /// </summary>
    private static readonly Dictionary<Type, Steps> StepsByType = new();
    private static readonly Dictionary<Type, ContactHooks> HooksByType = new();
    private static readonly Lock StepsLock = new();

    private readonly Engine engine;
    private readonly List<SceneObject> objects = new();
    private readonly List<Component> fixedList = new();
    private readonly List<Component> updateList = new();
    private readonly List<Component> lateList = new();
    private readonly List<Component> guiList = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> startBatch = new();
    private readonly List<Component> pendingAwake = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(SceneObject obj, double due)> delayedDestroys = new();
    /// <summary>Every live component by its own type, in the order they joined, so a search for a kind reads only its lists.</summary>
    private readonly Dictionary<Type, List<Component>> byType = new();
    /// <summary>For each kind asked for, the lists of the types that are of that kind; rebuilt when a new type joins.</summary>
    private readonly Dictionary<Type, List<Component>[]> kinds = new();
    private int nextOrder;
    private int buildDepth;
    private bool needsCompaction;

    internal ObjectRegistry(Engine engine) { this.engine = engine; }

    /// <summary>Every object in the world (active or not), in creation order.</summary>
    public IReadOnlyList<SceneObject> All => objects;

    public int Count => objects.Count;

    /// <summary>Bumped whenever an object or component joins or leaves the world, so readers can keep cached lists.</summary>
    public int Version { get; private set; }

    /// <summary>While building, Awake and OnEnable wait until the outermost build ends, so builders can set fields first.</summary>
    public void BeginBuild() => buildDepth++;

    /// <summary>
    /// Ends one level of building; the outermost call wakes what was held back. The depth is zero
    /// before the loop, so a component added by an Awake here is activated directly instead of
    /// joining the list. The loop goes by index because an Awake that opens a build of its own can
    /// grow or clear pendingAwake. A component listed twice does no harm, since Activate checks
    /// what has already been called.
    /// </summary>
    public void EndBuild()
    {
        if (--buildDepth > 0) return;
        buildDepth = 0;
        for (int i = 0; i < pendingAwake.Count; i++)
        {
            var c = pendingAwake[i];
            if (!c.IsDestroyed && c.Owner.ActiveInHierarchy) Activate(c);
        }
        pendingAwake.Clear();
    }

    public bool IsBuilding => buildDepth > 0;

    /// <summary>The creation order the next object or component gets.</summary>
    internal int NextOrder => nextOrder;

    internal void Register(SceneObject o)
    {
        o.Order = nextOrder++;
        objects.Add(o);
        Version++;
    }

    internal void RegisterComponent(Component c)
    {
        c.Order = nextOrder++;
        Version++;
        var type = c.GetType();
        if (!byType.TryGetValue(type, out var same))
        {
            byType[type] = same = new List<Component>();
            kinds.Clear();
        }
        same.Add(c);
        var s = StepsOf(type);
        if ((s & Steps.Fixed) != 0) fixedList.Add(c);
        if ((s & Steps.Update) != 0) updateList.Add(c);
        if ((s & Steps.Late) != 0) lateList.Add(c);
        if ((s & Steps.Gui) != 0) guiList.Add(c);
        if (c.Owner.ActiveInHierarchy)
        {
            if (buildDepth > 0) pendingAwake.Add(c);
            else Activate(c);
        }
    }

    internal void OnActivated(SceneObject o)
    {
        // by index: a component's Awake or OnEnable may add more components, and those wake here too
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (buildDepth > 0) pendingAwake.Add(c);
            else Activate(c);
        }
    }

    /// <summary>
    /// Switching the object off ends the routines of its components, including disabled ones.
    /// EnableCalled is cleared before OnDisable runs, so a handler that changes the state again
    /// can't trigger a second OnDisable.
    /// </summary>
    internal void OnDeactivated(SceneObject o)
    {
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.EnableCalled)
            {
                c.EnableCalled = false;
                Call(c, static x => x.OnDisable(), "OnDisable");
            }
            engine.Routines.StopAll(c);
        }
    }

    /// <summary>
    /// Disabling a single component calls OnDisable but leaves its routines running, unlike
    /// switching off the whole object. On an inactive object nothing happens here; OnActivated
    /// catches up later.
    /// </summary>
    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Owner.ActiveInHierarchy) return;
        if (c.Enabled)
        {
            if (buildDepth > 0) pendingAwake.Add(c);
            else Activate(c);
        }
        else if (c.EnableCalled)
        {
            c.EnableCalled = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    /// <summary>
    /// Brings a component to its awake and enabled state, and can be called repeatedly because each
    /// step is guarded by its own flag. A disabled component still gets Awake, but OnEnable and
    /// Start wait until it is enabled.
    /// </summary>
    private void Activate(Component c)
    {
        if (c.IsDestroyed || !c.Owner.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, static x => x.Awake(), "Awake");
        }
        // The state is tested again because Awake may have disabled or destroyed the component, or
        // switched its object off.
        if (c.Enabled && !c.EnableCalled && !c.IsDestroyed && c.Owner.ActiveInHierarchy)
        {
            c.EnableCalled = true;
            Call(c, static x => x.OnEnable(), "OnEnable");
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                startQueue.Add(c);
            }
        }
    }

    /// <summary>
    /// Runs the queued Starts until none are left, so a component woken by another's Start is
    /// started in the same call. The queue is moved to startBatch first, since a Start can add to
    /// startQueue while the batch is being walked.
    /// </summary>
    internal void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            foreach (var c in startBatch)
            {
                c.StartQueued = false;
                // A component disabled while it waited is dropped without being marked as started.
                // StartQueued is already false, so its next OnEnable queues it again.
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                Call(c, static x => x.Start(), "Start");
            }
            startBatch.Clear();
        }
    }

    internal void RunFixed() => RunList<FixedStep>(fixedList);
    internal void RunUpdate() => RunList<UpdateStep>(updateList);
    internal void RunLate() => RunList<LateStep>(lateList);
    internal void RunGui() => RunList<GuiStep>(guiList);

    // One loop per step, made for it by the compiler: no choice of step inside the loop.
    private interface IStep
    {
        static abstract void Run(Component c);
        static abstract string Name { get; }
    }

    private readonly struct FixedStep : IStep
    {
        public static void Run(Component c) => c.FixedUpdate();
        public static string Name => "FixedUpdate";
    }

    private readonly struct UpdateStep : IStep
    {
        public static void Run(Component c) => c.Update();
        public static string Name => "Update";
    }

    private readonly struct LateStep : IStep
    {
        public static void Run(Component c) => c.LateUpdate();
        public static string Name => "LateUpdate";
    }

    private readonly struct GuiStep : IStep
    {
        public static void Run(Component c) => c.OnGUI();
        public static string Name => "OnGUI";
    }

    private static void RunList<TStep>(List<Component> list) where TStep : struct, IStep
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.Started || c.IsDestroyed || !c.Enabled || !c.Owner.ActiveInHierarchy) continue;
            try { TStep.Run(c); }
            catch (Exception e) { Report(c, TStep.Name, e); }
        }
    }

    /// <summary>Calls a step of a component; a throw is logged with the object's path and the game goes on.</summary>
    internal void Call(Component c, Action<Component> step, string what)
    {
        try { step(c); }
        catch (Exception e) { Report(c, what, e); }
    }

    internal static void Report(Component c, string what, Exception e)
    {
        // Calls made through reflection wrap the handler's exception in a
        // TargetInvocationException, so the inner one is logged to show the real cause.
        var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
        DebugLog.Warn($"Error in {c.Owner.Path} ({c.GetType().Name}.{what}): {inner.GetType().Name}: {inner.Message}");
    }

    /// <summary>Tells every active component that the application was paused or resumed.</summary>
    internal void BroadcastPause(bool paused)
    {
        // The receivers are gathered first, because a handler that creates an object would change
        // the list during the walk, which makes foreach throw.
        var list = new List<Component>();
        foreach (var o in objects)
            if (o.ActiveInHierarchy && !o.IsDestroyed)
                foreach (var c in o.ComponentList)
                    if (c.IsActiveAndEnabled) list.Add(c);
        foreach (var c in list) Call(c, x => x.OnApplicationPause(paused), "OnApplicationPause");
    }

    // --- finding ---

    public SceneObject? FindByName(string name)
    {
        // The list is in creation order, so the oldest match wins. An object waiting in the
        // destroy queue is still found, because IsDestroyed is not set until it is actually
        // destroyed.
        foreach (var o in objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    public SceneObject? FindByTag(string tag)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public List<SceneObject> FindAllByTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list;
    }

    /// <summary>An object by name, active or not (for tests and tools).</summary>
    public SceneObject? FindAnyByName(string name)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    /// <summary>
    /// With includeInactive the component's own Enabled flag is ignored too, not just the object's
    /// active state.
    /// </summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : Component
    {
        foreach (var o in objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.ComponentList)
                if (c is T t && !c.IsDestroyed && (includeInactive || c.Enabled)) return t;
        }
        return null;
    }

    /// <summary>
    /// The first live component of a kind, switched on or not, in the order a walk of every object would meet it
    /// (the objects in creation order, then each one's components), read from the index by type.
    /// </summary>
    internal T? FirstOfKind<T>() where T : Component
    {
        if (!kinds.TryGetValue(typeof(T), out var lists))
        {
            var of = new List<List<Component>>();
            foreach (var (type, list) in byType)
                if (typeof(T).IsAssignableFrom(type)) of.Add(list);
            kinds[typeof(T)] = lists = of.ToArray();
        }
        Component? first = null;
        foreach (var list in lists)
            foreach (var c in list)
            {
                if (c.IsDestroyed || c.Owner.IsDestroyed) continue;
                // a component added late to an early object still comes first, as the walk would meet it
                if (first == null || c.Owner.Order < first.Owner.Order || (c.Owner == first.Owner && c.Order < first.Order)) first = c;
            }
        return (T?)first;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : Component
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    /// <summary>Adds the components of a kind to a list the caller keeps, so a cached list costs nothing to refresh.</summary>
    public void CollectComponents<T>(List<T> into, bool includeInactive = false) where T : Component
    {
        // Matches are appended and the list is not cleared, so a caller refreshing a cached list
        // clears it first. Version does not change when something is merely enabled or switched
        // off, so a cache keyed on it suits includeInactive best.
        foreach (var o in objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.ComponentList)
                if (c is T t && !c.IsDestroyed && (includeInactive || c.Enabled)) into.Add(t);
        }
    }

    // --- destroying ---

    internal void ScheduleDestroy(SceneObject o, float delay)
    {
        if (o.IsTemplate) return;
        if (delay > 0f)
        {
            // Due times are in scaled time: at 10 s with a delay of 2.5 the object goes in the
            // first ProcessDestroys at or after 12.5. DestroyPending stays false meanwhile, so an
            // immediate destroy can still overtake the delayed one.
            delayedDestroys.Add((o, engine.Time.ScaledTime + delay));
            return;
        }
        if (o.DestroyPending) return;
        o.DestroyPending = true;
        destroyQueue.Add(o);
    }

    internal void ScheduleDestroy(Component c)
    {
        // A template's components were never registered, so there are no callbacks to run or step
        // lists to clean, and the component can leave its owner at once.
        if (c.Owner.IsTemplate) { c.IsDestroyed = true; c.Owner.RemoveComponent(c); return; }
        componentDestroyQueue.Add(c);
    }

    /// <summary>
    /// Moves due delayed objects to the queue, then destroys components, then objects, and compacts
    /// once at the end. Objects that an OnDestroy schedules are handled in the same call by the
    /// while loop; components scheduled that way wait for the next call, as their queue is emptied
    /// once.
    /// </summary>
    internal void ProcessDestroys()
    {
        // Backwards, so that RemoveAt doesn't shift entries still to be visited.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (o, due) = delayedDestroys[i];
            if (o.IsDestroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (engine.Time.ScaledTime >= due)
            {
                delayedDestroys.RemoveAt(i);
                ScheduleDestroy(o, 0f);
            }
        }
        if (componentDestroyQueue.Count > 0)
        {
            var batch = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in batch) DestroyComponentNow(c);
        }
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
        if (needsCompaction) Compact();
    }

    /// <summary>Destroys at once, children first being switched off with their parent.</summary>
    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        for (int i = o.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(o.Transform.GetChild(i).Owner);
        // The components are copied because their callbacks may change the list. The owner is
        // marked destroyed after this loop, so OnDisable and OnDestroy still see it as live.
        foreach (var c in o.Components.ToArray()) DestroyComponentNow(c);
        o.IsDestroyed = true;
        o.Transform.DetachFromParentList();
        needsCompaction = true;
    }

    /// <summary>
    /// OnDisable runs if OnEnable did, and OnDestroy if Awake did, so a component that never woke
    /// goes silently. Routines are stopped after the callbacks, which also catches one started by
    /// OnDestroy.
    /// </summary>
    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnableCalled)
        {
            c.EnableCalled = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
        if (c.Awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
        c.IsDestroyed = true;
        engine.Routines.StopAll(c);
        engine.Invokes.Cancel(c, null);
        needsCompaction = true;
    }

    /// <summary>
    /// Replaces the scene: every object that is not persistent goes at once, or only those made in the order range
    /// from <paramref name="fromOrder"/> up to <paramref name="toOrder"/> (the scene a background load builds
    /// beside the one on screen).
    /// </summary>
    internal void DestroyScene(int fromOrder = 0, int toOrder = int.MaxValue)
    {
        // Only roots are tested, since DestroyNow takes the children along whatever their own
        // order. The range excludes its end: with 500 and 620, roots numbered 500 to 619 go. The
        // copy is needed because destroying runs callbacks that may create objects.
        foreach (var o in objects.ToArray())
            if (!o.IsDestroyed && o.Transform.Parent == null && !o.IsPersistent && o.Order >= fromOrder && o.Order < toOrder) DestroyNow(o);
        destroyQueue.RemoveAll(o => o.IsDestroyed);
        delayedDestroys.RemoveAll(d => d.obj.IsDestroyed);
        Compact();
    }

    private void Compact()
    {
        needsCompaction = false;
        Version++;
        objects.RemoveAll(static o => o.IsDestroyed);
        fixedList.RemoveAll(static c => c.IsDestroyed);
        updateList.RemoveAll(static c => c.IsDestroyed);
        lateList.RemoveAll(static c => c.IsDestroyed);
        guiList.RemoveAll(static c => c.IsDestroyed);
        foreach (var list in byType.Values) list.RemoveAll(static c => c.IsDestroyed);
        foreach (var o in objects)
            for (int i = o.Components.Count - 1; i >= 0; i--)
                if (o.Components[i].IsDestroyed) o.RemoveComponent(o.Components[i]);
    }

    private static Steps StepsOf(Type t)
    {
        lock (StepsLock)
        {
            if (StepsByType.TryGetValue(t, out var s)) return s;
            s = Steps.None;
            if (Overrides(t, nameof(Component.FixedUpdate))) s |= Steps.Fixed;
            if (Overrides(t, nameof(Component.Update))) s |= Steps.Update;
            if (Overrides(t, nameof(Component.LateUpdate))) s |= Steps.Late;
            if (Overrides(t, nameof(Component.OnGUI))) s |= Steps.Gui;
            StepsByType[t] = s;
            return s;
        }
    }

    /// <summary>The contact callbacks a component type overrides: objects whose components hear none are not called.</summary>
    internal static ContactHooks ContactHooksOf(Type t)
    {
        lock (StepsLock)
        {
            if (HooksByType.TryGetValue(t, out var h)) return h;
            h = ContactHooks.None;
            if (Overrides(t, nameof(Component.OnTriggerEnter), typeof(Collider))) h |= ContactHooks.TriggerEnter;
            if (Overrides(t, nameof(Component.OnTriggerStay), typeof(Collider))) h |= ContactHooks.TriggerStay;
            if (Overrides(t, nameof(Component.OnTriggerExit), typeof(Collider))) h |= ContactHooks.TriggerExit;
            if (Overrides(t, nameof(Component.OnCollisionEnter), typeof(Collision))) h |= ContactHooks.CollisionEnter;
            HooksByType[t] = h;
            return h;
        }
    }

    /// <summary>
    /// True when the type, or a class between it and Component, overrides the named method. If A
    /// overrides Update and B derives from A, B counts as well, since its Update is declared on A.
    /// A method that merely has the same name, without override, fails the base definition test and
    /// is not called as a step.
    /// </summary>
    private static bool Overrides(Type t, string name, params Type[] parameters)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
