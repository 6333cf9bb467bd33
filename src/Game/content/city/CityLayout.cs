namespace Neon.Game.content.city;

/// <summary>
/// The plan of Center City as the generator made it: blocks, streets, buildings, landmarks and
/// named anchor points, with queries for game code that needs to place things (a landmark's
/// position and facing, the nearest street, a free spot on a street).
/// Coordinates: metres, y up, ground at y = 0, the city centred on the origin; +Z is north.
/// </summary>
public sealed class CityLayout
{
    public const int BlockCount = 8;
    public const float BlockSize = 40f;
    public const float StreetWidth = 12f;
    public const float RingRoadWidth = 16f;
    public const float Pitch = BlockSize + StreetWidth;

    /// <summary>Half the width of the paved land (ring road and promenade included); water lies beyond.</summary>
    public const float LandHalfExtent = 226f;

    /// <summary>Height of the water surface.</summary>
    public const float WaterLevel = -1.2f;

    public int seed { get; }

    internal readonly List<CityBuilding> buildings = new();
    internal readonly List<CityLandmark> landmarks = new();
    internal readonly List<StreetSegment> streets = new();
    internal readonly Dictionary<string, CityAnchor> anchors = new(StringComparer.Ordinal);
    internal readonly BlockUse[,] blocks = new BlockUse[BlockCount, BlockCount];
    private readonly List<(Vector3 p, float r)> _reserved = new();

    public CityLayout(int seed) => this.seed = seed;

    public IReadOnlyList<CityBuilding> Buildings => buildings;
    public IReadOnlyList<CityLandmark> Landmarks => landmarks;
    public IReadOnlyList<StreetSegment> Streets => streets;
    public IReadOnlyDictionary<string, CityAnchor> Anchors => anchors;

    /// <summary>What block (x index from the west, z index from the south) is used for.</summary>
    public BlockUse BlockUseAt(int bx, int bz) => blocks[bx, bz];

    // ---------------- geometry of the grid ----------------

    /// <summary>Centre line of the inner street k (1..7), or of the ring road (k = 0 or 8), along one axis.</summary>
    public static float StreetLine(int k) => k <= 0 ? -(LandHalfExtent - 8f - RingRoadWidth * 0.5f) : k >= BlockCount ? LandHalfExtent - 8f - RingRoadWidth * 0.5f : -208f + Pitch * k;

    /// <summary>West (or south) edge of block index i.</summary>
    public static float BlockMin(int i) => -202f + Pitch * i;

    public static Vector2 BlockCenter(int bx, int bz) => new(BlockMin(bx) + BlockSize * 0.5f, BlockMin(bz) + BlockSize * 0.5f);

    /// <summary>The block containing (x, z), or false on a street or outside the grid.</summary>
    public static bool TryGetBlock(Vector3 p, out int bx, out int bz)
    {
        bx = (int)MathF.Floor((p.X + 202f) / Pitch);
        bz = (int)MathF.Floor((p.Z + 202f) / Pitch);
        if (bx < 0 || bz < 0 || bx >= BlockCount || bz >= BlockCount) return false;
        return p.X - BlockMin(bx) <= BlockSize && p.Z - BlockMin(bz) <= BlockSize;
    }

    // ---------------- anchors ----------------

    public CityAnchor Anchor(string name)
        => anchors.TryGetValue(name, out var a) ? a : throw new KeyNotFoundException($"The city has no anchor named '{name}'");

    public bool TryGetAnchor(string name, out CityAnchor anchor) => anchors.TryGetValue(name, out anchor);

    /// <summary>Position of an anchor, or <paramref name="fallback"/> when there is none of that name.</summary>
    public Vector3 PositionOf(string name, Vector3 fallback = default) => anchors.TryGetValue(name, out var a) ? a.position : fallback;

    public CityLandmark? Landmark(string name)
    {
        foreach (var l in landmarks) if (l.name == name) return l;
        return null;
    }

    internal void AddAnchor(string name, Vector3 p, float yaw) => anchors[name] = new CityAnchor(name, p, yaw);

    // ---------------- streets ----------------

    public bool IsOnStreet(Vector3 p, float margin = 0f)
    {
        foreach (var s in streets) if (s.Contains(p, margin)) return true;
        return false;
    }

    /// <summary>The nearest point on any street centre line, and that street.</summary>
    public Vector3 NearestStreetPoint(Vector3 p, out StreetSegment street)
    {
        street = streets[0];
        var best = streets[0].Nearest(p);
        float bd = Vector3.DistanceSquared(best, p);
        foreach (var s in streets)
        {
            var q = s.Nearest(p);
            float d = Vector3.DistanceSquared(q, p);
            if (d < bd) { bd = d; best = q; street = s; }
        }
        return best;
    }

    /// <summary>Marks a spot as taken so that <see cref="FindFreeStreetPosition"/> keeps clear of it.</summary>
    public void Reserve(Vector3 position, float radius) => _reserved.Add((position, MathF.Max(0f, radius)));

    public void ClearReservations() => _reserved.Clear();

    /// <summary>
    /// A spot on a street, away from every reserved spot by at least <paramref name="clearance"/>
    /// (plus the spot's own radius), optionally within <paramref name="maxDistance"/> of
    /// <paramref name="near"/>; the yaw faces along the street. The spot is reserved when
    /// <paramref name="reserve"/> is set. False when no such spot was found.
    /// </summary>
    public bool FindFreeStreetPosition(System.Random rng, out CityAnchor spot, float clearance = 4f, Vector3? near = null, float maxDistance = float.PositiveInfinity, bool reserve = true)
    {
        for (int attempt = 0; attempt < 400; attempt++)
        {
            var s = streets[rng.Next(streets.Count)];
            float t = (float)rng.NextDouble();
            float lane = ((float)rng.NextDouble() - 0.5f) * MathF.Max(0f, s.width - 4f);
            var dir = s.direction;
            var side = new Vector3(dir.Z, 0f, -dir.X);
            var p = s.a + (s.b - s.a) * t + side * lane;
            if (near is { } n && Vector3.Distance(new Vector3(p.X, 0, p.Z), new Vector3(n.X, 0, n.Z)) > maxDistance) continue;
            bool free = true;
            foreach (var (q, r) in _reserved)
                if (Vector3.Distance(p, q) < clearance + r) { free = false; break; }
            if (!free) continue;
            foreach (var l in landmarks)
                if (!l.onStreet && p.X > l.min.X - 1f && p.X < l.max.X + 1f && p.Z > l.min.Y - 1f && p.Z < l.max.Y + 1f) { free = false; break; }
            if (!free) continue;
            float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
            if (rng.Next(2) == 0) yaw += 180f;
            spot = new CityAnchor("StreetSpot", p, yaw);
            if (reserve) Reserve(p, clearance * 0.5f);
            return true;
        }
        spot = default;
        return false;
    }
}

/// <summary>What a block of the grid holds.</summary>
public enum BlockUse { Towers, Downtown, Landmark, Park, Plaza, Parking, OldTown }
