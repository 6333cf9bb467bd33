/*
 * Builds the static city from a layout: Build creates the builder, runs BuildAll once and leaves
 * the layout on a CityMap component. The steps write to three places: _g collects drawn geometry
 * that becomes one object at the end, Solid and Trigger create invisible colliders straight away,
 * and _holes carries floor openings to Ground and BlockBase. Drawing a box therefore does not make
 * it solid. Random choices come from the one _rng in build order, so the order of the steps shapes
 * the result as much as the seed does.
 */
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using P = Neon.Game.content.city.CityPalette;

namespace Neon.Game.content.city;

/// <summary>
/// Turns a <see cref="CityLayout"/> into scene objects: all static surfaces merged into one
/// <see cref="StaticBatch"/> ("CityGeometry"), box colliders for the ground, buildings, walls
/// and props, and the named landmark objects with their triggers and markers.
/// </summary>
public sealed partial class CityBuilder
{
    private readonly CityLayout _L;
    // one chunk per block cell, and squares of three by three cells merged for when they are far off
    private readonly StaticGeometryBuilder _g = new(CityLayout.Pitch, new Vector2(-208f, -208f)) { farGroupCells = 3, farDistance = 110f };
    /// <summary>
    /// Seeded from the layout, so the same seed gives the same draws. Adding or removing a draw
    /// shifts the results of later ones; lamp and boulevard gate colours are computed from
    /// positions instead and leave the stream alone.
    /// </summary>
    private readonly System.Random _rng;
    private readonly Transform _root;
    /// <summary>
    /// Parent for the colliders whose caller names none.
    /// </summary>
    private readonly Transform _solids;
    /// <summary>
    /// Keyed by base colour, emission and window flag. Props with equal keys share one material, so
    /// changing it through one prop changes the others too.
    /// </summary>
    private readonly Dictionary<(Color, Color, bool), Material> _materials = new();
    /// <summary>
    /// The radius is 0.5, so scaling by r * 2 in Tree gives a crown of radius r.
    /// </summary>
    private readonly Mesh _sphere = PrimitiveMeshes.Sphere(0.5f, 5, 7);
    private readonly Mesh _cube;
    private readonly Mesh _cylinder;

    /// <summary>Spots of the ground that have no floor (the park pool), cut out of the ground collider.</summary>
    private readonly List<(Vector2 min, Vector2 max)> _holes = new();

    /// <summary>
    /// Counts what Solid creates, triggers included, because Trigger goes through Solid.
    /// </summary>
    public int colliderCount { get; private set; }

    private CityBuilder(CityLayout layout, Transform root)
    {
        _L = layout;
        _rng = new System.Random(layout.seed ^ 0x5eed);
        _root = root;
        _solids = Child("Colliders", root).transform;
        // The primitive meshes come from the render world of whichever runtime is current when the
        // build starts.
        var world = RenderWorld.Of(Runtime.Current);
        _cube = world.PrimitiveMesh(PrimitiveType.Cube);
        _cylinder = world.PrimitiveMesh(PrimitiveType.Cylinder);
    }

    /// <summary>Builds the whole city under a new object named "City" (or under <paramref name="root"/>).</summary>
    public static GameObject Build(CityLayout layout, GameObject? root = null)
    {
        // A root that is passed in is filled as it is. Nothing under it is cleared, so a second
        // call with the same root adds a second city.
        root ??= new GameObject("City");
        var b = new CityBuilder(layout, root.transform);
        b.BuildAll();
        root.AddComponent<CityMap>().layout = layout;
        return root;
    }

    private void BuildAll()
    {
        Landmarks();        // first: they cut holes into the ground
        Ground();
        Streets();
        for (int x = 0; x < CityLayout.BlockCount; x++)
            for (int z = 0; z < CityLayout.BlockCount; z++)
                BlockBase(x, z);
        foreach (var b in _L.buildings) Building(b);
        Waterfront();
        Harbour();
        // Comes last because it turns what _g has collected into the scene object; geometry added
        // by a step below it would come too late.
        _g.BuildObject("CityGeometry", _root);
    }

    // ---------------- helpers ----------------

    private static GameObject Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        // Passing false keeps the local values, so the new object starts at the parent's own place
        // and orientation. Callers that need a world position set it afterwards.
        go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>An invisible solid box (world position, axis-aligned unless turned).</summary>
    private BoxCollider Solid(string name, Vector3 center, Vector3 size, Transform? parent = null, float yaw = 0f)
    {
        var go = Child(name, parent ?? _solids);
        go.transform.position = center;
        // With a yaw of 0 the rotation is not touched and the box keeps its parent's orientation;
        // any other yaw is set in world space and overrides it.
        if (yaw != 0f) go.transform.rotation = QuaternionEx.Euler(0, yaw, 0);
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        colliderCount++;
        return c;
    }

    private BoxCollider Trigger(string name, Vector3 center, Vector3 size, Transform? parent = null)
    {
        var c = Solid(name, center, size, parent);
        c.isTrigger = true;
        return c;
    }

