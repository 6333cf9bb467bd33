using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>Hooks the rendering module into a runtime; hosts call this once at start-up.</summary>
public static class RenderingModule
{
    public static void Install(Runtime runtime)
    {
        var world = RenderWorld.Of(runtime);
        runtime.PrimitiveFactory += (go, type) =>
        {
            go.AddComponent<MeshFilter>().sharedMesh = world.PrimitiveMesh(type);
            go.AddComponent<MeshRenderer>().sharedMaterial = world.DefaultMaterial;
        };
    }
}
