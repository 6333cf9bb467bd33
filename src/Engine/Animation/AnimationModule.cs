using Neon.Engine.Core;

namespace Neon.Engine.Animation;

/// <summary>Hooks the animation module into a runtime; hosts call this once at start-up.</summary>
public static class AnimationModule
{
    /// <summary>Creates the runtime's <see cref="AnimationSystem"/>, which joins the frame after LateUpdate.</summary>
    public static void Install(Runtime runtime)
    {
        using var _ = runtime.Bind();
        runtime.Get<AnimationSystem>();
    }
}
