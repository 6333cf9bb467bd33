using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Game.content.city;

namespace Neon.Game.platform.kits;

/// <summary>
/// Paints the maps from the city's plan. The plan is rasterised once, one pixel per metre, into a
/// base picture of water, land, blocks (by use), buildings and streets; <see cref="Paint"/> then
/// draws any view of it (centre, scale, turn) with a route line into a texture, allocating nothing.
/// </summary>
public sealed class MiniMapPainter
{
    /// <summary>Half the width of the area the base picture covers (metres from the city's centre).</summary>
    public const int HalfExtent = 300;
    public const int Size = HalfExtent * 2;

    public static readonly Color Water = new(0.02f, 0.06f, 0.15f, 1f);
    public static readonly Color Land = new(0.07f, 0.07f, 0.12f, 1f);
    public static readonly Color Street = new(0.24f, 0.30f, 0.44f, 1f);
    public static readonly Color RingRoad = new(0.30f, 0.36f, 0.52f, 1f);
    public static readonly Color Building = new(0.16f, 0.14f, 0.26f, 1f);
    public static readonly Color RouteColor = new(1f, 0.78f, 0.15f, 1f);

    /// <summary>Half the width of the route line (pixels of the plan, one per metre).</summary>
    public const float RouteRadius = 2.2f;

    public static Color BlockColor(BlockUse use) => use switch
    {
        BlockUse.Park => new Color(0.05f, 0.20f, 0.11f, 1f),
        BlockUse.Plaza => new Color(0.14f, 0.12f, 0.21f, 1f),
        BlockUse.Parking => new Color(0.12f, 0.12f, 0.16f, 1f),
        BlockUse.OldTown => new Color(0.16f, 0.10f, 0.10f, 1f),
        BlockUse.Landmark => new Color(0.15f, 0.09f, 0.21f, 1f),
        _ => new Color(0.09f, 0.09f, 0.15f, 1f),
    };

    private readonly Color[] _base = new Color[Size * Size];

    public CityLayout City { get; }

    public MiniMapPainter(CityLayout city)
    {
        City = city;
        Rasterise();
    }

    /// <summary>The base picture's colour at a world point (water outside the picture).</summary>
    public Color At(float x, float z)
    {
        int px = (int)MathF.Floor(x + HalfExtent), py = (int)MathF.Floor(HalfExtent - z);
        return (uint)px < Size && (uint)py < Size ? _base[py * Size + px] : Water;
    }

