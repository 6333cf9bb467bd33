/*
 * Holds a node of the scene tree as a local pose plus a parent link, and derives world values from
 * them on demand. Pose setters and parent changes end in MarkDirty, which flags the whole subtree;
 * the first world read afterwards goes through Refresh, which climbs to the nearest clean ancestor
 * and multiplies back down. World setters convert the value into the parent's space and store only
 * the local form. The parent link and the parent's child list describe the same edge twice, so
 * both change together.
 */
namespace Neon.Engine.Core;

/// <summary>
/// Position, rotation and scale of a game object, relative to its parent.
/// The world is left-handed like the familiar editor convention: +X right, +Y up, +Z forward.
/// World values are cached and recomputed lazily when this transform or an ancestor changes.
/// </summary>
public sealed class Transform : Component, System.Collections.IEnumerable
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// The order of this list is the sibling order, and each entry's _parent points back here.
    /// Editing one side alone would break dirty marking or world values.
    /// </summary>
    internal readonly List<Transform> children = new();

    /// <summary>
    /// While true, _world and _worldRotation are stale and must be read through Refresh. A clean
    /// transform has only clean ancestors, since refreshing it refreshes them and changing one of
    /// them marks it again.
    /// </summary>
    private bool _dirty = true;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    /// <summary>Bumped whenever the world pose of this transform may have changed.</summary>
    public int version { get; private set; }

    /// <summary>Set whenever the pose changes; cleared by whoever watches it.</summary>
    public bool hasChanged { get; set; } = true;

    // ---------------- local ----------------

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalizing keeps rounding errors from building up when rotations are multiplied onto
        // each other frame after frame.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// Angles are not stored: reading derives them from the quaternion, so whole turns that were
    /// set are not remembered.
    /// </summary>
    public Vector3 localEulerAngles
    {
        get => _localRotation.EulerAngles();
        set => localRotation = QuaternionEx.Euler(value);
    }

    // ---------------- world ----------------

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics: p' = p * M).</summary>
    public Matrix4x4 localToWorldMatrix { get { Refresh(); return _world; } }

    public Matrix4x4 worldToLocalMatrix
    {
        // Inverted anew on each read, not cached; keep the result when converting many points.
        get { Matrix4x4.Invert(localToWorldMatrix, out var inv); return inv; }
    }

    public Vector3 position
    {
        get { Refresh(); return new Vector3(_world.M41, _world.M42, _world.M43); }
        set
        {
            // With a parent at (10,0,0) scaled by 2 and unrotated, setting world (14,0,0) stores
            // local (2,0,0).
            if (_parent is null) localPosition = value;
            else localPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            // World rotation is parent * local, so multiplying by the parent's inverse on the left
            // leaves the local part.
            if (_parent is null) localRotation = value;
            else localRotation = Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => rotation.EulerAngles();
        set => rotation = QuaternionEx.Euler(value);
    }

    /// <summary>Approximate world scale (exact without skew).</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            // Multiplies scales component by component up the chain and ignores the rotations
            // between them: 2 under a parent of 3 gives 6.
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = QuaternionEx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // The new rotation is built from the world axis alone, so the previous rotation, including
        // any roll, is replaced.
        set => rotation = QuaternionEx.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = QuaternionEx.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        // Each assignment marks the subtree, so version rises by two here.
        position = pos;
        rotation = rot;
    }

    // ---------------- hierarchy ----------------

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Walks a snapshot, so a loop body may reparent or reorder children without disturbing the
    /// enumeration.
    /// </summary>
    public System.Collections.IEnumerator GetEnumerator() => children.ToArray().GetEnumerator();

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Climbs from the new parent to its root; meeting this transform on the way would close a
        // loop, and the walks up and down the tree would then never end.
        for (var p = newParent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own ancestor");

        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // The world pose has to be read before the links change, because afterwards it would be
        // computed through the new parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        _parent?.children.Remove(this);
        _parent = newParent;
        newParent?.children.Add(this);

        if (worldPositionStays)
        {
            if (newParent is null) { _localPosition = wp; _localRotation = wr; _localScale = ws; }
            else
            {
                // Fields are written directly so that the subtree is marked once, by the MarkDirty
                // below, which is also needed when the local pose stays as it was.
                _localPosition = newParent.InverseTransformPoint(wp);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
                var ps = newParent.lossyScale;
                _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
        }
        MarkDirty();
        var go = gameObject;
        if (go.registered) Runtime.Current.Objects.OnReparented(go);
    }

    /// <summary>Links without keeping the world pose and without telling the scene (used while copying trees).</summary>
    internal void SetParentRaw(Transform? newParent)
    {
        // There is no ancestor check here: the caller must not pass this transform or one of its
        // descendants.
        _parent?.children.Remove(this);
        _parent = newParent;
        newParent?.children.Add(this);
        MarkDirty();
    }

    /// <summary>
    /// A parent scale of nearly zero cannot be divided out, so the world value is kept as the local
    /// one: 6 under 2 gives 3, 6 under 0 stays 6.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        var list = _parent.children;
        list.Remove(this);
        // Count is taken after the removal, so it is the last valid slot: with three siblings,
        // index 9 is clamped to 2. No marking is needed, as poses do not depend on sibling order.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Counts the transform itself as its own child, as the climb starts here.
    /// </summary>
    public bool IsChildOf(Transform? other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Finds a direct child by name, or a descendant by a path "a/b/c". Inactive children count.</summary>
    public Transform? Find(string path)
    {
        // the path is walked part by part in place: finding makes no strings
        Transform? cur = this;
        int start = 0;
        while (true)
        {
            if (cur is null) return null;
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            foreach (var c in cur.children)
                if (part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            // The first child with a matching name is final. If two children are called "a" and
            // only the second holds "b", "a/b" yields null.
            cur = next;
            if (slash < 0) return cur;
            start = slash + 1;
        }
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string childName)
    {
        // A child's whole subtree is searched before its next sibling, so a deep match can win
        // over a shallower one further on. The starting transform is not tested.
        foreach (var c in children)
        {
            if (c.gameObject.name == childName) return c;
            var d = c.FindDeep(childName);
            if (d is not null) return d;
        }
        return null;
    }

    public void DetachChildren()
    {
        // SetParent removes each child from the list being walked, hence the copy.
        foreach (var c in children.ToArray()) c.SetParent(null, true);
    }

    // ---------------- operations ----------------

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // The offset is turned by the rotation but not scaled, so (0,0,2) moves two world units
        // whatever the scale.
        if (relativeTo == Space.Self) position += Vector3.Transform(translation, rotation);
        else position += translation;
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    /// <summary>Rotates by Euler angles in degrees (z, then x, then y).</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = QuaternionEx.Euler(eulers);
        // In a quaternion product the right factor acts first: q on the right turns about the
        // transform's own axes, q on the left about the world's.
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angleDegrees, Space relativeTo = Space.Self)
    {
        var q = QuaternionEx.AngleAxis(angleDegrees, axis);
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angleDegrees)
    {
        var q = QuaternionEx.AngleAxis(angleDegrees, axis);
        // The offset from the pivot is turned and added back; turning the rotation by the same q
        // keeps the same side facing the pivot.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = QuaternionEx.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>
    /// Points take scale, rotation and translation, vectors skip translation, directions take
    /// rotation only. At (5,0,0) with scale 2 and no rotation, (1,0,0) becomes (7,0,0), (2,0,0) and
    /// (1,0,0) respectively.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    // ---------------- caching ----------------

    private void MarkDirty()
    {
        hasChanged = true;
        version++;
        // Descendants are visited even if this transform is already dirty, because their version
        // and hasChanged must record each change.
        if (_dirty) { MarkChildrenDirty(); return; }
        _dirty = true;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            c.hasChanged = true;
            c.version++;
            c._dirty = true;
            c.MarkChildrenDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // With row vectors the leftmost matrix acts first: scale, then rotate, then translate.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * _parent.localToWorldMatrix;
            // Rotation is carried separately from the matrix, so scale in the chain cannot distort
            // it.
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _dirty = false;
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        // Only the local pose is copied; the copy's parent and children are left as they are.
        var t = (Transform)copy;
        t._localPosition = _localPosition;
        t._localRotation = _localRotation;
        t._localScale = _localScale;
        t.MarkDirty();
    }
}

public enum Space { World, Self }
