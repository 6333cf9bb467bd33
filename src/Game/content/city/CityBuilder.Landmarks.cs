/*
 * Builds the city's hand-made places, each in its own block. Landmarks runs one method per place;
 * most open a named object at the block's centre and then give positions in world coordinates,
 * measured from BlockPoint or from the anchors of the plan _L. Still scenery goes into the shared
 * geometry _g, while things the game must find, touch or move become objects below the place's
 * root. Look and collider are made by separate calls with matching numbers, so a change to one
 * needs the same change to the other. The plan, the root, the geometry and the shared meshes must
 * exist before Landmarks is called.
 */
using Neon.Engine.Core;
using Neon.Engine.Physics;
using P = Neon.Game.content.city.CityPalette;

namespace Neon.Game.content.city;

public sealed partial class CityBuilder
{
    /// <summary>
    /// BlockCenter returns a point on the ground plan, so its Y is the world's Z. dx and dz are
    /// offsets from the block's centre, but y is used as it is, as a height in the world.
    /// </summary>
    private Vector3 BlockPoint(int bx, int bz, float dx, float y, float dz)
    {
        var c = CityLayout.BlockCenter(bx, bz);
        return new Vector3(c.X + dx, y, c.Y + dz);
    }

    /// <summary>
    /// The returned object stands on the ground at the block's centre and serves as the parent for
    /// the place's colliders, triggers and markers. Callers still pass those in world coordinates,
    /// not relative to it.
    /// </summary>
    private GameObject Landmark(string name, int bx, int bz)
    {
        var go = Child(name, _root);
        var c = CityLayout.BlockCenter(bx, bz);
        go.transform.position = new Vector3(c.X, 0, c.Y);
        return go;
    }

    /// <summary>An extra building inside a landmark block (merged look plus a collider).</summary>
    private void ExtraBuilding(Vector3 groundCenter, Vector3 size, Color neon, float variation)
    {
        // The building is described by its middle, hence the lift by half the height. The body
        // colour comes from variation times 7, cut to a whole number and wrapped by the palette's
        // length: 0.31 gives 2.17 and so index 2, 0.62 index 4, 0.18 index 1. A variation of -1/7
        // or less would give a negative index and throw, so keep it at zero or above.
        Building(new CityBuilding(BuildingKind.Midrise, groundCenter + new Vector3(0, size.Y * 0.5f, 0), size, CityPalette.Bodies[(int)(variation * 7) % CityPalette.Bodies.Length],
            neon, variation, crown: true, cornerStrips: false, setback: false, antenna: false, signSide: -1));
    }

    /// <summary>
    /// The calls hand nothing to each other: a place gets its position from its own block numbers
    /// or anchors. A new place needs its own method and a call here.
    /// </summary>
    private void Landmarks()
    {
        HeroHome();
        ClothesShop();
        PoliceStation();
        MosqueSquare();
        Market();
        Park();
        FilmSet();
        Bakery();
        SkyPlaza();
        Parking();
        OldTownMarkers();
        Rooftops();
    }

    // ---------------- the hero's home ----------------

    private void HeroHome()
    {
        var root = Landmark("HeroHome", 1, 2).transform;
        var c = BlockPoint(1, 2, 0, 0, 0);
        // garden and fence
        Slab(new Vector2(c.X - 17, c.Z - 17), new Vector2(c.X + 17, c.Z + 17), 0.2f, P.Grass);
        // The east side is made of two pieces, 13 long and centred 10.5 from the middle, so they
        // cover 4 to 17 on either side and leave a gateway 8 wide in front of the house door. The
        // other three sides are closed.
        foreach (var (p, s) in new[]
        {
            (new Vector3(c.X, 0.6f, c.Z - 17), new Vector3(34, 1.2f, 0.2f)), (new Vector3(c.X, 0.6f, c.Z + 17), new Vector3(34, 1.2f, 0.2f)),
            (new Vector3(c.X - 17, 0.6f, c.Z), new Vector3(0.2f, 1.2f, 34)),
            (new Vector3(c.X + 17, 0.6f, c.Z - 10.5f), new Vector3(0.2f, 1.2f, 13)), (new Vector3(c.X + 17, 0.6f, c.Z + 10.5f), new Vector3(0.2f, 1.2f, 13)),
        })
        {
            // One pair of position and size feeds both the visible fence and its collider, so the
            // two cannot drift apart.
            Box(p, s, new Color(0.85f, 0.85f, 0.9f), 0.1f);
            Solid("Fence", p, s, root);
        }
        // the house: two floors, a pitched roof, a warm lit door towards the east street
        var hc = c + new Vector3(-1, 0, 0);
        var size = new Vector3(14, 7.5f, 11);
        _g.AddBox(hc + new Vector3(0, size.Y * 0.5f, 0), size, new Color(0.55f, 0.50f, 0.62f), 0f, Neon.Engine.Rendering.SurfaceStyle.Windows, 0.9f);
        Solid("HomeWalls", hc + new Vector3(0, size.Y * 0.5f, 0), size, root);
        // The extra 0.8 in both directions lets the roof hang 0.4 over the walls on each side.
        GableRoof(hc + new Vector3(0, size.Y, 0), size.X + 0.8f, size.Z + 0.8f, 3f, new Color(0.30f, 0.14f, 0.22f));
        // The middle of the east wall at ground level. The house is centred 1 west of the block's
        // centre and is 14 wide, so this is c.X + 6; the door, lamps, path and trigger are all
        // measured outwards from it.
        var door = hc + new Vector3(size.X * 0.5f, 0, 0);
        Box(door + new Vector3(0.05f, 1.3f, 0), new Vector3(0.12f, 2.6f, 1.6f), new Color(0.25f, 0.12f, 0.08f));
        Glow(door + new Vector3(0.1f, 2.75f, 0), new Vector3(0.16f, 0.14f, 2.0f), P.Warm);
        Glow(door + new Vector3(0.2f, 3.2f, 1.4f), new Vector3(0.3f, 0.4f, 0.3f), P.Amber);
        Box(door + new Vector3(1.6f, 0.25f, 0), new Vector3(3.2f, 0.1f, 1.6f), P.Paving);
        // Runs twice, with z at -1 and 1, which plants four trees in mirrored pairs. They start at
        // 0.2, the height given to the grass.
        for (float z = -1; z <= 1; z += 2) { Tree(c + new Vector3(10, 0.2f, z * 11)); Tree(c + new Vector3(-12, 0.2f, z * 12)); }
        // HomeWalls is one closed box, so nobody walks in through the door; the trigger has to
        // stand outside it. It reaches from 0.35 to 2.85 in front of the wall and from the ground
        // to 2.4.
        Trigger("HomeDoor", door + new Vector3(1.6f, 1.2f, 0), new Vector3(2.5f, 2.4f, 2.5f), root);
        // The position comes from the plan rather than from the numbers above, so code that asks
        // the plan for this anchor and code that finds the marker get the same place. Moving the
        // house does not move the anchor.
        Marker("HeroHomeDoor", _L.Anchor("HeroHomeDoor").position, 90f, root);
        Marker("HeroHomeBed", _L.Anchor("HeroHomeBed").position, 0f, root);
    }

