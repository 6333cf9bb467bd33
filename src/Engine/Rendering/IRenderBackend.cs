namespace Neon.Engine.Rendering;

/// <summary>Draws the passes the render system has planned. The raylib backend is the one real implementation.</summary>
internal interface IRenderBackend : IDisposable
{
    /// <summary>
    /// Before anything of the frame is drawn (UI pictures included): where the window's frame is
    /// opened when the runtime presents its own frames.
    /// </summary>
    void OpenFrame() { }

    /// <summary>Everything of the frame is drawn: hand it on without waiting for it.</summary>
    void SubmitFrame() { }

    /// <summary>
    /// A pass has been planned; it is drawn after <see cref="OpenFrame"/>. Whatever the backend can
    /// work out for it without drawing (vertex data built on the CPU, packed instance data) is
    /// done here, before the frame before is presented. Every pass of the frame is prepared
    /// before the first is drawn, so what is kept must be kept per pass.
    /// </summary>
    void PreparePass(CameraPass pass) { }

    /// <summary>Start of the frame's drawing (before the first camera).</summary>
    void BeginFrame(RenderFrameInfo info);

    /// <summary>Draws one camera's pass into its target.</summary>
    void DrawPass(CameraPass pass);

    /// <summary>End of the 3D drawing; the 2D overlay comes next.</summary>
    void EndPasses();

    /// <summary>The running scene is going away: frees the GPU copies of its meshes, textures and render targets now.</summary>
    void ReleaseSceneResources();
}

/// <summary>Per-frame data handed to the backend.</summary>
internal readonly struct RenderFrameInfo(int screenWidth, int screenHeight, float time, int screenCameras)
{
    public int screenWidth { get; } = screenWidth;
    public int screenHeight { get; } = screenHeight;
    public float time { get; } = time;

    /// <summary>How many cameras draw to the screen (0: the backend clears it).</summary>
    public int screenCameras { get; } = screenCameras;
}
