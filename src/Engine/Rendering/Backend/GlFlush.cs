namespace Neon.Engine.Rendering.Backend;

/// <summary>
/// Hands the GL commands issued so far to the GPU without waiting for them (glFlush). raylib has
/// no call for it, so it comes from the system's GL library (<see cref="SystemGl"/>).
/// A software driver (llvmpipe) only starts rasterising at a flush or a swap: flushing once the
/// 3D passes are in lets its threads draw them while this thread goes on with the UI and the next
/// frame's game logic. Without a GL library to find, flushing does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> s_flush = (delegate* unmanaged<void>)SystemGl.Export("glFlush");

    /// <summary>True when glFlush was found.</summary>
    public static bool Available => s_flush != null;

    public static void Flush()
    {
        if (s_flush != null) s_flush();
    }
}
