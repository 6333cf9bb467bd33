/*
 * Holds two small value types, a float colour and a rectangle, whose operations return new values
 * and leave their operands unchanged. Colour channels are not clamped on construction or in the
 * operators, so results may leave 0..1. Equality in both types compares the floats exactly.
 */
namespace Neon.Engine.Core;

/// <summary>An RGBA colour with float channels in 0..1 (values above 1 mean extra glow for emissive use).</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    public static Color yellow => new(1, 0.92f, 0.016f, 1);
    public static Color cyan => new(0, 1, 1, 1);
    public static Color magenta => new(1, 0, 1, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);
    public static Color grey => gray;

    /// <summary>From 0..255 channels.</summary>
    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // Accepts the text with or without '#', in either letter case. Fewer than six digits or a
        // non-hex character throws.
        var s = hex.TrimStart('#');
        int v(int i) => Convert.ToInt32(s.Substring(i, 2), 16);
        // "#FF8000" gives bytes 255, 128, 0 and so about (1, 0.502, 0) with alpha 1. Alpha is read
        // only when eight digits are present.
        return FromBytes(v(0), v(2), v(4), s.Length >= 8 ? v(6) : 255);
    }

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Clamping keeps the result between the two colours: t = 1.5 returns y, not a colour
        // beyond it.
        t = Mathf.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>
    /// Scales alpha along with the colour, so white * 2 has alpha 2; follow with WithAlpha to set
    /// the opacity apart.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha adds up too: red + blue is (1, 0, 1, 2).
    /// </summary>
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// No tolerance is applied: FromBytes(128, 128, 128) is about 0.502 per channel and does not
    /// equal gray.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}

/// <summary>An axis-aligned rectangle: x, y of the minimum corner, width and height.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + width / 2f, y + height / 2f);
    public readonly Vector2 size => new(width, height);
    public readonly Vector2 position => new(x, y);

    /// <summary>
    /// The minimum edges are inside and the maximum edges outside, so a point on the border between
    /// two adjoining rectangles belongs to one of them. For (0, 0, 10, 10), the point (0, 5) is in
    /// and (10, 5) is out.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
    /// <summary>
    /// Strict comparisons mean that touching edges do not overlap: spans 0..10 and 10..20 give
    /// false.
    /// </summary>
    public readonly bool Overlaps(Rect o) => o.xMax > x && o.x < xMax && o.yMax > y && o.y < yMax;

    public readonly bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override readonly string ToString() => $"(x:{x}, y:{y}, w:{width}, h:{height})";
}
