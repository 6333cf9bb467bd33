using Neon.Engine.Core;

namespace Neon.Engine.Physics;

/// <summary>Hooks the physics module into a runtime; hosts call this once at start-up.</summary>
public static class PhysicsModule
{
    public static void Install(Runtime runtime)
    {
    }
}
