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

    /// <summary>
    /// Starts drawing this runtime's frames into the open raylib window (call after InitWindow).
    /// </summary>
    public static void AttachWindow(Runtime runtime)
    {
        var world = RenderWorld.Of(runtime);
        if (world.Backend is not null) return;
        world.SetBackend(new Backend.RaylibBackend(runtime));
    }

    /// <summary>Stops drawing and frees the GPU resources (call before CloseWindow).</summary>
    public static void DetachWindow(Runtime runtime) => RenderWorld.Of(runtime).SetBackend(null);

    /// <summary>
    /// The GPU texture showing an engine texture (a render texture's colour, or an uploaded
    /// Texture2D, re-uploaded after Apply). Render textures are stored upside down: draw them
    /// with a negative source height when <paramref name="flipY"/> is set. False when headless.
    /// </summary>
    public static bool TryGetNativeTexture(Runtime runtime, Texture texture, out Raylib_cs.Texture2D native, out bool flipY)
    {
        native = default;
        flipY = false;
        return RenderWorld.Of(runtime).Backend is Backend.RaylibBackend b && b.TryGetTexture(texture, out native, out flipY);
    }
}
