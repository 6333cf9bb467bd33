namespace Neon.Engine.Rendering;

/// <summary>A ray from a camera through a screen point: origin on the near plane, unit direction.</summary>
public readonly struct CameraRay
{
    public readonly Vector3 origin;
    public readonly Vector3 direction;

    public CameraRay(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        float l = direction.Length();
        this.direction = l > 1e-12f ? direction / l : Vector3.Zero;
    }

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public void Deconstruct(out Vector3 o, out Vector3 d) { o = origin; d = direction; }

    public override string ToString() => $"Origin: {origin}, Dir: {direction}";
}
