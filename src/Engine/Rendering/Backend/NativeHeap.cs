using System.Runtime.InteropServices;

namespace Neon.Engine.Rendering.Backend;

/// <summary>
/// Hands the C heap's free pages back to the system. The software GL driver keeps meshes and
/// textures in ordinary heap memory; when a scene's copies are freed, the C library keeps the pages
/// for later, and the process would stay as large as its largest scene plus the scraps of the
/// ones before. Only glibc has the call; elsewhere this does nothing.
/// </summary>
internal static partial class NativeHeap
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
