/*
 * Fills a CityLayout in stages that build on each other: block uses first, then streets and
 * landmark footprints, then buildings, and anchors last because the rooftop anchors search the
 * finished building list. Generate drives the stages and passes the layout through them. One
 * random generator is shared by TowerBlock and OldTownBlock, so a building depends on the draws
 * made before it, while streets and landmarks use fixed geometry and draw nothing. Positions come
 * from the CityLayout grid helpers, with street 4 on the axis and block centres 52 m apart.
 */
using Neon.Engine.Core;

namespace Neon.Game.content.city;

/// <summary>
/// Plans Center City from a seed: the 8 × 8 grid of 40 m blocks with 12 m streets and the ring
/// road, the landmark blocks, the towers (taller towards the centre), the anchors that quest
/// content places things at. The same seed always gives the same plan. Pure data: building the
/// scene objects is <see cref="CityBuilder"/>'s job.
/// </summary>
public static class CityGenerator
{
    /// <summary>Landmark blocks (x index from the west, z index from the south).</summary>
    public static readonly (string name, int bx, int bz)[] LandmarkBlocks =
    {
        ("HeroHome", 1, 2),
        ("ClothesShop", 2, 4),
        ("PoliceStation", 4, 2),
        ("MosqueSquare", 5, 5),
        ("Market", 5, 2),
        ("Park", 2, 6),
        ("FilmSet", 6, 6),
        ("Bakery", 3, 5),
        ("SkyPlaza", 4, 6),
    };

    /// <summary>
    /// Landmarks and Anchors read entries 0 and 1 by index, so fewer than two entries would throw,
    /// and a third would be marked as parking without getting a landmark or an anchor.
    /// </summary>
    public static readonly (int bx, int bz)[] ParkingBlocks = { (1, 3), (6, 4) };
    /// <summary>
    /// The OldTown and OldWomanHome anchors are computed for blocks (0, 0) and (1, 0) directly, so
    /// changing this list does not move them.
    /// </summary>
    public static readonly (int bx, int bz)[] OldTownBlocks = { (0, 0), (1, 0), (0, 1) };
    /// <summary>
    /// The order sets the anchor names Rooftop1 to Rooftop4. Each block should be one that receives
    /// buildings, otherwise its anchor falls back to the block centre at ground level.
    /// </summary>
    public static readonly (int bx, int bz)[] RooftopBlocks = { (3, 3), (4, 4), (3, 6), (6, 3) };

    public static CityLayout Generate(int seed)
    {
        var L = new CityLayout(seed);
        // Adding, removing or reordering a draw anywhere below changes the buildings that follow
        // it for an existing seed.
        var rng = new System.Random(seed);

        for (int x = 0; x < CityLayout.BlockCount; x++)
            for (int z = 0; z < CityLayout.BlockCount; z++)
            {
                // Takes the larger of the two axis distances from the grid's middle, giving square
                // rings: indices 3 and 4 give 0.5, indices 2 and 5 give 1.5. Downtown is therefore
                // the four blocks around the origin.
                float dc = MathF.Max(MathF.Abs(x - 3.5f), MathF.Abs(z - 3.5f));
                L.blocks[x, z] = dc <= 1f ? BlockUse.Downtown : BlockUse.Towers;
            }
        // Later assignments win: landmarks replace towers, then three of them are refined to park
        // or plaza. Those three indices repeat entries of LandmarkBlocks and must move together
        // with them.
        foreach (var (_, bx, bz) in LandmarkBlocks) L.blocks[bx, bz] = BlockUse.Landmark;
        L.blocks[2, 6] = BlockUse.Park;
        L.blocks[4, 6] = BlockUse.Plaza;
        L.blocks[5, 5] = BlockUse.Plaza;
        foreach (var (bx, bz) in ParkingBlocks) L.blocks[bx, bz] = BlockUse.Parking;
        foreach (var (bx, bz) in OldTownBlocks) L.blocks[bx, bz] = BlockUse.OldTown;

        Streets(L);
        Landmarks(L);
        // The x-then-z visiting order is part of the seed's result, since it decides which block
        // gets which draws. Landmark, park, plaza and parking blocks are skipped and consume none.
        for (int x = 0; x < CityLayout.BlockCount; x++)
            for (int z = 0; z < CityLayout.BlockCount; z++)
            {
                var use = L.blocks[x, z];
                if (use is BlockUse.Towers or BlockUse.Downtown) TowerBlock(L, rng, x, z, use == BlockUse.Downtown);
                else if (use == BlockUse.OldTown) OldTownBlock(L, rng, x, z);
            }
        Anchors(L);
        return L;
    }

