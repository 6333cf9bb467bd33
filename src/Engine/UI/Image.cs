using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Engine.UI;

/// <summary>
/// A sprite (or, without one, a plain colour rectangle, optionally rounded) drawn in its rectangle.
/// Filled images show only <see cref="fillAmount"/> of themselves: horizontal and vertical fills
/// from the origin side, radial fills as a clock sweep.
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Tiled, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin360 { Bottom, Right, Top, Left }

    public Sprite? sprite;
    public Sprite? overrideSprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial360: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool fillCenter = true;
    public bool preserveAspect;

    [SerializeField] private float _fillAmount = 1f;

    /// <summary>Rounded corners in reference units when drawn without a sprite (0 = square).</summary>
    public float cornerRadius;

    /// <summary>
    /// An opaque picture laid over this image as its direct child (a map on its panel): the part of
    /// this image under it never shows, so it is not drawn while the picture shows whole.
    /// </summary>
    public RawImage? coveredBy;

    /// <summary>An outline inside the edge, in reference units (0 = none).</summary>
    public float outlineWidth;
    public Color outlineColor = new(1f, 1f, 1f, 0.9f);

    /// <summary>A soft outer glow in the outline colour, in reference units (0 = none).</summary>
    public float glow;

    /// <summary>When set, the plain rectangle blends from <see cref="color"/> at the bottom to this at the top.</summary>
    public Color? gradientTop;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>The sprite that is drawn.</summary>
    public Sprite? activeSprite => overrideSprite ?? sprite;

    /// <summary>Makes the rectangle the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        var s = activeSprite;
        if (s is null) return;
        rectTransform.sizeDelta = new Vector2(s.rect.width, s.rect.height);
    }

    /// <summary>The part of the rectangle (0..1 in both axes, y up) the sprite fills when it keeps its aspect.</summary>
    internal Rect AspectFit(Rect r)
    {
        var s = activeSprite;
        if (!preserveAspect || s is null || s.rect.height <= 0f || r.height <= 0f) return r;
        float sa = s.rect.width / s.rect.height, ra = r.width / r.height;
        if (sa > ra) { float h = r.width / sa; return new Rect(r.x, r.y + (r.height - h) / 2f, r.width, h); }
        float w = r.height * sa;
        return new Rect(r.x + (r.width - w) / 2f, r.y, w, r.height);
    }

    /// <summary>
    /// The visible part of a horizontally or vertically filled image as a unit rectangle (0..1, y up),
    /// or null for other fill kinds.
    /// </summary>
    public Rect? FilledUnitRect()
    {
        if (type != Type.Filled) return new Rect(0, 0, 1, 1);
        float f = _fillAmount;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                return fillOrigin == 1 ? new Rect(1f - f, 0, f, 1) : new Rect(0, 0, f, 1);
            case FillMethod.Vertical:
                return fillOrigin == 1 ? new Rect(0, 1f - f, 1, f) : new Rect(0, 0, 1, f);
            default:
                return null;
        }
    }

    /// <summary>
    /// The visible part of a radial fill as a polygon in unit coordinates (0..1, y up), starting at
    /// the centre. Empty when nothing shows.
    /// </summary>
    public List<Vector2> RadialPolygon()
    {
        var pts = new List<Vector2>();
        float f = _fillAmount;
        if (f <= 0f) return pts;
        float startDeg; float sweep; Vector2 center;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
                center = fillOrigin switch { 1 => new(0, 1), 2 => new(1, 1), 3 => new(1, 0), _ => new(0, 0) };
                startDeg = fillOrigin switch { 1 => 0f, 2 => 270f, 3 => 180f, _ => 90f };
                sweep = 90f;
                break;
            case FillMethod.Radial180:
                center = fillOrigin switch { 1 => new(0, 0.5f), 2 => new(0.5f, 1), 3 => new(1, 0.5f), _ => new(0.5f, 0) };
                startDeg = fillOrigin switch { 1 => 90f, 2 => 0f, 3 => 270f, _ => 180f };
                sweep = 180f;
                break;
            default:
                center = new(0.5f, 0.5f);
                startDeg = fillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
                sweep = 360f;
                break;
        }
        // Clockwise sweeps toward smaller angles; counter-clockwise starts from the other edge of a part-circle.
        float dir = -1f;
        if (!fillClockwise)
        {
            dir = 1f;
            if (fillMethod != FillMethod.Radial360) startDeg -= sweep;
        }
        pts.Add(center);
        // sample the sweep, and add the square's corners so the outline is exact
        float total = sweep * f;
        var angles = new List<float>();
        int steps = Math.Max(2, (int)MathF.Ceiling(64f * f * sweep / 360f));
        for (int i = 0; i <= steps; i++) angles.Add(total * i / steps);
        foreach (var corner in new Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) })
        {
            var d = corner - center;
            if (d.LengthSquared() < 1e-8f) continue;
            float ca = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            // offset from the start along the sweep direction, in 0..360
            float off = ((ca - startDeg) * dir % 360f + 360f) % 360f;
            if (off > 1e-3f && off < total - 1e-3f) angles.Add(off);
        }
        angles.Sort();
        foreach (var off in angles)
        {
            float a = (startDeg + dir * off) * Mathf.Deg2Rad;
            pts.Add(ClipToUnitSquare(center, new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }
        return pts;
    }

    private static Vector2 ClipToUnitSquare(Vector2 c, Vector2 d)
    {
        float t = float.MaxValue;
        if (d.X > 1e-6f) t = MathF.Min(t, (1f - c.X) / d.X);
        if (d.X < -1e-6f) t = MathF.Min(t, -c.X / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (1f - c.Y) / d.Y);
        if (d.Y < -1e-6f) t = MathF.Min(t, -c.Y / d.Y);
        if (t == float.MaxValue) t = 0f;
        return c + d * t;
    }
}

/// <summary>A texture drawn as is: a render texture (minimap) or a video's frames.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture;

    /// <summary>Part of the texture shown, in 0..1 texture coordinates (y up).</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    /// <summary>
    /// Turn (degrees, counter-clockwise) of <see cref="uvRect"/> about its centre: the picture shows a
    /// turned window of the texture (a map that turns with the heading) without repainting it.
    /// </summary>
    public float uvAngle;

    /// <summary>Every pixel of <see cref="texture"/> is opaque: nothing under the image shows through it.</summary>
    public bool opaque;

    /// <summary>
    /// The part of <see cref="texture"/> (0..1 texture coordinates, y up) that holds anything
    /// visible, the rest being clear (a route on an otherwise empty layer); null: all of it. Only
    /// the image's pixels that show that part are drawn.
    /// </summary>
    public Rect? contentUv;

    public Texture? mainTexture => texture;

    /// <summary>Texture coordinates (0..1, y up) shown at a point of the image (0..1 from its bottom-left).</summary>
    public Vector2 UvAt(float fx, float fy)
    {
        var uv = uvRect;
        float a = (fx - 0.5f) * uv.width, b = (fy - 0.5f) * uv.height;
        if (uvAngle != 0f)
        {
            float t = uvAngle * MathF.PI / 180f, c = MathF.Cos(t), s = MathF.Sin(t);
            (a, b) = (a * c - b * s, a * s + b * c);
        }
        return new Vector2(uv.x + uv.width * 0.5f + a, uv.y + uv.height * 0.5f + b);
    }

    public void SetNativeSize()
    {
        if (texture is null) return;
        rectTransform.sizeDelta = new Vector2(texture.width * uvRect.width, texture.height * uvRect.height);
    }
}
