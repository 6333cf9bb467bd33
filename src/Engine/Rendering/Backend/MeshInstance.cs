using System.Runtime.InteropServices;

namespace Neon.Engine.Rendering.Backend;

/// <summary>
/// One placed mesh as a pass draws it: <see cref="world"/> is the draw's world matrix, whose
/// column a placement leaves at (0, 0, 0, 1) carries the base colour and alpha instead (M14, M24,
/// M34, M44); <see cref="emission"/> is the glow colour and, in w, the surface style.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct MeshInstance
{
    public Matrix4x4 world;
    public Vector4 emission;

    public Vector4 baseColor => new(world.M14, world.M24, world.M34, world.M44);
}
