using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>
/// The rendering state of one runtime: the enabled cameras, lights, renderers, particle systems
/// and static batches, the shared primitive meshes and default material, the drawing backend
/// (none when headless) and the render system that plans and draws every frame.
/// </summary>
public sealed class RenderWorld : IRuntimeModule, IDisposable
{
    internal readonly ComponentList<Camera> cameras = new();
    internal readonly ComponentList<Light> lights = new();
    internal readonly ComponentList<Renderer> renderers = new();
    internal readonly ComponentList<ParticleSystem> particles = new();
    internal readonly ComponentList<StaticBatch> batches = new();

    private readonly Mesh?[] _primitives = new Mesh?[6];
    private Runtime? _rt;

    internal RenderSystem? system;

    /// <summary>Off: the window shows the 3D passes without the UI over them (the bench weighs the UI's cost so).</summary>
    internal bool drawUI = true;

    /// <summary>The drawing backend; null when nothing is drawn (headless).</summary>
    internal IRenderBackend? Backend { get; private set; }

    /// <summary>True once a window backend draws this runtime's frames.</summary>
    public bool IsDrawing => Backend is not null;

    /// <summary>Grey material shared by primitives until they get their own.</summary>
    public Material DefaultMaterial { get; } = new("Default-Material", new Color(0.8f, 0.8f, 0.82f));

    public static RenderWorld Of(Runtime rt) => rt.Get<RenderWorld>();

    public void Attach(Runtime runtime)
    {
        _rt = runtime;
        system = new RenderSystem(this, runtime);
        runtime.AddSystem(system);
        runtime.Scenes.sceneLoaded += _ => AfterSceneLoad();
    }

    /// <summary>
    /// With a window, once a scene is built: the old scene and the garbage of building the new one
    /// are collected at once and the memory handed back (a retry or a restart must not leave the
    /// process larger each time). Headless runs (tests, tools) load scenes far too often for that.
    /// </summary>
    private void AfterSceneLoad()
    {
        if (Backend is null) return;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Rendering.Backend.NativeHeap.Trim();
    }

    /// <summary>Starts drawing through <paramref name="backend"/> (the window host does this after opening the window).</summary>
    internal void SetBackend(IRenderBackend? backend)
    {
        if (ReferenceEquals(Backend, backend)) return;
        Backend?.Dispose();
        Backend = backend;
    }

    /// <summary>The shared mesh of a primitive shape.</summary>
    public Mesh PrimitiveMesh(PrimitiveType type) => _primitives[(int)type] ??= PrimitiveMeshes.Create(type);

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    internal Camera? MainCamera()
    {
        Camera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.CompareTag("MainCamera")) continue;
            if (best is null || c.InstanceId < best.InstanceId) best = c;
        }
        return best;
    }

    /// <summary>Statistics of the last frame (what was drawn or would have been).</summary>
    public RenderStats Stats => system?.stats ?? default;

    public void Dispose()
    {
        Backend?.Dispose();
        Backend = null;
    }
}

/// <summary>What the last frame drew (headless: what it would have drawn).</summary>
public struct RenderStats
{
    public int cameras;
    public int chunksVisible, chunksCulled;
    public int renderersVisible, renderersCulled;

    /// <summary>Chunks and renderers in the view but hidden whole behind big boxes of the city (not drawn), and the boxes that hid anything.</summary>
    public int chunksOccluded, renderersOccluded, occluderBoxes;
    public int particles;
    public int drawCalls;

    /// <summary>Vertices of the visible chunks and of the visible meshes (after coarse stand-ins).</summary>
    public int chunkVertices, meshVertices;

    /// <summary>Milliseconds the frame's 3D passes and the UI took to submit (with a window only).</summary>
    public float passMilliseconds, uiMilliseconds;

    /// <summary>Milliseconds spent planning the passes, before the frame before is presented (headless too).</summary>
    public float planMilliseconds;

    /// <summary>
    /// Milliseconds spent presenting the frame before at the start of this one's drawing, when the
    /// runtime presents its own frames (mostly waiting for that frame's drawing to finish).
    /// </summary>
    public float presentMilliseconds;

    /// <summary>Of the passes' time, the static chunks' submission and everything else drawn in 3D (meshes, sky, particles).</summary>
    public float chunkMilliseconds, otherMilliseconds;
}
