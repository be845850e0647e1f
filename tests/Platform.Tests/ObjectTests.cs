/*
 * Pins down the object model: the order of lifecycle calls, message passing, deferred destruction,
 * singleton lookup, template copying and scene loading. Private components record or provoke what
 * each test needs, with Probe's list of calls serving as the main witness. Creating objects,
 * adding components and switching them on act at once, whereas Destroy and Scenes.Load only take
 * effect as frames run. That is why the tests check state both before and after w.Frames. A
 * TestWorld must exist before the first SceneObject is made.
 */
using Stuntbot.Platform;

namespace Stuntbot.Platform.Tests;

public class ObjectTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Filled by this instance's own callbacks in the order they ran. A copy needs a list of
        /// its own, or its calls would mix with the original's.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// Partner and Child are the references that copying has to repoint when their target lies
        /// inside the copied tree.
        /// </summary>
        public Probe? Partner;
        public SceneObject? Child;
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update() => Calls.Add("Update");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken prop");
    }

    private sealed class Keeper : Component
    {
        /// <summary>
        /// The first claim keeps its object across scene loads; a later claim by another Keeper
        /// gets that one's object destroyed.
        /// </summary>
        protected override void Awake() => Owner.Engine.Singletons.ClaimPersistent(this);
    }

    /// <summary>Takes a hit's direction; the first one it gets sends a second message of its own on the way.</summary>
    private sealed class Knocked : Component
    {
        public readonly List<System.Numerics.Vector3> Got = new();
        public void Knock(System.Numerics.Vector3 dir)
        {
            Got.Add(dir);
            // Only the first hit sends another, otherwise the handler would call itself without
            // end.
            if (Got.Count == 1) Owner.SendMessage("Knock", new System.Numerics.Vector3(0f, 9f, 0f));
        }
    }

    /// <summary>Keeps whatever it is sent.</summary>
    private sealed class Hoarder : Component
    {
        public readonly List<object?> Kept = new();
        /// <summary>
        /// Takes object, so it receives the boxed value itself; an engine that reused one box for
        /// all messages would change entries already kept here.
        /// </summary>
        public void Knock(object? what) => Kept.Add(what);
    }

    [Fact]
    public void A_message_with_a_value_gives_every_handler_that_value_even_when_a_handler_sends_another()
    {
        using var w = new TestWorld();
        var o = new SceneObject("target");
        var knocked = o.AddComponent<Knocked>();
        var hoarder = o.AddComponent<Hoarder>();
        w.Frames(1);
        var first = new System.Numerics.Vector3(1f, 0f, 0f);
        o.SendMessage("Knock", first);
        o.SendMessage("Knock", new System.Numerics.Vector3(0f, 0f, 2f));

        // Knocked sent the second message from inside the first: the hoarder, after it, still gets the first value.
        Assert.Equal([first, new(0f, 9f, 0f), new(0f, 0f, 2f)], knocked.Got);
        // The hoarder sees the nested (0, 9, 0) before first: Knocked runs earlier on the object,
        // and its inner message is delivered to everyone before the outer one moves on.
        Assert.Equal([(object)new System.Numerics.Vector3(0f, 9f, 0f), first, new System.Numerics.Vector3(0f, 0f, 2f)], hoarder.Kept);
    }

    [Fact]
    public void LifecycleRunsInEngineOrderAndDestroyWaitsForTheEndOfTheFrame()
    {
        using var w = new TestWorld();
        var p = new SceneObject("p").AddComponent<Probe>();
        // Awake and OnEnable have run by the time AddComponent returns; Start waits for the first
        // frame.
        Assert.Equal(["Awake", "OnEnable"], p.Calls);
        w.Frames(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], p.Calls);
        SceneObject.Destroy(p.Owner);
        Assert.False(p.IsDestroyed);
        // The doomed object still gets this frame's Update, hence two in the list, and only then
        // OnDisable and OnDestroy.
        w.Frames(1);
        Assert.True(p.Owner.IsDestroyed);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnDestroy"], p.Calls);
    }

    [Fact]
    public void AThrowingComponentIsLoggedAndTheFrameGoesOn()
    {
        using var w = new TestWorld();
        // Created before the good object, so its exception comes up while the good one is still
        // waiting for its Update.
        new SceneObject("bad").AddComponent<Thrower>();
        var p = new SceneObject("good").AddComponent<Probe>();
        w.Frames(2);
        Assert.Equal(2, p.Calls.Count(c => c == "Update"));
        Assert.True(w.Engine.Log.Contains("Error in bad (Thrower.Update): InvalidOperationException: broken prop"));
    }

    [Fact]
    public void InstanceIsFoundAgainAfterTheCachedOneIsDestroyed()
    {
        using var w = new TestWorld();
        var first = new SceneObject("a").AddComponent<Probe>();
        // This lookup fills the cache with the first probe, which the later lookup must notice is
        // destroyed.
        Assert.Same(first, Singleton<Probe>.Instance);
        SceneObject.Destroy(first.Owner);
        var second = new SceneObject("b").AddComponent<Probe>();
        // Destroy is carried out at the end of the frame, so until this runs both probes exist.
        w.Frames(1);
        Assert.Same(second, Singleton<Probe>.Instance);
    }

    [Fact]
    public void TemplateCopiesRepointReferencesInsideTheTree()
    {
        using var w = new TestWorld();
        var template = SceneObject.NewTemplate("T");
        var child = new SceneObject("Child", template);
        var outside = new SceneObject("Outside").AddComponent<Probe>();
        var root = template.AddComponent<Probe>();
        var inner = child.AddComponent<Probe>();
        root.Partner = inner;
        root.Child = child;
        // Points out of the tree, so the copy must keep the very same target instead of cloning
        // it.
        inner.Partner = outside;
        // A template stays out of lookups by name, and its components never wake, which is why
        // root.Calls is still empty below.
        Assert.Null(SceneObject.Find("T"));

        var copy = SceneObject.Instantiate(template);
        var copyRoot = copy.GetComponent<Probe>()!;
        var copyInner = copy.FindChild("Child")!.GetComponent<Probe>()!;
        Assert.Same(copyInner, copyRoot.Partner);
        Assert.Same(copy.FindChild("Child"), copyRoot.Child);
        Assert.Same(outside, copyInner.Partner);
        Assert.NotSame(root.Calls, copyRoot.Calls);
        Assert.Empty(root.Calls);
        Assert.Equal(["Awake", "OnEnable"], copyRoot.Calls);
    }

    [Fact]
    public void APersistentObjectSurvivesALoadAndItsDuplicateDestroysItself()
    {
        using var w = new TestWorld();
        // The builder makes a new Keeper on each load, so the second load produces the duplicate.
        w.Engine.Scenes.Register("Other", () => new SceneObject("Keeper").AddComponent<Keeper>());
        w.Engine.Scenes.LoadNow("Other");
        var keeper = SceneObject.Find("Keeper")!;
        var plain = new SceneObject("Plain");
        w.Engine.Scenes.Load("Other");
        // Load only asks for the change; two frames leave time for the load and for the
        // duplicate's own delayed destruction.
        w.Frames(2);
        Assert.False(keeper.IsDestroyed);
        Assert.True(plain.IsDestroyed);
        Assert.Single(w.Engine.Objects.All, o => o.Name == "Keeper");
    }

    [Fact]
    public void LoadingAnUnknownSceneLogsAndKeepsTheCurrentOne()
    {
        using var w = new TestWorld();
        var marker = new SceneObject("Marker");
        w.Engine.Scenes.Load("Nowhere");
        w.Frames(1);
        // The marker isn't persistent, so a load that went ahead would have destroyed it.
        Assert.False(marker.IsDestroyed);
        Assert.True(w.Engine.Log.Contains("Scene 'Nowhere' couldn't be loaded"));
    }
}
