/*
 * Runs scene loads frame by frame and checks progress, the swap, wake-up order, interruption,
 * navigation baking and failure. World registers a stepwise scene and a plain one on a fresh test
 * world; a test then starts a load, steps frames and reads the operation, the scene objects and
 * the Probe log. Built objects stay asleep until the swap, so an empty log means the new scene has
 * not woken. That log is static and shared between tests, so World clears it first.
 */
using Stuntbot.Platform;

namespace Stuntbot.Platform.Tests;

/// <summary>A background load builds the next scene a step at a time beside the one on screen, then swaps it in.</summary>
public class BackgroundLoadTests
{
    private sealed class Probe : Component
    {
        public static readonly List<string> Log = new();
        protected override void Awake() => Log.Add(Owner.Name + " Awake");
        protected override void Start() => Log.Add(Owner.Name + " Start");
        protected override void Update() => Log.Add(Owner.Name + " Update");
    }

    /// <summary>A scene of four steps, one probe each; the third step throws when asked to.</summary>
    private static IEnumerable<float> FourSteps(bool throwAtThird)
    {
        for (int i = 0; i < 4; i++)
        {
            // Thrown before this step's object is made, so a failing build leaves Step0 and Step1
            // but no Step2.
            if (throwAtThird && i == 2) throw new InvalidOperationException("broken step");
            new SceneObject("Step" + i).AddComponent<Probe>();
            // Hands control back to the loader after one object, reporting 0.25, 0.5, 0.75 and
            // then 1.
            yield return (i + 1) / 4f;
        }
    }

    private static TestWorld World(bool throwAtThird = false)
    {
        Probe.Log.Clear();
        var w = new TestWorld();
        // The lambda returns an iterator, so registering builds nothing; objects appear as the
        // loader steps through it.
        w.Engine.Scenes.Register("Next", () => FourSteps(throwAtThird));
        w.Engine.Scenes.Register("Plain", () => new SceneObject("PlainMarker"));
        // one step a frame, whatever the machine's speed
        w.Engine.Scenes.FrameBudget = TimeSpan.Zero;
        return w;
    }

    [Fact]
    public void TheNextSceneIsBuiltOverFramesBesideTheOldOneAndWakesOnlyWhenReady()
    {
        using var w = World();
        var old = new SceneObject("OldMarker");
        var body = new SceneObject("Crate").AddComponent<Rigidbody>();
        var op = w.Engine.Scenes.LoadAsync("Next")!;
        var seen = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            w.Frames(1);
            seen.Add(op.Progress);
            Assert.False(old.IsDestroyed);
            Assert.True(w.Engine.Scenes.IsLoading);
            Assert.Empty(Probe.Log);
        }
        // Building fills the first 0.9 of the progress: 0.9 × 0.25 = 0.225, then 0.45 and 0.675.
        // The fourth step is still to run here.
        Assert.Equal([0.225, 0.45, 0.675], seen.Select(p => Math.Round(p, 3)));
        Assert.NotEqual("Next", w.Engine.Scenes.ActiveSceneName);

