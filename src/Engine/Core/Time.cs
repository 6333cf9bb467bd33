namespace Neon.Engine.Core;

/// <summary>The game clock of one runtime. Read it through <see cref="Time"/>.</summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>Scale of game time: 0 pauses, 1 is normal.</summary>
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : MathF.Min(value, 100f);
    }

    /// <summary>Fixed physics step in game seconds.</summary>
    public float fixedDeltaTime = 0.02f;

    /// <summary>Largest real frame time taken into account (a long hitch does not become a huge step).</summary>
    public float maximumDeltaTime = 1f / 3f;

    /// <summary>At most this many fixed steps run in one frame.</summary>
    public int maxFixedStepsPerFrame = 8;

    public float deltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public float time { get; internal set; }
    public float unscaledTime { get; internal set; }
    public float fixedTime { get; internal set; }
    public int frameCount { get; internal set; }
    public bool inFixedTimeStep { get; internal set; }

    /// <summary>Real seconds since the runtime started (frame-stepped in headless runs).</summary>
    public float realtimeSinceStartup => unscaledTime;

    internal float frameDeltaTime;
    internal float fixedAccumulator;

    internal void BeginFrame(float realDt)
    {
        if (realDt < 0f || float.IsNaN(realDt)) realDt = 0f;
        float capped = MathF.Min(realDt, maximumDeltaTime);
        frameCount++;
        unscaledDeltaTime = capped;
        unscaledTime += capped;
        frameDeltaTime = capped * _timeScale;
        deltaTime = frameDeltaTime;
        time += frameDeltaTime;
    }
}

/// <summary>Clock of the runtime bound to this thread.</summary>
public static class Time
{
    private static Clock C => Runtime.Current.Clock;

    public static float timeScale { get => C.timeScale; set => C.timeScale = value; }
    public static float deltaTime => C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float fixedDeltaTime { get => C.fixedDeltaTime; set => C.fixedDeltaTime = MathF.Max(0.001f, value); }
    public static float time => C.time;
    public static float unscaledTime => C.unscaledTime;
    public static float fixedTime => C.fixedTime;
    public static float realtimeSinceStartup => C.realtimeSinceStartup;
    public static int frameCount => C.frameCount;
    public static bool inFixedTimeStep => C.inFixedTimeStep;
}
