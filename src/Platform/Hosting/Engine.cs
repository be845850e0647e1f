namespace Stuntbot.Platform;

/// <summary>A subsystem of the engine (physics, animation, UI, audio) that joins the frame at fixed points.</summary>
public interface IEngineSystem
{
    /// <summary>After the input snapshot, before anything steps (UI hit testing, gestures).</summary>
    void AfterInput() { }

    /// <summary>One fixed physics step of scaled time, after the components' FixedUpdate.</summary>
    void FixedStep(float dt) { }

    /// <summary>After the components' LateUpdate (animation sampling and events).</summary>
    void LateStep() { }

    /// <summary>At the very end of the frame, after destroyed objects are gone.</summary>
    void EndFrame() { }

    /// <summary>Just before a scene is replaced.</summary>
    void BeforeSceneSwitch() { }

    /// <summary>
    /// Work a background load does for the new scene before its first frame of play (building bodies, baking
    /// navigation), a slice at a time: do what fits before <paramref name="deadline"/> (a stopwatch timestamp)
    /// and return true once nothing is left.
    /// </summary>
    bool PrepareScene(long deadline) => true;
}

public sealed class EngineOptions
{
    /// <summary>Folder for settings.json, stuntbot.log and analytics.jsonl; null keeps everything in memory.</summary>
    public string? DataDir { get; init; }
    /// <summary>The debug lines go to stderr too (the desktop program's --verbose).</summary>
    public bool LogToStderr { get; init; } = true;
    /// <summary>Warnings, errors and what the user asked for go to stderr even when the debug lines don't.</summary>
    public bool WarningsToStderr { get; init; } = true;
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public bool Headless { get; init; } = true;
    /// <summary>The calendar clock (the system's, unless a test or a tool runs the game on one of its own).</summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;
}

/// <summary>
/// One running game: its world, clock, input, settings, log and scenes. <see cref="Tick"/> runs one frame,
/// the same on the window host and the headless host.
/// </summary>
public sealed class Engine : IDisposable
{
    /// <summary>Physics never takes more than this many fixed steps in one frame, so a hitch can't snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private static Engine? current;
    private IEngineSystem[] systems = [];
    private readonly Dictionary<Type, IEngineSystem> systemsByType = new();
    private double fixedAccumulator;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        current = this;
        ClassState.ResetAll();
        DataDir = Options.DataDir;
        Log = new DebugLogSink(DataDir == null ? null : Path.Combine(DataDir, "stuntbot.log"), Options.LogToStderr, Options.WarningsToStderr);
        Settings = DataDir == null ? new SettingsStore() : OpenSettings(DataDir);
        Time = new TimeState();
        Input = new InputState();
        Objects = new ObjectRegistry(this);
        Routines = new RoutineRunner(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneRegistry(this);
        Singletons = new SingletonCache();
        ScreenWidth = Options.ScreenWidth;
        ScreenHeight = Options.ScreenHeight;
        if (startNotice != null) SaveNotice.Show(this, startNotice);
    }

    private DataFolderLock? folderLock;
    /// <summary>Why this run can't save, said once the engine is up to show it.</summary>
    private string? startNotice;

    private SettingsStore OpenSettings(string folder)
    {
        var held = folderLock = DataFolderLock.Take(folder, out var why);
        SettingsStore store;
        if (held.State == FolderLockState.InUse)
        {
            store = new SettingsStore(folder, saving: false);
            startNotice = $"the data folder {folder} is in use by another running game";
        }
        else
        {
            if (held.State == FolderLockState.Unusable) Log.Write($"The data folder's lock file can't be used ({why}); saving without it");
            store = new SettingsStore(folder, mayWrite: held.StillOurs);
        }
        store.SaveFailed += reason => SaveNotice.Show(this, reason);
        return store;
    }

    public static Engine Current => current ?? throw new InvalidOperationException("no engine is running");
    public static Engine? CurrentOrNull => current;

