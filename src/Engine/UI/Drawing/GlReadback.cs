using Neon.Engine.Rendering.Backend;

namespace Neon.Engine.UI.Drawing;

/// <summary>
/// Reads a rectangle of the bound framebuffer back into memory (glReadPixels, which raylib only
/// offers for the whole screen from its corner). Looked up once from the system's OpenGL library (<see cref="SystemGl"/>);
/// <see cref="Available"/> is false where it cannot be found, and callers keep to what works without it.
/// </summary>
internal static unsafe class GlReadback
{
    private const uint GlRgba = 0x1908, GlUnsignedByte = 0x1401;

    private static readonly delegate* unmanaged<int, int, int, int, uint, uint, void*, void> s_readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)SystemGl.Export("glReadPixels");

    public static bool Available => s_readPixels != null;

    /// <summary>Reads <paramref name="w"/>×<paramref name="h"/> RGBA bytes at (x, y) of the bound framebuffer (GL coordinates: rows from the bottom).</summary>
    public static void Read(int x, int y, int w, int h, byte* into)
    {
        if (s_readPixels == null) throw new InvalidOperationException("glReadPixels is not available");
        s_readPixels(x, y, w, h, GlRgba, GlUnsignedByte, into);
    }
}
