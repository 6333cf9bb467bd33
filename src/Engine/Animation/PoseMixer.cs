/*
 * Animates object properties by blending curve samples into one write per property. Bind turns a
 * clip's curves into entries that point at shared targets, one per position, rotation, scale or
 * float member, and returns the id that Add expects. A frame then runs as Clear, one Add per
 * playing clip, and Apply, which sorts the queued samples, splits the weight layer by layer and
 * writes the results. Reflection and name lookups happen while binding, so Apply works only with
 * indices, transforms and ready delegates. Reset drops the bindings along with the queue, so ids
 * handed out before it must not be used again.
 */
using System.Linq.Expressions;
using System.Reflection;
using Neon.Engine.Core;

namespace Neon.Engine.Animation;

/// <summary>
/// Binds keyframed clips to the transforms (and float members) under a root and mixes the weighted
/// samples of several clips each frame. Higher layers take their share of the weight first, lower
/// layers share what is left, and any weight still left keeps the property's current value, so a
/// clip fading in starts from the pose the object already has. Allocation-free once bound.
/// </summary>
internal sealed class PoseMixer
{
    private enum Kind { Position, Rotation, Scale, Float }

    /// <summary>
    /// One animated property, shared by every clip that drives it so that their weights compete for
    /// the same value.
    /// </summary>
    private sealed class Target
    {
        public Kind kind;
        public Transform? transform;
        /// <summary>
        /// Value read when the property is first bound. It stands in for axes a clip has no curve
        /// for; rotations keep Euler angles here and floats use only X.
        /// </summary>
        public Vector3 rest;
        public Func<float>? get;
        public Action<float>? set;
        public string key = "";
        // per-frame accumulation
        public Vector3 acc;
        /// <summary>
        /// Weighted sum of quaternions, not of unit length until Apply normalizes it.
        /// </summary>
        public Quaternion qacc;
        public float facc;
        /// <summary>
        /// Share of the weight, from 1 down to 0, that higher layers have not yet taken.
        /// </summary>
        public float remaining;
        /// <summary>
        /// Total weight the layer being processed asks of this property; it is zero again between
        /// layers.
        /// </summary>
        public float layerSum;
        public bool touched;
    }

    /// <summary>
    /// The curves one clip has for one target. A null axis falls back to the target's rest value.
    /// </summary>
    private struct Entry
    {
        public int target;
        public AnimationCurve? x, y, z;
    }

    private sealed class ClipBind
    {
        public AnimationClip clip = null!;
        public Entry[] entries = Array.Empty<Entry>();
    }

    private struct Sample
    {
        public int clip;
        public float time;
        public float weight;
        public int layer;
    }

    private readonly Transform _root;
    private readonly List<Target> _targets = new();
    private readonly Dictionary<string, int> _targetIndex = new();
    private readonly List<ClipBind> _clips = new();
    private readonly List<Sample> _samples = new();

    public PoseMixer(Transform root) => _root = root;

    public void Reset()
    {
        _targets.Clear();
        _targetIndex.Clear();
        _clips.Clear();
        _samples.Clear();
    }

    /// <summary>Binds a clip's curves (once per clip object) and returns its id.</summary>
    public int Bind(AnimationClip clip)
    {
        // Matching by reference keeps ids stable, but curves added to a clip after its first bind
        // are not picked up, because its entries are already built.
        for (int i = 0; i < _clips.Count; i++)
            if (ReferenceEquals(_clips[i].clip, clip)) return i;
        var cb = new ClipBind { clip = clip };
        var entries = new List<Entry>();
        var groups = new Dictionary<int, int>(); // target -> entry index
        foreach (var c in clip.curves)
        {
            var t = _root.Find(c.path);
            // An empty path means the root itself, whatever Find returned for it.
            if (c.path.Length == 0) t = _root;
            // Curves whose object or member cannot be found are skipped; the clip still gets an
            // id, even with no entries.
            if (t is null) continue;
            if (!Resolve(t, c.type, c.property, out var kind, out int axis, out var memberKey, out var get, out var set)) continue;
            // Transform keys leave out the axis, so localPosition.x and localPosition.y meet in
            // one target and are written together.
            string key = kind == Kind.Float ? memberKey : t.InstanceId + "/" + kind;
            if (!_targetIndex.TryGetValue(key, out int ti))
            {
                var tg = new Target { kind = kind, transform = t, key = key, get = get, set = set };
                tg.rest = kind switch
                {
                    Kind.Position => t.localPosition,
                    Kind.Rotation => t.localEulerAngles,
                    Kind.Scale => t.localScale,
                    _ => new Vector3(get?.Invoke() ?? 0f, 0f, 0f),
                };
                ti = _targets.Count;
                _targets.Add(tg);
                _targetIndex[key] = ti;
            }
            if (!groups.TryGetValue(ti, out int ei))
            {
                ei = entries.Count;
                entries.Add(new Entry { target = ti });
                groups[ti] = ei;
            }
            // Entry is a struct, so this is a copy that has to be stored back after the axis is
            // set.
            var e = entries[ei];
            switch (axis)
            {
                case 0: e.x = c.curve; break;
                case 1: e.y = c.curve; break;
                default: e.z = c.curve; break;
            }
            entries[ei] = e;
        }
        cb.entries = entries.ToArray();
        _clips.Add(cb);
        return _clips.Count - 1;
    }