    private void Fill(float x0, float z0, float x1, float z1, Color c)
    {
        int px0 = Math.Max(0, (int)MathF.Floor(MathF.Min(x0, x1) + HalfExtent));
        int px1 = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(x0, x1) + HalfExtent) - 1);
        int py0 = Math.Max(0, (int)MathF.Floor(HalfExtent - MathF.Max(z0, z1)));
        int py1 = Math.Min(Size - 1, (int)MathF.Ceiling(HalfExtent - MathF.Min(z0, z1)) - 1);
        for (int y = py0; y <= py1; y++)
            for (int x = px0; x <= px1; x++) _base[y * Size + x] = c;
    }

    private void Rasterise()
    {
        Array.Fill(_base, Water);
        float land = CityLayout.LandHalfExtent;
        Fill(-land, -land, land, land, Land);
        foreach (var l in City.Landmarks)
            if (l.blockX < 0 && !l.onStreet) Fill(l.min.X, l.min.Y, l.max.X, l.max.Y, Land);
        for (int bx = 0; bx < CityLayout.BlockCount; bx++)
            for (int bz = 0; bz < CityLayout.BlockCount; bz++)
            {
                float x0 = CityLayout.BlockMin(bx), z0 = CityLayout.BlockMin(bz);
                Fill(x0, z0, x0 + CityLayout.BlockSize, z0 + CityLayout.BlockSize, BlockColor(City.BlockUseAt(bx, bz)));
            }
        foreach (var b in City.Buildings)
            Fill(b.center.X - b.size.X * 0.5f, b.center.Z - b.size.Z * 0.5f, b.center.X + b.size.X * 0.5f, b.center.Z + b.size.Z * 0.5f, Building);
        foreach (var s in City.Streets)
        {
            float h = s.width * 0.5f;
            var c = s.name == "RingRoad" ? RingRoad : Street;
            Fill(MathF.Min(s.a.X, s.b.X) - h, MathF.Min(s.a.Z, s.b.Z) - h, MathF.Max(s.a.X, s.b.X) + h, MathF.Max(s.a.Z, s.b.Z) + h, c);
        }
    }

    /// <summary>Where a world point lands in a view (pixels from the top-left of the texture).</summary>
    public static Vector2 ToPixel(Vector3 world, in MiniMapView view)
    {
        float dx = world.X - view.centre.X, dz = world.Z - view.centre.Z;
        float u = (dx * view.right.X + dz * view.right.Y) / view.metresPerPixel;
        float v = (dx * view.forward.X + dz * view.forward.Y) / view.metresPerPixel;
        return new Vector2(view.width * 0.5f + u, view.height * 0.5f - v);
    }

    /// <summary>Paints <paramref name="view"/> of the city into <paramref name="into"/>, then the route over it.</summary>
    public void Paint(Texture2D into, in MiniMapView view, List<Vector3>? route)
    {
        int w = into.width, h = into.height;
        var px = into.pixels;
        float mpp = view.metresPerPixel;
        for (int j = 0; j < h; j++)
        {
            float v = (h * 0.5f - j - 0.5f) * mpp;
            for (int i = 0; i < w; i++)
            {
                float u = (i + 0.5f - w * 0.5f) * mpp;
                float x = view.centre.X + view.right.X * u + view.forward.X * v;
                float z = view.centre.Z + view.right.Y * u + view.forward.Y * v;
                px[j * w + i] = At(x, z);
            }
        }
        if (route != null && route.Count > 1)
        {
            float r = MathF.Max(1.2f, 2.2f / MathF.Max(mpp, 0.5f));
            for (int k = 1; k < route.Count; k++)
                Line(into, ToPixel(route[k - 1], view), ToPixel(route[k], view), r, RouteColor);
        }
        into.Apply();
    }

    /// <summary>Copies the whole plan (one pixel per metre, <see cref="Size"/> square) into <paramref name="into"/>.</summary>
    public void PaintPlan(Texture2D into)
    {
        if (into.width != Size || into.height != Size) throw new ArgumentException($"the plan is {Size}x{Size} pixels", nameof(into));
        Array.Copy(_base, into.pixels, _base.Length);
        into.Apply();
    }

    /// <summary>A box of plan pixels, edges included (empty when <see cref="x1"/> &lt; <see cref="x0"/>).</summary>
    public readonly record struct PixelBox(int x0, int y0, int x1, int y1)
    {
        public static readonly PixelBox Empty = new(0, 0, -1, -1);
        public bool IsEmpty => x1 < x0 || y1 < y0;
    }

    /// <summary>
    /// Draws <paramref name="route"/> into <paramref name="into"/>, a copy of the plan (see
    /// <see cref="PaintPlan"/>) that holds the way last drawn inside <paramref name="previous"/>:
    /// that box goes back to the plan first, so only the two ways' boxes are painted. Returns the
    /// box the new way lies in, to pass next time.
    /// </summary>
    public PixelBox PaintRouteOnPlan(Texture2D into, IReadOnlyList<Vector3> route, PixelBox previous)
    {
        if (into.width != Size || into.height != Size) throw new ArgumentException($"the plan is {Size}x{Size} pixels", nameof(into));
        var px = into.pixels;
        if (!previous.IsEmpty)
            for (int y = Math.Max(0, previous.y0); y <= Math.Min(Size - 1, previous.y1); y++)
            {
                int x0 = Math.Max(0, previous.x0), n = Math.Min(Size - 1, previous.x1) - x0 + 1;
                if (n > 0) Array.Copy(_base, y * Size + x0, px, y * Size + x0, n);
            }
        var box = PixelBox.Empty;
        if (route.Count > 1)
        {
            var plan = new MiniMapView(Vector3.Zero, 1f, Size, Size, 0f);
            float bx0 = float.MaxValue, by0 = float.MaxValue, bx1 = float.MinValue, by1 = float.MinValue;
            for (int k = 0; k < route.Count; k++)
            {
                var p = ToPixel(route[k], plan);
                bx0 = MathF.Min(bx0, p.X); bx1 = MathF.Max(bx1, p.X); by0 = MathF.Min(by0, p.Y); by1 = MathF.Max(by1, p.Y);
                if (k > 0) Line(into, ToPixel(route[k - 1], plan), p, RouteRadius, RouteColor);
            }
            // the discs reach a radius (and a pixel) beyond the points
            int m = (int)MathF.Ceiling(RouteRadius) + 1;
            box = new PixelBox(Math.Max(0, (int)MathF.Floor(bx0) - m), Math.Max(0, (int)MathF.Floor(by0) - m),
                Math.Min(Size - 1, (int)MathF.Ceiling(bx1) + m), Math.Min(Size - 1, (int)MathF.Ceiling(by1) + m));
        }
        // only the two ways' boxes changed: the plan is uploaded again just there
        if (!previous.IsEmpty || !box.IsEmpty)
        {
            var all = previous.IsEmpty ? box : box.IsEmpty ? previous
                : new PixelBox(Math.Min(previous.x0, box.x0), Math.Min(previous.y0, box.y0), Math.Max(previous.x1, box.x1), Math.Max(previous.y1, box.y1));
            into.Apply(all.x0, all.y0, all.x1 - all.x0 + 1, all.y1 - all.y0 + 1);
        }
        return box;
    }

    private static void Line(Texture2D t, Vector2 a, Vector2 b, float radius, Color c)
    {
        float len = Vector2.Distance(a, b);
        int steps = Math.Max(1, (int)MathF.Ceiling(len / MathF.Max(radius * 0.7f, 0.5f)));
        // skip lines that lie wholly off the picture
        float minX = MathF.Min(a.X, b.X) - radius, maxX = MathF.Max(a.X, b.X) + radius;
        float minY = MathF.Min(a.Y, b.Y) - radius, maxY = MathF.Max(a.Y, b.Y) + radius;
        if (maxX < 0 || maxY < 0 || minX > t.width || minY > t.height) return;
        for (int s = 0; s <= steps; s++)
        {
            var p = Vector2.Lerp(a, b, s / (float)steps);
            Disc(t, p, radius, c);
        }
    }

    private static void Disc(Texture2D t, Vector2 p, float r, Color c)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(p.X - r)), x1 = Math.Min(t.width - 1, (int)MathF.Ceiling(p.X + r));
        int y0 = Math.Max(0, (int)MathF.Floor(p.Y - r)), y1 = Math.Min(t.height - 1, (int)MathF.Ceiling(p.Y + r));
        float r2 = r * r;
        var px = t.pixels;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - p.X, dy = y + 0.5f - p.Y;
                if (dx * dx + dy * dy <= r2) px[y * t.width + x] = c;
            }
    }
}
