using System.Diagnostics;

namespace Stuntbot.Platform;

/// <summary>A background scene load: progress runs from 0 to 0.9 while the scene is built and completes when it is ready to play.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name) { SceneName = name; }

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>While false the load stops at 0.9, built but not switched in: the old scene stays on.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>
    /// Raised once the new scene is built and ready. The scene that asked for the load is gone by then, routines
    /// and all, so this is where it learns that the load is over.
    /// </summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Callbacks.Raise(Completed, this, "Completed");
    }
}

/// <summary>
/// The scenes of the build by name and index. A plain load replaces the whole scene at the start of the next
/// frame; a background load builds the new scene a few milliseconds a frame beside the old one (whose loading
/// bar keeps moving), then swaps it in and lets the engine's systems settle it before its first frame of play.
/// </summary>
public sealed class SceneRegistry
{
    /// <summary>How long a background load may work in one frame (at least one step), so the frame stays smooth.</summary>
    public TimeSpan FrameBudget { get; set; } = TimeSpan.FromMilliseconds(12);

    private readonly Engine engine;
    private readonly List<(string name, Func<IEnumerable<float>> build)> scenes = new();
    private string? pendingName;
    private SceneLoadOperation? pendingAsync;
    private StagedLoad? staged;

    internal SceneRegistry(Engine engine) { this.engine = engine; }

    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneIndex { get; private set; } = -1;
    public int SceneCount => scenes.Count;

    /// <summary>True while a background load is building or settling its scene.</summary>
    public bool IsLoading => staged != null;

    /// <summary>
    /// True once a background load has swapped its scene in and the engine's systems are preparing it: the world
    /// holds still until its first frame of play.
    /// </summary>
    public bool IsSettling => staged is { Swapped: true };

    /// <summary>Raised after a scene was built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action build) => Register(name, Whole(build));

    /// <summary>
    /// A scene built in steps: each step yields the fraction of the scene built so far (0 to 1). A background
    /// load runs as many steps a frame as fit in <see cref="FrameBudget"/>; any other load runs them all at once.
    /// </summary>
    public void Register(string name, Func<IEnumerable<float>> build) => scenes.Add((name, build));

    /// <summary>A scene built in one go, as a build of one step.</summary>
    public static Func<IEnumerable<float>> Whole(Action build) => () => OneStep(build);

    private static IEnumerable<float> OneStep(Action build)
    {
        build();
        yield return 1f;
    }

    public int IndexOf(string name) => scenes.FindIndex(s => s.name == name);

    public string? NameOf(int index) => index >= 0 && index < scenes.Count ? scenes[index].name : null;

    public void Load(string name)
    {
        if (!Check(name)) return;
        pendingName = name;
        pendingAsync = null;
    }

    public void Load(int index)
    {
        var name = NameOf(index);
        if (name == null) { DebugLog.Write($"Scene with build index {index} couldn't be loaded because it is not in the build"); return; }
        Load(name);
    }

    public SceneLoadOperation? LoadAsync(string name)
    {
        if (!Check(name)) return null;
        pendingName = null;
        pendingAsync = new SceneLoadOperation(name);
        return pendingAsync;
    }

    public SceneLoadOperation? LoadAsync(int index)
    {
        var name = NameOf(index);
        if (name == null) { DebugLog.Write($"Scene with build index {index} couldn't be loaded because it is not in the build"); return null; }
        return LoadAsync(name);
    }

