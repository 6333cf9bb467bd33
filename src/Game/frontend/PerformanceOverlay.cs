using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;

namespace Neon.Game.frontend;

/// <summary>
/// The F3 performance overlay: a graph of the (wall-clock) frame times of the last four seconds, the frame
/// rate, draw calls, physics bodies and the managed bytes allocated per frame. While it is off the
/// only work is one key check a frame; the samples are taken and the overlay object exists only
/// while it is on. Its own figures are written four times a second, and what it allocates for them
/// is left out of the allocation it reports.
/// </summary>
public sealed class PerformanceOverlay : IRuntimeModule, IFrameSystem
{
    public const KeyCode Key = KeyCode.F3;

    /// <summary>Frames kept in the graph (four seconds at 60 frames a second).</summary>
    public const int Samples = 240;

    private Runtime? _rt;
    private InputState? _input;
    private readonly float[] _frameMs = new float[Samples];
    private readonly long[] _bytes = new long[Samples];
    private int _next, _filled;
    private long _mark, _lastTicks;
    private GameObject? _view;

    public bool visible { get; private set; }

    /// <summary>Frames sampled since it was switched on.</summary>
    public int sampled { get; private set; }

    public int Order => -900;   // right after the input

    public void Attach(Runtime runtime)
    {
        _rt = runtime;
        _input = runtime.Get<InputState>();
        runtime.AddSystem(this);
    }

    public static PerformanceOverlay Of(Runtime rt) => rt.Get<PerformanceOverlay>();

    public void BeginFrame()
    {
        if (_input!.KeyPressed(Key)) Toggle();
        if (!visible) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        _bytes[_next] = Math.Max(0, now - _mark);
        // the wall-clock time between two frames: what the player waits, whatever step the game takes
        long ticks = System.Diagnostics.Stopwatch.GetTimestamp();
        _frameMs[_next] = _lastTicks == 0 ? _rt!.Clock.unscaledDeltaTime * 1000f : (float)((ticks - _lastTicks) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
        _lastTicks = ticks;
        _next = (_next + 1) % Samples;
        if (_filled < Samples) _filled++;
        sampled++;
        _mark = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Toggle()
    {
        visible = !visible;
        if (visible)
        {
            _filled = 0; _next = 0; sampled = 0; _lastTicks = 0;
            if (_view == null)
            {
                using (_rt!.Bind())
                {
                    _view = new GameObject("PerformanceOverlay");
                    _view.AddComponent<PerformanceOverlayView>().overlay = this;
                    EngineObject.DontDestroyOnLoad(_view);
                }
            }
            _view!.SetActive(true);
            _mark = GC.GetAllocatedBytesForCurrentThread();
        }
        else if (_view != null) _view.SetActive(false);
    }

    /// <summary>Frame times in ms, oldest first, into <paramref name="into"/>; returns how many.</summary>
    public int FrameTimes(Span<float> into)
    {
        int n = Math.Min(_filled, into.Length);
        int start = (_next - n + Samples) % Samples;
        for (int i = 0; i < n; i++) into[i] = _frameMs[(start + i) % Samples];
        return n;
    }

    /// <summary>Mean frame time over the samples (ms).</summary>
    public float meanFrameMs
    {
        get
        {
            if (_filled == 0) return 0f;
            float sum = 0f;
            for (int i = 0; i < _filled; i++) sum += _frameMs[i];
            return sum / _filled;
        }
    }

    public float fps => meanFrameMs > 0f ? 1000f / meanFrameMs : 0f;

    /// <summary>Managed bytes allocated by the last frame (outside the overlay's own text).</summary>
    public long lastFrameBytes => _filled == 0 ? 0 : _bytes[(_next - 1 + Samples) % Samples];

    /// <summary>Mean bytes allocated per frame over the samples.</summary>
    public long meanFrameBytes
    {
        get
        {
            if (_filled == 0) return 0;
            long sum = 0;
            for (int i = 0; i < _filled; i++) sum += _bytes[i];
            return sum / _filled;
        }
    }

    public int drawCalls => RenderWorld.Of(_rt!).Stats.drawCalls;
    public int physicsBodies => _rt!.Get<PhysicsWorld>().bodyCount;

    /// <summary>Leaves its own text allocations out of the next frame's count.</summary>
    internal void Remark() => _mark = GC.GetAllocatedBytesForCurrentThread();
}
