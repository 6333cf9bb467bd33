using Neon.Engine.Core;

namespace Neon.Engine.UI;

/// <summary>Hooks the ui module into a runtime; hosts call this once at start-up.</summary>
public static class UIModule
{
    public static void Install(Runtime runtime)
    {
    }
}
