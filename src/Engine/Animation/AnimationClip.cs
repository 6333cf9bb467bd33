using Neon.Engine.Core;

namespace Neon.Engine.Animation;

/// <summary>
/// A keyframed clip: curves on child transforms found by relative path ("" is the animated object
/// itself, "Body/Arm" a grandchild) for localPosition, localRotation (as Euler degrees) and
/// localScale, optional float members of components, and events at times. A clip without curves
/// is still useful: it names a pose that procedural rigs play, for <see cref="length"/> seconds.
/// </summary>
public sealed class AnimationClip
{
    public string name = "";
    public WrapMode wrapMode = WrapMode.Default;
    public bool legacy = true;
    public float frameRate = 30f;

    private float _length = -1f;
    internal readonly List<CurveBinding> curves = new();
    private readonly List<AnimationEvent> _events = new();

    /// <summary>Bumped when curves change so that bound players rebind.</summary>
    internal int version;

    public AnimationClip() { }

    public AnimationClip(string name, float length = 1f, WrapMode wrapMode = WrapMode.Default)
    {
        this.name = name;
        _length = length;
        this.wrapMode = wrapMode;
    }

    /// <summary>Seconds; the last key time unless set explicitly.</summary>
    public float length
    {
        get
        {
            if (_length >= 0f) return _length;
            float m = 0f;
            foreach (var c in curves) m = MathF.Max(m, c.curve.duration);
            return m;
        }
        set => _length = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public bool empty => curves.Count == 0;

    /// <summary>Events sorted by time.</summary>
    public AnimationEvent[] events
    {
        get => _events.ToArray();
        set
        {
            _events.Clear();
            if (value is not null) foreach (var e in value) AddEvent(e);
        }
    }

    internal List<AnimationEvent> eventList => _events;

    public void AddEvent(AnimationEvent evt)
    {
        if (evt is null) return;
        int i = 0;
        while (i < _events.Count && _events[i].time <= evt.time) i++;
        _events.Insert(i, evt);
    }

    /// <summary>Convenience: an event calling <paramref name="functionName"/> at <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string functionName)
    {
        AddEvent(new AnimationEvent(time, functionName));
        return this;
    }

    /// <summary>
    /// Sets (or with null removes) the curve of one property. <paramref name="type"/> is
    /// typeof(Transform) for "localPosition.x", "localRotation.y" / "localEulerAngles.y" (degrees),
    /// "localScale.z"; typeof(GameObject) for "m_IsActive"; a behaviour type for "enabled"; or any
    /// component type with a float field or property named <paramref name="propertyName"/>.
    /// </summary>
    public void SetCurve(string relativePath, Type type, string propertyName, AnimationCurve? curve)
    {
        relativePath ??= "";
        type ??= typeof(Transform);
        curves.RemoveAll(c => c.path == relativePath && c.type == type && c.property == propertyName);
        if (curve is not null) curves.Add(new CurveBinding(relativePath, type, propertyName, curve));
        version++;
    }

    public void ClearCurves()
    {
        curves.Clear();
        version++;
    }

    /// <summary>Curves for localPosition x, y, z of one child (null axes are left alone).</summary>
    public AnimationClip SetPositionCurves(string relativePath, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z)
    {
        if (x is not null) SetCurve(relativePath, typeof(Transform), "localPosition.x", x);
        if (y is not null) SetCurve(relativePath, typeof(Transform), "localPosition.y", y);
        if (z is not null) SetCurve(relativePath, typeof(Transform), "localPosition.z", z);
        return this;
    }

    /// <summary>Curves for the local Euler angles (degrees) of one child.</summary>
    public AnimationClip SetRotationCurves(string relativePath, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z)
    {
        if (x is not null) SetCurve(relativePath, typeof(Transform), "localEulerAngles.x", x);
        if (y is not null) SetCurve(relativePath, typeof(Transform), "localEulerAngles.y", y);
        if (z is not null) SetCurve(relativePath, typeof(Transform), "localEulerAngles.z", z);
        return this;
    }

    public AnimationClip SetScaleCurves(string relativePath, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z)
    {
        if (x is not null) SetCurve(relativePath, typeof(Transform), "localScale.x", x);
        if (y is not null) SetCurve(relativePath, typeof(Transform), "localScale.y", y);
        if (z is not null) SetCurve(relativePath, typeof(Transform), "localScale.z", z);
        return this;
    }

    public override string ToString() => name;

    internal sealed class CurveBinding(string path, Type type, string property, AnimationCurve curve)
    {
        public readonly string path = path;
        public readonly Type type = type;
        public readonly string property = property;
        public readonly AnimationCurve curve = curve;
    }
}
