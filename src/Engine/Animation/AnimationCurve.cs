/*
 * Stores keys sorted by time and interpolates between them. The constructor, the keys setter and
 * AddKey all keep the order, which Evaluate needs for its binary search and duration for its last
 * key. The static factories only compute tangents and pass the keys to the constructor.
 */
namespace Neon.Engine.Animation;

/// <summary>
/// A float over time: cubic Hermite segments between keys (the tangents are slopes). Before the
/// first key and after the last the end values hold.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        // The copy keeps the sort from reordering the caller's array; null becomes an empty curve.
        _keys = (Keyframe[])(keys ?? Array.Empty<Keyframe>()).Clone();
        Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public Keyframe[] keys
    {
        // Returns a copy, so replacing an element has no effect until the array is assigned back.
        get => (Keyframe[])_keys.Clone();
        set
        {
            _keys = (Keyframe[])(value ?? Array.Empty<Keyframe>()).Clone();
            Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
        }
    }

    public int length => _keys.Length;
    public Keyframe this[int index] => _keys[index];

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float duration => _keys.Length == 0 ? 0f : _keys[^1].time;

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        var list = new List<Keyframe>(_keys);
        int i = 0;
        while (i < list.Count && list[i].time < key.time) i++;
        // A key at exactly the same time is replaced, so the count does not grow.
        if (i < list.Count && list[i].time == key.time) list[i] = key;
        else list.Insert(i, key);
        _keys = list.ToArray();
        return i;
    }

    public float Evaluate(float time)
    {
        var k = _keys;
        int n = k.Length;
        if (n == 0) return 0f;
        // The negated test also sends a NaN time to the first value.
        if (n == 1 || !(time > k[0].time)) return k[0].value;
        if (time >= k[n - 1].time) return k[n - 1].value;
        int lo = 0, hi = n - 1;
        // Keeps k[lo].time <= time < k[hi].time. With keys at 0, 1, 2, 3 and time 1.5, lo moves to
        // 1, then hi to 2.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid; else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        float dt = b.time - a.time;
        // Guards the division below against keys that nearly coincide.
        if (dt <= 1e-9f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value; // stepped
        float t = (time - a.time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        // Tangents are per second while t runs 0 to 1, hence the factor dt. From (0, 0) to (2, 4)
        // with slope 2, time 1 gives 0.5 + 2 - 0.5 = 2.
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>A straight line between two keys.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Straight lines through (time, value) points.</summary>
    public static AnimationCurve Linear(params (float time, float value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            // Slopes use neighbours in argument order, before the constructor sorts, so points
            // must be given in ascending time. For (0, 0), (1, 2), (3, 2) the middle key gets 2 in
            // and 0 out.
            float inT = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            float outT = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            keys[i] = new Keyframe(points[i].time, points[i].value, inT, outT);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>A smooth curve through (time, value) points (Catmull-Rom slopes, flat at the ends).</summary>
    public static AnimationCurve Smooth(params (float time, float value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            // An inner key takes the slope between its two neighbours: (0, 0), (1, 3), (2, 4)
            // gives 2 at the middle.
            float s = i > 0 && i < points.Length - 1 ? Slope(points[i - 1], points[i + 1]) : 0f;
            keys[i] = new Keyframe(points[i].time, points[i].value, s, s);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>An ease-in-out curve between two keys (flat tangents).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>
    /// Points at the same time give 0 instead of a division by zero.
    /// </summary>
    private static float Slope((float time, float value) a, (float time, float value) b)
        => b.time == a.time ? 0f : (b.value - a.value) / (b.time - a.time);
}
