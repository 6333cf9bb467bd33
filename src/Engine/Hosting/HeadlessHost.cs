using Neon.Engine.Core;

namespace Neon.Engine.Hosting;

/// <summary>
/// Runs a runtime without a window, one fixed frame time per step: for tests, tools and the
/// benchmark. The host binds its runtime to the creating thread until it is disposed.
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    private readonly Runtime.BindScope _scope;

    public Runtime Runtime { get; }

    /// <summary>Real seconds per frame (1/60 by default).</summary>
    public float FrameTime = 1f / 60f;

    public HeadlessHost(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        options.Headless = true;
        Runtime = new Runtime(options);
        Runtime.Scenes.asyncMinimumSeconds = 0.1f;
        EngineModules.InstallAll(Runtime);
        _scope = Runtime.Bind();
    }

    public int Frame => Runtime.Clock.frameCount;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(FrameTime);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int max = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Runtime.Frame(FrameTime);
        }
        return condition();
    }

    /// <summary>Loads a registered scene now and runs one frame so that its Start callbacks have run.</summary>
    public void LoadScene(string name)
    {
        Runtime.Scenes.LoadNow(name);
        Step();
    }

    /// <summary>An object by name, active or not.</summary>
    public GameObject? Find(string name) => Runtime.Objects.FindIncludingInactive(name);

    /// <summary>An object by name that must exist.</summary>
    public GameObject Get(string name) => Find(name) ?? throw new InvalidOperationException($"No object named '{name}'");

    public void Dispose()
    {
        Runtime.Dispose();
        _scope.Dispose();
    }
}
