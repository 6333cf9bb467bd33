using System.Runtime.InteropServices;

namespace Neon.Engine.Rendering.Backend;

/// <summary>
/// The system's OpenGL library, the one raylib's context lives in: for the few GL calls raylib
/// does not offer. Each export is looked up by name; where the library or the call is missing the
/// answer is zero, and callers keep to what works without it.
/// </summary>
internal static class SystemGl
{
    private static readonly string[] s_names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>The address of the GL call <paramref name="name"/>, or zero when it cannot be found.</summary>
    public static IntPtr Export(string name)
    {
        foreach (var lib in s_names)
            if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, name, out var fn))
                return fn;
        return IntPtr.Zero;
    }
}