    /// <summary>A marker object with no collider or look, for game code to find by name.</summary>
    private GameObject Marker(string name, Vector3 position, float yaw, Transform parent)
    {
        var go = Child(name, parent);
        go.transform.position = position;
        go.transform.rotation = QuaternionEx.Euler(0, yaw, 0);
        return go;
    }

    private Material Mat(Color c, Color e, bool windows = false)
    {
        if (!_materials.TryGetValue((c, e, windows), out var m))
        {
            m = new Material("City", c, e) { proceduralWindows = windows };
            _materials[(c, e, windows)] = m;
        }
        return m;
    }

    /// <summary>A drawn (not merged) box: for props that game code may hide, move or destroy.</summary>
    private GameObject Prop(string name, Transform parent, Vector3 center, Vector3 size, Color color, float glow = 0f, Mesh? mesh = null)
    {
        var go = Child(name, parent);
        go.transform.position = center;
        // The cube is 1 on a side, so the scale equals the size. Objects parented to a prop are
        // stretched by it as well.
        go.transform.localScale = size;
        go.AddComponent<MeshFilter>().sharedMesh = mesh ?? _cube;
        // a glowing prop trades base colour for glow but stays solid: the alpha is left as it is
        var baseColor = glow > 0f ? new Color(color.r * (1f - glow), color.g * (1f - glow), color.b * (1f - glow), color.a) : color;
        // A glow of 0.5 halves the base colour and emits the colour times 0.8; a glow of 1 leaves
        // a black base and emits 1.6 times the colour.
        go.AddComponent<MeshRenderer>().sharedMaterial = Mat(baseColor, glow > 0f ? color * (glow * 1.6f) : Color.black);
        return go;
    }

    private void Box(Vector3 center, Vector3 size, Color c, float emission = 0f) => _g.AddBox(center, size, c, emission);

    private void Glow(Vector3 center, Vector3 size, Color c) => _g.AddBox(center, size, c, 1f);

    /// <summary>
    /// The corners are ground coordinates, with Y meaning world Z, and the slab stands on y = 0.
    /// From (-10, 0) to (10, 4) at height 0.15 the box is centred at (0, 0.075, 2) and measures 20
    /// by 0.15 by 4.
    /// </summary>
    private void Slab(Vector2 min, Vector2 max, float height, Color c, float emission = 0f)
        => _g.AddBox(new Vector3((min.X + max.X) * 0.5f, height * 0.5f, (min.Y + max.Y) * 0.5f), new Vector3(max.X - min.X, height, max.Y - min.Y), c, emission);

    /// <summary>
    /// A single quad facing up, with sx and sz as full sizes. It has no thickness, so callers raise
    /// it slightly above the surface: lane marks at 0.02, zebra stripes at 0.025 and the race
    /// squares at 0.03, which also settles what shows on top where they meet.
    /// </summary>
    private void Flat(Vector3 center, float sx, float sz, Color c, float emission = 0f)
        => _g.AddQuad(center, Vector3.UnitY, new Vector3(sx * 0.5f, 0, 0), new Vector3(0, 0, sz * 0.5f), c, emission);

    /// <summary>The layer of the tree crowns' volumes (cameras keep out of them).</summary>
    public const int FoliageLayer = Neon.Engine.Physics.LayerTable.TransparentFX;

    /// <summary>
    /// The position is the foot of the trunk. A tree takes three draws from _rng, for trunk height,
    /// crown radius and leaf colour, so one tree more or less changes what is drawn later.
    /// </summary>
    private void Tree(Vector3 at, float scale = 1f)
    {
        float h = (3.2f + (float)_rng.NextDouble() * 1.5f) * scale;
        // The height already contains the scale, so the second vector has 1 in Y to avoid applying
        // it twice.
        Box(at + new Vector3(0, h * 0.5f, 0), new Vector3(0.35f, h, 0.35f) * new Vector3(scale, 1, scale), P.Trunk);
        float r = (2.2f + (float)_rng.NextDouble() * 0.8f) * scale;
        // Scale comes before translation, otherwise the offset would be scaled too. The crown's
        // centre is half a radius above the trunk and its half height is 0.85 r, so it dips 0.35 r
        // below the trunk's top and leaves no gap.
        _g.AddMesh(_sphere, Matrix4x4.CreateScale(r * 2f, r * 1.7f, r * 2f) * Matrix4x4.CreateTranslation(at + new Vector3(0, h + r * 0.5f, 0)), Color.Lerp(P.Foliage, P.Grass, (float)_rng.NextDouble() * 0.5f));
        // a solid trunk, and the crown as a volume on the foliage layer: the follow cameras pull in
        // in front of trunks and out of crowns instead of looking through leaves; nothing bumps
        // into the leaves
        Solid("TreeTrunk", at + new Vector3(0, h * 0.5f, 0), new Vector3(0.45f * scale + 0.1f, h, 0.45f * scale + 0.1f));
        // Same extent as the drawn crown: with h = 4 and r = 2.5 it runs from 3.125 to 7.375. The
        // volume is 4.25 wide against 5 for the leaves, so their outer fringe is left out.
        float crownBottom = h + r * 0.5f - r * 0.85f, crownTop = h + r * 0.5f + r * 0.85f;
        var crown = Trigger("TreeCrown", at + new Vector3(0, (crownBottom + crownTop) * 0.5f, 0), new Vector3(r * 1.7f, crownTop - crownBottom, r * 1.7f));
        crown.gameObject.layer = FoliageLayer;
    }

