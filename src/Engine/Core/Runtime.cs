using Neon.Engine.Storage;

namespace Neon.Engine.Core;

/// <summary>How a runtime is set up.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Folder for prefs.json, log.txt and screenshots; null keeps everything in memory.</summary>
    public string? DataDir;

    /// <summary>Seed of the runtime's random numbers.</summary>
    public int Seed = 12345;

    /// <summary>Echo log lines to stderr.</summary>
    public bool EchoLog;

    /// <summary>True when no window is drawn (tests, tools, benchmarks).</summary>
    public bool Headless = true;

    /// <summary>No advertisement is ever ready (the --no-ads option).</summary>
    public bool NoAds;

    /// <summary>
    /// Hold the data folder's lock for the life of the runtime, so that a second copy of the game
    /// on the same folder is refused (with <see cref="DataFolderInUseException"/>) before it touches
    /// the log or the prefs. The app sets it; tests that open a folder twice on purpose leave it off.
    /// </summary>
    public bool LockDataDir;

    /// <summary>The disk as the prefs store sees it (the real one when null; tests stand in failing folders).</summary>
    public IPrefsFileSystem? PrefsFiles;

    /// <summary>The developer keys are live (the --debug option): key L finishes the running quest.</summary>
    public bool Debug;
}

/// <summary>
/// A part of the engine that takes part in the frame loop. Every phase has an empty default.
/// Systems run in ascending <see cref="Order"/>.
/// </summary>
public interface IFrameSystem
{
    int Order => 0;

    /// <summary>Before anything else in a frame (input is read here).</summary>
    void BeginFrame() { }

    /// <summary>Once per fixed step, after FixedUpdate (physics steps and raises its callbacks here).</summary>
    void FixedStep(float dt) { }

    /// <summary>After Update, before timed sequences (UI event handling).</summary>
    void AfterUpdate() { }

    /// <summary>After LateUpdate (animation and IK).</summary>
    void AfterLateUpdate() { }

    /// <summary>Drawing: 3D, then UI, then the immediate-mode GUI. Runs headless too; backends draw only with a window.</summary>
    void Render() { }

    /// <summary>After rendering, before deferred destroys.</summary>
    void EndFrame() { }

    /// <summary>The running scene is about to be torn down.</summary>
    void SceneUnloading() { }
}

/// <summary>A module created on first use by <see cref="Runtime.Get{T}"/> that wants to hook itself in.</summary>
public interface IRuntimeModule
{
    void Attach(Runtime runtime);
}

/// <summary>Things the game asks of the desktop.</summary>
public interface IPlatformServices
{
    /// <summary>Hands a URL to the desktop. Returns false when it could not be handed over.</summary>
    bool OpenURL(string url);
    void Quit();
}