    // ---------------- streets ----------------

    private static void Streets(CityLayout L)
    {
        float ring = CityLayout.StreetLine(8);
        // Nine lines per axis bound eight blocks. Each line is split into eight segments in both
        // directions, 144 in total, which FindFreeStreetPosition picks from with equal chance.
        for (int k = 0; k <= CityLayout.BlockCount; k++)
        {
            float c = CityLayout.StreetLine(k);
            float w = k == 0 || k == CityLayout.BlockCount ? CityLayout.RingRoadWidth : CityLayout.StreetWidth;
            string ns = k == 4 ? "Boulevard" : k == 0 || k == 8 ? "RingRoad" : $"Avenue{k}";
            string ew = k == 0 || k == 8 ? "RingRoad" : $"Street{k}";
            // one segment per block so that positions spread evenly over the grid
            for (int s = 0; s < CityLayout.BlockCount; s++)
            {
                // Segments meet at the centre lines of the crossing streets. The outer ones run
                // from 156 to 210 and are 54 m long, the inner ones 52 m.
                float a = s == 0 ? -ring : CityLayout.StreetLine(s), b = s == CityLayout.BlockCount - 1 ? ring : CityLayout.StreetLine(s + 1);
                L.streets.Add(new StreetSegment(ns, new Vector3(c, 0, a), new Vector3(c, 0, b), w));
                L.streets.Add(new StreetSegment(ew, new Vector3(a, 0, c), new Vector3(b, 0, c), w));
            }
        }
    }

    // ---------------- landmarks ----------------

    private static CityLandmark Block(string name, int bx, int bz, float inset = 0f)
    {
        float x0 = CityLayout.BlockMin(bx) + inset, z0 = CityLayout.BlockMin(bz) + inset;
        return new CityLandmark(name, bx, bz, new Vector2(x0, z0), new Vector2(x0 + CityLayout.BlockSize - 2 * inset, z0 + CityLayout.BlockSize - 2 * inset));
    }

    private static void Landmarks(CityLayout L)
    {
        foreach (var (name, bx, bz) in LandmarkBlocks) L.landmarks.Add(Block(name, bx, bz));
        // the seesaw arena sits inside the park, the launch pad on the sky plaza
        var park = CityLayout.BlockCenter(2, 6);
        L.landmarks.Add(new CityLandmark("SeesawArena", 2, 6, park + new Vector2(-9, -5), park + new Vector2(9, 9)));
        var plaza = CityLayout.BlockCenter(4, 6);
        L.landmarks.Add(new CityLandmark("WalkToFly", 4, 6, plaza - new Vector2(6, 6), plaza + new Vector2(6, 6)));
        // The name is shared, and CityLayout.Landmark returns the first match, so a lookup of
        // "Parking" yields this first block. The same holds for "OldTown".
        L.landmarks.Add(Block("Parking", ParkingBlocks[0].bx, ParkingBlocks[0].bz));
        L.landmarks.Add(Block("Parking", ParkingBlocks[1].bx, ParkingBlocks[1].bz));
        foreach (var (bx, bz) in OldTownBlocks) L.landmarks.Add(Block("OldTown", bx, bz));
        // outside the grid, south of the ring road
        L.landmarks.Add(new CityLandmark("Harbour", -1, -1, new Vector2(-120, -292), new Vector2(120, -CityLayout.LandHalfExtent)));
        // Lies wholly within the Harbour footprint. Block index -1 means that no grid block
        // belongs to the landmark.
        L.landmarks.Add(new CityLandmark("TankYard", -1, -1, new Vector2(44, -286), new Vector2(112, -236)));
        // the race runs down the boulevard
        float ring = CityLayout.StreetLine(8);
        // With onStreet set, FindFreeStreetPosition does not reject spots inside this footprint;
        // without it the whole boulevard would be barred.
        L.landmarks.Add(new CityLandmark("Boulevard", -1, -1, new Vector2(-6, -ring), new Vector2(6, ring), onStreet: true));
    }

