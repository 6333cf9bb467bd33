using Neon.Engine.Core;

namespace Neon.Engine.Animation;

/// <summary>Hooks the animation module into a runtime; hosts call this once at start-up.</summary>
public static class AnimationModule
{
    public static void Install(Runtime runtime)
    {
    }
}
