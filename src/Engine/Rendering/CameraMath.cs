namespace Neon.Engine.Rendering;

/// <summary>
/// View and projection matrices for the left-handed world, in the row-vector form of
/// System.Numerics. The projection maps camera-space +X to the right of the screen and +Y up,
/// so nothing is mirrored; seen through it, a triangle whose Cross(b - a, c - a) points at the
/// camera runs clockwise on the screen.
/// </summary>
public static class CameraMath
{
    /// <summary>World to camera space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
        => Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));

    /// <summary>Perspective projection with a vertical field of view in degrees; clip w = camera-space z, depth -1..1.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * 0.5f * MathF.PI / 180f);
        float a = (far + near) / (far - near);
        float b = -2f * far * near / (far - near);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, a, 1,
            0, 0, b, 0);
    }

    /// <summary>Orthographic projection showing <paramref name="halfHeight"/> world units above and below the centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        float h = MathF.Max(1e-6f, halfHeight);
        return new Matrix4x4(
            1f / (h * aspect), 0, 0, 0,
            0, 1f / h, 0, 0,
            0, 0, 2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }
}
