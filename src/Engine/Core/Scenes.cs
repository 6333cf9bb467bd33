namespace Neon.Engine.Core;

/// <summary>A loaded scene: its name and a handle that changes on every load.</summary>
public sealed class Scene
{
    public string name { get; }
    public int handle { get; }
    public bool isLoaded { get; internal set; }

    internal Scene(string name, int handle) { this.name = name; this.handle = handle; }
    public override string ToString() => name;
}

/// <summary>Progress of a background scene load. Yield it from a timed sequence to wait for it.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal readonly string sceneName;
    internal float elapsed;
    internal bool superseded;

    internal AsyncOperation(string sceneName) => this.sceneName = sceneName;

    /// <summary>0..1; holds at 0.9 while <see cref="allowSceneActivation"/> is false.</summary>
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }

    /// <summary>When false, the load stops at 0.9 until it is set back to true.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Raised once the new scene is active.</summary>
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}

/// <summary>
/// The scenes of one runtime: builders registered by name, the running scene, and the pending
/// request. A request takes effect at the start of the next frame, and a later request in the
/// same frame replaces an earlier one.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Runtime _rt;
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private string? _pending;
    private AsyncOperation? _pendingAsync;
    private int _nextHandle = 1;
    private Scene? _building;

    internal SceneRegistry(Runtime rt)
    {
        _rt = rt;
        active = new Scene("", 0) { isLoaded = true };
    }

    /// <summary>The running scene ("" before the first load).</summary>
    public Scene active { get; private set; }

    /// <summary>Raised after a new scene has been built and its objects have woken.</summary>
    public event Action<Scene>? sceneLoaded;

    /// <summary>Minimum real seconds a background load takes, so that loading bars can be seen.</summary>
    public float asyncMinimumSeconds = 0.5f;

    /// <summary>How many scene swaps have happened.</summary>
    public int LoadCount { get; private set; }

    internal Scene SceneForNewObjects => _building ?? active;

    public void Register(string name, Action builder) => _builders[name] = builder;
    public bool IsRegistered(string name) => _builders.ContainsKey(name);
    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>The name of the scene a pending request will load, or null.</summary>
    public string? PendingScene => _pendingAsync?.sceneName ?? _pending;

    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been registered");
            return;
        }
        if (_pendingAsync is not null) _pendingAsync.superseded = true;
        _pendingAsync = null;
        _pending = name;
    }

    public AsyncOperation? LoadSceneAsync(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been registered");
            return null;
        }
        if (_pendingAsync is not null) _pendingAsync.superseded = true;
        _pending = null;
        _pendingAsync = new AsyncOperation(name);
        return _pendingAsync;
    }

    /// <summary>Frame start: swap to the requested scene, or advance a background load.</summary>
    internal void ProcessPending()
    {
        if (_pending is not null)
        {
            var name = _pending;
            _pending = null;
            Swap(name);
            return;
        }
        var op = _pendingAsync;
        if (op is null) return;
        op.elapsed += _rt.Clock.unscaledDeltaTime;
        float frac = asyncMinimumSeconds <= 0f ? 1f : Math.Clamp(op.elapsed / asyncMinimumSeconds, 0f, 1f);
        op.progress = 0.9f * frac;
        if (frac >= 1f && op.allowSceneActivation)
        {
            _pendingAsync = null;
            Swap(op.sceneName);
            op.Complete();
        }
    }

    /// <summary>Loads a scene at once (tools and tests; inside a frame prefer <see cref="LoadScene"/>).</summary>
    public void LoadNow(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is not registered");
        _pending = null;
        Swap(name);
    }

    private void Swap(string name)
    {
        var objects = _rt.Objects;
        active.isLoaded = false;
        _rt.NotifySceneUnloading();
        objects.DestroySceneObjects();

        var scene = new Scene(name, _nextHandle++);
        _building = scene;
        objects.deferAwake = true;
        try
        {
            _builders[name]();
        }
        catch (Exception e)
        {
            Debug.LogException(e, null, $"building scene {name}");
        }
        finally
        {
            _building = null;
            active = scene;
            scene.isLoaded = true;
            LoadCount++;
            objects.FlushDeferredAwakes();
        }
        Debug.Log($"Scene loaded: {name}");
        try { sceneLoaded?.Invoke(scene); } catch (Exception e) { Debug.LogException(e, null, "sceneLoaded"); }
    }
}

/// <summary>Scene loading of the runtime bound to this thread.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => Runtime.Current.Scenes.LoadScene(name);
    public static AsyncOperation? LoadSceneAsync(string name) => Runtime.Current.Scenes.LoadSceneAsync(name);
    public static Scene GetActiveScene() => Runtime.Current.Scenes.active;
}
