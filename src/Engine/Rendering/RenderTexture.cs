namespace Neon.Engine.Rendering;

/// <summary>
/// An image a camera draws into (set it as <see cref="Camera.targetTexture"/>); the UI shows it
/// through a raw image. The GPU side exists only while a window is open.
/// </summary>
public sealed class RenderTexture : Texture
{
    private int _w, _h;

    public int depth;

    /// <summary>Bumped when the size changes, so that the backend re-creates its target.</summary>
    public int revision { get; private set; }

    /// <summary>How many times a camera drew into it (also headless: the draw is just skipped there).</summary>
    public int renderCount { get; internal set; }

    public RenderTexture(int width, int height, int depth = 24)
    {
        _w = Math.Max(1, width);
        _h = Math.Max(1, height);
        this.depth = depth;
        name = "RenderTexture";
    }

    public override int width => _w;
    public override int height => _h;

    /// <summary>Changes the size; the drawn content is lost.</summary>
    public void Resize(int width, int height)
    {
        width = Math.Max(1, width); height = Math.Max(1, height);
        if (width == _w && height == _h) return;
        _w = width; _h = height; revision++;
    }

    public bool Create() => true;
    public bool IsCreated() => true;
    public void Release() => revision++;
}
