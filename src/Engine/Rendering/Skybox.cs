using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>On a camera: draws this sky instead of <see cref="RenderSettings.skybox"/>.</summary>
public sealed class Skybox : Behaviour
{
    public Sky? material;
}
