using System.Runtime.InteropServices;

namespace Neon.Engine.Rendering.Backend;

/// <summary>
/// A mesh vertex already placed in the world (44 bytes): position, normal (not yet of unit
/// length), base colour and alpha as 8-bit RGBA, and the glow with the surface style in w.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct WorldVertex
{
    public const int Stride = 44;

    public Vector3 position;
    public Vector3 normal;
    public uint color;
    public Vector4 glow;
}
