using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.content.city;
using Neon.Game.platform.kits;

namespace Neon.Game.autoplay;

/// <summary>
/// The bot's hands on the movement keys: W to go, A / D to turn (on foot and at the wheel), S to
/// brake, point after point of a route, reading only where the hero (or its vehicle) is and which
/// way it faces. Routes through the city come from the street graph (the minimap's route finder),
/// so the bot walks and drives along the streets as a player following the map does.
/// </summary>
public sealed class Pilot
{
    private readonly AutoPlayer _bot;
    private readonly List<Vector3> _route = new(32);
    private StreetGraph? _graph;
    private CityLayout? _graphCity;

    public Pilot(AutoPlayer bot) => _bot = bot;

    /// <summary>Degrees off the heading within which the pilot goes straight on foot.</summary>
    public float Tolerance = 6f;

    /// <summary>Where the pilot was, every second of the last route (for failure messages).</summary>
    public readonly List<Vector3> Trace = new();

    public string TraceText => string.Join(" ", Trace.TakeLast(12).Select(v => $"({v.X:0},{v.Z:0})"));

    /// <summary>True when the last route ended by reaching its end (or its stop condition).</summary>
    public bool Arrived { get; private set; }

    public void Reset()
    {
        _route.Clear();
        Trace.Clear();
        Arrived = false;
    }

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

