/*
 * Builds sprite textures in code, mostly white shapes from distance formulas. A public method
 * forms a key from its arguments and calls Get, which returns the cached sprite or runs the
 * builder and stores its result. Most builders pass a signed distance function to Render, which
 * turns distance into alpha, while the glow and the gradient fill their pixels directly. The cache
 * and the border table belong to the current runtime, so building a sprite needs one.
 */
using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Engine.UI;

/// <summary>Sprites built once per runtime, by key.</summary>
public sealed class UISpriteCache
{
    internal readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by reference, so two sprites keep separate borders even if they would compare equal.
    /// </summary>
    internal readonly Dictionary<Sprite, Vector4> borders = new(ReferenceEqualityComparer.Instance);
}

/// <summary>
/// Procedural sprites (white shapes with soft anti-aliased edges, tinted by the image colour), so
/// the game's UI needs no image files. Built on first use and cached per runtime. Icon names:
/// check, close, pause, play, info, star, heart, lock, plus, minus, up, down, left, right, home,
/// jump, sprint, target, gear, shield, circle, ring.
/// </summary>
public static class UISprites
{
    private static UISpriteCache Cache => Runtime.Current.Get<UISpriteCache>();

    public static readonly string[] IconNames =
    {
        "check", "close", "pause", "play", "info", "star", "heart", "lock", "plus", "minus",
        "up", "down", "left", "right", "home", "jump", "sprint", "target", "gear", "shield", "circle", "ring",
    };

    /// <summary>The nine-slice border (left, bottom, right, top) in sprite pixels, zero if none.</summary>
    public static Vector4 GetBorder(this Sprite sprite)
    {
        // Reading a border has to work with no runtime bound, so this takes CurrentOrNull, whereas
        // SetBorder goes through Runtime.Current.
        var rt = Runtime.CurrentOrNull;
        if (rt is null) return Vector4.Zero;
        return rt.Get<UISpriteCache>().borders.TryGetValue(sprite, out var b) ? b : Vector4.Zero;
    }

    /// <summary>Gives a sprite a nine-slice border for <see cref="Image.Type.Sliced"/> drawing.</summary>
    public static void SetBorder(this Sprite sprite, Vector4 border) => Cache.borders[sprite] = border;

    /// <summary>
    /// Repeated keys return the same Sprite instance, so a change to it, such as a new border,
    /// shows for every holder. The key must include each argument that affects the pixels, or
    /// different shapes would share one entry. Storing comes after make returns, so a builder that
    /// throws leaves no entry and the next call tries again.
    /// </summary>
    private static Sprite Get(string key, Func<Sprite> make)
    {
        var c = Cache;
        if (c.sprites.TryGetValue(key, out var s)) return s;
        s = make();
        s.name = key;
        if (s.texture is not null) s.texture.name = key;
        c.sprites[key] = s;
        return s;
    }

    /// <summary>A white rounded rectangle, nine-sliced at the corner radius.</summary>
    public static Sprite RoundedRect(int radius = 16)
    {
        // Clamped before the key is formed, so radius 0 and radius 1 share one entry.
        radius = Math.Clamp(radius, 1, 128);
        return Get($"rounded:{radius}", () =>
        {
            // Radius 16 gives a 36-pixel square: on each side a 1-pixel clear margin and a
            // 16-pixel corner, with 2 straight pixels between. The border of 17 covers margin plus
            // corner and leaves those 2 pixels to stretch.
            int size = radius * 2 + 4;
            var tex = Render(size, size, (x, y) => SdRoundBox(new Vector2(x, y), new Vector2(size / 2f - 1f), radius));
            var s = Sprite.Create(tex);
            s.SetBorder(new Vector4(radius + 1, radius + 1, radius + 1, radius + 1));
            return s;
        });
    }

    /// <summary>A white disc.</summary>
    public static Sprite Circle(int size = 128) => Get($"circle:{size}", () =>
        Sprite.Create(Render(size, size, (x, y) => new Vector2(x, y).Length() - (size / 2f - 1f))));

