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

    /// <summary>
    /// From now on each frame of the runtime opens and presents its window frame itself, and the
    /// host calls neither BeginDrawing nor EndDrawing around <see cref="Runtime.Frame"/>. A frame
    /// is presented (swap, then raylib's input poll) at the start of the next frame's drawing,
    /// after that frame's game logic: the logic runs while the GPU, or a software rasteriser's
    /// threads, still draw the frame before, instead of after waiting for them. Input is polled
    /// once a frame as before, just ahead of the drawing rather than right after the swap.
    /// Until <see cref="PresentFrame"/>, the last frame drawn is not on screen yet; it can still
    /// be read back (a screenshot) after <see cref="Runtime.Frame"/> returns.
    /// </summary>
    public static void OverlapFrames(Runtime runtime, bool on = true)
    {
        if (RenderWorld.Of(runtime).Backend is not Backend.RaylibBackend b) return;
        if (!on) b.PresentPending();
        b.presentsFrames = on;
    }

    /// <summary>Presents the frame drawn last if it is still waiting (before leaving the loop or drawing something else in the window).</summary>
    public static void PresentFrame(Runtime runtime)
    {
        if (RenderWorld.Of(runtime).Backend is Backend.RaylibBackend b) b.PresentPending();
    }

    /// <summary>Stops drawing and frees the GPU resources (call before CloseWindow).</summary>
    public static void DetachWindow(Runtime runtime)
    {
        PresentFrame(runtime);
        RenderWorld.Of(runtime).SetBackend(null);
    }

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