    // ---------------- the clothes shop ----------------

    private void ClothesShop()
    {
        var root = Landmark("ClothesShop", 2, 4).transform;
        var c = BlockPoint(2, 4, 0, 0, 0);
        const float half = CityLayout.BlockSize * 0.5f;
        // a hollow shop at the south side: walls around a lit room, a doorway in the front
        float w = 24, d = 16, h = 8, t = 0.5f;
        // The front lies 3 inside the block's low-Z edge, which leaves a strip for the awning and
        // the outer door trigger. Everything in the shop is measured from here, and a larger Z is
        // further inside.
        var front = c.Z - half + 3f;              // z of the front wall
        var mid = new Vector3(c.X, 0, front + d * 0.5f);
        var wallColor = new Color(0.20f, 0.12f, 0.24f);
        const float door = 3.2f;
        // Six boxes leave one opening in the front. Each front piece is (24 - 3.2) / 2 = 10.4 wide
        // and centred (24 + 3.2) / 4 = 6.8 from the middle, so it covers 1.6 to 12. The piece over
        // the door fills 3.2 to 8 in height. The 3.2 written out there is the opening's height;
        // the constant door is its width, and the two are equal but separate.
        var walls = new (Vector3 p, Vector3 s)[]
        {
            (new Vector3(c.X, h * 0.5f, front + d), new Vector3(w, h, t)),                                          // back
            (new Vector3(c.X - w * 0.5f, h * 0.5f, mid.Z), new Vector3(t, h, d)),                                     // west
            (new Vector3(c.X + w * 0.5f, h * 0.5f, mid.Z), new Vector3(t, h, d)),                                     // east
            (new Vector3(c.X - (w + door) * 0.25f, h * 0.5f, front), new Vector3((w - door) * 0.5f, h, t)),           // front left
            (new Vector3(c.X + (w + door) * 0.25f, h * 0.5f, front), new Vector3((w - door) * 0.5f, h, t)),           // front right
            (new Vector3(c.X, (h + 3.2f) * 0.5f, front), new Vector3(door, h - 3.2f, t)),                             // over the door
        };
        foreach (var (p, s) in walls) { Box(p, s, wallColor); Solid("ShopWall", p, s, root); }
        Box(new Vector3(c.X, h + 0.25f, mid.Z), new Vector3(w + 0.4f, 0.5f, d + 0.4f), P.Roof);
        Solid("ShopRoof", new Vector3(c.X, h + 0.25f, mid.Z), new Vector3(w + 0.4f, 0.5f, d + 0.4f), root);
        // the lit room: a pink floor, racks of clothes, a mirror, a counter
        Flat(new Vector3(c.X, 0.17f, mid.Z), w - 1f, d - 1f, new Color(0.55f, 0.25f, 0.45f), 0.25f);
        Glow(new Vector3(c.X, h - 0.3f, mid.Z), new Vector3(w - 2f, 0.1f, 0.6f), P.Warm);
        Color[] cloth = { P.Pink, P.Cyan, P.Amber, P.Violet, P.Lime };
        for (int i = 0; i < 6; i++)
        {
            // Six rails run from c.X - 8 to c.X + 8. Each is 2.4 wide at a spacing of 3.2, which
            // leaves gaps of 0.8, and they hang 2.2 in front of the back wall.
            var rp = new Vector3(c.X - 8 + i * 3.2f, 0, front + d - 2.2f);
            Box(rp + new Vector3(0, 1.7f, 0), new Vector3(2.4f, 0.08f, 0.08f), P.Metal);
            // Adding the rail's number shifts the colours by one from rail to rail: rail 0 starts
            // with pink, rail 3 shows violet, lime, pink, cyan. The remainder keeps the index
            // within the five colours.
            for (int k = 0; k < 4; k++) Box(rp + new Vector3(-0.9f + k * 0.6f, 1.1f, 0), new Vector3(0.5f, 1.1f, 0.5f), cloth[(i + k) % cloth.Length], 0.15f);
        }
        Glow(new Vector3(c.X + w * 0.5f - 0.35f, 2.2f, mid.Z), new Vector3(0.1f, 3f, 1.6f), new Color(0.5f, 0.8f, 1f));
        Box(new Vector3(c.X - 7, 0.6f, front + 3f), new Vector3(4f, 1.2f, 1.2f), new Color(0.3f, 0.2f, 0.35f));
        Solid("ShopCounter", new Vector3(c.X - 7, 0.6f, front + 3f), new Vector3(4f, 1.2f, 1.2f), root);
        // shop windows and the sign over the door
        Glow(new Vector3(c.X - 7, 3f, front - 0.3f), new Vector3(7f, 3.4f, 0.1f), Color.Lerp(P.Pink, P.Warm, 0.4f) * 0.8f);
        // The windows are glowing plates on a closed wall, not openings. The wall is 0.5 thick, so
        // its outer face is at front - 0.25, exactly where the back of the 0.1 thick plate lies; a
        // plate set further in would sink into the wall.
        Glow(new Vector3(c.X + 7, 3f, front - 0.3f), new Vector3(7f, 3.4f, 0.1f), Color.Lerp(P.Pink, P.Warm, 0.4f) * 0.8f);
        Glow(new Vector3(c.X, 6.2f, front - 0.35f), new Vector3(10f, 1.2f, 0.2f), P.Pink);
        Box(new Vector3(c.X, 3.6f, front - 1.0f), new Vector3(w, 0.15f, 2f), P.Pink, 0.6f);
        // the doorways: step out of the street into the shop and back
        Trigger("ShopDoorOutside", new Vector3(c.X, 1.2f, front - 1.8f), new Vector3(door, 2.4f, 1.4f), root);
        // The outer trigger ends 1.1 before the wall's middle and this one starts 0.9 behind it.
        // That leaves 2 between them, so something narrower than that cannot touch both at once
        // while going through the door.
        Trigger("ShopDoorInside", new Vector3(c.X, 1.2f, front + 1.6f), new Vector3(door, 2.4f, 1.4f), root);
        // Yaw 0 looks along +Z, so 180 faces out to the street here, and the marker inside, with
        // 0, faces into the shop.
        Marker("ClothesShopDoor", _L.Anchor("ClothesShopDoor").position, 180f, root);
        Marker("ClothesShopInside", _L.Anchor("ClothesShopInside").position, 0f, root);
        // and a tower behind the shop
        ExtraBuilding(new Vector3(c.X, 0, c.Z + 9f), new Vector3(30, 36, 14), P.Pink, 0.31f);
    }

