using Neon.Engine.Core;

namespace Neon.Game.platform.kits;

/// <summary>
/// Moves its object along a smooth path through the children of <see cref="path"/> (a
/// Catmull-Rom curve through them, in order) at <see cref="speed"/> units a second, facing the
/// way it goes. Enable it to set off; at the end it stops (or starts over with <see cref="loop"/>).
/// </summary>
public sealed class SplineFollower : Behaviour
{
    public Transform? path;
    public float speed = 12f;
    public bool loop;

    /// <summary>Distance travelled along the path.</summary>
    public float travelled { get; private set; }

    /// <summary>True once the end of an open path is reached.</summary>
    public bool finished { get; private set; }

    private int _segment;
    private float _t;

    protected override void OnEnable()
    {
        _segment = 0;
        _t = 0f;
        travelled = 0f;
        finished = false;
        if (path != null && path!.childCount > 0) transform.position = path.GetChild(0).position;
    }

    protected override void Update()
    {
        var p = path;
        if (p == null || finished) return;
        int n = p!.childCount;
        if (n < 2) return;
        float remaining = speed * Time.deltaTime;
        int guard = 0;
        while (remaining > 1e-5f && guard++ < 64)
        {
            int segments = loop ? n : n - 1;
            if (_segment >= segments)
            {
                if (!loop) { finished = true; break; }
                _segment = 0;
            }
            var a = Point(p, _segment - 1, n);
            var b = Point(p, _segment, n);
            var c = Point(p, _segment + 1, n);
            var d = Point(p, _segment + 2, n);
            float len = MathF.Max(Vector3.Distance(b, c), 1e-3f);
            float dt = remaining / len;
            if (_t + dt >= 1f)
            {
                remaining -= (1f - _t) * len;
                _t = 0f;
                _segment++;
            }
            else
            {
                _t += dt;
                remaining = 0f;
            }
            var at = CatmullRom(a, b, c, d, _t);
            var ahead = CatmullRom(a, b, c, d, MathF.Min(_t + 0.05f, 1f)) - at;
            if (ahead.LengthSquared() < 1e-8f) ahead = c - b;
            travelled += Vector3.Distance(transform.position, at);
            transform.position = at;
            ahead.Y = 0f;
            if (ahead.LengthSquared() > 1e-8f) transform.rotation = QuaternionEx.LookRotation(Vector3.Normalize(ahead));
        }
    }

    private Vector3 Point(Transform p, int i, int n)
    {
        if (loop) i = ((i % n) + n) % n;
        else i = Math.Clamp(i, 0, n - 1);
        return p.GetChild(i).position;
    }

    private static Vector3 CatmullRom(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * b + (c - a) * t + (2f * a - 5f * b + 4f * c - d) * t2 + (3f * b - a - 3f * c + d) * t3);
    }
}