    // ---------------- buildings ----------------

    private static float R(System.Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);

    private static void TowerBlock(CityLayout L, System.Random rng, int bx, int bz, bool downtown)
    {
        float x0 = CityLayout.BlockMin(bx) + 3f, z0 = CityLayout.BlockMin(bz) + 3f;
        const float lot = CityLayout.BlockSize - 6f; // 34 m inside the sidewalks
        var centre = CityLayout.BlockCenter(bx, bz);
        float dist = centre.Length();
        // Outside downtown the base height falls with distance: the nearest blocks, about 82 m
        // out, get roughly 51 m, and the far corners, about 257 m out, roughly 18.5 m.
        float baseHeight = downtown ? 75f : Mathf.Lerp(55f, 18f, Mathf.Clamp01((dist - 60f) / 200f));

        // Downtown draws 0 to 2 and so never reaches the default split. Elsewhere the four-lot
        // split owns two of the five values.
        int split = downtown ? rng.Next(3) : rng.Next(5);
        var lots = new List<(float x, float z, float w, float d)>();
        switch (split)
        {
            case 0: lots.Add((x0, z0, lot, lot)); break;
            case 1:
            {
                // The 2 m gap comes out of the second lot, so the parts still fill 34 m: a cut of
                // 14 leaves 18, a cut of 20 leaves 12.
                float cut = R(rng, 14f, 20f);
                if (rng.Next(2) == 0) { lots.Add((x0, z0, cut, lot)); lots.Add((x0 + cut + 2f, z0, lot - cut - 2f, lot)); }
                else { lots.Add((x0, z0, lot, cut)); lots.Add((x0, z0 + cut + 2f, lot, lot - cut - 2f)); }
                break;
            }
            case 2:
            case 3:
            {
                float cx = R(rng, 14f, 20f), cz = R(rng, 14f, 20f);
                lots.Add((x0, z0, cx, cz));
                lots.Add((x0 + cx + 2f, z0, lot - cx - 2f, cz));
                lots.Add((x0, z0 + cz + 2f, cx, lot - cz - 2f));
                lots.Add((x0 + cx + 2f, z0 + cz + 2f, lot - cx - 2f, lot - cz - 2f));
                break;
            }
            default:
            {
                // One full-width strip on the south side with two lots behind it, each 34 / 2 - 1
                // = 16 m wide, which leaves the 2 m gap between them.
                float cut = R(rng, 10f, 14f);
                lots.Add((x0, z0, lot, cut));
                lots.Add((x0, z0 + cut + 2f, lot * 0.5f - 1f, lot - cut - 2f));
                lots.Add((x0 + lot * 0.5f + 1f, z0 + cut + 2f, lot * 0.5f - 1f, lot - cut - 2f));
                break;
            }
        }

        foreach (var (lx, lz, lw, ld) in lots)
        {
            // a little setback from the lot edge, varying per building
            float m = R(rng, 0.5f, 2.5f);
            // The 6 m minimum matters for the shallowest strip: 10 m less two margins of 2.5 m
            // would leave 5 m. The widened building still fits its lot.
            float w = MathF.Max(6f, lw - 2 * m), d = MathF.Max(6f, ld - 2 * m);
            float h = baseHeight * R(rng, 0.55f, 1.35f) * (lots.Count > 2 ? 0.8f : 1f);
            if (downtown && rng.NextDouble() < 0.35) h *= 1.5f;
            // Snaps to 3 m steps, then applies a floor that need not be a multiple of 3: 8.1 m
            // rounds to 9 and becomes 10. The downtown extreme, 75 × 1.35 × 1.5 = 151.9, becomes
            // 153.
            h = MathF.Max(10f, MathF.Round(h / 3f) * 3f);
            // Height is tested before area, so a broad building above 60 m is still a Tower. An
            // undivided lot is at least 29 × 29 = 841 m², well over the Slab limit.
            var kind = h > 60f ? BuildingKind.Tower : w * d > 500f ? BuildingKind.Slab : BuildingKind.Midrise;
            // Y is half the height, so the box stands on the ground and its roof is at y = h.
            var c = new Vector3(lx + lw * 0.5f, h * 0.5f, lz + ld * 0.5f);
            var body = CityPalette.Bodies[rng.Next(CityPalette.Bodies.Length)];
            var neon = CityPalette.Neons[rng.Next(CityPalette.Neons.Length)];
            // Arguments are evaluated left to right, and the strip, setback and antenna draws
            // happen only when the test before them passes. Changing a height threshold therefore
            // also shifts the random sequence for later buildings. signSide ranges from -1 to 3.
            L.buildings.Add(new CityBuilding(kind, c, new Vector3(w, h, d), body, neon, (float)rng.NextDouble(),
                crown: rng.NextDouble() < 0.8, cornerStrips: kind == BuildingKind.Tower && rng.NextDouble() < 0.5,
                setback: h > 40f && rng.NextDouble() < 0.55, antenna: h > 50f && rng.NextDouble() < 0.5,
                signSide: rng.Next(5) - 1));
        }
    }

