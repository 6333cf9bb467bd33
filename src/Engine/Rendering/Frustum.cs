namespace Neon.Engine.Rendering;

/// <summary>The six planes of a view volume, taken from a row-vector view-projection matrix (OpenGL depth range).</summary>
public struct Frustum
{
    private Vector4 _l, _r, _b, _t, _n, _f;

    public Frustum(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _l = Norm(c4 + c1); _r = Norm(c4 - c1);
        _b = Norm(c4 + c2); _t = Norm(c4 - c2);
        _n = Norm(c4 + c3); _f = Norm(c4 - c3);
    }

    private static Vector4 Norm(Vector4 p)
    {
        float l = new Vector3(p.X, p.Y, p.Z).Length();
        return l > 1e-12f ? p / l : p;
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public readonly bool Intersects(in Aabb box)
        => Inside(_l, box) && Inside(_r, box) && Inside(_b, box) && Inside(_t, box) && Inside(_n, box) && Inside(_f, box);

    public readonly bool Contains(Vector3 p)
        => Dist(_l, p) >= 0 && Dist(_r, p) >= 0 && Dist(_b, p) >= 0 && Dist(_t, p) >= 0 && Dist(_n, p) >= 0 && Dist(_f, p) >= 0;

    /// <summary>True when a sphere touches the volume (conservative).</summary>
    public readonly bool Intersects(Vector3 center, float radius)
        => Dist(_l, center) >= -radius && Dist(_r, center) >= -radius && Dist(_b, center) >= -radius
        && Dist(_t, center) >= -radius && Dist(_n, center) >= -radius && Dist(_f, center) >= -radius;

    private static float Dist(Vector4 pl, Vector3 p) => pl.X * p.X + pl.Y * p.Y + pl.Z * p.Z + pl.W;

    private static bool Inside(Vector4 pl, in Aabb b)
    {
        // the box corner furthest along the plane normal
        var p = new Vector3(pl.X >= 0 ? b.max.X : b.min.X, pl.Y >= 0 ? b.max.Y : b.min.Y, pl.Z >= 0 ? b.max.Z : b.min.Z);
        return Dist(pl, p) >= 0f;
    }
}
