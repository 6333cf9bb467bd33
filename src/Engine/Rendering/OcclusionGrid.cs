namespace Neon.Engine.Rendering;

/// <summary>
/// A coarse picture of how near the view is blocked, for leaving out what big solid boxes hide.
/// The view is split into blocks; a block holds the depth (distance along the view) of the
/// farthest point of the nearest box that covers the whole block. Something whose box lies, on
/// every block it could cover, beyond the depth held there is hidden: every ray through those
/// blocks meets a box's surface first. Boxes the near or far plane cut into are not used, and
/// whatever comes near the eye is never hidden, so that the test only ever errs towards drawing.
/// </summary>
internal sealed class OcclusionGrid
{
    public const int Width = 80, Height = 45;

    /// <summary>How much farther (m, and a share of the distance) than a box something must lie to count as hidden by it.</summary>
    private const float DepthMargin = 0.25f, DepthShare = 0.005f;

    // blocks of the view are [i, i + 1] x [j, j + 1] in these units; a fraction of a block kept clear along every edge
    private const float EdgeMargin = 0.02f;

    private readonly float[] _depth = new float[Width * Height];
    private Matrix4x4 _viewProjection;
    private Vector3 _eye;
    private float _near, _far;
    private readonly Vector2[] _corners = new Vector2[8];
    private readonly Vector2[] _hull = new Vector2[16];

    /// <summary>Boxes that cover at least one block this frame.</summary>
    public int boxes { get; private set; }

    public void Begin(in Matrix4x4 viewProjection, Vector3 eye, float near, float far)
    {
        _viewProjection = viewProjection;
        _eye = eye;
        _near = near;
        _far = far;
        boxes = 0;
        Array.Fill(_depth, float.PositiveInfinity);
    }

    /// <summary>Where a point lands (blocks) and its depth along the view (the clip-space w of a perspective view).</summary>
    private Vector2 Project(Vector3 p, out float w)
    {
        var c = Vector4.Transform(new Vector4(p, 1f), _viewProjection);
        w = c.W;
        float inv = 1f / c.W;
        return new Vector2((c.X * inv * 0.5f + 0.5f) * Width, (c.Y * inv * 0.5f + 0.5f) * Height);
    }

    /// <summary>Adds a box as a blocker of the blocks its outline covers whole.</summary>
    public void Add(in OccluderBox box)
    {
        if (box.openBottom && Vector3.Dot(_eye - (box.center - box.halfY), box.halfY) <= 0f) return;
        float maxW = 0f;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int k = 0; k < 8; k++)
        {
            var p = box.center + ((k & 1) != 0 ? box.halfX : -box.halfX) + ((k & 2) != 0 ? box.halfY : -box.halfY) + ((k & 4) != 0 ? box.halfZ : -box.halfZ);
            var s = Project(p, out float w);
            // the near or far plane cuts the box: what is drawn of it may have holes
            if (!(w > _near) || w >= _far) return;
            maxW = MathF.Max(maxW, w);
            _corners[k] = s;
            minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
        }
        // too small to cover a whole block, or off the view
        if (maxX - minX < 1f || maxY - minY < 1f || maxX <= 0f || minX >= Width || maxY <= 0f || minY >= Height) return;
        int n = Hull(_corners, _hull);
        if (n < 3) return;
        int j0 = Math.Max(0, (int)MathF.Ceiling(minY)), j1 = Math.Min(Height, (int)MathF.Floor(maxY));
        bool covers = false;
        for (int j = j0; j < j1; j++)
        {
            // a block of this row lies inside the outline when it does at the row's top and bottom (the outline is convex)
            if (!Span(n, j, out float l0, out float r0) || !Span(n, j + 1, out float l1, out float r1)) continue;
            int i0 = Math.Max(0, (int)MathF.Ceiling(MathF.Max(l0, l1) + EdgeMargin));
            int i1 = Math.Min(Width, (int)MathF.Floor(MathF.Min(r0, r1) - EdgeMargin));
            for (int i = i0; i < i1; i++)
            {
                ref float d = ref _depth[j * Width + i];
                if (maxW < d) d = maxW;
                covers = true;
            }
        }
        if (covers) boxes++;
    }

    /// <summary>Whether everything inside the world box <paramref name="b"/> is hidden behind the boxes added.</summary>
    public bool Hidden(in Aabb b)
    {
        if (boxes == 0) return false;
        float minW = float.MaxValue;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int k = 0; k < 8; k++)
        {
            var p = new Vector3((k & 1) != 0 ? b.max.X : b.min.X, (k & 2) != 0 ? b.max.Y : b.min.Y, (k & 4) != 0 ? b.max.Z : b.min.Z);
            var s = Project(p, out float w);
            if (!(w > _near)) return false;
            minW = MathF.Min(minW, w);
            minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
        }
        int i0 = Math.Max(0, (int)MathF.Floor(minX - EdgeMargin)), i1 = Math.Min(Width, (int)MathF.Ceiling(maxX + EdgeMargin));
        int j0 = Math.Max(0, (int)MathF.Floor(minY - EdgeMargin)), j1 = Math.Min(Height, (int)MathF.Ceiling(maxY + EdgeMargin));
        if (i0 >= i1 || j0 >= j1) return false;
        float limit = minW - DepthMargin - DepthShare * minW;
        for (int j = j0; j < j1; j++)
            for (int i = i0; i < i1; i++)
                if (!(_depth[j * Width + i] < limit)) return false;
        return true;
    }

    /// <summary>The outline's extent [l, r] along the row line y, when the line meets it.</summary>
    private bool Span(int n, float y, out float l, out float r)
    {
        l = float.MaxValue;
        r = float.MinValue;
        for (int k = 0; k < n; k++)
        {
            var p = _hull[k];
            var q = _hull[(k + 1) % n];
            if ((y < p.Y && y < q.Y) || (y > p.Y && y > q.Y)) continue;
            if (p.Y == q.Y) { l = MathF.Min(l, MathF.Min(p.X, q.X)); r = MathF.Max(r, MathF.Max(p.X, q.X)); continue; }
            float x = p.X + (y - p.Y) * (q.X - p.X) / (q.Y - p.Y);
            l = MathF.Min(l, x);
            r = MathF.Max(r, x);
        }
        return l <= r;
    }

    /// <summary>The convex hull of the points (monotone chain), counter-clockwise, into <paramref name="hull"/>; returns its size.</summary>
    private static int Hull(Vector2[] pts, Vector2[] hull)
    {
        // insertion sort by x, then y: eight points
        for (int a = 1; a < pts.Length; a++)
        {
            var v = pts[a];
            int b = a - 1;
            while (b >= 0 && (pts[b].X > v.X || (pts[b].X == v.X && pts[b].Y > v.Y))) { pts[b + 1] = pts[b]; b--; }
            pts[b + 1] = v;
        }
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        int k = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], pts[i]) <= 0f) k--;
            hull[k++] = pts[i];
        }
        for (int i = pts.Length - 2, t = k + 1; i >= 0; i--)
        {
            while (k >= t && Cross(hull[k - 2], hull[k - 1], pts[i]) <= 0f) k--;
            hull[k++] = pts[i];
        }
        return k - 1;
    }
}