    public EngineOptions Options { get; }
    public string? DataDir { get; }
    public bool IsHeadless => Options.Headless;
    public DebugLogSink Log { get; }
    public SettingsStore Settings { get; }
    public TimeState Time { get; }
    /// <summary>
    /// The date and time of day, for what runs on the calendar (reward timers, an ad's age); frames and waits run on
    /// <see cref="Time"/>. The one clock of the game, so a test can set it.
    /// </summary>
    public TimeProvider WallClock => Options.WallClock;
    public InputState Input { get; }
    public ObjectRegistry Objects { get; }
    public RoutineRunner Routines { get; }
    public InvokeScheduler Invokes { get; }
    public SceneRegistry Scenes { get; }
    public SingletonCache Singletons { get; }
    public RenderSettings Render { get; } = new();
    public DebugLines DebugLines { get; } = new();
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public bool QuitRequested { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>
    /// The engine's systems in the order every hook walks them, whichever was used first: the outside world's answers
    /// at the start of the frame, so what they change is in place before touches are routed; the physics world before
    /// navigation, which bakes its ground with rays into the bodies; poses before the particles that follow them; the
    /// canvases after the world they mark; the sound last, once everything that plays has moved. The game's own
    /// systems come after these, by name.
    /// </summary>
    private static readonly Type[] FrameOrder =
    [
        typeof(AdCallbackQueue), typeof(MainThreadQueue), typeof(PhysicsWorld), typeof(NavigationGrid),
        typeof(AnimationSystem), typeof(EffectsSystem), typeof(UiSystem), typeof(AudioSystem),
    ];

    /// <summary>The engine's subsystem of a kind, created on first use and joined to the frame in its place.</summary>
    public T GetSystem<T>() where T : class, IEngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        systemsByType[typeof(T)] = created;
        int at = 0;
        while (at < systems.Length && ComesBefore(systems[at].GetType(), typeof(T))) at++;
        // a new array, not an insert: a hook walking the old one when this system was made goes on undisturbed
        var joined = new IEngineSystem[systems.Length + 1];
        Array.Copy(systems, joined, at);
        joined[at] = created;
        Array.Copy(systems, at, joined, at + 1, systems.Length - at);
        systems = joined;
        return created;
    }

    private static bool ComesBefore(Type a, Type b)
    {
        int ra = Rank(a), rb = Rank(b);
        return ra != rb ? ra < rb : string.CompareOrdinal(a.FullName, b.FullName) < 0;
    }

    private static int Rank(Type t)
    {
        int i = Array.IndexOf(FrameOrder, t);
        return i < 0 ? FrameOrder.Length : i;
    }

    public T? FindSystem<T>() where T : class, IEngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>The app lost or regained the foreground (window focus on the desktop).</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        Objects.BroadcastPause(paused);
    }

    /// <summary>Runs one frame of the given real duration in seconds.</summary>
    public void Tick(float frameTime)
    {
        current = this;
        if (!float.IsFinite(frameTime) || frameTime < 0f) frameTime = 0f;
        frameTime = MathF.Min(frameTime, 1f / 3f);

        // 1. clock and input snapshot
        Time.FrameCount++;
        Time.UnscaledDeltaTime = frameTime;
        Time.DeltaTime = frameTime * Time.TimeScale;
        Time.RealTime += frameTime;
        Time.ScaledTime += Time.DeltaTime;
        Input.BeginFrame(frameTime);
        foreach (var system in systems) system.AfterInput();

        // 2. a finished load switches the scene; a scene that a background load is settling holds still
        Scenes.ApplyPending();
        if (Scenes.IsSettling)
        {
            Gui.BeginFrame();
            return;
        }

        // 3. newly enabled components start
        Objects.RunStarts();

        // 4. fixed physics steps for the scaled time that passed
        fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (fixedAccumulator >= TimeState.FixedStep && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= TimeState.FixedStep;
            steps++;
            Time.InFixedStep = true;
            Objects.RunFixed();
            foreach (var system in systems) system.FixedStep(TimeState.FixedStep);
            Time.InFixedStep = false;
        }
        if (steps == MaxFixedStepsPerFrame) fixedAccumulator = Math.Min(fixedAccumulator, TimeState.FixedStep);

        // 5. the per-frame step
        Objects.RunUpdate();

        // 6. delayed calls and routines
        Invokes.Run();
        Routines.Run();

        // 7. late step, animation
        Objects.RunLate();
        foreach (var system in systems) system.LateStep();

        // 8. destroyed objects go
        Objects.ProcessDestroys();
        foreach (var system in systems) system.EndFrame();

        // 9. the immediate GUI pass (the host draws what it recorded)
        Gui.BeginFrame();
        Objects.RunGui();
    }

    /// <summary>The immediate GUI commands of the last frame.</summary>
    public GuiDrawList Gui { get; } = new();

    internal void BeforeSceneSwitch()
    {
        foreach (var system in systems) system.BeforeSceneSwitch();
    }

    /// <summary>Lets every system prepare the new scene until the deadline; true once all are done.</summary>
    internal bool PrepareScene(long deadline)
    {
        foreach (var system in systems)
            if (!system.PrepareScene(deadline)) return false;
        return true;
    }

    public void Dispose()
    {
        foreach (var s in systems)
            if (s is IDisposable d) d.Dispose();
        Log.Dispose();
        folderLock?.Dispose();
        if (current == this) current = null;
    }
}

/// <summary>The window as the game sees it.</summary>
public static class Screen
{
    public static int Width => Engine.Current.ScreenWidth;
    public static int Height => Engine.Current.ScreenHeight;
}
