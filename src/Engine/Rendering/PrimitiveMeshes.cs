using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>
/// Generators of the primitive shapes: cube 1 m, sphere 1 m across, capsule and cylinder 2 m
/// tall and 1 m across, plane 10 m facing up, quad 1 m facing -Z.
/// </summary>
public static class PrimitiveMeshes
{
    public static Mesh Create(PrimitiveType type)
    {
        var mesh = type switch
        {
            PrimitiveType.Cube => Cube(),
            PrimitiveType.Sphere => Sphere(0.5f, 16, 24),
            PrimitiveType.Capsule => Capsule(0.5f, 2f, 8, 20),
            PrimitiveType.Cylinder => Cylinder(0.5f, 2f, 20),
            PrimitiveType.Plane => Plane(10f, 10f),
            PrimitiveType.Quad => Quad(),
            _ => Cube(),
        };
        // the round shapes also come coarse, for when they are small on screen, each stand-in
        // with the number of sides of its rounds (in fours, so that each keeps the full box of
        // the shape it stands for; the rings never bend more sharply than that)
        switch (type)
        {
            case PrimitiveType.Sphere: Ladder(mesh, (Sphere(0.5f, 12, 16), 16), (Sphere(0.5f, 8, 12), 12), (Sphere(0.5f, 4, 8), 8)); break;
            case PrimitiveType.Capsule: Ladder(mesh, (Capsule(0.5f, 2f, 4, 12), 12), (Capsule(0.5f, 2f, 2, 8), 8)); break;
            case PrimitiveType.Cylinder: Ladder(mesh, (Cylinder(0.5f, 2f, 12), 12), (Cylinder(0.5f, 2f, 8), 8)); break;
        }
        return mesh;
    }

    /// <summary>
    /// Chains the stand-ins, each coarser than the one before it, to the full mesh: each one takes
    /// over below the size on screen where its facets stay under a pixel deep.
    /// </summary>
    private static void Ladder(Mesh full, params (Mesh mesh, int sides)[] stands)
    {
        var mesh = full;
        foreach (var (stand, sides) in stands)
        {
            mesh.SetCoarse(stand, FacetsUnderAPixel(sides));
            mesh = stand;
        }
    }

    /// <summary>
    /// The radius on screen (px) below which a round of <paramref name="sides"/> straight sides
    /// strays less than a pixel from the true curve: a side of a round of radius r strays
    /// r(1 - cos(pi/n)) at its middle. The render system measures the radius of the bounding
    /// sphere, never less than the round's own however the shape is scaled or turned.
    /// </summary>
    internal static float FacetsUnderAPixel(int sides) => 1f / (1f - MathF.Cos(MathF.PI / sides));

    public static Mesh Cube()
    {
        var b = new Builder("Cube");
        b.Box(Vector3.Zero, Vector3.One);
        return b.ToMesh();
    }

    public static Mesh Plane(float sizeX, float sizeZ)
    {
        var b = new Builder("Plane");
        b.Face(Vector3.Zero, new Vector3(0, 1, 0), new Vector3(0, 0, sizeZ * 0.5f), new Vector3(sizeX * 0.5f, 0, 0));
        return b.ToMesh();
    }