    // ---------------- the police station ----------------

    private void PoliceStation()
    {
        var root = Landmark("PoliceStation", 4, 2).transform;
        var c = BlockPoint(4, 2, 0, 0, 0);
        // Moved 7 to the east, the station fills c.X - 3 to c.X + 17 and leaves the west part of
        // the block free for the forecourt.
        var bc = c + new Vector3(7, 0, 0);
        var size = new Vector3(20, 14, 32);
        _g.AddBox(bc + new Vector3(0, size.Y * 0.5f, 0), size, new Color(0.16f, 0.20f, 0.34f), 0f, Neon.Engine.Rendering.SurfaceStyle.Windows, 0.55f);
        Solid("StationWalls", bc + new Vector3(0, size.Y * 0.5f, 0), size, root);
        // Adding -size.Y + 0.6 cancels the wall height: 14 - 14 + 0.6 leaves a slab 0.6 thick.
        // Centred 0.3 above the walls, it rests exactly on top of them.
        Box(bc + new Vector3(0, size.Y + 0.3f, 0), size + new Vector3(0.4f, -size.Y + 0.6f, 0.4f), P.Roof);
        // white band and blue glow across the front (west) facade, a lit entrance, the light bar on the roof
        var face = bc - new Vector3(size.X * 0.5f, 0, 0);
        // face is the foot of the west wall, so negative x offsets lead outwards to the forecourt,
        // and the band, the sign and the canopy all use them.
        Box(face + new Vector3(-0.1f, 4.5f, 0), new Vector3(0.2f, 1.2f, size.Z), new Color(0.85f, 0.88f, 0.95f), 0.3f);
        Glow(face + new Vector3(-0.15f, 10.5f, 0), new Vector3(0.15f, 1.4f, 14f), P.Blue);
        Glow(face + new Vector3(-0.1f, 1.6f, 0), new Vector3(0.12f, 3f, 6f), new Color(0.6f, 0.85f, 1f) * 0.8f);
        Box(face + new Vector3(-2f, 3.4f, 0), new Vector3(4f, 0.3f, 8f), new Color(0.85f, 0.88f, 0.95f));
        Glow(bc + new Vector3(0, size.Y + 0.9f, -1.2f), new Vector3(1.4f, 0.6f, 2.2f), P.Red);
        Glow(bc + new Vector3(0, size.Y + 0.9f, 1.2f), new Vector3(1.4f, 0.6f, 2.2f), P.Blue);
        Box(face + new Vector3(-9f, 6f, -12f), new Vector3(0.2f, 12f, 0.2f), P.Metal);
        Box(face + new Vector3(-9f, 11f, -11.2f), new Vector3(0.05f, 1.2f, 1.6f), P.Blue, 0.4f);
        // forecourt: paving and the drop-off ring
        Slab(new Vector2(c.X - 19, c.Z - 15), new Vector2(face.X - 0.01f, c.Z + 15), 0.18f, P.Paving);
        var dest = _L.Anchor("SuccessDestination").position;
        var sd = Child("SuccessDestination", root);
        // The trigger is centred on its object and 3 high, so lifting the object by 1.5 puts the
        // trigger's lower face at the anchor's height.
        sd.transform.position = dest + new Vector3(0, 1.5f, 0);
        var trig = sd.AddComponent<BoxCollider>();
        trig.size = new Vector3(9f, 3f, 11f);
        trig.isTrigger = true;
        // Colliders added directly with AddComponent are counted by hand in these methods; adding
        // another one this way needs its own increment.
        colliderCount++;
        var ring = Prop("DropOffRing", sd.transform, dest + new Vector3(0, 0.21f, 0), new Vector3(9f, 0.02f, 9f), P.Cyan, 0.9f, _cylinder);
        ring.transform.localScale = new Vector3(9f, 0.02f, 9f);
        // The dark pad is smaller than the ring and lies 0.02 higher, so it covers the ring's
        // middle and leaves only a glowing rim in sight.
        Prop("DropOffPad", sd.transform, dest + new Vector3(0, 0.23f, 0), new Vector3(8.2f, 0.02f, 8.2f), new Color(0.05f, 0.08f, 0.14f), 0f, _cylinder);
    }

    // ---------------- the mosque square ----------------