    private static void OldTownBlock(CityLayout L, System.Random rng, int bx, int bz)
    {
        // small houses along narrow lanes: rows of 7-9 m plots with 4 m lanes between rows
        float x0 = CityLayout.BlockMin(bx) + 1.5f, z0 = CityLayout.BlockMin(bz) + 1.5f;
        float span = CityLayout.BlockSize - 3f;
        float rowDepth = 9f, lane = 4f;
        // With a 37 m span, rows start at 0, 13 and 26 m, and the third ends at 35 m. The small
        // tolerance keeps a row that fits exactly from being lost to float rounding.
        for (float z = z0; z + rowDepth <= z0 + span + 0.01f; z += rowDepth + lane)
        {
            float x = x0;
            while (x < x0 + span - 5f)
            {
                // The last plot is clipped to what remains of the row, so it can be narrower than
                // 6 m. A remainder of 5 m or less stays empty.
                float w = MathF.Min(R(rng, 6f, 9f), x0 + span - x);
                if (w < 5f) break;
                float h = MathF.Round(R(rng, 6f, 11f));
                var c = new Vector3(x + w * 0.5f, h * 0.5f, z + rowDepth * 0.5f);
                var body = Color.Lerp(new Color(0.30f, 0.22f, 0.20f), new Color(0.26f, 0.24f, 0.30f), (float)rng.NextDouble());
                // The house is 0.4 m narrower than its plot, which leaves a slit between
                // neighbours because x advances by the full plot width.
                L.buildings.Add(new CityBuilding(BuildingKind.House, c, new Vector3(w - 0.4f, h, rowDepth), body, CityPalette.Amber, (float)rng.NextDouble(),
                    crown: false, cornerStrips: false, setback: false, antenna: false, signSide: -1));
                x += w;
            }
        }
    }

    // ---------------- anchors ----------------

