using Neon.Engine.Core;

namespace Neon.Engine.Input;

/// <summary>Hooks the input module into a runtime; hosts call this once at start-up.</summary>
public static class InputModule
{
    public static void Install(Runtime runtime) => runtime.Get<InputState>();

    /// <summary>Feeds the runtime from the raylib window (call once the window is open).</summary>
    public static RaylibInputSource UseRaylib(Runtime runtime)
    {
        var src = new RaylibInputSource();
        runtime.Get<InputState>().source = src;
        return src;
    }
}