    private bool Check(string name)
    {
        if (IndexOf(name) >= 0) return true;
        DebugLog.Write($"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
        return false;
    }

    /// <summary>Builds a scene now, replacing the current one (used by hosts for the first scene).</summary>
    public void LoadNow(string name)
    {
        if (!Check(name)) return;
        Switch(name);
    }

    internal void ApplyPending()
    {
        if (pendingName != null)
        {
            var name = pendingName;
            pendingName = null;
            Switch(name);
            return;
        }
        if (pendingAsync != null)
        {
            AbandonStaged();
            int index = IndexOf(pendingAsync.SceneName);
            staged = new StagedLoad(pendingAsync, index, scenes[index].build, engine.Objects.NextOrder);
            pendingAsync = null;
            engine.Objects.BeginBuild();
        }
        if (staged != null) Advance(staged, Stopwatch.GetTimestamp() + (long)(FrameBudget.TotalSeconds * Stopwatch.Frequency));
    }

    /// <summary>One frame of a background load: build, then (once allowed) swap the scenes, then settle.</summary>
    private void Advance(StagedLoad load, long deadline)
    {
        var op = load.Operation;
        if (!load.Built)
        {
            do op.Progress = 0.9f * Math.Clamp(load.Step(), 0f, 1f);
            while (!load.Built && Stopwatch.GetTimestamp() < deadline);
            if (!load.Built) return;
        }
        op.Progress = 0.9f;
        if (!op.AllowSceneActivation) return;
        if (!load.Swapped)
        {
            // The old scene goes, the new one wakes up and starts; its first frame of play waits for the settling below.
            load.Swapped = true;
            // the systems let go of the old scene only now: it ran on while the new one was built
            engine.BeforeSceneSwitch();
            engine.Objects.DestroyScene(toOrder: load.FirstOrder);
            ActiveSceneName = op.SceneName;
            ActiveSceneIndex = load.Index;
            engine.Objects.EndBuild();
            Callbacks.Raise(SceneLoaded, op.SceneName, "SceneLoaded");
            engine.Objects.RunStarts();
            return;
        }
        if (!engine.PrepareScene(deadline)) return;
        staged = null;
        op.Complete();
    }

    /// <summary>A background load that another load overtakes: what it had built but not swapped in goes.</summary>
    private void AbandonStaged()
    {
        if (staged == null) return;
        var load = staged;
        staged = null;
        load.Dispose();
        if (load.Swapped) return;
        engine.Objects.DestroyScene(fromOrder: load.FirstOrder);
        engine.Objects.EndBuild();
    }

    private void Switch(string name)
    {
        AbandonStaged();
        int index = IndexOf(name);
        engine.BeforeSceneSwitch();
        engine.Objects.DestroyScene();
        ActiveSceneName = name;
        ActiveSceneIndex = index;
        engine.Objects.BeginBuild();
        try
        {
            using var steps = scenes[index].build().GetEnumerator();
            while (steps.MoveNext()) { }
        }
        catch (Exception e) { BuildFailed(name, e); }
        finally { engine.Objects.EndBuild(); }
        Callbacks.Raise(SceneLoaded, name, "SceneLoaded");
    }

    private static void BuildFailed(string name, Exception e) =>
        DebugLog.Write($"Scene '{name}' failed to build: {e.GetType().Name}: {e.Message}");

    /// <summary>A scene being built in the background beside the one on screen.</summary>
    private sealed class StagedLoad(SceneLoadOperation operation, int index, Func<IEnumerable<float>> build, int firstOrder) : IDisposable
    {
        private IEnumerator<float>? steps;

        public SceneLoadOperation Operation { get; } = operation;
        public int Index { get; } = index;
        /// <summary>Everything made from here on belongs to the new scene.</summary>
        public int FirstOrder { get; } = firstOrder;
        public bool Built { get; private set; }
        public bool Swapped { get; set; }

        /// <summary>Runs one step of the build and returns the fraction built; a step that throws ends the build.</summary>
        public float Step()
        {
            try
            {
                steps ??= build().GetEnumerator();
                if (steps.MoveNext()) return steps.Current;
            }
            catch (Exception e) { BuildFailed(Operation.SceneName, e); }
            Built = true;
            Dispose();
            return 1f;
        }

        public void Dispose()
        {
            steps?.Dispose();
            steps = null;
        }
    }
}

/// <summary>Scene loading as the game calls it.</summary>
public static class SceneLoader
{
    public static void Load(string name) => Engine.Current.Scenes.Load(name);
    public static void Load(int index) => Engine.Current.Scenes.Load(index);
    public static SceneLoadOperation? LoadAsync(string name) => Engine.Current.Scenes.LoadAsync(name);
    public static SceneLoadOperation? LoadAsync(int index) => Engine.Current.Scenes.LoadAsync(index);
    public static string ActiveSceneName => Engine.Current.Scenes.ActiveSceneName;
    public static int ActiveSceneIndex => Engine.Current.Scenes.ActiveSceneIndex;
}