    /// <summary>
    /// Translates a curve's type and property name into a kind, an axis and, for floats, a key with
    /// a getter and setter. Returns false when nothing animatable matches.
    /// </summary>
    private static bool Resolve(Transform t, Type type, string property, out Kind kind, out int axis, out string key,
        out Func<float>? get, out Action<float>? set)
    {
        kind = Kind.Float; axis = 0; key = ""; get = null; set = null;
        if (type == typeof(Transform) || type is null)
        {
            int dot = property.LastIndexOf('.');
            // Only a one-letter suffix passes: "localScale.x" has length 12 and its last dot at
            // index 10.
            if (dot < 0 || dot != property.Length - 2) return false;
            char a = char.ToLowerInvariant(property[^1]);
            axis = a switch { 'x' => 0, 'y' => 1, 'z' => 2, _ => -1 };
            if (axis < 0) return false;
            var head = property[..dot];
            switch (head)
            {
                case "localPosition": case "m_LocalPosition": kind = Kind.Position; return true;
                // All these names are read as Euler angles, localRotation included; a "w" suffix
                // was already refused above.
                case "localRotation": case "localEulerAngles": case "localEulerAnglesRaw": case "m_LocalEulerAngles": kind = Kind.Rotation; return true;
                case "localScale": case "m_LocalScale": kind = Kind.Scale; return true;
                default: return false;
            }
        }
        var go = t.gameObject;
        if (type == typeof(GameObject))
        {
            if (property is not ("m_IsActive" or "isActive" or "active")) return false;
            get = () => go.activeSelf ? 1f : 0f;
            set = v => go.SetActive(v > 0.5f);
            // One key for all three spellings, so they share a target.
            key = go.InstanceId + "/active";
            return true;
        }
        var comp = go.GetComponent(type);
        if (comp is null) return false;
        key = comp.InstanceId + "/" + property;
        if (comp is Behaviour b && property is "enabled" or "m_Enabled")
        {
            get = () => b.enabled ? 1f : 0f;
            set = v => b.enabled = v > 0.5f;
            return true;
        }
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var prop = type.GetProperty(property, flags);
        if (prop is not null && prop.PropertyType == typeof(float) && prop.CanRead && prop.CanWrite)
        {
            // Delegates bound to this component spare Apply a reflection call per frame.
            get = (Func<float>)Delegate.CreateDelegate(typeof(Func<float>), comp, prop.GetGetMethod(true)!);
            set = (Action<float>)Delegate.CreateDelegate(typeof(Action<float>), comp, prop.GetSetMethod(true)!);
            return true;
        }
        var field = type.GetField(property, flags);
        if (field is not null && field.FieldType == typeof(float) && !field.IsInitOnly)
        {
            var inst = Expression.Constant(comp);
            // The cast to the curve's type is needed because the constant carries the component's
            // runtime type.
            var fe = Expression.Field(Expression.Convert(inst, type), field);
            get = Expression.Lambda<Func<float>>(fe).Compile();
            var v = Expression.Parameter(typeof(float));
            set = Expression.Lambda<Action<float>>(Expression.Assign(fe, v), v).Compile();
            return true;
        }
        return false;
    }

    public void Clear() => _samples.Clear();

    public void Add(int clipId, float time, float weight, int layer)
    {
        // The unsigned cast rejects negative ids along with those past the end, and the negated
        // comparison also drops a NaN weight.
        if ((uint)clipId >= (uint)_clips.Count || !(weight > 0f)) return;
        _samples.Add(new Sample { clip = clipId, time = time, weight = MathF.Min(weight, 1f), layer = layer });
    }

