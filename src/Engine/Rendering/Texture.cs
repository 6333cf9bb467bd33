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

    // the boxes changed by the last few partial applies, by revision (x0, y0, x1, y1 exclusive)
    private const int KeptChanges = 4;
    private readonly (int revision, int x0, int y0, int x1, int y1)[] _changes = new (int, int, int, int, int)[KeptChanges];

    /// <summary>
    /// Marks only the pixels in the box (x, y, w, h; row 0 at the top) as changed, so that an
    /// uploader a few revisions behind can copy just the changed boxes (see <see cref="ChangedSince"/>).
    /// </summary>
    public void Apply(int x, int y, int w, int h)
    {
        revision++;
        int x0 = Math.Clamp(x, 0, _w), y0 = Math.Clamp(y, 0, _h);
        int x1 = Math.Clamp(x + Math.Max(0, w), x0, _w), y1 = Math.Clamp(y + Math.Max(0, h), y0, _h);
        _changes[(revision % KeptChanges + KeptChanges) % KeptChanges] = (revision, x0, y0, x1, y1);
    }

    /// <summary>
    /// The box (x, y, w, h) holding every pixel changed since <paramref name="uploaded"/>, when only
    /// boxed applies happened since and the last few of them are known; false when the whole
    /// texture must be taken again (a plain <see cref="Apply()"/>, too far behind, or not behind).
    /// An empty box (w or h 0) means the applies changed nothing.
    /// </summary>
    public bool ChangedSince(int uploaded, out int x, out int y, out int w, out int h)
    {
        x = y = w = h = 0;
        int behind = revision - uploaded;
        if (behind <= 0 || behind > KeptChanges) return false;
        int x0 = _w, y0 = _h, x1 = 0, y1 = 0;
        for (int r = uploaded + 1; r != revision + 1; r++)
        {
            var c = _changes[(r % KeptChanges + KeptChanges) % KeptChanges];
            if (c.revision != r) return false;
            if (c.x1 <= c.x0 || c.y1 <= c.y0) continue;
            x0 = Math.Min(x0, c.x0); y0 = Math.Min(y0, c.y0); x1 = Math.Max(x1, c.x1); y1 = Math.Max(y1, c.y1);
        }
        if (x1 > x0 && y1 > y0) { x = x0; y = y0; w = x1 - x0; h = y1 - y0; }
        return true;
    }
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