        // A result below the limit is taken to mean that the condition was met in time.
        Assert.True(w.FramesUntil(() => op.IsDone, 10) < 10);
        Assert.True(old.IsDestroyed);
        Assert.True(body.IsDestroyed);
        Assert.Equal("Next", w.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1f, op.Progress);
        w.Frames(1);
        // every step's component woke before any started, and they start together on the first frame of play
        Assert.Equal(["Step0 Awake", "Step1 Awake", "Step2 Awake", "Step3 Awake", "Step0 Start", "Step1 Start", "Step2 Start", "Step3 Start"], Probe.Log.Take(8));
        Assert.False(w.Engine.Scenes.IsLoading);
    }

    [Fact]
    public void HeldActivationKeepsTheOldSceneAtNinetyPerCent()
    {
        using var w = World();
        var old = new SceneObject("OldMarker");
        var op = w.Engine.Scenes.LoadAsync("Next")!;
        op.AllowSceneActivation = false;
        // Twelve frames are far more than the four steps need, so progress standing at 0.9 comes
        // from the held flag.
        w.Frames(12);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.False(old.IsDestroyed);
        Assert.Empty(Probe.Log);
        op.AllowSceneActivation = true;
        Assert.True(w.FramesUntil(() => op.IsDone, 5) < 5);
        Assert.True(old.IsDestroyed);
        Assert.Contains("Step3 Awake", Probe.Log);
    }

    [Fact]
    public void APlainLoadOvertakesABackgroundOneAndTheWorldRunsOnAfterIt()
    {
        using var w = World();
        var op = w.Engine.Scenes.LoadAsync("Next")!;
        // Two frames build Step0 and Step1, so the plain load has half-built objects to clear
        // away.
        w.Frames(2);
        w.Engine.Scenes.Load("Plain");
        w.Frames(1);
        Assert.False(w.Engine.Scenes.IsLoading);
        // The overtaken operation does not count as done, so IsDone alone cannot tell a caller
        // that loading has stopped.
        Assert.False(op.IsDone);
        Assert.Equal("Plain", w.Engine.Scenes.ActiveSceneName);
        Assert.Null(SceneObject.Find("Step0"));
        Assert.NotNull(SceneObject.Find("PlainMarker"));
        Assert.Empty(Probe.Log);
        // nothing is left half built: a new object wakes and runs at once
        new SceneObject("Later").AddComponent<Probe>();
        w.Frames(1);
        Assert.Equal(["Later Awake", "Later Start", "Later Update"], Probe.Log);
    }

    [Fact]
    public void ASceneWithWalkersSettlesEvenWhenNoFrameHasTimeToSpare()
    {
        using var w = World();
        // A plain builder does its whole work in one step; the further frames go to baking the
        // ground around the walkers.
        w.Engine.Scenes.Register("Street", () =>
        {
            var ground = new SceneObject("Ground");
            ground.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(80f, 1f, 80f);
            ground.Transform.Position = new System.Numerics.Vector3(0f, -0.5f, 0f);
            for (int i = 0; i < 3; i++)
            {
                var walker = new SceneObject("Walker" + i);
                walker.Transform.Position = new System.Numerics.Vector3(i * 20f - 20f, 0f, 0f);
                walker.AddComponent<NavMeshAgent>();
            }
        });
        var op = w.Engine.Scenes.LoadAsync("Street")!;
        // a row of a tile a frame at worst: 32 frames a tile
        Assert.True(w.FramesUntil(() => op.IsDone, 1000) < 1000);
        // the ground under the walkers was baked before play
        Assert.InRange(NavigationGrid.Current.TileCount, 4, 30);
    }

    [Fact]
    public void GroundBakedForTheOldSceneDuringTheBuildIsNotKeptForTheNewOne()
    {
        using var w = World();
        static void Ground(float top)
        {
            var ground = new SceneObject("Ground");
            ground.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(40f, 1f, 40f);
            ground.Transform.Position = new System.Numerics.Vector3(0f, top - 0.5f, 0f);
        }
        Ground(0f);
        w.Engine.Scenes.Register("Raised", () => FourStepsOn(() => Ground(3f)));
        var spot = new System.Numerics.Vector3(2f, 0f, 2f);
        var op = w.Engine.Scenes.LoadAsync("Raised")!;
        // After two steps the raised ground exists beside the old one, yet the query below must
        // still answer 0. Asking also gets ground baked for the old scene, which the swap has to
        // drop, or the last check would not find 3.
        w.Frames(2);
        // the old scene's walkers still ask for the ground while the new scene is built
        Assert.Equal(0f, NavigationGrid.Current.HeightAt(spot), 2);
        Assert.True(w.FramesUntil(() => op.IsDone, 10) < 10);
        Assert.Equal(3f, NavigationGrid.Current.HeightAt(spot with { Y = 3f }), 2);
    }

    private static IEnumerable<float> FourStepsOn(Action first)
    {
        // Runs when the loader takes the first step, not at registration, and shares that step
        // with Step0.
        first();
        foreach (var f in FourSteps(false)) yield return f;
    }

    [Fact]
    public void AStepThatThrowsIsLoggedAndTheLoadEndsWithWhatWasBuilt()
    {
        using var w = World(throwAtThird: true);
        var op = w.Engine.Scenes.LoadAsync("Next")!;
        Assert.True(w.FramesUntil(() => op.IsDone, 10) < 10);
        // The log line carries the scene's name, the exception type and its message, while the
        // load still completes instead of hanging.
        Assert.Contains(w.Engine.Log.Lines, l => l.Contains("Scene 'Next' failed to build: InvalidOperationException: broken step"));
        Assert.NotNull(SceneObject.Find("Step1"));
        Assert.Null(SceneObject.Find("Step2"));
    }
}