    /// <summary>
    /// Leaves the queue filled, so without a Clear before the next frame's Adds the old samples
    /// would be mixed in again.
    /// </summary>
    public void Apply()
    {
        int n = _samples.Count;
        if (n == 0) return;
        // higher layers first (insertion sort keeps equal layers in call order)
        for (int i = 1; i < n; i++)
        {
            var s = _samples[i];
            int j = i - 1;
            while (j >= 0 && _samples[j].layer < s.layer) { _samples[j + 1] = _samples[j]; j--; }
            _samples[j + 1] = s;
        }
        var targets = _targets;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            t.acc = Vector3.Zero; t.qacc = default; t.facc = 0f; t.remaining = 1f; t.layerSum = 0f; t.touched = false;
        }

        int start = 0;
        while (start < n)
        {
            int layer = _samples[start].layer;
            int end = start;
            while (end < n && _samples[end].layer == layer) end++;
            // pass 1: how much weight this layer asks of each property
            for (int s = start; s < end; s++)
            {
                var smp = _samples[s];
                foreach (var e in _clips[smp.clip].entries) targets[e.target].layerSum += smp.weight;
            }
            // pass 2: accumulate the samples scaled to the weight still left
            for (int s = start; s < end; s++)
            {
                var smp = _samples[s];
                foreach (var e in _clips[smp.clip].entries)
                {
                    var t = targets[e.target];
                    if (t.layerSum <= 0f || t.remaining <= 0f) continue;
                    // Weights summing above 1 are scaled down to fit, smaller sums are kept. If a
                    // higher layer took 0.25, samples of 0.5 and 1 (sum 1.5) get 0.5 * 1 * 0.75 /
                    // 1.5 = 0.25 and 0.5.
                    float w = smp.weight * MathF.Min(t.layerSum, 1f) * t.remaining / t.layerSum;
                    Accumulate(t, e, smp.time, w);
                }
            }
            for (int i = 0; i < targets.Count; i++)
            {
                var t = targets[i];
                if (t.layerSum <= 0f) continue;
                // Done only after the whole layer is accumulated, so its samples all divide the
                // same remainder. A sum of 0.25 leaves 0.75 of it; a sum of 1 or more leaves
                // nothing.
                t.remaining -= MathF.Min(t.layerSum, 1f) * t.remaining;
                t.layerSum = 0f;
            }
            start = end;
        }

        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            // Properties no queued clip drives are not written, so other code keeps control of
            // them.
            if (!t.touched) continue;
            float r = MathF.Max(t.remaining, 0f);
            var tr = t.transform!;
            switch (t.kind)
            {
                case Kind.Position: tr.localPosition = t.acc + tr.localPosition * r; break;
                case Kind.Scale: tr.localScale = t.acc + tr.localScale * r; break;
                case Kind.Rotation:
                {
                    var cur = tr.localRotation;
                    // A quaternion and its negative are the same rotation; matching signs stops
                    // the two from cancelling in the sum.
                    if (Quaternion.Dot(t.qacc, cur) < 0f) cur = Quaternion.Negate(cur);
                    var q = t.qacc + cur * r;
                    // A sum this close to zero has no usable direction, so the current rotation
                    // stays.
                    if (q.LengthSquared() > 1e-12f) tr.localRotation = Quaternion.Normalize(q);
                    break;
                }
                default:
                {
                    float cur = t.get?.Invoke() ?? 0f;
                    // On/off members see the blended number too: fading in a curve value of 1 at
                    // weight 0.4 over an inactive object gives 0.4, which stays off until the
                    // weight passes 0.5.
                    t.set?.Invoke(t.facc + cur * r);
                    break;
                }
            }
        }
    }

    private static void Accumulate(Target t, Entry e, float time, float w)
    {
        t.touched = true;
        var rest = t.rest;
        switch (t.kind)
        {
            case Kind.Float:
                t.facc += w * (e.x?.Evaluate(time) ?? rest.X);
                break;
            case Kind.Rotation:
            {
                var eul = new Vector3(e.x?.Evaluate(time) ?? rest.X, e.y?.Evaluate(time) ?? rest.Y, e.z?.Evaluate(time) ?? rest.Z);
                var q = QuaternionEx.Euler(eul);
                // The first sample is aligned with the current rotation and later ones with the
                // running sum, so all of them add up on the same side.
                var reference = t.qacc.LengthSquared() > 0f ? t.qacc : t.transform!.localRotation;
                if (Quaternion.Dot(reference, q) < 0f) q = Quaternion.Negate(q);
                t.qacc += q * w;
                break;
            }
            default:
                t.acc += w * new Vector3(e.x?.Evaluate(time) ?? rest.X, e.y?.Evaluate(time) ?? rest.Y, e.z?.Evaluate(time) ?? rest.Z);
                break;
        }
    }
}
