namespace Neon.Engine.Rendering;

/// <summary>
/// A static chunk's triangles in an order that lets a draw leave out, as whole index ranges, the
/// faces turned away from the eye: the rasteriser culls those anyway, but only after shading
/// their vertices and clipping them. Triangles that face exactly along an axis (nearly all of a
/// city of boxes) go into one group per axis direction, sorted by where their plane lies along
/// that direction, farthest along first. A face turns towards the eye only while its plane lies
/// behind the eye, so the faces of a group that can be seen are a run at the group's end, and
/// that run starts with the faces nearest the eye: drawn front to back, the ones behind them fail
/// the depth test before they are shaded. Every other triangle is in a last group that is always
/// drawn. Triangles on one plane keep their order among themselves.
/// Faces are wound so that Cross(b - a, c - a) points out of their front (as the chunks are built).
/// </summary>
internal sealed class FacingOrder
{
    /// <summary>Six axis directions, then the triangles facing any other way.</summary>
    public const int Groups = 7;

    /// <summary>
    /// How far (m) behind the eye a plane may lie and still have its faces drawn: a face seen
    /// edge-on, or a plane a rounding error away, is kept rather than left out.
    /// </summary>
    public const float Margin = 0.01f;

    private static readonly Vector3[] s_axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };

    /// <summary>The chunk's indices in facing order (the same triangles as the chunk's own).</summary>
    public readonly ushort[] indices;

    // where each group starts, in triangles; the last entry is the triangle count
    private readonly int[] _start = new int[Groups + 1];

    // per triangle of the axis groups: how far along its group's direction its plane lies (descending within a group)
    private readonly float[] _keys;

    public FacingOrder(Vector3[] positions, ushort[] source)
    {
        int tris = source.Length / 3;
        var group = new byte[tris];
        var key = new float[tris];
        var counts = new int[Groups];
        for (int t = 0; t < tris; t++)
        {
            Vector3 a = positions[source[t * 3]], b = positions[source[t * 3 + 1]], c = positions[source[t * 3 + 2]];
            int g = Facing(Vector3.Cross(b - a, c - a));
            group[t] = (byte)g;
            if (g < 6)
            {
                var axis = s_axes[g];
                key[t] = MathF.Min(Vector3.Dot(axis, a), MathF.Min(Vector3.Dot(axis, b), Vector3.Dot(axis, c)));
            }
            counts[g]++;
        }
        for (int g = 0; g < Groups; g++) _start[g + 1] = _start[g] + counts[g];

        // by group, then by plane within an axis group, farthest along first; ties keep the chunk's order
        var order = new int[tris];
        var fill = new int[Groups];
        for (int t = 0; t < tris; t++) { int g = group[t]; order[_start[g] + fill[g]++] = t; }
        for (int g = 0; g < 6; g++)
            order.AsSpan(_start[g], counts[g]).Sort((x, y) => key[x] != key[y] ? key[y].CompareTo(key[x]) : x.CompareTo(y));

        indices = new ushort[tris * 3];
        _keys = new float[_start[6]];
        for (int i = 0; i < tris; i++)
        {
            int t = order[i];
            indices[i * 3] = source[t * 3];
            indices[i * 3 + 1] = source[t * 3 + 1];
            indices[i * 3 + 2] = source[t * 3 + 2];
            if (i < _keys.Length) _keys[i] = key[t];
        }
    }

    /// <summary>Triangles in the group that is always drawn (facing no axis exactly).</summary>
    public int otherTriangles => _start[Groups] - _start[6];

    /// <summary>The group of a triangle by its (unnormalised) face normal: an axis direction, or 6.</summary>
    private static int Facing(Vector3 n)
    {
        float len = n.Length();
        if (!(len > 0f)) return 6;
        n /= len;
        const float Along = 1f - 1e-5f;
        if (n.X >= Along) return 0;
        if (n.X <= -Along) return 1;
        if (n.Y >= Along) return 2;
        if (n.Y <= -Along) return 3;
        if (n.Z >= Along) return 4;
        if (n.Z <= -Along) return 5;
        return 6;
    }

    /// <summary>
    /// The index ranges to draw for an eye at <paramref name="eye"/> (in the chunk's space): every
    /// triangle that faces the eye is in them, and of the axis-facing ones turned away only those
    /// within <see cref="Margin"/>. Ranges that meet are joined. Returns how many were written
    /// (at most <see cref="Groups"/>); <paramref name="first"/> and <paramref name="count"/> are in indices.
    /// </summary>
    public int Ranges(Vector3 eye, Span<int> first, Span<int> count)
    {
        int n = 0;
        for (int g = 0; g < 6; g++)
        {
            int s = _start[g], e = _start[g + 1];
            if (s == e) continue;
            int k = FirstBelow(s, e, Vector3.Dot(s_axes[g], eye) + Margin);
            if (k < e) n = Add(first, count, n, k, e);
        }
        if (_start[Groups] > _start[6]) n = Add(first, count, n, _start[6], _start[Groups]);
        return n;
    }

    private static int Add(Span<int> first, Span<int> count, int n, int from, int to)
    {
        if (n > 0 && first[n - 1] + count[n - 1] == from * 3) { count[n - 1] += (to - from) * 3; return n; }
        first[n] = from * 3;
        count[n] = (to - from) * 3;
        return n + 1;
    }

    /// <summary>The first triangle in [s, e) whose plane lies short of <paramref name="limit"/> (the keys descend).</summary>
    private int FirstBelow(int s, int e, float limit)
    {
        while (s < e)
        {
            int m = (s + e) >> 1;
            if (_keys[m] < limit) e = m; else s = m + 1;
        }
        return s;
    }
}