/// <summary>
/// All process state of one game instance: clock, log, prefs, random numbers, objects, scenes,
/// timed sequences and the engine modules. Static-looking accessors (Time, Debug, Prefs, ...)
/// read the runtime bound to the current thread, so every test can make its own.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? s_current;

    private readonly Dictionary<Type, object> _modules = new();
    private readonly List<IFrameSystem> _systems = new();
    private IFrameSystem[] _systemArray = Array.Empty<IFrameSystem>();
    private bool _disposed;
    private readonly DataFolderLock? _dataLock;

    public RuntimeOptions Options { get; }
    public Clock Clock { get; } = new();
    public LogSink Log { get; }
    public PrefsStore Prefs { get; }
    public System.Random Random { get; }
    public ObjectRegistry Objects { get; }
    public SceneRegistry Scenes { get; }
    public CoroutineScheduler Coroutines { get; }
    public InvokeScheduler Invokes { get; }
    internal TypeCache Types { get; } = new();

    /// <summary>Gives primitives their renderer and collider (installed by the rendering and physics modules).</summary>
    public Action<GameObject, PrimitiveType>? PrimitiveFactory;

    /// <summary>URL opening and quitting; the desktop version by default.</summary>
    public IPlatformServices Platform { get; set; }

    /// <summary>Size of the drawing surface in pixels.</summary>
    public int ScreenWidth = 1280, ScreenHeight = 720;

    /// <summary>Set by Application.Quit; hosts stop their loop when they see it.</summary>
    public bool QuitRequested { get; internal set; }

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        var prev = s_current;
        s_current = this;
        try
        {
            // before the log: a second copy must not rotate the running copy's log away
            if (Options.LockDataDir && Options.DataDir is not null)
            {
                _dataLock = DataFolderLock.Acquire(Options.DataDir, out var lockProblem);
                if (lockProblem is not null) Console.Error.WriteLine($"[warn] the data folder cannot be locked ({lockProblem})");
            }
            Log = new LogSink(this, Options.DataDir, Options.EchoLog);
            Random = new System.Random(Options.Seed);
            Objects = new ObjectRegistry(this);
            Scenes = new SceneRegistry(this);
            Coroutines = new CoroutineScheduler(this);
            Invokes = new InvokeScheduler(this);
            Prefs = new PrefsStore(Options.DataDir, Log, Options.PrefsFiles, () => Clock.unscaledTime);
            Platform = new DesktopPlatform(this);
        }
        finally { s_current = prev; }
    }

    /// <summary>The runtime bound to this thread.</summary>
    public static Runtime Current => s_current ?? throw new InvalidOperationException("No runtime is bound to this thread; create a Runtime and call Bind()");

    public static Runtime? CurrentOrNull => s_current;

    /// <summary>Binds this runtime to the current thread until the returned scope is disposed.</summary>
    public BindScope Bind()
    {
        var prev = s_current;
        s_current = this;
        return new BindScope(prev);
    }

    public readonly struct BindScope(Runtime? previous) : IDisposable
    {
        public void Dispose() => s_current = previous;
    }

    // ---------------- modules ----------------

    /// <summary>The runtime's single instance of a module or shared-value holder, created on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        if (_modules.TryGetValue(typeof(T), out var m)) return (T)m;
        var created = new T();
        _modules[typeof(T)] = created;
        if (created is IRuntimeModule rm)
        {
            using (Bind()) rm.Attach(this);
        }
        return created;
    }

    /// <summary>The instance of T if one exists.</summary>
    public T? TryGet<T>() where T : class => _modules.TryGetValue(typeof(T), out var m) ? (T)m : null;

    /// <summary>Installs an instance of T (replacing any earlier one), e.g. a fake for tests.</summary>
    public void Set<T>(T instance) where T : class
    {
        _modules[typeof(T)] = instance;
        if (instance is IRuntimeModule rm)
        {
            using (Bind()) rm.Attach(this);
        }
    }

    public void AddSystem(IFrameSystem system)
    {
        if (_systems.Contains(system)) return;
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        _systemArray = _systems.ToArray();
    }

    public void RemoveSystem(IFrameSystem system)
    {
        if (_systems.Remove(system)) _systemArray = _systems.ToArray();
    }

    public IReadOnlyList<IFrameSystem> Systems => _systemArray;

    internal void NotifySceneUnloading()
    {
        foreach (var s in _systemArray)
        {
            try { s.SceneUnloading(); } catch (Exception e) { Debug.LogException(e, null, $"{s.GetType().Name}.SceneUnloading"); }
        }
    }

    // ---------------- the frame ----------------

    /// <summary>Times the frame's phases, systems and behaviour types while set (the benchmark sets it); null in play.</summary>
    public FrameProbe? probe;

    /// <summary>Runs one whole frame that took <paramref name="realDeltaTime"/> real seconds.</summary>
    public void Frame(float realDeltaTime)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(Runtime));
        using var _ = Bind();
        var clock = Clock;
        var systems = _systemArray;
        var probe = this.probe;
        FrameProbe.Mark t = default;

        clock.BeginFrame(realDeltaTime);
        foreach (var s in systems) SafeSystem(s, 0, 0f, probe);

        if (probe is not null) t = probe.Start();
        Scenes.ProcessPending();
        Objects.RunPendingStarts();
        probe?.Add("frame: scene swaps and Start", t);

        clock.fixedAccumulator += clock.frameDeltaTime;
        int steps = 0;
        while (clock.fixedAccumulator >= clock.fixedDeltaTime && clock.fixedDeltaTime > 0f)
        {
            if (steps++ >= clock.maxFixedStepsPerFrame) { clock.fixedAccumulator = 0f; break; }
            clock.fixedAccumulator -= clock.fixedDeltaTime;
            clock.inFixedTimeStep = true;
            clock.deltaTime = clock.fixedDeltaTime;
            clock.fixedTime += clock.fixedDeltaTime;
            Objects.RunFixedUpdate();
            systems = _systemArray;
            foreach (var s in systems) SafeSystem(s, 1, clock.fixedDeltaTime, probe);
            if (probe is not null) t = probe.Start();
            Coroutines.ResumeFixed();
            probe?.Add("frame: sequences", t);
            clock.inFixedTimeStep = false;
            clock.deltaTime = clock.frameDeltaTime;
            Objects.RunPendingStarts();
        }
        clock.deltaTime = clock.frameDeltaTime;

        Objects.RunUpdate();
        systems = _systemArray;
        foreach (var s in systems) SafeSystem(s, 2, 0f, probe);
        if (probe is not null) t = probe.Start();
        Coroutines.ResumeFrame();
        probe?.Add("frame: sequences", t);
        if (probe is not null) t = probe.Start();
        Invokes.Run();
        probe?.Add("frame: Invoke calls", t);
        Objects.RunLateUpdate();
        foreach (var s in systems) SafeSystem(s, 3, 0f, probe);

        systems = _systemArray;
        foreach (var s in systems) SafeSystem(s, 4, 0f, probe);

        foreach (var s in systems) SafeSystem(s, 5, 0f, probe);
        if (probe is not null) t = probe.Start();
        Coroutines.ResumeEndOfFrame();
        Objects.ProcessDestroys();
        Prefs.FlushIfDirty();
        probe?.Add("frame: end of frame (destroys, prefs)", t);
        if (probe is not null) probe.frames++;
    }

    private static void SafeSystem(IFrameSystem s, int phase, float dt, FrameProbe? probe)
    {
        var t = probe is null ? default : probe.Start();
        try
        {
            switch (phase)
            {
                case 0: s.BeginFrame(); break;
                case 1: s.FixedStep(dt); break;
                case 2: s.AfterUpdate(); break;
                case 3: s.AfterLateUpdate(); break;
                case 4: s.Render(); break;
                default: s.EndFrame(); break;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e, null, $"{s.GetType().Name} phase {phase}");
        }
        probe?.AddSystem(s, phase, t);
    }

    /// <summary>Calls OnGUI on every behaviour that has one (the UI module calls this while it draws).</summary>
    public void RunOnGUI() => Objects.RunOnGUI();

    /// <summary>Calls OnAnimatorIK on the behaviours of <paramref name="go"/> (the animation module calls this).</summary>
    public void RunAnimatorIK(GameObject go, int layer) => Objects.CallAnimatorIK(go, layer);

    internal void RequestQuit() => QuitRequested = true;

    public void Dispose()
    {
        if (_disposed) return;
        using (Bind())
        {
            // the last chance for changes that waited for a retry
            try { Prefs.Save(); } catch (Exception e) { Log.Write(LogLevel.Error, "prefs flush failed: " + e.Message); }
            if (Prefs.HasUnsavedChanges) Log.Write(LogLevel.Error, "Some progress could not be saved before the game closed");
            foreach (var m in _modules.Values)
                if (m is IDisposable d) { try { d.Dispose(); } catch (Exception e) { Log.Write(LogLevel.Error, $"{m.GetType().Name}.Dispose: {e.Message}"); } }
        }
        _disposed = true;
        Log.Dispose();
        _dataLock?.Dispose();
    }
}