    private void MosqueSquare()
    {
        var root = Landmark("MosqueSquare", 5, 5).transform;
        var c = BlockPoint(5, 5, 0, 0, 0);
        var stone = new Color(0.62f, 0.60f, 0.66f);
        var mc = c + new Vector3(0, 0, 9);
        var size = new Vector3(22, 10, 16);
        Box(mc + new Vector3(0, size.Y * 0.5f, 0), size, stone);
        Solid("Mosque", mc + new Vector3(0, size.Y * 0.5f, 0), size, root);
        // Scaling has to come before moving. In the other order the offset from the world's origin
        // would be scaled too, and the dome would land far from the mosque. Its centre is only 1.5
        // above the roof, so the lower part of the sphere is hidden in the building.
        _g.AddMesh(_sphere, Matrix4x4.CreateScale(13f, 11f, 13f) * Matrix4x4.CreateTranslation(mc + new Vector3(0, size.Y + 1.5f, 0)), new Color(0.30f, 0.62f, 0.60f));
        _g.AddCylinder(mc + new Vector3(0, size.Y + 0.6f, 0), 6.6f, 1.2f, 24, stone);
        Glow(mc + new Vector3(0, size.Y + 7.6f, 0), new Vector3(0.3f, 2f, 0.3f), P.Amber);
        foreach (float sx in new[] { -1f, 1f })
        {
            // 14 to either side of the middle clears the hall, whose half width is 11.
            var m = mc + new Vector3(sx * 14f, 0, 4f);
            _g.AddCylinder(m + new Vector3(0, 14f, 0), 1.2f, 28f, 12, stone);
            Glow(m + new Vector3(0, 20f, 0), new Vector3(2.7f, 0.3f, 2.7f), P.Lime);
            _g.AddCylinder(m + new Vector3(0, 24f, 0), 1.6f, 0.6f, 12, stone);
            _g.AddMesh(_sphere, Matrix4x4.CreateScale(2.4f, 3.6f, 2.4f) * Matrix4x4.CreateTranslation(m + new Vector3(0, 28.5f, 0)), new Color(0.30f, 0.62f, 0.60f));
            Glow(m + new Vector3(0, 30.6f, 0), new Vector3(0.2f, 1.2f, 0.2f), P.Amber);
            // A square box stands in for the round shaft; its width of 2.4 is twice the radius of
            // 1.2.
            Solid("Minaret", m + new Vector3(0, 14f, 0), new Vector3(2.4f, 28f, 2.4f), root);
        }
        // arched entrance glowing green, lanterns around the square, a fountain in the middle
        var front = mc - new Vector3(0, 0, size.Z * 0.5f);
        Glow(front + new Vector3(0, 3.5f, -0.1f), new Vector3(5f, 7f, 0.1f), new Color(0.25f, 0.85f, 0.55f) * 0.7f);
        // Drawn 0.1 in front of the green plate and smaller by 1 both ways, so a glowing frame 0.5
        // wide stays visible around the dark door. Both lie on a closed wall.
        Box(front + new Vector3(0, 3.5f, -0.2f), new Vector3(4f, 6f, 0.1f), new Color(0.1f, 0.08f, 0.06f));
        Glow(front + new Vector3(0, 8.6f, -0.15f), new Vector3(20f, 0.3f, 0.15f), P.Lime);
        for (int i = 0; i < 8; i++)
        {
            // i % 4 picks the column and i < 4 the row. Lantern 5 stands in column 1 of the second
            // row, at c.X - 5.7 and c.Z - 3.
            float x = c.X - 17 + (i % 4) * 11.3f, z = i < 4 ? c.Z - 17 : c.Z - 3;
            Box(new Vector3(x, 1.6f, z), new Vector3(0.15f, 3.2f, 0.15f), P.Metal);
            Glow(new Vector3(x, 3.3f, z), new Vector3(0.45f, 0.6f, 0.45f), P.Amber);
        }
        var f = c + new Vector3(0, 0, -9);
        _g.AddCylinder(f + new Vector3(0, 0.35f, 0), 4f, 0.7f, 20, stone);
        // The basin is a full cylinder with its top at 0.7, not a hollow bowl. The water disc
        // spans 0.695 to 0.745 and must rise above that top to be seen.
        _g.AddCylinder(f + new Vector3(0, 0.72f, 0), 3.6f, 0.05f, 20, new Color(0.1f, 0.5f, 0.6f), 0.5f);
        _g.AddCylinder(f + new Vector3(0, 1.4f, 0), 0.4f, 1.4f, 8, stone);
        Solid("Fountain", f + new Vector3(0, 0.35f, 0), new Vector3(8f, 0.7f, 8f), root);
    }

    // ---------------- the market ----------------

