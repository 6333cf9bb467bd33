using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>Hooks the rendering module into a runtime; hosts call this once at start-up.</summary>
public static class RenderingModule
{
    public static void Install(Runtime runtime)
    {
    }
}
