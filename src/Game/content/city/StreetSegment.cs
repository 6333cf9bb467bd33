namespace Neon.Game.content.city;

/// <summary>A straight piece of street between two points on its centre line (y = 0), with its full width.</summary>
public sealed record StreetSegment(string name, Vector3 a, Vector3 b, float width)
{
    public Vector3 direction => Vector3.Normalize(b - a);
    public float length => Vector3.Distance(a, b);

    /// <summary>True when <paramref name="p"/> (x, z) lies on the paved part of this segment (its ends reach into the crossings).</summary>
    public bool Contains(Vector3 p, float margin = 0f)
    {
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        float len = d.Length();
        if (len < 1e-4f) return false;
        var u = d / len;
        var rel = new Vector2(p.X - a.X, p.Z - a.Z);
        float along = Vector2.Dot(rel, u);
        float across = MathF.Abs(rel.X * -u.Y + rel.Y * u.X);
        float half = width * 0.5f - margin;
        return half > 0f && along >= -half && along <= len + half && across <= half;
    }

    /// <summary>The point of the centre line nearest to <paramref name="p"/>.</summary>
    public Vector3 Nearest(Vector3 p)
    {
        var d = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, d) / d.LengthSquared(), 0f, 1f);
        return a + d * t;
    }
}
