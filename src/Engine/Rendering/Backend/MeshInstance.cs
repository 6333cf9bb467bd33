using System.Runtime.InteropServices;

namespace Neon.Engine.Rendering.Backend;

/// <summary>
/// One mesh instance as the instanced lit shader reads it (80 bytes, five vec4 attributes).
/// <see cref="world"/> is the draw's world matrix in its own memory layout, which the shader reads
/// as the column-major matrix that places the vertices; the column a placement leaves at
/// (0, 0, 0, 1) carries the base colour and alpha instead (M14, M24, M34, M44).
/// <see cref="emission"/> is the glow colour and, in w, the surface style.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct MeshInstance
{
    public const int Stride = 80;

    public Matrix4x4 world;
    public Vector4 emission;

    public Vector4 baseColor => new(world.M14, world.M24, world.M34, world.M44);
}