    /// <summary>The city's streets as a graph (null off the level).</summary>
    public StreetGraph? Streets
    {
        get
        {
            var city = CityMap.Current;
            if (city == null) return null;
            if (_graph == null || !ReferenceEquals(city, _graphCity)) { _graph = MiniMapPainters.GraphFor(city); _graphCity = city; }
            return _graph;
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the way along the streets from <paramref name="from"/> to
    /// <paramref name="to"/> (straight there when the city has no streets or the goal is close).
    /// </summary>
    public void RouteTo(Vector3 from, Vector3 to, List<Vector3> into)
    {
        into.Clear();
        var flat = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        var g = Streets;
        if (g == null || flat.Length() < 12f || g.FindRoute(from, to, into) < 0f)
        {
            into.Clear();
            into.Add(to);
            return;
        }
        // the first point is where the walker stands
        if (into.Count > 0) into.RemoveAt(0);
    }

    /// <summary>Walks (or rides) to <paramref name="goal"/> along the streets; a <paramref name="leg"/> is one stretch of a longer chase, whose running out of time is no fault.</summary>
    public IEnumerator WalkTo(Func<Vector3> goal, float reach = 1.5f, float maxSeconds = 90f, Func<bool>? stop = null, Func<Transform?>? who = null, bool leg = false)
    {
        who ??= () => _bot.Me;
        var me = who();
        if (me == null) yield break;
        var route = new List<Vector3>();
        RouteTo(me.position, goal(), route);
        yield return Run(who, route, reach, maxSeconds, stop, driving: false, leg: leg);
    }

    /// <summary>Drives a car to <paramref name="goal"/> along the streets.</summary>
    public IEnumerator DriveTo(Func<Vector3> goal, Func<Transform?>? who = null, float reach = 4f, float maxSeconds = 120f, Func<bool>? stop = null)
    {
        who ??= () => _bot.Me;
        var me = who();
        if (me == null) yield break;
        var route = new List<Vector3>();
        RouteTo(me.position, goal(), route);
        yield return Run(who, route, reach, maxSeconds, stop, driving: true);
    }

    /// <summary>Walks through <paramref name="route"/> by keys; each point counts as reached within <paramref name="reach"/> metres.</summary>
    public IEnumerator Follow(Func<Transform?> who, IReadOnlyList<Vector3> route, float reach = 1.5f, float maxSeconds = 60f, Func<bool>? stop = null, float? lastReach = null)
        => Run(who, route, reach, maxSeconds, stop, driving: false, lastReach);

    /// <summary>Drives through <paramref name="route"/>: fast on the straight, slow through the turns, braking at the end.</summary>
    public IEnumerator Drive(Func<Transform?> car, IReadOnlyList<Vector3> route, float reach = 4f, float maxSeconds = 60f, Func<bool>? stop = null)
        => Run(car, route, reach, maxSeconds, stop, driving: true);

    private IEnumerator Run(Func<Transform?> who, IReadOnlyList<Vector3> route, float reach, float maxSeconds, Func<bool>? stop, bool driving, float? lastReach = null, bool leg = false)
    {
        int i = 0;
        float t = 0f, sinceProgress = 0f, best = float.MaxValue;
        int frame = 0, unstick = 0;
        Vector3 last = who()?.position ?? default;
        Arrived = false;
        Trace.Clear();
        while (i < route.Count)
        {
            if (stop != null && stop()) { Arrived = true; break; }
            var me = who();
            if (me == null) break;
            var p = me.position;
            var goal = route[i];
            var flat = new Vector3(goal.X - p.X, 0, goal.Z - p.Z);
            float dist = flat.Length();
            if (dist <= (i == route.Count - 1 && lastReach is { } lr ? lr : reach)) { i++; best = float.MaxValue; sinceProgress = 0f; continue; }
            if (dist < best - 0.5f) { best = dist; sinceProgress = 0f; }
            float speed = new Vector3(p.X - last.X, 0, p.Z - last.Z).Length() / _bot.Dt;
            last = p;

            if (unstick > 0)
            {
                // stuck against something: back off a little, turning, then go on
                unstick--;
                _bot.Hold(KeyCode.W, false);
                _bot.Hold(KeyCode.S, true);
                _bot.Hold(KeyCode.A, (frame / 60) % 2 == 0);
                _bot.Hold(KeyCode.D, (frame / 60) % 2 == 1);
                if (!driving && unstick % 20 == 0) _bot.Tap(KeyCode.Space);
            }
            else
            {
                float turn = Turn(me.eulerAngles.Y, Bearing(p, goal));
                bool end = i == route.Count - 1;
                float tol = driving ? 1.5f : Tolerance;
                _bot.Hold(KeyCode.A, turn < -tol);
                _bot.Hold(KeyCode.D, turn > tol);
                if (!driving)
                {
                    _bot.Hold(KeyCode.S, false);
                    // close to the point a walker turns on the spot first: walking on while
                    // turning would circle it (the turning circle is several metres wide)
                    _bot.Hold(KeyCode.W, MathF.Abs(turn) < (dist < 4f ? 15f : 40f));
                }
                else
                {
                    float want = end && dist < 8f ? 0f : MathF.Abs(turn) > 20f ? 5f : 18f;
                    _bot.Hold(KeyCode.W, speed < want - 0.5f);
                    _bot.Hold(KeyCode.S, speed > want + 2f);
                }
                sinceProgress += _bot.Dt;
                if (sinceProgress > (driving ? 6f : 3f)) { unstick = driving ? 90 : 50; sinceProgress = 0f; best = float.MaxValue; }
            }
            if (frame++ % 60 == 0) Trace.Add(p);
            t += _bot.Dt;
            if (t > maxSeconds)
            {
                if (leg) break;
                _bot.Stuck = $"{(driving ? "driving" : "walking")} to ({goal.X:0},{goal.Z:0}), stood at ({p.X:0},{p.Z:0}) after {maxSeconds:0} s, point {i + 1} of {route.Count}";
                _bot.Log("stuck: " + _bot.Stuck + "; way " + TraceText);
                break;
            }
            yield return null;
        }
        if (i >= route.Count) Arrived = true;
        Release();
    }

    /// <summary>Lets go of the movement keys.</summary>
    public void Release()
    {
        _bot.Hold(KeyCode.W, false);
        _bot.Hold(KeyCode.A, false);
        _bot.Hold(KeyCode.D, false);
        _bot.Hold(KeyCode.S, false);
    }
}