    /// <summary>
    /// The direction must be a unit vector along X or Z: its X part picks the head's long axis, and
    /// its length scales how far the head reaches out.
    /// </summary>
    private void Lamp(Vector3 at, Vector3 towardStreet, Color light)
    {
        const float h = 6.5f;
        _g.AddBox(at + new Vector3(0, h * 0.5f, 0), new Vector3(0.18f, h, 0.18f), Quaternion.Identity, BoxFaces.Sides, P.Metal);
        Solid("LampPost", at + new Vector3(0, h * 0.5f, 0), new Vector3(0.3f, h, 0.3f));
        // the head reaches from the pole out over the kerb; its glowing underside lights the street
        var headSize = MathF.Abs(towardStreet.X) > 0.5f ? new Vector3(1.7f, 0.14f, 0.32f) : new Vector3(0.32f, 0.14f, 1.7f);
        // Draws the underside and the two long sides; the top and the narrow ends are left out of
        // the geometry.
        var faces = BoxFaces.NegY | (MathF.Abs(towardStreet.X) > 0.5f ? BoxFaces.PosZ | BoxFaces.NegZ : BoxFaces.PosX | BoxFaces.NegX);
        _g.AddBox(at + towardStreet * 0.8f + new Vector3(0, h + 0.05f, 0), headSize, Quaternion.Identity, faces, light, 1f);
    }

    // ---------------- ground and water ----------------

    private void Ground()
    {
        float L = CityLayout.LandHalfExtent;
        _g.AddGround(new Vector3(0, 0, 0), new Vector2(2 * L, 2 * L), P.Asphalt);
        _g.AddGround(new Vector3(0, CityLayout.WaterLevel, 0), new Vector2(2400, 2400), P.Water, 0.05f, SurfaceStyle.Water);

        // ground colliders: the land as boxes around the holes (the pool), 1 m thick under y = 0
        var pieces = new List<(Vector2 min, Vector2 max)> { (new Vector2(-L, -L), new Vector2(L, L)) };
        // Cuts one hole at a time out of the pieces left by the holes before it. Land from (-10,
        // -10) to (10, 10) with a hole from (2, 3) to (5, 7) becomes a west piece up to x = 2, an
        // east piece from x = 5, and between them a south piece up to z = 3 and a north piece from
        // z = 7.
        foreach (var h in _holes)
        {
            var next = new List<(Vector2, Vector2)>();
            foreach (var (a, b) in pieces)
            {
                // A piece that the hole misses, or touches just along an edge, is kept whole.
                if (h.min.X >= b.X || h.max.X <= a.X || h.min.Y >= b.Y || h.max.Y <= a.Y) { next.Add((a, b)); continue; }
                if (h.min.X > a.X) next.Add((a, new Vector2(h.min.X, b.Y)));
                if (h.max.X < b.X) next.Add((new Vector2(h.max.X, a.Y), b));
                // The west and east pieces take the full depth, so the other two are limited to
                // the hole's own width, clamped to the piece. This keeps the pieces from
                // overlapping. A piece that lies fully inside the hole yields nothing and
                // disappears.
                float x0 = MathF.Max(a.X, h.min.X), x1 = MathF.Min(b.X, h.max.X);
                if (h.min.Y > a.Y) next.Add((new Vector2(x0, a.Y), new Vector2(x1, h.min.Y)));
                if (h.max.Y < b.Y) next.Add((new Vector2(x0, h.max.Y), new Vector2(x1, b.Y)));
            }
            // Results go to a new list because adding to the one being enumerated would throw.
            pieces = next;
        }
        foreach (var (a, b) in pieces)
            Solid("Ground", new Vector3((a.X + b.X) * 0.5f, -0.5f, (a.Y + b.Y) * 0.5f), new Vector3(b.X - a.X, 1f, b.Y - a.Y));
        // the floor of the sea, so that nothing falls forever
        Solid("SeaFloor", new Vector3(0, -9f, 0), new Vector3(2400, 2f, 2400));

        // "WaterCollide": four volumes just under the water surface all around the land
        var water = Child("Water", _root).transform;
        // The volumes reach from 0.2 above the water level to 5 below that top, so a body meets
        // them about as it reaches the surface.
        float far = 1200f, depth = 5f, top = CityLayout.WaterLevel + 0.2f;
        float y = top - depth * 0.5f;
        // The north and south volumes take the full width with the corners, the east and west ones
        // just the length of the land, so the four form a closed ring without overlapping.
        Trigger("WaterCollide", new Vector3(0, y, (L + far) * 0.5f), new Vector3(2 * far, depth, far - L), water);
        Trigger("WaterCollide", new Vector3(0, y, -(L + far) * 0.5f), new Vector3(2 * far, depth, far - L), water);
        Trigger("WaterCollide", new Vector3((L + far) * 0.5f, y, 0), new Vector3(far - L, depth, 2 * L), water);
        Trigger("WaterCollide", new Vector3(-(L + far) * 0.5f, y, 0), new Vector3(far - L, depth, 2 * L), water);
    }

