using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;

namespace Neon.Game.Tests.Story;

/// <summary>
/// Plays the way a player steers: W to go, A / D to turn (on foot and at the wheel), S to brake,
/// Shift to toggle the sprint, one frame at a time towards the next point of a route, reading
/// only where the player (or the car) is and which way it faces, as a player reads the screen.
/// </summary>
public sealed class KeyPilot
{
    private readonly HeadlessHost _host;
    private bool _w, _a, _d, _s, _reversing;

    public KeyPilot(HeadlessHost host) => _host = host;

    /// <summary>Degrees off the heading within which the pilot goes straight.</summary>
    public float Tolerance = 6f;

    /// <summary>Where the pilot was, every second of the last route (for the failure message).</summary>
    public readonly List<Vector3> Trace = new();

    public string TraceText => string.Join(" ", Trace.Select(v => $"({v.X:0},{v.Z:0})"));

    /// <summary>Heading (yaw, degrees) from <paramref name="from"/> to <paramref name="to"/>: 0 is +z, 90 is +x.</summary>
    public static float Bearing(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * Mathf.Rad2Deg;

    /// <summary>Signed turn from yaw <paramref name="a"/> to yaw <paramref name="b"/> in (-180, 180].</summary>
    public static float Turn(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    /// <summary>
    /// Walks (or drives) <paramref name="who"/> through <paramref name="route"/> by keys; each point
    /// counts as reached within <paramref name="reach"/> metres. False when it took longer than
    /// <paramref name="maxSeconds"/>, True as well when <paramref name="stop"/> says the walk is over early.
    /// </summary>
    public bool Follow(Func<Transform?> who, IReadOnlyList<Vector3> route, float reach = 1.5f, float maxSeconds = 60f, Func<bool>? stop = null)
        => Run(who, route, reach, maxSeconds, stop, null);

    /// <summary>
    /// Drives a car through <paramref name="route"/>: full speed on the straight, slowing to a
    /// walking pace through the turns (where the car turns tightest), braking at the last point.
    /// <paramref name="speed"/> is the speedometer.
    /// </summary>
    public bool Drive(Func<Transform?> car, Func<float> speed, IReadOnlyList<Vector3> route, float reach = 4f, float maxSeconds = 60f, Func<bool>? stop = null)
        => Run(car, route, reach, maxSeconds, stop, speed);

    private bool Run(Func<Transform?> who, IReadOnlyList<Vector3> route, float reach, float maxSeconds, Func<bool>? stop, Func<float>? speed)
    {
        int i = 0;
        float t = 0f;
        Trace.Clear();
        _reversing = false;
        int frame = 0;
        while (i < route.Count)
        {
            if (stop != null && stop()) { Release(); return true; }
            var me = who();
            if (me == null) { Release(); return false; }
            var p = me.position;
            var goal = route[i];
            var flat = new Vector3(goal.X - p.X, 0, goal.Z - p.Z);
            float dist = flat.Length();
            if (dist <= reach) { i++; continue; }
            float turn = Turn(me.eulerAngles.Y, Bearing(p, goal));
            bool last = i == route.Count - 1;
            float tol = speed is null ? Tolerance : 1.5f;
            if (speed is null)
            {
                Set(ref _a, KeyCode.A, turn < -tol);
                Set(ref _d, KeyCode.D, turn > tol);
                Set(ref _w, KeyCode.W, MathF.Abs(turn) < 40f);
            }
            else
            {
                // a goal well behind: back up, steering the other way, until it is ahead enough
                float v = speed();
                if (MathF.Abs(turn) > 110f) _reversing = true;
                else if (MathF.Abs(turn) < 60f) _reversing = false;
                if (_reversing)
                {
                    Set(ref _w, KeyCode.W, false);
                    Set(ref _s, KeyCode.S, v > -4f);
                    Set(ref _a, KeyCode.A, turn > tol);
                    Set(ref _d, KeyCode.D, turn < -tol);
                }
                else
                {
                    float want = last && dist < 8f ? 0f : MathF.Abs(turn) > 20f ? 5f : 18f;
                    Set(ref _a, KeyCode.A, turn < -tol);
                    Set(ref _d, KeyCode.D, turn > tol);
                    Set(ref _w, KeyCode.W, v < want - 0.5f);
                    Set(ref _s, KeyCode.S, v > want + 2f);
                }
            }
            _host.Step();
            t += _host.FrameTime;
            if (frame++ % 60 == 0) Trace.Add(p);
            if (t > maxSeconds) { Release(); return false; }
        }
        Release();
        return true;
    }

    /// <summary>Lets go of every key.</summary>
    public void Release()
    {
        Set(ref _w, KeyCode.W, false);
        Set(ref _a, KeyCode.A, false);
        Set(ref _d, KeyCode.D, false);
        Set(ref _s, KeyCode.S, false);
    }

    private void Set(ref bool held, KeyCode key, bool want)
    {
        if (held == want) return;
        if (want) _host.KeyDown(key); else _host.KeyUp(key);
        held = want;
    }
}