    private void Market()
    {
        var root = Landmark("Market", 5, 2).transform;
        var c = BlockPoint(5, 2, 0, 0, 0);
        Slab(new Vector2(c.X - 19, c.Z - 19), new Vector2(c.X + 19, c.Z + 19), 0.18f, P.Paving);
        Color[] canopy = { P.Red, P.Amber, P.Lime, P.Cyan, P.Pink, P.Orange };
        var stalls = Child("FoodStalls", root).transform;
        var meat = Child("MeatPieces", root).transform;
        // Counts the meat pieces over all stalls together, so it must be set outside both loops.
        int n = 0;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 4; i++)
            {
                float x = c.X - 12 + i * 8f;
                // side points from the aisle to the row, so -side leads back to the aisle.
                // Counters, meat and bulbs use -side and the shelf at the back uses +side, which
                // makes the two rows mirror images.
                float side = row == 0 ? -1f : 1f;
                float z = c.Z + side * 7f;
                var stall = Child("FoodStall", stalls);
                stall.tag = "Food";
                stall.transform.position = new Vector3(x, 0, z);
                var counter = stall.AddComponent<BoxCollider>();
                // This centre is relative to the stall, while the visible counter below is given
                // in world coordinates. Both come to z - side and 0.55 up, and must be changed
                // together.
                counter.center = new Vector3(0, 0.55f, -side * 1.0f);
                counter.size = new Vector3(5f, 1.1f, 1.2f);
                colliderCount++;
                // The second row starts two colours further on, so facing stalls differ: the first
                // runs from red to cyan, the second from lime to orange. The highest index is 3 +
                // 2 = 5, the last of the six colours.
                var col = canopy[(i + row * 2) % canopy.Length];
                Box(new Vector3(x, 0.55f, z - side * 1.0f), new Vector3(5f, 1.1f, 1.2f), new Color(0.35f, 0.22f, 0.15f));
                Box(new Vector3(x, 0.9f, z + side * 1.2f), new Vector3(5f, 1.8f, 0.8f), new Color(0.25f, 0.16f, 0.12f));
                // The two low bits of p choose the corner: bit 0 the x side, bit 1 the z side. p =
                // 2 gives x - 2.4 and z + 1.6.
                for (int p = 0; p < 4; p++)
                    Box(new Vector3(x + ((p & 1) == 0 ? -2.4f : 2.4f), 1.35f, z + ((p & 2) == 0 ? -1.6f : 1.6f)), new Vector3(0.12f, 2.7f, 0.12f), P.Metal);
                // Five strips of 1.1 make a canopy 5.5 wide; the even ones take the stall's colour
                // and the odd ones are pale.
                for (int s = 0; s < 5; s++)
                    Box(new Vector3(x - 2.2f + s * 1.1f, 2.8f, z), new Vector3(1.1f, 0.18f, 3.6f), s % 2 == 0 ? col : new Color(0.9f, 0.9f, 0.85f), s % 2 == 0 ? 0.35f : 0.1f);
                for (int s = 0; s < 6; s++)
                    Glow(new Vector3(x - 2.5f + s, 2.62f, z - side * 1.75f), new Vector3(0.15f, 0.15f, 0.15f), P.Warm);
                // Two pieces per stall until twelve exist. Eight stalls could hold sixteen, so the
                // limit is reached after six: the whole first row and the first two stalls of the
                // second.
                for (int k = 0; k < 2 && n < 12; k++, n++)
                {
                    var piece = Prop("Meat", meat, new Vector3(x - 1f + k * 2f, 1.25f, z - side * 1.0f), new Vector3(0.55f, 0.28f, 0.4f), new Color(0.62f, 0.16f, 0.12f), 0.15f);
                    piece.tag = "Food";
                    var pc = piece.AddComponent<BoxCollider>();
                    // Unlike the counter, the meat is a trigger: it can be touched but blocks
                    // nobody.
                    pc.isTrigger = true;
                    colliderCount++;
                }
            }
        // string lights across the aisle
        for (int i = 0; i < 9; i++) Glow(new Vector3(c.X - 16 + i * 4f, 4.2f, c.Z), new Vector3(0.2f, 0.2f, 14f), i % 2 == 0 ? P.Amber : P.Pink);
    }

    // ---------------- the park and the seesaw arena ----------------

    private void Park()
    {
        var root = Landmark("Park", 2, 6).transform;
        var c = BlockPoint(2, 6, 0, 0, 0);
        // The plan must contain this landmark; without it the next line would fail on null. The
        // pool is the arena's area drawn in by 1 on each side.
        var arena = _L.Landmark("SeesawArena")!;
        var pmin = arena.min + new Vector2(1f, 1f);
        var pmax = arena.max - new Vector2(1f, 1f);
        // The pool's floor lies below street level, so its rectangle is recorded as a hole. The
        // grass strips and the pool walls use the same two corners, and all three must stay in
        // step.
        _holes.Add((pmin, pmax));
        // grass around the pool
        var bmin = new Vector2(CityLayout.BlockMin(2), CityLayout.BlockMin(6));
        var bmax = bmin + new Vector2(CityLayout.BlockSize, CityLayout.BlockSize);
        // Four strips surround the pool without overlapping: two across the block's full width
        // below and above it, and two filling only the stretch beside it.
        Slab(bmin, new Vector2(bmax.X, pmin.Y), 0.15f, P.Grass);
        Slab(new Vector2(bmin.X, pmax.Y), bmax, 0.15f, P.Grass);
        Slab(new Vector2(bmin.X, pmin.Y), new Vector2(pmin.X, pmax.Y), 0.15f, P.Grass);
        Slab(new Vector2(pmax.X, pmin.Y), new Vector2(bmax.X, pmax.Y), 0.15f, P.Grass);
        // paths
        Flat(new Vector3(c.X, 0.17f, c.Z - 13.5f), 38f, 2.4f, P.Paving);
        // Paths lie at 0.17, just above the 0.15 of the grass, so the two surfaces do not fight
        // for the same depth.
        Flat(new Vector3(c.X - 14f, 0.17f, c.Z), 2.4f, 38f, P.Paving);
        // the pool: walls, floor, glowing rim and water
        float depth = 3f;
        // pmin and pmax are points on the ground plan, so their Y becomes Z here and ps.Y is the
        // pool's length along Z.
        var pc = new Vector3((pmin.X + pmax.X) * 0.5f, 0, (pmin.Y + pmax.Y) * 0.5f);
        var ps = pmax - pmin;
        var stone = new Color(0.35f, 0.38f, 0.45f);
        Box(new Vector3(pc.X, -depth, pc.Z), new Vector3(ps.X, 0.2f, ps.Y), new Color(0.05f, 0.15f, 0.22f), 0.2f);
        foreach (var (p, s) in new[]
        {
            (new Vector3(pc.X, -depth * 0.5f, pmin.Y), new Vector3(ps.X, depth, 0.3f)), (new Vector3(pc.X, -depth * 0.5f, pmax.Y), new Vector3(ps.X, depth, 0.3f)),
            (new Vector3(pmin.X, -depth * 0.5f, pc.Z), new Vector3(0.3f, depth, ps.Y)), (new Vector3(pmax.X, -depth * 0.5f, pc.Z), new Vector3(0.3f, depth, ps.Y)),
        })
        {
            _g.AddBox(p, s, stone);
            Solid("PoolWall", p, s, root);
        }
        // The collider is 1 thick and grows downwards: its top stays at -3 while its centre is
        // half a unit lower.
        Solid("PoolFloor", new Vector3(pc.X, -depth - 0.5f, pc.Z), new Vector3(ps.X, 1f, ps.Y), root);
        // The rims along X are 0.8 longer than the pool, so they also close the corners where the
        // shorter side rims end.
        Glow(new Vector3(pc.X, 0.2f, pmin.Y - 0.2f), new Vector3(ps.X + 0.8f, 0.12f, 0.25f), P.Cyan);
        Glow(new Vector3(pc.X, 0.2f, pmax.Y + 0.2f), new Vector3(ps.X + 0.8f, 0.12f, 0.25f), P.Cyan);
        Glow(new Vector3(pmin.X - 0.2f, 0.2f, pc.Z), new Vector3(0.25f, 0.12f, ps.Y), P.Cyan);
        Glow(new Vector3(pmax.X + 0.2f, 0.2f, pc.Z), new Vector3(0.25f, 0.12f, ps.Y), P.Cyan);
        // The two edge vectors are half the pool's size because they reach from the centre to the
        // walls. The water, at -0.9, gets no collider here, so whoever falls in sinks through it
        // to the trigger below.
        _g.AddQuad(new Vector3(pc.X, -0.9f, pc.Z), Vector3.UnitY, new Vector3(ps.X * 0.5f, 0, 0), new Vector3(0, 0, ps.Y * 0.5f), new Color(0.05f, 0.30f, 0.40f), 0.25f, Neon.Engine.Rendering.SurfaceStyle.Water);

        // the seesaw: a plank on a pivot over the water; falling into the pool is "Fail"
        var a = _L.Anchor("SeesawArena");
        var seesaw = Child("SeesawArena", root);
        seesaw.transform.position = a.position;
        var pivot = Prop("SeesawPivot", seesaw.transform, a.position + new Vector3(0, 0.2f, 0), new Vector3(1.2f, 2.4f, 1.2f), P.Metal);
        pivot.AddComponent<BoxCollider>();
        colliderCount++;
        // The pivot reaches 1.4 above the anchor (0.2 plus half of 2.4), which is just where the
        // underside of this 0.4 thick plank lies.
        var plank = Prop("Seesaw", seesaw.transform, a.position + new Vector3(0, 1.6f, 0), new Vector3(14f, 0.4f, 3.2f), new Color(0.30f, 0.16f, 0.34f));
        plank.AddComponent<BoxCollider>();
        colliderCount++;
        // The glowing edges hang below the plank, not the arena, so they follow it when it tilts.
        // They sit on its top face, flush with its ends at 7 from the middle.
        Prop("SeesawEdgeLeft", plank.transform, a.position + new Vector3(-6.9f, 1.85f, 0), new Vector3(0.2f, 0.1f, 3.2f), P.Pink, 0.9f);
        Prop("SeesawEdgeRight", plank.transform, a.position + new Vector3(6.9f, 1.85f, 0), new Vector3(0.2f, 0.1f, 3.2f), P.Pink, 0.9f);
        // Covers -2.2 to -1.0, so its top is 0.1 under the water and nobody on the plank touches
        // it. The 0.6 taken off the size keeps it clear of the pool walls.
        Trigger("Fail", new Vector3(pc.X, -1.6f, pc.Z), new Vector3(ps.X - 0.6f, 1.2f, ps.Y - 0.6f), seesaw.transform);

        // trees and benches
        foreach (var (dx, dz) in new[] { (-16f, -17f), (-8f, -17.5f), (6f, -17f), (15f, -16f), (-17f, 12f), (-16f, 17f), (16f, 14f), (10f, 17.5f), (-3f, 17f), (17f, -6f), (-17f, -4f), (17f, 4f) })
        {
            var at = c + new Vector3(dx, 0.15f, dz);
            Tree(at);
            // The collider is as slim as a trunk, 0.5 wide, and rises 4 from the grass.
            Solid("TreeTrunk", at + new Vector3(0, 2f, 0), new Vector3(0.5f, 4f, 0.5f), root);
        }
        // The benches reach to c.Z - 14.9 and the path begins at c.Z - 14.7, so they stand beside
        // it without blocking it.
        for (int i = 0; i < 3; i++) Box(new Vector3(c.X - 6 + i * 6, 0.55f, c.Z - 15.2f), new Vector3(2.2f, 0.4f, 0.6f), new Color(0.35f, 0.22f, 0.14f));
    }

    // ---------------- the film set ----------------

    private void FilmSet()
    {
        var root = Landmark("FilmSet", 6, 6).transform;
        var c = BlockPoint(6, 6, 0, 0, 0);
        Slab(new Vector2(c.X - 19, c.Z - 19), new Vector2(c.X + 19, c.Z + 19), 0.18f, new Color(0.14f, 0.13f, 0.15f));
        var stage = c + new Vector3(0, 0, 9);
        Box(stage + new Vector3(0, 0.5f, 0), new Vector3(20, 1f, 10), new Color(0.12f, 0.1f, 0.14f));
        Solid("Stage", stage + new Vector3(0, 0.5f, 0), new Vector3(20, 1f, 10), root);
        Box(stage + new Vector3(0, 6f, 5.5f), new Vector3(22, 12f, 0.5f), new Color(0.08f, 0.35f, 0.12f), 0.35f);
        Solid("Backdrop", stage + new Vector3(0, 6f, 5.5f), new Vector3(22, 12f, 0.5f), root);
        Glow(stage + new Vector3(0, 12.1f, 5.2f), new Vector3(22, 0.2f, 0.2f), P.Amber);
        foreach (var (dx, dz) in new[] { (-13f, 0f), (13f, 0f), (-9f, -12f), (9f, -12f) })
        {
            var p = c + new Vector3(dx, 0, dz);
            Box(p + new Vector3(0, 4f, 0), new Vector3(0.4f, 8f, 0.4f), P.Metal);
            Box(p + new Vector3(0, 8.2f, 0), new Vector3(2.2f, 0.3f, 0.3f), P.Metal);
            Glow(p + new Vector3(-0.6f, 7.8f, 0.4f), new Vector3(0.7f, 0.6f, 0.5f), new Color(1f, 0.95f, 0.85f));
            Glow(p + new Vector3(0.6f, 7.8f, 0.4f), new Vector3(0.7f, 0.6f, 0.5f), new Color(1f, 0.95f, 0.85f));
            Solid("LightTower", p + new Vector3(0, 4f, 0), new Vector3(0.6f, 8f, 0.6f), root);
        }
        // dolly track with the camera, the director's chair, two trailers
        Box(c + new Vector3(-1, 0.25f, -5), new Vector3(14f, 0.1f, 0.15f), P.Metal);
        // The rails lie at -5 and -4 from the block's centre, and the film camera at -4.5 stands
        // midway between them.
        Box(c + new Vector3(-1, 0.25f, -4), new Vector3(14f, 0.1f, 0.15f), P.Metal);
        var cam = Child("FilmCamera", root);
        cam.transform.position = c + new Vector3(-3, 0, -4.5f);
        Prop("CameraBody", cam.transform, c + new Vector3(-3, 1.7f, -4.5f), new Vector3(0.8f, 0.7f, 1.4f), new Color(0.1f, 0.1f, 0.12f));
        // The cylinder stands upright by itself; the quarter turn about X lays its axis along Z,
        // towards the stage. The 0.3 given as its height thereby becomes the length of the lens.
        Prop("CameraLens", cam.transform, c + new Vector3(-3, 1.7f, -3.6f), new Vector3(0.45f, 0.3f, 0.45f), new Color(0.2f, 0.5f, 0.9f), 0.6f, _cylinder).transform.rotation = QuaternionEx.Euler(90, 0, 0);
        Prop("CameraStand", cam.transform, c + new Vector3(-3, 0.7f, -4.5f), new Vector3(0.2f, 1.4f, 0.2f), P.Metal);
        Marker("DirectorChair", c + new Vector3(5, 0, -7), 0f, root);
        Box(c + new Vector3(5, 0.5f, -7), new Vector3(0.8f, 1f, 0.8f), new Color(0.4f, 0.15f, 0.12f));
        Box(c + new Vector3(5, 1.2f, -6.65f), new Vector3(0.8f, 0.9f, 0.1f), new Color(0.1f, 0.1f, 0.1f));
        for (int i = 0; i < 2; i++)
        {
            var tp = c + new Vector3(-14 + i * 28, 0, -14);
            Box(tp + new Vector3(0, 1.8f, 0), new Vector3(4f, 3.2f, 9f), new Color(0.75f, 0.75f, 0.8f), 0.05f);
            // The light strip goes on the side that faces the middle of the set: east for the
            // first trailer, west for the second. 2.05 puts it just outside the wall at 2.
            Glow(tp + new Vector3(i == 0 ? 2.05f : -2.05f, 2.4f, 0), new Vector3(0.1f, 0.6f, 6f), P.Amber);
            Solid("Trailer", tp + new Vector3(0, 1.8f, 0), new Vector3(4f, 3.2f, 9f), root);
        }
        // Lifted by 1, the height of the stage, so the marker is on the boards instead of inside
        // them. Yaw 180 turns it away from the backdrop and towards the camera.
        Marker("FilmSetStage", _L.Anchor("FilmSetStage").position + new Vector3(0, 1f, 0), 180f, root);
    }

    // ---------------- the bakery ----------------

    private void Bakery()
    {
        var root = Landmark("Bakery", 3, 5).transform;
        var c = BlockPoint(3, 5, 0, 0, 0);
        const float half = CityLayout.BlockSize * 0.5f;
        var front = c.Z - half + 3f;
        var bc = new Vector3(c.X, 0, front + 6f);
        var size = new Vector3(16, 7, 12);
        _g.AddBox(bc + new Vector3(0, size.Y * 0.5f, 0), size, new Color(0.85f, 0.70f, 0.72f), 0f, Neon.Engine.Rendering.SurfaceStyle.Windows, 0.8f);
        // The bakery is one closed box without a way in, which is why the cake table has its place
        // outside, under the awning.
        Solid("BakeryWalls", bc + new Vector3(0, size.Y * 0.5f, 0), size, root);
        Box(bc + new Vector3(0, size.Y + 0.3f, 0), new Vector3(size.X + 0.4f, 0.6f, size.Z + 0.4f), new Color(0.45f, 0.2f, 0.3f));
        Glow(new Vector3(c.X, 2.0f, front - 0.1f), new Vector3(12f, 2.6f, 0.1f), P.Warm);
        Glow(new Vector3(c.X, 5.6f, front - 0.2f), new Vector3(9f, 1.0f, 0.2f), P.Pink);
        // Eight stripes, 2 wide and centred from c.X - 7 to c.X + 7, add up to the building's full
        // width of 16.
        for (int s = 0; s < 8; s++)
            Box(new Vector3(c.X - 7f + s * 2f, 3.6f, front - 1.1f), new Vector3(2f, 0.15f, 2.2f), s % 2 == 0 ? P.Pink : new Color(0.95f, 0.92f, 0.9f), s % 2 == 0 ? 0.5f : 0.15f);
        // the cake table under the awning
        var ct = _L.Anchor("CakeTable").position;
        var table = Child("CakeTable", root);
        table.transform.position = ct;
        Prop("TableTop", table.transform, ct + new Vector3(0, 0.9f, 0), new Vector3(2.2f, 0.1f, 1.2f), new Color(0.95f, 0.95f, 0.95f), 0.1f);
        Prop("TableBase", table.transform, ct + new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.9f, 0.9f), new Color(0.45f, 0.2f, 0.3f));
        var tb = table.AddComponent<BoxCollider>();
        // One box covers table top and base, from the ground to about 0.95. Its centre is relative
        // to the table, unlike the positions given to Prop above.
        tb.center = new Vector3(0, 0.47f, 0);
        tb.size = new Vector3(2.2f, 0.95f, 1.2f);
        colliderCount++;
        // The cake is an object of its own, with tiers and candles below it, so it can be moved or
        // hidden without the table. It starts at 0.95, the upper face of the table top.
        var cake = Child("Cake", table.transform);
        cake.transform.position = ct + new Vector3(0, 0.95f, 0);
        Prop("CakeTier1", cake.transform, ct + new Vector3(0, 1.1f, 0), new Vector3(0.9f, 0.15f, 0.9f), new Color(1f, 0.75f, 0.85f), 0.2f, _cylinder);
        Prop("CakeTier2", cake.transform, ct + new Vector3(0, 1.35f, 0), new Vector3(0.6f, 0.1f, 0.6f), new Color(1f, 0.95f, 0.95f), 0.2f, _cylinder);
        for (int i = 0; i < 3; i++) Prop("Candle", cake.transform, ct + new Vector3(-0.15f + i * 0.15f, 1.55f, 0), new Vector3(0.04f, 0.18f, 0.04f), P.Amber, 1f);
        // homes above the shops at the back of the block
        ExtraBuilding(new Vector3(c.X - 9f, 0, c.Z + 9f), new Vector3(15, 24, 15), P.Cyan, 0.62f);
        ExtraBuilding(new Vector3(c.X + 9f, 0, c.Z + 9f), new Vector3(15, 30, 15), P.Amber, 0.18f);
    }

    // ---------------- the sky plaza with the launch pad ----------------

    private void SkyPlaza()
    {
        var root = Landmark("SkyPlaza", 4, 6).transform;
        var c = BlockPoint(4, 6, 0, 0, 0);
        for (int i = 0; i < 4; i++)
        {
            // Bit 0 of i chooses the x side and bit 1 the z side, so the four pylons take the four
            // corners; i = 1 gives 16 and -16.
            float dx = (i & 1) == 0 ? -16f : 16f, dz = (i & 2) == 0 ? -16f : 16f;
            var p = c + new Vector3(dx, 0, dz);
            Box(p + new Vector3(0, 5f, 0), new Vector3(0.8f, 10f, 0.8f), P.Metal);
            // Slightly wider than the pylon but much thinner in Z, the light shows as a narrow
            // strip on its two x sides.
            Glow(p + new Vector3(0, 5f, 0), new Vector3(0.9f, 8f, 0.2f), P.Cyan);
            Solid("Pylon", p + new Vector3(0, 5f, 0), new Vector3(0.8f, 10f, 0.8f), root);
        }
        for (int i = 0; i < 6; i++) Flat(c + new Vector3(0, 0.17f, -18f + i * 2.2f), 1.4f, 1.0f, P.Cyan, 0.5f);
        // "WalkToFly": step onto the pad to take off
        var a = _L.Anchor("WalkToFly").position;
        var pad = Child("WalkToFly", root);
        // Lifted by half of the trigger's height of 3, so that the trigger starts at the anchor's
        // level and catches whoever steps on the pad.
        pad.transform.position = a + new Vector3(0, 1.5f, 0);
        var t = pad.AddComponent<BoxCollider>();
        t.size = new Vector3(10f, 3f, 10f);
        t.isTrigger = true;
        colliderCount++;
        Prop("PadRing", pad.transform, a + new Vector3(0, 0.2f, 0), new Vector3(11f, 0.04f, 11f), P.Cyan, 0.95f, _cylinder);
        // The discs are stacked 0.03 apart, from the widest at the bottom to the smallest on top,
        // so each lower one still shows around the one above it.
        Prop("PadFloor", pad.transform, a + new Vector3(0, 0.23f, 0), new Vector3(10f, 0.04f, 10f), new Color(0.04f, 0.06f, 0.10f), 0f, _cylinder);
        Prop("PadCore", pad.transform, a + new Vector3(0, 0.26f, 0), new Vector3(3f, 0.04f, 3f), P.Violet, 0.9f, _cylinder);
        var landing = _L.Anchor("ParachuteLanding");
        // The yaw is taken from the anchor too, so the direction after landing is set in the plan,
        // not here.
        Marker("ParachuteLanding", landing.position, landing.yaw, root);
    }

    // ---------------- parking lots ----------------

    private void Parking()
    {
        int n = 0;
        foreach (var (bx, bz) in CityGenerator.ParkingBlocks)
        {
            var c = BlockPoint(bx, bz, 0, 0, 0);
            var lot = Child("Parking", _root);
            lot.tag = "Parking";
            // The object sits 1.5 up, so its trigger, 3 high and 36 square, covers the lot from
            // the ground upwards.
            lot.transform.position = c + new Vector3(0, 1.5f, 0);
            var t = lot.AddComponent<BoxCollider>();
            t.size = new Vector3(36f, 3f, 36f);
            t.isTrigger = true;
            colliderCount++;
            n++;
            for (int row = 0; row < 2; row++)
            {
                float z = c.Z + (row == 0 ? -9f : 9f);
                // Nine lines, 4 apart, mark out eight bays per row; the loop therefore includes 8.
                for (int i = 0; i <= 8; i++)
                    Flat(new Vector3(c.X - 16f + i * 4f, 0.17f, z), 0.15f, 5.5f, P.Lane, 0.3f);
                // The closing line lies on the outer side of each row, 11.8 from the lot's middle,
                // so the bays open towards the lane in the centre. It is 32.2 long to cover the
                // outermost lines, which are 32 apart.
                Flat(new Vector3(c.X, 0.17f, z + (row == 0 ? -2.8f : 2.8f)), 32.2f, 0.15f, P.Lane, 0.3f);
            }
            Glow(new Vector3(c.X, 0.17f, c.Z), new Vector3(30f, 0.02f, 0.3f), P.Amber);
            var booth = c + new Vector3(16.5f, 0, -16.5f);
            Box(booth + new Vector3(0, 1.3f, 0), new Vector3(2.2f, 2.6f, 2.2f), new Color(0.2f, 0.25f, 0.3f));
            Glow(booth + new Vector3(0, 2.7f, 0), new Vector3(2.4f, 0.2f, 2.4f), P.Blue);
            Solid("ParkingBooth", booth + new Vector3(0, 1.3f, 0), new Vector3(2.2f, 2.6f, 2.2f), lot.transform);
            Glow(c + new Vector3(-16.5f, 5f, -16.5f), new Vector3(0.3f, 3f, 2.4f), P.Blue);
            Box(c + new Vector3(-16.5f, 2.5f, -16.5f), new Vector3(0.2f, 5f, 0.2f), P.Metal);
        }
    }

    private void OldTownMarkers()
    {
        var root = Child("OldTown", _root).transform;
        root.position = _L.Anchor("OldTown").position;
        Marker("OldWomanHome", _L.Anchor("OldWomanHome").position, 0f, root);
        // a lit gate at the lane's east end and lanterns strung over the lanes
        var gate = new Vector3(CityLayout.BlockMin(1) + CityLayout.BlockSize - 0.5f, 0, _L.Anchor("OldTown").position.Z);
        // The posts stand 4.8 apart and leave 4.2 free between them. They reach up to 5, slightly
        // into the beam, whose underside is at 4.9, so no gap shows.
        Box(gate + new Vector3(0, 2.5f, -2.4f), new Vector3(0.6f, 5f, 0.6f), new Color(0.35f, 0.2f, 0.15f));
        Box(gate + new Vector3(0, 2.5f, 2.4f), new Vector3(0.6f, 5f, 0.6f), new Color(0.35f, 0.2f, 0.15f));
        Box(gate + new Vector3(0, 5.2f, 0), new Vector3(0.8f, 0.6f, 5.6f), new Color(0.35f, 0.2f, 0.15f));
        Glow(gate + new Vector3(-0.45f, 4.6f, 0), new Vector3(0.1f, 0.3f, 4f), P.Amber);
        // Rows of five lanterns hang 13 apart, the first 12.5 into the block, for as long as they
        // stay more than 2 short of its far edge. Their number thus follows from the block size.
        foreach (var (bx, bz) in CityGenerator.OldTownBlocks)
            for (float z = CityLayout.BlockMin(bz) + 12.5f; z < CityLayout.BlockMin(bz) + CityLayout.BlockSize - 2f; z += 13f)
                for (int i = 0; i < 5; i++)
                    Glow(new Vector3(CityLayout.BlockMin(bx) + 4f + i * 8f, 4.8f, z), new Vector3(0.4f, 0.45f, 0.4f), i % 2 == 0 ? P.Amber : P.Red);
    }

    private void Rooftops()
    {
        var root = Child("Rooftops", _root).transform;
        // The anchors are numbered from 1, hence the inclusive end. The plan must hold one
        // "Rooftop" anchor for each entry of RooftopBlocks, and the markers take the same names.
        for (int i = 1; i <= CityGenerator.RooftopBlocks.Length; i++)
        {
            var a = _L.Anchor("Rooftop" + i);
            Marker("Rooftop" + i, a.position + new Vector3(0, 0.6f, 0), 0f, root);
        }
    }
}
