using System.Collections;

namespace Stuntbot.Platform;

/// <summary>
/// A behaviour attached to a scene object. The engine calls the overridden steps:
/// Awake (once, when first active), OnEnable/OnDisable, Start (once, before the first step),
/// FixedUpdate, Update, LateUpdate, OnGUI, OnDestroy, and the contact callbacks.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;
    // the owner's, kept here so a step that moves its object reads one object less
    private Transform? transform;
    private bool enabled = true;

    public SceneObject Owner => owner ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => transform ?? throw new InvalidOperationException("component is not attached");
    public string Name => Owner.Name;
    public string Tag => Owner.Tag;
    public bool IsDestroyed { get; internal set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool EnableCalled { get; set; }
    internal int Order { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner != null && !owner.IsTemplate && !IsDestroyed) owner.Engine.Objects.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Woken and running: a scene still being built in the background is not drawn yet.</summary>
    public bool IsAwake => Awoken;

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && owner != null && owner.ActiveInHierarchy;

    internal void Bind(SceneObject o)
    {
        owner = o;
        transform = o.Transform;
    }

    internal void ResetForCopy(SceneObject o)
    {
        Bind(o);
        IsDestroyed = false;
        Awoken = Started = StartQueued = EnableCalled = false;
    }

    internal Component CloneRaw() => (Component)MemberwiseClone();

    /// <summary>
    /// Called on a copy made by SceneObject.Instantiate once its references are re-pointed,
    /// before it wakes: a component that keeps runtime state (world handles, caches) drops what belongs to the original.
    /// </summary>
    protected internal virtual void OnCopied() { }

    // --- steps (override what you need) ---
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // --- contacts, delivered by the physics world ---
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    // --- application notifications ---
    /// <summary>Called with true when the app goes to the background (window focus lost), false on return.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    // --- routines ---
    public Routine StartRoutine(IEnumerator body) => Owner.Engine.Routines.Start(this, body);

    /// <summary>Runs a kept routine (the call of an <c>async KeptRoutine</c> method) on this component; its first step runs at once.</summary>
    public KeptRoutine StartRoutine(KeptRoutine run)
    {
        run.Start(this);
        return run;
    }

    /// <summary>Starts a routine by the name of an operation of this component that returns IEnumerator.</summary>
    public Routine? StartRoutine(string methodName) => NamedCalls.StartRoutineByName(this, methodName);

    public void StopRoutine(Routine? routine) => Owner.Engine.Routines.Stop(routine);
    public void StopRoutine(string methodName) => Owner.Engine.Routines.StopByName(this, methodName);
    public void StopAllRoutines() => Owner.Engine.Routines.StopAll(this);

    // --- calls by name ---
    /// <summary>Calls the named operation of this component after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Owner.Engine.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the named operation after a delay, then every rate seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => Owner.Engine.Invokes.Schedule(this, methodName, delay, rate);

    public void CancelInvoke() => Owner.Engine.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => Owner.Engine.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Owner.Engine.Invokes.IsPending(this, methodName);

    // --- convenience ---
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();
    public bool CompareTag(string tag) => Owner.Tag == tag;

    /// <summary>The first active, enabled component of the type in the loaded world.</summary>
    public static T? FindObjectOfType<T>() where T : Component => Engine.Current.Objects.FindComponent<T>();

    public static List<T> FindObjectsOfType<T>() where T : Component => Engine.Current.Objects.FindComponents<T>();

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Path} ({GetType().Name})";
}

/// <summary>The contact callbacks, one bit each, that a component type overrides.</summary>
[Flags]
internal enum ContactHooks : byte
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
}
