namespace Neon.Engine.Physics;

/// <summary>A half-line: an origin and a normalised direction.</summary>
public struct Ray
{
    private Vector3 _direction;

    public Vector3 origin;

    /// <summary>Always of unit length (a zero vector stays zero).</summary>
    public Vector3 direction
    {
        readonly get => _direction;
        set => _direction = Norm(value);
    }

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        _direction = Norm(direction);
    }

    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public readonly Vector3 GetPoint(float distance) => origin + _direction * distance;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {_direction}";

    private static Vector3 Norm(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-12f ? v / l : Vector3.Zero;
    }
}
