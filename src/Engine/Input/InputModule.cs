using Neon.Engine.Core;

namespace Neon.Engine.Input;

/// <summary>Hooks the input module into a runtime; hosts call this once at start-up.</summary>
public static class InputModule
{
    public static void Install(Runtime runtime)
    {
    }
}
