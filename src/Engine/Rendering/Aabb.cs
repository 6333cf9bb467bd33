namespace Neon.Engine.Rendering;

/// <summary>An axis-aligned box by its corners, used for culling.</summary>
public struct Aabb
{
    public Vector3 min, max;

    public Aabb(Vector3 min, Vector3 max) { this.min = min; this.max = max; }

    /// <summary>An empty box that any point grows.</summary>
    public static Aabb Empty => new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public readonly bool IsEmpty => min.X > max.X;
    public readonly Vector3 center => (min + max) * 0.5f;
    public readonly Vector3 size => max - min;

    public void Encapsulate(Vector3 p) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }

    public void Encapsulate(Aabb o)
    {
        if (o.IsEmpty) return;
        min = Vector3.Min(min, o.min);
        max = Vector3.Max(max, o.max);
    }

    /// <summary>Squared distance from <paramref name="p"/> to the nearest point of the box (0 inside).</summary>
    public readonly float SqrDistance(Vector3 p) => Vector3.DistanceSquared(p, Vector3.Clamp(p, min, max));

    /// <summary>The box that holds this box after transforming it by <paramref name="m"/> (row-vector convention).</summary>
    public readonly Aabb Transformed(in Matrix4x4 m)
    {
        if (IsEmpty) return this;
        var c = Vector3.Transform(center, m);
        var e = (max - min) * 0.5f;
        var x = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var y = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var z = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        var ext = x + y + z;
        return new Aabb(c - ext, c + ext);
    }

    public readonly bool Intersects(Aabb o)
        => min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;

    public override readonly string ToString() => $"[{min} .. {max}]";
}