    private static void Anchors(CityLayout L)
    {
        // Offsets are metres east and north of the block centre, whose Vector2 Y component holds
        // the world z. Yaws follow the convention of FindFreeStreetPosition: 0 faces north, 90
        // east, 180 south, 270 west.
        Vector3 At(int bx, int bz, float dx = 0, float dz = 0)
        {
            var c = CityLayout.BlockCenter(bx, bz);
            return new Vector3(c.X + dx, 0, c.Y + dz);
        }
        const float half = CityLayout.BlockSize * 0.5f;

        L.AddAnchor("CityCenter", Vector3.Zero, 0f);
        // street-facing doors: each landmark's front is on the side named in its builder
        L.AddAnchor("HeroHome", At(1, 2), 90f);
        L.AddAnchor("HeroHomeDoor", At(1, 2, 8f, 0f), 90f);
        L.AddAnchor("HeroHomeBed", At(1, 2, -2f, 2f), 0f);
        L.AddAnchor("ClothesShop", At(2, 4), 180f);
        L.AddAnchor("ClothesShopDoor", At(2, 4, 0f, -half + 1.5f), 180f);
        L.AddAnchor("ClothesShopInside", At(2, 4, 0f, -4f), 0f);
        L.AddAnchor("PoliceStation", At(4, 2), 270f);
        L.AddAnchor("SuccessDestination", At(4, 2, -12f, 0f), 270f);
        L.AddAnchor("MosqueSquare", At(5, 5, 0f, -8f), 0f);
        L.AddAnchor("Mosque", At(5, 5, 0f, 8f), 180f);
        L.AddAnchor("Market", At(5, 2), 0f);
        L.AddAnchor("Park", At(2, 6, 0f, -14f), 0f);
        L.AddAnchor("SeesawArena", At(2, 6, 0f, 2f), 0f);
        L.AddAnchor("FilmSet", At(6, 6), 0f);
        L.AddAnchor("FilmSetStage", At(6, 6, 0f, 8f), 180f);
        L.AddAnchor("Bakery", At(3, 5, 0f, -10f), 180f);
        L.AddAnchor("CakeTable", At(3, 5, 0f, -half - 0.5f + 3f), 180f);
        L.AddAnchor("WalkToFly", At(4, 6), 0f);
        // the drop-in lands on the plaza's west side, off the pad's line: walking straight ahead
        // (north) from there passes the pad on the right instead of stepping onto it
        L.AddAnchor("ParachuteLanding", At(4, 6, -12f, -13f), 0f);
        L.AddAnchor("Parking1", At(ParkingBlocks[0].bx, ParkingBlocks[0].bz), 0f);
        L.AddAnchor("Parking2", At(ParkingBlocks[1].bx, ParkingBlocks[1].bz), 0f);
        // 13.5 m from the block edge falls in the first lane, which spans 10.5 to 14.5 m.
        // OldWomanHome uses the same depth, so both must be adjusted if the row depth or lane
        // width in OldTownBlock changes.
        L.AddAnchor("OldTown", new Vector3(CityLayout.BlockMin(0) + half, 0, CityLayout.BlockMin(0) + 11.5f + 2f), 90f);
        L.AddAnchor("OldWomanHome", new Vector3(CityLayout.BlockMin(1) + 30f, 0, CityLayout.BlockMin(0) + 11.5f + 2f), 0f);
        L.AddAnchor("Harbour", new Vector3(0, 0, -250f), 180f);
        L.AddAnchor("TankYard", new Vector3(78f, 0, -262f), 0f);
        float ring = CityLayout.StreetLine(8);
        // Start and finish lie at z = -196 and 196, each 6 m inside the ring road's inner edge,
        // for a straight run of 392 m.
        L.AddAnchor("RaceStart", new Vector3(0, 0, -ring + 14f), 0f);
        L.AddAnchor("RaceFinish", new Vector3(0, 0, ring - 14f), 0f);
        // the crossing of the fifth streets (the robbers' crash) and the lift beside the tower on the third
        L.AddAnchor("Crossing", new Vector3(CityLayout.StreetLine(5), 0, CityLayout.StreetLine(5)), 0f);
        // Resolves to (-26, -52): on the street's centre line, level with the middle of block (3,
        // 3) and 6 m south of its edge.
        L.AddAnchor("TowerLift", new Vector3(CityLayout.StreetLine(3) + 26f, 0, CityLayout.StreetLine(3)), 0f);

        int n = 1;
        foreach (var (bx, bz) in RooftopBlocks)
        {
            // the tallest building of the block carries the roof pad
            CityBuilding? best = null;
            // Buildings are assigned to a block by their centre. The strict comparison keeps the
            // earliest one when heights tie, so the choice is repeatable.
            foreach (var b in L.buildings)
                if (CityLayout.TryGetBlock(b.center, out int x, out int z) && x == bx && z == bz && (best is null || b.height > best.height)) best = b;
            var top = best is null ? At(bx, bz) : new Vector3(best.center.X, best.height, best.center.Z);
            L.AddAnchor("Rooftop" + n++, top, 0f);
        }
    }
}
