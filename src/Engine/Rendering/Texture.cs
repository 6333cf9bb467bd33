using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>Base of images the renderer and the UI can draw.</summary>
public abstract class Texture
{
    public string name = "";
    public abstract int width { get; }
    public abstract int height { get; }
}

/// <summary>An image held as pixels on the CPU (procedural sprites, icons, video frames); uploaded when first drawn.</summary>
public sealed class Texture2D : Texture
{
    private readonly int _w, _h;

    /// <summary>Row-major pixels, row 0 at the top.</summary>
    public readonly Color[] pixels;

    /// <summary>Bumped by <see cref="Apply"/> so that backends re-upload.</summary>
    public int revision;

    public Texture2D(int width, int height)
    {
        _w = Math.Max(1, width);
        _h = Math.Max(1, height);
        pixels = new Color[_w * _h];
    }

    public override int width => _w;
    public override int height => _h;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x < (uint)_w && (uint)y < (uint)_h) pixels[y * _w + x] = c;
    }

    public Color GetPixel(int x, int y) => (uint)x < (uint)_w && (uint)y < (uint)_h ? pixels[y * _w + x] : Color.clear;

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => revision++;
}

/// <summary>A region of a texture drawn by UI images.</summary>
public sealed class Sprite
{
    public string name = "";
    public Texture? texture;
    public Rect rect;

    public Sprite(Texture? texture, Rect rect, string name = "")
    {
        this.texture = texture;
        this.rect = rect;
        this.name = name;
    }

    public static Sprite Create(Texture2D tex, string name = "") => new(tex, new Rect(0, 0, tex.width, tex.height), name);
}