    /// <summary>A white ring; <paramref name="thickness"/> in pixels of the sprite.</summary>
    public static Sprite Ring(int size = 128, int thickness = 10) => Get($"ring:{size}:{thickness}", () =>
        Sprite.Create(Render(size, size, (x, y) => MathF.Abs(new Vector2(x, y).Length() - (size / 2f - 1f - thickness / 2f)) - thickness / 2f)));

    /// <summary>A soft round glow: opaque centre fading to nothing at the edge.</summary>
    public static Sprite Glow(int size = 128) => Get($"glow:{size}", () =>
    {
        var tex = new Texture2D(size, size);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Beyond 1 in the texture's corners, hence the clamp. Squaring alpha makes the
                // glow fall off faster: halfway out it is 0.25 instead of 0.5.
                float d = new Vector2(x + 0.5f - r, y + 0.5f - r).Length() / r;
                float a = Mathf.Clamp01(1f - d);
                tex.pixels[y * size + x] = new Color(1, 1, 1, a * a);
            }
        tex.Apply();
        return Sprite.Create(tex);
    });

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Sprite Gradient(Color top, Color bottom, int height = 64) => Get($"gradient:{top}:{bottom}:{height}", () =>
    {
        var tex = new Texture2D(4, height);
        for (int y = 0; y < height; y++)
        {
            // Dividing by height - 1 makes the last row reach bottom. A single row would give zero
            // divided by zero, so it takes top.
            var c = Color.Lerp(top, bottom, height <= 1 ? 0f : y / (float)(height - 1));
            for (int x = 0; x < 4; x++) tex.pixels[y * 4 + x] = c;
        }
        tex.Apply();
        return Sprite.Create(tex);
    });

    /// <summary>An arrow pointing up (rotate the image's use, or pick "down"/"left"/"right" icons).</summary>
    public static Sprite Arrow(int size = 96) => Icon("up", size);

    /// <summary>A named white icon (see the class notes for names); unknown names give a circle.</summary>
    public static Sprite Icon(string name, int size = 96)
    {
        // The lower bound keeps half - 2 at 6 or more, so the scaling below never divides by zero.
        // The name enters the key as given, so each unknown name gets a circle sprite of its own.
        size = Math.Clamp(size, 16, 512);
        return Get($"icon:{name}:{size}", () =>
        {
            // At size 96, half is 48 and one shape unit is 46 pixels, leaving 2 clear pixels
            // around the unit square. The sign of y is flipped because the shapes have y up while
            // rows count down.
            float half = size / 2f;
            Func<Vector2, float> sdf = IconSdf(name);
            // the shape is defined on -1..1; distances scale to pixels
            var tex = Render(size, size, (x, y) => sdf(new Vector2(x, -y) / (half - 2f)) * (half - 2f));
            return Sprite.Create(tex);
        });
    }

    /// <summary>
    /// The function receives the pixel centre's offset from the texture centre, y down, and must
    /// return a distance in pixels.
    /// </summary>
    private static Texture2D Render(int w, int h, Func<float, float, float> sdfPixels)
    {
        var tex = new Texture2D(w, h);
        float cx = w / 2f, cy = h / 2f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float d = sdfPixels(x + 0.5f - cx, y + 0.5f - cy);
                // Fades over a one-pixel band: a distance of -0.5 or less is opaque, 0 gives half
                // alpha and 0.5 or more is clear. Distances in another unit would blur or harden
                // the edge.
                float a = Mathf.Clamp01(0.5f - d);
                tex.pixels[y * w + x] = new Color(1, 1, 1, a);
            }
        tex.Apply();
        return tex;
    }

    // ---------------- signed distances (negative inside) ----------------

    private static float SdBox(Vector2 p, Vector2 b)
    {
        // Outside, the positive parts of q give the distance: p (4, 5) with b (1, 1) gives q (3,
        // 4) and 5. Inside, the first term is zero and the nearest side counts: p (0, 0) with b
        // (3, 2) gives -2.
        var q = Vector2.Abs(p) - b;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    /// <summary>
    /// Shrinking the box by r and then growing it by r rounds the corners but keeps the outer
    /// half-size b. This needs r no larger than either half of b.
    /// </summary>
    private static float SdRoundBox(Vector2 p, Vector2 b, float r) => SdBox(p, b - new Vector2(r)) - r;

    private static float SdSegment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a; var ba = b - a;
        // Projects p onto the segment and clamps to its ends, which gives round caps. The ends
        // must differ, or this divides by zero; r is half the stroke's width.
        float h = Mathf.Clamp01(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba));
        return (pa - ba * h).Length() - r;
    }

    /// <summary>
    /// Works for either winding and for concave outlines. It keeps the smallest squared distance to
    /// an edge and takes one square root at the end; j starts at the last vertex to close the
    /// outline. Neighbouring vertices must differ.
    /// </summary>
    private static float SdPolygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.Dot(p - v[0], p - v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Mathf.Clamp01(Vector2.Dot(w, e) / Vector2.Dot(e, e));
            d = MathF.Min(d, Vector2.Dot(b, b));
            // Flips the sign for each edge a horizontal ray from p crosses, so an odd count means
            // inside. Pairing >= with < counts a vertex shared by two edges only once.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    private static Vector2[] Star()
    {
        var v = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at 90 degrees and steps by 36, so even points are tips, the first at (0,
            // 0.95), and odd points are notches.
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.95f : 0.4f;
            v[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    private static readonly Vector2[] StarPts = Star();
    private static readonly Vector2[] PlayPts = { new(-0.55f, 0.75f), new(0.8f, 0f), new(-0.55f, -0.75f) };
    private static readonly Vector2[] UpPts = { new(0f, 0.85f), new(0.8f, 0.05f), new(0.3f, 0.05f), new(0.3f, -0.8f), new(-0.3f, -0.8f), new(-0.3f, 0.05f), new(-0.8f, 0.05f) };
    private static readonly Vector2[] HomeRoof = { new(0f, 0.9f), new(0.9f, 0.05f), new(-0.9f, 0.05f) };
    private static readonly Vector2[] ShieldPts = { new(0f, 0.9f), new(0.75f, 0.6f), new(0.7f, -0.05f), new(0f, -0.9f), new(-0.7f, -0.05f), new(-0.75f, 0.6f) };

    /// <summary>
    /// Turns the sample point counter-clockwise, so the drawn shape turns clockwise: with 90
    /// degrees, (0.85, 0) lands on the up arrow's tip at (0, 0.85), and the arrow points right.
    /// </summary>
    private static Vector2 Rot(Vector2 p, float deg)
    {
        float a = deg * Mathf.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }

    /// <summary>
    /// Two strokes meeting in an upward tip at y + 0.3; y is the middle height.
    /// </summary>
    private static float Chevron(Vector2 p, float y) => MathF.Min(
        SdSegment(p, new Vector2(-0.6f, y - 0.3f), new Vector2(0f, y + 0.3f), 0.13f),
        SdSegment(p, new Vector2(0.6f, y - 0.3f), new Vector2(0f, y + 0.3f), 0.13f));

    /// <summary>
    /// Shapes combine by distance: MathF.Min joins them, and MathF.Max with a negated distance cuts
    /// one out, as for the info sign's letter. Subtracting a constant from a polygon grows it and
    /// rounds its corners. In the target, the cross counts only beyond radius 0.35; nearer in, the
    /// value 1 drops out of the minimum, leaving a gap around the dot.
    /// </summary>
    private static Func<Vector2, float> IconSdf(string name) => name switch
    {
        "check" => p => MathF.Min(SdSegment(p, new(-0.65f, 0f), new(-0.2f, -0.5f), 0.14f), SdSegment(p, new(-0.2f, -0.5f), new(0.7f, 0.55f), 0.14f)),
        "close" => p => MathF.Min(SdSegment(p, new(-0.6f, -0.6f), new(0.6f, 0.6f), 0.14f), SdSegment(p, new(-0.6f, 0.6f), new(0.6f, -0.6f), 0.14f)),
        "pause" => p => MathF.Min(SdRoundBox(p - new Vector2(-0.35f, 0f), new(0.18f, 0.7f), 0.06f), SdRoundBox(p - new Vector2(0.35f, 0f), new(0.18f, 0.7f), 0.06f)),
        "play" => p => SdPolygon(p, PlayPts) - 0.04f,
        "info" => p => MathF.Max(new Vector2(p.X, p.Y).Length() - 0.95f,
                        -MathF.Min(SdRoundBox(p - new Vector2(0f, -0.15f), new(0.11f, 0.4f), 0.05f), (p - new Vector2(0f, 0.5f)).Length() - 0.13f)),
        "star" => p => SdPolygon(p, StarPts) - 0.03f,
        "heart" => p =>
        {
            // Mirroring x lets one disc and one triangle make both halves.
            var q = new Vector2(MathF.Abs(p.X), p.Y);
            float c = (q - new Vector2(0.38f, 0.3f)).Length() - 0.42f;
            float t = SdPolygon(q, new Vector2[] { new(0f, 0.3f), new(0.78f, 0.22f), new(0f, -0.85f) });
            return MathF.Min(c, t);
        },
        "lock" => p => MathF.Min(SdRoundBox(p - new Vector2(0f, -0.3f), new(0.65f, 0.5f), 0.1f),
                        MathF.Max(MathF.Abs((p - new Vector2(0f, 0.25f)).Length() - 0.4f) - 0.11f, -(p.Y - 0.2f))),
        "plus" => p => MathF.Min(SdRoundBox(p, new(0.75f, 0.15f), 0.05f), SdRoundBox(p, new(0.15f, 0.75f), 0.05f)),
        "minus" => p => SdRoundBox(p, new(0.75f, 0.15f), 0.05f),
        "up" => p => SdPolygon(p, UpPts) - 0.03f,
        "down" => p => SdPolygon(Rot(p, 180f), UpPts) - 0.03f,
        "left" => p => SdPolygon(Rot(p, -90f), UpPts) - 0.03f,
        "right" => p => SdPolygon(Rot(p, 90f), UpPts) - 0.03f,
        "home" => p => MathF.Min(SdPolygon(p, HomeRoof), SdBox(p - new Vector2(0f, -0.4f), new(0.55f, 0.45f))),
        "jump" => p => MathF.Min(Chevron(p, 0.25f), SdRoundBox(p - new Vector2(0f, -0.7f), new(0.6f, 0.1f), 0.05f)),
        "sprint" => p => MathF.Min(Chevron(Rot(p, 90f), 0.3f), Chevron(Rot(p, 90f), -0.3f)),
        "target" => p => MathF.Min(MathF.Min(MathF.Abs(p.Length() - 0.6f) - 0.1f, p.Length() - 0.15f),
                        MathF.Min(SdBox(p, new(0.95f, 0.05f)), SdBox(p, new(0.05f, 0.95f))) is var cross && p.Length() > 0.35f ? cross : 1f),
        "gear" => p =>
        {
            float ang = MathF.Atan2(p.Y, p.X);
            // The cosine peaks eight times per turn, giving eight teeth, and its negative half is
            // cut to flat valleys at 0.72. Peaks would reach 0.944, so the 0.9 cap below flattens
            // the tips.
            float teeth = 0.72f + 0.16f * MathF.Max(0f, MathF.Cos(ang * 8f)) * 1.4f;
            return MathF.Max(p.Length() - MathF.Min(teeth, 0.9f), -(p.Length() - 0.28f));
        },
        "shield" => p => SdPolygon(p, ShieldPts) - 0.04f,
        "ring" => p => MathF.Abs(p.Length() - 0.8f) - 0.14f,
        _ => p => p.Length() - 0.9f,
    };
}
