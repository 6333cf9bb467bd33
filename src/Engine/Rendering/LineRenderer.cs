using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>
/// A line through a list of points, drawn as a flat ribbon that always faces the camera
/// (aim lines, tracers, ropes). Width and colour run from the start to the end of the line.
/// Unlit; additive when <see cref="additive"/> is set, else alpha-blended.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = new Vector3[2];
    private int _count = 2;

    public float startWidth = 0.1f, endWidth = 0.1f;
    public Color startColor = Color.white, endColor = Color.white;

    /// <summary>Points in world space (true) or in this object's space (false).</summary>
    public bool useWorldSpace = true;
    public bool loop;
    public bool additive = true;

    public int positionCount
    {
        get => _count;
        set
        {
            value = Math.Max(0, value);
            if (value > _points.Length) Array.Resize(ref _points, Math.Max(value, _points.Length * 2));
            _count = value;
        }
    }

    public float widthMultiplier
    {
        get => MathF.Max(startWidth, endWidth);
        set { startWidth = value; endWidth = value; }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)_count) _points[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _points[index] : Vector3.Zero;

    public void SetPositions(Vector3[] positions)
    {
        positionCount = positions.Length;
        Array.Copy(positions, _points, positions.Length);
    }

    /// <summary>The i-th point in world space.</summary>
    internal Vector3 WorldPoint(int i) => useWorldSpace ? _points[i] : transform.TransformPoint(_points[i]);

    internal override Aabb ComputeWorldBounds()
    {
        var b = Aabb.Empty;
        for (int i = 0; i < _count; i++) b.Encapsulate(WorldPoint(i));
        if (b.IsEmpty) return new Aabb(transform.position, transform.position);
        float w = widthMultiplier * 0.5f;
        return new Aabb(b.min - new Vector3(w), b.max + new Vector3(w));
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        base.CopyTo(copy, map);
        var l = (LineRenderer)copy;
        l._points = (Vector3[])_points.Clone();
        l._count = _count;
    }
}