    // ---------------- streets ----------------

    private void Streets()
    {
        float ring = CityLayout.StreetLine(8);
        // There is one street more than there are blocks, hence the <=. The first and last lines
        // are the ring road.
        for (int k = 0; k <= CityLayout.BlockCount; k++)
        {
            float c = CityLayout.StreetLine(k);
            bool isRing = k == 0 || k == CityLayout.BlockCount;
            // Axis 0 is a street running along Z at x = c, axis 1 one running along X at z = c.
            for (int axis = 0; axis < 2; axis++)
            {
                bool boulevard = k == 4 && axis == 0;
                for (int s = 0; s < CityLayout.BlockCount; s++)
                {
                    // the stretch between two crossings
                    float a = CityLayout.BlockMin(s), b = a + CityLayout.BlockSize;
                    if (boulevard) { BoulevardStretch(c, a, b); continue; }
                    var lineColor = isRing ? P.LaneYellow : P.Lane;
                    // Dashes of 3 with gaps of 3, starting 2 after the crossing and ending at
                    // least 1 before the next. A stretch from 0 to 40 gets dashes at 2, 8, 14, 20,
                    // 26 and 32; one at 38 would end at 41, past the limit of 39.
                    for (float t = a + 2f; t + 3f <= b - 1f; t += 6f)
                    {
                        var mid = axis == 0 ? new Vector3(c, 0.02f, t + 1.5f) : new Vector3(t + 1.5f, 0.02f, c);
                        if (isRing)
                        {
                            // a double line down the ring road
                            var off = axis == 0 ? new Vector3(0.25f, 0, 0) : new Vector3(0, 0, 0.25f);
                            Flat(mid + off, axis == 0 ? 0.18f : 3f, axis == 0 ? 3f : 0.18f, lineColor, 0.35f);
                            Flat(mid - off, axis == 0 ? 0.18f : 3f, axis == 0 ? 3f : 0.18f, lineColor, 0.35f);
                        }
                        else Flat(mid, axis == 0 ? 0.22f : 3f, axis == 0 ? 3f : 0.22f, lineColor, 0.12f);
                    }
                }
            }
        }
        // zebra crossings at the inner crossings
        for (int i = 1; i < CityLayout.BlockCount; i++)
            for (int j = 1; j < CityLayout.BlockCount; j++)
            {
                // Starting at 1 and stopping before BlockCount leaves out the crossings on the
                // ring road.
                float x = CityLayout.StreetLine(i), z = CityLayout.StreetLine(j);
                for (int side = 0; side < 4; side++)
                {
                    var dir = side switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ };
                    // Swapping X and Z gives the perpendicular direction. Its sign varies with the
                    // side, which has no effect because the stripes lie evenly around the centre.
                    var across = new Vector3(dir.Z, 0, dir.X);
                    var centre = new Vector3(x, 0.025f, z) + dir * 8f;
                    for (int st = -2; st <= 2; st++)
                    {
                        // Five stripes at -4.2, -2.1, 0, 2.1 and 4.2 across the street, their long
                        // side of 2.6 lying in the driving direction.
                        var p = centre + across * (st * 2.1f);
                        bool alongX = MathF.Abs(dir.X) > 0.5f;
                        Flat(p, alongX ? 2.6f : 0.9f, alongX ? 0.9f : 2.6f, P.Lane, 0.08f);
                    }
                }
            }
        // the race: checkered lines and neon gates at the start and the finish
        foreach (var name in new[] { "RaceStart", "RaceFinish" })
        {
            // The board and the gate take just Z from the anchor. Twelve squares of 1 m centred
            // from -5.5 to 5.5 cover x = -6 to 6, so the race street has to be centred on x = 0.
            // The marker uses the anchor's full position and yaw.
            var a = _L.Anchor(name);
            for (int row = 0; row < 2; row++)
                for (int col = 0; col < 12; col++)
                {
                    var color = (row + col) % 2 == 0 ? new Color(0.9f, 0.9f, 0.9f) : new Color(0.04f, 0.04f, 0.05f);
                    Flat(new Vector3(-5.5f + col, 0.03f, a.position.Z + row - 0.5f), 1f, 1f, color, row + col % 2 == 0 ? 0.2f : 0f);
                }
            NeonGate(a.position.Z, name == "RaceStart" ? P.Lime : P.Pink, 9f);
            Marker(name, a.position, a.yaw, _root);
        }
    }

    /// <summary>
    /// Covers one block's length, from a to b. The median and its edges are 6 shorter than the
    /// stretch, which leaves 3 free at either end before the crossing.
    /// </summary>
    private void BoulevardStretch(float x, float a, float b)
    {
        // a raised planted median with neon edges; race lanes on both sides
        Box(new Vector3(x, 0.1f, (a + b) * 0.5f), new Vector3(1.4f, 0.2f, b - a - 6f), P.Curb);
        Glow(new Vector3(x - 0.75f, 0.05f, (a + b) * 0.5f), new Vector3(0.08f, 0.1f, b - a - 6f), P.Cyan);
        Glow(new Vector3(x + 0.75f, 0.05f, (a + b) * 0.5f), new Vector3(0.08f, 0.1f, b - a - 6f), P.Cyan);
        for (float t = a + 6f; t <= b - 6f; t += 9f) Tree(new Vector3(x, 0.2f, t), 0.6f);
        // The colour index comes from the start of the stretch. Blocks on the negative side have a
        // negative start, and % would then give a negative index, hence the Abs.
        NeonGate((a + b) * 0.5f, CityPalette.Neons[(int)MathF.Abs(a) % CityPalette.Neons.Length], 7.5f);
        for (float t = a + 2f; t + 3f <= b - 1f; t += 6f)
        {
            Flat(new Vector3(x - 3.2f, 0.02f, t + 1.5f), 0.18f, 3f, P.Lane, 0.3f);
            Flat(new Vector3(x + 3.2f, 0.02f, t + 1.5f), 0.18f, 3f, P.Lane, 0.3f);
        }
    }

    /// <summary>A glowing arch over the boulevard at z.</summary>
    private void NeonGate(float z, Color c, float height)
    {
        // Posts stand at x = -7.3 and 7.3 whatever street is being drawn, so the gate fits a
        // street centred on x = 0. The gap between the post colliders is 14.1 wide.
        const float half = 7.3f;
        foreach (float s in new[] { -1f, 1f })
        {
            Box(new Vector3(s * half, height * 0.5f, z), new Vector3(0.5f, height, 0.5f), P.Metal);
            Glow(new Vector3(s * (half - 0.3f), height * 0.5f, z), new Vector3(0.12f, height - 0.6f, 0.14f), c);
        }
        // The given height is the underside of the beam, which reaches 0.6 above it. The glowing
        // strips lie along its lower and upper faces, and the beam has no collider.
        Box(new Vector3(0, height + 0.3f, z), new Vector3(2 * half + 0.5f, 0.6f, 0.6f), P.Metal);
        Glow(new Vector3(0, height - 0.05f, z), new Vector3(2 * half - 0.4f, 0.14f, 0.2f), c);
        Glow(new Vector3(0, height + 0.65f, z), new Vector3(2 * half - 0.4f, 0.14f, 0.2f), c);
        Solid("GatePost", new Vector3(-half, height * 0.5f, z), new Vector3(0.5f, height, 0.5f));
        Solid("GatePost", new Vector3(half, height * 0.5f, z), new Vector3(0.5f, height, 0.5f));
    }

    // ---------------- blocks ----------------

    private void BlockBase(int bx, int bz)
    {
        var use = _L.BlockUseAt(bx, bz);
        float x0 = CityLayout.BlockMin(bx), z0 = CityLayout.BlockMin(bz);
        const float S = CityLayout.BlockSize;
        var min = new Vector2(x0, z0);
        var max = min + new Vector2(S, S);
        bool holes = false;
        // One slab can't leave an opening, so a block that a hole overlaps gets no slab at all,
        // though its kerb glow and lamps are still built. Sharing just an edge with a hole does
        // not count as overlap.
        foreach (var h in _holes) if (h.min.X < max.X && h.max.X > min.X && h.min.Y < max.Y && h.max.Y > min.Y) holes = true;
        if (!holes)
        {
            var top = use switch
            {
                BlockUse.OldTown => P.Cobble,
                BlockUse.Park => P.Grass,
                BlockUse.Plaza => P.Paving,
                BlockUse.Parking => new Color(0.09f, 0.09f, 0.11f),
                _ => P.Sidewalk,
            };
            Slab(min, max, 0.15f, top);
        }
        // a faint glowing curb edge
        Glow(new Vector3(x0 + S * 0.5f, 0.15f, z0 + 0.05f), new Vector3(S, 0.03f, 0.1f), Color.Lerp(P.Curb, P.Violet, 0.4f) * 0.5f);
        Glow(new Vector3(x0 + S * 0.5f, 0.15f, z0 + S - 0.05f), new Vector3(S, 0.03f, 0.1f), Color.Lerp(P.Curb, P.Violet, 0.4f) * 0.5f);

        if (use == BlockUse.OldTown) return; // lanterns instead of street lamps
        var warm = use == BlockUse.Downtown ? P.Cyan : P.Warm;
        // one row of lamps per street: every block lights its south and west kerbs, and the
        // blocks along the ring road its kerbs there too
        for (int side = 0; side < 4; side++)
        {
            // Sides are 0 south, 1 north, 2 west and 3 east. With two lamps to a side an ordinary
            // block gets four, and the block in the north-east corner eight.
            bool lit = side == 0 || side == 2 || (side == 1 && bz == CityLayout.BlockCount - 1) || (side == 3 && bx == CityLayout.BlockCount - 1);
            if (!lit) continue;
            for (int k = 0; k < 2; k++)
            {
                float t = S * (k == 0 ? 0.25f : 0.75f);
                Vector3 at, toward;
                switch (side)
                {
                    // The pole stands 0.8 inside the kerb and Lamp centres its head 0.8 out from
                    // the pole, so the head hangs right above the kerb line and reaches 0.85 over
                    // the street.
                    case 0: at = new Vector3(x0 + t, 0.15f, z0 + 0.8f); toward = -Vector3.UnitZ; break;
                    case 1: at = new Vector3(x0 + t, 0.15f, z0 + S - 0.8f); toward = Vector3.UnitZ; break;
                    case 2: at = new Vector3(x0 + 0.8f, 0.15f, z0 + t); toward = -Vector3.UnitX; break;
                    default: at = new Vector3(x0 + S - 0.8f, 0.15f, z0 + t); toward = Vector3.UnitX; break;
                }
                // A fixed pattern, not a draw: side 0 and lamp 0 of block (2, 3) add up to 5, so
                // that lamp is pink.
                Lamp(at, toward, (side + k + bx + bz) % 5 == 0 ? P.Pink : warm);
            }
        }
    }

    // ---------------- buildings ----------------

    private void Building(CityBuilding b)
    {
        if (b.kind == BuildingKind.House) { House(b); return; }
        var c = b.center;
        var s = b.size;
        float h = s.Y;
        bool roofPad = IsRooftop(b);
        // Height at which a stepped building narrows: 50 gives 31. Without a setback the lower box
        // is the whole building.
        float lowH = b.setback ? MathF.Round(h * 0.62f) : h;
        _g.AddBox(new Vector3(c.X, lowH * 0.5f, c.Z), new Vector3(s.X, lowH, s.Z), b.body, 0f, SurfaceStyle.Windows, b.variation);
        // One box with the full footprint and height serves stepped buildings too, so their ledge
        // lies inside the collider.
        Solid("Building", new Vector3(c.X, h * 0.5f, c.Z), new Vector3(s.X, h, s.Z));
        float topW = s.X, topD = s.Z;
        if (b.setback)
        {
            topW = s.X * 0.72f; topD = s.Z * 0.72f;
            if (b.crown) _g.AddBox(new Vector3(c.X, lowH - 0.5f, c.Z), new Vector3(s.X + 0.12f, 0.3f, s.Z + 0.12f), Quaternion.Identity, BoxFaces.Sides, b.neon, 1f);
            _g.AddBox(new Vector3(c.X, lowH + 0.3f, c.Z), new Vector3(s.X + 0.2f, 0.6f, s.Z + 0.2f), Quaternion.Identity, BoxFaces.NoBottom, P.Roof);
            // The upper part stands on the 0.6 high ledge rim and ends at h. With h = 50 and lowH
            // = 31 it is 18.4 high and centred at 40.8, so it runs from 31.6 to 50.
            _g.AddBox(new Vector3(c.X, lowH + 0.6f + (h - lowH - 0.6f) * 0.5f, c.Z), new Vector3(topW, h - lowH - 0.6f, topD), Quaternion.Identity, BoxFaces.NoBottom, b.body, 0f, SurfaceStyle.Windows, b.variation);
        }
        // roof rim and crown light
        _g.AddBox(new Vector3(c.X, h + 0.3f, c.Z), new Vector3(topW + 0.3f, 0.6f, topD + 0.3f), Quaternion.Identity, BoxFaces.NoBottom, P.Roof);
        if (b.crown) _g.AddBox(new Vector3(c.X, h - 0.6f, c.Z), new Vector3(topW + 0.14f, 0.35f, topD + 0.14f), Quaternion.Identity, BoxFaces.Sides, b.neon, 1f);
        if (b.cornerStrips)
        {
            for (int i = 0; i < 4; i++)
            {
                // The two bits of i pick the corner: 0 is (-1, -1), 1 is (1, -1), 2 is (-1, 1) and
                // 3 is (1, 1).
                float sx = (i & 1) == 0 ? -1 : 1, sz = (i & 2) == 0 ? -1 : 1;
                // The strip runs from y = 4 to lowH, above the shop fronts and their canopies, so
                // lowH has to exceed 4. The 0.06 moves it out of the wall.
                _g.AddBox(new Vector3(c.X + sx * (s.X * 0.5f + 0.06f), lowH * 0.5f + 2f, c.Z + sz * (s.Z * 0.5f + 0.06f)), new Vector3(0.3f, lowH - 4f, 0.3f), Quaternion.Identity, BoxFaces.Sides, b.neon, 1f);
            }
        }
        // An antenna or rooftop boxes would stand in the landing circle's way, so a roof with a
        // pad gets neither. In the branch below, _rng is asked last and just for low roofs without
        // antenna or pad; reordering those conditions would change later draws.
        if (b.antenna && !roofPad)
        {
            Box(new Vector3(c.X + topW * 0.2f, h + 4.5f, c.Z), new Vector3(0.3f, 9f, 0.3f), P.Metal);
            Glow(new Vector3(c.X + topW * 0.2f, h + 9.2f, c.Z), new Vector3(0.5f, 0.5f, 0.5f), P.Red);
        }
        else if (!roofPad && h < 40f && _rng.NextDouble() < 0.6)
        {
            // rooftop plant: a few boxes
            Box(new Vector3(c.X - topW * 0.2f, h + 1.2f, c.Z + topD * 0.15f), new Vector3(3f, 1.8f, 2.2f), P.Metal);
            Box(new Vector3(c.X + topW * 0.25f, h + 1f, c.Z - topD * 0.2f), new Vector3(2f, 1.4f, 2f), P.Metal);
        }
        // The pad sits on top of the roof rim, which ends at h + 0.6.
        if (roofPad) RoofPad(new Vector3(c.X, h + 0.6f, c.Z));

        // shop fronts and signs on the faces that look onto a street
        for (int side = 0; side < 4; side++)
        {
            if (!FacesStreet(b, side, out var n, out float width)) continue;
            // Middle of the wall at ground level: sides 0 and 1 lie half the depth from the
            // centre, sides 2 and 3 half the width.
            var face = new Vector3(c.X, 0, c.Z) + n * ((side < 2 ? s.Z : s.X) * 0.5f);
            var along = new Vector3(n.Z, 0, n.X);
            var tint = Color.Lerp(P.Warm, b.neon, 0.35f + 0.3f * b.variation);
            // The quad takes half sizes, so the front covers 86 percent of the wall's width and
            // runs from y = 0.6 to 3.2. It floats 0.04 off the wall to avoid flicker.
            _g.AddQuad(face + n * 0.04f + new Vector3(0, 1.9f, 0), n, along * (width * 0.43f), new Vector3(0, 1.3f, 0), tint, 0.45f, SurfaceStyle.Shopfront);
            // Directions can be negative but box sizes can't, hence Abs. The canopy covers the
            // space from 0.05 to 1.35 in front of the wall.
            _g.AddBox(face + n * 0.7f + new Vector3(0, 3.5f, 0), Abs(along * (width * 0.9f)) + Abs(n * 1.3f) + new Vector3(0, 0.16f, 0), b.neon, 0.85f);
            // The sign appears just when its side also looks onto a street, as other sides have
            // left the loop above.
            if (side == b.signSide && h > 14f)
            {
                // Signs start 6 above the ground. A height of 20 gives a sign of 9 that ends at
                // 15, and one of 40 is capped at 14 and ends at 20. The limit of 14 above keeps
                // the sign below the roof.
                float sh = MathF.Min(14f, h * 0.45f);
                var p = face + n * 0.45f + along * (width * 0.3f) + new Vector3(0, 6f + sh * 0.5f, 0);
                Box(p - n * 0.1f, Abs(along * 2.6f) + Abs(n * 0.3f) + new Vector3(0, sh + 0.4f, 0), P.Roof);
                // The colour follows from the building's variation, so it takes no draw. A clearly
                // negative variation would give an invalid index.
                _g.AddBox(p + n * 0.12f, Abs(along * 2.1f) + Abs(n * 0.2f) + new Vector3(0, sh, 0), CityPalette.Neons[(int)(b.variation * 97) % CityPalette.Neons.Length], 1f);
            }
        }
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>Side 0 south (-Z), 1 north (+Z), 2 west (-X), 3 east (+X): does that face look onto a street?</summary>
    private static bool FacesStreet(CityBuilding b, int side, out Vector3 normal, out float width)
    {
        normal = side switch { 0 => -Vector3.UnitZ, 1 => Vector3.UnitZ, 2 => -Vector3.UnitX, _ => Vector3.UnitX };
        width = side < 2 ? b.size.X : b.size.Z;
        // A building whose centre lies in no block has no street side. Both out values are already
        // set by then.
        if (!CityLayout.TryGetBlock(b.center, out int bx, out int bz)) return false;
        // Distance from the wall to the block's edge on the same side. In a block from 0 to 40 a
        // south wall at 4 counts as facing the street and one at 12 does not. Other buildings in
        // between are not considered.
        float edge = side switch
        {
            0 => b.min.Y - CityLayout.BlockMin(bz),
            1 => CityLayout.BlockMin(bz) + CityLayout.BlockSize - b.max.Y,
            2 => b.min.X - CityLayout.BlockMin(bx),
            _ => CityLayout.BlockMin(bx) + CityLayout.BlockSize - b.max.X,
        };
        return edge < 7f;
    }

    private bool IsRooftop(CityBuilding b)
    {
        // The pad buildings are recognised by position: a rooftop anchor must match the building's
        // centre and height within 0.01, so moving one without the other loses the pad. Anchor
        // names count from 1, and a missing one is passed over.
        for (int i = 1; i <= CityGenerator.RooftopBlocks.Length; i++)
            if (_L.TryGetAnchor("Rooftop" + i, out var a) && MathF.Abs(a.position.X - b.center.X) < 0.01f && MathF.Abs(a.position.Z - b.center.Z) < 0.01f && MathF.Abs(a.position.Y - b.height) < 0.01f)
                return true;
        return false;
    }

    private void RoofPad(Vector3 at)
    {
        // The dark disc is smaller and ends a little higher than the amber one, so a glowing ring
        // 0.4 wide stays visible around it.
        _g.AddCylinder(at + new Vector3(0, 0.05f, 0), 5.2f, 0.1f, 24, P.Amber, 0.9f);
        _g.AddCylinder(at + new Vector3(0, 0.1f, 0), 4.8f, 0.12f, 24, new Color(0.07f, 0.07f, 0.09f));
        // Two long bars and a cross bar form an H, raised above the dark disc.
        Glow(at + new Vector3(-1.2f, 0.2f, 0), new Vector3(0.5f, 0.05f, 3.4f), P.Amber);
        Glow(at + new Vector3(1.2f, 0.2f, 0), new Vector3(0.5f, 0.05f, 3.4f), P.Amber);
        Glow(at + new Vector3(0, 0.2f, 0), new Vector3(2.0f, 0.05f, 0.5f), P.Amber);
    }

    private void House(CityBuilding b)
    {
        var c = b.center;
        var s = b.size;
        _g.AddBox(new Vector3(c.X, s.Y * 0.5f, c.Z), s, b.body, 0f, SurfaceStyle.Windows, 0.15f + b.variation * 0.2f);
        Solid("House", new Vector3(c.X, s.Y * 0.5f, c.Z), s);
        // The roof overhangs the walls by 0.25 at the gable ends and by 0.3 at the eaves.
        GableRoof(new Vector3(c.X, s.Y, c.Z), s.X + 0.5f, s.Z + 0.6f, 2.4f, new Color(0.28f, 0.12f, 0.10f));
        // lanterns by the door on the lane side
        var n = ((int)(b.variation * 10) & 1) == 0 ? -Vector3.UnitZ : Vector3.UnitZ;
        // The front is the south wall when the first decimal of the variation is even and the
        // north wall when it is odd: 0.37 gives 3, so north.
        var face = new Vector3(c.X, 0, c.Z) + n * (s.Z * 0.5f);
        Glow(face + n * 0.25f + new Vector3(s.X * 0.3f, 3f, 0), new Vector3(0.35f, 0.5f, 0.35f), P.Amber);
        Box(face + n * 0.05f + new Vector3(-s.X * 0.15f, 1.1f, 0), new Vector3(1.2f, 2.2f, 0.1f), new Color(0.18f, 0.10f, 0.07f));
    }

    /// <summary>A pitched roof whose ridge runs along X, standing on y = <paramref name="top"/>.</summary>
    private void GableRoof(Vector3 top, float w, float d, float rise, Color color)
    {
        // Corners are relative to the middle of the roof's base, and the translation at the end
        // moves them to the top of the walls. No underside is built.
        var m = new Mesh { name = "Gable" };
        float hw = w * 0.5f, hd = d * 0.5f;
        var A = new Vector3(-hw, 0, -hd); var B = new Vector3(hw, 0, -hd); var C = new Vector3(hw, 0, hd); var D = new Vector3(-hw, 0, hd);
        var E = new Vector3(-hw, rise, 0); var F = new Vector3(hw, rise, 0);
        var verts = new List<Vector3>();
        var tris = new List<int>();
        // A point within the roof, used by Tri to tell outside from inside.
        var inside = new Vector3(0, rise * 0.3f, 0);
        void Tri(Vector3 a, Vector3 bb, Vector3 cc)
        {
            var n = Vector3.Cross(bb - a, cc - a);
            // A normal pointing towards the inner point means the winding is reversed, so two
            // corners are swapped and callers may list them in any order. For w = 8, d = 6 and
            // rise = 2.4, A, B, F gives (0, -24, 19.2), which points down and inward; after the
            // swap it points up and south.
            if (Vector3.Dot(n, (a + bb + cc) / 3f - inside) < 0f) (bb, cc) = (cc, bb);
            // Triangles get three vertices of their own, even at shared corners, so that the edges
            // stay sharp. The normal loop depends on this when it steps by three.
            int i = verts.Count;
            verts.Add(a); verts.Add(bb); verts.Add(cc);
            tris.Add(i); tris.Add(i + 1); tris.Add(i + 2);
        }
        Tri(A, B, F); Tri(A, F, E);   // south slope
        Tri(D, C, F); Tri(D, F, E);   // north slope
        Tri(A, D, E); Tri(B, C, F);   // gable ends
        m.vertices = verts.ToArray();
        m.triangles = tris.ToArray();
        var normals = new Vector3[verts.Count];
        for (int i = 0; i < verts.Count; i += 3)
        {
            // Taken from the stored order, after any swap, so that the normals agree with the
            // winding.
            var n = Vector3.Normalize(Vector3.Cross(verts[i + 1] - verts[i], verts[i + 2] - verts[i]));
            normals[i] = normals[i + 1] = normals[i + 2] = n;
        }
        m.normals = normals;
        _g.AddMesh(m, Matrix4x4.CreateTranslation(top), color);
    }
}
