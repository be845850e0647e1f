namespace Stuntbot.Platform;

/// <summary>A background scene load: progress runs from 0 to 0.9 while loading and completes at activation.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name) { SceneName = name; }

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>While false the load stops at 0.9 and the scene is not switched.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>
    /// Raised once the new scene is built. The scene that asked for the load is gone by then, routines and all,
    /// so this is where it learns that the load is over.
    /// </summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Callbacks.Raise(Completed, this, "Completed");
    }
}

/// <summary>The scenes of the build by name and index; loads replace the whole scene at the start of the next frame.</summary>
public sealed class SceneRegistry
{
    /// <summary>Progress a background load makes each frame; a load takes a handful of frames, like a small level.</summary>
    public const float LoadStepPerFrame = 0.15f;

    private readonly Engine engine;
    private readonly List<(string name, Action build)> scenes = new();
    private string? pendingName;
    private SceneLoadOperation? pendingAsync;

    internal SceneRegistry(Engine engine) { this.engine = engine; }

    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneIndex { get; private set; } = -1;
    public int SceneCount => scenes.Count;

    /// <summary>Raised after a scene was built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action build) => scenes.Add((name, build));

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
        if (pendingAsync != null)
        {
            var op = pendingAsync;
            if (op.Progress < 0.9f)
            {
                op.Progress = MathF.Min(0.9f, op.Progress + LoadStepPerFrame);
                return;
            }
            if (!op.AllowSceneActivation) return;
            pendingAsync = null;
            Switch(op.SceneName);
            op.Complete();
            return;
        }
        if (pendingName != null)
        {
            var name = pendingName;
            pendingName = null;
            Switch(name);
        }
    }

    private void Switch(string name)
    {
        int index = IndexOf(name);
        engine.BeforeSceneSwitch();
        engine.Objects.DestroyScene();
        ActiveSceneName = name;
        ActiveSceneIndex = index;
        engine.Objects.BeginBuild();
        try { scenes[index].build(); }
        catch (Exception e) { DebugLog.Write($"Scene '{name}' failed to build: {e.GetType().Name}: {e.Message}"); }
        finally { engine.Objects.EndBuild(); }
        Callbacks.Raise(SceneLoaded, name, "SceneLoaded");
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