    public static Mesh Quad()
    {
        var b = new Builder("Quad");
        b.Face(Vector3.Zero, new Vector3(0, 0, -1), new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0, 0));
        return b.ToMesh();
    }

    public static Mesh Sphere(float radius, int rings, int segments)
    {
        var b = new Builder("Sphere");
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float th = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                b.Vertex(n * radius, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        b.Grid(0, rings, segments);
        return b.ToMesh();
    }

    public static Mesh Cylinder(float radius, float height, int segments)
    {
        var b = new Builder("Cylinder");
        float h = height * 0.5f;
        int start = b.Count;
        for (int row = 0; row < 2; row++)
            for (int s = 0; s <= segments; s++)
            {
                float th = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Cos(th), 0, MathF.Sin(th));
                b.Vertex(n * radius + new Vector3(0, row == 0 ? h : -h, 0), n, new Vector2((float)s / segments, row));
            }
        b.Grid(start, 1, segments);
        b.Disc(new Vector3(0, h, 0), Vector3.UnitY, radius, segments);
        b.Disc(new Vector3(0, -h, 0), -Vector3.UnitY, radius, segments);
        return b.ToMesh();
    }

    public static Mesh Capsule(float radius, float height, int capRings, int segments)
    {
        var b = new Builder("Capsule");
        float half = MathF.Max(0f, height * 0.5f - radius);
        int rows = capRings * 2 + 1;
        for (int r = 0; r <= rows; r++)
        {
            // upper hemisphere rows 0..capRings, lower capRings+1..rows
            float phi = r <= capRings ? MathF.PI * 0.5f * r / capRings : MathF.PI * 0.5f * (1f + (float)(r - capRings - 1) / capRings);
            float yOff = r <= capRings ? half : -half;
            for (int s = 0; s <= segments; s++)
            {
                float th = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                b.Vertex(n * radius + new Vector3(0, yOff, 0), n, new Vector2((float)s / segments, (float)r / rows));
            }
        }
        b.Grid(0, rows, segments);
        return b.ToMesh();
    }

    /// <summary>Collects vertices and triangles; every triangle is wound to face along its vertex normals.</summary>
    internal sealed class Builder(string name)
    {
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _t = new();

        public int Count => _v.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _v.Add(p); _n.Add(n); _uv.Add(uv);
            return _v.Count - 1;
        }

        /// <summary>Adds a triangle, turned if needed so that it faces along its normals.</summary>
        public void Tri(int a, int b, int c)
        {
            var f = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
            if (f.LengthSquared() < 1e-14f) return;
            if (Vector3.Dot(f, _n[a] + _n[b] + _n[c]) < 0f) (b, c) = (c, b);
            _t.Add(a); _t.Add(b); _t.Add(c);
        }

        /// <summary>Quads between consecutive rows of (segments + 1) vertices starting at <paramref name="start"/>.</summary>
        public void Grid(int start, int rows, int segments)
        {
            int stride = segments + 1;
            for (int r = 0; r < rows; r++)
                for (int s = 0; s < segments; s++)
                {
                    int i0 = start + r * stride + s, i1 = i0 + 1, i2 = i0 + stride, i3 = i2 + 1;
                    Tri(i0, i1, i3);
                    Tri(i0, i3, i2);
                }
        }

        public void Disc(Vector3 center, Vector3 normal, float radius, int segments)
        {
            int c = Vertex(center, normal, new Vector2(0.5f, 0.5f));
            int first = Count;
            for (int s = 0; s <= segments; s++)
            {
                float th = 2f * MathF.PI * s / segments;
                var p = new Vector3(MathF.Cos(th), 0, MathF.Sin(th));
                Vertex(center + p * radius, normal, new Vector2(0.5f + p.X * 0.5f, 0.5f + p.Z * 0.5f));
            }
            for (int s = 0; s < segments; s++) Tri(c, first + s, first + s + 1);
        }

        /// <summary>A rectangle at <paramref name="center"/> facing <paramref name="normal"/> with half-axes u and w.</summary>
        public void Face(Vector3 center, Vector3 normal, Vector3 u, Vector3 w)
        {
            int a = Vertex(center - u - w, normal, new Vector2(0, 0));
            int b = Vertex(center + u - w, normal, new Vector2(1, 0));
            int c = Vertex(center + u + w, normal, new Vector2(1, 1));
            int d = Vertex(center - u + w, normal, new Vector2(0, 1));
            Tri(a, b, c);
            Tri(a, c, d);
        }

        public void Box(Vector3 c, Vector3 size)
        {
            var h = size * 0.5f;
            Face(c + new Vector3(h.X, 0, 0), Vector3.UnitX, new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z));
            Face(c - new Vector3(h.X, 0, 0), -Vector3.UnitX, new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z));
            Face(c + new Vector3(0, h.Y, 0), Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
            Face(c - new Vector3(0, h.Y, 0), -Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
            Face(c + new Vector3(0, 0, h.Z), Vector3.UnitZ, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
            Face(c - new Vector3(0, 0, h.Z), -Vector3.UnitZ, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
        }

        public Mesh ToMesh() => new()
        {
            name = name,
            vertices = _v.ToArray(),
            normals = _n.ToArray(),
            uv = _uv.ToArray(),
            triangles = _t.ToArray(),
        };
    }
}
